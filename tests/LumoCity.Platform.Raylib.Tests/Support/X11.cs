using System.Runtime.InteropServices;

namespace LumoCity.Platform.Raylib.Tests.Support;

/// <summary>
/// The few Xlib calls a test needs to act as the window manager would: find a top-level window by
/// its title, read where it is, and ask it to close as its close button does (WM_DELETE_WINDOW).
/// </summary>
internal sealed partial class X11 : IDisposable
{
    private const string Lib = "libX11.so.6";
    private readonly IntPtr _display;

    public X11()
    {
        _display = XOpenDisplay(null);
        Assert.True(_display != IntPtr.Zero, "no X display");
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    /// <summary>
    /// The top-level window titled <paramref name="title"/> of process <paramref name="pid"/> (by the
    /// _NET_WM_PID that GLFW sets), waited for up to <paramref name="timeout"/>; 0 when none came.
    /// </summary>
    public ulong WaitForWindow(string title, int pid, TimeSpan timeout)
    {
        var pidAtom = XInternAtom(_display, "_NET_WM_PID", 0);
        var deadline = DateTime.UtcNow + timeout;
        do
        {
            var root = XDefaultRootWindow(_display);
            if (XQueryTree(_display, root, out _, out _, out var children, out var count) != 0 && children != IntPtr.Zero)
            {
                try
                {
                    for (var i = 0; i < count; i++)
                    {
                        var window = (ulong)Marshal.ReadInt64(children, i * 8);
                        if (XFetchName(_display, window, out var name) != 0 && name != IntPtr.Zero)
                        {
                            var text = Marshal.PtrToStringUTF8(name);
                            _ = XFree(name);
                            if (text == title && Cardinal(window, pidAtom) == pid)
                            {
                                return window;
                            }
                        }
                    }
                }
                finally
                {
                    _ = XFree(children);
                }
            }

            Thread.Sleep(100);
        }
        while (DateTime.UtcNow < deadline);

        return 0;
    }

    // A 32-bit property's first item, which Xlib hands out as a C long.
    private long? Cardinal(ulong window, ulong property)
    {
        if (XGetWindowProperty(_display, window, property, 0, 1, 0, 0, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return format == 32 && items > 0 ? Marshal.ReadInt64(data) : null;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    /// <summary>The window's place on the screen and its size.</summary>
    public (int X, int Y, int Width, int Height) Geometry(ulong window)
    {
        Assert.NotEqual(0, XGetGeometry(_display, window, out _, out var x, out var y, out var width, out var height, out _, out _));
        return (x, y, (int)width, (int)height);
    }

    /// <summary>Sends the close request a window manager sends when the close button is pressed.</summary>
    public void RequestClose(ulong window)
    {
        var e = new ClientMessageEvent
        {
            Type = 33,
            Window = window,
            MessageType = XInternAtom(_display, "WM_PROTOCOLS", 0),
            Format = 32,
            Data0 = (long)XInternAtom(_display, "WM_DELETE_WINDOW", 0),
        };
        Assert.NotEqual(0, XSendEvent(_display, window, 0, 0, ref e));
        _ = XFlush(_display);
    }

    // An XEvent is 24 longs; a client message lays out its fields at these offsets on 64-bit systems.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Lib)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Lib)]
    private static partial int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, ref ClientMessageEvent e);

    [LibraryImport(Lib)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(
        IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
}
