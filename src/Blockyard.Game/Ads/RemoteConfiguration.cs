using System.Diagnostics.CodeAnalysis;
using Blockyard.Engine;
using Blockyard.Engine.Net;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Ads;

/// <summary>
/// Fetching the remote configuration document and its pictures, with the limits that keep outside input harmless:
/// a time-out for each exchange, and a size limit for the document, for a picture's bytes and for its sides.
/// A failure is logged once, as one line, and leaves the caller with nothing to use.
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

    /// <summary>The finished document decoded as a <typeparamref name="T"/>; false, with one log line, when it failed or is not one JSON object.</summary>
    public static bool TryDecode<[DynamicallyAccessedMembers(JsonRecord.Members)] T>(DownloadOperation<string> download, string reader, out T record) where T : class, new()
    {
        record = null!;
        if (!download.Succeeded)
        {
            Log.Warning($"{reader}: configuration not loaded: {download.Error}");
            return false;
        }
        if (!JsonRecord.TryDecode<T>(download.Result!, out var decoded, out var error))
        {
            Log.Warning($"{reader}: configuration from {download.Url} not used: {error}");
            return false;
        }
        record = decoded;
        return true;
    }

    /// <summary>
    /// A configuration value as a whole number: an optional sign and blanks around the digits are allowed;
    /// anything else (empty, a percent sign, a fraction, too large) is 0.
    /// </summary>
    public static int Parse(string? value) =>
        int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign | System.Globalization.NumberStyles.AllowLeadingWhite
            | System.Globalization.NumberStyles.AllowTrailingWhite, System.Globalization.CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
}
