// The save tools for players and support: show what the game would make of a save file, without touching it.
//   zarvel save repair FILE               the record the game would hold after loading FILE
//   zarvel save show [--data-dir DIR]     the player's current record
//   zarvel save help                      this usage
// Exit codes: 0 printed, 1 the file could not be kept (damaged, unreadable, another version: the record printed
// is the one the game would start over with), 2 bad arguments or no file.
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Zarvel.Services;

namespace Zarvel.Desktop;

public static class SaveToolbox
{
    private const int Produced = 0;
    // The file could not be read: the record printed is the new player's the game would start over with.
    private const int Unreadable = 1;
    private const int BadArguments = 2;
    private const string Usage = "usage: zarvel save repair FILE | zarvel save show [--data-dir DIR] | zarvel save help";

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            return Fail(Usage);
        }
        switch (args[0])
        {
            case "help" or "--help" or "-h" when args.Length == 1:
                Console.Out.WriteLine(Usage);
                return Produced;
            case "repair" when args.Length == 2:
                return Print(args[1]);
            case "show" when args.Length == 1:
                return Print(Path.Combine(PlayerDataFolder.Default, SaveFileFormat.FileName));
            case "show" when args.Length == 3 && args[1] == "--data-dir" && !string.IsNullOrWhiteSpace(args[2]):
                return Print(Path.Combine(PlayerDataFolder.Resolve(args[2]), SaveFileFormat.FileName));
            default:
                return Fail(Usage);
        }
    }

    // Loads exactly as the game does at start (repair, migration, the clock check with the current time) but
    // only prints the result: the file itself is never written.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The toolbox shows what the game would make of the file now, by the machine's clock, the game's default.")]
    private static int Print(string path)
    {
        if (!File.Exists(path))
        {
            return Fail($"zarvel save: no save file at {path}");
        }
        var loaded = SaveFileLoader.Load(path);
        if (loaded.RecoveryWarning is not null)
        {
            Console.Error.WriteLine(loaded.RecoveryWarning);
        }
        if (loaded.RepairNote is not null)
        {
            Console.Error.WriteLine(loaded.RepairNote);
        }
        var now = DateTime.UtcNow.Ticks;
        SaveClockCheck.Run(loaded.Data, now, SaveClockCheck.StartOfNextLocalDay(now, TimeZoneInfo.Local));
        Console.Out.Write(Encoding.UTF8.GetString(SaveFileFormat.Serialize(loaded.Data)));
        Console.Out.Write('\n');
        return loaded.FileSetAside ? Unreadable : Produced;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return BadArguments;
    }
}
