using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.SceneCore;

/// <summary>
/// A trigger volume under the world that puts fallen things back: the player or a pet 50 units above the terrain
/// where it fell, an object tagged "ActiveObject" at height 80.
/// </summary>
public sealed class GroundTrigger : Behaviour, ITriggerHandler
{
    public const float LiftAboveTerrain = 50f;
    public const float ActiveObjectHeight = 80f;
    /// <summary>The step aside, on x and on z, from where the fallen thing came through.</summary>
    const float Aside = 2f;
    /// <summary>How far inside the grid's edge a fall off it comes down.</summary>
    const float InsideEdge = 1.5f;

    /// <summary>Moved when a collider tagged "ActiveObject" enters, whichever it is.</summary>
    public SceneObject? activeObject;
    /// <summary>The world whose grid a lifted player or pet is kept over.</summary>
    public World? world;

    public void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case "Player":
                PutBack(other.SceneObject, Root(other.Transform));
                break;
            case "Pet":
                PutBack(other.SceneObject, other.Transform);
                break;
            case "ActiveObject" when activeObject is not null:
                var p = activeObject.Transform.Position;
                activeObject.Transform.Position = new Vector3(p.X, ActiveObjectHeight, p.Z);
                activeObject.Transform.Rotation = Quaternion.Identity;
                break;
        }
    }

    void PutBack(SceneObject touched, Transform moved)
    {
        touched.SetActive(false);
        var p = touched.Transform.Position;
        var target = new Vector3(p.X + Aside, Utils.GenerateHeight(p.X, p.Z) + LiftAboveTerrain, p.Z + Aside);
        // Beside a fall off the grid's edge there is no ground: lifted out there the player would fall again
        // for ever, so it comes down just inside the edge instead.
        if (world?.IsInGrid(target) == false) target = InsideGrid(world, target);
        moved.Position = target;
        Stop(moved.SceneObject);
        touched.SetActive(true);
    }

    static Vector3 InsideGrid(World world, Vector3 spot)
    {
        var inside = world.KeepOnGrid(spot, InsideEdge);
        return inside with { Y = Utils.GenerateHeight(inside.X, inside.Z) + LiftAboveTerrain };
    }

    static void Stop(SceneObject body)
    {
        if (body.GetComponent<RigidBody>() is { } rigid) rigid.Velocity = Vector3.Zero;
        if (body.GetComponent<FirstPersonWalker>() is { } walker) walker.Velocity = Vector3.Zero;
        if (body.GetComponent<CharacterMotor>() is { } motor) motor.Velocity = Vector3.Zero;
    }

    static Transform Root(Transform t)
    {
        while (t.Parent is not null) t = t.Parent;
        return t;
    }

    /// <summary>A trigger under the whole world, wide enough to catch a fall off any edge of the grid.</summary>
    public static GroundTrigger Add(GameSceneCore core)
    {
        var volume = new SceneObject("Ground Trigger");
        var spawn = GameSceneCore.SpawnPoint;
        volume.Transform.Position = new Vector3(spawn.X, -25f, spawn.Z);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(4000f, 30f, 4000f);
        box.IsTrigger = true;
        var trigger = volume.AddComponent<GroundTrigger>();
        trigger.world = core.World;
        return trigger;
    }
}
