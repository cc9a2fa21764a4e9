using System.Runtime.InteropServices;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// Counts the primary and secondary mouse button presses the X server reports, on a connection of
/// its own. The backend keeps only each button's state at the moment it polls, so a press and its
/// release that reach the window in one poll (a quick click, a remote desktop) leave no trace
/// there; the server's raw button events still show the press. Off where there is no X display or
/// no input extension; then it counts nothing.
/// </summary>
internal sealed partial class X11RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int XEventSize = 192;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly nint _event = Marshal.AllocHGlobal(XEventSize);
    private readonly int[] _presses = new int[2];

    private X11RawClicks(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener on the display the window uses, or null where none can be had.</summary>
    public static X11RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }

            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            // Raw events go to the root window only, whichever window the pointer is over.
            Span<byte> bits = stackalloc byte[4];
            bits[XiRawButtonPress / 8] |= 1 << (XiRawButtonPress % 8);
            unsafe
            {
                fixed (byte* p = bits)
                {
                    var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = bits.Length, Mask = (nint)p };
                    _ = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                }
            }

            _ = XFlush(display);
            return new X11RawClicks(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes the presses of the primary (0) and secondary (1) button since the last call.</summary>
    public (int Primary, int Secondary) TakePresses()
    {
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode
                || Marshal.ReadInt32(_event, CookieEvType) != XiRawButtonPress || !XGetEventData(_display, _event))
            {
                continue;
            }

            var data = Marshal.ReadIntPtr(_event, CookieData);
            var button = Marshal.ReadInt32(data, RawDetail);
            if (button is 1 or 3)
            {
                _presses[button == 1 ? 0 : 1]++;
            }

            XFreeEventData(_display, _event);
        }

        var taken = (_presses[0], _presses[1]);
        _presses[0] = _presses[1] = 0;
        return taken;
    }

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    // Offsets in the generic event cookie and in the raw event on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, nint cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);
}
