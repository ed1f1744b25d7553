// The mode table and the (mode, stage) to level dispatch.
using Zarvel.Core;

namespace Zarvel.Core.Tests;

/// <summary>
/// Checks the table of game modes and how BuildLevel turns a mode, a stage, a story lookup and a
/// day into a level. The table tests compare rows in full, so a changed switch or resource name
/// shows up here. The dispatch tests pass in their own lookup, which reveals whether story levels
/// were asked for and under which number. Levels are compared through their JSON text, except where
/// the very same object is expected.
/// </summary>
public class GameModeCatalogTests
{
    /// <summary>
    /// A fixed day passed in by hand, so no result depends on when the tests run.
    /// </summary>
    private static readonly DateTime NewYear2024 = new(2024, 1, 1);

    // A lookup that records which story levels were asked for.
    private sealed class StoryLookup
    {
        public readonly List<int> Asked = new();
        public LevelDefinition? Get(int number)
        {
            Asked.Add(number);
            return CuratedLevelFactory.Build(number);
        }
    }

    [Fact]
    public void The_five_modes_in_id_order_with_their_switches()
    {
        // Enum.GetValues returns the ids in ascending order, so the table must list each mode once
        // and in that order.
        Assert.Equal(Enum.GetValues<GameModeId>(), GameModeCatalog.All.Select(m => m.Id));
        // The columns are matched by position: after the level count come daily, endless, no
        // hints, no undo, infinite hearts, no scoring and no mistake feedback. Master sets the
        // third and fourth of these switches, Zen the last three.
        var rows = GameModeCatalog.All.Select(m => (m.Id, m.UnlockStoryLevel, m.LevelCount, m.IsDaily, m.IsEndless,
            m.DisableHints, m.DisableUndo, m.InfiniteHearts, m.DisableScoring, m.SuppressMistakeFeedback));
        Assert.Equal(new[]
        {
            (GameModeId.Story, 1, 30, false, false, false, false, false, false, false),
            (GameModeId.Daily, 1, 30, true, false, false, false, false, false, false),
            (GameModeId.Master, 20, 100, false, false, true, true, false, false, false),
            (GameModeId.Endless, 30, 1, false, true, false, false, false, false, false),
            (GameModeId.Zen, 5, 100, false, false, false, false, true, true, true),
        }, rows);
        Assert.Equal(new[] { "ModCards/dastan farsh", "ModCards/grah emrooz", "ModCards/ostad kar",
            "ModCards/masire bipayan", "ModCards/baftaram" }, GameModeCatalog.All.Select(m => m.CardResource));
        // The locked names cannot be derived from the open ones, as the spelling differs between
        // them: "grah emrooz" beside "greh emrooz done". Story has no locked card, hence the null.
        Assert.Equal(new[] { null, "ModCards/greh emrooz done", "ModCards/ostadcar lock",
            "ModCards/masire bipayan lock", "ModCards/baftaram lock" }, GameModeCatalog.All.Select(m => m.LockedCardResource));
        // The escape is a zero-width non-joiner, which would be invisible in the source if typed
        // directly.
        Assert.Equal("مسیر بی\u200Cپایان", GameModeCatalog.Get(GameModeId.Endless).Title);
        Assert.All(GameModeCatalog.All, m => Assert.False(string.IsNullOrEmpty(m.Title)));
    }

    [Fact]
    public void A_new_definition_has_the_defaults()
    {
        var mode = new GameModeDefinition();
        Assert.Equal((GameModeId.Story, 0, 30), (mode.Id, mode.UnlockStoryLevel, mode.LevelCount));
    }

    [Theory]
    [InlineData(GameModeId.Story, true)]
    [InlineData(GameModeId.Master, true)]
    [InlineData(GameModeId.Zen, true)]
    [InlineData(GameModeId.Daily, false)]
    [InlineData(GameModeId.Endless, false)]
    public void Only_daily_and_endless_have_no_stage_list(GameModeId id, bool hasSelection)
    {
        Assert.Equal(hasSelection, GameModeCatalog.HasLevelSelection(id));
    }

    [Fact]
    public void An_unknown_mode_is_refused_everywhere()
    {
        // A cast to an enum is not checked at run time, so such a value can reach the catalog and
        // has to be refused there.
        var unknown = (GameModeId)7;
        Assert.Equal("id", Assert.Throws<ArgumentOutOfRangeException>(() => GameModeCatalog.Get(unknown)).ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameModeCatalog.HasLevelSelection(unknown));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameModeCatalog.BuildLevel(unknown, 1, CuratedLevelFactory.Build, NewYear2024));
    }

    [Theory]
    [InlineData(GameModeId.Master, 0, 1)]
    [InlineData(GameModeId.Master, 250, 100)]
    [InlineData(GameModeId.Master, 37, 37)]
    [InlineData(GameModeId.Zen, 101, 100)]
    [InlineData(GameModeId.Zen, -3, 1)]
    public void Master_and_zen_stages_are_clamped_to_their_range(GameModeId mode, int stage, int built)
    {
        var lookup = new StoryLookup();
        LevelDefinition level = GameModeCatalog.BuildLevel(mode, stage, lookup.Get, NewYear2024);
        // The expected level is built with the clamped number: stage 250 gives master level 100,
        // and stage -3 gives zen level 1.
        LevelDefinition expected = mode == GameModeId.Master ? MasterLevelFactory.Build(built) : ZenLevelFactory.Build(built);
        Assert.Equal(LevelJson.Write(expected), LevelJson.Write(level));
        // Master and zen levels come from their own factories, so the story lookup must stay
        // untouched.
        Assert.Empty(lookup.Asked);
    }

    [Fact]
    public void Story_stages_come_from_the_lookup_unchanged_within_the_story_entry_count()
    {
        var authored = new LevelDefinition { number = 30 };
        // The lookup answers only for 30. Stage 45 must therefore be cut down to the story entry
        // count before the lookup is called, or it would get null. The object found is handed on
        // without a copy.
        LevelDefinition level = GameModeCatalog.BuildLevel(GameModeId.Story, 45, n => n == 30 ? authored : null, NewYear2024);
        Assert.Same(authored, level);
    }

    [Fact]
    public void Endless_starts_from_a_copy_of_story_level_fifteen()
    {
        var lookup = new StoryLookup();
        LevelDefinition source = CuratedLevelFactory.Build(15);
        string before = LevelJson.Write(source);

        // Hands out the same source object each time, so that a level sharing lists with it can be
        // caught below. Stage 7 has no influence: 15 is asked for, and the result is numbered 1.
        LevelDefinition start = GameModeCatalog.BuildLevel(GameModeId.Endless, 7, n => { lookup.Asked.Add(n); return source; }, NewYear2024);

        Assert.Equal(new[] { 15 }, lookup.Asked);
        Assert.NotSame(source, start);
        Assert.Equal((1, 0), (start.number, start.rewardPiece));
        // Emptying nested lists shows that the copy is deep; with a shallow one the source would
        // lose its path and crossings, and its text would change.
        start.threads[0].path.Clear();
        start.crossings.Clear();
        Assert.Equal(before, LevelJson.Write(source));
    }

    [Fact]
    public void Daily_builds_the_challenge_of_the_given_day_whatever_the_stage()
    {
        // The time of day must not matter: 18:30 gives the same challenge as midnight of that
        // date.
        LevelDefinition daily = GameModeCatalog.BuildLevel(GameModeId.Daily, 12, CuratedLevelFactory.Build, new DateTime(2024, 1, 2, 18, 30, 0));
        LevelDefinition expected = DailyChallengeCatalog.Build(new DateTime(2024, 1, 2), CuratedLevelFactory.Build);
        Assert.Equal(LevelJson.Write(expected), LevelJson.Write(daily));
    }

    [Fact]
    public void A_lookup_without_the_level_is_an_error_naming_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() => GameModeCatalog.BuildLevel(GameModeId.Endless, 1, _ => null, NewYear2024));
        // The message names 15, the story level that was looked up, not the stage 1 that was asked
        // for.
        Assert.Equal("Story level 15 is missing.", error.Message);
    }
}
