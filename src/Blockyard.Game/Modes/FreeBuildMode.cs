using Blockyard.Engine;
using Blockyard.Game.Players;

namespace Blockyard.Game.Modes;

/// <summary>Free build lets the player fly; no enemies come (the spawner reads the mode).</summary>
public sealed class FreeBuildMode : Behaviour, IGameMode
{
    public PlayerMovement? movement;

    public void StartMode()
    {
        if (movement is not null) movement.canFly = true;
    }
}
