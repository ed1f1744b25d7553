// An 8-bit RGBA colour as a backend receives it in vertices.
namespace Zarvel.Platform;

public readonly record struct Color32(byte R, byte G, byte B, byte A);
