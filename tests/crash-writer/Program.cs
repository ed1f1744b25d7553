// The child of the save crash test: saves the record over and over until it is killed.
//   Zarvel.SaveCrashWriter DIR
using Zarvel.Services;

namespace Zarvel.SaveCrashWriter;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Zarvel.SaveCrashWriter DIR");
            return 2;
        }
        var save = new SaveService(args[0]);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            // Each write is a whole new document: one more coin than the last.
            save.AddCoins(1);
        }
    }
}
