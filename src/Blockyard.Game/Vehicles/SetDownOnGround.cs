using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;

namespace Blockyard.Game.Vehicles;

/// <summary>
/// When it starts, puts its object on the highest collider beneath it, so that a vehicle parked by the scene stands
/// on the ground of whatever world it is in (a saved one may have been built on or dug out since).
/// </summary>
public sealed class SetDownOnGround : Behaviour
{
    /// <summary>Above the highest block of the world.</summary>
    public float fromHeight = 80f;

    protected override void Start()
    {
        var p = Transform.Position;
        // Lifted out of the way first, so that the ray cannot meet the object's own colliders.
        Transform.Position = p with { Y = fromHeight + 10f };
        var origin = p with { Y = fromHeight };
        Transform.Position = PhysicsWorld.Raycast(origin, -Vector3.UnitY, fromHeight * 2f, out var hit) ? hit.Point : p;
    }
}
