// A pressable control: calls its click listeners and tints its target graphic by state (normal, highlighted,
// pressed, selected, disabled), fading between tints over the colour block's fade time in real time.
namespace Zarvel.Platform;

public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private bool _pointerDown;
    private bool _pointerInside;
    /// <summary>
    /// False until a state has been applied since enabling; while false, State is computed afresh
    /// and ApplyState cannot skip its work.
    /// </summary>
    private bool _hasState;
    private ButtonState _shownState;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    /// <summary>
    /// The graphic that last took the tint, kept apart from TargetGraphic so that a change of
    /// target can be noticed and the old graphic reset.
    /// </summary>
    private Graphic? _tinted;
    private ColorBlock _colors = ColorBlock.Default;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    // New colours show at once in the current state: restyling a button is not a change of its state.
    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            if (_colors == value)
            {
                return;
            }
            _colors = value;
            // Before that point storing the colours is enough, as OnEnable applies them.
            if (EnableNotified)
            {
                ApplyState(instant: true);
            }
        }
    }

    // The graphic the tints apply to; the graphic on the button's own node when none is set.
    public Graphic? TargetGraphic { get; set; }

    public ButtonState State => _hasState ? _shownState : CurrentState();

    // Interactable, and no canvas group above says otherwise.
    public bool IsInteractable
    {
        get
        {
            if (!Interactable)
            {
                return false;
            }
            // The walk starts at the button's own node. A disabled group is passed over entirely,
            // its IgnoreParentGroups included. An enabled group's own Interactable is tested
            // before that flag, so a group that ignores its parents can still block the button.
            for (var node = Node; node is not null; node = node.Parent)
            {
                var group = node.GetComponent<CanvasGroup>();
                if (group is { Enabled: true })
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }
                    if (group.IgnoreParentGroups)
                    {
                        break;
                    }
                }
            }
            return true;
        }
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        _hasState = false;
        ApplyState(instant: true);
    }

    protected internal override void OnDisable()
    {
        // Clearing the flags keeps a button disabled in mid-press from coming back as pressed.
        _pointerDown = false;
        _pointerInside = false;
        if (Transition == ButtonTransition.ColorTint && _tinted is not null)
        {
            _tinted.TintColor = Color.White;
        }
        _hasState = false;
    }

    protected internal override void Update()
    {
        // Interactability, groups, selection and the target can change without a pointer event, so
        // the state is checked here too. It precedes the fade step so that a newly started fade
        // advances in the same update.
        ApplyState(instant: false);
        AdvanceFade(Engine?.Clock.DeltaTime ?? 0f);
    }

    // A state changed after this frame's Update (a routine turning the button off, a group above it) shows
    // in the next frame's: that frame is asked for.
    protected internal override void LateUpdate()
    {
        if (_hasState && CurrentState() != _shownState)
        {
            Engine?.RequestFrame();
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        _pointerDown = true;
        ApplyState(instant: false);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        _pointerDown = false;
        ApplyState(instant: false);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        // Checked here because Press calls this method directly, without a pointer having hit the
        // button.
        if (IsActiveAndEnabled && IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        _pointerInside = true;
        ApplyState(instant: false);
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        _pointerInside = false;
        ApplyState(instant: false);
    }

    // Clicks the button as a press would, when it is interactable.
    public void Press()
    {
        // The pointer flags are left alone, so a press from code does not bring up the pressed
        // state.
        OnPointerClick(new PointerEvent());
    }

    private ButtonState CurrentState()
    {
        // The order of tests sets the priority: disabled beats pressed, pressed beats selected,
        // and selected beats highlighted. Pressed needs the pointer both down and inside, so
        // dragging off the button drops that look, and dragging back with the pointer still down
        // restores it.
        if (!IsInteractable)
        {
            return ButtonState.Disabled;
        }
        if (_pointerDown && _pointerInside)
        {
            return ButtonState.Pressed;
        }
        if (Engine?.Pointer.SelectedNode == Node)
        {
            return ButtonState.Selected;
        }
        return _pointerInside ? ButtonState.Highlighted : ButtonState.Normal;
    }

    private Color TintFor(ButtonState state)
    {
        var colors = Colors;
        Color tint = state switch
        {
            ButtonState.Highlighted => colors.Highlighted,
            ButtonState.Pressed => colors.Pressed,
            ButtonState.Selected => colors.Selected,
            ButtonState.Disabled => colors.Disabled,
            _ => colors.Normal,
        };
        return tint * colors.ColorMultiplier;
    }

    private void ApplyState(bool instant)
    {
        var target = TargetGraphic ?? Node.GetComponent<Graphic>();
        if (target != _tinted)
        {
            // A new target starts from its plain colour; the old one is left untinted.
            if (_tinted is not null && Transition == ButtonTransition.ColorTint)
            {
                _tinted.TintColor = Color.White;
            }
            _tinted = target;
            // Forces the work below even when the state is unchanged, as the new graphic has not
            // received its tint yet.
            instant = true;
        }
        var state = CurrentState();
        // Leaves a running fade alone. Update comes through here repeatedly, and without this
        // return each pass would reset the elapsed time and the fade would never finish.
        if (_hasState && state == _shownState && !instant)
        {
            return;
        }
        // Recorded before the transition check, so State stays right for a button that does not
        // tint or has no graphic.
        _hasState = true;
        _shownState = state;
        if (Transition != ButtonTransition.ColorTint || target is null)
        {
            return;
        }
        // Starts from the tint now showing, so a state change in mid-fade carries on from there
        // without a jump.
        _fadeFrom = target.TintColor;
        _fadeTo = TintFor(state);
        _fadeElapsed = 0f;
        _fadeDuration = instant ? 0f : Colors.FadeDuration;
        // AdvanceFade ignores a zero duration, so the final tint has to be set here.
        if (_fadeDuration <= 0f)
        {
            target.TintColor = _fadeTo;
        }
    }

    private void AdvanceFade(float deltaTime)
    {
        if (Transition != ButtonTransition.ColorTint || _tinted is null || _fadeDuration <= 0f)
        {
            return;
        }
        if (_fadeElapsed >= _fadeDuration)
        {
            return;
        }
        _fadeElapsed += deltaTime;
        _tinted.TintColor = Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / _fadeDuration);
        if (_fadeElapsed < _fadeDuration)
        {
            // A slow fade can leave a frame's colour as it was: the frames must not stop before it ends.
            Engine?.RequestFrame();
        }
    }
}
