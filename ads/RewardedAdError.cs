// Why a rewarded video could not be watched to its reward; the gameplay screen words each for the player.
namespace Zarvel.Ads;

public enum RewardedAdError
{
    NoInternet = 0,
    NotReady = 1,
    NoAdAvailable = 2,
    ShowFailed = 3,
    Incomplete = 4,
    TemporaryService = 5,
}
