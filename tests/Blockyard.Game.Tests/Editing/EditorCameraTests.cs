/*
 * Checks how the editor camera gets its pivot and how mouse and keys zoom, orbit and pan around
 * it. Each test builds a rig with the camera at (0, 10, 0) looking along +z, with an optional
 * callback to set the camera up. It then feeds in frames of input where needed and reads the
 * distance, angles or pivot.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.Editing;
using Blockyard.Game.Tests.Players;

namespace Blockyard.Game.Tests.Editing;

public class EditorCameraTests
{
    const float Dt = 0.05f;
    static readonly int[] Middle = [2];

    static OrbitRig<EditorCamera> Rig(Action<EditorCamera>? setUp = null) => new(new Vector3(0, 10, 0), Vector3.Zero, setUp);

    static int Pivots() => SceneManager.ActiveScene!.Objects.Count(o => o.Name == EditorCamera.PivotName && o.IsAlive);

    [Fact]
    public void A_pivot_set_in_the_scene_is_kept_and_no_Cam_Target_is_made()
    {
        using var rig = Rig(c =>
        {
            c.target = new SceneObject("House").Transform;
            c.target.Position = new Vector3(0, 10, 8);
        });

        Assert.Equal("House", rig.Orbit.target!.SceneObject.Name);
        Assert.Equal(0, Pivots());
        // The distance is measured to the given pivot: its z = 8 minus the camera's z = 0.
        Assert.Equal(8f, rig.Orbit.desiredDistance, 4);
    }

    [Fact]
    public void Without_a_pivot_one_Cam_Target_is_made_however_often_it_is_enabled()
    {
        using var rig = Rig();
        // Enabling a second time must reuse the pivot, 5 ahead of the camera, rather than add
        // another.
        rig.Orbit.Enabled = false;
        rig.Orbit.Enabled = true;
        GameLoop.Step(Dt);

        Assert.Equal(1, Pivots());
        Assert.Equal(new Vector3(0, 10, 5), rig.Orbit.target!.Position);
    }

    [Fact]
    public void With_Alt_and_Control_a_middle_drag_zooms_and_does_not_orbit()
    {
        using var rig = Rig();
        var turn = rig.Camera.Rotation;

        rig.Frame(Dt, Middle, [Key.LeftAlt, Key.LeftControl], new Vector2(40, 20));

        // The pivot starts 5 away, so this drag halves the distance.
        Assert.Equal(2.5f, rig.Orbit.desiredDistance, 3);
        Assert.Equal((0f, 0f, turn), (rig.Orbit.xDeg, rig.Orbit.yDeg, rig.Camera.Rotation));
    }

    [Fact]
    public void A_middle_drag_pans_with_Alt_it_orbits_and_the_left_button_does_neither()
    {
        using var rig = Rig();
        var pivot = rig.Orbit.target!.Position;

        rig.Frame(Dt, [0], [Key.LeftAlt], new Vector2(40, 20));
        Assert.Equal((0f, 0f, pivot), (rig.Orbit.xDeg, rig.Orbit.yDeg, rig.Orbit.target.Position));

        rig.Frame(Dt, Middle, [], new Vector2(20, 10));
        // The pivot moves against the drag by 0.03 per unit: 20 across gives -0.6 and 10 gives
        // -0.3.
        Assert.Equal(pivot + new Vector3(-0.6f, -0.3f, 0), rig.Orbit.target.Position, new Vector3Near(1e-4f));

        rig.Frame(Dt, Middle, [Key.LeftAlt], new Vector2(10, 0));
        Assert.Equal(4f, rig.Orbit.xDeg, 3);
    }

    [Fact]
    public void The_wheel_cannot_take_it_beyond_20()
    {
        using var rig = Rig();
        rig.Orbit.desiredDistance = 19f;
        // From 19, this scroll would pass 20, so the result lands on the limit itself.
        rig.Frame(Dt, [], [], wheel: -5f);
        Assert.Equal(20f, rig.Orbit.desiredDistance);
    }
}
