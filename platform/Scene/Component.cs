// Something attached to a node: a graphic, a button, a layout rule, a game behaviour.
// OnEnable runs when the component becomes enabled on an active node, OnDisable when that ends,
// OnDestroy once when it or its node is destroyed.
namespace Zarvel.Platform;

public abstract class Component
{
    private bool _enabled = true;

    // The layout roles, looked up once: interface checks on every node every frame add up.
    internal readonly ISelfLayoutController? AsSelfLayout;
    internal readonly ILayoutGroup? AsLayoutGroup;

    protected Component()
    {
        AsSelfLayout = this as ISelfLayoutController;
        AsLayoutGroup = this as ILayoutGroup;
    }

    // Set when attached; a component is never moved to another node.
    public Node Node { get; internal set; } = null!;

    public Engine? Engine => Node?.Engine;

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            SyncEnabledState();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node is not null && Node.ActiveInHierarchy;

    // Whether OnEnable has been called without a matching OnDisable yet.
    internal bool EnableNotified;

    public void Destroy()
    {
        Node?.RemoveComponent(this);
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    // Called when the component's node, built apart from the scene, joins a running engine's scene (Engine is
    // set from here on). Components added to a node already in the scene are not called: they see the engine
    // from the start.
    protected internal virtual void OnAttachedToEngine()
    {
    }

    internal void NotifyAttachedToEngine()
    {
        try
        {
            OnAttachedToEngine();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    // Brings the OnEnable/OnDisable calls in line with the current state; any exception is logged.
    internal void SyncEnabledState()
    {
        bool shouldBeEnabled = IsActiveAndEnabled;
        if (shouldBeEnabled == EnableNotified)
        {
            return;
        }
        EnableNotified = shouldBeEnabled;
        try
        {
            if (shouldBeEnabled)
            {
                OnEnable();
            }
            else
            {
                OnDisable();
            }
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }
}
