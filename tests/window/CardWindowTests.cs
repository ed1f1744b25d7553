// The cards the game lays parts over, in the real window at two sizes, opened as a tap on the home screen's rug
// opens them: every line their picture paints must show as painted (under the shade the card lays on a locked
// row, and nothing else), and each part the game lays on the picture (a padlock, the finished rug) must show
// where it is meant to be, so the check cannot pass with the part missing.
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.Window.Tests;

public sealed class CardWindowTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    // A box of the card's picture in fractions from its bottom-left; Shade is the colour and alpha the game lays
    // over it (none: alpha 0).
    public sealed record Box(string What, float U0, float V0, float U1, float V1, (byte R, byte G, byte B, float A) Shade = default);

    // card, picture, its size on the 1080 × 1920 canvas (centred), the painted lines, the parts laid on it.
    public sealed record Card(string Name, string Picture, float Width, float Height, Box[] Lines, Box[] Parts);

    private static readonly (byte, byte, byte, float) LockShade = (20, 11, 5, 0.42f);

    private static Card RugDetails()
    {
        var lines = new List<Box>();
        var parts = new List<Box>();
        for (int i = 0; i < ResourcePaths.RugDetailsRowCount; i++)
        {
            float y = (float)ResourcePaths.RugDetailsRowCenterY(i), x = (float)ResourcePaths.RugDetailsTileCenterX;
            // Each row paints its name and description from 24 px in from its left end to 22 px short of its tile.
            lines.Add(new($"row {i + 1}'s lines", 143f / 880f, y - 53f / 1320f, 619f / 880f, y + 53f / 1320f, LockShade));
            parts.Add(new($"row {i + 1}'s padlock", x - 30f / 880f, y - 30f / 1320f, x + 30f / 880f, y + 30f / 1320f));
        }
        return new("rug details", ResourcePaths.RugDetailsCard, 880f, 1320f, [.. lines], [.. parts]);
    }

    private static Card FourthHeartReward()
    {
        float button = (float)ResourcePaths.FourthHeartButtonY, rug = (float)ResourcePaths.FourthHeartRugY;
        float rugHeight = (float)ResourcePaths.FourthHeartRugHeight;
        // The message line lies between the rug's mat and the painted button of the 760 × 826 frame.
        return new("fourth heart reward", ResourcePaths.FourthHeartRewardFrame, 760f, 826f,
            [new("the message", 94f / 760f, button + 56f / 826f, 666f / 760f, rug - (rugHeight / 2f + 26f) / 826f)],
            [new("the rug", 0.5f - 150f / 760f, rug - 100f / 826f, 0.5f + 150f / 760f, rug + 100f / 826f)]);
    }

    public static TheoryData<string, int, int> Cases => new()
    {
        { "rug details", 540, 960 }, { "rug details", 1080, 1920 },
        { "fourth heart reward", 540, 960 }, { "fourth heart reward", 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NothingIsDrawnOverACardsLinesAndItsPartsAreWhereTheyBelong(string name, int width, int height)
    {
        fixture.Display.Require();
        var card = name == "rug details" ? RugDetails() : FourthHeartReward();
        string dir = WindowTestFolder.For($"card-{name.Replace(' ', '-')}-{width}");
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        Directory.CreateDirectory(dir);
        if (card.Picture == ResourcePaths.FourthHeartRewardFrame)
        {
            // A first rug made whole and waiting to be claimed: the tap claims it and shows the fourth heart.
            var save = new SaveService(dir);
            save.Data.rugPieces.AddRange([1, 2, 3, 4, 5, 6]);
            save.Data.rugRewardPending = true;
            save.Save();
        }
        string path = Path.Combine(dir, "card.png");
        var run = ProgramRunner.Run(fixture.Display.Display,
            ["--screen", "rug", "--screenshot", path, "--frames", "8", "--size", $"{width}x{height}", "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
        var shot = Screenshot.Load(path);
        var art = ShippedArtwork.Load(card.Picture, null);

        foreach (var line in card.Lines)
        {
            var (compared, matched) = Compare(shot, art, card, line);
            Assert.True(matched * 100 >= compared * 97, $"{name} at {width} × {height}: {line.What} shows as painted at only {matched} of {compared} points");
        }
        foreach (var part in card.Parts)
        {
            var (compared, matched) = Compare(shot, art, card, part);
            Assert.True(matched * 2 < compared, $"{name} at {width} × {height}: {part.What} is not drawn ({matched} of {compared} points show the bare picture)");
        }
        Directory.Delete(dir, recursive: true);
    }

    // Points on a grid over the box: how many there are, and how many show the picture as painted (with the shade).
    private static (int Compared, int Matched) Compare(Screenshot shot, ShippedArtwork art, Card card, Box box)
    {
        int compared = 0, matched = 0;
        float pixelU = 1080f / shot.Width / card.Width, pixelV = 1920f / shot.Height / card.Height;
        for (int i = 0; i <= 24; i++)
        {
            for (int j = 0; j <= 8; j++)
            {
                float u = box.U0 + (box.U1 - box.U0) * i / 24f, v = box.V0 + (box.V1 - box.V0) * j / 8f;
                var found = shot.AtCanvas(540f + (u - 0.5f) * card.Width, 960f + (v - 0.5f) * card.Height);
                compared++;
                // Within a screen pixel of its place, so that an edge resampled a fraction of a pixel away counts.
                bool alike = false;
                for (int du = -1; du <= 1 && !alike; du++)
                {
                    for (int dv = -1; dv <= 1 && !alike; dv++)
                    {
                        var painted = art.Around(u + du * pixelU, v + dv * pixelV, pixelU, pixelV);
                        var (r, g, b, a) = box.Shade;
                        var expected = ((byte)(painted.R * (1 - a) + r * a), (byte)(painted.G * (1 - a) + g * a), (byte)(painted.B * (1 - a) + b * a));
                        alike = Screenshot.Distance(found, expected) <= 60;
                    }
                }
                if (alike)
                {
                    matched++;
                }
            }
        }
        return (compared, matched);
    }
}
