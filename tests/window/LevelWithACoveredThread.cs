// An early story level for a test to play with the mouse: one thread that can come out at once and another
// that something other than it covers, found by the game's own rules and levels (the shipped catalog, else the
// generator), so that a tap on the second costs a heart however often it is made.
using Zarvel.App;
using Zarvel.Core;

namespace Zarvel.Window.Tests;

internal sealed record LevelWithACoveredThread(int Number, LevelDefinition Level, int Free, int Covered)
{
    public static LevelWithACoveredThread Find()
    {
        var source = StoryLevelSource.FromResourceFolder(Path.Combine(ProgramRunner.DesktopOutputDir, "resources"));
        for (int number = 2; number < 20; number++)
        {
            var level = source.Get(number);
            var rules = new PuzzleState(level, 3, 0, false);
            foreach (var free in level.threads.Where(t => rules.CanRemove(t.id) && !t.hasKnot))
            {
                var covered = level.threads.FirstOrDefault(t => !rules.CanRemove(t.id) && rules.GetBlockers(t.id).Any(b => b != free.id));
                if (covered is not null)
                {
                    return new LevelWithACoveredThread(number, level, free.id, covered.id);
                }
            }
        }
        throw new InvalidOperationException("No early story level has a thread that stays covered.");
    }
}
