namespace Zarvel.ArtGen;

/// <summary>Which point of a line of text the given x names.</summary>
internal enum TextAnchor { Left, Center, Right }
