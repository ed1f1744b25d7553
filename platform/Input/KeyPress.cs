// One key going down during a frame: a first press, or a repeat of a key held down at the system's rate.
namespace Zarvel.Platform;

public readonly record struct KeyPress(Key Key, bool Shift = false, bool Repeat = false, bool Control = false);
