// The sound device. Opened at start; a machine without one (a server, CI) runs silent after one warning.
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

/// <summary>
/// Plays short clips through raylib's audio device, or does nothing when there is none. Open
/// decides once whether the device is usable and stores the answer in the flag that Load, Play,
/// Stop, StopAll and Dispose check first, so callers need no silent-mode branch of their own. Load
/// turns a clip into a set of voices and records it in a list; StopAll and Dispose walk that list.
/// A sound must come from Load before Play or Stop will act on it.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Stop and StopAll count to this number as well, so it must stay equal to the length of the
    /// voices array built in Load.
    /// </summary>
    private const int VoicesPerClip = 4;
    private readonly List<RaylibSound> _sounds = new();
    private bool _open;

    private RaylibAudioOutput(bool open)
    {
        _open = open;
    }

    public static RaylibAudioOutput Open(bool tryDevice)
    {
        // A caller that declines the device gets a silent output with no warning logged.
        if (!tryDevice)
        {
            return new RaylibAudioOutput(false);
        }
        if (OperatingSystem.IsLinux() && !LinuxHasSoundOutput())
        {
            // Probing would only fill standard error with the sound library's complaints.
            Log.Warning("No audio device; the game runs silent.");
            return new RaylibAudioOutput(false);
        }
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No audio device; the game runs silent.");
        }
        return new RaylibAudioOutput(ready);
    }

    public bool IsAvailable => _open;

    // A sound server's socket or a sound card's playback device.
    private static bool LinuxHasSoundOutput()
    {
        // Only the variable's presence counts; the server it names is not contacted, so
        // InitAudioDevice may still fail and Open checks readiness afterwards.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        try
        {
            // ALSA playback nodes end in p and capture nodes in c: pcmC0D0p matches, pcmC0D0c does
            // not, so a microphone alone is not taken for an output.
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public unsafe ISound? Load(AudioClip clip)
    {
        if (!_open || clip.Samples.Length == 0)
        {
            return null;
        }
        fixed (float* samples = clip.Samples)
        {
            // With one channel a sample is a whole frame, so 22050 samples at a rate of 44100 last
            // half a second.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // The samples are copied into the device's buffer here, so the array may move afterwards.
            Sound source = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(source))
            {
                Log.Warning($"Could not load the sound {clip.Name}.");
                return null;
            }
            var voices = new Sound[VoicesPerClip];
            voices[0] = source;
            for (int i = 1; i < voices.Length; i++)
            {
                // An alias shares the source's sample data but has its own playback state, so one
                // clip can overlap itself without further copies.
                voices[i] = Raylib.LoadSoundAlias(source);
            }
            var sound = new RaylibSound(clip.Name, source, voices);
            _sounds.Add(sound);
            return sound;
        }
    }

    public void Play(ISound sound, float volume, float pitch)
    {
        if (!_open || sound is not RaylibSound s)
        {
            return;
        }
        Sound voice = s.NextVoice();
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        // raylib needs a positive pitch; it also changes the clip's length.
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.PlaySound(voice);
    }

    // Stops every voice of one clip (the completion music when it is stopped).
    public void Stop(ISound sound)
    {
        if (!_open || sound is not RaylibSound s)
        {
            return;
        }
        // Reaching all the voices relies on NextVoice going through them in turn, one per call.
        for (int i = 0; i < VoicesPerClip; i++)
        {
            Raylib.StopSound(s.NextVoice());
        }
    }

    public void StopAll()
    {
        if (!_open)
        {
            return;
        }
        foreach (var s in _sounds)
        {
            for (int i = 0; i < VoicesPerClip; i++)
            {
                Raylib.StopSound(s.NextVoice());
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        // Sounds are unloaded while the device is still open; clearing the flag last turns later
        // calls, a second Dispose included, into no-ops.
        foreach (var s in _sounds)
        {
            s.Unload();
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
