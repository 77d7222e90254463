using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;

namespace Blockyard.Game.Weapons;

/// <summary>Keeps the round scope picture as tall as the screen and square on any window, with black beside it.</summary>
public sealed class ScopeOverlay : Behaviour
{
    public RectTransform scope = null!;
    public RectTransform leftBar = null!;
    public RectTransform rightBar = null!;

    // Fitted as it appears too, so the first frame through the scope is already framed.
    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (scope.Canvas is not { } canvas) return;
        var size = canvas.Size;
        scope.SizeDelta = new Vector2(size.Y);
        // A unit of overlap, so no seam of the world shows between the bars and the picture.
        var side = new Vector2(MathF.Max(0f, (size.X - size.Y) / 2f) + 1f, size.Y);
        leftBar.SizeDelta = rightBar.SizeDelta = side;
    }
}
