// Short notices at the lower middle of the screen, and the feature notice shown once at the start of the level
// after the one whose completion granted the feature; the toast itself is its own card.
using Zarvel.App.Gameplay;
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ToastName = GameplayToast.NodeName;
    public const string ToastMessageName = GameplayToast.MessageName;

    internal void ShowToast(string message)
    {
        if (_root is not null)
        {
            GameplayToast.Show(_root, message);
        }
    }

    private void TryShowLevelStartFeatureNotice()
    {
        if (Mode != GameModeId.Story || _level is null || _app is null || _root is null)
        {
            return;
        }
        var save = _app.Save;
        var features = _app.Features;
        FeatureDefinition? due = null;
        foreach (var definition in ProgressionCatalog.All)
        {
            if (definition.RewardLevel + 1 == _level.number && features.IsUnlocked(definition.Feature)
                && !save.HasShownFeatureUnlockNotice(definition.Feature))
            {
                due = definition;
                break;
            }
        }
        if (due is null)
        {
            return;
        }
        // Marked first, so that the notice is shown once even if the game closes right now.
        save.MarkFeatureUnlockNoticeShown(due.Feature);
        GameplayToast.ShowFeatureNotice(_root, due, BoardAnchor, BoardSize);
    }
}
