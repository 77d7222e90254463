using Blockyard.Engine;
using Blockyard.Game.Common;
using Blockyard.Game.Players;
using Blockyard.Game.UI;

namespace Blockyard.Game.Ads;

/// <summary>The rating prompt: it pauses the game while it is up; only hiding it lets game time run again.</summary>
public sealed class RatePanel : Behaviour
{
    public const string ElementName = "RatePanel";

    public void ShowPanel()
    {
        UIManager.instance?.ShowUiElement(ElementName);
        TimeKeeper.Hold(this);
        // The prompt needs the pointer; Escape is the same as hiding it.
        Controls.instance?.OpenInterface(this, HidePanel);
    }

    public void HidePanel()
    {
        UIManager.instance?.HideUiElement(ElementName);
        TimeKeeper.Release(this);
        Controls.instance?.CloseInterface(this);
    }

    public void Rate()
    {
        StoreListing.Open(Engine.Platform.Application.Identifier);
        DataManager.Instance.Rated = true;
    }

    public void NeverRate() => DataManager.Instance.Rated = true;
}
