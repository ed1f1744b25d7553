// A named rectangle in the scene tree. Sibling order is draw order (later = on top) and hit-test order
// (later = tested first). The rectangle is placed in its parent by anchors (fractions of the parent),
// offsets (canvas units) and a pivot; SizeDelta and AnchoredPosition are the same placement seen another way.
// Canvas space has x to the right and y upward with the origin at the bottom-left.
using System.Numerics;

namespace Zarvel.Platform;

public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _activeSelf = true;

    // ActiveInHierarchy, kept current by every change of activity or parent so frame loops need not walk up.
    private bool _activeInHierarchy = true;

    // The engine this node is the scene root of; null for every other node.
    internal Engine? SceneOwner;

    // The engine of the scene this node is in, kept current when nodes move, so lookups do not walk the tree.
    private Engine? _engine;

    // The canvas on this node, kept here so layout and drawing find it without a search.
    internal Canvas? CanvasComponent;

    // Placement worked out by this frame's layout pass, used by hit tests and drawing in the same frame.
    internal Rect FrameRect;
    internal Matrix3x2 FrameLocalToCanvas = Matrix3x2.Identity;
    internal Canvas? FrameCanvas;

    public Node(string name, Node? parent = null)
    {
        Name = name ?? string.Empty;
        if (parent is not null)
        {
            SetParent(parent);
        }
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public bool IsDestroyed { get; private set; }

    public Engine? Engine => SceneOwner ?? _engine;

    public Node GetChild(int index) => _children[index];

    // ---- Placement ----

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    // Changing the pivot keeps SizeDelta and AnchoredPosition: the rectangle moves so that the new pivot sits
    // where the old one was. Scale and rotation apply about the pivot.
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 shift = value - OffsetMin;
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 shift = value - OffsetMax;
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
        }
    }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    // Degrees about the depth axis, counter-clockwise.
    public float Rotation { get; set; }

    // ---- Activity ----

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        _activeSelf = active;
        SyncSubtreeState();
    }

    // ---- Tree ----

    // Moves the node under another parent (or out of the tree with null), keeping its local placement.
    public void SetParent(Node? parent, int index = -1)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot re-parent a destroyed node.");
        }
        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException("A node cannot become a child of itself or of its own descendant.");
        }
        if (parent is not null && parent.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot attach a node to a destroyed parent.");
        }
        Parent?._children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent._children.Count)
            {
                parent._children.Add(this);
            }
            else
            {
                parent._children.Insert(index, this);
            }
        }
        SyncSubtreeState();
    }

    public bool IsDescendantOf(Node ancestor)
    {
        for (var node = Parent; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public int SiblingIndex => Parent is null ? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    // A direct child by name, inactive ones included; the first in sibling order wins.
    public Node? FindChild(string name) => FindChild(name.AsSpan());

    // A node by a path of child names below this one, such as "Scroll/Viewport/Content".
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Node? node = this;
        ReadOnlySpan<char> rest = path.AsSpan();
        while (node is not null)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            if (part.Length > 0)
            {
                node = node.FindChild(part);
            }
            if (slash < 0)
            {
                return node;
            }
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.Name.AsSpan()))
            {
                return child;
            }
        }
        return null;
    }

    // The names from the top of the scene down to this node, joined by '/'; the scene root itself is left out.
    public string Path
    {
        get
        {
            if (Parent is null)
            {
                return SceneOwner is null ? Name : string.Empty;
            }
            string parentPath = Parent.Path;
            return parentPath.Length == 0 ? Name : parentPath + "/" + Name;
        }
    }

    // Destroys the node, its children and their components at once: OnDisable and OnDestroy run, routines stop
    // and the node leaves its parent, so finding it by name no longer succeeds.
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (SceneOwner is not null)
        {
            throw new InvalidOperationException("The scene root cannot be destroyed.");
        }
        TearDown();
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void TearDown()
    {
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].TearDown();
        }
        IsDestroyed = true;
        _activeInHierarchy = false;
        for (int i = _components.Count - 1; i >= 0; i--)
        {
            DestroyComponent(_components[i]);
        }
        _components.Clear();
        CanvasComponent = null;
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed node.");
        }
        var component = new T { Node = this };
        _components.Add(component);
        if (component is Canvas canvas && CanvasComponent is null)
        {
            CanvasComponent = canvas;
        }
        try
        {
            component.Awake();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
        component.SyncEnabledState();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    // Depth first in sibling order, this node first.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal void RemoveComponent(Component component)
    {
        if (component.Node != this || component.IsDestroyed)
        {
            return;
        }
        _components.Remove(component);
        if (CanvasComponent == component)
        {
            CanvasComponent = GetComponent<Canvas>();
        }
        DestroyComponent(component);
    }

    private static void DestroyComponent(Component component)
    {
        if (component.EnableNotified)
        {
            component.EnableNotified = false;
            try
            {
                component.OnDisable();
            }
            catch (Exception failure)
            {
                Log.Exception(failure);
            }
        }
        component.IsDestroyed = true;
        if (component is Behaviour behaviour)
        {
            behaviour.Engine?.Routines.StopAll(behaviour);
        }
        try
        {
            component.OnDestroy();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }

    // After a change of activity or parent: OnEnable/OnDisable where the state changed, and routines of
    // behaviours on nodes that are no longer active are stopped.
    private void SyncSubtreeState()
    {
        bool active = _activeSelf && !IsDestroyed && (Parent is null || Parent._activeInHierarchy);
        SyncSubtreeState(active, Parent?.Engine);
    }

    private void SyncSubtreeState(bool active, Engine? engine)
    {
        var before = Engine;
        _engine = engine;
        _activeInHierarchy = active;
        engine = Engine;
        // A subtree built on its own and then attached learns its engine here, before its enable calls.
        bool joined = engine is not null && engine != before;
        for (int i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (joined)
            {
                component.NotifyAttachedToEngine();
            }
            component.SyncEnabledState();
            if (!active && component is Behaviour behaviour)
            {
                engine?.Routines.StopAll(behaviour);
            }
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            child.SyncSubtreeState(active && child._activeSelf, engine);
        }
    }

    // ---- Geometry, worked out on demand from the current placement ----

    // The rectangle in the node's own space: the pivot is the origin.
    public Rect Rect
    {
        get
        {
            ComputeGeometry(out var rect, out _);
            return rect;
        }
    }

    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            ComputeGeometry(out _, out var matrix);
            return matrix;
        }
    }

    // The bounding box of the node's rectangle in canvas units.
    public Rect CanvasRect
    {
        get
        {
            ComputeGeometry(out var rect, out var matrix);
            return Geometry.Bounds(rect, matrix);
        }
    }

    public Vector2 LocalToCanvas(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToCanvasMatrix);

    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 localPoint)
    {
        if (Matrix3x2.Invert(LocalToCanvasMatrix, out var inverse))
        {
            localPoint = Vector2.Transform(canvasPoint, inverse);
            return true;
        }
        localPoint = default;
        return false;
    }

    // Screen pixels have their origin at the bottom-left of the window, y upward.
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        float scale = RootCanvas?.ScaleFactor ?? 1f;
        return CanvasToLocal(screenPoint / scale, out localPoint);
    }

    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        float scale = RootCanvas?.ScaleFactor ?? 1f;
        return LocalToCanvas(localPoint) * scale;
    }

    // The outermost canvas above (or on) this node: the one that decides its scale on screen.
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var node = this; node is not null; node = node.Parent)
            {
                if (node.CanvasComponent is not null)
                {
                    found = node.CanvasComponent;
                }
            }
            return found;
        }
    }

    internal void ComputeGeometry(out Rect rect, out Matrix3x2 localToCanvas)
    {
        if (Parent is null || CanvasComponent is not null && Parent.RootCanvas is null)
        {
            Geometry.Root(this, out rect, out localToCanvas);
            return;
        }
        Parent.ComputeGeometry(out var parentRect, out var parentMatrix);
        Geometry.Child(this, parentRect, parentMatrix, out rect, out localToCanvas);
    }
}
