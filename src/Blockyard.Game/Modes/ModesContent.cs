using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Common;
using Blockyard.Game.Content;
using Blockyard.Game.Damage;
using Blockyard.Game.Players;
using Blockyard.Game.SceneCore;
using Blockyard.Game.UI;
using Blockyard.Game.Settings;
using Blockyard.Game.Vehicles;

namespace Blockyard.Game.Modes;

/// <summary>What the modes content hands on: the clock others listen to.</summary>
public sealed record ModesParts(TimeOfDayManager Clock);

/// <summary>
/// The game's modes in the game scene: the truck to defend in object survival, the day and night clock with its
/// countdown and sky, the mode handler, game over and pause.
/// </summary>
public static class ModesContent
{
    static ModesContent() => Statics.ResetWithRun(() => HourDuration = DefaultHourDuration);

    public const float DefaultHourDuration = 10f;
    /// <summary>
    /// The range an hour may be given: a shorter one would pass several hours a frame, and with a longer one the
    /// countdown (twelve hours at most, in minutes and seconds) would count days.
    /// </summary>
    public const float MinHourDuration = 0.1f, MaxHourDuration = 3600f;

    /// <summary>Seconds of game time per hour of the clock in the scenes built from now on; a switch of the program shortens it to watch a whole day.</summary>
    public static float HourDuration { get; set; } = DefaultHourDuration;

    /// <summary>Light, slightly blue by day; a deep blue by night that darkens the world and the sky at a glance.</summary>
    public static readonly Color DaySkyColor = new(0.68f, 0.7f, 0.74f);
    public static readonly Color NightSkyColor = new(0.09f, 0.11f, 0.24f);

    public static readonly string[] ObjectSurvivalMessages =
    [
        "Defend the truck! When night falls the enemies come for it, not for you.",
        "Car HP at the top left is the truck's health: if it falls to 0, the game is over.",
        "Build block walls around the truck by day, and fight off whatever gets through at night.",
    ];

    /// <param name="settings">The game's settings panel, opened from the pause panel.</param>
    /// <param name="vehicles">The truck to defend in object survival, at whose wheel the player starts.</param>
    /// <param name="damage">The truck's health, whose bar object survival shows.</param>
    public static ModesParts Add(GameSceneCore core, SettingsParts settings, VehiclesParts vehicles, DamageParts damage)
    {
        vehicles.Truck.SceneObject.AddComponent<ObjectToDefend>();
        var clock = AddClock(core.Hud);
        AddModeHandler(core, vehicles.Truck, damage.TruckHealth);
        new SceneObject("GameStateObserver").AddComponent<GameStateObserver>();
        var panels = new StillLayer("ModesCanvas");
        ModesPanels.AddGameOver(panels);
        ModesPanels.AddPause(core, panels, settings);
        return new ModesParts(clock);
    }

    static TimeOfDayManager AddClock(Transform hud)
    {
        var clock = new SceneObject("TimeOfDayManager").AddComponent<TimeOfDayManager>();
        clock.skyboxMaterial = RenderSettings.SkyMaterial;
        clock.hourDuration = HourDuration;
        clock.daySkyColor = DaySkyColor;
        clock.nightSkyColor = NightSkyColor;
        clock.timeData = TimeOfDayData.Shared;
        clock.timeUntilChangeText = ModesPanels.CountdownLabel(hud);
        return clock;
    }

    /// <summary>Under the entities, so that the mode starts once the world stands and the truck is there.</summary>
    static void AddModeHandler(GameSceneCore core, DriveableVehicle truck, TruckHealth truckHealth)
    {
        var handlerObject = new SceneObject("GameModeHandler", core.Entities.Transform);
        handlerObject.AddComponent<FreeBuildMode>().movement = core.Movement;
        handlerObject.AddComponent<SurvivalMode>();
        var objectSurvival = handlerObject.AddComponent<ObjectSurvivalMode>();
        objectSurvival.objectToDefend = truck.SceneObject;
        objectSurvival.objectHealthBar = truckHealth.healthBar!.SceneObject;
        objectSurvival.player = core.Player.GetComponent<Player>();
        objectSurvival.vehicle = truck;
        objectSurvival.messages = ObjectSurvivalMessages;
        handlerObject.AddComponent<GameModeHandler>().currentMode = GameModeData.Shared;
    }
}
