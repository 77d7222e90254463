using Blockyard.Engine;
using Blockyard.Engine.Net;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Ads;

/// <summary>
/// Fetching the remote configuration document and its pictures, with the limits that keep outside input harmless:
/// a time-out for each exchange, and a size limit for the document, for a picture's bytes and for its sides.
/// <see cref="AdConfiguration"/> reads the document.
/// </summary>
public static class RemoteConfiguration
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A document of a dozen short strings needs a few hundred bytes.</summary>
    public const int MaximumDocumentBytes = 64 * 1024;

    public const int MaximumPictureBytes = 4 * 1024 * 1024;

    public const int MaximumPictureSide = 2048;

    static RemoteConfiguration() => Statics.ResetWithRun(() => Timeout = DefaultTimeout);

    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    public static DownloadOperation<string> Fetch(string url) => Download.Text(url, Timeout, MaximumDocumentBytes);

    public static DownloadOperation<Texture> FetchPicture(string url) =>
        Download.Picture(url, Timeout, MaximumPictureBytes, MaximumPictureSide);
}
