/*
 * Runs the gallery's thread board without a window for 45 seconds of game time and watches its
 * views from outside. A view that goes inactive counts as pulled out, and one that is active again
 * later as back for a new round; by the end both must have happened to every thread. On the way
 * the mesh of each active view is checked for coordinates that are not finite.
 */
using Zarvel.Platform.Headless;

namespace Zarvel.Desktop.Tests;

public class GalleryThreadBoardTests
{
    [Fact]
    public void The_gallery_board_plays_whole_rounds_with_every_thread_drawn_finite()
    {
        // Stays null when no folder above holds Zarvel.slnx, and the game is then made without a
        // resource root.
        string? root = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && root == null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvel.slnx")))
            {
                root = Path.Combine(dir.FullName, "resources");
            }
        }

        var game = new HeadlessGame(1080, 1920, root, recordDraws: false) { FrameTime = 1f / 30f };
        Gallery.Build(game.Engine);
        game.Step();
        var board = game.Scene.GetComponentInChildren<GalleryThreadBoard>()!;
        var removed = new HashSet<int>();
        var backAfterRemoval = new HashSet<int>();

        // At 1/30 second a frame this is 1350 frames, or 45 seconds, which has to be long enough
        // for all threads to leave and return.
        for (int frame = 0; frame < 30 * 45; frame++)
        {
            game.Step();
            foreach (var (id, view) in board.Views)
            {
                if (!view.Node.ActiveSelf)
                {
                    removed.Add(id);
                }
                else if (removed.Contains(id))
                {
                    // Counts only after the thread was seen inactive, so one that has been active
                    // since the start doesn't pass as returned.
                    backAfterRemoval.Add(id);
                }

                foreach (var vertex in view.Mesh.Vertices)
                {
                    Assert.True(float.IsFinite(vertex.Position.X) && float.IsFinite(vertex.Position.Y), $"thread {id}, frame {frame}");
                }
            }
        }

        // Every thread was pulled out and came back for the next round.
        Assert.Equal(board.Views.Keys.Order(), removed.Order());
        Assert.Equal(board.Views.Keys.Order(), backAfterRemoval.Order());
    }
}
