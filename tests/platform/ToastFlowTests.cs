/*
 * Runs a toast's hold, fade and removal as a routine on a headless game and checks its drawn alpha
 * frame by frame. The test fixes the frame time at 0.05 s, so the 1.35 s hold and 0.25 s fade fall
 * on known frames.
 */
using System.Collections;
using System.Numerics;

namespace Zarvel.Platform.Tests;

// The engine pieces a toast needs working together: a routine in real time, a group fade, destroy.
public class ToastFlowTests
{
    private sealed class Screen : Behaviour
    {
        public IEnumerator ToastRoutine(Node toast, CanvasGroup group, float holdSeconds)
        {
            yield return new WaitForSeconds(holdSeconds);
            float elapsed = 0f;
            // Checked again each frame, because the toast may be destroyed elsewhere while the
            // routine is waiting.
            while (elapsed < 0.25f && !toast.IsDestroyed)
            {
                elapsed += Engine!.Clock.DeltaTime;
                // Four times the elapsed time reaches 1 at 0.25 s, so alpha hits 0 just as the
                // loop's limit is met.
                group.Alpha = 1f - Math.Clamp(4f * elapsed, 0f, 1f);
                yield return null;
            }
            if (!toast.IsDestroyed)
            {
                toast.Destroy();
            }
        }
    }

    [Fact]
    public void A_toast_holds_fades_and_is_gone_after_hold_plus_fade()
    {
        var (game, canvas) = TestScene.Create(540, 960);
        var screen = canvas.AddComponent<Screen>();
        game.FrameTime = 0.05f;
        var toast = TestScene.Box("FeatureToast", canvas, new Vector2(0.5f, 0.235f), new Vector2(760, 92));
        toast.AddComponent<Image>().RaycastTarget = false;
        var group = toast.AddComponent<CanvasGroup>();
        game.Step();
        screen.StartRoutine(screen.ToastRoutine(toast, group, 1.35f));

        // The wait ends on the frame at 1.35 s after the start; the fade's first step is in that frame.
        game.RunFor(1.3f);
        Assert.Equal(1f, Assert.Single(game.DrawsOf("MainCanvas/FeatureToast")).Color.A);
        game.Step();
        Assert.Equal(0.8f, Assert.Single(game.DrawsOf("MainCanvas/FeatureToast")).Color.A, 3);
        game.Step();
        Assert.Equal(0.6f, Assert.Single(game.DrawsOf("MainCanvas/FeatureToast")).Color.A, 3);
        // Elapsed goes from 0.10 to 0.25 and alpha through 0.4 and 0.2 to 0. The routine has
        // yielded after that last step, so the toast is invisible but still exists.
        game.Step(3);
        Assert.Empty(game.DrawsOf("MainCanvas/FeatureToast"));
        Assert.False(toast.IsDestroyed);
        // The loop now ends and Destroy runs, on frame 32 or 1.6 s after the start.
        game.Step();
        Assert.True(toast.IsDestroyed);
        Assert.Null(canvas.Find("FeatureToast"));
    }
}
