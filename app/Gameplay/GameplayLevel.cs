// The one value a level is played from, worked out once by the root: the mode, the stage (a story level's own
// number), the board, and for a story boss its layers. The gameplay screen is bound to it and reads all four
// from it.
using Zarvel.Core;

namespace Zarvel.App.Gameplay;

public sealed record GameplayLevel(GameModeId Mode, int Stage, LevelDefinition Level, BossLevelDefinition? Boss);
