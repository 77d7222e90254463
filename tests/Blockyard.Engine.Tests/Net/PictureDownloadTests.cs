/*
 * Downloads pictures, bytes and text from a local server and checks that whole answers within the
 * limits arrive, while bad pictures, oversized answers and a missing file end as failures. The
 * constructor gives the server the good files and the table of bad ones. Each test then starts a
 * download with a byte limit, and for pictures a limit on the sides, and steps the loop until it
 * is done.
 */
using System.Diagnostics;
using System.Text;
using Blockyard.Engine.Net;
using Blockyard.Engine.Rendering;
using SixLabors.ImageSharp.PixelFormats;

namespace Blockyard.Engine.Tests.Net;

/// <summary>Pictures and size limits over a real listener: what arrives whole is decoded, anything else is a failure.</summary>
public sealed class PictureDownloadTests : IDisposable
{
    static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(10); // every path answers: time enough for a busy machine
    const int ByteLimit = 64 * 1024;
    const int SideLimit = 512;

    /// <summary>
    /// Must stay above BadPictures: static fields are initialised in the order they are written,
    /// and the truncated entry slices this array.
    /// </summary>
    static readonly byte[] Png = TestPictures.Png(3, 2, image =>
    {
        // Marks the first pixel opaque red and the last one half-transparent blue, so a flipped
        // picture, swapped channels or lost alpha would show.
        image[0, 0] = new Rgba32(255, 0, 0, 255);
        image[2, 1] = new Rgba32(0, 0, 255, 128);
    });

    static readonly byte[] Jpeg = TestPictures.Jpeg(40, 30);

    readonly LocalServer server;

    public PictureDownloadTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        var answers = new Dictionary<string, (int, byte[])>
        {
            // The two large JSON bodies wrap 65,536 letters in 8 more characters, which makes them
            // 65,544 bytes, 8 over the limit.
            ["/icon.png"] = (200, Png),
            ["/photo.jpg"] = (200, Jpeg),
            ["/missing.png"] = (404, "not here"u8.ToArray()),
            ["/big.json"] = (200, Encoding.UTF8.GetBytes("{\"a\":\"" + new string('x', ByteLimit) + "\"}")),
            ["/streamed.json"] = (200, Encoding.UTF8.GetBytes("{\"a\":\"" + new string('x', ByteLimit) + "\"}")),
            ["/small.json"] = (200, "\uFEFF{\"a\":\"b\"}"u8.ToArray()),
        };
        foreach (var (name, body) in BadPictures) answers["/" + name] = (200, body);
        server = new LocalServer(answers);
        // The server leaves out the length for this path, so the excess can only be noticed while
        // the body is being read.
        server.Unmeasured.Add("/streamed.json");
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Covers content that is no picture, a file cut in half, sizes outside the limits and other
    /// picture formats. The wide one is 513 pixels, just one over the limit, and 0x8000_0000 turns
    /// negative when read as a signed 32-bit number.
    /// </summary>
    static readonly (string name, byte[] body)[] BadPictures =
    [
        ("text.png", "<html>Not a picture</html>"u8.ToArray()),
        ("empty.png", []),
        ("truncated.png", Png[..(Png.Length / 2)]),
        ("huge.png", TestPictures.PngClaiming(100_000, 100_000)),
        ("wide.png", TestPictures.PngClaiming(SideLimit + 1, 1)),
        ("zero.png", TestPictures.PngClaiming(0, 10)),
        ("negative.png", TestPictures.PngClaiming(0x8000_0000, 0x8000_0000)),
        ("animation.gif", "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray()),
        ("bitmap.bmp", [(byte)'B', (byte)'M', .. new byte[60]]),
    ];

    public static TheoryData<string> BadPictureNames => [.. BadPictures.Select(p => p.name)];

    static void StepUntilDone(IOperation operation)
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
            GameLoop.Step(0.005f);
        }
        Assert.True(operation.IsDone, "The download never finished.");
    }

    [Fact]
    public void PngArrivesAsATextureWithItsSizeAndPixelsFromTheTopRow()
    {
        var download = Download.Picture(server.Address("/icon.png"), TimeOut, ByteLimit, SideLimit);

        StepUntilDone(download);

        Assert.True(download.Succeeded, download.Error);
        Texture picture = download.Result!;
        Assert.Equal((3, 2), (picture.Width, picture.Height));
        // Pixels take four bytes each, row by row from the top, so the first four bytes are pixel
        // (0, 0) and the last four are pixel (2, 1).
        Assert.Equal([255, 0, 0, 255], picture.Rgba[..4]);
        Assert.Equal([0, 0, 255, 128], picture.Rgba[^4..]);
    }

    [Fact]
    public void JpegIsDecodedToo()
    {
        var download = Download.Picture(server.Address("/photo.jpg"), TimeOut, ByteLimit, SideLimit);

        StepUntilDone(download);

        Assert.True(download.Succeeded, download.Error);
        // JPEG is lossy, so only the size is compared and not the pixels.
        Assert.Equal((40, 30), (download.Result!.Width, download.Result.Height));
    }

    [Theory]
    [MemberData(nameof(BadPictureNames))]
    public void AnythingButAnAllowedPictureFailsWithoutAResult(string name)
    {
        var download = Download.Picture(server.Address("/" + name), TimeOut, ByteLimit, SideLimit);

        StepUntilDone(download);

        Assert.False(download.Succeeded);
        Assert.Null(download.Result);
        Assert.False(string.IsNullOrWhiteSpace(download.Error));
    }

    [Fact]
    public void ClaimedSizeIsRefusedBeforeDecoding()
    {
        var download = Download.Picture(server.Address("/huge.png"), TimeOut, ByteLimit, SideLimit);

        StepUntilDone(download);

        // The message quotes the size from the header. Decoding would need 100,000 × 100,000 × 4
        // bytes, about 40 GB, so the refusal has to come first.
        Assert.Contains("claims 100000 x 100000", download.Error);
    }

    [Theory]
    [InlineData("/big.json")]      // says its length up front
    [InlineData("/streamed.json")] // says nothing and just keeps sending
    [InlineData("/icon.png")]
    public void AnswerOverTheLimitFails(string path)
    {
        // The icon gets a limit one byte below its own length, the smallest possible excess.
        var download = Download.Bytes(server.Address(path), TimeOut, maximumBytes: path == "/icon.png" ? Png.Length - 1 : ByteLimit);

        StepUntilDone(download);

        Assert.False(download.Succeeded);
        Assert.Contains("allowed", download.Error);
    }

    [Fact]
    public void AnswerAtTheLimitArrivesAndTextLosesItsByteOrderMark()
    {
        // The limit is inclusive: an answer of exactly that many bytes is accepted.
        var bytes = Download.Bytes(server.Address("/icon.png"), TimeOut, maximumBytes: Png.Length);
        var text = Download.Text(server.Address("/small.json"), TimeOut, maximumBytes: 64);

        // Both downloads are already under way, so the second may finish during the first wait,
        // and then its own wait returns at once.
        StepUntilDone(bytes);
        StepUntilDone(text);

        Assert.Equal(Png, bytes.Result);
        Assert.Equal("{\"a\":\"b\"}", text.Result);
    }

    [Fact]
    public void MissingPictureFails()
    {
        var download = Download.Picture(server.Address("/missing.png"), TimeOut, ByteLimit, SideLimit);

        StepUntilDone(download);

        Assert.Contains("404", download.Error);
    }
}
