using Blockyard.Engine;
using Blockyard.Game.Editing;
using Blockyard.Game.Hands;
using Blockyard.Game.SceneCore;
using Blockyard.Game.UI;
using Blockyard.Game.Weapons;

namespace Blockyard.Game.InventoryViews;

/// <summary>
/// Adds the inventory and the weapons to the game scene: the player's weapons and hands on the head camera, the
/// item bar that chooses what the hands hold, and the inventory window with its button.
/// </summary>
public static class InventoryContent
{
    /// <summary>What other parts of the scene may be handed: the displays, the window, its button, the weapons and what is held.</summary>
    public sealed record Pieces(ItemBar Bar, MainInventory Main, InventoryWindow Window, UIButton InventoryButton, PlayerWeapons Weapons, HeldItem Held);

    public static Pieces Add(GameSceneCore core, BlockInteraction blockInteraction) =>
        Add(core.Hud, core.Camera.SceneObject, blockInteraction, ItemAssets.Shared);

    public static Pieces Add(Transform hud, SceneObject camera, BlockInteraction blockInteraction, ItemAssets assets)
    {
        var weapons = WeaponsContent.Add(camera, hud);
        var held = HandsContent.Add(camera, assets.Bar, blockInteraction, weapons);
        var bar = InventoryHud.CreateItemBar(hud, assets.Bar, held);
        var (main, window) = InventoryHud.CreateMainInventory(hud, assets.Main);
        var button = InventoryHud.CreateInventoryButton(hud, bar, window);
        return new Pieces(bar, main, window, button, weapons, held);
    }
}
