using System.Numerics;

namespace Blockyard.Engine.UI;

/// <summary>
/// The root of an interface drawn over the world. Its children are laid out in reference units
/// (<see cref="ReferenceResolution"/>, 1280 x 720 by default) that are scaled to the window. The scale blends the
/// width and height ratios geometrically by <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height,
/// 0.5 their geometric mean), so an interface keeps its proportions on any window shape.
/// The canvas keeps its own transform at the centre of the screen with that scale, so the world positions of
/// the objects under it are screen pixels (origin at the lower left, y up). A canvas sits on a root object.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultScreenSize = new(1280, 720);

    static readonly List<Canvas> enabled = [];
    // The enabled grids and scroll lists of every canvas: the only objects a layout pass moves.
    static readonly List<Behaviour> arrangers = [];
    static Vector2 screenSize = DefaultScreenSize;
    readonly List<(int depth, Behaviour arranger)> due = [];

    /// <summary>The window's size in the pixels the pointer is reported in (not a high-density render size); the backend sets it every frame.</summary>
    public static Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (value == screenSize) return;
            screenSize = Vector2.Max(value, Vector2.One);
            foreach (var canvas in enabled) canvas.SyncTransform();
        }
    }

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher sort order are drawn over, and receive the pointer before, lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var widthRatio = MathF.Log2(screenSize.X / ReferenceResolution.X);
            var heightRatio = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, widthRatio + (heightRatio - widthRatio) * match);
        }
    }

    /// <summary>The size of the whole canvas in its own units.</summary>
    public Vector2 Size => screenSize / ScaleFactor;

    /// <summary>Window pixels (origin at the top left, as input reports them) to screen pixels (origin at the lower left).</summary>
    public static Vector2 FromWindow(Vector2 window) => new(window.X, screenSize.Y - window.Y);

    /// <summary>Screen pixels (origin at the lower left) to window pixels (origin at the top left).</summary>
    public static Vector2 ToWindow(Vector2 screen) => new(screen.X, screenSize.Y - screen.Y);

    /// <summary>Enabled root canvases, in the order they were enabled.</summary>
    internal static IReadOnlyList<Canvas> Live => enabled;

    internal bool IsRoot => SceneObject.Transform.Parent is null;

    internal UiFrame Frame
    {
        get
        {
            var scale = ScaleFactor;
            var toScreen = Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(screenSize.X / 2f, screenSize.Y / 2f, 0f);
            return new UiFrame(toScreen, screenSize / scale, new Vector2(0.5f));
        }
    }

    /// <summary>Keeps world positions of the canvas's objects equal to screen pixels.</summary>
    internal void SyncTransform()
    {
        var scale = ScaleFactor;
        var position = new Vector3(screenSize.X / 2f, screenSize.Y / 2f, 0f);
        var localScale = new Vector3(scale, scale, 1f);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        if (Transform.LocalScale != localScale) Transform.LocalScale = localScale;
    }

    /// <summary>Lays out grids and scroll lists now; the canvas does it itself at every late update.</summary>
    public void UpdateLayout()
    {
        if (!IsRoot) return;
        SyncTransform();
        // Each grid or list is arranged in the frame its parents give it, outer ones before those inside them;
        // nothing else in the tree needs visiting.
        due.Clear();
        foreach (var arranger in arrangers)
            if (DepthUnder(arranger.Transform) is { } depth) due.Add((depth, arranger));
        due.Sort((a, b) => a.depth.CompareTo(b.depth));
        foreach (var (_, arranger) in due)
        {
            var (size, pivot) = Rectangle(arranger.Transform);
            if (arranger is GridLayout grid) grid.Arrange(size, pivot);
            else if (arranger is ScrollList list) list.Arrange(size, pivot);
        }
    }

    internal static void Arranging(Behaviour arranger, bool enabledNow)
    {
        if (enabledNow) arrangers.Add(arranger);
        else arrangers.Remove(arranger);
    }

    /// <summary>How far below this canvas the object is, if it is shown here (active, not about to be destroyed).</summary>
    int? DepthUnder(Transform t)
    {
        int depth = 0;
        for (; t is not null; t = t.Parent!, depth++)
        {
            if (!t.SceneObject.ActiveSelf || t.SceneObject.PendingDestroy) return null;
            if (t == Transform) return depth;
        }
        return null;
    }

    // The size and pivot of an object under this canvas. Arranging needs no more, and a size follows from the
    // parents' sizes alone: no matrix is built, as drawing's frames need.
    (Vector2 size, Vector2 pivot) Rectangle(Transform t)
    {
        if (t == Transform) return (Size, RectTransform.Centre);
        var (parentSize, parentPivot) = Rectangle(t.Parent!);
        var rect = t.SceneObject.GetComponent<RectTransform>();
        var (_, size) = RectTransform.Place(rect, t.LocalPosition, parentSize, parentPivot);
        return (size, rect?.Pivot ?? RectTransform.Centre);
    }

    protected internal override void LateUpdate() => UpdateLayout();

    protected internal override void OnEnable()
    {
        enabled.Add(this);
        SyncTransform();
    }

    protected internal override void OnDisable() => enabled.Remove(this);

    static Canvas() => Statics.ResetWithRun(Reset);

    static void Reset()
    {
        enabled.Clear();
        arrangers.Clear();
        screenSize = DefaultScreenSize;
    }
}
