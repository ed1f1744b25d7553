// The one pointer (finger or mouse) this frame, in window pixels (origin top-left).
using System.Numerics;

namespace Zarvel.Platform;

public readonly record struct PointerState(Vector2 Position, bool IsDown, bool Present);
