using Blockyard.Game.Editing;
using Blockyard.Game.SceneCore;

namespace Blockyard.Game.Desktop;

/// <summary>The desktop's conveniences in the game scene: the overlay (F3) and the screenshot key (F2).</summary>
public static class DesktopContent
{
    public static void Add(GameSceneCore core, BlockInteraction blockInteraction)
    {
        DebugOverlay.Add(core.Hud, core.Player.Transform, core.Camera.Transform, blockInteraction);
        ScreenshotKey.Add();
    }
}
