using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// The pointer buttons' presses and releases, one by one as the X server reports them. raylib keeps only each
/// button's state after a frame's events, so a press and release within one frame (a quick tap on a touchpad,
/// what xdotool sends) never shows there. These come as the input extension's raw events, on a connection of
/// our own and selected on the root window, which any number of clients may do beside the window system's own.
/// </summary>
sealed unsafe class XPointerButtons : IDisposable
{
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XIRawButtonPress = 15;
    const int XIRawButtonRelease = 16;
    // XEvent is a union of 24 longs; the generic event's cookie and the raw event are laid out as on x86-64 and
    // arm64 Linux, the platforms the game ships for.
    const int XEventSize = 24 * sizeof(long);
    // Looking for events is a system call: frames that come faster than this (the world's loading frames, tens of
    // microseconds apart) leave them queued on the connection, in order, for a later frame.
    static readonly long ReadInterval = Stopwatch.Frequency / 1000;

    readonly nint x11;
    readonly nint xi;
    readonly int opcode;
    nint display;
    long lastRead = long.MinValue / 2;
    readonly delegate* unmanaged<nint, int> pending;
    readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    readonly delegate* unmanaged<nint, byte*, int> getEventData;
    readonly delegate* unmanaged<nint, byte*, void> freeEventData;

    XPointerButtons(nint x11, nint xi, nint display, int opcode)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
    }

    /// <summary>The reader, or none without an X display that has the input extension 2.1 (then raylib's states serve).</summary>
    public static XPointerButtons? Open()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        nint display = open(null);
        if (display != 0 && Select(x11, xi, display, out int opcode)) return new XPointerButtons(x11, xi, display, opcode);
        if (display != 0) ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    static bool Select(nint x11, nint xi, nint display, out int opcode)
    {
        int op = 0, firstEvent = 0, firstError = 0;
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        fixed (byte* name = "XInputExtension\0"u8)
            if (queryExtension(display, name, &op, &firstEvent, &firstError) == 0)
            {
                opcode = 0;
                return false;
            }
        opcode = op;
        // Raw events reach a client whatever grabs the pointer (the locked pointer of mouse look) from 2.1 on.
        int major = 2, minor = 1;
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        if (queryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;

        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        var root = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        var selectEvents = (delegate* unmanaged<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        if (selectEvents(display, root, &mask, 1) != 0) return false;
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        return true;
    }

    /// <summary>
    /// Adds each press (true) and release (false) since the last read (at most one a millisecond) to
    /// <paramref name="changes"/>, in order, by raylib's button numbers: 0 left, 1 right, 2 middle. Other buttons
    /// (the wheel's among them) are left out.
    /// </summary>
    public void Drain(List<(int button, bool down)> changes)
    {
        if (display == 0) return;
        long now = Stopwatch.GetTimestamp();
        if (now - lastRead < ReadInterval) return;
        lastRead = now;
        byte* e = stackalloc byte[XEventSize];
        while (pending(display) > 0)
        {
            nextEvent(display, e);
            var cookie = (XGenericEventCookie*)e;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || getEventData(display, e) == 0) continue;
            try
            {
                if (cookie->EvType is not (XIRawButtonPress or XIRawButtonRelease)) continue;
                int button = ((XIRawEvent*)cookie->Data)->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) changes.Add((button, cookie->EvType == XIRawButtonPress));
            }
            finally { freeEventData(display, e); }
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        display = 0;
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }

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
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }
}
