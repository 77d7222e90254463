/*
 * Checks where a following camera stands relative to its target: at once on the first frame, by
 * easing afterwards, and closer in when a wall is in the way. Each test builds a target and a rig
 * in an empty scene, steps 60 frames per second, and compares the rig with Behind, the place it
 * should come to rest. Both the rig and Behind depend on the target's present position and
 * rotation, so Behind must be worked out after the target has moved.
 */
using System.Numerics;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public class CarCameraTests
{
    const float Frame = 1 / 60f;

    public CarCameraTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    static Transform Target(Vector3 position, float heading)
    {
        var target = new SceneObject("Car").Transform;
        target.Position = position;
        // Heading 0 looks along +z and 90 along +x.
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        return target;
    }

    static CarCamera Rig(Transform target)
    {
        var rig = new SceneObject("CarCamera").AddComponent<CarCamera>();
        rig.Target = target;
        return rig;
    }

    static Vector3 Behind(CarCamera rig, Transform target) =>
        target.Position + new Vector3(0f, rig.Height, 0f) - target.Forward * rig.Distance;

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(Frame);
    }

    [Fact]
    public void Starts_behind_and_above_its_target_looking_over_it()
    {
        var target = Target(new Vector3(5f, 2f, 5f), 90f);
        var rig = Rig(target);

        Frames(1);

        // Written out by hand and not taken from Behind: with heading 90 the car faces +x, so
        // behind it means a smaller x.
        Assert.True(Vector3.Distance(new Vector3(5f - rig.Distance, 2f + rig.Height, 5f), rig.Transform.Position) < 1e-3f, $"at {rig.Transform.Position}");
        var towardPivot = Vector3.Normalize(target.Position + new Vector3(0f, rig.LookHeight, 0f) - rig.Transform.Position);
        Assert.True(Vector3.Dot(towardPivot, rig.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Eases_after_a_moving_and_turning_target_and_arrives_once_it_stands()
    {
        var target = Target(Vector3.Zero, 0f);
        var rig = Rig(target);
        // The first frame puts the rig in its place, and easing starts from there.
        Frames(1);

        target.Position = new Vector3(0f, 0f, 10f);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Frames(1);
        var first = rig.Transform.Position;
        Frames(5);
        var sixth = rig.Transform.Position;
        Frames(300);

        // One frame in, it has gone a little of the way; a few more, further; at last, all of it.
        var start = new Vector3(0f, rig.Height, -rig.Distance);
        // The distance from the starting place as a share of the distance to the final one: 0 at
        // the start and 1 on arrival.
        float Share(Vector3 p) => Vector3.Distance(start, p) / Vector3.Distance(start, Behind(rig, target));
        Assert.InRange(Share(first), 0.05f, 0.2f);
        Assert.InRange(Share(sixth), Share(first) + 0.1f, 0.8f);
        Assert.True(Vector3.Distance(Behind(rig, target), rig.Transform.Position) < 1e-2f, $"at {rig.Transform.Position}");
    }

    [Fact]
    public void Comes_forward_of_a_wall_between_the_car_and_its_place()
    {
        // A wall three units behind the car.
        Quads.Place(Quads.Blocks([.. Quads.Slab(-5, 5, 0, -3, -3), .. Quads.Slab(-5, 5, 1, -3, -3), .. Quads.Slab(-5, 5, 2, -3, -3), .. Quads.Slab(-5, 5, 3, -3, -3)]), Vector3.Zero);
        var target = Target(new Vector3(0f, 0.5f, 0f), 0f);
        var rig = Rig(target);

        Frames(30);

        // The wall's blocks are centred on z = -3, so their near face is at -2.5. The camera must
        // stay at least 0.1 in front of that face and not pass the car at z = 0.
        Assert.InRange(rig.Transform.Position.Z, -2.5f + 0.1f, 0f);
    }

    [Fact]
    public void Jumps_to_a_new_target_and_when_switched_on_again()
    {
        var first = Target(Vector3.Zero, 0f);
        var second = Target(new Vector3(30f, 0f, 0f), 180f);
        var rig = Rig(first);
        Frames(1);

        rig.Target = second;
        // One frame is all it gets. Easing across the 30 units would leave it far outside the
        // tolerance, so only a jump passes.
        Frames(1);
        Assert.True(Vector3.Distance(Behind(rig, second), rig.Transform.Position) < 1e-3f);

        rig.SceneObject.SetActive(false);
        // The target moves 60 units while the rig is off. Once on again, the rig must not ease
        // over from its old place.
        second.Position = new Vector3(-30f, 0f, 0f);
        Frames(1);
        rig.SceneObject.SetActive(true);
        Frames(1);
        Assert.True(Vector3.Distance(Behind(rig, second), rig.Transform.Position) < 1e-3f);
    }
}
