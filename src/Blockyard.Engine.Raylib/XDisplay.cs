using System.Runtime.InteropServices;

namespace Blockyard.Engine.Raylib;

/// <summary>Whether an X display answers, asked of Xlib directly, as raylib's window system would need one.</summary>
static unsafe class XDisplay
{
    public static bool CanOpen()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint display = open(null);
            if (display == 0) return false;
            close(display);
            return true;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
