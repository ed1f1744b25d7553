// A sound player on a node, with its own volume, pitch and mute: overlapping one-shots, or one clip at a time
// with Play and Stop (music). Muting silences what starts afterwards and stops the current clip.
namespace Zarvel.Platform;

public sealed class AudioPlayer : Component
{
    private bool _mute;
    private double _playEndsAt = double.NegativeInfinity;

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public AudioClip? Clip { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
            {
                return;
            }
            _mute = value;
            if (value)
            {
                Stop();
            }
        }
    }

    // Whether the clip started with Play is still sounding, judged by its length and pitch.
    public bool IsPlaying => Engine is { } engine && engine.Audio.Now < _playEndsAt;

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || _mute || !IsActiveAndEnabled)
        {
            return;
        }
        Engine?.Audio.Play(clip, Volume * volumeScale, Pitch);
    }

    public void Play()
    {
        Stop();
        var clip = Clip;
        var engine = Engine;
        if (clip is null || _mute || engine is null || !IsActiveAndEnabled)
        {
            return;
        }
        engine.Audio.Play(clip, Volume, Pitch);
        float pitch = Pitch > 0f ? Pitch : 1f;
        _playEndsAt = engine.Audio.Now + clip.LengthSeconds / pitch;
    }

    public void Stop()
    {
        if (Clip is not null && IsPlaying)
        {
            Engine?.Audio.Stop(Clip);
        }
        _playEndsAt = double.NegativeInfinity;
    }

    protected internal override void OnDisable()
    {
        Stop();
    }
}
