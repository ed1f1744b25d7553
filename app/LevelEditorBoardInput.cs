// The loom's presses in the level editor: a press, every move of the pointer while it is held (with or without
// the engine's drag threshold passed) and the release, wherever it happens, handed to the editor screen.
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class LevelEditorBoardInput : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    internal LevelEditorScreen? Screen { get; set; }

    public void OnPointerDown(PointerEvent pointer) => Screen?.PointerPressed(pointer.Position);

    public void OnBeginDrag(PointerEvent pointer) => Screen?.PointerMoved(pointer.Position);

    public void OnDrag(PointerEvent pointer) => Screen?.PointerMoved(pointer.Position);

    public void OnEndDrag(PointerEvent pointer) => Screen?.PointerReleased();

    public void OnPointerUp(PointerEvent pointer)
    {
        // The release's last move reaches the board first, then the press ends where the thread stands.
        Screen?.PointerMoved(pointer.Position);
        Screen?.PointerReleased();
    }

    // A press that leaves the window ends there: the engine sends no release for it, so the editor ends it when
    // it is no longer held.
    protected override void Update()
    {
        if (Screen is not null && Screen.Editor is { IsDragging: true } && Engine is { } engine && !engine.Input.PointerDown)
        {
            Screen.PointerReleased();
        }
    }
}
