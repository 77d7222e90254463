using System.Diagnostics;

namespace Blockyard.Engine.Platform;

/// <summary>
/// Opens web addresses in the player's browser. Only http and https are opened, and the address goes to the
/// system's opener as one argument of its own: no shell ever sees it, so no text in it can run as a command.
/// </summary>
public static class ExternalAddress
{
    /// <summary>
    /// When set, receives the addresses instead of the browser (tests, a kiosk build); it returns whether the
    /// address was opened. An engine reset hands addresses back to the browser.
    /// </summary>
    public static Func<Uri, bool>? Opener { get; set; }

    /// <summary>Returns whether the address was handed on; a refused address or a missing opener is logged, never thrown.</summary>
    public static bool Open(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opened: \"{address.OriginalString}\" is not an http or https address.");
            return false;
        }
        if (Opener is { } opener) return opener(address);
        try
        {
            using var process = Process.Start(BrowserLaunch(address));
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Adds one query parameter, both parts escaped as URL components:
    /// WithQuery("https://store.example/store/apps/details", "id", "a b&c") ends in "details?id=a%20b%26c".
    /// </summary>
    public static string WithQuery(string baseAddress, string key, string value)
    {
        var separator = baseAddress.Contains('?') ? (baseAddress.EndsWith('?') || baseAddress.EndsWith('&') ? "" : "&") : "?";
        return baseAddress + separator + Uri.EscapeDataString(key) + "=" + Uri.EscapeDataString(value);
    }

    internal static ProcessStartInfo BrowserLaunch(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var launch = new ProcessStartInfo(opener) { UseShellExecute = false };
        launch.ArgumentList.Add(address.AbsoluteUri);
        return launch;
    }

    static ExternalAddress() => Statics.ResetWithRun(Reset);

    static void Reset() => Opener = null;
}
