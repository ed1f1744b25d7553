// The level list of Story, Master or Zen.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed class LevelSelectScreen : Behaviour
{
    public void Build(ZarvelApp app, Node root, GameModeId mode)
    {
    }

    public void Bind(ZarvelApp app) => Bind(app, GameModeId.Story);

    public void Bind(ZarvelApp app, GameModeId mode)
    {
    }
}
