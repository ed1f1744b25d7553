// Opens a window the way a raylib game gets anti-aliased edges (vsync, resizable, four samples a pixel asked
// of the window), presents cleared frames (one, or --frames N), says so on standard error and exits. After a
// counted run it reports its resident memory, like the game does. (The game draws with four samples a pixel
// too, into a target of its own, so its window asks for none.)
using System.Globalization;
using Raylib_cs;

int frames = 1;
if (args.Length == 2 && args[0] == "--frames")
{
    frames = int.Parse(args[1], NumberStyles.None, CultureInfo.InvariantCulture);
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "floor");
if (frames > 1)
{
    Raylib.SetTargetFPS(60);
}
for (int frame = 1; frame <= frames; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(249, 240, 216, 255));
    Raylib.EndDrawing();
    if (frame == 1)
    {
        Console.Error.WriteLine("First frame presented.");
        Console.Error.Flush();
    }
}
if (frames > 1)
{
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Resident memory after {frames} frames: {Environment.WorkingSet / (1024.0 * 1024.0):0.0} MiB."));
}
Raylib.CloseWindow();
