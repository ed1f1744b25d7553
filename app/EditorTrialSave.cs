// Readies the level editor's scratch record for playing story level n as a player who has just reached it
// would: the levels before it open, the rug pieces of the fifth levels before it collected (and with them the
// hints and undo they unlock), the first-run lesson behind them. Only the editor's own record is touched.
using Zarvel.Core;
using Zarvel.Services;

namespace Zarvel.App;

public static class EditorTrialSave
{
    public static void Prepare(SaveService save, int number)
    {
        ArgumentNullException.ThrowIfNull(save);
        number = Math.Clamp(number, 1, GameRules.LevelCount);
        // Every feature comes with a piece of the first rug; later rounds of the rug unlock nothing new.
        int lastPieceLevel = Math.Min(number - 1, 5 * (GameRules.RugPieceCount - 1));
        for (int level = 5; level <= lastPieceLevel; level += 5)
        {
            int piece = LevelEditor.RewardPieceOf(level);
            if (!save.HasRugPiece(ProgressionCatalog.PrimaryRugId, piece))
            {
                save.CompleteLevel(level, piece);
            }
        }
        if (save.ShouldShowVisualTutorial)
        {
            save.CompleteVisualTutorial();
        }
        // Each play is a first play: the level's earlier win in this record is forgotten.
        save.Data.completedLevels.Remove(number);
        save.Data.levelStars.RemoveAll(record => record.level == number);
        save.ClearInProgress(number);
        if (save.Data.unlockedLevel < number)
        {
            save.Data.unlockedLevel = number;
        }
        save.Save();
    }
}
