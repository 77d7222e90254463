using Blockyard.Engine;

namespace Blockyard.Game.Players;

/// <summary>Marks the player's scene object for the characters and modes that look for it.</summary>
public sealed class Player : Behaviour
{
    public static Player? instance => SceneSingleton<Player>.Instance;

    protected override void Awake() => SceneSingleton<Player>.Claim(this);
}
