/*
 * Serves the files of a folder over HTTP on the local machine, with an optional delay before each
 * answer. The constructor already opens the port; Run then accepts requests until its token is
 * cancelled and hands each to Answer on its own task. Answer finds the file through FileFor, loads
 * it with Body, and writes one console line per request. Dispose closes the listener.
 */
using System.Net;
using System.Text;

namespace ConfigServer;

/// <summary>
/// Answers GET requests on 127.0.0.1 with the files of one folder, and nothing outside it. JSON files get
/// "{server}" replaced by the server's own address, so a document can point at pictures beside it.
/// </summary>
sealed class FolderServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly string root;
    readonly TimeSpan delay;

    public FolderServer(string folder, int port, TimeSpan delay)
    {
        // Full path without a trailing separator: FileFor compares against it and adds the
        // separator itself.
        root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        this.delay = delay;
        Address = $"http://127.0.0.1:{port}";
        // HttpListener only takes prefixes that end in a slash, while Address has none so that
        // paths can be appended to it.
        listener.Prefixes.Add(Address + "/");
        listener.Start();
    }

    public string Address { get; }

    public async Task Run(CancellationToken stop)
    {
        // GetContextAsync takes no token. Stopping the listener makes the pending call throw,
        // which the filter below treats as a normal end; while not stopping, the same exception
        // leaves Run.
        using var registration = stop.Register(listener.Stop);
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            // Not awaited, so a delayed answer does not hold up the next request.
            _ = Task.Run(() => Answer(context, stop), stop);
        }
    }

    async Task Answer(HttpListenerContext context, CancellationToken stop)
    {
        var request = context.Request;
        var response = context.Response;
        try
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay, stop);
            var file = request.HttpMethod is "GET" or "HEAD" ? FileFor(request.Url!.AbsolutePath) : null;
            // Other methods get 405 and a missing file gets 404, both without a body.
            if (request.HttpMethod is not ("GET" or "HEAD")) response.StatusCode = 405;
            else if (file is null) response.StatusCode = 404;
            else
            {
                var body = Body(file);
                response.ContentType = ContentType(file);
                // Measured on the finished body, since replacing "{server}" changes the length.
                // HEAD sends this header too, but no content.
                response.ContentLength64 = body.Length;
                if (request.HttpMethod == "GET") await response.OutputStream.WriteAsync(body, stop);
            }
            Console.WriteLine($"{DateTime.Now:HH:mm:ss} {request.HttpMethod} {request.Url!.AbsolutePath} {response.StatusCode}");
        }
        catch (Exception e) when (e is IOException or HttpListenerException or OperationCanceledException)
        {
            Console.WriteLine($"{DateTime.Now:HH:mm:ss} {request.HttpMethod} {request.Url?.AbsolutePath} dropped: {e.Message}");
        }
        finally
        {
            response.Close();
        }
    }

    /// <summary>The file a path names inside the folder; none for anything outside it, a folder, or a name that is not there.</summary>
    string? FileFor(string urlPath)
    {
        // Decoded before the path is resolved, so that an escaped ".." is seen as one. Leading
        // slashes go because Path.Combine would drop root in favour of a rooted second path.
        var relative = Uri.UnescapeDataString(urlPath).TrimStart('/');
        if (relative.Length == 0 || relative.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The separator matters: with root /srv/data, the path /srv/data2/x.json starts with the
        // root's text but not with "/srv/data/".
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    byte[] Body(string file) =>
        Path.GetExtension(file) == ".json"
            ? Encoding.UTF8.GetBytes(File.ReadAllText(file).Replace("{server}", Address, StringComparison.Ordinal))
            : File.ReadAllBytes(file);

    static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json; charset=utf-8",
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        _ => "application/octet-stream",
    };

    public void Dispose() => listener.Close();
}
