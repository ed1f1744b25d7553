/*
 * Builds a small resource folder on disk, opens a headless engine on it, and checks what the
 * loaders and audio players make of it. xUnit constructs the class anew for each test, so each has
 * its own folder, engine and sprite cache, and files written by one test are not seen by another.
 * The picture sizes and sheet rectangles in the constructor are chosen so that the loading rules
 * give different answers, and changing them can make a test pass for the wrong reason. Sound is
 * checked through the headless game's record of what was played and stopped.
 */
using System.Numerics;
using Zarvel.Platform.Headless;

namespace Zarvel.Platform.Tests;

public class ResourceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessGame _game;

    public ResourceTests()
    {
        // The _1 frame is listed first and is larger (600 × 160 against 512 × 160), so a loader
        // that returns _0 must have chosen it by name. The entry of zero width must be dropped
        // from the result.
        _folder.Png("UI/Buttons/start game", 1024, 320);
        _folder.Text("UI/Buttons/start game.sprites.json", """
            { "sprites": [
              { "name": "start game_1", "x": 0, "y": 0, "w": 600, "h": 160, "pivot": [0.5, 0.5], "border": [0, 0, 0, 0] },
              { "name": "start game_0", "x": 0, "y": 160, "w": 512, "h": 160, "pivot": [0.5, 0.5], "border": [10, 20, 30, 40] },
              { "name": "empty", "x": 0, "y": 0, "w": 0, "h": 10 }
            ] }
            """);
        // The first sprite has the larger area, 10000 against 8000, though the second is twice as
        // wide, which tells choosing by area from choosing by width.
        _folder.Png("UI/Buttons/hint", 300, 100);
        _folder.Text("UI/Buttons/hint.sprites.json", """
            { "sprites": [
              { "name": "hint_small", "x": 0, "y": 0, "w": 100, "h": 100 },
              { "name": "hint_wide", "x": 100, "y": 0, "w": 200, "h": 40 }
            ] }
            """);
        _folder.Png("UI/CoinShow", 1700, 800);
        _folder.Png("UI/Broken", 64, 64);
        // The picture itself is good and just its sheet is unreadable, so loading it exercises the
        // fallback to one whole sprite.
        _folder.Text("UI/Broken.sprites.json", "{ not json");
        _game = new HeadlessGame(540, 960, _folder.Path);
    }

    public void Dispose() => _folder.Dispose();

    private Resources Resources => _game.Engine.Resources;

    /// <summary>
    /// Order follows the sheet file. The frame's lower UV is its corner divided by the 1024 × 320
    /// texture: 0 / 1024 = 0 and 160 / 320 = 0.5. A second load must return the same list object,
    /// so callers share it.
    /// </summary>
    [Fact]
    public void A_sheet_gives_its_sprites_with_rectangles_pivots_and_borders()
    {
        var sprites = Resources.LoadSprites("UI/Buttons/start game");
        Assert.Equal(new[] { "start game_1", "start game_0" }, sprites.Select(s => s.Name));
        var frame = sprites[1];
        Assert.Equal(new Rect(0, 160, 512, 160), frame.Rect);
        Assert.Equal(new Vector4(10, 20, 30, 40), frame.Border);
        Assert.Equal(new Vector2(0f, 0.5f), frame.UvMin);
        Assert.Equal(100f, frame.PixelsPerUnit);
        Assert.Same(sprites, Resources.LoadSprites("UI/Buttons/start game"));
    }

    [Fact]
    public void The_four_loading_rules()
    {
        Assert.Equal("hint_small", Resources.LoadLargestSprite("UI/Buttons/hint")!.Name);
        Assert.Equal("start game_0", Resources.LoadNamedFrame("UI/Buttons/start game")!.Name);
        // This sheet has no frame ending in _0, so the named rule falls back to another sprite
        // instead of returning null.
        Assert.Equal("hint_small", Resources.LoadNamedFrame("UI/Buttons/hint")!.Name);

        var whole = Resources.LoadWholeTexture("UI/CoinShow", "HomeLogoSprite")!;
        Assert.Equal(("HomeLogoSprite", new Rect(0, 0, 1700, 800), new Vector2(0.5f, 0.5f)), (whole.Name, whole.Rect, whole.Pivot));

        var coin = Resources.LoadSubRectangle("UI/CoinShow", new Rect(43, 203, 1588, 560), "CoinDisplaySprite")!;
        Assert.Equal(new Rect(43, 203, 1588, 560), coin.Rect);
        // Only 1700 − 1600 = 100 columns and 800 − 700 = 100 rows remain on the texture, so the
        // 500 × 500 request is cut to 100 × 100.
        var clamped = Resources.LoadSubRectangle("UI/CoinShow", new Rect(1600, 700, 500, 500), "Clamped")!;
        Assert.Equal(new Rect(1600, 700, 100, 100), clamped.Rect);
        // A rectangle hanging over the left and bottom edges keeps only the part on the texture.
        var overhanging = Resources.LoadSubRectangle("UI/CoinShow", new Rect(-40, -10, 140, 60), "Overhanging")!;
        Assert.Equal(new Rect(0, 0, 100, 50), overhanging.Rect);
    }

    /// <summary>
    /// The callback receives the texture's size, so here it yields 850 × 800. A later request for
    /// that same rectangle gets the existing sprite even under another name, while the same name
    /// with a different rectangle gets another sprite: the rectangle tells them apart, and the name
    /// does not.
    /// </summary>
    [Fact]
    public void A_cut_picture_is_made_once_per_engine()
    {
        var coin = Resources.CachedSprite("UI/CoinShow", "Coin", (w, h) => new Rect(0, 0, w / 2f, h));
        Assert.Same(coin, Resources.CachedSprite("UI/CoinShow", "Coin", (w, h) => new Rect(0, 0, w / 2f, h)));
        Assert.Same(coin, Resources.LoadSubRectangle("UI/CoinShow", new Rect(0, 0, 850, 800), "Other name"));
        Assert.NotSame(coin, Resources.LoadWholeTexture("UI/CoinShow", "Coin"));

        // Another engine has textures of its own renderer, and so sprites of its own.
        var other = new HeadlessGame(540, 960, _folder.Path).Engine.Resources.CachedSprite("UI/CoinShow", "Coin", (w, h) => new Rect(0, 0, w / 2f, h));
        Assert.NotNull(other);
        Assert.NotSame(coin, other);
        Assert.NotSame(coin!.Texture, other.Texture);
    }

    [Fact]
    public void A_texture_without_a_sheet_is_one_sprite_named_after_the_file()
    {
        var sprite = Assert.Single(Resources.LoadSprites("UI/CoinShow"));
        Assert.Equal("CoinShow", sprite.Name);
        Assert.Equal(1700, sprite.Texture.Width);
    }

    [Fact]
    public void Missing_unsafe_or_damaged_resources_give_nothing_or_fall_back_without_throwing()
    {
        Assert.Null(Resources.LoadTexture("UI/Missing"));
        Assert.Empty(Resources.LoadSprites("UI/Missing"));
        Assert.Null(Resources.LoadLargestSprite("UI/Missing"));
        Assert.Null(Resources.LoadNamedFrame("UI/Missing"));
        Assert.Null(Resources.LoadWholeTexture("UI/Missing", "x"));
        Assert.Null(Resources.LoadAudioClip("Audio/SFX/thread_touch"));
        // This path leaves the folder and comes back to a picture that does exist, so null here
        // means the path was refused, not that the file was absent.
        Assert.Null(Resources.LoadTexture("../" + Path.GetFileName(_folder.Path) + "/UI/CoinShow"));
        Assert.Null(Resources.LoadTexture("/etc/passwd"));
        Assert.Null(Resources.LoadTexture(""));

        // The unreadable sheet is treated like a missing one: the texture comes back as a single
        // sprite named after the file.
        var broken = Assert.Single(Resources.LoadSprites("UI/Broken"));
        Assert.Equal("Broken", broken.Name);
    }

    [Fact]
    public void A_wave_file_becomes_a_mono_clip()
    {
        // 16-bit stereo at 22050 Hz: frames (1000, 3000) and (−32768, −32768).
        var samples = new short[] { 1000, 3000, -32768, -32768 };
        // A 44-byte header followed by 8 bytes of samples. The size field at offset 4 leaves out
        // the first 8 bytes, so it holds 44 here.
        var data = new byte[44 + samples.Length * 2];
        "RIFF"u8.CopyTo(data);
        BitConverter.GetBytes(data.Length - 8).CopyTo(data, 4);
        "WAVEfmt "u8.CopyTo(data.AsSpan(8));
        BitConverter.GetBytes(16).CopyTo(data, 16);
        // Format tag 1 is plain PCM. The later fields must agree with each other: 2 channels of 16
        // bits make 4 bytes a frame, and 22050 frames make 88200 bytes a second.
        BitConverter.GetBytes((short)1).CopyTo(data, 20);
        BitConverter.GetBytes((short)2).CopyTo(data, 22);
        BitConverter.GetBytes(22050).CopyTo(data, 24);
        BitConverter.GetBytes(22050 * 4).CopyTo(data, 28);
        BitConverter.GetBytes((short)4).CopyTo(data, 32);
        BitConverter.GetBytes((short)16).CopyTo(data, 34);
        "data"u8.CopyTo(data.AsSpan(36));
        BitConverter.GetBytes(samples.Length * 2).CopyTo(data, 40);
        for (int i = 0; i < samples.Length; i++)
        {
            BitConverter.GetBytes(samples[i]).CopyTo(data, 44 + i * 2);
        }
        File.WriteAllBytes(_folder.File("Audio/SFX/knot_open.wav"), data);

        var clip = Resources.LoadAudioClip("Audio/SFX/knot_open")!;
        Assert.Equal("knot_open", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        // Channels are averaged and then divided by 32768: (1000 + 3000) / 2 gives 2000 / 32768,
        // and the lowest 16-bit value gives exactly −1.
        Assert.Equal(new[] { 2000f / 32768f, -1f }, clip.Samples);

        // A RIFF header with no format or data chunk gives null rather than an exception.
        Assert.Null(WavReader.Read("bad", "RIFF\0\0\0\0WAVE"u8));
    }

    /// <summary>
    /// The recorded volume is the player's volume times the one-shot's scale: 0.5 × 0.72 = 0.36,
    /// and 0.5 when no scale is given. Two players on one node keep separate settings, so the music
    /// stays at pitch 1. The one-shot played while muted must leave no record.
    /// </summary>
    [Fact]
    public void Players_play_overlapping_one_shots_with_their_volume_and_pitch_and_mute_silences_them()
    {
        var node = new Node("Audio", _game.Scene);
        var effects = node.AddComponent<AudioPlayer>();
        var music = node.AddComponent<AudioPlayer>();
        var clip = new AudioClip("SuccessChime", new float[12128], 22050);
        effects.Volume = 0.5f;
        effects.Pitch = 1.2f;
        effects.PlayOneShot(clip, 0.72f);
        effects.PlayOneShot(clip);
        music.Volume = 0.82f;
        music.Clip = new AudioClip("CompletionMusic", new float[22050], 22050);
        music.Play();
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        effects.Mute = true;
        effects.PlayOneShot(clip);

        Assert.Equal(
            new[] { ("SuccessChime", 0.36f, 1.2f), ("SuccessChime", 0.5f, 1.2f), ("CompletionMusic", 0.82f, 1f) },
            _game.Sounds.Select(s => (s.ClipName, s.Volume, s.Pitch)));
        Assert.Equal(new[] { "CompletionMusic" }, _game.Audio.Stopped);
    }

    [Fact]
    public void Music_counts_as_playing_for_its_length_of_frames()
    {
        var music = new Node("Music", _game.Scene).AddComponent<AudioPlayer>();
        // 11025 samples at 22050 Hz last 0.5 s. With frames of 0.1 s the music is still playing
        // after four (0.4 s) and has ended after the fifth.
        music.Clip = new AudioClip("CompletionMusic", new float[11025], 22050);
        _game.FrameTime = 0.1f;
        music.Play();
        _game.Step(4);
        Assert.True(music.IsPlaying);
        _game.Step(1);
        Assert.False(music.IsPlaying);
    }
}
