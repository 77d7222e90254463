namespace Blockyard.Engine.Rendering;

/// <summary>Takes pictures of what the window shows. The backend that shows the frames provides it.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Saves the frame being run as a PNG picture at <paramref name="path"/> once it is drawn, making the folder if
    /// needed, then tells <paramref name="saved"/> whether the file was written.
    /// </summary>
    void Request(string path, Action<bool> saved);
}

/// <summary>The screen capture of the window, if there is one; headless runs have none.</summary>
public static class ScreenCapture
{
    static ScreenCapture() => Statics.ResetWithRun(() => Output = null);

    public static IScreenCapture? Output { get; set; }
}
