namespace Blockyard.Engine.Storage;

/// <summary>
/// Files written whole, as <see cref="AtomicFile"/> writes them, off the main thread: on one worker, one after
/// another in the order they were asked for, so that a file's newer contents are never overtaken by older ones. The
/// end of a scene (and so quitting) waits for every write asked for before anything of the scene resets.
/// </summary>
public static class WriteBehind
{
    static readonly Lock gate = new();
    static Task last = Task.CompletedTask;

    // What the scene asked to be written is on the disk before anything of it resets.
    static WriteBehind() => Statics.FinishBeforeResets(WaitForAll);

    /// <summary>
    /// Queues the write of what <paramref name="contents"/> makes (on the worker) to <paramref name="path"/>, after
    /// every write queued before it. <paramref name="written"/>, if given, runs on the worker once the file is on the
    /// disk, and <paramref name="failed"/>, if given, there once the write has failed; the outcome is the operation's,
    /// for a routine to wait on.
    /// </summary>
    public static FileWrite Write(string path, Func<byte[]> contents, Action? written = null, Action<Exception>? failed = null)
    {
        var write = new FileWrite(path);
        lock (gate) last = last.ContinueWith(_ => write.Run(contents, written, failed), TaskScheduler.Default);
        return write;
    }

    /// <summary>Returns once every write queued so far is done.</summary>
    public static void WaitForAll()
    {
        Task pending;
        lock (gate) pending = last;
        pending.Wait();
    }
}

/// <summary>A file write queued on <see cref="WriteBehind"/>: done once the file is on the disk, or the write failed.</summary>
public sealed class FileWrite : IOperation
{
    volatile bool done;
    Exception? error;

    internal FileWrite(string path) => Path = path;

    public string Path { get; }

    public bool IsDone => done;

    /// <summary>Why the write failed, once it is done (the old file is then as it was); none when the file is written.</summary>
    public Exception? Error => done ? error : null;

    internal void Run(Func<byte[]> contents, Action? written, Action<Exception>? failed)
    {
        try
        {
            AtomicFile.WriteAllBytes(Path, contents());
            written?.Invoke();
        }
        catch (Exception e)
        {
            error = e;
        }
        done = true;
        if (error is not null) failed?.Invoke(error);
    }
}
