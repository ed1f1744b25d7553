// A player's session with the mouse, from outside the program: real pointer moves and presses through the X
// server, from home through the mode selection and the level list into a level, its pause menu, home again,
// the settings and the privacy page and back, with a picture of the window grabbed and checked at every step.
using System.Numerics;
using Zarvel.Core;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class MouseSessionTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    // Exactly portrait: the 1080 x 1920 canvas at half size fills the window.
    private const int Width = 540, Height = 960;

    [Fact]
    public void Home_modes_levels_a_level_pause_home_settings_privacy_and_back()
    {
        fixture.Display.RequireWithXdoTool();
        string dir = WindowTestFolder.For($"mouse-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // A player who has seen the first-level lesson, so the level takes taps at once.
        var seed = new SaveService(dir);
        seed.CompleteVisualTutorial();
        seed.Save();
        var settled = SettledLevel(dir);

        using var program = new RunningProgram(fixture.Display.Display, ["--size", $"{Width}x{Height}", "--data-dir", dir]);
        program.WaitForFirstFrame();
        var session = new WindowSession(fixture.Display.Display, program.ProcessId, Width, Height, dir);

        session.Expect("home", shot =>
        {
            shot.AssertPictureAt(ResourcePaths.Logo, null, 0.5f, 0.85f, 720f, 278f, true);
            shot.AssertPictureAt(ResourcePaths.Button(ResourcePaths.StartGameButton), "start game_0", 0.5f, 0.325f, 720f, 125f, false);
        });

        session.Press(0.5f, 0.325f);
        session.Expect("modes", shot =>
        {
            shot.AssertPictureAt(ResourcePaths.StoryCard, null, 0.5f, 0.545f, 700f, 860f, true);
            shot.AssertPictureAt(ResourcePaths.Button(ResourcePaths.SelectLevelButton), "select level_0", 0.5f, 0.055f, 640f, 100f, false);
        });

        session.Press(0.5f, 0.055f);
        session.Expect("levels", shot =>
        {
            // The flat mode arrows, and level 1 open in the first chapter's warm colour while level 2 is grey.
            AssertNear(shot.AtCanvas(0.09f * 1080f - 40f, 0.5f * 1920f), (105, 65, 39), "the previous-mode arrow");
            var first = shot.AtCanvas(LevelButton(1).X - 45f, LevelButton(1).Y);
            Assert.True(first.R > first.B + 40, $"level 1 is {first}");
            var second = shot.AtCanvas(LevelButton(2).X - 45f, LevelButton(2).Y);
            Assert.True(Math.Abs(second.R - second.B) < 40, $"level 2 is {second}");
        });

        session.PressCanvas(LevelButton(1));
        // The level's board as the program draws it on its own once the entrance has ended: the same threads
        // in the same places, the badge with the level's number over its frame.
        session.Expect("level", shot =>
        {
            shot.AssertPictureAt(ResourcePaths.LevelBadge, null, 0.47f, 0.92f, 240f, 112f, false);
            var (x0, y0, x1, y1) = Box(0.5f, 0.504f, 940f, 940f);
            double differing = shot.DifferingShare(settled, x0, y0, x1, y1, slack: 1, tolerance: 40);
            Assert.True(differing < 0.03, $"{differing:P1} of the board differs from level 1's own picture");
        });
        var playing = SaveFileOnDisk.Read(dir);
        Assert.True(playing is { activeGameplay: true, activeGameplayMode: nameof(GameModeId.Story), activeGameplayStage: 1 },
            "the record does not say that story level 1 is being played");

        session.Press(0.9f, 0.92f);
        session.Expect("pause", shot =>
        {
            // The card's buttons in their artwork: resume at 0.54 and home at 0.24 of the 800-unit card.
            shot.AssertPictureAt(ResourcePaths.Button(ResourcePaths.ContinueGameButton), "contune game_0", 0.5f, (960f + 0.04f * 800f) / 1920f, 430f, 100f, false);
            shot.AssertPictureAt(ResourcePaths.Button(ResourcePaths.HomeButton), "home_0", 0.5f, (960f - 0.26f * 800f) / 1920f, 430f, 90f, false);
        });

        session.Press(0.5f, (960f - 0.26f * 800f) / 1920f);
        session.Expect("home again", shot =>
            shot.AssertPictureAt(ResourcePaths.Button(ResourcePaths.SettingsButton), null, 0.105f, 0.95f, 150f, 150f, true));
        Assert.False(SaveFileOnDisk.Read(dir).activeGameplay, "leaving by the pause menu kept the level marked as played");
        Assert.NotNull(SaveFileOnDisk.InProgress(dir, 1));

        session.Press(0.105f, 0.95f);
        session.Expect("settings", shot =>
            shot.AssertPictureAt(ResourcePaths.SettingsPage, null, 0.5f, 0.5f, 1920f * (float)ResourcePaths.SettingsPageProportion, 1920f, true));

        // The privacy row of the painted page, which is centred and 1920 units high.
        var privacy = ResourcePaths.SettingsHotspots.Single(h => h.Name == "Privacy");
        float pageWidth = 1920f * (float)ResourcePaths.SettingsPageProportion;
        session.Press((540f + ((float)(privacy.XMin + privacy.XMax) / 2f - 0.5f) * pageWidth) / 1080f, (float)(privacy.YMin + privacy.YMax) / 2f);
        session.Expect("privacy", shot =>
            shot.AssertPictureAt(ResourcePaths.PrivacyPage, null, 0.5f, (1920f - 1440f) / 1920f, 1080f, 2880f, false));

        // The back area at the top of the 2880-unit page that hangs from the top edge.
        var back = ResourcePaths.PrivacyBackHotspot;
        float backFromTop = (1f - (float)(back.YMin + back.YMax) / 2f) * 2880f;
        session.Press((float)(back.XMin + back.XMax) / 2f, (1920f - backFromTop) / 1920f);
        session.Expect("settings again", shot =>
            shot.AssertPictureAt(ResourcePaths.SettingsPage, null, 0.5f, 0.5f, 1920f * (float)ResourcePaths.SettingsPageProportion, 1920f, true));

        Assert.Equal(0, program.Stop());
        Assert.DoesNotContain("Exception", program.Output);
        Directory.Delete(dir, recursive: true);
    }

    private static Vector2 LevelButton(int level) => LevelListGeometry.FirstRowButton(level);

    // A box of canvas units around a centre given in fractions of the canvas, in window pixels.
    private static (int, int, int, int) Box(float x, float y, float w, float h)
    {
        float scale = Width / 1080f;
        float cx = x * Width, cy = (1f - y) * Height;
        return ((int)(cx - w * scale / 2f), (int)(cy - h * scale / 2f), (int)(cx + w * scale / 2f), (int)(cy + h * scale / 2f));
    }

    // Story level 1 drawn by the program itself over a copy of the record, long after its entrance.
    private Screenshot SettledLevel(string dir)
    {
        string copy = dir + "-reference";
        Directory.CreateDirectory(copy);
        File.Copy(Path.Combine(dir, SaveFileFormat.FileName), Path.Combine(copy, SaveFileFormat.FileName));
        string path = Path.Combine(copy, "level-1.png");
        var run = ProgramRunner.Run(fixture.Display.Display,
            ["--play", "Story", "1", "--screenshot", path, "--frames", "240", "--size", $"{Width}x{Height}", "--data-dir", copy]);
        Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
        var shot = Screenshot.Load(path);
        Directory.Delete(copy, recursive: true);
        return shot;
    }

    private static void AssertNear((byte R, byte G, byte B, byte A) found, (byte R, byte G, byte B) expected, string what) =>
        Assert.True(Screenshot.Distance(found, expected) <= 30, $"{what}: expected about {expected}, found {found}");
}
