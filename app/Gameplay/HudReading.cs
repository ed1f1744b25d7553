// What the gameplay HUD shows, as the screen reads it at the moment of a refresh. `FeaturesKnown` is false
// before the game's services are there, and then the hint and undo buttons are left as they are; a null
// `Progress` leaves the stage bar as it is.
using Zarvel.Core;

namespace Zarvel.App.Gameplay;

public readonly record struct HudReading(
    GameModeId Mode,
    int Stage,
    int StartingHearts,
    int Hearts,
    bool FeaturesKnown,
    bool HintUnlocked,
    bool UndoUnlocked,
    bool UndoUsed,
    float? Progress);
