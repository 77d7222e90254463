namespace Blockyard.Engine.Platform;

/// <summary>The running app itself.</summary>
public static class Application
{
    public const string DefaultIdentifier = "com.blockyard.game";

    /// <summary>The app's own identifier in the app store.</summary>
    public static string Identifier { get; set; } = DefaultIdentifier;

    /// <summary>Ends the game after the current frame.</summary>
    public static void Quit() => GameLoop.RequestQuit();

    internal static void Reset() => Identifier = DefaultIdentifier;
}
