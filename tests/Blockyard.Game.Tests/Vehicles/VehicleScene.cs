/*
 * Builds the scene that the vehicle tests run in, and steps its time. The constructor resets the
 * game loop, creates every object, links them by hand and then runs one second, so a test receives
 * vehicles already at rest. The scripted input replaces the real keys, and the properties give
 * tests the parts to act on and check. The loop's state is shared, so a scene has to be disposed
 * before the next test builds its own.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Players;
using Blockyard.Game.UI;
using Blockyard.Game.Vehicles;

namespace Blockyard.Game.Tests.Vehicles;

/// <summary>
/// A floor with the player on foot, the controls, the optimiser, the vehicle button and the car camera, and the
/// game's own vehicles parked where a test asks (cars at even places in the list, trucks at odd ones), all listed.
/// </summary>
sealed class VehicleScene : IDisposable
{
    public const float Frame = 1 / 60f;

    public VehicleScene(Vector3 player, params Vector3[] vehicles)
    {
        GameLoop.Reset();
        // Input is filled by its property initialiser, which runs before this constructor's body,
        // so the source already exists here.
        InputSystem.Source = Input;
        SceneManager.CreateEmptyScene();
        var floor = new SceneObject("Floor").AddComponent<BoxCollider>();
        // A box 1 high, centred at y = -0.5, has its top at y = 0, the height at which tests place
        // the player and vehicles.
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(1000f, 1f, 1000f);

        Player = new SceneObject("Player") { Tag = "Player" };
        Player.Transform.Position = player;
        Walker = Player.AddComponent<FirstPersonWalker>();
        Controls = new SceneObject("Controls").AddComponent<Controls>();
        Controls.walker = Walker;
        Optimizer = new SceneObject("ObjectOptimizer").AddComponent<ObjectOptimizer>();
        Optimizer.playerTransform = Player.Transform;

        var hud = UiFactory.CreateCanvas("Hud");
        Button = InterfaceKit.GameButton(hud.SceneObject, "Vehicle", new Vector2(200f, 60f), Vector2.Zero, Color.White);
        // Starts hidden, as no player is in a volume yet.
        Button.SceneObject.SetActive(false);
        new SceneObject("GameUI").AddComponent<GameUI>().getInCarButton = Button.SceneObject;

        CarCamera = new SceneObject("CarCamera");
        CarCamera.AddComponent<CarCamera>();
        CarCamera.SetActive(false);

        var material = new Material("Vehicles");
        Data = new SceneObject("VehiclesData").AddComponent<VehiclesData>();
        for (int i = 0; i < vehicles.Length; i++)
        {
            var vehicle = i % 2 == 0 ? VehicleModels.Car(null, material) : VehicleModels.Truck(null, material);
            vehicle.Transform.Position = vehicles[i];
            Data.vehicles.Add(vehicle);
        }

        Drive = Player.AddComponent<DriveVehicle>();
        // These links are set after the component is added but before any frame runs, so they are
        // in place when it starts.
        Drive.carCamera = CarCamera;
        Drive.playerCamera = Player;
        Drive.vehiclesData = Data;
        // The action hangs on the post-animation event, so a click or key acts only after the
        // pulse, whereas a test calling the action directly gets its effect at once.
        Button.postAnimationEvent.AddPersistentListener(Drive.Action);
        Button.SceneObject.AddComponent<VehicleButtonKey>().button = Button;
        Seconds(1f); // everything starts, the cars settle on their springs
    }

    public ScriptedInput Input { get; } = new();
    public SceneObject Player { get; }
    public FirstPersonWalker Walker { get; }
    public Controls Controls { get; }
    public ObjectOptimizer Optimizer { get; }
    public UIButton Button { get; }
    public SceneObject CarCamera { get; }
    public VehiclesData Data { get; }
    public DriveVehicle Drive { get; }

    /// <summary>
    /// Follows the order of the places given to the constructor; an index beyond the list throws.
    /// </summary>
    public DriveableVehicle this[int index] => Data.vehicles[index];

    public static void Seconds(float seconds, float delta = Frame)
    {
        // Rounds to whole frames: 0.55 s at 1/60 s is 33 steps. The steps ignore the time scale,
        // so a paused scene is stepped just as often.
        for (int i = 0; i < MathF.Round(seconds / delta); i++) GameLoop.Step(delta);
    }

    public void Dispose() => GameLoop.Reset();
}
