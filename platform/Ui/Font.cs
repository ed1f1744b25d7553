// A font as labels use it: a name and its regular and bold atlases from the backend.
namespace Zarvel.Platform;

public sealed class Font
{
    private readonly IFontSource _source;

    public Font(string name, IFontSource source)
    {
        Name = name ?? string.Empty;
        _source = source ?? throw new ArgumentNullException(nameof(source));
    }

    public string Name { get; set; }

    public IFontAtlas GetAtlas(bool bold) => _source.GetFont(bold);
}
