// A clip "loaded" into the headless audio device.
namespace Zarvel.Platform.Headless;

public sealed class HeadlessSound : ISound
{
    public HeadlessSound(AudioClip clip)
    {
        Clip = clip;
    }

    public AudioClip Clip { get; }
}
