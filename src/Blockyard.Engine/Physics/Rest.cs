using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Physics;

/// <summary>
/// The sleep of a body that has come to rest, as physics engines let one: a step that left it exactly where it was
/// leaves it there again while nothing around it changes, so its steps can be skipped. It sleeps until it is woken:
/// by its owner (told to move), by its transform being moved, by gravity changing, or by a collider coming, going,
/// moving or changing shape in the region its steps look at.
/// </summary>
internal sealed class Rest(Transform body)
{
    /// <summary>How far round what a sleeping body's steps look at a change of the colliders still wakes it.</summary>
    const float Margin = 0.1f;

    public bool Asleep { get; private set; }

    /// <summary>The world box whose changes wake the body: what its steps look at, with the margin round it.</summary>
    public Bounds Region { get; private set; }

    // Where the sleepers keep it while it sleeps.
    internal int SleeperIndex;
    internal CellBox SleeperCells;
    internal bool InLargeList;

    /// <summary>Sleeps until woken; <paramref name="reach"/> is the world box the body's steps look at: its own box and where its rays reach.</summary>
    public void Sleep(Bounds reach)
    {
        if (Asleep) return;
        Asleep = true;
        Region = new Bounds(reach.Min - new Vector3(Margin), reach.Max + new Vector3(Margin));
        // Read once, so that any later move of the transform is reported.
        _ = body.LocalToWorld;
        body.WorldChanged += Wake;
        PhysicsWorld.AddSleeper(this);
    }

    public void Wake()
    {
        if (!Asleep) return;
        Asleep = false;
        body.WorldChanged -= Wake;
        PhysicsWorld.RemoveSleeper(this);
    }
}
