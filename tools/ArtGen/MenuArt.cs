namespace Zarvel.ArtGen;

internal sealed class MenuArt(TextPainter text)
{
    private readonly TextPainter _text = text;
    public void Write(ResourceWriter writer) { _ = _text; _ = writer; }
}
