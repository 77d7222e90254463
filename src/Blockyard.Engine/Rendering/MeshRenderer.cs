namespace Blockyard.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshHolder"/> with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Material? Material { get; set; }

    public bool Enabled { get; set; } = true;
}
