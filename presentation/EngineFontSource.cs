// The engine's font atlases under the kit's font name, looked up at draw time so a label always draws with the
// atlases the backend has now.
using Zarvel.Platform;

namespace Zarvel.Presentation;

internal sealed class EngineFontSource : IFontSource
{
    private readonly Engine _engine;

    public EngineFontSource(Engine engine)
    {
        _engine = engine;
    }

    public IFontAtlas GetFont(bool bold) => _engine.DefaultFont.GetAtlas(bold);
}
