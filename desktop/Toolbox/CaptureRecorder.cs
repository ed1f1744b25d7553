// Listens to the game's capture signals for one level: each becomes a screenshot of the next frame and a line
// of frames.json, in the order they came.
using System.Globalization;
using System.Text;
using Zarvel.Capture;
using Zarvel.Core;

namespace Zarvel.Desktop;

internal sealed class CaptureRecorder
{
    public const string Entered = "entered";
    public const string FirstTap = "first-tap";
    public const string Completed = "completed";
    public const string Victory = "victory";
    public const string Removals = "removals";
    public const string FramesFileName = "frames.json";

    private readonly PlayRequest _request;
    private readonly string _outDir;
    private readonly List<(string Name, double Seconds, long Frame, string File)> _signals = new();
    private readonly Queue<string> _pending = new();
    private string? _capturing;
    private TimeSpan _now;
    private long _frame;

    public CaptureRecorder(PlayRequest request, string outDir)
    {
        _request = request;
        _outDir = outDir;
    }

    // Nothing left to photograph.
    public bool Idle => _capturing is null && _pending.Count == 0;

    public int Count(string name) => _signals.Count(s => s.Name == name);

    public void Subscribe()
    {
        GameplayCaptureSignals.SubscribeGameplayEntered(OnEntered);
        GameplayCaptureSignals.SubscribeFirstThreadClicked(OnFirstTap);
        GameplayCaptureSignals.SubscribeGameplayCompleted(OnCompleted);
        GameplayCaptureSignals.SubscribeVictoryUiReady(OnVictory);
    }

    public void Unsubscribe()
    {
        GameplayCaptureSignals.UnsubscribeGameplayEntered(OnEntered);
        GameplayCaptureSignals.UnsubscribeFirstThreadClicked(OnFirstTap);
        GameplayCaptureSignals.UnsubscribeGameplayCompleted(OnCompleted);
        GameplayCaptureSignals.UnsubscribeVictoryUiReady(OnVictory);
    }

    // One picture per frame: the next one waiting is asked of the frame about to be drawn.
    public void BeforeFrame(RaylibRenderer renderer, TimeSpan now)
    {
        _now = now;
        _frame++;
        if (_capturing is null && _pending.Count > 0)
        {
            _capturing = _pending.Dequeue();
            renderer.CaptureNextFrame(Path.Combine(_outDir, _capturing));
        }
    }

    // A failure to write a picture, or null.
    public string? AfterFrame(RaylibRenderer renderer)
    {
        if (_capturing is null || renderer.CaptureSucceeded is null)
        {
            return null;
        }
        string file = _capturing;
        _capturing = null;
        return renderer.CaptureSucceeded == true ? null : $"{file} could not be written.";
    }

    public void WriteFrames()
    {
        var json = new StringBuilder();
        json.Append("{\n  \"mode\": \"").Append(_request.Mode).Append("\",\n  \"stage\": ")
            .Append(_request.Stage.ToString(CultureInfo.InvariantCulture)).Append(",\n  \"signals\": [");
        for (int i = 0; i < _signals.Count; i++)
        {
            var s = _signals[i];
            json.Append(i == 0 ? "\n" : ",\n").Append(CultureInfo.InvariantCulture,
                $"    {{ \"signal\": \"{s.Name}\", \"seconds\": {s.Seconds:0.000}, \"frame\": {s.Frame}, \"file\": \"{s.File}\" }}");
        }
        json.Append(_signals.Count == 0 ? "]\n}\n" : "\n  ]\n}\n");
        File.WriteAllText(Path.Combine(_outDir, FramesFileName), json.ToString());
    }

    // A picture asked for by the command itself rather than by a signal of the game.
    public void Snapshot(string name) => Record(name, _request.Mode, _request.Stage);

    private void OnEntered(GameModeId mode, int stage) => Record(Entered, mode, stage);
    private void OnFirstTap(GameModeId mode, int stage) => Record(FirstTap, mode, stage);
    private void OnCompleted(GameModeId mode, int stage) => Record(Completed, mode, stage);
    private void OnVictory(GameModeId mode, int stage) => Record(Victory, mode, stage);

    // Only the level asked for counts; a boss level's later layers enter again and are photographed once.
    private void Record(string name, GameModeId mode, int stage)
    {
        if (mode != _request.Mode || (stage != _request.Stage && mode != GameModeId.Endless) || Count(name) > 0)
        {
            return;
        }
        string file = name + ".png";
        _signals.Add((name, _now.TotalSeconds, _frame, file));
        _pending.Enqueue(file);
    }
}
