namespace Blockyard.Game.Modes;

/// <summary>What a game mode does when the game scene starts.</summary>
public interface IGameMode
{
    void StartMode();
}
