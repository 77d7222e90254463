using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.Damage;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Modes;

/// <summary>Ends the game when the player dies or the defended truck is destroyed: the "GameOver" panel, and the game stops.</summary>
public sealed class GameStateObserver : Behaviour
{
    public const string GameOverElement = "GameOver";

    protected override void Start()
    {
        PlayerHealth.playerDied += GameOver;
        TruckHealth.objectDied += GameOver;
    }

    protected override void OnDestroy()
    {
        PlayerHealth.playerDied -= GameOver;
        TruckHealth.objectDied -= GameOver;
    }

    /// <summary>A second game over changes nothing: the panel is already shown and the game already stopped.</summary>
    public void GameOver()
    {
        UIManager.instance?.ShowUiElement(GameOverElement);
        TimeKeeper.Hold(this);
        // The pointer is freed for the panel's buttons, and nothing in the world answers any more.
        Controls.instance?.Paused = true;
    }
}
