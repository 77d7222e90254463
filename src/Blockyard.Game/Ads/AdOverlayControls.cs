using Blockyard.Engine;
using Blockyard.Engine.Platform;
using Blockyard.Game.Players;

namespace Blockyard.Game.Ads;

/// <summary>While the advertising service's overlay is up, it is the open window: the pointer is free and Escape closes it.</summary>
public sealed class AdOverlayControls : Behaviour
{
    protected override void OnEnable() => Advertisement.ShowingChanged += Showing;

    protected override void OnDisable()
    {
        Advertisement.ShowingChanged -= Showing;
        Controls.instance?.CloseInterface(this);
    }

    void Showing(bool shown)
    {
        if (shown) Controls.instance?.OpenInterface(this, Advertisement.Close);
        else Controls.instance?.CloseInterface(this);
    }
}
