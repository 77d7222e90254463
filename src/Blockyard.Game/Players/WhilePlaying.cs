using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Players;

/// <summary>
/// A button of the play screen (the inventory's, the vehicle's, the scope's) answers only while the game runs:
/// paused or over, nothing in the world answers, and a click on it got the player out of the truck, or opened
/// the inventory under the pause or the game-over panel.
/// </summary>
public sealed class WhilePlaying : Behaviour
{
    Button? button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        bool playing = Controls.instance is not { Mode: ControlMode.Paused };
        if (button is not null && button.Interactable != playing) button.Interactable = playing;
    }
}
