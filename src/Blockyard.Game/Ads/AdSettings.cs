using Blockyard.Engine;

namespace Blockyard.Game.Ads;

/// <summary>
/// Where the remote configuration and the store live, for the whole run: the program sets them from its switches
/// or settings file before the first scene; scenes copy them into the behaviours that fetch and open.
/// </summary>
public static class AdSettings
{
    /// <summary>The configuration server of the tools folder, on this machine.</summary>
    public const string DefaultConfigurationUrl = "http://127.0.0.1:8765/FOLDER_NAME/data.json";

    /// <summary>Scheme and host of the store's web listing pages.</summary>
    public const string DefaultStoreAddress = "https://play.google.com";

    static AdSettings() => Statics.ResetWithRun(() =>
    {
        ConfigurationUrl = DefaultConfigurationUrl;
        StoreAddress = DefaultStoreAddress;
    });

    public static string ConfigurationUrl { get; set; } = DefaultConfigurationUrl;

    public static string StoreAddress { get; set; } = DefaultStoreAddress;

    /// <summary>Why a configuration address cannot be used, or null when it can: it must be absolute http or https.</summary>
    public static string? CheckConfigurationUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && IsWeb(address) && address.Host.Length > 0
            ? null
            : $"\"{url}\" is not an http or https address.";

    /// <summary>Why a store address cannot be used, or null when it can: http or https, a host, and nothing after it.</summary>
    public static string? CheckStoreAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && IsWeb(uri) && uri.Host.Length > 0
        && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0
            ? null
            : $"\"{address}\" is not a scheme and host such as {DefaultStoreAddress}.";

    /// <summary>Why a store identifier cannot be used, or null when it can: 1 to 200 characters, none of them blank or a control.</summary>
    public static string? CheckStoreIdentifier(string identifier) =>
        identifier.Length is > 0 and <= 200 && !identifier.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
            ? null
            : $"\"{identifier}\" is not a store identifier such as com.example.game.";

    static bool IsWeb(Uri address) => address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps;
}
