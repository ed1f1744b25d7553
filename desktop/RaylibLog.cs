// Sends raylib's own messages (warnings and errors only) into the game's log.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zarvel.Platform;

namespace Zarvel.Desktop;

/// <summary>
/// Attach gives raylib a native function pointer to OnMessage, which raylib calls back with a C
/// format string and its arguments to be turned into one log line.
/// </summary>
public static unsafe class RaylibLog
{
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        // An exception escaping into raylib's native code would end the process, so failed
        // formatting falls back.
        try
        {
            message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        }
        catch (Exception)
        {
            // The raw format string, placeholders such as %s unfilled; a null pointer gives an
            // empty message.
            message = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        string line = "[raylib] " + message;
        // Fatal ranks above Error, so it lands here too.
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
