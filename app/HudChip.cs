// A small pill of the gameplay HUD whose words follow the game as it goes: it asks for its text after every
// frame's updates and routines, shows it when it changed, and hides itself while there is none.
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed class HudChip : Behaviour
{
    private Func<string?>? _text;
    private Label? _label;
    private Graphic? _fill;

    public void Configure(Label label, Graphic fill, Func<string?> text)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(fill);
        ArgumentNullException.ThrowIfNull(text);
        _label = label;
        _fill = fill;
        _text = text;
        Refresh();
    }

    public string? Text => _label?.Text;

    // Shown or hidden by drawing, so that the chip keeps asking while it has nothing to say.
    public void Refresh()
    {
        if (_label is null || _fill is null || _text is null)
        {
            return;
        }
        string? text = _text();
        bool shown = !string.IsNullOrEmpty(text);
        _fill.Enabled = shown;
        _label.Enabled = shown;
        if (shown && _label.Text != text)
        {
            UiFactory.SetRtlText(_label, text);
        }
    }

    protected override void LateUpdate() => Refresh();
}
