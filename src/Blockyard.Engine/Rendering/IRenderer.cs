namespace Blockyard.Engine.Rendering;

/// <summary>Draws a scene: its meshes from the main camera, then its interface.</summary>
public interface IRenderer
{
    void Render(Scene scene);
}
