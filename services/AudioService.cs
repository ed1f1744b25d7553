// The game's sound effects and its short completion music, on two players of the root node. Every clip is
// loaded or synthesised here in the constructor, so a cue never loads or computes anything while play goes on.
using Zarvel.Platform;

namespace Zarvel.Services;

public sealed class AudioService
{
    public const string ClipFolder = "Audio/SFX/";
    public const float MusicVolume = 0.82f;

    private readonly AudioPlayer _effects;
    private readonly AudioPlayer _music;

    private readonly AudioClip? _threadTouch;
    private readonly AudioClip? _pullShort;
    private readonly AudioClip _pull;
    private readonly AudioClip _zenPull;
    private readonly AudioClip _comboPull;
    private readonly AudioClip? _blockedTension;
    private readonly AudioClip _blocked;
    private readonly AudioClip _zenInvalid;
    private readonly AudioClip? _knotTouch;
    private readonly AudioClip? _knotLoosen;
    private readonly AudioClip _knot;
    private readonly AudioClip _specialKnot;
    private readonly AudioClip? _threadRelease;
    private readonly AudioClip _threadRemoved;
    private readonly AudioClip? _threadCurl;
    private readonly AudioClip? _threadSettle;
    private readonly AudioClip? _comboIncrease;
    private readonly AudioClip? _comboBreak;
    private readonly AudioClip? _knotChainRelease;
    private readonly AudioClip _successChime;
    private readonly AudioClip _cursorTick;
    private readonly AudioClip _completionMusic;

    // The host must already be in the engine's scene: the clips come from the engine's resources.
    public AudioService(Node host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var engine = host.Engine
            ?? throw new ArgumentException("The audio host must be in the engine's scene.", nameof(host));
        var resources = engine.Resources;
        _effects = host.AddComponent<AudioPlayer>();
        _music = host.AddComponent<AudioPlayer>();
        _music.Volume = MusicVolume;

        AudioClip? Load(string name) => resources.LoadAudioClip(ClipFolder + name);

        // Where a clip is not shipped, the pulls, blocked taps and knots still sound: the nearest shipped
        // relative stands in, else a tone made here. Everything else stays silent.
        _threadTouch = Load("thread_touch");
        _pullShort = Load("thread_pull_short");
        _pull = Load("thread_pull_long") ?? SynthesisedSounds.Tone("ThreadPull", 390, 0.17, 0.14, gliding: true);
        _zenPull = Load("thread_pull_zen") ?? _pull;
        _comboPull = Load("combo_pull") ?? _pullShort ?? _pull;
        _blockedTension = Load("thread_blocked_tension");
        _blocked = Load("thread_blocked_hit") ?? SynthesisedSounds.Tone("Blocked", 135, 0.12, 0.2, gliding: false);
        _zenInvalid = Load("thread_zen_invalid") ?? _blockedTension ?? _blocked;
        _knotTouch = Load("knot_touch");
        _knotLoosen = Load("knot_loosen");
        _knot = Load("knot_open") ?? SynthesisedSounds.Tone("Knot", 580, 0.13, 0.12, gliding: true);
        _specialKnot = Load("knot_open_special") ?? _knot;
        _threadRelease = Load("thread_release");
        _threadRemoved = Load("thread_removed") ?? _pull;
        _threadCurl = Load("thread_curl");
        _threadSettle = Load("thread_settle");
        _comboIncrease = Load("combo_increase");
        _comboBreak = Load("combo_break");
        _knotChainRelease = Load("knot_chain_release");
        _successChime = SynthesisedSounds.SuccessChime();
        // The keyboard's cursor stepping onto another thread: a tick too short and high to pass for a pull.
        _cursorTick = SynthesisedSounds.Tone("CursorTick", 1320, 0.03, 0.07, gliding: false);
        _completionMusic = SynthesisedSounds.CompletionMusic();
        PrepareAll(engine.Audio);
    }

    // Sound on or off for everything, the completion music included.
    public bool Enabled
    {
        get => !_effects.Mute;
        set
        {
            _effects.Mute = !value;
            _music.Mute = !value;
        }
    }

    public void ThreadTouch(bool knot) => PlayEffect(knot ? _knotTouch : _threadTouch, 0.72f);

    public void PullShort(float pitch) => PlayEffect(_pullShort ?? _pull, 0.86f, pitch);

    public void Pull(float pitch, bool zen, bool combo) => PlayEffect(zen ? _zenPull : combo ? _comboPull : _pull, 1f, pitch);

    // Outside zen a blocked tap is two sounds at once: the strain of the thread and the hit.
    public void Blocked(bool zen)
    {
        if (zen)
        {
            PlayEffect(_zenInvalid, 0.72f);
            return;
        }
        PlayEffect(_blockedTension, 0.62f);
        PlayEffect(_blocked, 1f);
    }

    public void Knot(bool special)
    {
        PlayEffect(_knotLoosen, 0.55f);
        PlayEffect(special ? _specialKnot : _knot, 1f);
    }

    public void ThreadRemoved() => PlayEffect(_threadRemoved, 0.82f);

    public void ThreadReleased() => PlayEffect(_threadRelease, 0.72f);

    public void ThreadCurled() => PlayEffect(_threadCurl, 0.78f);

    public void ThreadSettled() => PlayEffect(_threadSettle, 0.68f);

    public void ComboIncrease() => PlayEffect(_comboIncrease, 0.82f);

    public void ComboBreak() => PlayEffect(_comboBreak, 0.78f);

    public void KnotChainRelease() => PlayEffect(_knotChainRelease, 0.8f);

    public void Success() => PlayEffect(_successChime, 1f);

    public void CursorMoved() => PlayEffect(_cursorTick, 0.6f);

    // Starts the music from its beginning, once.
    public void PlayCompletionMusic()
    {
        _music.Stop();
        _music.Pitch = 1f;
        _music.Clip = _completionMusic;
        _music.Play();
    }

    public void StopCompletionMusic() => _music.Stop();

    // Hands every clip to the sound device now (the device keeps one copy of a clip that stands in for another).
    private void PrepareAll(AudioSystem audio)
    {
        AudioClip?[] clips =
        {
            _threadTouch, _pullShort, _pull, _zenPull, _comboPull, _blockedTension, _blocked, _zenInvalid,
            _knotTouch, _knotLoosen, _knot, _specialKnot, _threadRelease, _threadRemoved, _threadCurl,
            _threadSettle, _comboIncrease, _comboBreak, _knotChainRelease, _successChime, _cursorTick, _completionMusic,
        };
        foreach (var clip in clips)
        {
            if (clip is not null)
            {
                audio.Prepare(clip);
            }
        }
    }

    // Each cue sets the pitch it wants, so a pitched pull never carries over into the next sound.
    private void PlayEffect(AudioClip? clip, float volume, float pitch = 1f)
    {
        _effects.Pitch = pitch;
        _effects.PlayOneShot(clip, volume);
    }
}
