using System.Runtime.InteropServices;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// The primary mouse button's presses and releases, each one, in order, from the X server. The
/// window library keeps only the button's state at each frame, so a press and release that
/// arrive together (a touchpad tap, a quick click) look like nothing happened; the X input
/// extension's raw events are told one by one on a connection of our own. Only on X11 (also
/// under XWayland); elsewhere <see cref="TryOpen"/> gives null and the frame's state is used.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int PrimaryButton = 1;
    // Where the button number lies in the extension's raw event.
    private const int RawDetailOffset = 56;

    private readonly nint display;
    private readonly int opcode;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Connects to the display of DISPLAY and asks for the raw button events; null where that cannot be done.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }
            // From 2.1 raw events come also while the button holds the implicit grab of a press.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes every press (true) and release (false) of the primary button since the last call, in order.</summary>
    public void Drain(List<bool> changes)
    {
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            if ((cookie->EvType == XIRawButtonPress || cookie->EvType == XIRawButtonRelease)
                && *(int*)((byte*)cookie->Data + RawDetailOffset) == PrimaryButton)
            {
                changes.Add(cookie->EvType == XIRawButtonPress);
            }
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, XEvent* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
