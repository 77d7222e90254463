namespace Blockyard.Game.Modes;

/// <summary>The game mode the main menu chose, kept for the rest of the run.</summary>
public sealed class GameModeData
{
    /// <summary>The one asset the scenes share.</summary>
    public static GameModeData Shared { get; } = new();

    public GameMode gameMode = GameMode.FreeBuild;

    public GameMode Value
    {
        get => gameMode;
        set => gameMode = value;
    }
}
