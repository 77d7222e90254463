namespace Blockyard.Engine.Rendering;

/// <summary>A view into the scene; the enabled camera with the highest depth draws.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Whether the quality preset's view distance shortens what it sees; a backdrop's camera shows its whole scene.</summary>
    public bool LimitedByViewDistance { get; set; } = true;

    public float Depth { get; set; }

    public static Camera? Main =>
        SceneManager.ActiveScene?.FindAll<Camera>().Where(c => c.Enabled).OrderByDescending(c => c.Depth).FirstOrDefault();
}
