/*
 * Checks Bounds.Transform against a plain reckoning: move all eight corners of a box and take the
 * box around them. Each named matrix tests another kind of placement.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Drawing;

public class BoundsTests
{
    public static TheoryData<string> Transforms => ["translation", "turn", "scaled turn", "mirror"];

    /// <summary>
    /// Factors apply from left to right: scale, then turn, then shift. The mirror, the default
    /// case, swaps the ends along Z, so 2 to 10 becomes -10 to -2 and Min and Max must be sorted
    /// again.
    /// </summary>
    static Matrix4x4 Of(string name) => name switch
    {
        "translation" => Matrix4x4.CreateTranslation(3, -2, 40),
        "turn" => Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -1.1f) * Matrix4x4.CreateTranslation(1, 2, 3),
        "scaled turn" => Matrix4x4.CreateScale(2, 0.4f, 1) * Matrix4x4.CreateRotationY(2.5f) * Matrix4x4.CreateTranslation(-5, 0, 9),
        _ => Matrix4x4.CreateScale(1, 1, -1),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_moved_box_is_the_box_around_its_moved_corners(string name)
    {
        var box = new Bounds(new Vector3(-1, 0.5f, 2), new Vector3(4, 3, 10));
        var matrix = Of(name);

        var expected = Bounds.Empty;
        foreach (var x in (float[])[box.Min.X, box.Max.X])
            foreach (var y in (float[])[box.Min.Y, box.Max.Y])
                foreach (var z in (float[])[box.Min.Z, box.Max.Z])
                    expected = expected.Encapsulate(Vector3.Transform(new Vector3(x, y, z), matrix));

        var moved = box.Transform(matrix);
        Assert.True(Vector3.Distance(expected.Min, moved.Min) < 1e-4f && Vector3.Distance(expected.Max, moved.Max) < 1e-4f, $"{moved} for {expected}");
    }
}
