using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Players;

namespace Blockyard.Game.Weapons;

/// <summary>
/// Narrows the player camera's view to look through a scope, with the scope's overlay shown while that camera is
/// the one on screen: another drawn over it (the orbit view's) shows no scope, and the scope is back after it.
/// </summary>
public sealed class CameraZoomIn : Behaviour
{
    public static CameraZoomIn? instance => SceneSingleton<CameraZoomIn>.Instance;

    /// <summary>The scope overlay.</summary>
    public SceneObject zoomInUI = null!;
    Camera camera = null!;
    ViewAngle view = null!;

    protected override void Awake() => SceneSingleton<CameraZoomIn>.Claim(this);

    protected override void Start()
    {
        camera = GetComponent<Camera>()!;
        view = ViewAngle.Of(camera);
    }

    public void ZoomIn(float fieldOfView)
    {
        view.Scope = fieldOfView;
        ShowOverlay();
    }

    public void ZoomOut()
    {
        view.Scope = null;
        ShowOverlay();
    }

    protected override void LateUpdate() => ShowOverlay();

    void ShowOverlay() => zoomInUI.SetActive(view.Scope is not null && Camera.Main == camera);
}
