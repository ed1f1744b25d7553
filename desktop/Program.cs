// The Zarvel program: the game window and the developer's command-line toolbox.
namespace Zarvel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Out.WriteLine("zarvel: the game window is not built yet.");
        return 0;
    }
}
