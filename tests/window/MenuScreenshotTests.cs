// Screenshots of the menus in the real program at 540 x 960, each opened with --screen: the pictures of the main
// controls are looked for where the screens lay them out, and a drag with the mouse scrolls the level list.
using System.Diagnostics;
using System.Numerics;
using Zarvel.Presentation;

namespace Zarvel.Window.Tests;

public sealed class MenuScreenshotTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    private const int Width = 540, Height = 960;
    // 540 x 960 is exactly portrait: the 1080 x 1920 canvas at half size fills the window.
    private const float Scale = Width / 1080f;

    // A picture drawn at a place: resource, frame (null: the whole texture or its only sprite), centre anchor,
    // size in canvas units, aspect kept.
    public sealed record Placed(string Resource, string? Frame, float X, float Y, float W, float H, bool Aspect);

    // A flat colour at a canvas point (fractions of the screen).
    public sealed record Flat(string What, float X, float Y, byte R, byte G, byte B);

    public static TheoryData<string, Placed[], Flat[]> Screens => new()
    {
        {
            "modes",
            [
                new(ResourcePaths.StoryCard, null, 0.5f, 0.545f, 700f, 860f, true),
                new(ResourcePaths.Button(ResourcePaths.StartGameButton), "start game_0", 0.5f, 0.14f, 640f, 112f, false),
                new(ResourcePaths.Button(ResourcePaths.SelectLevelButton), "select level_0", 0.5f, 0.055f, 640f, 100f, false),
            ],
            [
                // The flat arrows, beside their icons.
                new("previous arrow", 0.09f - 40f / 1080f, 0.54f, 105, 65, 39),
                new("next arrow", 0.91f + 40f / 1080f, 0.54f, 105, 65, 39),
            ]
        },
        {
            "levels",
            [],
            [
                new("previous arrow", 0.09f - 40f / 1080f, 0.5f, 105, 65, 39),
                new("next arrow", 0.91f + 40f / 1080f, 0.5f, 105, 65, 39),
            ]
        },
        {
            "wheel",
            [new(ResourcePaths.WheelFrame, null, 0.5f, 0.55f, 920f, 920f, true)],
            []
        },
        {
            "settings",
            [new(ResourcePaths.SettingsPage, null, 0.5f, 0.5f, 1920f * 0.53090906f, 1920f, true)],
            []
        },
        {
            "about",
            [new(ResourcePaths.AboutPage, null, 0.5f, 0.5f, 1080f, 1920f, true)],
            []
        },
        {
            // The page's top: 1080 units wide, 2880 high, hanging from the top edge.
            "privacy",
            [new(ResourcePaths.PrivacyPage, null, 0.5f, (1920f - 1440f) / 1920f, 1080f, 2880f, false)],
            []
        },
        {
            "home",
            [new(ResourcePaths.Button(ResourcePaths.StartGameButton), "start game_0", 0.5f, 0.325f, 720f, 125f, false)],
            []
        },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachMenuShowsItsControlsInTheirPlaces(string screen, Placed[] pictures, Flat[] flats)
    {
        fixture.Display.Require();
        string dir = NewFolder(screen);
        var shot = Shoot(dir, screen, frames: 8);
        Assert.True(shot.DistinctColours() > 200, $"only {shot.DistinctColours()} colours");
        foreach (var picture in pictures)
        {
            shot.AssertPictureAt(picture.Resource, picture.Frame, picture.X, picture.Y, picture.W, picture.H, picture.Aspect);
        }
        foreach (var flat in flats)
        {
            var found = shot.At(ToPixel(flat.X, flat.Y));
            Assert.True(Distance(found, (flat.R, flat.G, flat.B)) <= 30, $"{screen}, {flat.What}: expected about ({flat.R}, {flat.G}, {flat.B}), found {found}");
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void TheLevelListShowsItsButtonsAndEachModeItsOwnTitle()
    {
        fixture.Display.Require();
        string dir = NewFolder("lists");
        var story = Shoot(dir, "levels", frames: 8);
        var master = Shoot(dir, "levels-master", frames: 8);
        var zen = Shoot(dir, "levels-zen", frames: 8);
        // The first level of a new player is open, in the first chapter's colour over the level skin: warm and
        // golden; the second is padlocked in the closed grey.
        var first = story.At(ButtonCorner(1));
        Assert.True(first.R > first.B + 40, $"level 1 is {first}");
        var second = story.At(ButtonCorner(2));
        Assert.True(Math.Abs(second.R - second.B) < 40, $"level 2 is {second}");
        // Same grid, another mode title.
        var (x0, y0, x1, y1) = Box(0.5f, 0.8f, 600f, 200f);
        Assert.False(story.SameAs(master, x0, y0, x1, y1), "the Story and Master lists show the same mode title");
        Assert.False(master.SameAs(zen, x0, y0, x1, y1), "the Master and Zen lists show the same mode title");
        Assert.True(master.DistinctColours() > 200 && zen.DistinctColours() > 200);
        var (gx0, gy0, gx1, gy1) = Box(0.5f, 0.9f, 700f, 166f);
        Assert.True(story.SameAs(master, gx0, gy0, gx1, gy1), "the list's title differs between modes");
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task ADragWithTheMouseScrollsTheLevelList()
    {
        fixture.Display.Require();
        string xdotool = FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool; .ci/run does this).");
        string dir = NewFolder("drag");
        var still = Shoot(dir, "levels", frames: 8);

        string path = Path.Combine(dir, "dragged.png");
        using var game = ProgramRunner.Start(fixture.Display.Display,
            ["--screen", "levels", "--screenshot", path, "--frames", "420", "--size", $"{Width}x{Height}", "--data-dir", dir]);
        var output = game.StandardError.ReadToEndAsync();
        try
        {
            // The list's middle, dragged up by 300 pixels in small steps, as a hand would.
            var (x, y) = ((int)(Width * 0.5f), (int)(Height * 0.62f));
            var steps = new List<string> { "search", "--sync", "--name", GameTexts.Zarvel, "sleep", "2.5", "mousemove", "--window", "%1", $"{x}", $"{y}", "mousedown", "1" };
            for (int i = 1; i <= 10; i++)
            {
                steps.AddRange(["sleep", "0.05", "mousemove", "--window", "%1", $"{x}", $"{y - 30 * i}"]);
            }
            steps.AddRange(["sleep", "0.2", "mouseup", "1"]);
            RunTool(xdotool, steps, fixture.Display.Display);
            Assert.True(game.WaitForExit(60000), "the game did not finish its frames");
            Assert.True(game.ExitCode == 0, "The program failed:\n" + await output);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }
        var dragged = Screenshot.Load(path);

        // The list moved; what lies outside it did not.
        var (lx0, ly0, lx1, ly1) = ListBox();
        Assert.False(still.SameAs(dragged, lx0, ly0, lx1, ly1), "the list looks the same after the drag");
        var (tx0, ty0, tx1, ty1) = Box(0.5f, 0.9f, 700f, 166f);
        Assert.True(still.SameAs(dragged, tx0, ty0, tx1, ty1), "the title changed with the drag");
        // The first row has gone up out of view: level 1's warm colour is no longer where it was.
        var before = still.At(ButtonCorner(1));
        Assert.False(Distance(dragged.At(ButtonCorner(1)), (before.R, before.G, before.B)) < 12, "level 1 is still in its place");
        Directory.Delete(dir, recursive: true);
    }

    private Screenshot Shoot(string dir, string screen, int frames)
    {
        string path = Path.Combine(dir, screen + ".png");
        var run = ProgramRunner.Run(fixture.Display.Display,
            ["--screen", screen, "--screenshot", path, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--size", $"{Width}x{Height}", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
        var shot = Screenshot.Load(path);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        return shot;
    }

    private static string NewFolder(string name)
    {
        string dir = WindowTestFolder.For($"menu-{name}");
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static Vector2 ToPixel(float x, float y) => new(x * Width, (1f - y) * Height);

    private static (int, int, int, int) Box(float x, float y, float w, float h)
    {
        var centre = ToPixel(x, y);
        return ((int)(centre.X - w * Scale / 2f), (int)(centre.Y - h * Scale / 2f), (int)(centre.X + w * Scale / 2f), (int)(centre.Y + h * Scale / 2f));
    }

    // The inside of the list's viewport: the scroll area less its 24-unit inset.
    private static (int, int, int, int) ListBox()
    {
        float left = 0.08f * 1080f + 24f, right = 0.92f * 1080f - 24f, bottom = 0.12f * 1920f + 24f, top = 0.74f * 1920f - 24f;
        return ((int)(left * Scale), (int)((1920f - top) * Scale), (int)(right * Scale), (int)((1920f - bottom) * Scale));
    }

    // A point inside level n's button (first row), near its left edge, clear of its number and marks.
    // A point inside level n's button near its left edge, in window pixels.
    private static Vector2 ButtonCorner(int level)
    {
        var centre = LevelListGeometry.FirstRowButton(level);
        return new Vector2((centre.X - 45f) * Scale, (1920f - centre.Y) * Scale);
    }

    private static int Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static void RunTool(string tool, IEnumerable<string> args, string? display)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30000), "xdotool did not finish");
        Assert.True(process.ExitCode == 0, "xdotool failed: " + errors);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
