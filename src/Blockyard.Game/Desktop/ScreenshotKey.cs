using System.Globalization;
using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Desktop;

/// <summary>
/// The screenshot key (F2) saves a picture of the window into the "screenshots" folder of the persistent data folder, named by the
/// moment it was taken, and names the file in a notification once it is written.
/// </summary>
public sealed class ScreenshotKey : Behaviour
{
    public const string FolderName = "screenshots";

    /// <summary>The key, on its own object; each scene that wants it adds one.</summary>
    public static ScreenshotKey Add() => new SceneObject("ScreenshotKey").AddComponent<ScreenshotKey>();

    protected override void Update()
    {
        if (!Controls.WasPressed(ControlAction.Screenshot)) return;
        if (ScreenCapture.Output is not { } capture)
        {
            Log.Warning("No window to take a picture of.");
            return;
        }
        var path = NextPath(DateTime.Now);
        capture.Request(path, saved => Tell(path, saved));
    }

    /// <summary>A file name of the moment that no picture has yet: a second picture within a second gets a number.</summary>
    static string NextPath(DateTime now)
    {
        var folder = Path.Combine(DataPaths.PersistentDataPath, FolderName);
        var stem = now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}_{n}.png");
        return path;
    }

    static void Tell(string path, bool saved)
    {
        var shown = FolderName + "/" + Path.GetFileName(path);
        if (saved)
        {
            Log.Info($"Screenshot saved to {path}");
            NotificationSystem.instance?.ShowMessage($"Screenshot saved: {shown}");
        }
        else
        {
            Log.Warning($"The screenshot could not be written to {path}.");
            NotificationSystem.instance?.ShowMessage("The screenshot could not be saved.");
        }
    }
}
