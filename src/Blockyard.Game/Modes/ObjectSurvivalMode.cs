using Blockyard.Engine;
using Blockyard.Game.Damage;
using Blockyard.Game.Players;
using Blockyard.Game.UI;
using Blockyard.Game.Vehicles;

namespace Blockyard.Game.Modes;

/// <summary>
/// Object survival: the player starts at the wheel of the vehicle (the defended truck), its health bar comes up, and the infos that explain the mode come one at a
/// time, the first 2 seconds after the start and each further one 10 seconds after the player closed the one before.
/// </summary>
public sealed class ObjectSurvivalMode : Behaviour, IGameMode
{
    public const float FirstInfoDelay = 2f;
    public const float NextInfoDelay = 10f;

    public SceneObject? objectToDefend;
    public SceneObject? objectHealthBar;
    public Player? player;
    /// <summary>The vehicle the player sits in at the start; without one the player starts on foot.</summary>
    public DriveableVehicle? vehicle;
    public string[] messages = [];
    public int currentMessageIndex;

    public void StartMode()
    {
        SubscribeToObject();
        Invoke(nameof(ShowInfoPanel), FirstInfoDelay);
        StartModeSequence();
    }

    public void SubscribeToObject() => objectToDefend!.GetComponent<IDamageable>()!.DieEvent!.AddListener(GameOver);

    public void StartModeSequence()
    {
        if (vehicle is not null) player!.GetComponent<DriveVehicle>()!.GetInVehicle(vehicle);
        objectHealthBar?.SetActive(true);
    }

    public void ShowInfoPanel()
    {
        if (currentMessageIndex >= messages.Length) return;
        var notifications = NotificationSystem.instance!;
        notifications.ShowInfo(messages[currentMessageIndex]);
        if (currentMessageIndex == 0) notifications.PanelClosed.AddListener(() => Invoke(nameof(ShowInfoPanel), NextInfoDelay));
        currentMessageIndex++;
    }

    /// <summary>Only marks the moment in the log; the game-state observer ends the game.</summary>
    public void GameOver() => Log.Info("GameOver");
}
