// Opens one menu directly after start-up, by a short name, for screenshots and for a developer looking at one
// screen. Each name walks the same navigation a player's taps take, so the back key then goes back as usual:
// the master list, for instance, is reached through the mode select screen and returns there.
using Zarvel.Core;
using Zarvel.Platform;

namespace Zarvel.App;

public static class ScreenShortcut
{
    public static readonly IReadOnlyList<string> Names =
        ["home", "modes", "levels", "levels-master", "levels-zen", "wheel", "rug", "settings", "about", "privacy"];

    public static bool IsKnown(string? name) => name is not null && Names.Contains(name, StringComparer.Ordinal);

    // The one line that tells someone who typed a wrong name which ones there are.
    public static string UnknownNameMessage(string? name) => string.IsNullOrEmpty(name)
        ? $"--screen needs the name of a screen: {string.Join(", ", Names)}."
        : $"--screen: there is no screen \"{name}\"; the screens are: {string.Join(", ", Names)}.";

    // False for a name that is not one of Names; nothing is opened then.
    public static bool TryOpen(ZarvelApp app, string name)
    {
        ArgumentNullException.ThrowIfNull(app);
        switch (name)
        {
            case "home":
                app.ShowHome();
                return true;
            case "modes":
                app.ShowModeSelect();
                return true;
            case "levels":
                app.ShowLevelSelect();
                return true;
            case "levels-master":
            case "levels-zen":
                app.ShowModeSelect();
                app.ShowModeLevelSelect(name == "levels-master" ? GameModeId.Master : GameModeId.Zen,
                    returnToGameplay: false, returnToModeSelect: true, returnToHome: false);
                return true;
            case "wheel":
                app.ShowHome();
                // The home screen's own wheel button, as a tap on it would.
                app.HomeScreenNode?.FindChild("DailyWheelButton")?.GetComponent<Button>()?.Press();
                return true;
            case "rug":
                app.ShowHome();
                // A tap on the home screen's rug: its card, or the claim of a finished rug.
                app.HomeScreenNode?.FindChild(HomeScreen.RugFrameName)?.GetComponent<Button>()?.Press();
                return true;
            case "settings":
                app.ShowSettings();
                return true;
            case "about":
                app.ShowSettings();
                app.ShowAbout();
                return true;
            case "privacy":
                app.ShowSettings();
                app.ShowPrivacy();
                return true;
            default:
                return false;
        }
    }
}
