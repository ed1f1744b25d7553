// The guide and the first-level lesson on their own: every way they end calls back exactly once.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Platform.Headless;
using Zarvel.Presentation;

namespace Zarvel.App.Tests;

/// <summary>
/// The guide is tested on a bare canvas, the lesson on a PlayBed because it needs the thread views
/// of a bound level. Every test counts the finished callback, and one call exactly is the rule: a
/// missing call would leave the caller waiting, a second would let it go on twice.
/// </summary>
public sealed class GuidanceTests
{
    /// <summary>
    /// Without a resource root the game has no pictures to load, which is how the guide's missing
    /// artwork is staged.
    /// </summary>
    private static (HeadlessGame Game, Node Canvas) Stage(bool withResources)
    {
        var game = new HeadlessGame(1080, 1920, withResources ? AppHarness.ResourceRoot : null);
        var canvas = UiFactory.CreateCanvas(game.Scene);
        game.Step();
        return (game, canvas);
    }

    [Fact]
    public void Without_a_parent_the_guide_shows_nothing_and_lets_the_caller_go_at_once()
    {
        int finished = 0;
        // Both happen before Show returns: there is no node to hand back, and the callback has
        // already run, so no frame is needed.
        Assert.Null(TamsaGuideController.Show(null, TamsaPose.Main, 0, () => finished++, 2f));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Without_her_pictures_the_guide_closes_at_once_calling_back_once()
    {
        var (game, canvas) = Stage(withResources: false);
        int finished = 0;

        TamsaGuideController.Show(canvas, TamsaPose.Clapping, 8, () => finished++, 2f);
        game.Step(5);

        Assert.Equal(1, finished);
        Assert.Null(canvas.FindChild(TamsaGuideController.NodeName));
    }

    /// <summary>
    /// The entry takes half a second and the hold counts as at least one: 0.3 becomes 1 + 0.5 = 1.5
    /// seconds, and 2.25 gives 2.25 + 0.5 = 2.75.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.5f)]
    [InlineData(2.25f, 2.75f)]
    public void The_guide_stays_for_her_entry_and_at_least_a_second(float hold, float onScreen)
    {
        var (game, canvas) = Stage(withResources: true);
        int finished = 0;
        TamsaGuideController.Show(canvas, TamsaPose.HoldingThread, 3, () => finished++, hold);

        // Checked 0.05 seconds before the expected end and again 0.05 after it, so closing early
        // fails as well as closing late.
        game.RunFor(onScreen - 0.05f);
        Assert.Equal(0, finished);
        Assert.NotNull(canvas.FindChild(TamsaGuideController.NodeName));
        game.RunFor(0.1f);
        Assert.Equal(1, finished);
        Assert.Null(canvas.FindChild(TamsaGuideController.NodeName));
    }

    [Fact]
    public void A_tap_during_her_entry_closes_the_guide_and_a_second_tap_does_nothing()
    {
        var (game, canvas) = Stage(withResources: true);
        int finished = 0;
        TamsaGuideController.Show(canvas, TamsaPose.Main, 0, () => finished++, 3f);
        game.RunFor(0.2f);

        game.Click(new Vector2(200f, 1500f));
        // The second click comes with no step in between, when the guide has been told to close
        // but the frame has not yet moved on.
        game.Click(new Vector2(200f, 1500f));
        game.Step();

        Assert.Equal(1, finished);
        Assert.Null(canvas.FindChild(TamsaGuideController.NodeName));
    }

    /// <summary>
    /// The sheet is four by four, read from the top left, while y is measured from the bottom.
    /// Index 6 is row 1, column 2: x = 2 × 0.25 = 0.5 and y = 1 - 2 × 0.25 = 0.5. Indices outside 0
    /// to 15 are held to the nearest end, so 16 shows bubble 15 and -2 shows bubble 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.75f)]
    [InlineData(3, 0.75f, 0.75f)]
    [InlineData(6, 0.5f, 0.5f)]
    [InlineData(15, 0.75f, 0f)]
    [InlineData(16, 0.75f, 0f)]
    [InlineData(-2, 0f, 0.75f)]
    public void Each_dialogue_index_shows_its_own_bubble_of_the_sheet(int index, float x, float y)
    {
        Assert.Equal(new Rect(x, y, 0.25f, 0.25f), TamsaGuideController.DialogueUv(index));
    }

    /// <summary>
    /// Showing the blocked thread as well adds 0.82 seconds to the lesson.
    /// </summary>
    [Theory]
    [InlineData(true, 3.84f)]
    [InlineData(false, 3.02f)]
    public void The_lesson_runs_its_whole_sequence_then_hands_the_board_back(bool withBlocked, float seconds)
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Pair());
        int finished = 0;
        var tutorial = StartLesson(bed, screen, withBlocked, () => finished++);

        float elapsed = 0f;
        // The limit of 10 seconds makes a lesson that never ends fail the test instead of hanging
        // it.
        while (finished == 0 && elapsed < 10f)
        {
            bed.Game.Step();
            elapsed += bed.Game.FrameTime;
        }

        Assert.Equal(1, finished);
        Assert.True(tutorial.IsDestroyed);
        // Each of its steps ends on a frame, so the whole runs a few frames past the sum of its parts.
        Assert.InRange(elapsed, seconds - 0.05f, seconds + 0.2f);
    }

    [Fact]
    public void A_tap_on_the_lesson_while_the_hand_moves_in_ends_it_once()
    {
        using var bed = new PlayBed();
        var screen = bed.Bind(Weaves.Pair());
        int finished = 0;
        StartLesson(bed, screen, withBlocked: true, () => finished++);
        bed.Game.RunFor(0.4f);

        bed.Game.Click(new Vector2(540f, 300f));
        bed.Game.Click(new Vector2(540f, 300f));
        bed.Game.Step();

        Assert.Equal(1, finished);
        Assert.Null(bed.Find("Lesson"));
    }

    /// <summary>
    /// In the pair, thread 1 is the blocked one and thread 2 the free one. Passing null for the
    /// blocked view gives the shorter lesson. The node's name is what the tap test looks for once
    /// the lesson is over.
    /// </summary>
    private static VisualTutorialController StartLesson(PlayBed bed, GameplayScreen screen, bool withBlocked, Action finished)
    {
        var node = new Node("Lesson", bed.ScreenNode);
        var tutorial = node.AddComponent<VisualTutorialController>();
        tutorial.Initialize(bed.ScreenNode, screen.ThreadViews[2], withBlocked ? screen.ThreadViews[1] : null, screen.ThreadViews[2],
            null, null, finished);
        return tutorial;
    }
}
