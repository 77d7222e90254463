using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Players;

/// <summary>
/// V on foot switches from the player's eyes to an orbit camera round what the player looks at, to see a build
/// from every side; V or Escape switches back. The player stands still meanwhile and the pointer is free to drag.
/// </summary>
public sealed class OrbitView : Behaviour
{
    public static OrbitView? instance => SceneSingleton<OrbitView>.Instance;

    public const Key ToggleKey = Key.V;
    public const string OrbitCameraName = "Orbit Camera";
    public const string Help = "Orbit view: Alt + drag turns, Alt + Ctrl + drag or the wheel zooms, Q + drag pans. V returns.";

    /// <summary>How far the pivot may lie in front of the player: what is aimed at within it, else this far ahead.</summary>
    const float Reach = 60f;
    const float OpenDistance = 12f;
    /// <summary>A wheel notch here is a whole unit; this makes one notch about a fifteenth of the distance at 60 frames a second.</summary>
    const int WheelZoomRate = 4;

    public Camera headCamera = null!;
    /// <summary>Shows the player a short text; the scene hands it in.</summary>
    public Action<string>? showHint;
    CameraController? orbit;

    public bool IsOrbiting => orbit is not null;

    protected override void Awake() => SceneSingleton<OrbitView>.Claim(this);

    public static OrbitView Add(Camera head, Action<string>? showHint)
    {
        var view = new SceneObject("OrbitView").AddComponent<OrbitView>();
        view.headCamera = head;
        view.showHint = showHint;
        return view;
    }

    protected override void Update()
    {
        if (!InputSystem.GetKeyDown(ToggleKey)) return;
        if (orbit is not null) Leave();
        else if (Controls.instance is null or { Mode: ControlMode.Looking }) Enter();
    }

    void Enter()
    {
        var head = headCamera.Transform;
        var cameraObject = new SceneObject(OrbitCameraName);
        cameraObject.Transform.Position = head.Position;
        cameraObject.Transform.Rotation = head.Rotation;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = headCamera.FieldOfView;
        camera.FarClip = headCamera.FarClip;
        camera.Depth = headCamera.Depth + 1;
        orbit = cameraObject.AddComponent<CameraController>();
        orbit.distance = PhysicsWorld.Raycast(head.Position, head.Forward, Reach, out var hit) ? hit.Distance : OpenDistance;
        orbit.zoomRate = WheelZoomRate;
        Controls.instance?.OpenInterface(this, Leave);
        showHint?.Invoke(Help);
    }

    void Leave()
    {
        if (orbit is null) return;
        if (orbit.target is { } pivot) SceneObject.Destroy(pivot.SceneObject);
        SceneObject.Destroy(orbit.SceneObject);
        orbit = null;
        Controls.instance?.CloseInterface(this);
    }
}
