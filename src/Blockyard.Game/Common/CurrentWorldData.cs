using Blockyard.Engine;

namespace Blockyard.Game.Common;

/// <summary>
/// The name of the selected saved world, kept for the rest of the run. Empty or white space: no world is
/// selected, and chunks come from the game resources.
/// </summary>
public sealed class CurrentWorldData
{
    /// <summary>The one asset the scenes share.</summary>
    public static CurrentWorldData Shared { get; } = new();

    static CurrentWorldData() => Statics.ResetWithRun(() => Shared.worldName = "");

    public string worldName = "";

    public string Value
    {
        get => worldName;
        set => worldName = value;
    }
}
