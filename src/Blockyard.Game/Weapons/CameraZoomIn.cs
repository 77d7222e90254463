using Blockyard.Engine;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Weapons;

/// <summary>Narrows the player camera's view to look through a scope, with the scope's overlay shown.</summary>
public sealed class CameraZoomIn : Behaviour
{
    public static CameraZoomIn? instance => SceneSingleton<CameraZoomIn>.Instance;

    /// <summary>The scope overlay.</summary>
    public SceneObject zoomInUI = null!;
    Camera camera = null!;
    float originFieldOfView;

    protected override void Awake() => SceneSingleton<CameraZoomIn>.Claim(this);

    protected override void Start()
    {
        camera = GetComponent<Camera>()!;
        originFieldOfView = camera.FieldOfView;
    }

    public void ZoomIn(float fieldOfView)
    {
        camera.FieldOfView = fieldOfView;
        zoomInUI.SetActive(true);
    }

    public void ZoomOut()
    {
        camera.FieldOfView = originFieldOfView;
        zoomInUI.SetActive(false);
    }
}
