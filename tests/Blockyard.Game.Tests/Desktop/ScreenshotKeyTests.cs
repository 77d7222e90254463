/*
 * Checks the F2 key from the press to the message on screen, without a real window. Scripted input
 * supplies the key, a game step lets the key's behaviour ask for a picture, and CaptureStandIn
 * holds that request until FinishFrame answers it. The answer, success or failure, decides the
 * notification text the tests read. The input source and the capture output are static, so the
 * constructor sets them for each test before the key is added.
 */
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Desktop;
using Blockyard.Game.UI;

namespace Blockyard.Game.Tests.Desktop;

public class ScreenshotKeyTests : IDisposable
{
    /// <summary>Takes requests as the window does and answers them when told, as the window does once the frame is drawn.</summary>
    sealed class CaptureStandIn : IScreenCapture
    {
        readonly List<(string path, Action<bool> saved)> pending = [];
        public readonly List<string> Requested = [];

        /// <summary>
        /// Only notes the request. The callback waits for FinishFrame, so the result arrives after
        /// the step that asked for it.
        /// </summary>
        public void Request(string path, Action<bool> saved)
        {
            Requested.Add(path);
            pending.Add((path, saved));
        }

        /// <summary>
        /// Answers each waiting request with the outcome the test wants, writing a few bytes first
        /// on success so that the file exists when the callback runs.
        /// </summary>
        public void FinishFrame(bool write)
        {
            foreach (var (path, saved) in pending)
            {
                if (write)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
                }
                saved(write);
            }
            // Emptied so that a later frame does not answer the same request again.
            pending.Clear();
        }
    }

    readonly TemporaryDataFolders folders = new("blockyard-screenshots-");
    readonly ScriptedInput input = new();
    readonly CaptureStandIn capture = new();
    readonly NotificationSystem notifications;

    public ScreenshotKeyTests()
    {
        GameLoop.Reset();
        Log.WriteToConsole = false;
        folders.Apply();
        InputSystem.Source = input;
        ScreenCapture.Output = capture;
        SceneManager.CreateEmptyScene();
        InterfaceKit.CreateManager();
        notifications = InterfaceKit.Notification(UiFactory.CreateCanvas().Transform);
        ScreenshotKey.Add();
        GameLoop.Step(1 / 60f);
    }

    public void Dispose()
    {
        GameLoop.Reset();
        folders.Dispose();
    }

    /// <summary>
    /// The order matters: the tap is seen in the step, the step makes the request, and only then
    /// can it be answered. The last path is returned because earlier presses stay in the list.
    /// </summary>
    string PressF2(bool write)
    {
        input.Tap(Key.F2);
        GameLoop.Step(1 / 60f);
        capture.FinishFrame(write);
        return capture.Requested[^1];
    }

    [Fact]
    public void F2_saves_into_the_screenshots_folder_and_names_the_file()
    {
        var first = PressF2(write: true);
        Assert.Equal(Path.Combine(folders.Persistent, "screenshots"), Path.GetDirectoryName(first));
        Assert.EndsWith(".png", first);
        Assert.Equal($"Screenshot saved: screenshots/{Path.GetFileName(first)}", notifications.notificationText!.Value);

        // At once again, within the same second: a second file, not the first one written over.
        var second = PressF2(write: true);
        // The names must differ even when both presses fall in the same second, and both files
        // must remain.
        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first) && File.Exists(second));
        Assert.Equal(2, capture.Requested.Count);
    }

    [Fact]
    public void A_picture_that_could_not_be_written_is_told_as_such()
    {
        PressF2(write: false);
        Assert.Equal("The screenshot could not be saved.", notifications.notificationText!.Value);
    }

    [Fact]
    public void Without_a_window_the_key_does_nothing_and_other_keys_take_no_picture()
    {
        input.Tap(Key.F3);
        GameLoop.Step(1 / 60f);
        Assert.Empty(capture.Requested);

        // No output stands for a game without a window. The press must then leave the text empty,
        // so not even the failure message is shown.
        ScreenCapture.Output = null;
        input.Tap(Key.F2);
        GameLoop.Step(1 / 60f);
        Assert.Empty(capture.Requested);
        Assert.Equal("", notifications.notificationText!.Value);
    }
}
