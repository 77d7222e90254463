using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Net;

namespace Blockyard.Game.Ads;

/// <summary>
/// The values of one remote configuration document, read once for whichever behaviour fetched it: every key as
/// the document spells it (<see cref="Keys"/>, "" where missing) and the whole number each number key holds (0
/// where missing or unparsable). Until a document has been read the numbers are the defaults given here.
/// </summary>
public sealed class AdConfiguration
{
    public MyData Keys { get; } = new();
    public int TotalInterstitialPerc { get; } = 100;
    public int HouseInterstitialPerc { get; } = 100;
    public int UsingAppLovin { get; }
    public int RewardedAppLovin { get; }
    public int Startup { get; } = 1;
    public int InventoryAd { get; } = 1;

    public AdConfiguration() { }

    AdConfiguration(MyData keys)
    {
        Keys = keys;
        TotalInterstitialPerc = Parse(keys.TotalInterstitialPerc);
        HouseInterstitialPerc = Parse(keys.HouseInterstitialPerc);
        UsingAppLovin = Parse(keys.UsingAppLovin);
        RewardedAppLovin = Parse(keys.RewardedAppLovin);
        Startup = Parse(keys.Startup);
        InventoryAd = Parse(keys.InventoryAd);
    }

    /// <summary>The document <paramref name="json"/> read; false, with the reason, when it is not one JSON object of strings.</summary>
    public static bool TryDecode(string json, [NotNullWhen(true)] out AdConfiguration? configuration, [NotNullWhen(false)] out string? error)
    {
        configuration = JsonRecord.TryDecode<MyData>(json, out var keys, out error) ? new AdConfiguration(keys) : null;
        return configuration is not null;
    }

    /// <summary>The finished download read; false, with one log line naming <paramref name="reader"/>, when it failed or cannot be read.</summary>
    public static bool TryRead(DownloadOperation<string> download, string reader, [NotNullWhen(true)] out AdConfiguration? configuration)
    {
        configuration = null;
        if (!download.Succeeded)
        {
            Log.Warning($"{reader}: configuration not loaded: {download.Error}");
            return false;
        }
        if (!TryDecode(download.Result!, out configuration, out var error))
        {
            Log.Warning($"{reader}: configuration from {download.Url} not used: {error}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// A configuration value as a whole number: an optional sign and blanks around the digits are allowed;
    /// anything else (empty, a percent sign, a fraction, too large) is 0.
    /// </summary>
    public static int Parse(string? value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
}
