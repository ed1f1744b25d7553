// One thing the validator found wrong with a level, with the threads and cells it concerns, so that an editor
// can draw it where it is on the board.
namespace Zarvel.Core;

public sealed record LevelProblem(string Message, IReadOnlyList<int> ThreadIds, IReadOnlyList<Cell> Cells);
