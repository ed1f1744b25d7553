// The pause menu: resume, the sound switch and the way home, with the keys that play the board written under
// them. Closing it only hides it: the card is reused, hidden, until the next card or level replaces it.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App.Gameplay;

public sealed class PauseCard : Behaviour
{
    public const string ResumeName = "Resume";
    public const string SoundName = "Sound";
    public const string HomeName = "Home";
    public const string KeysName = "Keys";
    public const string FrameName = "PauseFrame";
    public const string FrameResourcePath = ResourcePaths.PauseFrame;
    public static readonly Color SoundFill = new(0.12156863f, 0.54509807f, 0.5686275f, 1f);
    public static readonly Color KeysColor = new(0.36078432f, 0.22745098f, 0.14901961f, 1f);


    private Action? _onClosed;
    private Func<bool?>? _toggleSound;

    // The shade the card stands on; hidden while the game plays.
    public Node Shade => Node;

    public bool IsOpen => !IsDestroyed && Node.ActiveSelf;

    // Opens the pause on `root`: the card the last pause left hidden there, or a new one in place of any other
    // card. `toggleSound` switches the sound and gives its new state (null: nothing changed); `onClosed` runs
    // after the card is hidden by resume, a press beside it, or Close.
    public static PauseCard Open(Node root, bool soundOn, Action onClosed, Func<bool?> toggleSound, Action onHome)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(onClosed);
        ArgumentNullException.ThrowIfNull(toggleSound);
        ArgumentNullException.ThrowIfNull(onHome);
        var shade = root.FindChild(CardShell.ShadeName);
        var card = shade?.FindChild(CardShell.CardName);
        if (card is null || card.FindChild(ResumeName) is null)
        {
            shade?.Destroy();
            card = CardShell.Open(root, GameplayTexts.PauseTitle);
            shade = card.Parent!;
            UiFactory.Button(ResumeName, card, GameplayTexts.ResumeLabel, Palette.Gold, Palette.Ink, null, 34f, "play_arrow", ResourcePaths.SkinPrimary);
            UiFactory.Button(SoundName, card, SoundLabel(soundOn), SoundFill, Color.White, null, 34f,
                SoundIcon(soundOn), ResourcePaths.SkinUtility);
            UiFactory.Button(HomeName, card, GameplayTexts.HomeLabel, CardShell.HomeFill, Palette.Ivory, null, 34f, "home", ResourcePaths.SkinSecondary);
        }
        Layout(card);
        shade!.SetActive(true);
        shade.SetAsLastSibling();
        var pause = shade.GetOrAddComponent<PauseCard>();
        pause._onClosed = onClosed;
        pause._toggleSound = toggleSound;
        pause.Bind(card, soundOn, onHome);
        return pause;
    }

    // The pause open on `root`, if any.
    public static PauseCard? FindOpen(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var shade = root.FindChild(CardShell.ShadeName);
        return shade is { ActiveSelf: true } && shade.Find(CardShell.CardName + "/" + ResumeName) is not null
            ? shade.GetComponent<PauseCard>()
            : null;
    }

    public void Close()
    {
        Node.SetActive(false);
        _onClosed?.Invoke();
    }

    private static void Layout(Node card)
    {
        card.SizeDelta = new Vector2(760f, 800f);
        CardShell.ApplyFrame(card, FrameResourcePath, FrameName);
        CardShell.PlaceOn(card, CardShell.HeadingName, new Vector2(0.5f, 0.8f), new Vector2(620f, 90f));
        CardShell.PlaceOn(card, ResumeName, new Vector2(0.5f, 0.54f), new Vector2(430f, 100f));
        CardShell.PlaceOn(card, SoundName, new Vector2(0.5f, 0.39f), new Vector2(430f, 90f));
        CardShell.PlaceOn(card, HomeName, new Vector2(0.5f, 0.24f), new Vector2(430f, 90f));
        EnsureKeysLine(card);
    }

    private static void EnsureKeysLine(Node card)
    {
        var label = card.FindChild(KeysName)?.GetComponent<Label>()
            ?? UiFactory.Text(KeysName, card, GameTexts.PauseKeys, 21f, KeysColor, Alignment.Center);
        label.Node.GetComponent<Graphic>()!.RaycastTarget = false;
        // Two lines where the card is too narrow for one: it runs between the last button and the border.
        label.WordWrap = true;
        UiFactory.SetRect(label.Node, new Vector2(0.5f, 0.125f), new Vector2(580f, 64f), Vector2.Zero);
    }

    private void Bind(Node card, bool soundOn, Action onHome)
    {
        CardShell.ConfigureClickArea(Node.GetComponent<Graphic>()!, Close);
        CardShell.HoldPresses(card);

        if (card.FindChild(ResumeName)?.GetComponent<Button>() is { } resume)
        {
            CardShell.ApplyButtonArt(resume, ResourcePaths.Button(ResourcePaths.ContinueGameButton));
            resume.OnClick.RemoveAllListeners();
            resume.OnClick.AddListener(Close);
        }
        if (card.FindChild(SoundName)?.GetComponent<Button>() is { } soundButton)
        {
            SetSoundButtonSource(soundButton, soundOn);
            soundButton.OnClick.RemoveAllListeners();
            soundButton.OnClick.AddListener(() => ToggleSound(soundButton));
        }
        if (card.FindChild(HomeName)?.GetComponent<Button>() is { } home)
        {
            CardShell.ApplyButtonArt(home, ResourcePaths.Button(ResourcePaths.HomeButton));
            home.OnClick.RemoveAllListeners();
            home.OnClick.AddListener(onHome);
        }
    }

    private void ToggleSound(Button button)
    {
        if (_toggleSound?.Invoke() is not bool sound)
        {
            return;
        }
        SetSoundButtonSource(button, sound);
        var label = button.Node.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null)
        {
            label.Color = Color.White;
            UiFactory.SetRtlText(label, SoundLabel(sound));
        }
        var icon = button.Node.FindChild("Icon")?.GetComponent<Image>();
        UiFactory.SetIcon(icon, SoundIcon(sound), Color.White);
    }

    private static string SoundLabel(bool sound) => sound ? GameplayTexts.SoundOnLabel : GameplayTexts.SoundOffLabel;

    private static string SoundIcon(bool sound) => sound ? "volume_up" : "volume_off";

    private static void SetSoundButtonSource(Button button, bool sound) =>
        CardShell.ApplyButtonArt(button, ResourcePaths.Button(sound ? ResourcePaths.VoiceOnButton : ResourcePaths.VoiceOffButton));
}
