/*
 * Runs a CarController in a small simulated scene and checks its resting height, driving,
 * steering, collisions, sleep and wheel models, mostly against values worked out from the car's
 * own settings. A test lays a floor with Ground, puts a car on it with Car or Settled, sets keys
 * on the scripted input and then steps the game loop with Frames or Seconds; nothing moves until
 * it is stepped. The loop, the scene and the input source are static state, so the constructor
 * sets them afresh, and xUnit calls it before each test case. Distances are in block units, with
 * +z as heading 0.
 */
using System.Numerics;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public class CarControllerTests
{
    const float Frame = 1 / 60f;
    const float FloorTop = 0.5f;
    readonly ScriptedInput input = new();

    public CarControllerTests()
    {
        // The loop is reset and the scene replaced before the scripted input is plugged in, so no
        // object or held key from an earlier test reaches this one.
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
        InputSystem.Source = input;
    }

    /// <summary>
    /// A floor of blocks at height 0 (top at 0.5) in chunks of 10 × 10 from (-40, -40) to (39, 39), with extra
    /// blocks (world cells) in their chunks, as the world draws them.
    /// </summary>
    static void Ground(params (int x, int y, int z)[] extra)
    {
        // Blocks are centred on whole cells, so the floor's outer edges lie at -40.5 and 39.5 and
        // the seams between chunks at -0.5, 9.5 and so on. A test's route has to stay inside those
        // edges.
        for (int cx = -4; cx < 4; cx++)
            for (int cz = -4; cz < 4; cz++)
            {
                // Moves each extra block from world cells to cells of its own chunk, since the
                // mesh is placed at the chunk's corner. Cell x = -1 belongs to chunk -1 and
                // becomes -1 + 10 = 9 there.
                var own = extra.Where(b => Chunk(b.x) == cx && Chunk(b.z) == cz).Select(b => (b.x - cx * 10, b.y, b.z - cz * 10));
                Quads.Place(Quads.Blocks(Quads.Slab(0, 9, 0, 0, 9).Concat(own)), new Vector3(cx * 10, 0f, cz * 10));
            }
    }

    /// <summary>
    /// Rounds down rather than towards zero, as integer division would: cell -1 gives floor(-0.1) =
    /// -1, where -1 / 10 would give 0 and put the block in the wrong chunk.
    /// </summary>
    static int Chunk(int cell) => (int)MathF.Floor(cell / 10f);

    /// <summary>A car with the default chassis and wheels, heading the given number of degrees right of +z.</summary>
    static CarController Car(Vector3 position, float heading = 0f, bool controlled = true)
    {
        var obj = new SceneObject("Car");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        var car = obj.AddComponent<CarController>();
        car.PlayerControlled = controlled;
        return car;
    }

    /// <summary>Lets a new car settle on its springs.</summary>
    static CarController Settled(Vector3 position, float heading = 0f, bool controlled = true)
    {
        var car = Car(position, heading, controlled);
        // Two seconds at 60 frames per second. They always use the short frame, even in tests that
        // go on with a longer one, so the test proper starts from the same rest.
        Frames(120);
        return car;
    }

    static void Frames(int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(delta);
    }

    /// <summary>
    /// Rounds to the nearest whole frame, because the quotient of two floats may fall just short of
    /// it and a plain cast would lose a frame. 0.25 seconds is 15 frames of 1/60, and 6 seconds is
    /// 18 frames of 1/3.
    /// </summary>
    static void Seconds(float seconds, float delta = Frame) => Frames((int)MathF.Round(seconds / delta), delta);

    /// <summary>
    /// The unit vector for a heading, matching the rotation Car gives: 0 is +z, 90 is +x and 225
    /// points back and to the left.
    /// </summary>
    static Vector3 Heading(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));

    [Fact]
    public void Rests_on_its_four_springs_on_a_floor_of_blocks()
    {
        Ground();
        var car = Car(new Vector3(2.3f, FloorTop + 1f, 4.6f));

        Seconds(3f);
        var resting = car.Transform.Position;
        Seconds(1f);

        Assert.Equal(4, car.GroundedWheels);
        // Each spring carries a quarter of the weight: it is pressed in by g / (4 × rate) from its full reach.
        float reach = car.SuspensionLength + car.WheelRadius - 9.81f / (4f * car.SpringRate);
        // The springs' upper ends sit MountHeight above the car's origin and one reach above the
        // floor, so the origin rests at the floor plus the reach less MountHeight.
        Assert.Equal(FloorTop + reach - car.MountHeight, resting.Y, 2);
        Assert.True(Vector3.Distance(resting, car.Transform.Position) < 1e-3f, $"still moving: {resting} then {car.Transform.Position}");
        // Compared exactly: a car dropped level on a flat floor must not creep sideways at all.
        Assert.Equal(new Vector2(2.3f, 4.6f), new Vector2(resting.X, resting.Z));
    }

    /// <summary>
    /// Two headings along the grid and one diagonal, which takes the car over seams in x and z at
    /// once and into negative cells.
    /// </summary>
    public static TheoryData<float> Headings => new() { 0f, 90f, 225f };

    [Theory]
    [MemberData(nameof(Headings))]
    public void Drives_along_its_heading_across_chunk_seams_up_to_its_top_speed(float heading)
    {
        Ground();
        var car = Settled(new Vector3(0f, FloorTop, 0f), heading);
        var start = car.Transform.Position;

        input.Hold(Key.W);
        Seconds(1f);
        // Read while still speeding up: after one second the speed equals the acceleration, 6,
        // well below the top speed of 14.
        float after1s = car.ForwardSpeed;
        Seconds(2f);
        var travelled = car.Transform.Position - start;

        Assert.Equal(car.Acceleration, after1s, 1);
        Assert.Equal(car.MaxSpeed, car.ForwardSpeed, 1);
        Assert.Equal(4, car.GroundedWheels);
        Assert.Equal(0f, travelled.Y, 2);
        // Up to 14 units per second in 2⅓ seconds at 6 per second squared, then at 14: 16.3 + 9.3 units.
        var wanted = Heading(heading) * (car.MaxSpeed * car.MaxSpeed / (2f * car.Acceleration) + car.MaxSpeed * (3f - car.MaxSpeed / car.Acceleration));
        // The 0.3 allowed on about 25.6 units also catches drifting off the heading, since whole
        // vectors are compared and not just their lengths.
        Assert.True(Vector3.Distance(wanted, travelled) < 0.3f, $"travelled {travelled}, wanted {wanted}");
    }

    [Fact]
    public void The_pedal_against_the_motion_brakes_then_reverses_and_letting_go_coasts()
    {
        Ground();
        var car = Settled(new Vector3(0f, FloorTop, -15f));
        input.Hold(Key.W);
        Seconds(1.5f); // 9 units per second

        input.Release(Key.W);
        Seconds(1f);
        // Each speed is kept as it is measured, because the later expected values start from the
        // measured one and not from the ideal 9. An error in coasting is then not counted again in
        // braking.
        float coasted = car.ForwardSpeed;
        input.Hold(Key.S);
        Seconds(0.25f);
        float braking = car.ForwardSpeed;
        Seconds(0.5f);
        float stoodAndReversing = car.ForwardSpeed;
        Seconds(3f);

        Assert.Equal(9f - car.RollingDeceleration, coasted, 0.05f);
        Assert.Equal(coasted - car.BrakeDeceleration * 0.25f, braking, 0.05f);
        // 0.3 s more braked it to a stand; the last 0.2 s drove it backwards.
        Assert.Equal(-car.Acceleration * (0.75f - coasted / car.BrakeDeceleration), stoodAndReversing, 0.1f);
        // Three more seconds in reverse are enough to reach the limit, which is separate from
        // MaxSpeed and negative as a forward speed.
        Assert.Equal(-car.MaxReverseSpeed, car.ForwardSpeed, 0.01f);
    }

    /// <summary>
    /// The last two columns are the sign of the steering angle and the sign of the heading change.
    /// They differ in reverse, where wheels turned right swing the heading left, and at a stand,
    /// where the wheels turn but the car does not.
    /// </summary>
    public static TheoryData<string, Key[], int, int> Turns => new()
    {
        { "forward, steering right", [Key.W, Key.D], 1, 1 },
        { "forward, steering left", [Key.W, Key.A], -1, -1 },
        { "reversing, steering right", [Key.S, Key.D], 1, -1 },
        { "standing, steering right", [Key.D], 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Steering_turns_the_car_as_it_rolls_without_sliding_sideways(string name, Key[] keys, int steer, int turn)
    {
        Ground();
        var car = Settled(new Vector3(0f, FloorTop, 0f));

        foreach (var key in keys) input.Hold(key);
        Seconds(1f);

        float heading = car.Transform.EulerAngles.Y;
        // Euler angles run from 0 to 360, so a left turn of 10 degrees reads 350; taking off 360
        // gives -10 and a usable sign.
        float signed = heading > 180f ? heading - 360f : heading;
        if (turn == 0) Assert.Equal(0f, signed, 3);
        else Assert.True(MathF.Sign(signed) == turn && MathF.Abs(signed) > 10f, $"{name}: heading {signed}");
        // The part of the velocity along the car's own right side, which stays near zero while the
        // tyres hold.
        float across = Vector3.Dot(car.Velocity, car.Transform.Right);
        Assert.True(MathF.Abs(across) < 0.3f, $"{name}: sliding sideways at {across}");
        Assert.Equal(steer, MathF.Sign(car.SteerAngle));
    }

    [Fact]
    public void Drives_down_a_step_of_one_block_but_cannot_climb_back_up_it()
    {
        // A terrace one block up over z < 0: its edge face is at z = -0.5.
        Ground([.. Quads.Slab(-20, 19, 1, -20, -1)]);
        var car = Settled(new Vector3(0f, FloorTop + 1f, -6f));
        float above = car.Transform.Position.Y;

        input.Hold(Key.W);
        // Two seconds at 6 per second squared cover about 12 units, from z = -6 to well past the
        // edge at -0.5, so the car is on the lower floor when its height is read.
        Seconds(2f);
        input.Release(Key.W);
        Seconds(2f);
        float below = car.Transform.Position.Y;
        input.Hold(Key.S);
        Seconds(8f);

        Assert.Equal(above - 1f, below, 0.01f);
        Assert.Equal(below, car.Transform.Position.Y, 0.01f);
        // Backed up against the terrace's face: the chassis reaches 1.8 behind the car's origin.
        Assert.InRange(car.Transform.Position.Z, -0.5f + 1.8f, -0.5f + 1.8f + 0.01f);
        Assert.Equal(0f, car.ForwardSpeed, 2);
    }

    /// <summary>
    /// The long frame cuts 5 seconds from 300 steps to 15, so a car that is only checked for
    /// contact at the end of a frame would be found out.
    /// </summary>
    public static TheoryData<float> FrameLengths => new() { Frame, 1 / 3f };

    public static TheoryData<float, float> FramesAndHeadings => new()
    {
        { Frame, 0f },
        { 1 / 3f, 0f },
        { Frame, 90f },
        { 1 / 3f, 90f },
    };

    [Theory]
    [MemberData(nameof(FramesAndHeadings))]
    public void Stops_at_a_wall_one_block_high_without_climbing_it_at_any_frame_length(float delta, float heading)
    {
        // A row of single blocks across the road 15 ahead: its face is 14.5 ahead.
        Ground([.. heading == 0f ? Quads.Slab(-40, 39, 1, 15, 15) : Quads.Slab(15, 15, 1, -40, 39)]);
        // Starts 15 behind the world's origin along the heading, which leaves 14.5 + 15 - 1.8 =
        // 27.7 units to the wall. That takes a little over 3 seconds, so the car arrives at top
        // speed and is held against the wall for the rest of the 6.
        var car = Settled(-15f * Heading(heading) + new Vector3(0f, FloorTop, 0f), heading);
        float level = car.Transform.Position.Y;

        input.Hold(Key.W);
        Seconds(6f, delta);

        // Projecting on the heading gives the distance ahead whichever axis the road follows. The
        // upper bound allows no sinking into the wall and the lower one a gap of 0.01.
        var p = car.Transform.Position;
        // The chassis reaches 1.8 ahead of the car's origin, however it is turned.
        Assert.InRange(Vector3.Dot(p, Heading(heading)), 14.5f - 1.8f - 0.01f, 14.5f - 1.8f);
        Assert.Equal(level, p.Y, 0.05f);
        Assert.Equal(0f, car.ForwardSpeed, 0.001f);
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void Falls_onto_the_floor_and_stays_on_it_at_any_frame_length(float delta)
    {
        Ground();
        // A fall of 30 units ends at about 24 units per second, or some 8 units in one frame of
        // 1/3 second. The run at short frames supplies the height the other run must match.
        var reference = Car(new Vector3(0f, FloorTop + 30f, 0f));
        Seconds(5f);
        float resting = reference.Transform.Position.Y;
        // Repeats the constructor's set-up so that the second car does not land on the first,
        // which stands at the same spot.
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
        InputSystem.Source = input;

        Ground();
        var car = Car(new Vector3(0f, FloorTop + 30f, 0f));
        Seconds(5f, delta);

        Assert.Equal(4, car.GroundedWheels);
        Assert.Equal(resting, car.Transform.Position.Y, 2);
        Assert.InRange(resting, FloorTop - 0.05f, FloorTop + 0.05f); // on its springs, its origin about the ground
    }

    [Fact]
    public void A_car_falling_asleep_mid_sway_is_not_woken_by_its_own_last_move()
    {
        Ground();
        var car = Car(new Vector3(2.3f, 0f, 4.6f), controlled: false);
        // Undamped, just off the height where its springs hold it: it sways for good, too gently to stay awake.
        car.SpringDamping = 0f;
        // The height at which four springs carry the weight, as in the resting test. Gravity.Y is
        // negative, so adding its term shortens the reach.
        float resting = FloorTop - car.MountHeight + car.SuspensionLength + car.WheelRadius + PhysicsWorld.Gravity.Y / (4f * car.SpringRate);
        car.Transform.Position = car.Transform.Position with { Y = resting + 0.0005f };
        // Steps one frame at a time and stops at the first one that leaves the car asleep, so that
        // the next loop watches the frames right after it.
        for (int i = 0; i < 120 && !car.Asleep; i++) Frames(1);
        Assert.True(car.Asleep, "never asleep between frames");
        for (int i = 1; i <= 60; i++)
        {
            Frames(1);
            Assert.True(car.Asleep, $"woke {i} frames after falling asleep");
        }
    }

    public static TheoryData<string> Disturbances => ["floor taken away", "block put under a wheel", "car lifted", "taken at the wheel", "pushed"];

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_parked_car_sleeps_once_still_and_wakes_to_what_changes_its_ground_or_its_driving(string disturbance)
    {
        Ground();
        var car = Car(new Vector3(2.3f, FloorTop + 1f, 4.6f), 30f, controlled: false);
        Seconds(8f);
        Assert.True(car.Asleep);
        var parked = car.Transform.Position;
        Seconds(1f);
        // Exact equality, since a sleeping car must not move at all.
        Assert.Equal(parked, car.Transform.Position);

        switch (disturbance)
        {
            case "floor taken away":
                // The list is copied first because destroying objects while walking through the
                // scene's own search could disturb it.
                foreach (var floor in SceneManager.ActiveScene!.FindAll<MeshCollider>().ToList()) SceneObject.Destroy(floor.SceneObject);
                break;
            case "block put under a wheel":
                var block = new SceneObject("Block").AddComponent<BoxCollider>();
                // Set by the car's front left corner, in its own axes because it is turned 30
                // degrees. The box is 0.2 high with its centre 0.1 above the floor, so it stands
                // on the floor and reaches 0.7.
                block.Transform.Position = car.Transform.TransformPoint(new Vector3(-0.75f, 0f, 1.2f)) with { Y = FloorTop + 0.1f };
                block.Size = new Vector3(0.6f, 0.2f, 0.6f);
                break;
            case "car lifted": car.Transform.Position += new Vector3(0f, 1f, 0f); break;
            case "taken at the wheel":
                car.PlayerControlled = true;
                input.Hold(Key.W);
                break;
            default: car.Velocity = 2f * Heading(30f); break;
        }
        Frames(2);
        Assert.False(car.Asleep);
        // Long enough for each effect to show: a free fall over this time and the two frames
        // before it drops about 0.5 units, past the limits of 0.3 and 0.9 below.
        Seconds(0.3f);

        var moved = car.Transform.Position - parked;
        switch (disturbance)
        {
            case "floor taken away": Assert.True(moved.Y < -0.3f, $"did not fall: {moved}"); break;
            case "block put under a wheel": Assert.True(moved.Y > 0.01f, $"not lifted by the block: {moved}"); break;
            case "car lifted": Assert.True(moved.Y < 0.9f, $"did not fall back: {moved}"); break;
            default: Assert.True(Vector3.Dot(moved, Heading(30f)) > 0.1f, $"did not roll forward: {moved}"); break;
        }
    }

    [Fact]
    public void Off_the_players_control_it_ignores_the_keys_and_holds_on_its_brakes()
    {
        Ground();
        var car = Settled(new Vector3(0f, FloorTop, 0f), controlled: false);
        var start = car.Transform.Position;

        // Both keys stay held to the end of the test, so only PlayerControlled decides whether
        // they count.
        input.Hold(Key.W);
        input.Hold(Key.D);
        Seconds(1f);
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 1e-3f);

        car.PlayerControlled = true;
        Seconds(1f);
        Assert.True(car.ForwardSpeed > 5f);
        car.PlayerControlled = false;
        Seconds(0.25f);

        // One second of driving gave about 6 units per second; losing control then brakes the car
        // although W is still down, and the steering returns to the middle.
        Assert.Equal(6f - car.BrakeDeceleration * 0.25f, car.ForwardSpeed, 1);
        Assert.Equal(0f, car.SteerAngle, 0);
    }

    [Fact]
    public void Given_an_input_it_drives_and_steers_by_that_and_not_by_the_keys()
    {
        Ground();
        var car = Settled(new Vector3(0f, FloorTop, 0f));
        // Both parts are opposite to what W and D ask for, so the signs of the speed and the
        // steering angle show which source the car followed.
        car.Input = () => new Vector2(-1f, -1f);

        input.Hold(Key.W);
        input.Hold(Key.D);
        Seconds(1f);

        // Reversing from a standstill while steering left.
        Assert.True(car.ForwardSpeed < -1f, $"forward speed {car.ForwardSpeed}");
        Assert.Equal(-1, MathF.Sign(car.SteerAngle));
    }

    [Fact]
    public void Wheel_models_stand_on_the_ground_and_the_front_ones_steer()
    {
        Ground();
        var car = Car(new Vector3(0f, FloorTop + 2f, 0f));
        var wheels = new Transform[4];
        // The models are children of the car, so their local positions can be compared with its
        // track and wheel base. The checks below fix the order: 1 is to the right of 0, and 2 is
        // behind 0.
        for (int w = 0; w < 4; w++) wheels[w] = new SceneObject($"Wheel{w}", car.Transform).Transform;
        car.WheelModels = wheels;
        Seconds(3f);

        input.Hold(Key.D);
        Seconds(1f);

        foreach (var wheel in wheels) Assert.Equal(FloorTop + car.WheelRadius, wheel.Position.Y, 2);
        Assert.Equal(car.TrackWidth, wheels[1].LocalPosition.X - wheels[0].LocalPosition.X, 3);
        Assert.Equal(car.WheelBase, wheels[0].LocalPosition.Z - wheels[2].LocalPosition.Z, 3);
        // A car at a stand still steers, so one second with D brings the front wheel to its full
        // angle while the rear one stays straight.
        Assert.Equal(car.MaxSteerAngle, wheels[0].LocalEulerAngles.Y, 1);
        Assert.Equal(0f, wheels[2].LocalEulerAngles.Y, 1);
    }
}
