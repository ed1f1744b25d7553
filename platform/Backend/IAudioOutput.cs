// The sound device. A backend without one returns silent sounds and plays nothing.
namespace Zarvel.Platform;

public interface IAudioOutput
{
    bool IsAvailable { get; }
    ISound? Load(AudioClip clip);
    void Play(ISound sound, float volume, float pitch);
    void StopAll();

    // Stops every playing instance of one sound (the music player's clip). Outputs that cannot do that
    // leave it playing.
    void Stop(ISound sound)
    {
    }
}
