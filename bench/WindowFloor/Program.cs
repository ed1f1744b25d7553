// Opens a window the way the game does, presents one cleared frame, says so on standard error and exits.
using Raylib_cs;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "floor");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(249, 240, 216, 255));
Raylib.EndDrawing();
Console.Error.WriteLine("First frame presented.");
Console.Error.Flush();
Raylib.CloseWindow();
