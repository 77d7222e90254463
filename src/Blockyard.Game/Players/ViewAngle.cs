using Blockyard.Engine;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Players;

/// <summary>
/// The one owner of the player camera's field of view: the width the player chose, widened while sprinting, or a
/// scope's narrow view instead while one is looked through. Each part is set alone and the camera shows them together.
/// The player's other cameras (the car camera) show the chosen width alone.
/// </summary>
public sealed class ViewAngle : Component
{
    readonly List<Camera> sharers = [];
    float chosen;
    float widening;
    float? scope;

    /// <summary>The camera's own, adding it with the camera's present view as the chosen one if it has none yet.</summary>
    public static ViewAngle Of(Camera camera)
    {
        if (camera.GetComponent<ViewAngle>() is { } view) return view;
        view = camera.SceneObject.AddComponent<ViewAngle>();
        view.chosen = camera.FieldOfView;
        return view;
    }

    /// <summary>Gives <paramref name="camera"/> the chosen view from now on: sprinting and scopes stay with this camera.</summary>
    public void ShareChosen(Camera camera)
    {
        sharers.Add(camera);
        camera.FieldOfView = chosen;
    }

    /// <summary>The vertical field of view the player chose, in degrees.</summary>
    public float Chosen
    {
        get => chosen;
        set
        {
            chosen = value;
            Apply();
        }
    }

    /// <summary>Degrees added to the chosen view, as sprinting does.</summary>
    public float Widening
    {
        get => widening;
        set
        {
            // Set at every frame by the walk; the camera changes only when the widening does.
            if (widening == value) return;
            widening = value;
            Apply();
        }
    }

    /// <summary>The view through a scope, in degrees, instead of the rest; null when not looking through one.</summary>
    public float? Scope
    {
        get => scope;
        set
        {
            scope = value;
            Apply();
        }
    }

    void Apply()
    {
        // Gone already while its scene ends.
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = scope ?? chosen + widening;
        foreach (var sharer in sharers) sharer.FieldOfView = chosen;
    }
}
