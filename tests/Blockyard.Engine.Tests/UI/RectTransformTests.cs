/*
 * Checks how a RectTransform's anchors, pivot, size, position and scale turn into rectangles in
 * canvas units and in screen pixels. Each test places boxes on the canvas that UiFixture makes
 * anew, changes the window size if it needs another scale, and compares with fixed numbers.
 * AssertRect and Vector2Comparer do the comparing and allow for float rounding. Both spaces have a
 * lower-left origin and agree while the canvas is at scale 1.
 */
using System.Numerics;
using Blockyard.Engine.UI;

namespace Blockyard.Engine.Tests.UI;

public class RectTransformTests : UiFixture
{
    // The parent is 400 x 200, centred on the 1280 x 720 canvas: it spans (440, 260) to (840, 460).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 590, 335, 100, 50)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100, 50, 10, 20, 450, 280, 100, 50)] // from the lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 50, 50, -5, -5, 785, 405, 50, 50)] // from the upper-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -40, 0, 0, 450, 280, 380, 160)] // stretched with an inset
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -20, -20, 0, 0, 440, 260, 380, 180)] // stretched, pivot at its lower left
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 30, 0, 0, 440, 430, 400, 30)] // a band along the top
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0.5f, 0.5f, 0, 0, 10, 0, 550, 260, 200, 100)] // anchors inside, moved
    [InlineData(0f, 0f, 0f, 1f, 0.5f, 0.5f, -6, -6, 0, 0, 440, 263, 0, 194)] // an inset fill at nothing: empty, not inside out
    public void Rectangle_follows_anchors_pivot_size_and_position(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        // The size is the anchor span times the parent's size plus SizeDelta, but not below zero;
        // the pivot sits at its own fraction of the anchor span, moved by AnchoredPosition. The
        // band along the top has height 0 x 200 + 30 = 30 and its top at 460, so y is 430. In the
        // last case the width of -6 becomes 0 before the pivot is applied, so x is 440, not 443.
        var parent = Box("Parent", Canvas.Transform, 0, 0, 400, 200);
        var child = RectTransform.Create("Child", parent.Transform);
        child.AnchorMin = new(minX, minY);
        child.AnchorMax = new(maxX, maxY);
        child.Pivot = new(pivotX, pivotY);
        child.SizeDelta = new(sizeX, sizeY);
        child.AnchoredPosition = new(posX, posY);

        AssertRect(new Rect(x, y, width, height), child.CanvasRect);
        AssertRect(new Rect(x, y, width, height), child.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)] // wide window: the geometric mean of 1.5 and 1
    [InlineData(640, 720, 0.5f, 0.70710677f)]
    [InlineData(1920, 720, 0f, 1.5f)] // following the width
    [InlineData(1920, 720, 1f, 1f)] // following the height
    public void Canvas_scales_reference_units_to_the_window(float screenWidth, float screenHeight, float match, float scale)
    {
        Canvas.ScreenSize = new(screenWidth, screenHeight);
        Canvas.MatchWidthOrHeight = match;
        var corner = RectTransform.Create("Corner", Canvas.Transform);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        corner.SizeDelta = new(100, 50);
        corner.AnchoredPosition = new(10, 10);

        // The scale is (width / 1280)^(1 - match) x (height / 720)^match: 640 x 720 at 0.5 gives
        // the square root of 0.5 x 1, about 0.7071.
        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        AssertRect(new Rect(10 * scale, 10 * scale, 100 * scale, 50 * scale), corner.ScreenRect);
        AssertRect(new Rect(10, 10, 100, 50), corner.CanvasRect);
        Assert.Equal(screenWidth / scale, Canvas.Size.X, 2);
    }

    [Fact]
    public void Local_scale_acts_around_the_pivot()
    {
        var box = Box("Box", Canvas.Transform, 0, 0, 100, 100);
        box.Pivot = Vector2.Zero;
        box.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        AssertRect(new Rect(640, 360, 150, 150), box.ScreenRect); // grows up and right from its pivot

        // The pivot point stays at the canvas centre (640, 360), so the lower-left corner becomes
        // 640 - 75 = 565 and 360 - 75 = 285.
        box.Pivot = new(0.5f, 0.5f);
        AssertRect(new Rect(565, 285, 150, 150), box.ScreenRect); // grows evenly from its centre
    }

    [Fact]
    public void World_position_of_a_centred_object_is_its_screen_position()
    {
        // Dragging sets an item's world position to the pointer and re-parents it keeping its world placement.
        Canvas.ScreenSize = new(1920, 1080);
        var panel = Box("Panel", Canvas.Transform, -200, 100, 600, 300);
        panel.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var item = Box("Item", panel.Transform, 50, -30, 80, 80);

        // The canvas scale is 1.5 here: the panel's centre is at (960 - 300, 540 + 150), and the
        // item adds (50, -30) x 0.9 x 1.5, giving (727.5, 649.5).
        Assert.Equal(item.Frame.ToScreen(Vector2.Zero), Flat(item.Transform.Position), new Vector2Comparer());

        item.Transform.Position = new Vector3(700, 400, 0);
        Assert.Equal(new Vector2(700, 400), item.ScreenRect.Center, new Vector2Comparer());

        item.Transform.SetParent(Canvas.Transform, worldPositionStays: true);
        Assert.Equal(new Vector2(700, 400), item.ScreenRect.Center, new Vector2Comparer());
        // The item keeps the 0.9 of its former parent after the move, so its width is still 108
        // pixels.
        Assert.Equal(80 * 0.9f * 1.5f, item.ScreenRect.Width, 3);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}

sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Vectors that count as equal within the tolerance must not differ in hash, so all of them
    /// share one.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
