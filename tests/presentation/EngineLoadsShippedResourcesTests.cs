/*
 * Starts a HeadlessGame on the repository's resource folder and loads the files through that
 * game's Resources object, so the loaders are tested together with the art and sounds. The lists
 * of names and the expected counts come from ResourcePaths.
 */
using Zarvel.Platform;
using Zarvel.Platform.Headless;

namespace Zarvel.Presentation.Tests;

/// <summary>The engine's own loaders read the shipped art and sounds: sheets parse, named frames are found,
/// counts match, and every effect decodes as a clip.</summary>
public sealed class EngineLoadsShippedResourcesTests
{
    private static Resources Load()
    {
        // Each call builds a new game, so the tests share no loaded resources.
        return new HeadlessGame(resourceRoot: Zarvel.Tools.RepositoryRoot.Resources()).Engine.Resources;
    }

    [Fact]
    public void Named_frames_and_sheets_load_through_the_engine()
    {
        var resources = Load();
        foreach (string name in ResourcePaths.NamedFrameButtons)
        {
            // A frame that is not found gives null instead of a name, so the comparison fails and
            // shows the name that was expected.
            Assert.Equal(ResourcePaths.FirstFrame(name), resources.LoadNamedFrame(ResourcePaths.Button(name))?.Name);
        }

        Assert.Equal(ResourcePaths.HelpMenuOptionCount, resources.LoadSprites(ResourcePaths.HelpMenuOptions).Count);
        Assert.Equal(ResourcePaths.FeatureUnlockNoticeCount, resources.LoadSprites(ResourcePaths.FeatureUnlockNotices).Count);
        foreach (string path in new[] { ResourcePaths.Logo, ResourcePaths.WheelSpinFree, ResourcePaths.WheelSpinPaid, ResourcePaths.FourthHeartRewardFrame, ResourcePaths.AboutPage, ResourcePaths.PrivacyPage })
        {
            Assert.NotNull(resources.LoadLargestSprite(path));
        }
    }

    [Fact]
    public void Every_sound_effect_decodes_as_a_clip()
    {
        var resources = Load();
        foreach (string name in ResourcePaths.SfxNames)
        {
            var clip = resources.LoadAudioClip(ResourcePaths.Sfx(name));
            // The loop covers many effects in one test, so the message has to say which one
            // failed.
            Assert.True(clip is not null, $"{name} does not load");
        }
    }
}
