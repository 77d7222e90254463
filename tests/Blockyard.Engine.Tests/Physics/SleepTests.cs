/*
 * Puts bodies to sleep over given regions, places a box collider and checks which of them wake.
 * Each case has a sleeper whose region is tested and another around x = 500 and z = 500 that must
 * sleep on, so waking everybody would fail.
 */
using System.Numerics;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Tests.Physics;

/// <summary>Which collider changes wake a sleeping body: those that meet its region, wherever it lies, and no others.</summary>
public class SleepTests
{
    public SleepTests()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
    }

    /// <summary>
    /// Columns are name, the sleeper's region, the box's centre and whether it should wake. The box
    /// reaches 0.25 from its centre, so in the first row it starts at x = 8.05 while the region
    /// ends at 7.9: a gap of 0.15 still counts as touching, but the 1.35 of the box beside the
    /// region does not.
    /// </summary>
    public static TheoryData<string, Bounds, Vector3, bool> Changes => new()
    {
        { "a box touching the region from the next cell", new(new(7f, 0f, 7f), new(7.9f, 2f, 7.9f)), new(8.3f, 1f, 7.5f), true },
        { "a box on the far side of the origin", new(new(-0.5f, 0f, -0.5f), new(0.5f, 2f, 0.5f)), new(-0.9f, 1f, -0.9f), true },
        { "a box in negative cells", new(new(-16.4f, -9f, -8.2f), new(-15.8f, -7f, -7.6f)), new(-16.6f, -8f, -8f), true },
        { "a box beside a region too big for the cells", new(new(-200f, 0f, -200f), new(200f, 10f, 200f)), new(150f, 5f, -150f), true },
        { "a box beyond the cells' keys", new(new(3e7f, 0f, 0f), new(3e7f + 1f, 2f, 1f)), new(3e7f, 1f, 0.5f), true },
        { "a box beside the region", new(new(7f, 0f, 7f), new(7.9f, 2f, 7.9f)), new(9.5f, 1f, 7.5f), false },
        { "a box a cell's keys away", new(new(0f, 0f, 0f), new(1f, 2f, 1f)), new(8f * (1 << 21) + 0.5f, 1f, 0.5f), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collider_placed_wakes_the_sleepers_whose_region_it_meets(string name, Bounds region, Vector3 placed, bool wakes)
    {
        var far = new Rest(new SceneObject("Far").Transform);
        far.Sleep(new Bounds(new(500f, 0f, 500f), new(501f, 2f, 501f)));
        var rest = new Rest(new SceneObject("Sleeper").Transform);
        rest.Sleep(region);

        var box = new SceneObject("Box");
        box.Transform.Position = placed;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        // Sleepers are judged only after the world has taken in the new collider.
        PhysicsWorld.Refresh();

        Assert.True(rest.Asleep != wakes, $"{name}: asleep {rest.Asleep}");
        Assert.True(far.Asleep, $"{name}: the far sleeper woke");
    }
}
