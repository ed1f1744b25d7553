// Where the keyboard's cursor is on the board: a thread and the point of its path the ring is drawn at.
using System.Numerics;

namespace Zarvel.Presentation;

public readonly record struct ThreadCursorSpot(int ThreadId, Vector2 Point);
