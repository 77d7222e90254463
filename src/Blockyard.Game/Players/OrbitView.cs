using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Players;

/// <summary>
/// The orbit key (V) on foot switches from the player's eyes to an orbit camera round what the player looks at, to
/// see a build from every side; the key again or Escape switches back. The player stands still meanwhile and the pointer is free to drag.
/// </summary>
public sealed class OrbitView : Behaviour
{
    public static OrbitView? instance => SceneSingleton<OrbitView>.Instance;

    public const string OrbitCameraName = "Orbit Camera";

    /// <summary>How far the pivot may lie in front of the player: what is aimed at within it, else this far ahead.</summary>
    const float Reach = 60f;
    const float OpenDistance = 12f;
    /// <summary>A wheel notch here is a whole unit; this makes one notch about a fifteenth of the distance at 60 frames a second.</summary>
    const int WheelZoomRate = 4;

    public Camera headCamera = null!;
    /// <summary>Show and take back a short text to the player; the scene hands them in.</summary>
    public Action<string>? showHint, withdrawHint;
    string? hint;
    CameraController? orbit;

    public bool IsOrbiting => orbit is not null;

    protected override void Awake() => SceneSingleton<OrbitView>.Claim(this);

    public static OrbitView Add(Camera head, Action<string>? showHint, Action<string>? withdrawHint)
    {
        var view = new SceneObject("OrbitView").AddComponent<OrbitView>();
        view.headCamera = head;
        view.showHint = showHint;
        view.withdrawHint = withdrawHint;
        return view;
    }

    protected override void Update()
    {
        // A view on foot: taking a wheel (the vehicle button is in sight while the pointer is free) ends it.
        if (orbit is not null && Controls.instance is { Driving: true }) Leave();
        if (!Controls.WasPressed(ControlAction.OrbitView)) return;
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
        // As wide as the player chose, not the scope's narrow view or the sprint's wider one of this moment.
        camera.FieldOfView = ViewAngle.Of(headCamera).Chosen;
        camera.FarClip = headCamera.FarClip;
        camera.Depth = headCamera.Depth + 1;
        orbit = cameraObject.AddComponent<CameraController>();
        orbit.distance = PhysicsWorld.Raycast(head.Position, head.Forward, Reach, out var hit) ? hit.Distance : OpenDistance;
        orbit.zoomRate = WheelZoomRate;
        Controls.instance?.OpenInterface(this, Leave);
        hint = Help();
        showHint?.Invoke(hint);
    }

    /// <summary>The drags, and the keys as the player has them now.</summary>
    public static string Help()
    {
        var keys = KeyBindings.Shared;
        string pan = KeyBindings.KeyNames(keys.KeysOf(ControlAction.OrbitPan)), back = KeyBindings.KeyNames(keys.KeysOf(ControlAction.OrbitView));
        return $"Orbit view: Alt + drag turns, Alt + Ctrl + drag or the wheel zooms, {pan} + drag pans. {back} returns.";
    }

    void Leave()
    {
        if (orbit is null) return;
        if (orbit.target is { } pivot) SceneObject.Destroy(pivot.SceneObject);
        SceneObject.Destroy(orbit.SceneObject);
        orbit = null;
        Controls.instance?.CloseInterface(this);
        if (hint is not null) withdrawHint?.Invoke(hint);
        hint = null;
    }
}
