// Tells the player, once, that progress is not reaching the disk (a full disk, a folder in the way): a toast over
// whatever screen is showing. The game itself goes on with the record in memory, and the save service tries again
// at every change; the notice comes back only if writing works again and then fails anew.
using System.Collections;
using Zarvel.App.Gameplay;
using Zarvel.Platform;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App;

public sealed class SaveFailureNotice : Behaviour
{
    public const string ToastName = "SaveFailureToast";

    private SaveService? _save;
    private Node? _canvas;
    private bool _due;

    // Listens to the service from now on; a failure that happened while the service loaded shows at once.
    internal void Watch(SaveService save, Node canvas)
    {
        if (_save is not null)
        {
            _save.WriteFailed -= OnWriteFailed;
        }
        _save = save;
        _canvas = canvas;
        save.WriteFailed += OnWriteFailed;
        _due = save.IsFailingToWrite;
    }

    protected override void Update()
    {
        // Shown from the frame loop, never from inside the write that failed: that can be in the middle of a
        // tap or a routine building its own nodes.
        if (_due)
        {
            _due = false;
            Show();
        }
    }

    protected override void OnDestroy()
    {
        if (_save is not null)
        {
            _save.WriteFailed -= OnWriteFailed;
        }
    }

    private void OnWriteFailed() => _due = true;

    private void Show()
    {
        if (_canvas is null || _canvas.IsDestroyed)
        {
            return;
        }
        _canvas.FindChild(ToastName)?.Destroy();
        var toast = UiFactory.Panel(ToastName, _canvas, GameplayToast.ToastColor, 30f);
        UiFactory.SetRect(toast, GameplayToast.Anchor, new System.Numerics.Vector2(760f, 92f), System.Numerics.Vector2.Zero);
        var text = UiFactory.Text(GameplayToast.MessageName, toast, GameTexts.ProgressNotSaved, 29f,
            GameplayToast.TextColor, Alignment.Center);
        text.WordWrap = true;
        var group = toast.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        toast.SetAsLastSibling();
        StartRoutine(FadeRoutine(toast, group));
    }

    private static IEnumerator FadeRoutine(Node toast, CanvasGroup group)
    {
        var clock = toast.Engine!.Clock;
        float held = 0f;
        while (held < GameplayToast.HoldSeconds + GameplayToast.FadeSeconds && !toast.IsDestroyed)
        {
            float fade = held - GameplayToast.HoldSeconds;
            group.Alpha = fade <= 0f ? 1f : 1f - Math.Clamp(fade / GameplayToast.FadeSeconds, 0f, 1f);
            yield return null;
            held += clock.DeltaTime;
        }
        if (!toast.IsDestroyed)
        {
            toast.Destroy();
        }
    }
}
