/*
 * Checks file writes made in the background: those to one path land in the order asked, a failed
 * one keeps its exception and leaves the old file, and unloading a scene waits for what is under
 * way. Each test passes a function that makes the bytes, then waits through WaitForAll or the
 * unload before it looks at results.
 */
using System.Collections.Concurrent;
using Blockyard.Engine.Storage;

namespace Blockyard.Engine.Tests.Storage;

public class WriteBehindTests
{
    [Fact]
    public void Writes_of_one_file_land_in_the_order_asked_whatever_each_takes_to_make()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "chunk");
        // A concurrent queue, because the hand-offs may run off the test's thread.
        var held = new ConcurrentQueue<byte>();
        // The first contents take longest to make: writes run side by side would land the oldest last.
        var writes = Enumerable.Range(0, 5).Select(i => WriteBehind.Write(path, () =>
        {
            // Sleeps 50, 40, 30, 20 and 10 ms for i from 0 to 4.
            Thread.Sleep(50 - 10 * i);
            return [(byte)i];
        }, written: () => held.Enqueue(File.ReadAllBytes(path)[0]))).ToList();

        // ToList has already run the lazy query, so all five writes are queued before this wait.
        WriteBehind.WaitForAll();

        // Each hand-off ran once its own contents were on the disk, before the next write.
        Assert.Equal([0, 1, 2, 3, 4], held.ToArray());
        Assert.Equal([4], File.ReadAllBytes(path));
        Assert.All(writes, w => Assert.True(w.IsDone && w.Error is null));
    }

    [Fact]
    public void A_failed_write_says_why_keeps_the_old_file_and_the_writes_after_it_go_on()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "chunk");
        File.WriteAllBytes(path, [7]);
        bool handedOff = false;

        // The exception comes out of making the contents, so no bytes exist to write; it ends up
        // in Error and is not thrown at the caller.
        var failed = WriteBehind.Write(path, () => throw new IOException("disk full"), written: () => handedOff = true);
        var next = WriteBehind.Write(Path.Combine(folder.Path, "other"), () => [8]);
        WriteBehind.WaitForAll();

        Assert.IsType<IOException>(failed.Error);
        Assert.False(handedOff);
        Assert.Equal([7], File.ReadAllBytes(path));
        Assert.Null(next.Error);
        Assert.Equal([8], File.ReadAllBytes(Path.Combine(folder.Path, "other")));
    }

    [Fact]
    public void The_end_of_a_scene_waits_for_what_is_being_written()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "chunk");
        using var slowDisk = new ManualResetEventSlim();
        var write = WriteBehind.Write(path, () =>
        {
            slowDisk.Wait();
            return [1];
        });
        // The release comes from another thread, as the test's own is about to block in the
        // unload; the delay lets the unload begin while the write is still held.
        _ = Task.Run(() =>
        {
            Thread.Sleep(100);
            slowDisk.Set();
        });

        // There is no WaitForAll here: the unload alone has to wait for the write.
        SceneManager.UnloadActiveScene();

        Assert.True(write.IsDone);
        Assert.Equal([1], File.ReadAllBytes(path));
    }
}
