// The validator compares thread pairs through board bits when every cell lies on a small board, and through
// cell sets otherwise; both must report exactly the same overlaps and repeats.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

public class LevelValidatorBoardBitsTests
{
    // Thread 1 repeats a cell; 1 and 2 share (2, 1) and (3, 1) with a crossing only at (3, 1); 2 and 3 share
    // (3, 2) without one; 3 and 4 never meet.
    private static LevelDefinition Tangle(int shift, int size) => TestLevels.Level(size,
    [
        TestLevels.Thread(1, (0 + shift, 1 + shift), (1 + shift, 1 + shift), (2 + shift, 1 + shift), (3 + shift, 1 + shift), (2 + shift, 1 + shift)),
        TestLevels.Thread(2, (2 + shift, 0 + shift), (2 + shift, 1 + shift), (3 + shift, 1 + shift), (3 + shift, 2 + shift)),
        TestLevels.Thread(3, (4 + shift, 2 + shift), (3 + shift, 2 + shift), (3 + shift, 3 + shift)),
        TestLevels.Thread(4, (0 + shift, 4 + shift), (1 + shift, 4 + shift)),
    ],
    [TestLevels.Crossing(3 + shift, 1 + shift, 2, 1)]);

    [Theory]
    [InlineData(0, 5)]        // all cells on a small board: the bit path
    [InlineData(70, 80)]      // cells beyond the bit board's reach: the cell-set path
    [InlineData(-3, 5)]       // cells off the board on the negative side: the cell-set path
    public void Overlap_and_repeat_messages_do_not_depend_on_the_path_taken(int shift, int size)
    {
        var overlapMessages = LevelValidator.Validate(Tangle(shift, size)).Errors
            .Where(e => e.Contains("overlap") || e.Contains("same cell"))
            .Select(e => e.Replace($"({2 + shift}, {1 + shift})", "A").Replace($"({3 + shift}, {2 + shift})", "B"));
        Assert.Equal(new[]
        {
            "Thread 1 visits the same cell more than once.",
            "Threads 1 and 2 overlap at A without a crossing.",
            "Threads 2 and 3 overlap at B without a crossing.",
        }, overlapMessages);
    }
}
