// The engine's side of the sound device: loads each clip into the backend once and plays it.
using System.Runtime.CompilerServices;

namespace Zarvel.Platform;

/// <summary>
/// Ties each clip to the sound the output made of it and forwards play and stop requests. Prepare
/// and Play both go through SoundFor, which loads on first need. The weak table compares clips by
/// reference and does not keep them alive. Failures while loading or starting a sound end as logged
/// warnings.
/// </summary>
public sealed class AudioSystem
{
    private readonly IAudioOutput _output;
    private readonly Clock _clock;
    private readonly ConditionalWeakTable<AudioClip, SoundSlot> _sounds = new();

    private sealed class SoundSlot
    {
        public ISound? Sound;
    }

    internal AudioSystem(IAudioOutput output, Clock clock)
    {
        _output = output;
        _clock = clock;
    }

    public bool IsAvailable => _output.IsAvailable;

    /// <summary>
    /// AudioPlayer works out from this clock when its clip ends; the device is not asked.
    /// </summary>
    internal double Now => _clock.Time;

    internal void Play(AudioClip clip, float volume, float pitch)
    {
        var sound = SoundFor(clip);
        if (sound is null)
        {
            return;
        }
        try
        {
            // A pitch of zero or below plays as 1, the same rule AudioPlayer.Play uses for its end
            // time.
            _output.Play(sound, Math.Clamp(volume, 0f, 1f), pitch > 0f ? pitch : 1f);
        }
        catch (Exception failure)
        {
            Log.Warning("Sound could not be played: " + clip.Name + ": " + failure.Message);
        }
    }

    internal void Stop(AudioClip clip)
    {
        // Only looks the clip up, so stopping one that was never loaded does not load it.
        if (_sounds.TryGetValue(clip, out var slot) && slot.Sound is not null)
        {
            _output.Stop(slot.Sound);
        }
    }

    public void StopAll() => _output.StopAll();

    // Loads a clip into the sound device now, so that its first play does not have to.
    public void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        SoundFor(clip);
    }

    private ISound? SoundFor(AudioClip clip)
    {
        var slot = _sounds.GetOrCreateValue(clip);
        // A failed load leaves the slot empty, so the next call tries again.
        if (slot.Sound is null)
        {
            try
            {
                slot.Sound = _output.Load(clip);
            }
            catch (Exception failure)
            {
                Log.Warning("Sound could not be loaded: " + clip.Name + ": " + failure.Message);
            }
        }
        return slot.Sound;
    }
}
