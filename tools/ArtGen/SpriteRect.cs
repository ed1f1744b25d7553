using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>One named sprite of a sheet, in pixels with the origin at the texture's bottom-left.</summary>
internal readonly record struct SpriteRect(string Name, PixelRect Rect);
