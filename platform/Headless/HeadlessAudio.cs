// An audio device that records what it is asked to play and stop.
namespace Zarvel.Platform.Headless;

public sealed class HeadlessAudio : IAudioOutput
{
    private readonly List<SoundRecord> _played = new();
    private readonly List<string> _stopped = new();

    public bool IsAvailable => true;

    // The frame number stamped on each record; the headless game keeps it current.
    public long Frame { get; set; }

    public IReadOnlyList<SoundRecord> Played => _played;

    public IReadOnlyList<string> Stopped => _stopped;

    public int StopAllCount { get; private set; }

    public ISound? Load(AudioClip clip) => new HeadlessSound(clip);

    public void Play(ISound sound, float volume, float pitch)
    {
        if (sound is HeadlessSound headless)
        {
            _played.Add(new SoundRecord(headless.Clip.Name, headless.Clip, volume, pitch, Frame));
        }
    }

    public void Stop(ISound sound)
    {
        if (sound is HeadlessSound headless)
        {
            _stopped.Add(headless.Clip.Name);
        }
    }

    public void StopAll() => StopAllCount++;

    public void ClearRecords()
    {
        _played.Clear();
        _stopped.Clear();
    }
}
