// How far the player has come in one mode other than the story.
namespace Zarvel.Services;

public sealed class ModeProgressRecord
{
    public string mode = "";
    public int unlockedLevel = 1;
    public List<int> completedLevels = new();
    public List<ModeLevelRecord> levelRecords = new();
}
