// Sits on the level list's scroll area, which takes every drag that starts on it for scrolling, and passes the
// start and end of each drag on to the screen as well, so a sideways swipe over the list still changes mode.
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class LevelSwipeForwarder : Component, IBeginDragHandler, IEndDragHandler
{
    private Action<PointerEvent>? _begin;
    private Action<PointerEvent>? _end;

    public void Configure(Action<PointerEvent>? begin, Action<PointerEvent>? end)
    {
        _begin = begin;
        _end = end;
    }

    public void OnBeginDrag(PointerEvent pointer) => _begin?.Invoke(pointer);

    public void OnEndDrag(PointerEvent pointer) => _end?.Invoke(pointer);
}
