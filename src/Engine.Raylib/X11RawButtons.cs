using System.Runtime.InteropServices;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Mouse button presses and releases as the X server reports them, read on a connection of this program's own:
/// XInput2 raw events on the root window, which any client may select beside the window's owner. raylib keeps only the
/// button state at each event poll, so a click pressed and released between two polls (a quick click, a touchpad tap)
/// leaves no trace there. <see cref="TryOpen"/> gives null where there is no X server or no XInput2 2.2 (raylib's
/// GLFW runs on X11 only, under Wayland through XWayland).
/// </summary>
sealed unsafe partial class X11RawButtons : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15;
    const int XIRawButtonRelease = 16;

    readonly IntPtr _display;
    readonly int _opcode;
    // Raw events carry the physical button; the pointer mapping turns it into the button the window sees (left-handed set-ups swap them).
    readonly byte[] _mapping = new byte[32];
    readonly int _mapped;

    X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        fixed (byte* map = _mapping) _mapped = XGetPointerMapping(display, map, _mapping.Length);
    }

    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0
                || major * 100 + minor < 202)
            {
                XCloseDisplay(display);
                return null;
            }
            var buttons = new X11RawButtons(display, opcode);
            buttons.Select();
            return buttons;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"clicks shorter than a frame may be missed: {e.Message}");
            return null;
        }
    }

    void Select()
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(_display, XDefaultRootWindow(_display), &mask, 1);
        XFlush(_display);
    }

    /// <summary>The next button event that arrived since the last call, in order; false when there is none.</summary>
    /// <param name="button">X's button number as the window sees it: 1 left, 2 middle, 3 right, 4 to 7 the wheel.</param>
    public bool TryRead(out int button, out bool pressed)
    {
        while (XPending(_display) > 0)
        {
            XEvent e;
            XNextEvent(_display, &e);
            if (e.Cookie.Type != GenericEvent || e.Cookie.Extension != _opcode || XGetEventData(_display, &e.Cookie) == 0) continue;
            try
            {
                if (e.Cookie.EvType is not (XIRawButtonPress or XIRawButtonRelease)) continue;
                int physical = ((XIRawEvent*)e.Cookie.Data)->Detail;
                button = physical >= 1 && physical <= _mapped ? _mapping[physical - 1] : physical;
                pressed = e.Cookie.EvType == XIRawButtonPress;
                return true;
            }
            finally
            {
                XFreeEventData(_display, &e.Cookie);
            }
        }
        button = 0;
        pressed = false;
        return false;
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    struct XEvent
    {
        [FieldOffset(0)] public XGenericEventCookie Cookie;
    }

    /// <summary>The head of XIRawEvent, up to the fields read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, XEvent* e);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
