using Blockyard.Engine.Raylib;

namespace Blockyard.Game.Tests.Window;

public class DriverPreloadTests
{
    /// <summary>A window system that never loads the library waited for must not hold the window's start at its end.</summary>
    [Fact]
    public async Task A_preload_whose_library_never_comes_ends_when_the_window_is_open()
    {
        var preload = new DriverPreload(display: 0, screen: 0, after: "libblockyard-never-loaded.so.1");
        await Task.Delay(5); // polling meanwhile

        await Task.Run(preload.Dispose).WaitAsync(TimeSpan.FromSeconds(5)); // throws TimeoutException when it hangs
    }
}
