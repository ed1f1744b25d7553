namespace Zarvel.ArtGen;

/// <summary>A stretch of a line that reads in one direction: right to left for Persian, left to right for
/// Latin text and numbers.</summary>
internal readonly record struct DirectionRun(string Text, bool RightToLeft);
