using Blockyard.Engine;
using Blockyard.Engine.Platform;

namespace Blockyard.Game.Ads;

/// <summary>An app's page in the store: the store's scheme and host, "store/apps/details", and the app's identifier as "id".</summary>
public static class StoreListing
{
    public const string Path = "store/apps/details";

    /// <summary>The listing's address; the identifier, which may come from outside, is escaped as a URL component.</summary>
    public static Uri Address(string appId) =>
        new(ExternalAddress.WithQuery(AdSettings.StoreAddress.TrimEnd('/') + "/" + Path, "id", appId ?? ""));

    /// <summary>Opens the listing in the browser, never through a shell; a bad store setting is logged, not thrown.</summary>
    public static void Open(string appId)
    {
        Uri address;
        try { address = Address(appId); }
        catch (UriFormatException e)
        {
            Log.Warning($"Store listing not opened: {e.Message}");
            return;
        }
        ExternalAddress.Open(address);
    }
}
