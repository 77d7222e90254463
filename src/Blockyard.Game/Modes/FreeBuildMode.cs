using Blockyard.Engine;

namespace Blockyard.Game.Modes;

/// <summary>Free build starts nothing of its own; no enemies come (the spawner reads the mode).</summary>
public sealed class FreeBuildMode : Behaviour, IGameMode
{
    public void StartMode() { }
}
