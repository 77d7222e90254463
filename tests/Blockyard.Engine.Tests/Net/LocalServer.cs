using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Blockyard.Engine.Tests.Net;

/// <summary>
/// A small HTTP server on 127.0.0.1. Each path maps to a status and a body (for a redirect, the address it points
/// to); an unknown path is accepted and
/// never answered, as a stuck server would. Paths in <see cref="Unmeasured"/> are answered without a length,
/// the body ending where the connection closes.
/// </summary>
sealed class LocalServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, (int status, byte[] body)> answers;
    readonly CancellationTokenSource stop = new();
    readonly List<TcpClient> clients = [];
    readonly System.Collections.Concurrent.ConcurrentQueue<string> requested = new();

    public LocalServer(Dictionary<string, (int status, byte[] body)> answers)
    {
        this.answers = answers;
        listener.Start();
        _ = Task.Run(AcceptAll);
    }

    public HashSet<string> Unmeasured { get; } = [];

    /// <summary>The paths asked for, in the order the requests arrived.</summary>
    public IReadOnlyCollection<string> Requested => requested;

    public string Address(string path) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";

    async Task AcceptAll()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            lock (clients) clients.Add(client);
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[4096];
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                int read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0) return;
                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            var path = request.ToString().Split(' ')[1];
            requested.Enqueue(path);
            if (!answers.TryGetValue(path, out var answer)) return; // hold the connection open, say nothing
            var length = Unmeasured.Contains(path) ? "" : $"Content-Length: {answer.body.Length}\r\n";
            // A redirect's body is where it points.
            var location = answer.status is >= 300 and < 400 ? $"Location: {Encoding.UTF8.GetString(answer.body)}\r\n" : "";
            var head = $"HTTP/1.1 {answer.status} {(answer.status == 200 ? "OK" : "Not Found")}\r\n" +
                       $"Content-Type: text/plain; charset=utf-8\r\n{location}{length}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(answer.body, stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception) when (stop.IsCancellationRequested) { }
        catch (IOException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (clients) foreach (var c in clients) c.Dispose();
    }
}
