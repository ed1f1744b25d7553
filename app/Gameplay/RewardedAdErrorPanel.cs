// The panel that explains why a rewarded video could not be watched: one picture per error, cut from one sheet,
// over a darker shade; a press on its close control or beside it closes it. Without its picture nothing shows.
using System.Globalization;
using System.Numerics;
using Zarvel.Ads;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Gameplay;

public static class RewardedAdErrorPanel
{
    public const string ShadeName = "RewardedAdErrorShade";
    public const string PanelName = "ErrorPanel";
    public const string CloseName = HintMenu.CloseName;
    public const int ErrorCount = 6;
    public static readonly Color ShadeColor = new(0.08f, 0.04f, 0.02f, 0.72f);


    // Opens on `root` in place of the panel there; false when the sheet has no picture for the error.
    public static bool Open(Node root, RewardedAdError error)
    {
        ArgumentNullException.ThrowIfNull(root);
        Close(root);
        var sprites = LoadSprites(root.Engine);
        var sprite = sprites[Math.Clamp((int)error, 0, sprites.Length - 1)];
        if (sprite is null)
        {
            return false;
        }
        void CloseThis() => Close(root);
        var shade = UiFactory.Panel(ShadeName, root, ShadeColor, 0f);
        UiFactory.Stretch(shade, 0f);
        CardShell.ConfigureClickArea(shade.GetComponent<Graphic>()!, CloseThis);
        shade.SetAsLastSibling();
        var panel = new Node(PanelName, shade);
        var image = panel.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        image.Type = ImageType.Simple;
        image.PreserveAspect = false;
        CardShell.ConfigureClickArea(image, null);
        UiFactory.SetRect(panel, new Vector2(0.5f, 0.5f), new Vector2(780f, 388f), Vector2.Zero);
        var close = CardShell.CreateHotspot(CloseName, panel, CloseThis);
        UiFactory.SetRect(close.Node, new Vector2((float)ResourcePaths.RewardedErrorCloseX, (float)ResourcePaths.RewardedErrorCloseY),
            new Vector2(360f, 88f), Vector2.Zero);
        return true;
    }

    public static void Close(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.FindChild(ShadeName)?.Destroy();
    }

    // One panel per error, cut from the sheet; six empty slots when the sheet is missing.
    private static Sprite?[] LoadSprites(Engine? engine)
    {
        var sprites = new Sprite?[ErrorCount];
        for (int i = 0; i < ErrorCount; i++)
        {
            var rect = ResourcePaths.RewardedErrorRects[i];
            // Cut to the texture, so a smaller sheet still gives six pictures.
            sprites[i] = engine?.Resources.LoadSubRectangle(ResourcePaths.RewardedErrors,
                new Rect(rect.X, rect.Y, rect.Width, rect.Height), string.Format(CultureInfo.InvariantCulture, "RewardedAdError_{0}", i));
        }
        return sprites;
    }
}
