// The audio service on the headless engine over a resource folder of its own, in which a test ships just the
// clips it names (tiny WAVE files, each named after its resource), and the sounds played, one line per sound.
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
    {
        Root = Path.Combine(Path.GetTempPath(), "zarvel-sound-tests", Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(Root, "Audio", "SFX");
        Directory.CreateDirectory(folder);
        foreach (var name in shipped)
        {
            File.WriteAllBytes(Path.Combine(folder, name + ".wav"), TinyWave());
        }
        Game = new HeadlessGame(resourceRoot: Root, recordDraws: false);
        Audio = new AudioService(new Node("Zarvel_AppRoot", Game.Scene));
    }

    public string Root { get; }
    public HeadlessGame Game { get; }
    public AudioService Audio { get; }

    // "name volume pitch" per sound, in the order played, joined by "; ".
    public string Played => string.Join("; ", Game.Sounds.Select(s =>
        string.Create(CultureInfo.InvariantCulture, $"{s.ClipName} {s.Volume:0.###} {s.Pitch:0.###}")));

    public AudioClip LastClip => Game.Sounds[^1].Clip;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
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
