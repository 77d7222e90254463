using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>One object of a canvas in draw order, with its placement, the screen clip of its scroll lists and its group fade.</summary>
public readonly record struct UiNode(SceneObject Object, UiFrame Frame, Rect? Clip, float Alpha, bool BlocksRaycasts);

/// <summary>
/// Walks canvases the way they are drawn: canvases by sort order, and in each the objects depth first, parents
/// before children, earlier siblings before later ones. Later nodes are drawn over earlier ones. The walk lays
/// out grids and scroll lists on its way down, so what is drawn and what the pointer hits always agree.
/// </summary>
public static class UiTree
{
    /// <summary>
    /// The scene's enabled root canvases into the list, lowest sort order first, those of one order in the order they
    /// were enabled. Every frame asks for them more than once, so nothing is made for it.
    /// </summary>
    public static void CanvasesOf(Scene scene, List<Canvas> into)
    {
        into.Clear();
        var live = Canvas.Live;
        for (int i = 0; i < live.Count; i++)
            if (live[i].IsRoot && live[i].SceneObject.Scene == scene) into.Add(live[i]);
        // A stable insertion sort: the canvases are few.
        for (int i = 1; i < into.Count; i++)
        {
            var canvas = into[i];
            int j = i - 1;
            for (; j >= 0 && into[j].SortOrder > canvas.SortOrder; j--) into[j + 1] = into[j];
            into[j + 1] = canvas;
        }
    }

    /// <summary>Lays out the canvas and lists its active objects in draw order.</summary>
    public static void Collect(Canvas canvas, List<UiNode> nodes)
    {
        canvas.SyncTransform();
        Visit(canvas.SceneObject, canvas.Frame, null, 1f, true, nodes);
    }

    static void Visit(SceneObject obj, UiFrame frame, Rect? clip, float alpha, bool blocks, List<UiNode> nodes)
    {
        // Destruction waits for the end of the frame; what goes then is not laid out, drawn or hit meanwhile.
        if (!obj.ActiveSelf || obj.PendingDestroy) return;
        // Every frame visits every node several times (layout, pointer, drawing): by index, without copies.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } group) continue;
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is GridLayout { IsActiveAndEnabled: true } grid) grid.Arrange(frame.Size, frame.Pivot);
        var childClip = clip;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ScrollList { IsActiveAndEnabled: true } list) continue;
            list.Arrange(frame.Size, frame.Pivot);
            var viewport = Inset(frame.ScreenBounds, list.Inset * frame.Scale);
            childClip = childClip?.Intersect(viewport) ?? viewport;
        }
        nodes.Add(new UiNode(obj, frame, clip, alpha, blocks));
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, frame.Child(children[i]), childClip, alpha, blocks, nodes);
    }

    static Rect Inset(Rect rect, float by) =>
        Rect.FromMinMax(rect.Min + new Vector2(by), Vector2.Max(rect.Min + new Vector2(by), rect.Max - new Vector2(by)));
}
