// A new player's first thirty-one story levels, played in order by the level's own auto-play and led on by the
// victory card: the coins, stars and rug pieces they earn, the features the pieces unlock, the whole rug
// claimed on the home screen and the fourth heart it brings to level 31.
using Zarvel.Core;
using Zarvel.Presentation;
using Zarvel.Services;

namespace Zarvel.App.Tests;

public sealed class StoryRunTests
{
    [Fact]
    public void A_new_player_plays_levels_1_to_31_in_order_and_claims_the_rug_on_the_way()
    {
        using var bed = new PlayBed(save => save.Data.unlockedLevel = 1, tutorialDone: false);
        var app = bed.App;
        int expectedCoins = SaveService.InitialCoinBalance + SaveService.VisualTutorialCoinReward;
        app.ShowGameplay(1);

        for (int level = 1; level <= 30; level++)
        {
            Assert.Equal((ZarvelApp.GameplayScreenName, level), (app.CurrentScreen!.Name, bed.Screen.Level!.number));
            Assert.Equal(3, bed.Screen.StartingHearts);
            var card = EndOfLevel.PlayToVictory(bed);
            Assert.Equal(3, app.Save.GetBestStars(level));
            expectedCoins += CoinRewardCalculator.LevelReward(GameModeId.Story, level, 3, true);
            Assert.Equal(expectedCoins, app.Save.Data.coins);
            Assert.Equal(level / 5, app.Save.Data.rugPieces.Count);
            // Each feature opens with the level whose piece it is; the fourth heart waits for the claim.
            foreach (var feature in ProgressionCatalog.All.Where(f => f.Feature != GameFeature.FourthHeart))
            {
                Assert.Equal(level >= feature.RewardLevel, app.Features.IsUnlocked(feature.Feature));
            }
            Assert.Equal(level == 30 ? ResultTexts.ClaimRugLabel : ResultTexts.NextLevelLabel,
                EndOfLevel.ButtonLabel(card.FindChild(GameplayScreen.NextName)!));

            EndOfLevel.PressNext(bed);
            // The fifth win asks for a review once; the player leaves it for later.
            if (bed.Find(EndOfLevel.Card + "/" + GameplayScreen.LaterName) is not null)
            {
                Assert.Equal(5, level);
                Assert.True(bed.Game.ClickNode(PlayBed.GameplayPath + "/" + EndOfLevel.Card + "/" + GameplayScreen.LaterName));
            }
        }

        Assert.Equal(90, app.Save.TotalStars);
        Assert.Equal([1, 2, 3, 4, 5, 6], app.Save.Data.rugPieces);
        Assert.False(app.Features.IsUnlocked(GameFeature.FourthHeart));

        // Level 30 made the rug whole: home, where the waiting rug is claimed.
        Assert.Equal(ZarvelApp.HomeScreenName, app.CurrentScreen!.Name);
        Assert.True(app.Save.HasPendingRugReward);
        Assert.True(bed.Harness.Click(AppHarness.HomePath + "/" + HomeScreen.RugFrameName));
        Assert.False(app.Save.HasPendingRugReward);
        Assert.True(app.Features.IsUnlocked(GameFeature.FourthHeart));
        Assert.Equal(4, app.Save.StartingHearts);

        app.ContinueLastMode();
        var screen = bed.Screen;
        Assert.Equal(31, screen.Level!.number);
        Assert.Equal((4, 4, 4), (screen.StartingHearts, screen.State!.Hearts, screen.Hearts.Count));
        EndOfLevel.PlayToVictory(bed);
        expectedCoins += CoinRewardCalculator.LevelReward(GameModeId.Story, 31, 3, true);
        Assert.Equal(expectedCoins, app.Save.Data.coins);
        Assert.Equal(32, app.Save.Data.unlockedLevel);
    }
}
