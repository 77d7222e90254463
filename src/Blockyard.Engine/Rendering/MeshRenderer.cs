namespace Blockyard.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshHolder"/> with a material. It reports each change of what it
/// draws or where to its scene's <see cref="DrawnRenderers"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    MeshHolder? holder;
    Material? material;
    bool enabled = true;
    // Where the scene's drawn set keeps this renderer, and whether a change of it waits to be read there.
    internal int DrawnIndex = -1;
    internal bool ChangeReported;

    public Material? Material
    {
        get => material;
        set
        {
            material = value;
            ReportChange();
        }
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ReportChange();
        }
    }

    /// <summary>The mesh of the object's first live <see cref="MeshHolder"/>, if it has one.</summary>
    public Mesh? DrawnMesh
    {
        get
        {
            // Components are only ever appended, so a live holder found once stays the first live one.
            if (holder is not { IsDestroyed: false }) holder = SceneObject.GetComponent<MeshHolder>();
            return holder?.Mesh;
        }
    }

    internal void ReportChange()
    {
        if (IsAlive && SceneObject.Scene is { } scene) DrawnRenderers.Of(scene).Changed(this);
    }

    internal override void JoinedScene(Scene scene) => DrawnRenderers.Of(scene).Add(this);

    internal override void LeftScene(Scene scene) => DrawnRenderers.Of(scene).Remove(this);

    internal override void Created() => Transform.WorldChanged += ReportChange;

    internal override void Removed() => Transform.WorldChanged -= ReportChange;

    internal override void ActiveChanged(bool activeInHierarchy) => ReportChange();

    internal override void ResetForCopy()
    {
        holder = null;
        DrawnIndex = -1;
        ChangeReported = false;
    }
}
