// Boss levels: their own copies of the boards, hearts carried between layers, and resuming a saved run.
using Zarvel.Core;
using static Zarvel.Core.Tests.TestLevels;

namespace Zarvel.Core.Tests;

/// <summary>
/// Plays boss runs through BossPuzzleSession on PuzzleState boards. The usual path is to build a
/// BossLevelDefinition, empty the current layer with Clear and call TryAdvanceLayer, which moves on
/// once the layer is won and another follows. A second constructor reopens a run at a given layer
/// from a snapshot.
/// </summary>
public class BossPuzzleSessionTests
{
    /// <summary>
    /// Puts each thread on its own row with no crossings, so none blocks another. Ids run from 1 to
    /// threadCount, so a larger board has ids that a smaller one lacks, which the resume test
    /// relies on.
    /// </summary>
    private static LevelDefinition Board(int number, int rewardPiece, int threadCount)
    {
        var level = Level(10, Enumerable.Range(1, threadCount).Select(id => Thread(id, (0, id - 1), (1, id - 1))));
        level.number = number;
        level.rewardPiece = rewardPiece;
        return level;
    }

    private static BossLevelDefinition Boss() =>
        new(20, new[] { Board(7, 2, 5), Board(8, 0, 6), Board(9, 3, 7) });

    /// <summary>
    /// The order is solved from the level, not from what is left in the state, so call this before
    /// any thread has been removed. An earlier blocked try does no harm, as it removes nothing.
    /// Results are ignored here; callers check the win themselves.
    /// </summary>
    private static void Clear(PuzzleState state)
    {
        foreach (var id in PuzzleSolver.Solve(state.Level).RemovalOrder)
        {
            state.TryActivate(id);
        }
    }

    [Fact]
    public void Layers_are_renumbered_copies_and_only_the_last_keeps_the_piece()
    {
        var first = Board(7, 2, 5);
        var boss = new BossLevelDefinition(20, new[] { first, Board(8, 0, 6), Board(9, 3, 7) });
        Assert.Equal(20, boss.LevelNumber);
        // The boards come in with the numbers 7, 8 and 9 and the pieces 2, 0 and 3; the 2 is
        // dropped because its layer is not the last.
        Assert.Equal(new[] { 20, 20, 20 }, boss.Layers.Select(l => l.number));
        Assert.Equal(new[] { 0, 0, 3 }, boss.Layers.Select(l => l.rewardPiece));
        Assert.Equal(3, boss.RewardPiece);
        Assert.Equal(18, boss.TotalThreadCount);

        // Emptying and renumbering the caller's board must not reach the stored layer. The piece
        // that is still 2 shows the other direction: it was cleared on the copy.
        first.threads.Clear();
        first.number = 1;
        Assert.Equal(5, boss.Layers[0].threads.Count);
        Assert.Equal(20, boss.Layers[0].number);
        Assert.Equal(2, first.rewardPiece);
    }

    [Fact]
    public void Construction_rejects_bad_input()
    {
        Assert.Equal("levelNumber",
            Assert.Throws<ArgumentOutOfRangeException>(() => new BossLevelDefinition(0, new[] { Board(1, 0, 2), Board(2, 0, 2) })).ParamName);
        // A null list, an empty one and a single layer share one message.
        foreach (var layers in new[] { null, Array.Empty<LevelDefinition>(), new[] { Board(1, 0, 2) } })
        {
            var error = Assert.Throws<ArgumentException>(() => new BossLevelDefinition(20, layers));
            // StartsWith is needed because ArgumentException adds the parameter name to its
            // Message.
            Assert.StartsWith("A boss level needs at least two layers.", error.Message);
            Assert.Equal("layers", error.ParamName);
        }
        var nullLayer = Assert.Throws<ArgumentException>(() => new BossLevelDefinition(20, new[] { Board(1, 0, 2), null }));
        Assert.StartsWith("Boss layers cannot contain null.", nullLayer.Message);
        Assert.Equal("layers", nullLayer.ParamName);
        // The two constructors order their arguments differently: a new run takes the hearts
        // second, a resumed one takes the layer index second and the hearts third.
        Assert.Equal("definition", Assert.Throws<ArgumentNullException>(() => new BossPuzzleSession(null!, 3, 0)).ParamName);
        Assert.Equal("definition",
            Assert.Throws<ArgumentNullException>(() => new BossPuzzleSession(null!, 0, 3, new PuzzleStateSnapshot())).ParamName);
    }

    [Fact]
    public void Hearts_left_on_a_layer_start_the_next_one()
    {
        var session = new BossPuzzleSession(Boss(), 3, 0);
        Assert.Equal(0, session.CurrentLayerIndex);
        Assert.False(session.TryAdvanceLayer());

        var chain = new BossPuzzleSession(new BossLevelDefinition(20, new[] { Chain(), Board(0, 0, 6), Board(0, 1, 7) }), 3, 0);
        // Thread 3 is covered at the start, so this try costs one of the 3 hearts and removes
        // nothing. The 2 that remain must start the next layer, while StartingHearts stays at 3.
        Assert.Equal(PuzzleActionResult.Blocked, chain.CurrentState.TryActivate(3));
        Clear(chain.CurrentState);
        Assert.True(chain.CurrentState.IsWon);
        Assert.False(chain.IsComplete);
        Assert.True(chain.TryAdvanceLayer());
        Assert.Equal(1, chain.CurrentLayerIndex);
        Assert.Same(chain.Definition.Layers[1], chain.CurrentLayer);
        Assert.Equal(2, chain.CurrentState.Hearts);
        Assert.Equal(3, chain.StartingHearts);
        Assert.Equal(3, chain.CompletedThreadCount);
    }

    [Fact]
    public void Last_layer_won_completes_the_level_and_does_not_advance()
    {
        var session = new BossPuzzleSession(Boss(), 0, 0);
        // Zero hearts are raised to one, so a run can be played at all.
        Assert.Equal(1, session.StartingHearts);
        var seen = new List<int>();
        while (true)
        {
            // Read before Clear, so each entry counts the threads of the layers already left
            // behind: 0, then 5, then 5 + 6 = 11.
            seen.Add(session.CompletedThreadCount);
            Clear(session.CurrentState);
            if (!session.TryAdvanceLayer())
            {
                break;
            }
        }
        Assert.Equal(new[] { 0, 5, 11 }, seen);
        Assert.Equal(2, session.CurrentLayerIndex);
        Assert.False(session.HasNextLayer);
        Assert.True(session.IsComplete);
        Assert.False(session.TryAdvanceLayer());
    }

    [Fact]
    public void Resume_rebuilds_the_saved_layer_or_refuses()
    {
        var boss = Boss();
        // Played on a clone, so that Assert.Same below can show that the session uses the
        // definition's own board.
        var played = new PuzzleState(boss.Layers[2].Clone(), 2, 0, false);
        played.TryActivate(4);
        var session = new BossPuzzleSession(boss, 2, 0, played.CreateSnapshot());
        // The 0 passed as starting hearts becomes 1, yet play goes on with the snapshot's 2. The
        // 11 is 5 + 6 from the earlier layers; thread 4, removed on the current layer, is not
        // counted in it.
        Assert.Equal((2, 1, 2, 11), (session.CurrentLayerIndex, session.StartingHearts, session.CurrentState.Hearts,
            session.CompletedThreadCount));
        Assert.False(session.CurrentState.IsActive(4));
        Assert.Same(boss.Layers[2], session.CurrentState.Level);

        // Three layers have the indices 0 to 2, so 3 is the first past the end.
        Assert.Equal("layerIndex",
            Assert.Throws<ArgumentOutOfRangeException>(() => new BossPuzzleSession(boss, 3, 3, played.CreateSnapshot())).ParamName);
        Assert.Equal("layerIndex",
            Assert.Throws<ArgumentOutOfRangeException>(() => new BossPuzzleSession(boss, -1, 3, played.CreateSnapshot())).ParamName);
        // Layer 0 has only threads 1 to 5: the saved ids of layer 2 do not belong to it.
        var mismatch = Assert.Throws<ArgumentException>(() => new BossPuzzleSession(boss, 0, 3, played.CreateSnapshot()));
        Assert.StartsWith("Boss snapshot does not match its layer.", mismatch.Message);
        Assert.Equal("snapshot", mismatch.ParamName);
        // Assert.Throws wants the exact type, so the derived ArgumentNullException would fail
        // here.
        Assert.Throws<ArgumentException>(() => new BossPuzzleSession(boss, 0, 3, null));
    }
}
