/*
 * Runs a FirstPersonWalker in a small simulated scene and checks standing, walking, flying,
 * jumping, looking, collisions and sleep. A test usually lays a floor with Ground, adds a Walker,
 * sets keys, pointer moves or an Input function, and then steps the game loop, after which it
 * reads the walker's position and state. The loop, the scene and the input source are static state
 * that the constructor sets afresh, and xUnit calls it before each test case. The walker's
 * position is at its feet, so it stands at FloorTop on the plain floor.
 */
using System.Numerics;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public class FirstPersonWalkerTests
{
    const float Frame = 1 / 60f;
    const float FloorTop = 0.5f;
    readonly ScriptedInput input = new();

    public FirstPersonWalkerTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
        InputSystem.Source = input;
    }

    /// <summary>A floor of blocks at height 0 (top at 0.5) over four chunks from (0, 0) to (19, 19), with extra blocks (world cells) in their chunks.</summary>
    static List<MeshCollider> Ground(params (int x, int y, int z)[] extra)
    {
        // Filled in the order of the loops, so the first entry is the chunk at (0, 0), which the
        // overlap test relies on.
        var chunks = new List<MeshCollider>();
        for (int cx = 0; cx < 2; cx++)
            for (int cz = 0; cz < 2; cz++)
            {
                // Integer division finds the chunk: cell 12 is in chunk 1 as local cell 2. Cells
                // must run from 0 to 19; one of 20 or more matches no chunk and is left out.
                var own = extra.Where(b => b.x / 10 == cx && b.z / 10 == cz).Select(b => (b.x - cx * 10, b.y, b.z - cz * 10));
                chunks.Add(Quads.Place(Quads.Blocks(Quads.Slab(0, 9, 0, 0, 9).Concat(own)), new Vector3(cx * 10, 0f, cz * 10)));
            }
        return chunks;
    }

    static FirstPersonWalker Walker(Vector3 position)
    {
        var obj = new SceneObject("Player") { Tag = "Player" };
        obj.Transform.Position = position;
        // The head is a child of the body, so it turns with the body's yaw and adds only its own
        // pitch.
        var head = new SceneObject("Camera", obj.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var walker = obj.AddComponent<FirstPersonWalker>();
        walker.Head = head.Transform;
        return walker;
    }

    static void Frames(int count, float delta = Frame)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(delta);
    }

    [Fact]
    public void Falls_onto_a_floor_of_quads_and_stands_on_it()
    {
        var walker = Walker(new Vector3(4.3f, 6f, 4.7f));

        Ground();
        // The fall of 5.5 units takes a little over one second, so the walker has been standing
        // for a while when its position is first read.
        Frames(120);
        var standing = walker.Transform.Position;
        Frames(120);

        Assert.True(walker.IsGrounded);
        Assert.Equal(FloorTop, standing.Y, 2);
        // Exact equality: standing still must not creep or tremble.
        Assert.Equal(standing, walker.Transform.Position);
    }

    /// <summary>
    /// The diagonal is normalised because two keys together must not walk faster than one.
    /// </summary>
    public static TheoryData<string, Key[], Vector3> Walks => new()
    {
        { "forward", [Key.W], Vector3.UnitZ },
        { "right", [Key.D], Vector3.UnitX },
        { "diagonally", [Key.W, Key.D], Vector3.Normalize(new Vector3(1f, 0f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walks_at_its_speed_across_the_seams_between_quads_and_chunks(string name, Key[] keys, Vector3 direction)
    {
        Ground();
        // Two seconds at 4.5 units per second take the straight walks from 3 to about 12, over the
        // chunk seam at 9.5.
        var walker = Walker(new Vector3(3f, FloorTop, 3f));
        Frames(10);
        var start = walker.Transform.Position;

        foreach (var key in keys) input.Hold(key);
        for (int i = 0; i < 120; i++)
        {
            GameLoop.Step(Frame);
            // Checked after each frame, since a hop at a seam would be over by the end of the
            // walk.
            Assert.True(walker.IsGrounded, $"{name}: in the air at frame {i}");
        }

        var travelled = walker.Transform.Position - start;
        Assert.True(Vector3.Distance(direction * walker.WalkSpeed * 2f, travelled) < 0.1f, $"{name}: travelled {travelled}");
        Assert.Equal(start.Y, walker.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The last column is units per second: 4.5 walking and 9 flying, each times the pace, so 9 ×
    /// 1.5 = 13.5.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4.5f)]
    [InlineData(false, 1.5f, 6.75f)]
    [InlineData(true, 1f, 9f)]
    [InlineData(true, 1.5f, 13.5f)]
    public void Its_input_sets_the_pace_of_walking_and_of_flying(bool flying, float pace, float perSecond)
    {
        Ground();
        // Starts at z = 1 so that the fastest case ends at 14.5, still over the floor, whose edge
        // is at 19.5.
        var walker = Walker(new Vector3(3f, FloorTop, 1f));
        Frames(10);
        walker.Flying = flying;
        walker.Input = () => new WalkInput(Vector2.UnitY, Jump: false, Pace: pace);
        var start = walker.Transform.Position;

        Frames(60);

        Assert.Equal(perSecond, walker.Transform.Position.Z - start.Z, 1);
        Assert.Equal(start.Y, walker.Transform.Position.Y, 3);
    }

    [Fact]
    public void Flying_it_holds_its_height_climbs_and_sinks_as_asked_and_never_jumps()
    {
        Ground();
        var walker = Walker(new Vector3(3f, 5f, 3f));
        var asked = new WalkInput(Vector2.Zero, Jump: true);
        // The function reads the variable anew at each call, so giving asked a new value below
        // changes what the walker is told from the next frame.
        walker.Input = () => asked;
        walker.Flying = true;

        Frames(60);
        Assert.Equal(5f, walker.Transform.Position.Y, 3); // the jump asked for is no climb

        asked = asked with { Climb = 1f };
        Frames(30);
        // Thirty frames are half a second, hence half of ClimbSpeed.
        Assert.Equal(5f + walker.ClimbSpeed / 2f, walker.Transform.Position.Y, 2);

        asked = asked with { Climb = -1f };
        // Sinks for longer than the height needs, so it is the floor that stops it, and a flying
        // walker on the floor counts as grounded.
        Frames(120);
        Assert.True(walker.IsGrounded);
        Assert.Equal(FloorTop, walker.Transform.Position.Y, 2);

        // Told to fall again, it falls from where it is.
        walker.Transform.Position = new Vector3(3f, 5f, 3f);
        walker.Flying = false;
        asked = default;
        Frames(10);
        // Ten frames of falling from rest drop it about 0.14 units, just past the 0.1 asked for.
        Assert.True(walker.Transform.Position.Y < 4.9f);
    }

    [Fact]
    public void Is_stopped_by_a_wall_and_slides_along_it_across_chunks()
    {
        // A wall two blocks high at x = 8 through both chunks along z; its face is at x = 7.5.
        Ground([.. Quads.Slab(8, 8, 1, 0, 19), .. Quads.Slab(8, 8, 2, 0, 19)]);
        var walker = Walker(new Vector3(3f, FloorTop, 2f));
        Frames(5);

        input.Hold(Key.D);
        Frames(120);
        float stopped = walker.Transform.Position.X;
        // D stays held, so the walker now pushes diagonally into the wall. Three seconds at 4.5 ×
        // √0.5 carry it from z = 2 to about 11.5.
        input.Hold(Key.W);
        Frames(180);

        // The body reaches 0.3 from its middle, so it stops at 7.2: never nearer to the wall, and
        // at most 0.01 short of it.
        Assert.InRange(stopped, 7.5f - 0.3f - 0.01f, 7.5f - 0.3f);
        Assert.Equal(stopped, walker.Transform.Position.X, 3);
        // Pressing into the wall, it slides along z at the forward share of its speed, past the seam at z = 9.5.
        Assert.Equal(2f + 3f * walker.WalkSpeed * MathF.Sqrt(0.5f), walker.Transform.Position.Z, 1);
    }

    /// <summary>
    /// Columns are the case, the starting point, the blocks added and the height it must end at.
    /// The first case adds none and starts 0.2 deep in the floor; the second puts a block right
    /// where the walker stands, which must lift it by one.
    /// </summary>
    public static TheoryData<string, Vector3, (int, int, int)[], float> Overlaps => new()
    {
        { "put down a little inside the floor", new(3f, FloorTop - 0.2f, 3f), [], FloorTop },
        { "a block placed where it stands", new(3f, FloorTop, 3f), [(3, 1, 3)], FloorTop + 1f },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Is_pushed_out_in_front_of_faces_it_lies_across(string name, Vector3 start, (int, int, int)[] placed, float height)
    {
        var chunks = Ground();
        var walker = Walker(start);
        Frames(2);

        // The chunk is redrawn with the placed blocks, as a block placement does.
        var chunk = chunks[0].SceneObject;
        // Removed at once, so that the old mesh is gone before the new one joins the same object.
        // The placed cells are local to this chunk, which are also world cells because it lies at
        // the origin.
        Component.DestroyImmediate(chunks[0]);
        chunk.AddComponent<MeshCollider>().Mesh = Quads.Blocks(Quads.Slab(0, 9, 0, 0, 9).Concat(placed));
        Frames(30);

        Assert.True(walker.IsGrounded, name);
        Assert.Equal(height, walker.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(Frame)]
    [InlineData(1 / 3f)]
    [InlineData(2f)]
    public void Does_not_pass_through_a_thin_floor_or_wall_at_long_frames(float delta)
    {
        // One face for a floor and one for a wall: nothing behind them to catch a body that went through.
        Quads.Place(Quads.Mesh((new Vector3(0f, 0.5f, 0f), Vector3.UnitY)), Vector3.Zero).Transform.LocalScale = new Vector3(20f, 1f, 20f);
        Quads.Place(Quads.Mesh((new Vector3(0f, 0f, 0f), -Vector3.UnitX)), new Vector3(3f, 1f, 0f)).Transform.LocalScale = new Vector3(1f, 4f, 20f);
        var walker = Walker(new Vector3(0f, 40f, 0f));

        // Counts frames for at least 6 seconds of simulated time: a frame counts for no more than
        // MaximumDeltaTime, so dividing by a longer delta would give too few. The fall of 39.5
        // units takes about 2.8 seconds.
        Frames((int)MathF.Ceiling(6f / MathF.Min(delta, Time.MaximumDeltaTime)), delta);
        Assert.Equal(FloorTop, walker.Transform.Position.Y, 2);
        input.Hold(Key.D);
        Frames(20, delta);

        // The wall is at x = 3 and the body reaches 0.3, so a middle beyond 2.7 would mean it had
        // entered the wall or gone through.
        Assert.True(walker.Transform.Position.X < 3f - 0.3f, $"at {walker.Transform.Position}");
        Assert.Equal(FloorTop, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void Jumps_from_the_ground_high_enough_to_step_up_a_block()
    {
        Ground([.. Quads.Slab(6, 9, 1, 0, 9)]); // a terrace one block up from x = 5.5
        var walker = Walker(new Vector3(3f, FloorTop, 5f));
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing +x
        Frames(5);

        input.Hold(Key.W);
        Frames(60);
        Assert.Equal(FloorTop, walker.Transform.Position.Y, 2); // stopped at the terrace
        // W is still held, so the walker moves onto the terrace as soon as the jump lifts it above
        // the edge.
        input.Tap(Key.Space);
        Frames(60);
        // Let go after a second, because the terrace ends at x = 9.5 and it would walk off the far
        // side.
        input.Release(Key.W);
        Frames(30);

        Assert.True(walker.IsGrounded);
        Assert.Equal(FloorTop + 1f, walker.Transform.Position.Y, 2);
    }

    [Fact]
    public void Cannot_jump_in_the_air()
    {
        var walker = Walker(new Vector3(0f, 20f, 0f));
        Frames(10);
        float falling = walker.Velocity.Y;

        input.Tap(Key.Space);
        Frames(1);

        // There is no ground here, so gravity must make the speed still more negative; a jump
        // would have raised it.
        Assert.True(walker.Velocity.Y < falling);
    }

    /// <summary>
    /// Worked through for the locked case: 50 pixels right are 5 units and 10 degrees of yaw, and
    /// 30 up are 3 units and -6 degrees of pitch. The 5000 pixel moves ask for 1000 degrees, far
    /// past the stop.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, Vector2, float, float> Looks => new()
    {
        // Pointer moves are in pixels; ten make one axis unit, and one unit turns MouseSensitivity (2) degrees.
        { "pointer free: no look", false, false, false, new(50f, 30f), 0f, 0f },
        { "pointer locked", true, false, false, new(50f, 30f), 10f, -6f },
        { "look without lock", false, true, false, new(-50f, -30f), -10f, 6f },
        { "pitch stops at 89 degrees up", true, false, false, new(0f, 5000f), 0f, -89f },
        { "pitch stops at 89 degrees down", true, false, false, new(0f, -5000f), 0f, 89f },
        { "inverted: pointer up looks down, turns the same", true, false, true, new(50f, 30f), 10f, 6f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Looks_with_the_mouse_only_while_the_pointer_is_locked_or_told_to(string name, bool locked, bool withoutLock, bool invert, Vector2 move, float yaw, float pitch)
    {
        var walker = Walker(new Vector3(0f, 20f, 0f));
        walker.LookWithoutLock = withoutLock;
        walker.InvertLook = invert;
        InputSystem.PointerLocked = locked;
        Frames(1);

        input.MovePointer(move);
        Frames(1);

        // Yaw is read from the body and pitch from the head, as the walker splits the look between
        // them.
        Assert.Equal(yaw, Signed(walker.Transform.EulerAngles.Y), 2);
        Assert.Equal(pitch, Signed(walker.Head!.LocalEulerAngles.X), 2);
        if (pitch != 0f) Assert.True(MathF.Sign(walker.Head.Forward.Y) == -MathF.Sign(pitch), $"{name}: up is a negative pitch");
    }

    [Fact]
    public void Walks_relative_to_where_it_faces()
    {
        var walker = Walker(new Vector3(0f, 20f, 0f));
        InputSystem.PointerLocked = true;
        Frames(1);
        // 450 pixels are 45 units, and at 2 degrees each that makes 90.
        input.MovePointer(new Vector2(450f, 0f)); // a quarter turn right
        Frames(1);
        var start = walker.Transform.Position;

        input.Hold(Key.W);
        Frames(30);

        // The walker falls all the while, so only x and z are judged: half a second at 4.5 gives
        // about 2.25 along +x.
        var moved = walker.Transform.Position - start;
        Assert.True(moved.X > 2f && MathF.Abs(moved.Z) < 1e-3f, $"moved {moved}");
    }

    public static TheoryData<string> Disturbances => ["block placed in its body", "floor taken away", "walk key", "jump key", "thrown up"];

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void Standing_with_no_key_held_it_sleeps_and_wakes_to_a_key_or_a_change_of_its_ground(string disturbance)
    {
        var chunks = Ground();
        var walker = Walker(new Vector3(4.5f, 2f, 4.5f));
        Frames(60);
        Assert.True(walker.Asleep);
        var standing = walker.Transform.Position;

        switch (disturbance)
        {
            // The block spans 3.5 to 4.5 in x and z, so its corner is under the walker's middle at
            // 4.5. It may be pushed out in different directions, which is why only the length of
            // the move is checked below.
            case "block placed in its body": Quads.Place(Quads.Blocks([(4, 1, 4)]), new Vector3(0f, 0f, 0f), "Placed"); break;
            case "floor taken away": foreach (var chunk in chunks) SceneObject.Destroy(chunk.SceneObject); break;
            case "walk key": input.Hold(Key.W); break;
            case "jump key": input.Hold(Key.Space); break;
            default: walker.Velocity = new Vector3(0f, 5f, 0f); break;
        }
        // A sixth of a second is enough to pass the limits below: walking covers 0.75 units, the
        // throw rises about 0.7 and the fall drops about 0.14.
        Frames(10);

        var moved = walker.Transform.Position - standing;
        Assert.True(disturbance switch
        {
            "block placed in its body" => moved.Length() > 0.2f, // pushed out of it
            "jump key" or "thrown up" => moved.Y > 0.3f,
            "floor taken away" => moved.Y < -0.1f,
            _ => moved.Z > 0.3f,
        }, $"{disturbance}: moved {moved}");
    }

    /// <summary>
    /// Turns an angle of 0 to 360 into one from -180 to 180, so 354 becomes -6 and can be compared
    /// with a signed expectation.
    /// </summary>
    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
