// The audio service on the headless engine over a resource folder of its own, in which a test ships just the
// clips it names (tiny WAVE files, each named after its resource); the sounds played, one line per sound, and
// how many clips were loaded into the sound device.
using System.Globalization;
using System.Text;
using Zarvel.Platform;
using Zarvel.Platform.Headless;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

public sealed class SoundStage : IDisposable
{
    public static readonly string[] AllClipNames =
    {
        "thread_touch", "thread_pull_short", "thread_pull_long", "thread_pull_zen", "combo_pull",
        "thread_blocked_tension", "thread_blocked_hit", "thread_zen_invalid", "knot_touch", "knot_loosen",
        "knot_open", "knot_open_special", "thread_release", "thread_removed", "thread_curl", "thread_settle",
        "combo_increase", "combo_break", "knot_chain_release",
    };

    public SoundStage(IEnumerable<string> shipped)
        : this(Path.Combine(Path.GetTempPath(), "zarvel-sound-tests", Guid.NewGuid().ToString("N")), shipped)
    {
    }

    private SoundStage(string root, IEnumerable<string>? shipped)
    {
        Root = root;
        _ownsRoot = shipped is not null;
        if (shipped is not null)
        {
            string folder = Path.Combine(Root, "Audio", "SFX");
            Directory.CreateDirectory(folder);
            foreach (var name in shipped)
            {
                File.WriteAllBytes(Path.Combine(folder, name + ".wav"), TinyWave());
            }
        }
        _device = new LoadCountingOutput(Device);
        var engine = new Engine(new HeadlessHost(1080, 1920), new HeadlessRenderer(), new HeadlessInput(), _device,
            new HeadlessFont(), Root);
        Audio = new AudioService(new Node("Zarvel_AppRoot", engine.Scene));
    }

    private readonly LoadCountingOutput _device;
    private readonly bool _ownsRoot;

    // The service over the game's own resources folder, read and never changed.
    public static SoundStage OnShippedResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvel.slnx")))
            {
                return new SoundStage(Path.Combine(dir.FullName, "resources"), shipped: null);
            }
        }
        throw new DirectoryNotFoundException("No Zarvel.slnx above the test folder.");
    }

    public string Root { get; }
    public HeadlessAudio Device { get; } = new();
    public AudioService Audio { get; }
    public int Loads => _device.Loads;

    // "name volume pitch" per sound, in the order played, joined by "; ".
    public string Played => string.Join("; ", Device.Played.Select(s =>
        string.Create(CultureInfo.InvariantCulture, $"{s.ClipName} {s.Volume:0.###} {s.Pitch:0.###}")));

    public AudioClip LastClip => Device.Played[^1].Clip;

    public void Dispose()
    {
        if (!_ownsRoot)
        {
            return;
        }
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class LoadCountingOutput(HeadlessAudio inner) : IAudioOutput
    {
        public int Loads { get; private set; }
        public bool IsAvailable => inner.IsAvailable;

        public ISound? Load(AudioClip clip)
        {
            Loads++;
            return inner.Load(clip);
        }

        public void Play(ISound sound, float volume, float pitch) => inner.Play(sound, volume, pitch);
        public void Stop(ISound sound) => inner.Stop(sound);
        public void StopAll() => inner.StopAll();
    }

    // 16-bit mono PCM, four samples: enough for a clip to load.
    private static byte[] TinyWave()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        short[] samples = { 0, 1000, -1000, 0 };
        writer.Write("RIFF"u8);
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(22050);
        writer.Write(22050 * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }
        writer.Flush();
        return stream.ToArray();
    }
}
