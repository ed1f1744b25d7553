// Which clip each cue plays, at what volume and pitch, with every clip shipped, none, or a few; muting; the
// completion music; and the tones, chime and music checked sample by sample against their formulas.
using Zarvel.Platform;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Runs AudioService on a SoundStage, whose device notes what is played, stopped and loaded, and
/// compares those notes with text or with samples worked out again here. The Cues table gives a
/// readable name to one call on the service, so that theory rows, which can hold nothing but
/// constants, can name cues and the whole-table tests can loop over the same entries. Expected
/// plays are written as clip name, volume and pitch, joined by semicolons in playing order. What is
/// shipped has to be settled before the stage is made, because the service takes in its clips while
/// it is constructed. The formula tests play one cue and then read the samples of the stage's last
/// clip.
/// </summary>
public sealed class AudioServiceTests
{
    /// <summary>
    /// The keys must match the text in the theory rows exactly, since a lookup with an unknown key
    /// throws, and a key must not contain " + ", the separator between cues. The number in a key is
    /// the pitch that its call passes. The entries together must reach every shipped clip, because
    /// the test on the game's own sounds compares the names played with the full list.
    /// </summary>
    private static readonly Dictionary<string, Action<AudioService>> Cues = new()
    {
        ["ThreadTouch"] = a => a.ThreadTouch(false),
        ["ThreadTouch(knot)"] = a => a.ThreadTouch(true),
        ["PullShort(1.3)"] = a => a.PullShort(1.3f),
        ["PullShort(1.4)"] = a => a.PullShort(1.4f),
        ["Pull(0.9)"] = a => a.Pull(0.9f, zen: false, combo: false),
        ["Pull(1.1, zen)"] = a => a.Pull(1.1f, zen: true, combo: false),
        ["Pull(1.2, combo)"] = a => a.Pull(1.2f, zen: false, combo: true),
        ["Pull(1, zen, combo)"] = a => a.Pull(1f, zen: true, combo: true),
        ["Blocked"] = a => a.Blocked(false),
        ["Blocked(zen)"] = a => a.Blocked(true),
        ["Knot"] = a => a.Knot(false),
        ["Knot(special)"] = a => a.Knot(true),
        ["ThreadRemoved"] = a => a.ThreadRemoved(),
        ["ThreadReleased"] = a => a.ThreadReleased(),
        ["ThreadCurled"] = a => a.ThreadCurled(),
        ["ThreadSettled"] = a => a.ThreadSettled(),
        ["ComboIncrease"] = a => a.ComboIncrease(),
        ["ComboBreak"] = a => a.ComboBreak(),
        ["KnotChainRelease"] = a => a.KnotChainRelease(),
        ["Success"] = a => a.Success(),
    };

    // shipped: "*" every clip, "" none, else the clips shipped. cues: one or more, joined by " + ".
    [Theory]
    [InlineData("*", "ThreadTouch", "thread_touch 0.72 1")]
    [InlineData("*", "ThreadTouch(knot)", "knot_touch 0.72 1")]
    [InlineData("*", "PullShort(1.3)", "thread_pull_short 0.86 1.3")]
    [InlineData("*", "Pull(0.9)", "thread_pull_long 1 0.9")]
    [InlineData("*", "Pull(1.1, zen)", "thread_pull_zen 1 1.1")]
    [InlineData("*", "Pull(1.2, combo)", "combo_pull 1 1.2")]
    [InlineData("*", "Pull(1, zen, combo)", "thread_pull_zen 1 1")]
    [InlineData("*", "Blocked", "thread_blocked_tension 0.62 1; thread_blocked_hit 1 1")]
    [InlineData("*", "Blocked(zen)", "thread_zen_invalid 0.72 1")]
    [InlineData("*", "Knot", "knot_loosen 0.55 1; knot_open 1 1")]
    [InlineData("*", "Knot(special)", "knot_loosen 0.55 1; knot_open_special 1 1")]
    [InlineData("*", "ThreadRemoved", "thread_removed 0.82 1")]
    [InlineData("*", "ThreadReleased", "thread_release 0.72 1")]
    [InlineData("*", "ThreadCurled", "thread_curl 0.78 1")]
    [InlineData("*", "ThreadSettled", "thread_settle 0.68 1")]
    [InlineData("*", "ComboIncrease", "combo_increase 0.82 1")]
    [InlineData("*", "ComboBreak", "combo_break 0.78 1")]
    [InlineData("*", "KnotChainRelease", "knot_chain_release 0.8 1")]
    [InlineData("*", "Success", "SuccessChime 1 1")]
    [InlineData("*", "PullShort(1.4) + ThreadRemoved + Pull(0.9)", "thread_pull_short 0.86 1.4; thread_removed 0.82 1; thread_pull_long 1 0.9")]
    // Nothing shipped: pulls, blocked taps and knots fall back to the three tones, removals to the pull tone,
    // and only the chime sounds besides.
    [InlineData("", "ThreadTouch + ThreadTouch(knot)", "")]
    [InlineData("", "PullShort(1.3)", "ThreadPull 0.86 1.3")]
    [InlineData("", "Pull(0.9) + Pull(1.1, zen) + Pull(1.2, combo)", "ThreadPull 1 0.9; ThreadPull 1 1.1; ThreadPull 1 1.2")]
    [InlineData("", "Blocked", "Blocked 1 1")]
    [InlineData("", "Blocked(zen)", "Blocked 0.72 1")]
    [InlineData("", "Knot + Knot(special)", "Knot 1 1; Knot 1 1")]
    [InlineData("", "ThreadRemoved", "ThreadPull 0.82 1")]
    [InlineData("", "ThreadReleased + ThreadCurled + ThreadSettled + ComboIncrease + ComboBreak + KnotChainRelease", "")]
    [InlineData("", "Success", "SuccessChime 1 1")]
    // A few shipped: the nearest shipped relative stands in.
    [InlineData("thread_blocked_tension", "Blocked(zen) + Blocked", "thread_blocked_tension 0.72 1; thread_blocked_tension 0.62 1; Blocked 1 1")]
    [InlineData("thread_blocked_hit", "Blocked(zen)", "thread_blocked_hit 0.72 1")]
    [InlineData("thread_pull_short", "Pull(1.2, combo) + Pull(1.1, zen)", "thread_pull_short 1 1.2; ThreadPull 1 1.1")]
    [InlineData("thread_pull_long", "PullShort(1.3) + Pull(1.2, combo) + Pull(1.1, zen) + ThreadRemoved", "thread_pull_long 0.86 1.3; thread_pull_long 1 1.2; thread_pull_long 1 1.1; thread_pull_long 0.82 1")]
    [InlineData("knot_open,knot_touch", "Knot(special) + ThreadTouch(knot)", "knot_open 1 1; knot_touch 0.72 1")]
    public void Each_cue_plays_its_clip_or_the_fallback(string shipped, string cues, string expected)
    {
        using var stage = new SoundStage(Shipped(shipped));

        // The cues of a row play on one service, so their plays pile up and the expected text
        // lists them in order. An empty expected text means that nothing sounded, as for the
        // touches when no clip is shipped.
        foreach (var cue in cues.Split(" + "))
        {
            Cues[cue](stage.Audio);
        }

        // Volume and pitch belong to the cue, whichever clip stands in: Blocked(zen) stays at 0.72
        // on its own clip, on the tension clip, on the hit clip and on the tone. The search for a
        // relative differs by cue: with just thread_pull_short shipped, a combo pull takes it
        // while a zen pull goes to the ThreadPull tone, yet with just thread_pull_long shipped
        // both take that clip.
        Assert.Equal(expected, stage.Played);
    }

    [Fact]
    public void Clips_are_read_when_the_service_is_made_not_when_a_cue_plays()
    {
        using var stage = new SoundStage(SoundStage.AllClipNames);
        // With the folder gone, a service that opened its files at play time would find nothing
        // here, and the touch would be silent and the knot a tone. The recordings named below can
        // therefore come from nowhere but memory.
        Directory.Delete(Path.Combine(stage.Root, "Audio"), recursive: true);

        stage.Audio.ThreadTouch(false);
        stage.Audio.Knot(true);

        Assert.Equal("thread_touch 0.72 1; knot_loosen 0.55 1; knot_open_special 1 1", stage.Played);
    }

    [Fact]
    public void A_host_outside_the_scene_is_refused_since_its_clips_could_not_be_found()
    {
        // The node is created without being added to a scene. Checking the parameter name as well
        // as the exception type shows that the host itself was refused.
        var failure = Assert.Throws<ArgumentException>(() => new AudioService(new Node("Zarvel_AppRoot")));
        Assert.Equal("host", failure.ParamName);
    }

    // Every shipped clip plus the chime, the cursor's tick and the music; with nothing shipped, the three tones,
    // chime, tick and music.
    [Theory]
    [InlineData("*", 22)]
    [InlineData("", 6)]
    public void Every_clip_reaches_the_sound_device_when_the_service_is_made(string shipped, int clips)
    {
        using var stage = new SoundStage(Shipped(shipped));
        // With everything shipped, 22 is the 19 recordings plus chime, tick and music, so the
        // three tones are not loaded when no cue can need them.
        Assert.Equal(clips, stage.Loads);

        foreach (var cue in Cues.Values)
        {
            cue(stage.Audio);
        }
        stage.Audio.PlayCompletionMusic();

        // The same count after playing the whole table and the music shows that no clip waits for
        // its first play to be loaded.
        Assert.Equal(clips, stage.Loads);
    }

    // The game ships a recording for every clip, so no cue falls back to another clip or a tone.
    [Fact]
    public void With_the_game_s_own_sounds_every_cue_plays_a_recording_of_its_own()
    {
        using var stage = SoundStage.OnShippedResources();

        foreach (var cue in Cues.Values)
        {
            cue(stage.Audio);
        }

        // The chime is left out because it is synthesised even when every recording is present.
        // The rest is reduced to distinct names and sorted on both sides, as several cues share a
        // clip and the playing order differs from the list. The comparison fails both for a
        // recording that no cue reaches and for a tone that slipped in as a fallback.
        var played = stage.Device.Played.Select(s => s.ClipName).Where(n => n != SynthesisedSounds.SuccessChimeName);
        Assert.Equal(SoundStage.AllClipNames.Order(StringComparer.Ordinal), played.Distinct().Order(StringComparer.Ordinal));
        // A recording that was read as empty would still carry the right name, so the samples are
        // checked as well.
        Assert.All(stage.Device.Played, s => Assert.NotEmpty(s.Clip.Samples));
    }

    [Fact]
    public void Turning_sound_off_silences_every_cue_and_the_music_until_it_is_turned_on()
    {
        using var stage = new SoundStage(SoundStage.AllClipNames);
        var audio = stage.Audio;
        Assert.True(audio.Enabled);

        // The music must be running before sound goes off, or there would be nothing for the
        // switch to stop.
        audio.PlayCompletionMusic();
        audio.Enabled = false;

        Assert.False(audio.Enabled);
        Assert.Equal(new[] { SynthesisedSounds.CompletionMusicName }, stage.Device.Stopped);
        // The start of the music is still among the plays, so the records are emptied before
        // checking that the muted cues add none.
        stage.Device.ClearRecords();
        foreach (var cue in Cues.Values)
        {
            cue(audio);
        }
        audio.PlayCompletionMusic();
        Assert.Empty(stage.Device.Played);

        audio.Enabled = true;
        audio.Success();
        audio.PlayCompletionMusic();
        // The text holds just the two plays asked for after switching on, so turning sound on does
        // not by itself resume the music or replay cues that were muted.
        Assert.Equal("SuccessChime 1 1; CompletionMusic 0.82 1", stage.Played);
    }

    [Fact]
    public void Completion_music_restarts_from_the_top_and_stops_on_request()
    {
        using var stage = new SoundStage(Array.Empty<string>());

        stage.Audio.PlayCompletionMusic();
        stage.Audio.PlayCompletionMusic();
        Assert.Equal("CompletionMusic 0.82 1; CompletionMusic 0.82 1", stage.Played);
        // Two starts give one stop: the second call ends the first playing before it begins again,
        // while the first call had nothing to end.
        Assert.Single(stage.Device.Stopped);

        stage.Audio.StopCompletionMusic();
        Assert.Equal(2, stage.Device.Stopped.Count);
    }

    [Theory]
    [InlineData("Pull(0.9)", "ThreadPull", 390.0, 0.14, true, 3749)]
    [InlineData("Blocked", "Blocked", 135.0, 0.2, false, 2646)]
    [InlineData("Knot", "Knot", 580.0, 0.12, true, 2867)]
    public void Fallback_tones_follow_their_formula(string cue, string name, double f, double volume, bool gliding, int count)
    {
        // With nothing shipped, the pull, blocked and knot cues end at their synthesised tones,
        // which is how the test gets hold of the clips.
        using var stage = new SoundStage(Array.Empty<string>());
        Cues[cue](stage.Audio);
        var clip = stage.LastClip;

        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        // The counts are length times sample rate with a half sample counted up: 0.17 s gives
        // 3748.5 and so 3749, 0.13 s gives 2866.5 and so 2867, and 0.12 s gives 2646 exactly.
        Assert.Equal(count, clip.Samples.Length);
        Assert.Equal(0f, clip.Samples[0]);
        foreach (int i in new[] { 1, 37, count / 4, count / 2, count - 300, count - 1 })
        {
            double t = i / 22050.0;
            double p = (double)i / count;
            // A gliding tone falls evenly from 1.12 to 0.88 times its base and passes the base
            // halfway, so the pull tone's 390 Hz runs from 436.8 to about 343.2 Hz.
            double frequency = gliding ? f * (1.12 - 0.24 * p) : f;
            // The first sine is a swell that is 0 at the start, 1 in the middle and close to 0 at
            // the end. The phase is the present frequency multiplied by the time and not a running
            // sum over the glide, so a synthesiser that accumulates phase would give other
            // samples.
            double expected = Math.Sin(Math.PI * i / count) * Math.Sin(2 * Math.PI * frequency * t) * volume;
            Assert.Equal(expected, clip.Samples[i], 1e-6);
        }
    }

    [Fact]
    public void Success_chime_is_a_dying_major_triad()
    {
        // Every clip is shipped here, and the cue still yields the synthesised chime, as it has no
        // recording to prefer.
        using var stage = new SoundStage(SoundStage.AllClipNames);
        stage.Audio.Success();
        var clip = stage.LastClip;

        // 0.55 s at 22050 Hz is 12127.5 samples, counted up to 12128, so 12127 below is the last
        // index.
        Assert.Equal(12128, clip.Samples.Length);
        Assert.Equal(22050, clip.SampleRate);
        foreach (int i in new[] { 0, 1, 500, 6064, 12127 })
        {
            double t = i / 22050.0;
            // The three sines start at 0 together, so no attack ramp is needed. The decay brings
            // the level down to about 8% by the end, since exp(-4.5 × 0.55) is roughly 0.084.
            double expected = Math.Exp(-4.5 * t)
                * (Math.Sin(2 * Math.PI * 523 * t) + 0.7 * Math.Sin(2 * Math.PI * 659 * t) + 0.45 * Math.Sin(2 * Math.PI * 784 * t))
                * 0.08;
            // The chime's angular frequencies are 2π × 523, 659 and 784 Hz to four or five figures.
            Assert.Equal(expected, clip.Samples[i], 2e-5);
        }
    }

    // Each note's first sample (7497 × k) starts silent under its attack; 7496 is the end of the first note;
    // 37485 starts the last note, held; from 2.03 s the whole piece fades.
    [Fact]
    public void Completion_music_is_an_arpeggio_of_six_notes_fading_out()
    {
        using var stage = new SoundStage(Array.Empty<string>());
        stage.Audio.PlayCompletionMusic();
        var clip = stage.LastClip;
        double[] notes = { 261.63, 329.63, 392, 523.25, 659.25, 783.99 };

        // 2.45 s at 22050 Hz is 54022.5 samples, counted up to 54023.
        Assert.Equal(54023, clip.Samples.Length);
        Assert.Equal(22050, clip.SampleRate);
        foreach (int i in new[] { 0, 200, 7496, 7497, 7600, 14994, 30000, 37485, 37700, 44000, 50000, 54022 })
        {
            // The note index in exact decimals: i ÷ 22050 ÷ 0.34 lands on whole numbers at note starts.
            int k = Math.Min(5, (int)Math.Floor(i / 22050m / 0.34m));
            double t = i / 22050.0;
            double f = notes[k];
            // Seconds since the note began. The index is capped at 5, so the last note starts at
            // 1.7 s and lasts 0.75 s instead of 0.34.
            double local = t - 0.34 * k;
            // The attack climbs from 0 to 1 in 25 ms. Sample 7600 lies 103 samples into the second
            // note, about 4.7 ms, and so has an attack of about 0.19.
            double attack = Math.Clamp(local / 0.025, 0, 1);
            double decay = Math.Exp(-3.6 * local);
            // The fade is 1 up to 2.03 s and reaches 0 at 2.45 s. At sample 50000, about 2.268 s,
            // it is roughly 0.43.
            double fade = Math.Clamp((2.45 - t) / 0.42, 0, 1);
            // The overtones lie an octave above and an octave below the note. They use the time
            // since the start of the piece and not since the note began, so the phase is not reset
            // at a note's start.
            double expected = fade * decay * attack
                * (Math.Sin(2 * Math.PI * f * t) + 0.24 * Math.Sin(4 * Math.PI * f * t) + 0.18 * Math.Sin(Math.PI * f * t))
                * 0.075;
            Assert.Equal(expected, clip.Samples[i], 1e-6);
        }
        // The attack makes a note's first sample exactly 0, while the sample before it still
        // sounds: the old note has decayed to about 29% and is cut off there, not faded out.
        Assert.Equal(0f, clip.Samples[7497]);
        Assert.NotEqual(0f, clip.Samples[7496]);
    }

    /// <summary>
    /// Turns a row's short form into clip names. The list is split at commas without trimming, so a
    /// space after a comma would become part of the name.
    /// </summary>
    private static IEnumerable<string> Shipped(string shipped) => shipped switch
    {
        "*" => SoundStage.AllClipNames,
        "" => Array.Empty<string>(),
        _ => shipped.Split(','),
    };
}
