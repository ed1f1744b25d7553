// The pause menu as the screen opens it: it keeps the board held while open, saves the sound switch at once,
// and on closing either finishes the entrance it was opened in or hands the board back.
using Zarvel.App.Gameplay;

namespace Zarvel.App;

public sealed partial class GameplayScreen
{
    public const string ResumeName = PauseCard.ResumeName;
    public const string SoundName = PauseCard.SoundName;
    public const string HomeName = PauseCard.HomeName;

    private bool SoundEnabled => _app?.Save.Data.soundEnabled ?? true;

    // The pause card in front of the board, if it is open.
    private PauseCard? OpenPause => _root is null ? null : PauseCard.FindOpen(_root);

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
        PauseCard.Open(_root, SoundEnabled, OnPauseClosed, ToggleSound, () => _app?.ShowHome());
    }

    private bool? ToggleSound()
    {
        if (_app is null)
        {
            return null;
        }
        bool sound = !_app.Save.Data.soundEnabled;
        _app.Save.SetSettings(sound, _app.Save.Data.hapticsEnabled);
        if (Audio is { } audio)
        {
            audio.Enabled = sound;
        }
        return sound;
    }

    private void OnPauseClosed()
    {
        if (_releaseAfterPause)
        {
            _releaseAfterPause = false;
            ReleaseBoardAfterEntrance();
            return;
        }
        Busy = false;
    }
}
