/*
 * Checks the projection used for drawing: where points land on screen, which way triangles wind,
 * and which boxes are culled. Looking builds a view from an eye and a target, with a field of view
 * of 60 degrees and a 16:9 window. ToDevice then gives coordinates from -1 to 1, with Y upwards
 * and larger Z further away, or null for a point behind the eye. CanSee is tested with boxes
 * placed around the edges of the view volume.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Raylib;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Tests.Window;

/// <summary>The camera maths that turns the engine's left-handed world into OpenGL's view.</summary>
public class ViewProjectionTests
{
    static ViewProjection Looking(Vector3 position, Vector3 target, float far = 100f) =>
        new(position, Euler.LookRotation(Vector3.Normalize(target - position)), 60f, 16f / 9f, 0.1f, far);

    /// <summary>
    /// Every position lies outside the unit box and off the planes of its faces. A camera in such a
    /// plane would see that face edge-on, with an area of 0, and the winding test would fail. The
    /// last one looks steeply down without being exactly vertical.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Cameras => new()
    {
        { new Vector3(0, 0, -5), Vector3.Zero },
        { new Vector3(4, 3, 2), new Vector3(0, 1, 0) },
        { new Vector3(-3, -4, 1), Vector3.Zero },
        { new Vector3(0.7f, 6, 0.3f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void WhatIsAheadRightAndAboveLandsInTheMiddleRightAndTop(Vector3 position, Vector3 target)
    {
        var rotation = Euler.LookRotation(Vector3.Normalize(target - position));
        var view = new ViewProjection(position, rotation, 60f, 16f / 9f, 0.1f, 100f);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation), right = Vector3.Transform(Vector3.UnitX, rotation), up = Vector3.Transform(Vector3.UnitY, rotation);

        var ahead = view.ToDevice(position + forward * 5f)!.Value;
        Assert.Equal(0f, ahead.X, 4);
        Assert.Equal(0f, ahead.Y, 4);
        Assert.InRange(ahead.Z, -1f, 1f);
        // At distance 5 half the view is about 2.89 high and 5.13 wide, so one unit gives roughly
        // 0.19 to the right and 0.35 up. The limit of 0.1 checks direction, not exact scale.
        Assert.True(view.ToDevice(position + forward * 5f + right)!.Value.X > 0.1f, "the camera's right is on the right");
        Assert.True(view.ToDevice(position + forward * 5f + up)!.Value.Y > 0.1f, "the camera's up is at the top");
        Assert.True(view.ToDevice(position + forward * 9f)!.Value.Z > ahead.Z, "further is deeper");
        // Null, not mirrored coordinates, is the answer for a point behind the eye.
        Assert.Null(view.ToDevice(position - forward * 5f));
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void FacesTowardsTheCameraAreClockwiseOnScreen(Vector3 position, Vector3 target)
    {
        // The renderer culls what OpenGL calls front faces (counter-clockwise): that must be exactly the faces turned away.
        var view = Looking(position, target);
        var box = Primitives.Box(Vector3.One, Color.White);
        int towards = 0, away = 0;
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var a = box.Vertices[box.Indices[t]];
            var screen = Enumerable.Range(0, 3).Select(k => view.ToDevice(box.Vertices[box.Indices[t + k]])!.Value).ToArray();
            // Twice the triangle's area, negative when the corners run clockwise with Y up: (0,
            // 0), (0, 1), (1, 0) gives -1.
            float signedArea = (screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y) - (screen[2].X - screen[0].X) * (screen[1].Y - screen[0].Y);
            // Any corner will do for this test, since all points of a flat face lie on the same
            // side of the eye.
            bool facesCamera = Vector3.Dot(box.Normals[box.Indices[t]], position - a) > 0f;
            if (facesCamera) towards++; else away++;
            Assert.True(facesCamera ? signedArea < 0f : signedArea > 0f, $"triangle {t / 3} faces {(facesCamera ? "the camera" : "away")} but winds the other way");
        }
        // Without both kinds the loop could pass while testing only half of the rule.
        Assert.True(towards > 0 && away > 0);
    }

    /// <summary>
    /// The eye is at the origin looking along +Z, with the far plane at 50. At depth 10 the view
    /// reaches about 10.3 sideways, so the edge box from 7 to 13 is cut by it and still counts as
    /// visible. The box around the eye has all its corners outside the view, so testing corners
    /// alone would wrongly cull it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "straight ahead", new Vector3(0, 0, 10), Vector3.One, true },
        { "behind the eye", new Vector3(0, 0, -10), Vector3.One, false },
        { "far off to the right", new Vector3(40, 0, 10), Vector3.One, false },
        { "partly in view at the edge", new Vector3(10, 0, 10), new Vector3(6, 1, 1), true },
        { "past the far distance", new Vector3(0, 0, 60), Vector3.One, false },
        { "around the eye", Vector3.Zero, new Vector3(4), true },
        { "high above", new Vector3(0, 50, 10), Vector3.One, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void CullsBoxesOutsideTheViewVolume(string where, Vector3 center, Vector3 size, bool visible)
    {
        var view = Looking(Vector3.Zero, Vector3.UnitZ, far: 50f);
        Assert.True(view.CanSee(Bounds.FromCenterSize(center, size)) == visible, where);
    }
}
