using System.Text;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Net;

/// <summary>
/// HTTP GET of text, bytes or a picture, on a background task. Each download has a time-out for the whole
/// exchange and a limit on the size of the answer; an answer over the limit is a failure, read no further.
/// </summary>
public static class Download
{
    /// <summary>Far above a configuration document or a picture: the limit when the caller names none.</summary>
    public const int MaximumContentBytes = 32 * 1024 * 1024;

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        MaxAutomaticRedirections = 5, // never from https down to http: the handler refuses that itself
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
    };

    /// <summary>The text of the answer, decoded by its declared character set (UTF-8 when none or unknown).</summary>
    public static DownloadOperation<string> Text(string url, TimeSpan timeout, int maximumBytes = MaximumContentBytes) =>
        Start(url, timeout, maximumBytes, (bytes, charset) => DecodeText(bytes, charset));

    public static DownloadOperation<byte[]> Bytes(string url, TimeSpan timeout, int maximumBytes = MaximumContentBytes) =>
        Start(url, timeout, maximumBytes, (bytes, _) => bytes);

    /// <summary>
    /// A PNG or JPEG picture, decoded on the background task as well, so a large or hostile one never holds up a
    /// frame. Bytes that are no picture, or one larger than <paramref name="maximumSide"/>, are a failure.
    /// </summary>
    public static DownloadOperation<Texture> Picture(string url, TimeSpan timeout, int maximumBytes, int maximumSide) =>
        Start(url, timeout, maximumBytes, (bytes, _) => PictureDecoder.Decode(url, bytes, maximumSide));

    static DownloadOperation<T> Start<T>(string url, TimeSpan timeout, int maximumBytes, Func<byte[], string?, T> convert) where T : class
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maximumBytes);
        var operation = new DownloadOperation<T>(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            operation.Fail($"\"{url}\" is not an http or https address.");
        else
            _ = Task.Run(() => Fetch(address, timeout, maximumBytes, convert, operation));
        return operation;
    }

    /// <summary>The time-out covers the whole exchange: connecting, waiting for the answer, reading and converting it.</summary>
    static async Task Fetch<T>(Uri address, TimeSpan timeout, int maximumBytes, Func<byte[], string?, T> convert, DownloadOperation<T> operation)
        where T : class
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            if (!response.IsSuccessStatusCode)
            {
                operation.Fail($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}.");
                return;
            }
            if (response.Content.Headers.ContentLength > maximumBytes)
            {
                operation.Fail($"{address} answered {response.Content.Headers.ContentLength} bytes, more than the {maximumBytes} allowed.");
                return;
            }
            var bytes = await ReadAtMost(response.Content, maximumBytes, cancel.Token);
            if (bytes is null)
            {
                operation.Fail($"{address} answered more than the {maximumBytes} bytes allowed.");
                return;
            }
            operation.Succeed(convert(bytes, response.Content.Headers.ContentType?.CharSet));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            operation.Fail($"{address} gave no answer within {timeout.TotalSeconds:0.###} s.");
        }
        catch (UriFormatException e)
        {
            // A redirect to an address that is no web address (file:, javascript:) fails here, naming neither.
            operation.Fail($"{address} could not be fetched: it sent the game to an address that is not an http or https one ({e.Message})");
        }
        catch (FormatException e)
        {
            operation.Fail(e.Message);
        }
        catch (Exception e)
        {
            operation.Fail($"{address} could not be fetched: {e.Message}");
        }
    }

    /// <summary>The whole body, or null as soon as it runs past the limit (a missing or false length is not trusted).</summary>
    static async Task<byte[]?> ReadAtMost(HttpContent content, int maximumBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel)) > 0)
        {
            if (body.Length + read > maximumBytes) return null;
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    static string DecodeText(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { } // an unknown character set: UTF-8, the web's default
        }
        var preamble = encoding.Preamble;
        int skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }
}
