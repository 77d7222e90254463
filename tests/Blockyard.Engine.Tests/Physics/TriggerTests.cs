/*
 * Checks that overlaps with trigger volumes are told as one enter and one exit to the handlers on
 * both objects. Volume and Visitor place a trigger and a box clear of each other, tests move or
 * remove one of them, and Frames steps the loop so that contacts are worked out. Recorder keeps
 * the messages as text in order, while Tally keeps the set of colliders inside. One test compares
 * that set, frame by frame, with overlaps computed directly from bounds.
 */
using System.Numerics;
using Blockyard.Engine.Physics;

namespace Blockyard.Engine.Tests.Physics;

public class TriggerTests
{
    const float Frame = 1 / 60f;

    public TriggerTests()
    {
        GameLoop.Reset();
        // One test makes a handler throw on purpose, and the logged error would clutter the test
        // output.
        Log.WriteToConsole = false;
        SceneManager.CreateEmptyScene();
    }

    sealed class Recorder : Behaviour, ITriggerHandler
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Tag}");

        public void OnTriggerExit(Collider other) => Events.Add($"exit {other.Tag}");
    }

    sealed class Thrower : Behaviour, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken");
    }

    /// <summary>A 2-unit trigger volume at the origin, tagged "Volume", with a recorder.</summary>
    static (SceneObject obj, Recorder log) Volume()
    {
        var obj = new SceneObject("Volume") { Tag = "Volume" };
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        return (obj, obj.AddComponent<Recorder>());
    }

    /// <summary>A unit box tagged "Player" far from the volume, with a recorder.</summary>
    static (SceneObject obj, Recorder log) Visitor()
    {
        var obj = new SceneObject("Visitor") { Tag = "Player" };
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.AddComponent<BoxCollider>();
        return (obj, obj.AddComponent<Recorder>());
    }

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++) GameLoop.Step(Frame);
    }

    /// <summary>Keeps the set of colliders inside its object's trigger from the enters and exits it is told.</summary>
    sealed class Tally : Behaviour, ITriggerHandler
    {
        public HashSet<Collider> Inside { get; } = [];

        /// <summary>
        /// Add returns false for a collider already in the set, so the assertion trips on a second
        /// enter with no exit between.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Assert.True(Inside.Add(other), $"entered twice: {other}");

        public void OnTriggerExit(Collider other) => Assert.True(Inside.Remove(other), $"left without entering: {other}");
    }

    [Fact]
    public void Contacts_follow_every_move_coming_and_going_while_most_colliders_stay_put()
    {
        // The fixed seed repeats the same moves in every run, so a failure can be reproduced.
        var random = new Random(3);
        var triggers = Enumerable.Range(0, 4).Select(i =>
        {
            var obj = new SceneObject($"Trigger {i}");
            obj.Transform.Position = new Vector3(i * 6f, 0f, 0f);
            var box = obj.AddComponent<BoxCollider>();
            // The first trigger spans x from -20 to 20 and so overlaps the others. They are not in
            // the expected lists, so a trigger reported to another trigger would also show up as a
            // difference.
            box.Size = new Vector3(i == 0 ? 40f : 4f, 2f, 4f);
            box.IsTrigger = true;
            return (box, tally: obj.AddComponent<Tally>());
        }).ToList();
        var others = Enumerable.Range(0, 40).Select(i =>
        {
            var obj = new SceneObject($"Box {i}");
            // Whole-number positions put the edges of unit boxes on halves, while trigger edges
            // stay on whole numbers. Boxes and triggers thus never merely touch, and the result
            // does not hang on how touching is counted.
            obj.Transform.Position = new Vector3(random.Next(-20, 30), random.Next(-3, 4), random.Next(-4, 5));
            return obj.AddComponent<BoxCollider>();
        }).ToList();

        for (int frame = 0; frame < 60; frame++)
        {
            // Destroyed boxes stay in the list, so they are filtered out before four of the rest
            // are picked at random.
            foreach (var box in others.Where(b => b.IsAlive).OrderBy(_ => random.Next()).Take(4))
            {
                // Of five equally likely values, one toggles the object, one destroys it at once
                // and three move it. A move may be zero in all directions.
                switch (random.Next(5))
                {
                    case 0: box.SceneObject.SetActive(!box.SceneObject.ActiveSelf); break;
                    case 1: SceneObject.DestroyImmediate(box.SceneObject); break;
                    default: box.Transform.Position += new Vector3(random.Next(-3, 4), random.Next(-1, 2), random.Next(-1, 2)); break;
                }
            }
            // Frames 0, 7, 14 and 21 choose triggers 0, 3, 2 and 1, so each trigger gets its turn
            // to move while most boxes stand still.
            if (frame % 7 == 0) triggers[frame % 4].box.Transform.Position += new Vector3(random.Next(-2, 3), 0f, random.Next(-2, 3));
            // One step must be enough for the contacts to catch up with all the changes above.
            Frames(1);

            foreach (var (trigger, tally) in triggers)
            {
                var bounds = Rendering.Bounds.FromCenterSize(trigger.Transform.Position, trigger.Size);
                var expected = others.Where(b => b.IsAlive && b.SceneObject.ActiveInHierarchy
                    && Rendering.Bounds.FromCenterSize(b.Transform.Position, b.Size).Intersects(bounds));
                // Names are unique, so comparing them sorted compares the two sets without regard
                // to order.
                Assert.Equal(expected.Select(b => b.Name).Order(), tally.Inside.Select(c => c.Name).Order());
            }
        }
    }

    [Fact]
    public void Enter_and_exit_are_told_once_each_to_both_objects_with_the_other_collider()
    {
        var (_, volumeLog) = Volume();
        var (visitor, visitorLog) = Visitor();
        Frames(3);

        // The visitor now spans x from 0.7 to 1.7 and reaches into the volume, which ends at 1.
        // The next move stays inside, so it must not bring a second enter.
        visitor.Transform.Position = new Vector3(1.2f, 0f, 0f);
        Frames(5);
        visitor.Transform.Position = new Vector3(-0.5f, 0f, 0.3f);
        Frames(5);
        Assert.Equal(["enter Player"], volumeLog.Events);
        Assert.Equal(["enter Volume"], visitorLog.Events);

        visitor.Transform.Position = new Vector3(0f, 5f, 0f);
        Frames(5);
        Assert.Equal(["enter Player", "exit Player"], volumeLog.Events);
        Assert.Equal(["enter Volume", "exit Volume"], visitorLog.Events);
    }

    [Theory]
    [InlineData("visitor destroyed")]
    [InlineData("visitor deactivated")]
    [InlineData("visitor's collider destroyed")]
    public void Exit_is_told_once_when_the_other_leaves_the_world(string how)
    {
        var (_, volumeLog) = Volume();
        var (visitor, _) = Visitor();
        visitor.Transform.Position = Vector3.Zero;
        Frames(2);

        switch (how)
        {
            case "visitor destroyed": SceneObject.Destroy(visitor); break;
            case "visitor deactivated": visitor.SetActive(false); break;
            // Only the collider goes here; its object stays alive and active, so the exit has to
            // follow the collider itself.
            default: Component.Destroy(visitor.GetComponent<BoxCollider>()!); break;
        }
        Frames(4);

        Assert.Equal(["enter Player", "exit Player"], volumeLog.Events);
    }

    [Fact]
    public void The_visitor_is_told_the_exit_when_the_volume_is_destroyed()
    {
        var (volume, _) = Volume();
        var (visitor, visitorLog) = Visitor();
        visitor.Transform.Position = Vector3.Zero;
        Frames(2);

        // The side that remains must hear the exit even though the trigger that made the contact
        // is gone.
        SceneObject.Destroy(volume);
        Frames(3);

        Assert.Equal(["enter Volume", "exit Volume"], visitorLog.Events);
    }

    [Fact]
    public void A_failing_callback_ends_only_itself()
    {
        var (volume, volumeLog) = Volume();
        // The throwing handler sits between two recorders, so the one after it shows that the
        // remaining handlers are still called.
        volume.AddComponent<Thrower>();
        var after = volume.AddComponent<Recorder>();
        var (visitor, visitorLog) = Visitor();
        var errors = new List<string>();
        void Listen(LogEntry entry) => errors.Add(entry.Message);
        Log.Logged += Listen;
        visitor.Transform.Position = Vector3.Zero;

        // The event is static, so the listener is removed even when a step throws; otherwise it
        // would go on hearing later tests.
        try { Frames(2); }
        finally { Log.Logged -= Listen; }

        Assert.Equal(["enter Player"], volumeLog.Events);
        Assert.Equal(["enter Player"], after.Events);
        Assert.Equal(["enter Volume"], visitorLog.Events);
        Assert.Contains(errors, e => e.Contains("broken"));
    }

    [Fact]
    public void A_disabled_handler_hears_nothing_while_the_others_on_its_object_do()
    {
        var (volume, volumeLog) = Volume();
        volumeLog.Enabled = false;
        var listening = volume.AddComponent<Recorder>();
        var (visitor, _) = Visitor();
        visitor.Transform.Position = Vector3.Zero;

        Frames(2);

        Assert.Empty(volumeLog.Events);
        Assert.Equal(["enter Player"], listening.Events);
    }

    [Fact]
    public void Two_trigger_volumes_do_not_report_each_other()
    {
        var (_, firstLog) = Volume();
        var (_, secondLog) = Volume();

        // Both volumes sit at the origin and overlap completely, so silence can only come from
        // both being triggers.
        Frames(2);

        Assert.Empty(firstLog.Events);
        Assert.Empty(secondLog.Events);
    }

    [Fact]
    public void A_mesh_collider_counts_by_its_bounds()
    {
        var (_, volumeLog) = Volume();
        // The face lies at y = 0.5 + 0.2 = 0.7, inside the volume's top at 1. Its bounds have no
        // height, yet must still count as an overlap.
        var ground = Quads.Place(Quads.Mesh((new Vector3(0f, 0.5f, 0f), Vector3.UnitY)), new Vector3(0f, 0.2f, 0f));
        ground.SceneObject.Tag = "Ground";

        Frames(2);

        Assert.Equal(["enter Ground"], volumeLog.Events);
    }
}
