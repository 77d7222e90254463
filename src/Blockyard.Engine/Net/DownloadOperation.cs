namespace Blockyard.Engine.Net;

/// <summary>
/// A download under way. It finishes on a background thread; the main thread sees the outcome through
/// <see cref="IsDone"/>, and a routine can wait for it by yielding it. A failure is never thrown: it is a
/// finished operation with <see cref="Succeeded"/> false and an <see cref="Error"/>.
/// </summary>
public sealed class DownloadOperation<T> : IOperation where T : class
{
    // Written before the flag is raised; the volatile flag makes them visible to whoever sees it raised.
    T? result;
    string? error;
    volatile bool isDone;

    internal DownloadOperation(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => isDone;

    public bool Succeeded => isDone && error is null;

    /// <summary>The downloaded content once succeeded; otherwise null.</summary>
    public T? Result => isDone ? result : null;

    /// <summary>Why it failed; null while running and after success.</summary>
    public string? Error => isDone ? error : null;

    internal void Succeed(T content) => Finish(content, null);

    internal void Fail(string reason) => Finish(null, reason);

    void Finish(T? content, string? reason)
    {
        result = content;
        error = reason;
        isDone = true;
    }
}
