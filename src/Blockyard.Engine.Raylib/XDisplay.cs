using System.Runtime.InteropServices;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// A connection to the X display, asked of Xlib directly, as raylib's window system will need one. It is held
/// until the window is open: an X server resets when its last client leaves, and a window system connecting
/// during that reset finds no display (raylib then crashes).
/// </summary>
sealed unsafe class XDisplay : IDisposable
{
    readonly nint library;
    nint display;

    XDisplay(nint library, nint display)
    {
        this.library = library;
        this.display = display;
    }

    /// <summary>The open connection, or none when no display answers.</summary>
    public static XDisplay? Open()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        // Before any other call: the driver is loaded through this connection on a second thread, while the window
        // system works on its own (newer Xlibs do this by themselves).
        ((delegate* unmanaged<int>)NativeLibrary.GetExport(x11, "XInitThreads"))();
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        nint display = open(null);
        if (display != 0) return new XDisplay(x11, display);
        NativeLibrary.Free(x11);
        return null;
    }

    /// <summary>Starts loading the display's OpenGL driver on a second thread, to be waited for before the display closes.</summary>
    public DriverPreload PreloadDriver()
    {
        var screen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XDefaultScreen");
        return new DriverPreload(display, screen(display));
    }

    public void Dispose()
    {
        if (display == 0) return;
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        close(display);
        display = 0;
        NativeLibrary.Free(library);
    }
}
