using System.Numerics;

namespace Blockyard.Engine.Rendering;

/// <summary>A view into the scene; the enabled camera with the highest depth draws.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>The vertical angle of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Whether the quality preset's view distance shortens what it sees; a backdrop's camera shows its whole scene.</summary>
    public bool LimitedByViewDistance { get; set; } = true;

    public float Depth { get; set; }

    /// <summary>Every live camera of the scene, in the order they were added.</summary>
    public static IReadOnlyList<Camera> AllIn(Scene scene) => scene.Service<List<Camera>>();

    internal override void JoinedScene(Scene scene) => scene.Service<List<Camera>>().Add(this);

    internal override void LeftScene(Scene scene) => scene.Service<List<Camera>>().Remove(this);

    public static Camera? Main
    {
        get
        {
            if (SceneManager.ActiveScene is not { } scene) return null;
            Camera? main = null;
            foreach (var camera in AllIn(scene))
                if (camera.Enabled && !camera.IsDestroyed && camera.SceneObject.ActiveInHierarchy && (main is null || camera.Depth > main.Depth))
                    main = camera;
            return main;
        }
    }

    /// <summary>
    /// The ray from the camera's position through a point of the window, given in the pixels the pointer is
    /// reported in (origin at the top left), for the window's current size.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, UI.Canvas.ScreenSize);

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float halfWidth = halfHeight * screenSize.X / screenSize.Y;
        var local = new Vector3(
            (2f * screenPoint.X / screenSize.X - 1f) * halfWidth,
            (1f - 2f * screenPoint.Y / screenSize.Y) * halfHeight,
            1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }
}
