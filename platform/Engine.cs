// The game engine: owns the scene and runs one frame at a time over the backend it was given.
using System.Collections;
using Zarvel.Core;

namespace Zarvel.Platform;

public sealed class Engine
{
    private readonly IHost _host;
    private readonly IRenderer _renderer;
    private readonly IInputSource _inputSource;
    private readonly List<Behaviour> _behaviours = new();
    // Two lists in turn: the one last presented stays as it was while the next frame is drawn into the other,
    // so that a frame that would put the same picture on screen is found and not presented.
    private readonly DrawList[] _drawLists = [new DrawList(), new DrawList()];
    private DrawList _drawList;
    private DrawList? _presented;
    private bool _redraw;
    private double _requestedDue = double.PositiveInfinity;

    public Engine(IHost host, IRenderer renderer, IInputSource input, IAudioOutput audio, IFontSource fonts,
        string resourceRoot, string? preferencesPath = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
        _inputSource = input ?? throw new ArgumentNullException(nameof(input));
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(fonts);
        Clock = new Clock();
        Screen = new Screen(host);
        Input = new InputState();
        Routines = new RoutineRunner(Clock);
        Renderer = new SceneRenderer(this);
        Pointer = new PointerDispatcher(this);
        Focus = new FocusNavigator(this);
        Keyboard = new KeyboardDispatcher(this);
        Resources = new Resources(resourceRoot ?? string.Empty, renderer);
        Audio = new AudioSystem(audio, Clock);
        Preferences = new Preferences(preferencesPath);
        DefaultFont = new Font("Default", fonts);
        Scene = new Node("Scene") { SceneOwner = this };
        _drawList = _drawLists[0];
    }

    // The root of everything; attach nodes (and canvases) under it.
    public Node Scene { get; }

    public Clock Clock { get; }
    public Screen Screen { get; }
    public InputState Input { get; }
    public RoutineRunner Routines { get; }
    public SceneRenderer Renderer { get; }
    public PointerDispatcher Pointer { get; }
    public FocusNavigator Focus { get; }
    public KeyboardDispatcher Keyboard { get; }
    public Resources Resources { get; }
    public AudioSystem Audio { get; }
    public Preferences Preferences { get; }
    public Font DefaultFont { get; set; }

    // The one uniform random source of the game's unseeded choices (the endless weave, the daily wheel).
    // Tests put a scripted or seeded source in its place.
    public IUniformRandomSource Random
    {
        get => _random;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "This is the game's one random source.")]
    private IUniformRandomSource _random = new SystemUniformRandomSource(System.Random.Shared);

    // The phone's system services; a backend without a phone leaves the one that has no Android.
    public IDeviceBridge Device { get; set; } = NoAndroidDevice.Instance;

    // The frame rate the game asks for; the desktop loop honours it.
    public int TargetFrameRate { get; set; } = 60;

    // The longest time one frame may add to the clock. A frame that stalls on loading (the first frame of a
    // screen, a window being dragged) would otherwise carry a second of real time into every animation at
    // once, and a level's entrance would be over before it was seen. Unlimited unless a backend sets it.
    public float MaximumDeltaTime { get; set; } = float.PositiveInfinity;

    // When set, told about every graphic drawn (the headless backend's record).
    public IDrawRecorder? DrawRecorder { get; set; }

    // The list the last frame drew, presented or not.
    public DrawList LastFrame => _lastDrawn ?? _drawList;

    private DrawList? _lastDrawn;

    public Color ClearColor { get; set; } = Color.Black;

    // When the game next needs a frame, in seconds of Clock.Time: at or before Clock.Time when something is
    // moving (the next frame is wanted as soon as it can come), the time the first timer falls due when only
    // timers are waiting, and infinity when nothing will change before an input or a window event. Decided at
    // the end of each frame from the routines, what behaviours asked for during it (RequestFrame), a pointer
    // held down and whether the frame changed the picture; a host waits for input until then instead of running
    // frames that would draw the same picture again.
    public double NextFrameDue
    {
        get
        {
            double now = Clock.Time;
            double due = _redraw ? now : Math.Min(_frameDue, Math.Min(_requestedDue, Routines.NextDue(now)));
            return due <= now ? now : due;
        }
    }

    // What the last frame itself left wanting: now, when it changed the picture or a finger is down.
    private double _frameDue;

    // Nothing to draw: no frame is wanted before NextFrameDue, which is later than now.
    public bool IsStill => NextFrameDue > Clock.Time;

    // Frames whose picture was handed to the renderer; a frame that would put the same picture on screen
    // again is not.
    public long FramesPresented { get; private set; }

    // Asks for the next frame as soon as it can come: called during a frame by whatever moves on its own
    // (a fade, a list coasting), every frame it goes on moving.
    public void RequestFrame() => _requestedDue = double.NegativeInfinity;

    // Asks for a frame once the clock reaches this time (seconds of Clock.Time): an ambient motion that needs
    // only a few frames a second, a countdown whose figure changes each second.
    public void RequestFrameAt(double time) => _requestedDue = Math.Min(_requestedDue, time);

    // The host waited this long for input since the last frame because the game was still; the next frame's
    // clock moves on by it without stepping any animation through it.
    public void AddIdleTime(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0)
        {
            _idle += seconds;
        }
    }

    private double _idle;

    // The host's picture was lost or moved (the window was exposed, resized, or a screenshot is wanted): the
    // next frame is presented even when it draws what the last one did.
    public void Redraw() => _redraw = true;

    public bool QuitRequested => _host.QuitRequested;

    // One whole frame. The order is fixed and animations and guards rely on it:
    //   1. poll input        2. deliver pointer events, then keys
    //   3. Start (first frame only), then Update
    //   4. routines resume   5. LateUpdate                 6. layout
    //   7. rebuild dirty meshes                            8. draw into the draw list and present it, unless it
    //                                                         would put the same picture on screen again
    //   9. end-of-frame calls                             10. routines waiting for the end of the frame
    // A routine therefore sees the state Update left, and what LateUpdate changes is drawn in the same frame.
    // At the end the frame decides when the next one is wanted (NextFrameDue).
    // Every behaviour found at the start of the frame has its Start before any Update runs, so a screen's
    // Update may rely on every other's Start. A routine waiting for the end of the frame sees it drawn.
    // The drawing work of a frame without presenting it: lays out the tree, rebuilds the meshes that changed
    // and fills LastFrame. A game built before its window opens does it on that worker thread, to learn how
    // large the first screen shows each picture.
    public void PrepareFrame()
    {
        Renderer.Layout();
        Renderer.RebuildMeshes();
        _drawList.ClearColor = ClearColor.ToColor32();
        Renderer.Draw(_drawList, DrawRecorder);
        _lastDrawn = _drawList;
    }

    // Returns whether the frame was presented: false when it would have put the same picture on screen again.
    public bool RunFrame()
    {
        AdvanceClock();
        // A request that has fallen due is this frame; one for later stays.
        if (_requestedDue <= Clock.Time)
        {
            _requestedDue = double.PositiveInfinity;
        }
        Input.Poll(_inputSource, Screen.Height);

        // Hits are tested against the tree as it is now; without pointer activity there is nothing to test.
        if (Input.PointerPresent || Input.PointerReleasedThisFrame || Pointer.HoveredNode is not null)
        {
            Renderer.Layout();
        }
        Pointer.Process(Input);
        Keyboard.Process(Input);

        CollectBehaviours();
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var behaviour = _behaviours[i];
            if (!behaviour.Started && behaviour.IsActiveAndEnabled)
            {
                behaviour.Started = true;
                try
                {
                    behaviour.Start();
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var behaviour = _behaviours[i];
            if (behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.Update();
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }

        Routines.ResumeAll();

        // The behaviours found at the start of the frame get the rest of its calls; one added during the
        // frame starts with the next. Each is checked again, as earlier calls may have disabled or destroyed it.
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var behaviour = _behaviours[i];
            if (behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.LateUpdate();
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }

        Renderer.Layout();
        Renderer.RebuildMeshes();
        _drawList.ClearColor = ClearColor.ToColor32();
        Renderer.Draw(_drawList, DrawRecorder);
        _lastDrawn = _drawList;
        bool changed = _presented is null || !_drawList.SameAs(_presented);
        bool present = changed || _redraw;
        if (present)
        {
            _redraw = false;
            _renderer.Present(_drawList);
            FramesPresented++;
            _presented = _drawList;
            _drawList = ReferenceEquals(_drawList, _drawLists[0]) ? _drawLists[1] : _drawLists[0];
        }

        for (int i = 0; i < _behaviours.Count; i++)
        {
            var behaviour = _behaviours[i];
            if (behaviour.IsActiveAndEnabled)
            {
                try
                {
                    behaviour.OnEndOfFrame();
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
        _behaviours.Clear();
        Routines.ResumeAtEndOfFrame();
        DecideNextFrame(changed);
        return present;
    }

    // The frame's step of the clock is the host's frame time less what the host spent waiting with nothing to
    // draw (AddIdleTime), but never less than one frame at the target rate: timers count the wait, no animation
    // steps through it, and what a press sets going after a wait moves by a whole frame in the frame that shows
    // it. A frame that stalled (the first frame of a screen, a window being dragged) is held to MaximumDeltaTime.
    private void AdvanceClock()
    {
        float delta = _host.DeltaTime;
        double frame = TargetFrameRate > 0 ? 1.0 / TargetFrameRate : 0;
        double idle = Math.Clamp(_idle, 0, Math.Max(0, delta - frame));
        _idle = 0;
        Clock.Advance(MathF.Min(delta - (float)idle, MaximumDeltaTime), idle);
    }

    // A frame that changed the picture asks for one more: whatever moved may go on moving, and the one after
    // tells. A finger held down may start a drag at any moment, so it keeps the frames coming too.
    private void DecideNextFrame(bool changed)
    {
        _frameDue = changed || Input.PointerDown ? Clock.Time : double.PositiveInfinity;
    }

    // Runs the layout step now, so that rectangles read in the same frame reflect layout groups and fitters.
    public void ForceLayout()
    {
        Renderer.Layout();
    }

    // Starts a routine owned by the scene itself, for code that has no behaviour of its own.
    public Routine? StartRoutine(IEnumerator routine) => SceneRoutines.StartRoutine(routine);

    // The game's answer when the window system asks to close the window: false keeps it open (the game then
    // says why). Without one the game closes at once.
    public Func<bool>? CloseQuestion { get; set; }

    // Whether the game may close now, asked when the window's close is pressed. A game that stays has said why
    // between frames: the next frame shows it.
    public bool MayClose()
    {
        if (CloseQuestion is null || CloseQuestion())
        {
            return true;
        }
        RequestFrame();
        return false;
    }

    // Asks the host to close the game at the end of this frame.
    public void Quit()
    {
        _host.RequestQuit();
    }

    // Opens a link in the system's handler. Only absolute http, https, mailto and app-store links are passed on,
    // so that a stored or configured string can never name a local program or file.
    public bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Warning("Link not opened, not an absolute address: " + url);
            return false;
        }
        string scheme = uri.Scheme.ToLowerInvariant();
        if (scheme is not ("http" or "https" or "mailto" or "market" or "bazaar" or "myket"))
        {
            Log.Warning("Link not opened, scheme not allowed: " + url);
            return false;
        }
        try
        {
            _host.OpenUrl(uri.AbsoluteUri);
            return true;
        }
        catch (Exception failure)
        {
            Log.Warning("Link could not be opened: " + failure.Message);
            return false;
        }
    }

    // The host tells the game it goes to the background (true) or comes back (false).
    public void SendApplicationPause(bool paused)
    {
        Broadcast(static (behaviour, value) => behaviour.OnApplicationPause(value), paused);
        if (paused)
        {
            Preferences.Save();
        }
    }

    // The host tells the game its window gained (true) or lost (false) the focus.
    public void SendApplicationFocus(bool focused)
    {
        Broadcast(static (behaviour, value) => behaviour.OnApplicationFocus(value), focused);
    }

    // The game is closing: quit calls, then the preferences are written.
    public void SendApplicationQuit()
    {
        Broadcast(static (behaviour, _) => behaviour.OnApplicationQuit(), false);
        Preferences.Save();
    }

    private SceneRoutineHost SceneRoutines => _sceneRoutines ??= Scene.AddComponent<SceneRoutineHost>();

    private SceneRoutineHost? _sceneRoutines;

    // The one path of the lifecycle messages. They may come while a frame runs (a behaviour pausing from its
    // Update) or from one another's handlers (quit saving as pause does), so each gets a list of its own and
    // never touches the frame's list: the frame's remaining calls still reach every behaviour.
    private void Broadcast(Action<Behaviour, bool> call, bool value)
    {
        var behaviours = new List<Behaviour>();
        Collect(Scene, behaviours);
        foreach (var behaviour in behaviours)
        {
            if (behaviour.IsActiveAndEnabled)
            {
                try
                {
                    call(behaviour, value);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
    }

    private void CollectBehaviours()
    {
        _behaviours.Clear();
        Collect(Scene, _behaviours);
    }

    private static void Collect(Node node, List<Behaviour> behaviours)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Enabled: true } behaviour)
            {
                behaviours.Add(behaviour);
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], behaviours);
        }
    }
}
