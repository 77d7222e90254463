using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Storage;
using Blockyard.Game.Achievements;
using Blockyard.Game.AdPlacements;
using Blockyard.Game.Ads;
using Blockyard.Game.Common;
using Blockyard.Game.Content;
using Blockyard.Game.Damage;
using Blockyard.Game.Desktop;
using Blockyard.Game.Editing;
using Blockyard.Game.Enemies;
using Blockyard.Game.InventoryViews;
using Blockyard.Game.Modes;
using Blockyard.Game.Pets;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Saves;
using Blockyard.Game.Settings;
using Blockyard.Game.UI;
using Blockyard.Game.Vehicles;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The game scene: the shared core (the world built around the player behind a loading panel, the player, its
/// camera and controls, the HUD, pool, sounds and optimiser), then each subsystem's content, one call each.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = SceneIndex.Game;

    public const string Name = "Game";

    public static void Register()
    {
        // The starting world's chunk files are resources of this assembly.
        GameResources.Register(typeof(GameScene).Assembly);
        SceneManager.Register(BuildIndex, Name, Build);
    }

    static void Build(Scene scene)
    {
        // Sounds and pictures are made on workers while the scene builds, and so are the world's contents.
        SoundBank.SynthesiseAhead();
        HudArt.PaintAhead();
        ItemAssets.PaintIconsAhead();
        ApplyLook();
        var core = GameSceneCore.Build(scene);
        core.World.ReadAhead();
        SavesContent.Add(core);
        var settings = SettingsContent.Add(core);
        InterfaceKit.Notification(core.Hud);
        var blockInteraction = BlockEditingContent.Add(core);
        var inventory = InventoryContent.Add(core, blockInteraction);
        DesktopContent.Add(core, blockInteraction);
        var vehicles = VehiclesContent.Add(core);
        var damage = DamageContent.Add(core, vehicles.Truck.SceneObject);
        var modes = ModesContent.Add(core, settings, vehicles, damage);
        EnemiesContent.Add(core, modes.Clock, vehicles.Truck.SceneObject);
        PetsContent.Add(core);
        GroundTrigger.Add(core);
        AchievementsContent.Add(core);
        var ads = AdsContent.Add(core);
        AdPlacementsContent.Add(core, ads, inventory, modes.Clock);
        OrbitView.Add(core.Camera, hint => NotificationSystem.instance?.ShowMessage(hint), hint => NotificationSystem.instance?.Withdraw(hint));
    }

    /// <summary>The daylight sky, with fog at the edge of the world.</summary>
    public static void ApplyLook()
    {
        // The clock sets the ambient colour and tints the sky and the fog, twice its tint over these: its day
        // colour gives a clear blue sky, its night colour a dark one.
        RenderSettings.SkyMaterial.Color = new Color(0.31f, 0.45f, 0.635f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.485f, 0.557f, 0.622f);
        // The world ends about 70 blocks from the player; the fog hides the edge.
        RenderSettings.FogStart = 35f;
        RenderSettings.FogEnd = 68f;
    }
}
