// The rug's pieces, claiming a whole rug, and the one-time notices of unlocked features.
using Zarvel.Core;

namespace Zarvel.Services;

public sealed partial class SaveService
{
    // A piece of the rug being collected now.
    public bool HasRugPiece(int piece) => piece > 0 && Data.rugPieces.Contains(piece);

    // A piece ever collected; its key unlocks the feature the piece carries.
    public bool HasRugPiece(string rugId, int piece) =>
        piece > 0 && !string.IsNullOrWhiteSpace(rugId) && Data.collectedRugPieces.Contains(PieceKey(rugId, piece));

    public bool HasCompletedRug
    {
        get
        {
            for (var piece = 1; piece <= GameRules.RugPieceCount; piece++)
            {
                if (!HasRugPiece(piece))
                {
                    return false;
                }
            }
            return true;
        }
    }

    public bool HasPendingRugReward => Data.rugRewardPending && HasCompletedRug;

    public RugClaimResult? ClaimCompletedRug()
    {
        if (!HasPendingRugReward)
        {
            return null;
        }
        var data = Data;
        var sixthKey = PieceKey(ProgressionCatalog.PrimaryRugId, GameRules.RugPieceCount);
        var hadFourthHeart = data.collectedRugPieces.Contains(sixthKey);
        data.completedRugs = SaturatingAdd(Math.Max(0, data.completedRugs), 1);
        data.rugRewardPending = false;
        if (!hadFourthHeart)
        {
            data.collectedRugPieces.Add(sixthKey);
        }
        // A new rug starts, collected again from the same levels.
        data.rugPieces.Clear();
        Save();
        return new RugClaimResult { RugNumber = data.completedRugs, FourthHeartUnlockedNow = !hadFourthHeart };
    }

    public bool HasShownFeatureUnlockNotice(GameFeature feature) =>
        Data.shownFeatureUnlockNotices.Contains(FeatureNames.Name(feature));

    public void MarkFeatureUnlockNoticeShown(GameFeature feature)
    {
        var name = FeatureNames.Name(feature);
        if (Data.shownFeatureUnlockNotices.Contains(name))
        {
            return;
        }
        Data.shownFeatureUnlockNotices.Add(name);
        Save();
    }
}
