// Turns a network's failure message into what the player is told. Only these keywords are relied on: the
// networks word their messages freely.
namespace Zarvel.Ads;

/// <summary>
/// Sorts a network's failure text by stateless keyword search: one method serves AdService when no
/// loaded ad can be shown, the other when a showing fails.
/// </summary>
public static class AdErrorClassifier
{
    /// <summary>
    /// Entries in both lists must be lower case, because messages are lowered first and then
    /// compared ordinally.
    /// </summary>
    private static readonly string[] NetworkWords = ["network", "internet", "connection", "offline"];
    private static readonly string[] NoFillWords = ["no fill", "no ad", "not available", "inventory"];

    public static RewardedAdError ClassifyRequestFailure(string? message)
    {
        if (string.IsNullOrWhiteSpace(message))
        {
            return RewardedAdError.NoAdAvailable;
        }
        string lower = message.ToLowerInvariant();
        // Network words are tested first, so "No fill: connection lost" gives NoInternet, not
        // NoAdAvailable.
        if (ContainsAny(lower, NetworkWords))
        {
            return RewardedAdError.NoInternet;
        }
        // Text that matches neither list, such as "timeout", becomes TemporaryService.
        return ContainsAny(lower, NoFillWords) ? RewardedAdError.NoAdAvailable : RewardedAdError.TemporaryService;
    }

    public static RewardedAdError ClassifyShowFailure(string? message, bool hasNoInternetConnection)
    {
        // The device's own report outranks the message, so even a blank message gives NoInternet
        // here.
        if (hasNoInternetConnection)
        {
            return RewardedAdError.NoInternet;
        }
        if (string.IsNullOrWhiteSpace(message))
        {
            return RewardedAdError.ShowFailed;
        }
        return ContainsAny(message.ToLowerInvariant(), NetworkWords) ? RewardedAdError.NoInternet : RewardedAdError.ShowFailed;
    }

    private static bool ContainsAny(string text, string[] words)
    {
        foreach (string word in words)
        {
            if (text.Contains(word, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
