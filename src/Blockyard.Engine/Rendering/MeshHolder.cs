namespace Blockyard.Engine.Rendering;

/// <summary>Gives a scene object its mesh.</summary>
public sealed class MeshHolder : Component
{
    public Mesh? Mesh { get; set; }
}
