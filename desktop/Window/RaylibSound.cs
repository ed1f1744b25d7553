// A clip loaded into the audio device, with a few aliases so that the same clip can play over itself.
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public sealed class RaylibSound : ISound
{
    private readonly Sound[] _voices;
    private int _next;

    public RaylibSound(string name, Sound source, Sound[] voices)
    {
        Name = name;
        Source = source;
        _voices = voices;
    }

    public string Name { get; }
    public Sound Source { get; }

    internal Sound NextVoice()
    {
        // Round robin: the oldest voice restarts, the others keep playing.
        Sound voice = _voices[_next];
        _next = (_next + 1) % _voices.Length;
        return voice;
    }

    internal void Unload()
    {
        for (int i = 1; i < _voices.Length; i++)
        {
            Raylib.UnloadSoundAlias(_voices[i]);
        }
        Raylib.UnloadSound(Source);
    }
}
