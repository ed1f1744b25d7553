// A window of the program seen from outside, through the X server as any other X client sees it: its picture as
// the server holds it (the window tests' screen grabber), its class as a dock reads it (what xprop shows as
// WM_CLASS), and the close request a window manager sends when the player presses the title bar's close button.
using System.Globalization;
using System.Runtime.InteropServices;

namespace Zarvel.Window.Tests;

internal static partial class XClientWindow
{
    private const string LibX11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const int ClientMessage = 33;
    private const ulong AllPlanes = ulong.MaxValue;

    // Offsets in Xlib's XImage on 64-bit Linux.
    private const int ImageData = 16, ImageBytesPerLine = 44, ImageBitsPerPixel = 48;

    // The window's pixels, top row first, as RGBA.
    public static Screenshot Grab(string? display, string window, int width, int height)
    {
        IntPtr x = Open(display);
        try
        {
            IntPtr image = XGetImage(x, WindowId(window), 0, 0, (uint)width, (uint)height, AllPlanes, ZPixmap);
            Assert.True(image != IntPtr.Zero, $"the X server gave no picture of window {window}");
            try
            {
                IntPtr data = Marshal.ReadIntPtr(image, ImageData);
                int stride = Marshal.ReadInt32(image, ImageBytesPerLine);
                Assert.Equal(32, Marshal.ReadInt32(image, ImageBitsPerPixel));
                var raw = new byte[stride * height];
                Marshal.Copy(data, raw, 0, raw.Length);
                // A 24-bit visual keeps each pixel as blue, green, red and an unused byte.
                var rgba = new byte[width * height * 4];
                for (int row = 0; row < height; row++)
                {
                    for (int column = 0; column < width; column++)
                    {
                        int from = row * stride + column * 4, to = (row * width + column) * 4;
                        rgba[to] = raw[from + 2];
                        rgba[to + 1] = raw[from + 1];
                        rgba[to + 2] = raw[from];
                        rgba[to + 3] = 255;
                    }
                }
                return new Screenshot(width, height, rgba);
            }
            finally
            {
                XFree(Marshal.ReadIntPtr(image, ImageData));
                XFree(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    // WM_CLASS: the instance name and the class name.
    public static (string? Instance, string? Class) ClassOf(string? display, string window)
    {
        IntPtr x = Open(display);
        try
        {
            var hint = default(ClassHint);
            Assert.True(XGetClassHint(x, WindowId(window), ref hint) != 0, $"window {window} has no WM_CLASS");
            try
            {
                return (Marshal.PtrToStringUTF8(hint.ResName), Marshal.PtrToStringUTF8(hint.ResClass));
            }
            finally
            {
                XFree(hint.ResName);
                XFree(hint.ResClass);
            }
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    // WM_DELETE_WINDOW in a WM_PROTOCOLS message: what a window manager sends for the close button.
    public static void RequestClose(string? display, string window)
    {
        IntPtr x = Open(display);
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = x,
                Window = WindowId(window),
                MessageType = XInternAtom(x, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(x, "WM_DELETE_WINDOW", false),
            };
            Assert.True(XSendEvent(x, message.Window, false, 0, ref message) != 0, "the close request was not sent");
            _ = XFlush(x);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }

    private static IntPtr Open(string? display)
    {
        IntPtr x = XOpenDisplay(display);
        Assert.True(x != IntPtr.Zero, $"the X display {display} could not be opened");
        return x;
    }

    private static ulong WindowId(string window) => ulong.Parse(window.Trim(), NumberStyles.None, CultureInfo.InvariantCulture);

    // Xlib's XClientMessageEvent inside the 192-byte XEvent union.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
    }

    // Xlib's XClassHint.
    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public IntPtr ResName;
        public IntPtr ResClass;
    }

    [LibraryImport(LibX11)]
    private static partial int XGetClassHint(IntPtr display, ulong window, ref ClassHint hint);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref ClientMessageEvent message);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);
}
