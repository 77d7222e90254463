/*
 * Steps a CharacterMotor through whole game frames and checks how it walks, climbs, turns, falls
 * and sleeps. A test lays the floor with Ground, adds a motor with Character, gives it a command
 * such as Move or Jump, and lets Frames run the game loop before it reads the transform. The tests
 * count on Move staying in force until Stop or another Move. The game loop and the active scene
 * are static, so the constructor renews both before each test case.
 */
using System.Numerics;
using Blockyard.Engine.Animation;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public class CharacterMotorTests
{
    const float Frame = 1 / 60f;
    const float FloorTop = 0.5f;

    public CharacterMotorTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    /// <summary>A floor of blocks (top at 0.5) from (0, 0) to (19, 9) in two chunks, with a terrace one block up from x = 8.5.</summary>
    static void Ground()
    {
        // Blocks are centred on their cells, so the row at x = 9 has its face at 9 - 0.5 = 8.5.
        // The second chunk carries the terrace on from its local x = 0, which is world x = 10.
        Quads.Place(Quads.Blocks([.. Quads.Slab(0, 9, 0, 0, 9), .. Quads.Slab(9, 9, 1, 0, 9)]), Vector3.Zero);
        Quads.Place(Quads.Blocks([.. Quads.Slab(0, 9, 0, 0, 9), .. Quads.Slab(0, 9, 1, 0, 9)]), new Vector3(10f, 0f, 0f));
    }

    /// <summary>
    /// The position is the motor's foot point: at rest on the floor its Y equals FloorTop.
    /// </summary>
    static CharacterMotor Character(Vector3 position)
    {
        var obj = new SceneObject("Zombie");
        obj.Transform.Position = position;
        return obj.AddComponent<CharacterMotor>();
    }

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(Frame);
    }

    /// <summary>
    /// The last column is the expected share of Speed on each axis. (30, 0, 40) has length 50 and
    /// is cut to (0.6, 0, 0.8). In (0.3, 7, 0.4) the height must be dropped before the length is
    /// limited, or the 7 would shrink the horizontal part.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Commands => new()
    {
        { "a long offset walks at full speed", new(30f, 0f, 40f), new(0.6f, 0f, 0.8f) },
        { "a short one at its length's fraction", new(0.3f, 0f, 0f), new(0.3f, 0f, 0f) },
        { "the vertical part is not walked", new(0.3f, 7f, 0.4f), new(0.3f, 0f, 0.4f) },
        { "nothing stands", Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Keeps_walking_the_given_direction_until_stopped(string name, Vector3 command, Vector3 fraction)
    {
        Ground();
        var motor = Character(new Vector3(2f, FloorTop, 2f));
        Frames(5);
        var start = motor.Transform.Position;

        motor.Move(command);
        // Sixty frames make one second, so the distance walked is the fraction times Speed with no
        // further time factor.
        Frames(60);
        var walked = motor.Transform.Position - start;
        motor.Stop();
        Frames(30);

        Assert.True(Vector3.Distance(fraction * motor.Speed, walked) < 0.05f, $"{name}: walked {walked}");
        // Compared without a tolerance: after Stop the motor may not slide or creep during the
        // thirty frames.
        Assert.Equal(start + walked, motor.Transform.Position);
        Assert.True(motor.IsGrounded);
    }

    [Fact]
    public void Does_not_climb_a_one_block_step_by_itself_but_can_jump_it()
    {
        Ground();
        var motor = Character(new Vector3(5f, FloorTop, 5f));
        Frames(5);

        motor.Move(new Vector3(100f, 0f, 0f));
        Frames(180);
        // The motor's centre keeps 0.3 from the face at 8.5, so it ends between 8.19 and 8.2. More
        // than 8.2 would mean it had sunk into the step.
        Assert.InRange(motor.Transform.Position.X, 8.5f - 0.3f - 0.01f, 8.5f - 0.3f);
        Assert.Equal(FloorTop, motor.Transform.Position.Y, 2);

        // No new Move is given: the earlier command still holds and carries the motor over the
        // edge while it is in the air.
        motor.Jump(6f);
        Frames(90);
        Assert.Equal(FloorTop + 1f, motor.Transform.Position.Y, 2);
        Assert.True(motor.Transform.Position.X > 9f);
    }

    [Fact]
    public void Climbs_when_its_caller_lifts_it_in_small_steps()
    {
        // An AI that finds a block ahead lifts its character a quarter unit twenty times a second.
        Ground();
        var motor = Character(new Vector3(7.5f, FloorTop, 5f));
        motor.Move(new Vector3(100f, 0f, 0f));

        for (int i = 0; i < 120; i++)
        {
            // The ray leaves from the feet along Forward, so it meets the step only once the motor
            // has turned from +Z to +X. It misses when the feet are above the step's top at 1.5,
            // which ends the lifting.
            if (i % 3 == 0 && PhysicsWorld.Raycast(motor.Transform.Position, motor.Transform.Forward, 1.3f, out _))
                motor.Transform.Position += new Vector3(0f, 0.25f, 0f);
            Frames(1);
        }

        Assert.True(motor.Transform.Position.X > 10f, $"at {motor.Transform.Position}");
        Assert.Equal(FloorTop + 1f, motor.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Turns_to_face_where_it_walks_unless_told_not_to(bool face)
    {
        Ground();
        var motor = Character(new Vector3(5f, FloorTop, 5f));
        motor.FaceMovement = face;

        motor.Move(new Vector3(-1f, 0f, 0f));
        Frames(30);

        // A new motor faces +Z, and with FaceMovement off it must still do so while walking
        // towards -X.
        var expected = face ? -Vector3.UnitX : Vector3.UnitZ;
        Assert.True(Vector3.Distance(expected, motor.Transform.Forward) < 1e-3f, $"faces {motor.Transform.Forward}");
    }

    [Fact]
    public void Tells_its_animator_how_fast_it_walks()
    {
        Ground();
        var motor = Character(new Vector3(5f, FloorTop, 5f));
        var animator = motor.SceneObject.AddComponent<Animator>();
        var seen = new List<float>();

        foreach (var command in (Vector3[])[new(0f, 0f, 9f), new(0f, 0f, 0.4f), Vector3.Zero])
        {
            motor.Move(command);
            Frames(2);
            seen.Add(animator.GetFloat(CharacterMotor.ForwardParameter));
        }
        motor.Move(Vector3.UnitX);
        // No frame runs between Move and Stop, so the animator must be told 0, not the 1 of the
        // cancelled command.
        motor.Stop();
        Frames(1);
        seen.Add(animator.GetFloat(CharacterMotor.ForwardParameter));

        Assert.Equal([1f, 0.4f, 0f, 0f], seen);
    }

    [Fact]
    public void Falls_until_it_lands()
    {
        Ground();
        var motor = Character(new Vector3(5f, 12f, 5f));

        Frames(10);
        Assert.False(motor.IsGrounded);
        Frames(120);

        Assert.True(motor.IsGrounded);
        Assert.Equal(FloorTop, motor.Transform.Position.Y, 2);
    }

    public static TheoryData<string> Disturbances => ["floor taken away", "told to walk", "made to jump", "thrown up", "lifted"];

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void Standing_without_a_command_it_sleeps_and_wakes_to_a_command_or_a_change_of_its_ground(string disturbance)
    {
        Ground();
        var motor = Character(new Vector3(5f, FloorTop + 0.5f, 5f));
        // The motor starts half a unit up, so this second has to cover landing as well as falling
        // asleep.
        Frames(60);
        Assert.True(motor.Asleep);
        var standing = motor.Transform.Position;

        switch (disturbance)
        {
            case "floor taken away":
                foreach (var floor in SceneManager.ActiveScene!.FindAll<MeshCollider>().ToList()) SceneObject.Destroy(floor.SceneObject);
                break;
            case "told to walk": motor.Move(Vector3.UnitZ); break;
            case "made to jump": motor.Jump(5f); break;
            case "thrown up": motor.Velocity = new Vector3(0f, 3f, 0f); break;
            default: motor.Transform.Position += new Vector3(0f, 1f, 0f); break;
        }
        Frames(10);

        var moved = motor.Transform.Position - standing;
        // Lifted by 1, a motor still asleep would hang at that height, so less than 0.99 shows
        // that it woke and began to fall.
        Assert.True(disturbance switch
        {
            "floor taken away" => moved.Y < -0.1f,
            "told to walk" => moved.Z > 0.3f,
            "made to jump" => moved.Y > 0.3f,
            "thrown up" => moved.Y > 0.1f,
            _ => moved.Y < 0.99f,
        }, $"{disturbance}: moved {moved}");
    }
}
