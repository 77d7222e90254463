using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.UI;

namespace Blockyard.Game.Saves;

/// <summary>Tells the player, once, when changes cannot be saved any more, and once when saving works again.</summary>
public sealed class SaveWarning : Behaviour
{
    public const string CannotSave = "Your changes cannot be saved: {0}. The game keeps trying.";
    public const string SavingAgain = "Saving works again: your changes are saved.";

    protected override void Awake() => SaveHealth.Changed += Show;

    protected override void OnDestroy() => SaveHealth.Changed -= Show;

    static void Show(bool working, string? reason)
    {
        // The failure stays until the player closes it; the good news goes by itself.
        if (working) NotificationSystem.instance?.ShowMessage(SavingAgain);
        else NotificationSystem.instance?.ShowInfo(string.Format(System.Globalization.CultureInfo.InvariantCulture, CannotSave, reason));
    }
}
