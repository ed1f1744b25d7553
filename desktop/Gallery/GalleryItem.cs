// One element of the gallery page: a box centred on a fractional point of the canvas, in canvas units,
// with the flat colour expected at its centre when it has one.
using System.Numerics;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed record GalleryItem(string Name, Vector2 Anchor, Vector2 Size, Color? CentreColor = null);
