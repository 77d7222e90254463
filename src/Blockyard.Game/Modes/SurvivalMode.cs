using Blockyard.Engine;

namespace Blockyard.Game.Modes;

/// <summary>Survival starts nothing of its own: the night's enemies and their hunt for the player live with them.</summary>
public sealed class SurvivalMode : Behaviour, IGameMode
{
    public void StartMode() { }
}
