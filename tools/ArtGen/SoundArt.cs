/*
 * Synthesises each effect as an array of float samples and saves it as a WAV. Write walks
 * ResourcePaths.SfxNames, and for each name Make picks a recipe whose Pluck, Bow, Tap, Swish and
 * Swirl calls return closures that do their work when Mix runs them on the clip's buffer. Voices
 * add to the buffer instead of overwriting it, so they can overlap. Finish then removes the
 * offset, fades the ends and sets the level, which makes the gains in a recipe matter relative to
 * one another, not as final loudness.
 */
using Zarvel.Presentation;

namespace Zarvel.ArtGen;

/// <summary>
/// The sound effects, synthesised in keeping with a loom: plucked and bowed strings, soft wooden taps and
/// cloth swishes. Every clip is under 0.6 s, fades in and out so it never clicks, and peaks at −3.5 dBFS.
/// </summary>
internal static class SoundArt
{
    public const int Rate = 44100;
    /// <summary>
    /// Ten to the power −3.5 / 20 is about 0.668.
    /// </summary>
    private const float Peak = 0.668f; // −3.5 dBFS

    public static void Write(ResourceWriter writer)
    {
        foreach (string name in ResourcePaths.SfxNames)
        {
            writer.SaveWav(ResourcePaths.Sfx(name), Finish(Make(name)), Rate);
        }
    }

    /// <summary>
    /// Each recipe gives the clip length, then its voices, with times in seconds and pitches in
    /// hertz. A name added to ResourcePaths.SfxNames needs an arm here, or the generator stops with
    /// the exception below.
    /// </summary>
    private static float[] Make(string name) => name switch
    {
        "thread_touch" => Mix(0.14f, Tap(0, 1900, 0.05f, 0.8f), Pluck(0.004f, 880, 0.12f, 0.3f, 0.35f, 11)),
        "thread_pull_short" => Mix(0.22f, Swish(0, 0.2f, 900, 2600, 0.7f, 21), Pluck(0.01f, 523, 0.2f, 0.55f, 0.6f, 22)),
        "thread_pull_long" => Mix(0.45f, Swish(0, 0.42f, 600, 3200, 0.75f, 31), Pluck(0.02f, 392, 0.42f, 0.5f, 0.55f, 32), Pluck(0.1f, 587, 0.3f, 0.3f, 0.5f, 33)),
        "thread_pull_zen" => Mix(0.5f, Swish(0, 0.45f, 400, 1400, 0.45f, 41), Pluck(0.03f, 294, 0.46f, 0.6f, 0.25f, 42), Pluck(0.12f, 440, 0.36f, 0.35f, 0.2f, 43)),
        "combo_pull" => Mix(0.38f, Swish(0, 0.25f, 1200, 3600, 0.5f, 51), Pluck(0.0f, 659, 0.35f, 0.55f, 0.7f, 52), Pluck(0.06f, 988, 0.3f, 0.45f, 0.7f, 53)),
        "thread_blocked_tension" => Mix(0.46f, Bow(0, 0.46f, 98, 112, 0.9f, 61), Swish(0, 0.3f, 300, 700, 0.25f, 62)),
        "thread_blocked_hit" => Mix(0.24f, Tap(0, 240, 0.18f, 1f), Pluck(0.0f, 110, 0.22f, 0.7f, 0.15f, 71)),
        "thread_zen_invalid" => Mix(0.28f, Pluck(0, 196, 0.28f, 0.6f, 0.08f, 81), Tap(0, 520, 0.08f, 0.25f)),
        "knot_touch" => Mix(0.16f, Tap(0, 1400, 0.04f, 0.7f), Tap(0.07f, 1650, 0.04f, 0.55f)),
        "knot_loosen" => Mix(0.36f, Swish(0, 0.36f, 350, 900, 0.7f, 101), Tap(0.02f, 700, 0.06f, 0.25f)),
        "knot_open" => Mix(0.32f, Tap(0, 820, 0.07f, 0.7f), Pluck(0.015f, 659, 0.3f, 0.6f, 0.5f, 111)),
        "knot_open_special" => Mix(0.55f, Tap(0, 820, 0.07f, 0.6f), Pluck(0.02f, 523, 0.5f, 0.5f, 0.55f, 121), Pluck(0.1f, 659, 0.42f, 0.45f, 0.55f, 122), Pluck(0.18f, 784, 0.36f, 0.45f, 0.6f, 123)),
        "thread_release" => Mix(0.26f, Swish(0, 0.24f, 1500, 4200, 0.55f, 131), Pluck(0.03f, 784, 0.22f, 0.35f, 0.45f, 132)),
        "thread_removed" => Mix(0.42f, Swish(0, 0.4f, 3000, 800, 0.55f, 141), Pluck(0.0f, 440, 0.42f, 0.45f, 0.35f, 142)),
        "thread_curl" => Mix(0.36f, Swirl(0, 0.36f, 151)),
        "thread_settle" => Mix(0.3f, Tap(0, 330, 0.12f, 0.6f), Swish(0.02f, 0.26f, 500, 300, 0.35f, 161)),
        "combo_increase" => Mix(0.36f, Pluck(0, 587, 0.22f, 0.5f, 0.65f, 171), Pluck(0.09f, 880, 0.27f, 0.5f, 0.7f, 172)),
        "combo_break" => Mix(0.46f, Bow(0, 0.46f, 247, 196, 0.6f, 181), Tap(0, 300, 0.08f, 0.3f)),
        "knot_chain_release" => Mix(0.56f, Pluck(0, 523, 0.3f, 0.45f, 0.6f, 191), Pluck(0.08f, 659, 0.3f, 0.45f, 0.6f, 192), Pluck(0.16f, 784, 0.3f, 0.45f, 0.6f, 193), Pluck(0.24f, 1047, 0.3f, 0.5f, 0.65f, 194), Swish(0, 0.5f, 2000, 5000, 0.2f, 195)),
        _ => throw new ArgumentException("No recipe for sound " + name, nameof(name)),
    };

    /// <summary>
    /// Must add to the buffer, not assign, or it would wipe out the voices run before it.
    /// </summary>
    private delegate void Voice(float[] buffer);

    private static float[] Mix(float seconds, params Voice[] voices)
    {
        // The clip length is fixed here, and voices cut themselves short to fit it.
        var buffer = new float[(int)(seconds * Rate)];
        foreach (var v in voices)
        {
            v(buffer);
        }

        return buffer;
    }

    /// <summary>A plucked string (Karplus–Strong) starting at <paramref name="at"/> seconds.</summary>
    private static Voice Pluck(float at, float freq, float seconds, float gain, float brightness, uint seed) => buffer =>
    {
        var rng = new ArtRandom(seed);
        // The delay line's length sets the pitch: 440 Hz gives 44100 / 440 = 100.2, rounded to 100
        // samples. The minimum of 2 keeps each sample's neighbour distinct from the sample itself.
        int period = Math.Max(2, (int)Math.Round(Rate / freq));
        var line = new float[period];
        float lp = 0;
        for (int i = 0; i < period; i++)
        {
            float n = rng.Signed();
            // A one-pole low-pass softens the starting noise. Brightness 0.35 gives a factor of
            // 0.495 and 0.7 gives 0.74; the higher the factor, the more treble survives.
            lp += (n - lp) * (0.25f + 0.7f * brightness);
            line[i] = lp;
        }
        // The count stops at the end of the buffer; a start beyond the end makes it negative, and
        // the loop does not run.
        int start = (int)(at * Rate), count = Math.Min((int)(seconds * Rate), buffer.Length - start);
        float decay = 0.996f + 0.003f * (1 - brightness) * 0.5f;
        int idx = 0;
        for (int i = 0; i < count; i++)
        {
            int next = (idx + 1) % period;
            float sample = line[idx];
            // Averaging each sample with its neighbour on every pass wears away the treble first,
            // so the tone mellows as it dies. The old value is read into sample beforehand because
            // this line overwrites it.
            line[idx] = (line[idx] + line[next]) * 0.5f * decay;
            idx = next;
            float env = Fade(i, count, 0.002f, 0.06f);
            buffer[start + i] += sample * gain * env;
        }
    };

    /// <summary>A bowed string: a bright sawtooth through a soft filter, with slow attack and vibrato, gliding between two pitches.</summary>
    private static Voice Bow(float at, float seconds, float f0, float f1, float gain, uint seed) => buffer =>
    {
        var rng = new ArtRandom(seed);
        int start = (int)(at * Rate), count = Math.Min((int)(seconds * Rate), buffer.Length - start);
        double phase = 0;
        float lp1 = 0, lp2 = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            float f = f0 + (f1 - f0) * t;
            // Vibrato: 1.2 % either way, 5.5 times a second, so 100 Hz swings between 98.8 and
            // 101.2.
            f *= 1 + 0.012f * MathF.Sin(2 * MathF.PI * 5.5f * i / Rate);
            // The phase is summed step by step because the pitch keeps changing; multiplying the
            // current pitch by the elapsed time would bend the glide and vibrato out of shape.
            phase += f / Rate;
            float saw = (float)(2 * (phase - Math.Floor(phase)) - 1) + rng.Signed() * 0.08f;
            lp1 += (saw - lp1) * 0.12f;
            lp2 += (lp1 - lp2) * 0.18f;
            // The level rises over the first quarter of the note while the second factor falls
            // towards zero at its end.
            float env = MathF.Min(1, t / 0.25f) * MathF.Pow(1 - t, 0.7f);
            buffer[start + i] += lp2 * gain * env;
        }
    };

    /// <summary>A soft wooden tap: a few inharmonic, quickly damped modes and a breath of noise.</summary>
    private static Voice Tap(float at, float freq, float seconds, float gain) => buffer =>
    {
        // The seed follows from the pitch, so two taps at 820 Hz get the same noise.
        var rng = new ArtRandom((uint)(freq * 13));
        int start = (int)(at * Rate), count = Math.Min((int)(seconds * Rate), buffer.Length - start);
        float[] ratios = [1f, 2.32f, 4.25f];
        float[] weights = [1f, 0.45f, 0.2f];
        float lp = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate, s = 0;
            for (int m = 0; m < ratios.Length; m++)
            {
                // Higher modes die sooner, and shorter taps damp faster: at 0.06 s the decay rates
                // are 40, 70 and 100 per second, and at 0.12 s half that.
                s += weights[m] * MathF.Sin(2 * MathF.PI * freq * ratios[m] * t) * MathF.Exp(-t * (40 + 30 * m) * (0.06f / seconds));
            }

            lp += (rng.Signed() - lp) * 0.3f;
            s += lp * 0.4f * MathF.Exp(-t * 250);
            buffer[start + i] += s * gain * 0.5f * Fade(i, count, 0.001f, 0.02f);
        }
    };

    /// <summary>Cloth or thread drawn through the warp: noise through a band-pass filter sweeping between two centres.</summary>
    private static Voice Swish(float at, float seconds, float fromHz, float toHz, float gain, uint seed) => buffer =>
    {
        var rng = new ArtRandom(seed);
        int start = (int)(at * Rate), count = Math.Min((int)(seconds * Rate), buffer.Length - start);
        float low = 0, band = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            // The centre moves by equal ratios, not equal steps: from 900 to 2600 Hz it passes
            // about 1530 Hz halfway. Both ends must be above zero.
            float fc = fromHz * MathF.Pow(toHz / fromHz, t);
            float f = 2 * MathF.Sin(MathF.PI * fc / Rate), q = 0.9f;
            float input = rng.Signed();
            // The order matters: low uses the band value of the previous sample, high uses the new
            // low, and band then uses the new high.
            low += f * band;
            float high = input - low - q * band;
            band += f * high;
            // The 0.6 power brings the loudest point forward to about 31 % of the way through.
            float env = MathF.Sin(MathF.PI * MathF.Pow(t, 0.6f)); // swells and fades
            buffer[start + i] += band * gain * env * 0.9f;
        }
    };

    /// <summary>A curling thread: a swish whose band wobbles up and down.</summary>
    private static Voice Swirl(float at, float seconds, uint seed) => buffer =>
    {
        var rng = new ArtRandom(seed);
        int start = (int)(at * Rate), count = Math.Min((int)(seconds * Rate), buffer.Length - start);
        float low = 0, band = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)count;
            // Here t runs from 0 to 1 over the voice, so the band wobbles 3.2 times whatever the
            // length, while its middle drifts from 1400 to 2000 Hz.
            float fc = 1400 + 900 * MathF.Sin(2 * MathF.PI * 3.2f * t) + 600 * t;
            float f = 2 * MathF.Sin(MathF.PI * fc / Rate);
            low += f * band;
            float high = rng.Signed() - low - 0.7f * band;
            band += f * high;
            buffer[start + i] += band * 0.6f * MathF.Sin(MathF.PI * t);
        }
    };

    /// <summary>
    /// Linear ramps for one voice, with the lower of the two winning. A 0.002 s fade-in lasts about
    /// 88 samples, so sample 44 gets roughly half level, and the last sample gets 0.
    /// </summary>
    private static float Fade(int i, int count, float inSeconds, float outSeconds)
    {
        float a = MathF.Min(1, i / (inSeconds * Rate));
        float b = MathF.Min(1, (count - 1 - i) / (outSeconds * Rate));
        return MathF.Max(0, MathF.Min(a, b));
    }

    /// <summary>Removes any offset, fades both ends to silence and scales the peak to −3.5 dBFS.</summary>
    private static float[] Finish(float[] s)
    {
        // The offset goes before the fades; subtracting it afterwards would lift the silent ends
        // away from zero. Average throws on an empty clip.
        float mean = s.Average();
        for (int i = 0; i < s.Length; i++)
        {
            s[i] -= mean;
        }

        int fadeIn = (int)(0.003f * Rate), fadeOut = (int)(0.02f * Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float g = 1;
            if (i < fadeIn)
            {
                // A raised cosine goes from 0 through 0.5 at the midpoint to 1, and is level at
                // both ends, so the fade has no sharp corner.
                g = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
            }

            int fromEnd = s.Length - 1 - i;
            if (fromEnd < fadeOut)
            {
                g *= 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEnd / fadeOut);
            }

            s[i] *= g;
        }
        // Measured after the fades, since they can lower the peak. A silent clip has a peak of 0
        // and skips the scaling, which would otherwise divide by zero.
        float peak = s.Max(MathF.Abs);
        if (peak > 0)
        {
            for (int i = 0; i < s.Length; i++)
            {
                s[i] *= Peak / peak;
            }
        }

        s[0] = 0;
        s[^1] = 0;
        return s;
    }
}
