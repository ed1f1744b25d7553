// How much of a frame's bottom the texture of still layers gives, frame after frame: a bottom is drawn into it
// once it has stayed the same over two frames, given from the texture while it lasts, forgotten when something
// in it changes, and drawn again, longer, once more of the frame has stayed the same.
using System.Numerics;
using Zarvel.Desktop;
using Zarvel.Platform;

namespace Zarvel.Desktop.Tests;

public sealed class StillLayersTests
{
    private static readonly Color32 Ink = new(40, 30, 20, 255);

    // Five draws of one triangle each, a texture of their own each so that every draw is a batch: a backdrop,
    // the coin count, the screen under the wheel, the turning disc and the frame over it. versions[i] moves
    // draw i by that many pixels.
    private static readonly RaylibTexture[] Pictures = [.. Enumerable.Range(0, 5).Select(_ => new RaylibTexture(default(Raylib_cs.Image)))];

    private static DrawList Frame(params int[] versions)
    {
        var frame = new DrawList { WindowWidth = 540, WindowHeight = 960 };
        for (int i = 0; i < versions.Length; i++)
        {
            var at = new Vector2(20 + 100 * i + versions[i], 30 + 50 * i);
            frame.Add(Pictures[i], DrawBatchKind.Plain, null,
                [new DrawVertex(at, Ink, Vector2.Zero), new DrawVertex(at + new Vector2(80, 0), Ink, Vector2.UnitX),
                 new DrawVertex(at + new Vector2(80, 40), Ink, Vector2.One)],
                [0, 1, 2]);
        }
        return frame;
    }

    [Fact]
    public void A_bottom_still_again_after_a_change_is_kept_again_at_its_full_length()
    {
        var still = new StillLayers();
        // Each step: the disc's turn (draw 3) and the coin count's version (draw 1), then what the frame takes
        // from the texture and whether the texture is drawn first.
        (int Disc, int Coins, int Use, bool Draw)[] steps =
        [
            (0, 0, 0, false), // nothing kept yet
            (1, 0, 0, false), // the bottom up to the disc seen the same once
            (2, 0, 9, true),  // and twice: drawn into the texture
            (3, 0, 9, false),
            (4, 1, 0, false), // the count changes as a paid spin begins: the texture no longer shows it
            (5, 2, 3, true),  // and changes again the next frame: only the backdrop has stayed the same
            (6, 2, 3, false), // the count at rest, the screen under the disc seen the same once
            (7, 2, 9, true),  // and twice: the texture is drawn again up to the disc
            (8, 2, 9, false),
            (9, 2, 9, false),
        ];
        foreach (var (disc, coins, use, draw) in steps)
        {
            Assert.Equal((use, draw), still.Next(Frame(0, coins, 0, disc, 0), minimum: 3));
        }
    }

    [Fact]
    public void A_longer_bottom_the_same_for_one_frame_only_is_not_drawn_again()
    {
        var still = new StillLayers();
        still.Next(Frame(0, 0, 0, 0, 0), minimum: 3);
        still.Next(Frame(0, 0, 0, 1, 0), minimum: 3);
        Assert.Equal((9, true), still.Next(Frame(0, 0, 0, 2, 0), minimum: 3));
        // The disc holds still for one frame in two: the bottom up to the frame over it is the same as the
        // frame before's then, but never over two frames, so the texture is not drawn again.
        for (int i = 6; i < 16; i++)
        {
            Assert.Equal((9, false), still.Next(Frame(0, 0, 0, i / 2, 0), minimum: 3));
        }
    }
}
