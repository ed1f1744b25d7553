// The pause menu: resume, the sound switch (saved at once) and the way home. It keeps the screen busy while
// open and is reused, hidden, until the next card or level replaces it.
using System.Numerics;
using Zarvel.Platform;
using Zarvel.Presentation;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ResumeName = "Resume";
    public const string SoundName = "Sound";
    public const string HomeName = "Home";
    public static readonly Color SoundFill = new(0.12156863f, 0.54509807f, 0.5686275f, 1f);
    public static readonly Color HomeFill = new(0.4392157f, 0.27058825f, 0.16862746f, 1f);

    private static Sprite? _pauseFrameSprite;

    private bool SoundEnabled => _app?.Save.Data.soundEnabled ?? true;

    // A pause while the threads come in is kept for the end of the entrance; while anything else moves it
    // is ignored.
    private void ShowPause()
    {
        if (Busy || _root is null)
        {
            _pauseAfterEntrance |= IsEntering;
            return;
        }
        Busy = true;

        var shade = _root.FindChild(ModalShadeName);
        var card = shade?.FindChild(ModalCardName);
        if (card is null || card.FindChild(ResumeName) is null)
        {
            shade?.Destroy();
            card = CreateModal(GameplayTexts.PauseTitle);
            shade = card.Parent!;
            bool sound = SoundEnabled;
            UiFactory.Button(ResumeName, card, GameplayTexts.ResumeLabel, Palette.Gold, Palette.Ink, null, 34f, "play_arrow", ResourcePaths.SkinPrimary);
            UiFactory.Button(SoundName, card, sound ? GameplayTexts.SoundOnLabel : GameplayTexts.SoundOffLabel, SoundFill, Color.White, null, 34f,
                sound ? "volume_up" : "volume_off", ResourcePaths.SkinUtility);
            UiFactory.Button(HomeName, card, GameplayTexts.HomeLabel, HomeFill, Palette.Ivory, null, 34f, "home", ResourcePaths.SkinSecondary);
        }
        ApplyPauseFrameLayout(card);
        shade!.SetActive(true);
        shade.SetAsLastSibling();
        BindPauseControls(card, shade);
    }

    private void ApplyPauseFrameLayout(Node modal)
    {
        modal.SizeDelta = new Vector2(760f, 800f);
        ApplyModalFrame(modal, PauseFrameResourcePath, ref _pauseFrameSprite, "PauseFrame");
        PlaceOn(modal, ModalHeadingName, new Vector2(0.5f, 0.8f), new Vector2(620f, 90f));
        PlaceOn(modal, ResumeName, new Vector2(0.5f, 0.54f), new Vector2(430f, 100f));
        PlaceOn(modal, SoundName, new Vector2(0.5f, 0.39f), new Vector2(430f, 90f));
        PlaceOn(modal, HomeName, new Vector2(0.5f, 0.24f), new Vector2(430f, 90f));
        EnsurePauseKeysLine(modal);
    }

    private static void PlaceOn(Node parent, string name, Vector2 anchor, Vector2 size)
    {
        var node = parent.FindChild(name);
        if (node is not null)
        {
            UiFactory.SetRect(node, anchor, size, Vector2.Zero);
        }
    }

    private void BindPauseControls(Node modal, Node shade)
    {
        ConfigureClickArea(shade.GetComponent<Graphic>()!, () => ClosePauseMenu(shade));
        if (modal.GetComponent<Graphic>() is { } cardGraphic)
        {
            ConfigureClickArea(cardGraphic, null);
        }

        if (modal.FindChild(ResumeName)?.GetComponent<Button>() is { } resume)
        {
            ApplyButtonArt(resume, ResourcePaths.Button(ResourcePaths.ContinueGameButton));
            resume.OnClick.RemoveAllListeners();
            resume.OnClick.AddListener(() => ClosePauseMenu(shade));
        }
        if (modal.FindChild(SoundName)?.GetComponent<Button>() is { } soundButton)
        {
            SetSoundButtonSource(soundButton, SoundEnabled);
            soundButton.OnClick.RemoveAllListeners();
            soundButton.OnClick.AddListener(() => ToggleSound(soundButton));
        }
        if (modal.FindChild(HomeName)?.GetComponent<Button>() is { } home)
        {
            ApplyButtonArt(home, ResourcePaths.Button(ResourcePaths.HomeButton));
            home.OnClick.RemoveAllListeners();
            home.OnClick.AddListener(() => _app?.ShowHome());
        }
    }

    private void ToggleSound(Button button)
    {
        if (_app is null)
        {
            return;
        }
        bool sound = !_app.Save.Data.soundEnabled;
        _app.Save.SetSettings(sound, _app.Save.Data.hapticsEnabled);
        if (Audio is { } audio)
        {
            audio.Enabled = sound;
        }
        SetSoundButtonSource(button, sound);
        var label = button.Node.GetComponentInChildren<Label>(includeInactive: true);
        if (label is not null)
        {
            label.Color = Color.White;
            UiFactory.SetRtlText(label, sound ? GameplayTexts.SoundOnLabel : GameplayTexts.SoundOffLabel);
        }
        var icon = button.Node.FindChild("Icon")?.GetComponent<Image>();
        UiFactory.SetIcon(icon, sound ? "volume_up" : "volume_off", Color.White);
    }

    private void SetSoundButtonSource(Button button, bool sound) =>
        ApplyButtonArt(button, ResourcePaths.Button(sound ? ResourcePaths.VoiceOnButton : ResourcePaths.VoiceOffButton));

    // The "_0" frame of a button sheet replaces the generated face, lettering and all; without it the generated
    // button stays as it is.
    private void ApplyButtonArt(Button button, string sheetPath)
    {
        var resources = ScreenEngine?.Resources;
        if (resources is null)
        {
            return;
        }
        string frameName = ResourcePaths.FirstFrame(sheetPath[(sheetPath.LastIndexOf('/') + 1)..]);
        Sprite? sprite = null;
        foreach (var candidate in resources.LoadSprites(sheetPath))
        {
            if (candidate.Name == frameName)
            {
                sprite = candidate;
                break;
            }
        }
        if (sprite is null || button.Node.GetComponent<Image>() is not { } image)
        {
            return;
        }
        image.Sprite = sprite;
        image.Color = Color.White;
        image.Type = ImageType.Simple;
        image.PreserveAspect = false;
        button.Node.FindChild("Label")?.SetActive(false);
        button.Node.FindChild("Icon")?.SetActive(false);
    }

    private void ClosePauseMenu(Node shade)
    {
        shade.SetActive(false);
        if (_releaseAfterPause)
        {
            _releaseAfterPause = false;
            ReleaseBoardAfterEntrance();
            return;
        }
        Busy = false;
    }
}
