namespace Blockyard.Engine.Net;

/// <summary>HTTP GET of text or bytes (pictures are fetched as bytes), on a background task.</summary>
public static class Download
{
    /// <summary>Far above a configuration document or a picture; a larger answer is a failure, not a memory hog.</summary>
    public const int MaximumContentBytes = 32 * 1024 * 1024;

    static readonly HttpClient client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
        MaxResponseContentBufferSize = MaximumContentBytes,
    };

    /// <summary>The text of the answer, decoded by its declared character set (UTF-8 when none).</summary>
    public static DownloadOperation<string> Text(string url, TimeSpan timeout) =>
        Start(url, timeout, (content, cancel) => content.ReadAsStringAsync(cancel));

    public static DownloadOperation<byte[]> Bytes(string url, TimeSpan timeout) =>
        Start(url, timeout, (content, cancel) => content.ReadAsByteArrayAsync(cancel));

    static DownloadOperation<T> Start<T>(string url, TimeSpan timeout, Func<HttpContent, CancellationToken, Task<T>> read) where T : class
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero);
        var operation = new DownloadOperation<T>(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            operation.Fail($"\"{url}\" is not an http or https address.");
        else
            _ = Task.Run(() => Fetch(address, timeout, read, operation));
        return operation;
    }

    /// <summary>The time-out covers the whole exchange: connecting, waiting for the answer and reading it.</summary>
    static async Task Fetch<T>(Uri address, TimeSpan timeout, Func<HttpContent, CancellationToken, Task<T>> read, DownloadOperation<T> operation)
        where T : class
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseContentRead, cancel.Token);
            if (!response.IsSuccessStatusCode)
            {
                operation.Fail($"{address} answered {(int)response.StatusCode} {response.ReasonPhrase}.");
                return;
            }
            operation.Succeed(await read(response.Content, cancel.Token));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            operation.Fail($"{address} gave no answer within {timeout.TotalSeconds:0.###} s.");
        }
        catch (Exception e)
        {
            operation.Fail($"{address} could not be fetched: {e.Message}");
        }
    }
}
