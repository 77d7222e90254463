/*
 * Starts the game, runs it and reports on it, in an order that matters: switches, script and
 * settings are checked first, then scenes are registered and one is chosen, then the window opens
 * while a named world is prepared, and only then is the scene loaded and run. After the run the
 * scene is unloaded before any result is reported. The exit code is 2 for a request refused before
 * the game runs, 1 when the window, the world's files or an output fails, and 0 otherwise.
 */
using System.Globalization;
using Blockyard.Game.Common;
using Blockyard;
using Blockyard.Engine;
using Blockyard.Engine.Audio;
using Blockyard.Engine.Input;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Storage;
using Blockyard.Game;
using Blockyard.Game.Ads;
using Blockyard.Game.Modes;
using Blockyard.Game.Saves;
using Blockyard.Game.Scenes;

RunOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    Console.WriteLine(InputScript.Help);
    return 0;
}

// The script is read before anything starts, so that a bad line ends the run before a world is touched.
Action<string> takeScreenshot = _ => { };
InputScript? script = null;
if (options.ScriptPath is { } scriptPath)
{
    // The lambda looks up takeScreenshot when a command runs, so it finds the version assigned
    // once the window exists. Passing the variable itself would keep the empty action.
    try { script = InputScript.Read(scriptPath, path => takeScreenshot(path)); }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

DataPaths.AppFolderName = GameInfo.DataFolderName;
// Set before the settings are read, since without --settings their file is looked for under this
// path.
if (options.DataDirectory is not null) DataPaths.PersistentDataPath = options.DataDirectory;
var remote = options.Remote;
if (options.SettingsPath is { } settingsPath)
{
    // A file named by --settings must be readable, or the run ends here.
    try { remote = remote.Over(RemoteSettings.Read(settingsPath)); }
    catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}
else remote = remote.Over(RemoteSettings.ReadFromDataFolder(Path.Combine(DataPaths.PersistentDataPath, RemoteSettings.FileName)));
// Each of the three falls back to its default separately, so a file may give only one.
AdSettings.ConfigurationUrl = remote.ConfigUrl ?? AdSettings.DefaultConfigurationUrl;
AdSettings.StoreAddress = remote.StoreUrl ?? AdSettings.DefaultStoreAddress;
Application.Identifier = remote.AppId ?? GameInfo.StoreIdentifier;
Advertisement.Initialize();
if (options.HourSeconds is { } hour) ModesContent.HourDuration = (float)hour;
// Registration must come before the IsRegistered check and the loading of the scene below.
ShowcaseScene.Register();
MainMenuScene.Register();
GameScene.Register();
DesignerScene.Register();
// The weakest choice, overridden below: --designer wins over --world, and --world over --scene, so
// "--scene 3 --world Home" opens the game scene.
int scene = options.Scene ?? MainMenuScene.BuildIndex;
var applicationFolder = options.ApplicationDirectory;
if (options.Designer && options.World is null)
{
    // The search upwards from the working folder happens only when --app-dir was not given.
    applicationFolder ??= DevelopmentResources.FindGameFolder(Environment.CurrentDirectory);
    if (applicationFolder is null)
    {
        Console.Error.WriteLine("The designer saves the starting world into the game project: run it inside the repository, or give --app-dir.");
        return 2;
    }
}
if (applicationFolder is not null) DataPaths.ApplicationDataPath = applicationFolder;
if (options.Designer)
{
    if (options.World is null) DesignerScene.EditStartingWorld();
    scene = DesignerScene.BuildIndex;
}
// Checked before the task below starts, so a refused name creates nothing.
if (options.World is { } named && WorldNames.Refusal(named) is { } refusal)
{
    Console.Error.WriteLine(refusal);
    return 2;
}
// Opening the window is the longest part of a start (the OpenGL driver loads), so the world's folder is made meanwhile.
var selectingWorld = options.World is { } world ? Task.Run(() => WorldLauncher.SelectWorld(world, (GameMode)options.Mode)) : null;
if (options.World is not null && !options.Designer) scene = GameScene.BuildIndex;
// In practice a test of --scene, as the other choices are scenes registered above.
if (!SceneManager.IsRegistered(scene))
{
    Console.Error.WriteLine($"There is no scene with build index {scene}.");
    return 2;
}

DesktopHost host;
try
{
    host = new DesktopHost(new DesktopOptions(GameInfo.Title, VSync: options.VSync));
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    WorldSelected(); // not left half copied
    return 1;
}
using var window = host;
// The world's files must be complete before the scene that reads them loads.
if (WorldSelected() is { } failed) return failed;
SoundRecording? recording = null;
if (options.AudioRecordingPath is { } wav)
{
    try { recording = SoundRecording.Start(wav); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"--record-audio {wav} cannot be written: {e.Message}");
        return 2;
    }
}
// Null when no recording was asked for, which using allows. Declared after the window, so it is
// disposed before it.
using var recorder = recording;
if (script is not null)
{
    // A failed picture from the script is only a warning and leaves the exit code alone, unlike
    // the one from --screenshot.
    takeScreenshot = path => host.Request(path, saved => { if (!saved) Log.Warning($"The screenshot {path} could not be written."); });
    InputSystem.Source = script;
    AudioSystem.Output = new AudioLog(AudioSystem.Output);
}
SceneManager.LoadSceneNow(scene);
// Needs the loaded scene, because it looks for the world there to listen for the end of its
// building.
if (options.LaunchTimes) LaunchTimes.Report(host);
// True from the start, so that a run without --screenshot does not count as failed.
bool screenshotSaved = true;
var times = host.Run(new RunLimit(options.Frames, options.Seconds), options.ScreenshotPath, saved => screenshotSaved = saved);
// The scene ends with the window, so that what it keeps (changed chunks, the player's position) is written now;
// what failed at the end is said after that, never instead of it.
SceneManager.UnloadActiveScene();
int exitCode = 0;
if (!screenshotSaved)
{
    Console.Error.WriteLine($"The screenshot could not be written to {Path.GetFullPath(options.ScreenshotPath!)}.");
    exitCode = 1;
}
// Finished explicitly, so that a write error can be reported and change the exit code.
try { recording?.Finish(); }
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"The sound recording could not be written to {Path.GetFullPath(options.AudioRecordingPath!)}: {e.Message}");
    exitCode = 1;
}
// Printed even after a failure above, and in the invariant culture, so that a program reading the
// figures meets the same decimal point everywhere.
if (options.Frames is not null || options.Seconds is not null)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames={times.Count}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms_avg={times.Average:F3}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms_p95={times.Percentile(95):F3}"));
}
return exitCode;

// The exit code of a failed world selection; none when it succeeded or none was asked for.
int? WorldSelected()
{
    // Wait wraps the task's exception in an AggregateException, so the filters look inside it.
    // Other kinds of failure are not caught and end the program.
    try { selectingWorld?.Wait(); }
    catch (AggregateException failure) when (failure.InnerException is ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
    catch (AggregateException failure) when (failure.InnerException is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"The world \"{options.World}\" could not be created: {failure.InnerException.Message}");
        return 1;
    }
    return null;
}
