using Blockyard.Engine;
using Blockyard.Engine.Rendering;
using Blockyard.Game.Players;

namespace Blockyard.Game.Weapons;

/// <summary>Narrows the player camera's view to look through a scope, with the scope's overlay shown.</summary>
public sealed class CameraZoomIn : Behaviour
{
    public static CameraZoomIn? instance => SceneSingleton<CameraZoomIn>.Instance;

    /// <summary>The scope overlay.</summary>
    public SceneObject zoomInUI = null!;
    ViewAngle view = null!;

    protected override void Awake() => SceneSingleton<CameraZoomIn>.Claim(this);

    protected override void Start() => view = ViewAngle.Of(GetComponent<Camera>()!);

    public void ZoomIn(float fieldOfView)
    {
        view.Scope = fieldOfView;
        zoomInUI.SetActive(true);
    }

    public void ZoomOut()
    {
        view.Scope = null;
        zoomInUI.SetActive(false);
    }
}
