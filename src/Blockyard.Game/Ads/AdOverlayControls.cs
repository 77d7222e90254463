using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Game.Common;
using Blockyard.Game.Players;

namespace Blockyard.Game.Ads;

/// <summary>
/// While the advertising service's overlay is up, it is the open window (the pointer is free and Escape closes
/// it) and the game stands still beneath it; its countdown goes on in real time.
/// </summary>
public sealed class AdOverlayControls : Behaviour
{
    protected override void OnEnable() => Advertisement.ShowingChanged += Showing;

    protected override void OnDisable()
    {
        Advertisement.ShowingChanged -= Showing;
        Showing(false);
    }

    void Showing(bool shown)
    {
        if (shown)
        {
            TimeKeeper.Hold(this);
            Controls.instance?.OpenInterface(this, Advertisement.Close);
        }
        else
        {
            TimeKeeper.Release(this);
            Controls.instance?.CloseInterface(this);
        }
    }
}
