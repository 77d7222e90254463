/*
 * Drives CameraController through an OrbitRig, whose Frame call takes the frame's length, the held
 * buttons and keys, the pointer's movement and the wheel. A drag with button 0 orbits with Left
 * Alt, zooms when Left Control is held as well, and pans with Q; the wheel zooms without any
 * button. Each test builds its own rig, sets or notes the angles, distances or pivot, runs a frame
 * or two and compares. In the sums below, a pointer unit is a tenth of the movement passed to
 * Frame.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.Players;

namespace Blockyard.Game.Tests.Players;

public class CameraControllerTests
{
    /// <summary>
    /// The frame length, in seconds, that the zoom sums below multiply by.
    /// </summary>
    const float Dt = 0.05f;
    static readonly int[] Primary = [0];

    /// <summary>
    /// The rotation vector holds pitch first and yaw second, the reverse of the parameters' order.
    /// </summary>
    static OrbitRig<CameraController> Rig(float yaw = 0f, float pitch = 0f) => new(new Vector3(0, 10, 0), new Vector3(pitch, yaw, 0));

    [Fact]
    public void It_starts_round_a_new_pivot_in_front_of_it_even_when_given_one()
    {
        var given = new Vector3(50, 0, 50);
        using var rig = new OrbitRig<CameraController>(new Vector3(0, 10, 0), Vector3.Zero, c =>
        {
            // This target must end up replaced: the checks find a pivot of the controller's own,
            // five units along the camera's view.
            c.target = new SceneObject("Given").Transform;
            c.target.Position = given;
        });

        Assert.Equal(CameraController.PivotName, rig.Orbit.target!.SceneObject.Name);
        Assert.Equal(new Vector3(0, 10, 5), rig.Orbit.target.Position);
        Assert.Equal((5f, 5f, 5f), (rig.Orbit.distance, rig.Orbit.currentDistance, rig.Orbit.desiredDistance));
    }

    [Theory]
    [InlineData(-30f, 30f)]   // yawed to the left: the unsigned angle
    [InlineData(30f, 30f)]
    [InlineData(0f, 0f)]
    public void The_start_angle_is_the_unsigned_one_so_the_first_orbit_swings_a_left_turn_to_the_right(float yaw, float xDeg)
    {
        using var rig = Rig(yaw);
        Assert.Equal(xDeg, rig.Orbit.xDeg, 3);

        // A still orbit drag long enough to take the whole way to the angles' rotation.
        rig.Frame(0.3f, Primary, [Key.LeftAlt]);

        // In the row yawed to -30 the camera ends at +30, a swing of 60 degrees although the
        // pointer never moved.
        Assert.Equal(xDeg, rig.Camera.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(79f, -15f, 80f)]   // a drag that would take it to 85
    [InlineData(-79f, 15f, -80f)]
    [InlineData(10f, -15f, 16f)]
    public void Orbiting_clamps_the_vertical_angle(float start, float pointerY, float after)
    {
        using var rig = Rig();
        // A movement of -15 is -1.5 pointer units, and at four degrees a unit, subtracted, it adds
        // 6: 10 becomes 16, while 79 would become 85 and stops at 80.
        rig.Orbit.yDeg = start;
        rig.Frame(Dt, Primary, [Key.LeftAlt], new Vector2(0, pointerY));
        Assert.Equal(after, rig.Orbit.yDeg, 3);
    }

    [Theory]
    [InlineData(0.6f, 5f, 0.6f)]      // zooming in at the nearest
    [InlineData(100f, -50f, 100f)]    // zooming out at the farthest
    [InlineData(10f, 0.1f, 8f)]       // 10 - 0.1 x 0.05 x 40 x 10
    [InlineData(10f, -0.1f, 12f)]
    public void The_wheel_zooms_in_proportion_within_the_limits(float desired, float wheel, float after)
    {
        using var rig = Rig();
        // The step grows with the distance itself. At 0.6 a wheel of 5 would give 0.6 - 5 x 0.05 x
        // 40 x 0.6 = -5.4, so the lower limit has to catch it.
        rig.Orbit.desiredDistance = desired;
        rig.Frame(Dt, [], [], wheel: wheel);
        Assert.Equal(after, rig.Orbit.desiredDistance, 3);
    }

    [Fact]
    public void With_Alt_and_Control_a_drag_zooms_at_an_eighth_of_the_wheel_rate_and_does_not_orbit()
    {
        using var rig = Rig();
        var (x, y, turn) = (rig.Orbit.xDeg, rig.Orbit.yDeg, rig.Camera.Rotation);

        rig.Frame(Dt, Primary, [Key.LeftAlt, Key.LeftControl], new Vector2(40, 20));

        // 5 - 2 (pointer units) x 0.05 x 40 x 0.125 x 5
        Assert.Equal(2.5f, rig.Orbit.desiredDistance, 3);
        // Left Alt is held here too, so unchanged angles show that adding Control replaces the
        // orbit instead of joining it.
        Assert.Equal((x, y, turn), (rig.Orbit.xDeg, rig.Orbit.yDeg, rig.Camera.Rotation));
    }

    [Fact]
    public void With_Q_a_drag_pans_the_pivot_along_the_cameras_right_and_up()
    {
        using var rig = Rig(yaw: 90f);
        var pivot = rig.Orbit.target!.Position;
        var angles = (rig.Orbit.xDeg, rig.Orbit.yDeg);

        rig.Frame(Dt, Primary, [Key.Q], new Vector2(20, 10));

        // Yawed to +x, the camera's right is -z: 2 pointer units right moves the pivot 0.6 towards +z, 1 up moves it 0.3 down.
        var moved = rig.Orbit.target.Position - pivot;
        // X is the viewing direction after the yaw, so a pan must leave the pivot's depth alone.
        Assert.Equal(0f, moved.X, 3);
        Assert.Equal(-0.3f, moved.Y, 3);
        Assert.Equal(0.6f, moved.Z, 3);
        Assert.Equal(angles, (rig.Orbit.xDeg, rig.Orbit.yDeg));
    }

    [Fact]
    public void Without_the_button_held_a_drag_does_nothing_but_the_camera_stays_behind_the_pivot()
    {
        using var rig = Rig();
        // Both keys are held but no button is, so neither orbit nor pan may begin.
        rig.Frame(Dt, [], [Key.LeftAlt, Key.Q], new Vector2(40, 20));
        Assert.Equal((0f, 0f), (rig.Orbit.xDeg, rig.Orbit.yDeg));
        Assert.Equal(rig.Orbit.target!.Position - new Vector3(0, 0, 5), rig.Camera.Position);
    }

    [Fact]
    public void While_game_time_stands_still_the_angles_follow_the_pointer_but_the_camera_does_not_move()
    {
        using var rig = Rig();
        Time.TimeScale = 0f;
        var (place, turn) = (rig.Camera.Position, rig.Camera.Rotation);

        rig.Frame(Dt, Primary, [Key.LeftAlt], new Vector2(30, 0));
        rig.Frame(Dt, [], [], wheel: 3f);

        // A movement of 30 is 3 pointer units, giving 12 degrees. The angle takes no account of
        // frame time, whereas the camera's own movement does and so stands still.
        Assert.Equal(3 * 200 * 0.02f, rig.Orbit.xDeg, 3);
        Assert.Equal((place, turn), (rig.Camera.Position, rig.Camera.Rotation));
    }

    /// <summary>
    /// One turn is added or taken off before the limits apply: -400 becomes -40 and 400 becomes 40.
    /// In the third row -370 lies within its limits and still becomes -10, so the wrap does not
    /// depend on them.
    /// </summary>
    [Theory]
    [InlineData(-400f, -80f, 80f, -40f)]
    [InlineData(400f, -80f, 80f, 40f)]
    [InlineData(-370f, -720f, 720f, -10f)]
    [InlineData(90f, -80f, 80f, 80f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraController.ClampAngle(angle, min, max), 3);
}
