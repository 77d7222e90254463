using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// Where an interface object lies on screen: the map from its own units (origin at its pivot, y up) to screen
/// pixels (origin at the lower left), its size in its own units and its pivot.
/// </summary>
public readonly struct UiFrame(Matrix4x4 localToScreen, Vector2 size, Vector2 pivot)
{
    /// <summary>Row-vector convention: screen = Vector2.Transform(local, LocalToScreen).</summary>
    public Matrix4x4 LocalToScreen { get; } = localToScreen;

    public Vector2 Size { get; } = size;

    public Vector2 Pivot { get; } = pivot;

    /// <summary>The rectangle in the object's own units, relative to its pivot.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>Screen pixels per own unit along x (the object's scale and all its parents').</summary>
    public float Scale => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();

    /// <summary>The rotation on screen in degrees, counter-clockwise.</summary>
    public float Rotation => MathF.Atan2(LocalToScreen.M12, LocalToScreen.M11) * 180f / MathF.PI;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>The smallest screen rectangle holding the object's four corners.</summary>
    public Rect ScreenBounds
    {
        get
        {
            var r = LocalRect;
            Span<Vector2> corners = [ToScreen(r.Min), ToScreen(r.Max), ToScreen(new(r.X, r.Max.Y)), ToScreen(new(r.Max.X, r.Y))];
            var min = corners[0];
            var max = corners[0];
            foreach (var c in corners)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in the object's own units; none when the object is squashed flat.</summary>
    public Vector2? ScreenToLocal(Vector2 screen)
    {
        if (!Matrix4x4.Invert(LocalToScreen, out var inverse)) return null;
        var local = Vector3.Transform(new Vector3(screen, 0f), inverse);
        return new Vector2(local.X, local.Y);
    }

    public bool Contains(Vector2 screen) => ScreenToLocal(screen) is { } local && LocalRect.Contains(local);

    /// <summary>The frame of a child object: its rectangle transform (defaults without one) placed in this frame.</summary>
    public UiFrame Child(Transform child)
    {
        var rect = child.SceneObject.GetComponent<RectTransform>();
        var (pivotPosition, size) = RectTransform.Place(rect, child.LocalPosition, Size, Pivot);
        var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation)
            * Matrix4x4.CreateTranslation(pivotPosition.X, pivotPosition.Y, 0f);
        return new UiFrame(local * LocalToScreen, size, rect?.Pivot ?? RectTransform.Centre);
    }
}
