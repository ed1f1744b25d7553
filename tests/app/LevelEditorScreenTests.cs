// The level editor in the headless game: threads drawn by pointer drags on the loom, the verdict on the board,
// play in the real gameplay screen and back, and saving into the catalog file.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App.Tests;

public sealed class LevelEditorScreenTests : IDisposable
{
    private const string EditorPath = AppHarness.HostPath + "/" + ZarvelApp.LevelEditorScreenName;

    private readonly AppHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    private string CatalogPath => Path.Combine(_harness.Folder, "authored", "levels.json");

    private LevelEditorScreen Start(string? path = null)
    {
        _harness.LevelEditor = new LevelEditorSession(LevelCatalogFile.Open(path ?? CatalogPath));
        var app = _harness.Start();
        Assert.True(app.IsLevelEditor);
        Assert.Equal(app.LevelEditorScreenNode, app.CurrentScreen);
        // No player's reminders are cancelled or set by an editing session.
        Assert.Null(app.Node.GetComponent<LocalNotificationService>());
        return app.LevelEditorScreenNode!.GetComponent<LevelEditorScreen>()!;
    }

    // Presses a cell, moves through the others one frame each and lets go; a null cell is a point off the window.
    private void Drag(LevelEditorScreen screen, params (int x, int y)?[] cells)
    {
        Vector2 Point((int x, int y)? cell) => cell is var (x, y) ? screen.CellCentreOnCanvas(new Cell(x, y)) : new Vector2(-300f, 2400f);
        _harness.Game.Press(Point(cells[0]));
        foreach (var cell in cells[1..])
        {
            _harness.Game.MoveTo(Point(cell));
        }
        _harness.Game.Release();
    }

    private void DrawThreeThreads(LevelEditorScreen screen)
    {
        Drag(screen, (0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3));
        // A step back, then the pointer leaves the grid and comes back to carry on.
        Drag(screen, (3, 0), (3, 1), (3, 2), (3, 1), (4, 1), null, (4, 2), (4, 3), (4, 4));
        // It leaves the window mid-thread and lets go there: the thread ends where it was.
        Drag(screen, (6, 5), (5, 5), (4, 5), (4, 4), (4, 3), null);
    }

    private static Node? FindActive(Node root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy)
        {
            return root;
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (FindActive(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    [Fact]
    public void Threads_drawn_by_drags_show_on_the_real_board_and_play_to_victory_and_back_with_the_board_as_it_was()
    {
        var screen = Start();
        DrawThreeThreads(screen);
        var editor = screen.Editor!;
        Assert.Equal(3, editor.Level.threads.Count);
        Assert.Equal([new Cell(3, 0), new Cell(3, 1), new Cell(4, 1), new Cell(4, 2), new Cell(4, 3), new Cell(4, 4)], editor.Level.threads[1].path);
        Assert.Equal([new Cell(6, 5), new Cell(5, 5), new Cell(4, 5), new Cell(4, 4), new Cell(4, 3)], editor.Level.threads[2].path);
        Assert.True(editor.Verdict.IsValid, string.Join(" ", editor.Verdict.Result.Errors));
        // The third thread lies on the other two where it crosses them, and is drawn last, on top.
        var board = _harness.Find(EditorPath + "/" + LevelEditorScreen.BoardName)!;
        var views = board.Children.Where(n => n.GetComponent<Presentation.ThreadGraphic>() is not null).Select(n => n.Name).ToList();
        Assert.Equal(["Thread_01", "Thread_02", "Thread_03"], views);
        var overThird = editor.Level.crossings.Where(c => c.topThreadId == 3 || c.bottomThreadId == 3).ToList();
        Assert.Equal([new Cell(4, 4), new Cell(4, 3), new Cell(4, 3)], overThird.Select(c => c.cell));
        Assert.All(overThird, c => Assert.Equal(3, c.topThreadId));

        string before = Text(editor.Level);
        _harness.Game.PressKey(Key.P);
        var app = _harness.App!;
        Assert.Equal(app.GameplayScreenNode, app.CurrentScreen);
        Assert.Equal(3, app.GetLevel(1).threads.Count);
        // The game's own auto-play pulls the threads in the solver's order, each by the road a tap takes.
        Assert.True(app.StartCaptureAutoPlay());
        for (int frame = 0; frame < 60 * 60 && FindActive(app.GameplayScreenNode!, GameplayScreen.NextName) is null; frame++)
        {
            _harness.Game.Step();
        }
        var next = FindActive(app.GameplayScreenNode!, GameplayScreen.NextName);
        Assert.NotNull(next);
        _harness.Game.RunFor(2f);
        _harness.Game.Click(next.CanvasRect.Center);

        Assert.Equal(app.LevelEditorScreenNode, app.CurrentScreen);
        Assert.Equal(before, Text(screen.Editor!.Level));
        Assert.Equal("Back from playing level 1: won.", screen.StatusText);
        Assert.Null(app.Save.GetInProgress(1));
        Assert.Equal(Text(CuratedLevelFactory.Build(1)), Text(app.GetLevel(1)));
        Assert.False(File.Exists(CatalogPath));
    }

    [Fact]
    public void Saving_writes_the_catalog_asks_before_replacing_and_keeps_an_unfair_level_as_a_draft()
    {
        var screen = Start();
        DrawThreeThreads(screen);
        _harness.Game.PressKey(Key.S, control: true);
        var saved = LevelCatalogAsset.Load(CatalogPath);
        Assert.Equal(Text(screen.Editor!.Level), Text(saved.GetLevel(1)!));
        Assert.Contains("\n  ", File.ReadAllText(CatalogPath), StringComparison.Ordinal);
        Assert.False(screen.HasUnsavedChanges);

        // A broken change: a new thread whose loose end is in the middle of the loom, drawn red on its cell.
        Drag(screen, (2, 2), (2, 1));
        Assert.Contains("Thread 4 loose end must touch the board edge.", screen.Editor.Verdict.Result.Errors);
        var marks = _harness.Find(EditorPath + "/" + LevelEditorScreen.BoardName + "/" + LevelEditorScreen.MarksName)!
            .GetComponent<Presentation.LevelEditorMarksGraphic>()!;
        Assert.Equal([new Cell(2, 2)], marks.Cells);
        _harness.Game.PressKey(Key.P);
        Assert.Equal(_harness.App!.LevelEditorScreenNode, _harness.App.CurrentScreen);
        Assert.StartsWith("Only a valid level can be played", screen.StatusText, StringComparison.Ordinal);

        byte[] file = File.ReadAllBytes(CatalogPath);
        Assert.True(_harness.Click(EditorPath + "/Save"));
        Assert.True(screen.IsConfirmingReplace);
        Assert.True(_harness.Click(EditorPath + "/" + LevelEditorScreen.ConfirmName + "/Card/Keep"));
        Assert.Equal(file, File.ReadAllBytes(CatalogPath));

        Assert.True(_harness.Click(EditorPath + "/Save"));
        Assert.True(_harness.Click(EditorPath + "/" + LevelEditorScreen.ConfirmName + "/Card/Replace"));
        var draft = LevelCatalogAsset.Load(CatalogPath);
        Assert.Null(draft.GetLevel(1));
        Assert.True(draft.FindEntry(1)!.draft);
        Assert.StartsWith("Saved level 1 as a DRAFT", screen.StatusText, StringComparison.Ordinal);

        // Undo takes the broken thread away again.
        _harness.Game.PressKey(Key.Z, control: true);
        Assert.True(screen.Editor.Verdict.IsValid);
        Assert.True(screen.HasUnsavedChanges);

        // Escape with changes unsaved warns once; the second quits.
        _harness.Game.PressBack();
        Assert.False(_harness.Game.Host.QuitRequested);
        Assert.StartsWith("The level has changes that are not saved", screen.StatusText, StringComparison.Ordinal);
        _harness.Game.PressBack();
        Assert.True(_harness.Game.Host.QuitRequested);
    }

    [Fact]
    public void A_chapters_last_level_plays_as_its_boss_of_three_layers_and_home_leads_back()
    {
        _harness.LevelEditor = new LevelEditorSession(LevelCatalogFile.Open(CatalogPath), startLevel: 20);
        var app = _harness.Start();
        var screen = app.LevelEditorScreenNode!.GetComponent<LevelEditorScreen>()!;
        string before = Text(screen.Editor!.Level);
        screen.Play();
        Assert.True(app.GameplayScreenNode is not null, screen.StatusText);
        Assert.Equal(app.GameplayScreenNode, app.CurrentScreen);
        var boss = app.GetBossLevel(20)!;
        Assert.Equal(3, boss.Layers.Count);
        Assert.All(boss.Layers, layer => Assert.Equal(screen.Editor!.Level.threads.Count, layer.threads.Count));
        _harness.Game.RunFor(1f);
        app.ShowHome();
        Assert.Equal(app.LevelEditorScreenNode, app.CurrentScreen);
        Assert.Equal("Back from playing level 20: left before the end.", screen.StatusText);
        Assert.Equal(before, Text(screen.Editor!.Level));
    }

    [Theory]
    [InlineData("{\"levels\":[{\"definition\":{\"threads\":[", "not a level catalog")]
    [InlineData("{\"version\":9,\"levels\":[]}", "newer game")]
    public void A_catalog_file_it_cannot_read_is_said_in_one_line_and_never_written_over(string content, string reason)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CatalogPath)!);
        File.WriteAllText(CatalogPath, content);
        var screen = Start();
        Assert.Contains(reason, screen.StatusText, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', screen.StatusText);
        DrawThreeThreads(screen);
        Assert.True(_harness.Click(EditorPath + "/Save"));
        Assert.Equal(content, File.ReadAllText(CatalogPath));
        string beside = Path.Combine(Path.GetDirectoryName(CatalogPath)!, "levels.1.json");
        Assert.Equal(3, LevelCatalogAsset.Load(beside).GetLevel(1)!.threads.Count);
    }

    // A close of the window: with changes unsaved the first warns and keeps the window, as the first Escape does,
    // and the next close or Escape quits; with nothing unsaved it closes at once.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    public void Closing_the_window_with_changes_unsaved_warns_once_like_escape(bool unsaved, bool escapeSecond, bool closesAtOnce)
    {
        var screen = Start();
        if (unsaved)
        {
            Drag(screen, (0, 3), (1, 3), (2, 3));
        }
        var engine = _harness.Game.Engine;
        Assert.Equal(closesAtOnce, engine.MayClose());
        if (closesAtOnce)
        {
            return;
        }
        Assert.Equal(LevelEditorScreen.CloseWarning, screen.StatusText);
        Assert.False(_harness.Game.Host.QuitRequested);
        if (escapeSecond)
        {
            _harness.Game.PressBack();
            Assert.True(_harness.Game.Host.QuitRequested);
        }
        else
        {
            Assert.True(engine.MayClose());
        }
    }

    private static string Text(LevelDefinition level) =>
        System.Text.Json.JsonSerializer.Serialize(level, LevelJsonContext.Default.LevelDefinition);
}
