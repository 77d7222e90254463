namespace Blockyard.Engine.Platform;

/// <summary>The running app itself.</summary>
public static class Application
{
    /// <summary>The app's own identifier in the app store; the program sets it.</summary>
    public static string Identifier { get; set; } = "";

    /// <summary>Ends the game after the current frame.</summary>
    public static void Quit() => GameLoop.RequestQuit();

    static Application() => Statics.ResetWithRun(Reset);

    static void Reset() => Identifier = "";
}
