// Hands each key of the frame to the front-most key handler that takes it, else to the keyboard focus.
namespace Zarvel.Platform;

public sealed class KeyboardDispatcher
{
    private readonly Engine _engine;
    private readonly List<IKeyHandler> _handlers = new();

    internal KeyboardDispatcher(Engine engine)
    {
        _engine = engine;
    }

    internal void Process(InputState input)
    {
        if (input.PointerPressedThisFrame)
        {
            _engine.Focus.Hide();
        }
        var keys = input.Keys;
        for (int k = 0; k < keys.Count; k++)
        {
            Deliver(keys[k]);
        }
    }

    // One key: the handlers as they are now, since the key before may have changed the screen.
    public void Deliver(KeyPress key)
    {
        _handlers.Clear();
        Collect(_engine.Scene, _handlers);
        for (int i = _handlers.Count - 1; i >= 0; i--)
        {
            var handler = _handlers[i];
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }
            try
            {
                if (handler.OnKey(key))
                {
                    return;
                }
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
                return;
            }
        }
        _engine.Focus.OnKey(key);
    }

    // In tree order: a later one is in front.
    private static void Collect(Node node, List<IKeyHandler> handlers)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IKeyHandler handler && components[i].IsActiveAndEnabled)
            {
                handlers.Add(handler);
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], handlers);
        }
    }
}
