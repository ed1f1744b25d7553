// The sounds the game makes in code: the fallback tones for clips that are not shipped, the success chime and
// the completion music. All are mono at 22050 samples per second; sample i sounds at t = i ÷ 22050 seconds.
using Zarvel.Platform;

namespace Zarvel.Services;

public static class SynthesisedSounds
{
    public const int SampleRate = 22050;

    public const string SuccessChimeName = "SuccessChime";
    public const string CompletionMusicName = "CompletionMusic";

    private const double ChimeSeconds = 0.55;
    private const double MusicSeconds = 2.45;
    private const double MusicAttackSeconds = 0.025;
    private const double MusicFadeSeconds = 0.42;

    // 0.34 s a note is exactly 7497 samples; counting notes in whole samples keeps every note's first sample
    // on its own note, where dividing the time by 0.34 could round to the one before.
    private const int MusicNoteSamples = 7497;

    // C major over two octaves, C4 to G5, one note after another.
    private static readonly double[] MusicNotes = { 261.63, 329.63, 392, 523.25, 659.25, 783.99 };

    // A short tone under a half-sine swell; a gliding tone falls from 1.12 f to 0.88 f over its length.
    public static AudioClip Tone(string name, double frequency, double seconds, double volume, bool gliding)
    {
        int count = SampleCount(seconds);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            double progress = Math.Clamp(i / (double)count, 0.0, 1.0);
            double envelope = Math.Sin(Math.PI * i / count);
            double current = gliding ? frequency * (1.12 - 0.24 * progress) : frequency;
            // The current frequency times the absolute time, not an accumulated phase: the glide sweeps a little
            // wider than its frequencies say, and that sweep is how these tones are meant to sound.
            samples[i] = (float)(envelope * Math.Sin(t * current * 2.0 * Math.PI) * volume);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    // A C major triad (523, 659 and 784 Hz) dying away over 0.55 s.
    public static AudioClip SuccessChime()
    {
        int count = SampleCount(ChimeSeconds);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            double chord = Math.Sin(3286.106 * t) + 0.7 * Math.Sin(4140.619 * t) + 0.45 * Math.Sin(4926.0176 * t);
            samples[i] = (float)(Math.Exp(-4.5 * t) * chord * 0.08);
        }
        return new AudioClip(SuccessChimeName, samples, SampleRate);
    }

    // An arpeggio of six notes, 0.34 s each, the last held until the piece fades out over its final 0.42 s.
    public static AudioClip CompletionMusic()
    {
        int count = SampleCount(MusicSeconds);
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            int note = Math.Min(MusicNotes.Length - 1, i / MusicNoteSamples);
            double f = MusicNotes[note];
            double local = (i - MusicNoteSamples * note) / (double)SampleRate;
            double attack = Math.Clamp(local / MusicAttackSeconds, 0.0, 1.0);
            double decay = Math.Exp(-3.6 * local);
            double fade = Math.Clamp((MusicSeconds - t) / MusicFadeSeconds, 0.0, 1.0);
            double voice = Math.Sin(2.0 * Math.PI * f * t) + 0.24 * Math.Sin(4.0 * Math.PI * f * t)
                + 0.18 * Math.Sin(Math.PI * f * t);
            samples[i] = (float)(fade * decay * attack * voice * 0.075);
        }
        return new AudioClip(CompletionMusicName, samples, SampleRate);
    }

    // ⌈seconds × 22050⌉: 0.17 s gives 3749, 0.12 s 2646, 0.55 s 12128.
    private static int SampleCount(double seconds) => (int)Math.Ceiling(seconds * SampleRate);
}
