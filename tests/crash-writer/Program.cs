// The child of the save crash tests: saves over and over until it is killed.
//   Zarvel.SaveCrashWriter DIR            one more coin, written, again and again
//   Zarvel.SaveCrashWriter DIR endless    the endless run played by itself on a headless game, one removal
//                                         after another, resumed from DIR's run at every start
using Zarvel.App;
using Zarvel.Core;
using Zarvel.Platform.Headless;
using Zarvel.Services;

namespace Zarvel.SaveCrashWriter;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "endless"))
        {
            Console.Error.WriteLine("usage: Zarvel.SaveCrashWriter DIR [endless]");
            return 2;
        }
        var save = new SaveService(args[0]);
        if (args.Length == 2)
        {
            PlayEndless(args[0], save);
        }
        Ready();
        while (true)
        {
            // Each write is a whole new document: one more coin than the last.
            save.AddCoins(1);
        }
    }

    // The run opened as a player opens it, then the game's own auto-play pulls thread after thread as fast as
    // the frames go; every removal is written by the gameplay screen itself.
    private static void PlayEndless(string folder, SaveService save)
    {
        save.Data.unlockedLevel = Math.Max(save.Data.unlockedLevel, GameModeCatalog.Get(GameModeId.Endless).UnlockStoryLevel);
        save.CompleteVisualTutorial();
        save.Save();
        var game = new HeadlessGame(preferencesPath: Path.Combine(folder, "preferences.json"), recordDraws: false);
        var app = ZarvelApp.Bootstrap(game.Engine, new AppComposition(save));
        app.ShowModeGameplay(GameModeId.Endless, 1);
        Ready();
        bool playing = false;
        while (true)
        {
            game.Step();
            playing = playing || app.StartCaptureAutoPlay();
        }
    }

    private static void Ready()
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
