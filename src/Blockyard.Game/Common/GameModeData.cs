using Blockyard.Engine;

namespace Blockyard.Game.Common;

/// <summary>The game mode the main menu chose, kept for the rest of the run.</summary>
public sealed class GameModeData
{
    /// <summary>The one asset the scenes share.</summary>
    public static GameModeData Shared { get; } = new();

    static GameModeData() => Statics.ResetWithRun(() => Shared.gameMode = GameMode.FreeBuild);

    public GameMode gameMode = GameMode.FreeBuild;

    public GameMode Value
    {
        get => gameMode;
        set => gameMode = value;
    }
}
