// Hands the engine its font atlases: regular and bold.
namespace Zarvel.Platform;

public interface IFontSource
{
    IFontAtlas GetFont(bool bold);
}
