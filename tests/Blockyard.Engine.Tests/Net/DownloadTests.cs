/*
 * Checks downloads against a server on the local machine: text, raw bytes, redirects, error
 * statuses, silence, a refused connection and malformed addresses. A download is an operation that
 * finishes while frames are stepped, so most tests start one, call StepUntilDone and then look at
 * Succeeded, Result and Error. Failures are reported through those properties, not thrown. Bad
 * addresses are the exception in timing: they are done before any frame runs.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Blockyard.Engine.Net;

namespace Blockyard.Engine.Tests.Net;

public sealed class DownloadTests : IDisposable
{
    // Answers get all the time a busy machine may need; only the silent server's time-out is short, to be waited for.
    static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(10);
    static readonly TimeSpan SilenceTimeOut = TimeSpan.FromSeconds(1);
    /// <summary>
    /// Holds a zero, a 255 and a CR LF pair, which text decoding or newline conversion could alter.
    /// </summary>
    static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 0, 255, 13, 10];
    /// <summary>
    /// The letters outside ASCII take two bytes each in UTF-8, so a wrong decoding would change the
    /// text.
    /// </summary>
    const string Document = "{\"Id\":\"com.example.app\",\"Text\":\"Grüße\"}";

    /// <summary>
    /// Maps each path to a status and a body; for the 302 entries the bytes are the redirect's
    /// target.
    /// </summary>
    readonly LocalServer server = new(new()
    {
        ["/FOLDER_NAME/data.json"] = (200, Encoding.UTF8.GetBytes(Document)),
        ["/icon.png"] = (200, Picture),
        ["/missing.json"] = (404, "not here"u8.ToArray()),
        ["/to-file.json"] = (302, "file:///etc/passwd"u8.ToArray()),
        ["/to-script.json"] = (302, "javascript:alert(1)"u8.ToArray()),
    });

    public DownloadTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
    }

    public void Dispose() => server.Dispose();

    /// <summary>Steps frames with the real time between them until the operation is done, or gives up.</summary>
    static TimeSpan StepUntilDone(IOperation operation)
    {
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        // The 30-second limit lies well beyond the 10-second time-out, so a download has the
        // chance to fail by itself before the loop gives up.
        while (!operation.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
            var now = clock.Elapsed;
            // Passes the time really elapsed since the last step, so game time keeps pace with the
            // network.
            GameLoop.Step((float)(now - last).TotalSeconds);
            last = now;
        }
        Assert.True(operation.IsDone, "The download never finished.");
        return clock.Elapsed;
    }

    sealed class Fetcher : Behaviour
    {
        public string? Seen;

        public IEnumerator Fetch(string url)
        {
            var download = Download.Text(url, TimeOut);
            yield return download;
            // Runs only once the routine has been resumed after the yield, when the result is
            // there to read.
            Seen = download.Result;
        }
    }

    [Fact]
    public void RoutineWaitingForTextSeesTheDecodedDocument()
    {
        SceneManager.CreateEmptyScene();
        var fetcher = new SceneObject("fetcher").AddComponent<Fetcher>();
        var routine = fetcher.StartRoutine(fetcher.Fetch(server.Address("/FOLDER_NAME/data.json")));

        // Waits for the routine, not the download, so Seen has been set by the time it is
        // compared.
        StepUntilDone(routine);

        Assert.Equal(Document, fetcher.Seen);
    }

    [Fact]
    public void BytesArriveUnchanged()
    {
        var download = Download.Bytes(server.Address("/icon.png"), TimeOut);

        StepUntilDone(download);

        Assert.True(download.Succeeded, download.Error);
        Assert.Equal(Picture, download.Result);
        Assert.Null(download.Error);
    }

    [Theory]
    [InlineData("/to-file.json")]
    [InlineData("/to-script.json")]
    public void A_redirect_out_of_http_fails_naming_the_address_asked_for(string path)
    {
        var download = Download.Text(server.Address(path), TimeOut);

        StepUntilDone(download);

        Assert.False(download.Succeeded);
        // The error must name the address the caller gave, not the target it was sent to.
        Assert.Contains(server.Address(path), download.Error);
    }

    [Fact]
    public void NotFoundIsAFailure()
    {
        var download = Download.Text(server.Address("/missing.json"), TimeOut);

        StepUntilDone(download);

        Assert.False(download.Succeeded);
        Assert.Null(download.Result);
        Assert.Contains("404", download.Error);
    }

    [Fact]
    public void ServerThatNeverAnswersFailsAtItsTimeOut()
    {
        var download = Download.Text(server.Address("/silence"), SilenceTimeOut);

        var elapsed = StepUntilDone(download);

        Assert.False(download.Succeeded);
        Assert.Contains("no answer", download.Error);
        // With a one-second time-out this accepts 0.9 to 4 seconds: the lower bound catches giving
        // up early, the upper leaves room for a slow machine.
        Assert.InRange(elapsed, SilenceTimeOut * 0.9, SilenceTimeOut + TimeSpan.FromSeconds(3));
    }

    [Fact]
    public void RefusedConnectionIsAFailure()
    {
        // Port 0 lets the system pick a free port. It is read while the listener is open, and
        // stopping the listener leaves nothing there to accept the connection.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var download = Download.Bytes($"http://127.0.0.1:{port}/data.json", TimeOut);

        StepUntilDone(download);
        Assert.False(download.Succeeded);
        Assert.NotNull(download.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("data.json")]
    [InlineData("ftp://127.0.0.1/data.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://")]
    public void BadAddressFailsAtOnce(string url)
    {
        var download = Download.Text(url, TimeOut);

        // No frame is stepped first: an empty, relative, non-HTTP or hostless address must already
        // have failed when the call returns.
        Assert.True(download.IsDone);
        Assert.False(download.Succeeded);
        Assert.NotNull(download.Error);
    }
}
