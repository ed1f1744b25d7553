// Playing a level to its end in a headless game: the level's own auto-play until the victory card takes
// presses, or blocked taps until the defeat card is up; and the paths of the cards' nodes.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App.Tests;

public static class EndOfLevel
{
    public const string Card = GameplayScreen.ModalShadeName + "/" + GameplayScreen.ModalCardName;
    public const string Next = Card + "/" + GameplayScreen.NextName;

    // Plays the level along the solver's order until its victory card can be pressed.
    public static Node PlayToVictory(PlayBed bed, float limitSeconds = 180f)
    {
        bed.WaitUntilIdle();
        if (!bed.Screen.StartCaptureAutoPlay())
        {
            throw new InvalidOperationException("The auto-play did not start.");
        }
        RunUntil(bed, () => VictoryReady(bed), limitSeconds, "The victory card was not ready in time.");
        return bed.Find(Card)!;
    }

    public static bool VictoryReady(PlayBed bed) =>
        bed.Find(Next) is not null && bed.Find(Card)!.GetComponent<CanvasGroup>() is { Interactable: true };

    // Taps blocked threads until the hearts run out and the defeat card is up.
    public static Node PlayToDefeat(PlayBed bed, float limitSeconds = 60f)
    {
        bed.WaitUntilIdle();
        var screen = bed.Screen;
        while (!screen.State!.IsLost)
        {
            screen.TapThread(PlayBed.FirstBlocked(screen.State, screen.Level!));
            if (!screen.State.IsLost)
            {
                bed.WaitUntilIdle(limitSeconds);
            }
        }
        RunUntil(bed, () => bed.Find(Card + "/" + GameplayScreen.RetryName) is not null, limitSeconds, "The defeat card did not come.");
        return bed.Find(Card)!;
    }

    public static void RunUntil(PlayBed bed, Func<bool> done, float limitSeconds, string failure)
    {
        float waited = 0f;
        while (!done())
        {
            bed.Game.Step();
            waited += bed.Game.FrameTime;
            if (waited > limitSeconds)
            {
                throw new TimeoutException(failure);
            }
        }
    }

    public static string Text(Node card, string child) => card.FindChild(child)!.GetComponent<Label>()!.Text;

    public static string ButtonLabel(Node button) => button.FindChild("Label")!.GetComponent<Label>()!.Text;

    // The destination of "Next", as the root shows it.
    public static (Node? Screen, GameModeId Mode, int Stage) PressNext(PlayBed bed)
    {
        if (!bed.Game.ClickNode(PlayBed.GameplayPath + "/" + Next))
        {
            throw new InvalidOperationException("\"Next\" could not be pressed.");
        }
        return (bed.App.CurrentScreen, bed.App.CurrentMode, bed.App.CurrentModeStage);
    }
}
