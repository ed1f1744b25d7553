// The one gameplay screen: plays a level of any mode, re-bound to each new level.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class GameplayScreen : Behaviour
{
    public void Build(ZarvelApp app, Node root, LevelDefinition level) => Build(app, root, level, GameModeId.Story, level.number);

    public void Build(ZarvelApp app, Node root, LevelDefinition level, GameModeId mode, int modeStage)
    {
    }

    public void Bind(ZarvelApp app, LevelDefinition level) => Bind(app, level, GameModeId.Story, level.number);

    public void Bind(ZarvelApp app, LevelDefinition level, GameModeId mode, int modeStage)
    {
    }

    // Called when the app is paused or quits.
    public void PersistForLifecycle()
    {
    }

    // Called when navigation leaves the screen.
    public void PrepareToLeave()
    {
    }

    public bool StartCaptureAutoPlay() => false;
}
