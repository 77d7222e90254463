using System.Text.Json;
using Blockyard.Game.Ads;

namespace Blockyard;

/// <summary>Where the game fetches its configuration, where the store is, and the game's own identifier there; null where not given.</summary>
public sealed record RemoteSettings(string? ConfigUrl = null, string? StoreUrl = null, string? AppId = null)
{
    /// <summary>The settings file in the data folder, read when it is there.</summary>
    public const string FileName = "settings.json";

    const long MaximumFileBytes = 64 * 1024;

    /// <summary>These settings, with the other's where these give none.</summary>
    public RemoteSettings Over(RemoteSettings other) => new(ConfigUrl ?? other.ConfigUrl, StoreUrl ?? other.StoreUrl, AppId ?? other.AppId);

    /// <summary>
    /// A JSON object with any of the string keys "configUrl", "storeUrl" and "appId". Anything else (another key,
    /// another kind of value, a bad address, not JSON) is an <see cref="ArgumentException"/> naming the file.
    /// </summary>
    public static RemoteSettings Read(string path)
    {
        if (new FileInfo(path).Length > MaximumFileBytes) throw new ArgumentException($"{path}: a settings file is a few lines, not {new FileInfo(path).Length} bytes.");
        JsonDocument document;
        try { document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ArgumentException($"{path}: not valid JSON: {e.Message}"); }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new ArgumentException($"{path}: the settings must be one JSON object.");
            var settings = new RemoteSettings();
            foreach (var setting in document.RootElement.EnumerateObject())
            {
                if (setting.Value.ValueKind != JsonValueKind.String) throw new ArgumentException($"{path}: \"{setting.Name}\" must be a string.");
                var value = setting.Value.GetString()!;
                settings = setting.Name switch
                {
                    "configUrl" => settings with { ConfigUrl = Checked(path, value, AdSettings.CheckConfigurationUrl) },
                    "storeUrl" => settings with { StoreUrl = Checked(path, value, AdSettings.CheckStoreAddress) },
                    "appId" => settings with { AppId = Checked(path, value, AdSettings.CheckStoreIdentifier) },
                    _ => throw new ArgumentException($"{path}: unknown setting \"{setting.Name}\" (known: configUrl, storeUrl, appId)."),
                };
            }
            return settings;
        }
    }

    /// <summary>The value, when the check finds nothing wrong with it.</summary>
    public static string Checked(string where, string value, Func<string, string?> check) =>
        check(value) is { } problem ? throw new ArgumentException($"{where}: {problem}") : value;
}
