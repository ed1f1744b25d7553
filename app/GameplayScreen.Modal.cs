// The card shell under every gameplay card, as the screen's parts call it; the shell itself is its own class.
using Zarvel.App.Gameplay;
using Zarvel.Platform;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ModalShadeName = CardShell.ShadeName;
    public const string ModalCardName = CardShell.CardName;
    public const string ModalHeadingName = CardShell.HeadingName;
    public static readonly Color ShadeColor = CardShell.ShadeColor;

    private Node CreateModal(string title) => CardShell.Open(_root!, title);

    private void ClearModals()
    {
        if (_root is not null)
        {
            CardShell.CloseAll(_root);
        }
        _defeatCard = null;
    }

    private static Button ConfigureClickArea(Graphic graphic, Action? onClick) => CardShell.ConfigureClickArea(graphic, onClick);
}
