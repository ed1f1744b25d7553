// Sends raylib's own messages (warnings and errors only) into the game's log.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

public static unsafe class RaylibLog
{
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    // Messages that report nothing wrong. raylib warns for every glyph taller than the size asked for, but the
    // atlas asks for the em and a font's tall letters and stacked marks rightly reach above it: a system font
    // would otherwise put dozens of these lines into the log on the first start.
    internal static bool IsRoutine(string message)
        => message.StartsWith("FONT: Character [", StringComparison.Ordinal)
            && message.EndsWith("size is bigger than expected font size", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        try
        {
            message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception)
        {
            message = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        if (IsRoutine(message))
        {
            return;
        }
        string line = "[raylib] " + message;
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error(line);
        }
        else if (level >= (int)TraceLogLevel.Warning)
        {
            Log.Warning(line);
        }
        else
        {
            Log.Info(line);
        }
    }
}
