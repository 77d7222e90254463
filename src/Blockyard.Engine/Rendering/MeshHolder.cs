namespace Blockyard.Engine.Rendering;

/// <summary>Gives a scene object its mesh.</summary>
public sealed class MeshHolder : Component
{
    Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ReportToRenderers();
        }
    }

    internal override void Created() => ReportToRenderers();

    internal override void Removed() => ReportToRenderers();

    // The object's renderers draw the first live holder's mesh: any holder coming, going or changing may change theirs.
    void ReportToRenderers()
    {
        if (!IsAlive) return;
        foreach (var component in SceneObject.Components)
            if (component is MeshRenderer renderer) renderer.ReportChange();
    }
}
