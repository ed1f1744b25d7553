// The engine on the headless backend, with a script for tests: run frames with a chosen frame time, press,
// drag and click at canvas points or on nodes found by path, and read back what was drawn and played.
using System.Numerics;

namespace Zarvel.Platform.Headless;

public sealed class HeadlessGame
{
    private readonly HeadlessDrawRecorder _recorder = new();
    private Vector2 _pointer;

    public HeadlessGame(int width = 1080, int height = 1920, string? resourceRoot = null, string? preferencesPath = null,
        bool recordDraws = true)
    {
        Host = new HeadlessHost(width, height);
        Renderer = new HeadlessRenderer();
        Input = new HeadlessInput();
        Audio = new HeadlessAudio();
        Font = new HeadlessFont();
        Engine = new Engine(Host, Renderer, Input, Audio, Font, resourceRoot ?? string.Empty, preferencesPath);
        if (recordDraws)
        {
            Engine.DrawRecorder = _recorder;
        }
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public HeadlessRenderer Renderer { get; }
    public HeadlessInput Input { get; }
    public HeadlessAudio Audio { get; }
    public HeadlessFont Font { get; }

    public Node Scene => Engine.Scene;

    // Seconds each frame takes; 1/60 unless set.
    public float FrameTime
    {
        get => Host.DeltaTime;
        set => Host.DeltaTime = value;
    }

    // What the last frame drew, in draw order.
    public IReadOnlyList<DrawRecord> Draws => _recorder.Records;

    public IReadOnlyList<SoundRecord> Sounds => Audio.Played;

    public Node? Find(string path) => Engine.Scene.Find(path);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Audio.Frame = Engine.Clock.FrameCount + 1;
            Engine.RunFrame();
            Input.BackPressed = false;
            Input.Wheel = 0f;
            Input.Keys.Clear();
        }
    }

    // Runs frames until at least this much time has passed.
    public void RunFor(float seconds)
    {
        double end = Engine.Clock.Time + seconds - 1e-6;
        while (Engine.Clock.Time < end)
        {
            Step();
        }
    }

    // ---- Pointer script; points are in canvas units of the first canvas ----

    public void Press(Vector2 canvasPoint)
    {
        _pointer = CanvasToWindow(canvasPoint);
        Input.Pointer = new PointerState(_pointer, IsDown: true, Present: true);
        Step();
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        _pointer = CanvasToWindow(canvasPoint);
        Input.Pointer = Input.Pointer with { Position = _pointer, Present = true };
        Step();
    }

    // The finger lifts: the pointer leaves the screen, as on a phone.
    public void Release()
    {
        Input.Pointer = new PointerState(_pointer, IsDown: false, Present: false);
        Step();
    }

    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }

    // Press at one point, move to the other in even steps (one frame each), release there.
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }
        Release();
    }

    // Clicks the centre of the node at the path; whatever is front-most there receives it, as for a player.
    // False when no such active node exists.
    public bool ClickNode(string path)
    {
        var node = Find(path);
        if (node is null || !node.ActiveInHierarchy)
        {
            return false;
        }
        Click(node.CanvasRect.Center);
        return true;
    }

    public void Scroll(Vector2 canvasPoint, float wheel)
    {
        _pointer = CanvasToWindow(canvasPoint);
        Input.Pointer = Input.Pointer with { Position = _pointer, Present = true };
        Input.Wheel = wheel;
        Step();
    }

    public void PressBack()
    {
        Input.BackPressed = true;
        Step();
    }

    // One key going down for one frame.
    public void PressKey(Key key, bool shift = false, bool repeat = false, bool control = false)
    {
        Input.Keys.Add(new KeyPress(key, shift, repeat, control));
        Step();
    }

    public Vector2 CanvasToWindow(Vector2 canvasPoint)
    {
        var canvas = Engine.Scene.GetComponentInChildren<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        return new Vector2(canvasPoint.X * scale, Host.WindowHeight - canvasPoint.Y * scale);
    }

    // The records of the last frame drawn by the node at the path.
    public IEnumerable<DrawRecord> DrawsOf(string path)
    {
        foreach (var record in _recorder.Records)
        {
            if (record.NodePath == path)
            {
                yield return record;
            }
        }
    }
}
