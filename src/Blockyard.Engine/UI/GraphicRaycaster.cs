using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>Finds the graphics of its canvas under a screen point. A canvas without one lets the pointer through.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    readonly List<UiNode> nodes = [];

    /// <summary>Every object of the canvas under the point that carries a raycast target, front-most first.</summary>
    public List<RaycastResult> Raycast(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        Raycast(screenPosition, results);
        return results;
    }

    /// <summary>Appends the hits to <paramref name="results"/>, front-most first.</summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        if (!IsActiveAndEnabled || SceneObject.GetComponent<Canvas>() is not { IsActiveAndEnabled: true } canvas) return;
        nodes.Clear();
        UiTree.Collect(canvas, nodes);
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (!node.BlocksRaycasts || node.Clip is { } clip && !clip.Contains(screenPosition)) continue;
            if (FirstTarget(node.Object) is not { } graphic || !node.Frame.Contains(screenPosition)) continue;
            results.Add(new RaycastResult(graphic, screenPosition, canvas.SortOrder));
        }
    }

    static Graphic? FirstTarget(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic) return graphic;
        return null;
    }
}
