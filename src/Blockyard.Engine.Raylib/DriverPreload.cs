using System.Runtime.InteropServices;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// Loads the display's OpenGL driver on a second thread while the window system starts. GLFW first loads the X
/// libraries it needs (the last is libX11-xcb) and then opens the input method, which reads the compose table for
/// some twenty milliseconds and loads nothing; the driver (under software OpenGL, LLVM with it) loads meanwhile,
/// by a query on a connection of its own, instead of after it, and GLFW's own query then finds it loaded. Loading
/// waits for GLFW's libraries because the dynamic loader takes one library at a time: started sooner, it would only
/// hold them up. Where GLFW loads them in another order, or not at all, the window opens as it would without this.
/// </summary>
sealed unsafe class DriverPreload : IDisposable
{
    const int RTLD_LAZY = 0x1, RTLD_NOLOAD = 0x4;

    readonly Thread thread;
    volatile bool stopped;

    /// <summary>The window system's last library before its input method.</summary>
    public const string WindowSystemLibrary = "libX11-xcb.so.1";

    /// <summary>Starts waiting for <paramref name="after"/> to be loaded, then loads the driver for the screen.</summary>
    public DriverPreload(nint display, int screen, string after = WindowSystemLibrary)
    {
        thread = new Thread(() => Load(display, screen, after)) { IsBackground = true, Name = "OpenGL driver preload" };
        thread.Start();
    }

    void Load(nint display, int screen, string after)
    {
        while (!IsLoaded(after))
        {
            if (stopped) return;
            usleep(100);
        }
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx) && !NativeLibrary.TryLoad("libGL.so.1", out glx)) return;
        if (NativeLibrary.TryGetExport(glx, "glXQueryExtensionsString", out var query))
            ((delegate* unmanaged<nint, int, byte*>)query)(display, screen);
    }

    static bool IsLoaded(string library)
    {
        nint handle = dlopen(library, RTLD_LAZY | RTLD_NOLOAD);
        if (handle == 0) return false;
        dlclose(handle);
        return true;
    }

    /// <summary>Waits for the loading, if it started; the display must outlive it.</summary>
    public void Dispose()
    {
        stopped = true;
        thread.Join();
    }

    [DllImport("libc")]
    static extern nint dlopen([MarshalAs(UnmanagedType.LPUTF8Str)] string file, int mode);

    [DllImport("libc")]
    static extern int dlclose(nint handle);

    [DllImport("libc")]
    static extern int usleep(uint microseconds);
}
