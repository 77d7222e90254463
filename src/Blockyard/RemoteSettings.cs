using System.Text;
using System.Text.Json;
using Blockyard.Engine;
using Blockyard.Engine.Storage;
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
    /// another kind of value, a bad address, not JSON, not UTF-8, too long) is an <see cref="ArgumentException"/>
    /// naming the file; what is not a regular file (a folder, a device, a pipe) or cannot be opened, an <see cref="IOException"/>.
    /// </summary>
    public static RemoteSettings Read(string path)
    {
        string text;
        try { text = RegularFile.ReadTextAtMost(path, MaximumFileBytes); }
        catch (InvalidDataException) { throw new ArgumentException($"{path}: a settings file is a few lines, not over {MaximumFileBytes} bytes."); }
        catch (DecoderFallbackException) { throw new ArgumentException($"{path}: not UTF-8 text."); }
        JsonDocument document;
        try { document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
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

    /// <summary>
    /// The settings file of the data folder, when it is there. Damaged, it is treated as every damaged file of the
    /// data folder is: set aside as ".bad", logged, and the defaults used; one that cannot be read (a folder, a
    /// device) is logged and left where it is. Only a file named by the player, with --settings, stops the run.
    /// </summary>
    public static RemoteSettings ReadFromDataFolder(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return new RemoteSettings();
        try
        {
            return Read(path);
        }
        catch (ArgumentException e)
        {
            string aside;
            try { aside = "kept as " + AtomicFile.MoveAside(path); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = $"cannot be moved aside ({moveError.Message})"; }
            Log.Warning($"Settings file {e.Message}; {aside}; the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} cannot be read ({e.Message}); it is left as it is and the defaults are used.");
        }
        return new RemoteSettings();
    }

    /// <summary>The value, when the check finds nothing wrong with it.</summary>
    public static string Checked(string where, string value, Func<string, string?> check) =>
        check(value) is { } problem ? throw new ArgumentException($"{where}: {problem}") : value;
}
