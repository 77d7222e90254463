/*
 * Checks that whatever falls into the ground trigger is put back above the terrain, 50 units over
 * the generated height and two units aside in x and z. The first test drops the real player in the
 * loaded game scene, through the bottom and off the grid's edges. The second builds a bare scene
 * with a trigger, a pet, a truck and a crate, and needs one step of the loop. Positions are set by
 * hand, and GameLoop.Step does the moving and the touching.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Physics;
using Blockyard.Game.SceneCore;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.SceneCore;

/// <summary>The player falling out of the real game scene's world, and put back above its terrain.</summary>
public class GroundTriggerTests
{
    [Fact]
    public void A_fallen_player_is_put_back_fifty_units_above_the_terrain_and_over_the_grid()
    {
        using var game = new GameSceneRun("Island");
        var scene = game.LoadUntilPlayable();
        var player = scene.FindObject("Player")!;
        var walker = player.GetComponent<FirstPersonWalker>()!;
        var world = World.instance!;
        var (cx, cz) = world.gridCentre!.Value;
        // gridCentre counts in chunks, and the grid reaches radius chunks to both sides of the
        // centre chunk. The + 1 takes the east edge to the far side of the last chunk: with centre
        // 0, radius 2 and chunks of 16, west would be -32 and east 48.
        float west = (cx - World.radius) * World.chunkSize, east = (cx + World.radius + 1) * World.chunkSize;
        float south = (cz - World.radius) * World.chunkSize;

        // Where the player starts falling, and where it must come down: 50 above the terrain where it fell, two
        // steps aside; or off an edge, just inside it, 50 above the terrain there.
        static Vector3 Above(float x, float z, float heightX, float heightZ) => new(x, Utils.GenerateHeight(heightX, heightZ) + 50f, z);
        (string what, Vector3 from, Vector3 expected)[] falls =
        [
            ("through the bottom", new(10.3f, -8f, 20.7f), Above(12.3f, 22.7f, 10.3f, 20.7f)),
            ("off the east edge", new(east + 3f, 30f, 20.5f), Above(east - 2f, 22.5f, east - 2f, 22.5f)),
            ("off the south-west corner", new(west - 4f, 30f, south - 6f), Above(west + 1f, south + 1f, west + 1f, south + 1f)),
        ];
        // The falls share one player, so position and velocity are set anew for each. Off the east
        // edge, x comes back from east + 3 to east - 2, while z just takes the usual two steps,
        // 20.5 to 22.5.
        foreach (var (what, from, expected) in falls)
        {
            player.Transform.Position = from;
            walker.Velocity = new Vector3(0f, -15f, 0f);
            float lowest = from.Y;
            // The loop ends once the player is more than one unit above its lowest point, which
            // only the lift can cause, or after 600 frames, ten seconds of game time.
            for (int frame = 0; frame < 600 && player.Transform.Position.Y <= lowest + 1f; frame++)
            {
                // Taken before the step, so it holds the height from which the player was lifted.
                lowest = MathF.Min(lowest, player.Transform.Position.Y);
                GameLoop.Step(1 / 60f);
            }

            var p = player.Transform.Position;
            Assert.True(lowest < -5f, $"{what}: the player never reached the trigger (lowest {lowest})");
            // Lifted in the frame the trigger was touched; the walker may have moved it one frame's fall since.
            Assert.Equal(new Vector2(expected.X, expected.Z), new Vector2(p.X, p.Z));
            Assert.Equal(expected.Y, p.Y, 0.5f);
            Assert.True(world.IsInGrid(p), what);
            Assert.True(player.ActiveSelf, what);
            // The -15 it fell with must have been cleared; otherwise it would go on falling from
            // its new place at that speed.
            Assert.True(walker.Velocity.Y > -1f, $"{what}: still falling at {walker.Velocity}");
        }
    }

    [Fact]
    public void A_pet_is_moved_by_its_own_transform_and_an_active_object_lifts_the_triggers_own()
    {
        GameLoop.Reset();
        SceneManager.CreateEmptyScene();
        var volume = new SceneObject("Ground Trigger");
        var box = volume.AddComponent<BoxCollider>();
        // Around the origin this spans 50 units to each side and 5 up and down, so the pet at y -2
        // and the crate at x -30 both start inside it.
        box.Size = new Vector3(100f, 10f, 100f);
        box.IsTrigger = true;
        var trigger = volume.AddComponent<GroundTrigger>();
        var truck = new SceneObject("Truck");
        truck.Transform.Position = new Vector3(5f, 3f, 6f);
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        trigger.activeObject = truck;

        var owner = new SceneObject("Pet Owner");
        // The pet is a child here so that moving its parent instead of its own transform would
        // show: the owner must stay at zero.
        var pet = new SceneObject("Pet", owner.Transform) { Tag = "Pet" };
        pet.AddComponent<BoxCollider>();
        var body = pet.AddComponent<RigidBody>();
        // Without gravity the velocity stays exactly zero once cleared, and the position can be
        // compared without a tolerance.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, -9f, 0f);
        pet.Transform.Position = new Vector3(10.3f, -2f, 20.7f);
        var crate = new SceneObject("Crate") { Tag = "ActiveObject" };
        crate.AddComponent<BoxCollider>();
        crate.Transform.Position = new Vector3(-30f, 0f, 0f);

        GameLoop.Step(1 / 60f);

        Assert.Equal(new Vector3(12.3f, Utils.GenerateHeight(10.3f, 20.7f) + 50f, 22.7f), pet.Transform.Position);
        Assert.Equal(Vector3.Zero, owner.Transform.Position);
        Assert.True(pet.ActiveSelf);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The truck has no collider and touches nothing. The crate's tag sets off the lift, but
        // the object moved is the one in activeObject: it keeps x and z, gets height 80 and loses
        // its rotation, while the crate stays.
        Assert.Equal(new Vector3(5f, 80f, 6f), truck.Transform.Position);
        Assert.Equal(Quaternion.Identity, truck.Transform.Rotation);
        Assert.Equal(new Vector3(-30f, 0f, 0f), crate.Transform.Position);
        GameLoop.Reset();
    }
}
