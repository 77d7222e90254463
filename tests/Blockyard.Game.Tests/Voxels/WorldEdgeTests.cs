/*
 * Drives the player, a car and a creature against the border of the built grid in the real game
 * scene and checks that they end up on it. Each test loads the scene, takes the grid from
 * World.GridBounds, places its subject with NearTheEdge and steps frames, 60 to a second.
 * OnTheGrid then tells whether the subject got past the border or fell, and a distance along the
 * way shows that it really reached the border. The first test checks the walls themselves after a
 * second build.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Game.AI;
using Blockyard.Game.Vehicles;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Voxels;

/// <summary>The grid's edge in the real game scene: whatever walks into it stops there, on the grid.</summary>
public sealed class WorldEdgeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the scene and the held keys are not shared
    /// between cases.
    /// </summary>
    readonly GameSceneRun game = new();
    readonly ScriptedInput input = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Steps in x and z, one towards each of the four borders.
    /// </summary>
    public static TheoryData<int, int> Directions => new() { { 1, 0 }, { -1, 0 }, { 0, 1 }, { 0, -1 } };

    /// <summary>A spot on the terrain <paramref name="inside"/> blocks in from the edge the way is going to.</summary>
    static Vector3 NearTheEdge(Bounds grid, Vector3 way, float inside)
    {
        var centre = grid.Center;
        // Half the width along X serves both axes, so the grid must be square. On a grid 100 wide
        // and centred on 0, an inside of 5 towards +X gives x = 45.
        var spot = centre + way * (grid.Size.X / 2f - inside);
        // Two above the terrain's height, so that the subject drops onto the ground instead of
        // starting inside it.
        return spot with { Y = Utils.GenerateHeight(spot.X, spot.Z) + 2f };
    }

    /// <summary>
    /// Being level with the border counts as off the grid; the height check catches whatever fell
    /// past the world's floor.
    /// </summary>
    static bool OnTheGrid(Bounds grid, Vector3 p) =>
        p.X > grid.Min.X && p.X < grid.Max.X && p.Z > grid.Min.Z && p.Z < grid.Max.Z && p.Y > 0f;

    [Fact]
    public void A_build_started_again_keeps_four_walls_round_the_grid_it_builds()
    {
        game.LoadUntilPlayable();
        var world = World.instance!;
        // Two chunks away, so that the second build covers a different grid and walls left from
        // the first would be in the wrong place.
        world.player.Transform.Position += new Vector3(World.chunkSize * 2, 0f, 0f);
        world.StartBuild();
        GameSceneRun.Frames(1);

        var walls = world.Transform.Children.Where(c => c.SceneObject.Name.StartsWith("WorldEdge", StringComparison.Ordinal)).ToList();
        // Walls left over from the first build would raise the count above four.
        Assert.Equal(4, walls.Count);
        var east = walls.Single(w => w.SceneObject.Name == "WorldEdgeEast");
        // The wall's centre lies half its thickness outside the grid, so its inner face is right
        // on the border.
        Assert.Equal(world.GridBounds!.Value.Max.X + WorldEdge.Thickness / 2f, east.Position.X, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_player_walking_and_jumping_into_the_edge_stops_at_it_standing_on_the_grid(int dx, int dz)
    {
        var scene = game.LoadUntilPlayable();
        InputSystem.Source = input;
        var world = World.instance!;
        var grid = world.GridBounds!.Value;
        var player = scene.FindObject("Player")!;
        var way = new Vector3(dx, 0f, dz);
        player.Transform.Position = NearTheEdge(grid, way, 5f);
        player.Transform.Rotation = Euler.LookRotation(way);

        input.Hold(Key.W);
        input.Hold(Key.Space);
        // Six seconds of walking and jumping, so that a wall that can be jumped over is found out;
        // the second after the release lets the player land before the ground is checked.
        GameSceneRun.Frames(6 * 60);
        input.Release(Key.W);
        input.Release(Key.Space);
        GameSceneRun.Frames(60);

        var p = player.Transform.Position;
        Assert.True(OnTheGrid(grid, p), $"the player is at {p}, the grid spans {grid}");
        // Distance from the centre along the way. Starting 5 blocks in and ending less than 1 from
        // the border means at least 4 were walked, so a player stuck on the terrain fails.
        Assert.True(Vector3.Dot(p - grid.Center, way) > grid.Size.X / 2f - 1f, $"the player stopped short of the edge, at {p}");
        // Looks half a block below the player's position; a missing block fails just as air does.
        Assert.True(world.GetWorldBlock(p - new Vector3(0f, 0.5f, 0f))?.isSolid, $"the player stands on nothing at {p}");
    }

    /// <summary>
    /// Between them the two movers cover all four borders, each once.
    /// </summary>
    public static TheoryData<string, int, int> Movers => new()
    {
        { "car", 1, 0 }, { "car", 0, -1 },
        { "pet", -1, 0 }, { "pet", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_car_driven_or_a_creature_walking_into_the_edge_stops_at_it_on_the_grid(string mover, int dx, int dz)
    {
        var scene = game.LoadUntilPlayable();
        InputSystem.Source = input;
        var grid = World.instance!.GridBounds!.Value;
        var way = new Vector3(dx, 0f, dz);
        SceneObject moved;
        if (mover == "car")
        {
            var car = scene.Find<CarController>()!;
            moved = car.SceneObject;
            moved.Transform.Position = NearTheEdge(grid, way, 6f);
            moved.Transform.Rotation = Euler.LookRotation(way);
            car.PlayerControlled = true;
            input.Hold(Key.W);
        }
        else
        {
            var pet = scene.Find<CraftAICharacterControl>()!;
            moved = pet.SceneObject;
            // Its own mind would follow the player; here it only walks on.
            pet.Enabled = false;
            moved.Transform.Position = NearTheEdge(grid, way, 5f);
            // Ordered once only: the motor has to keep walking this way through all the frames
            // below.
            pet.GetComponent<CharacterMotor>()!.Move(way);
        }
        // Beside the player, or the optimiser would put it away.
        scene.FindObject("Player")!.Transform.Position = moved.Transform.Position - way * 3f + new Vector3(0f, 1f, 0f);
        GameSceneRun.Frames(8 * 60);

        var p = moved.Transform.Position;
        Assert.True(OnTheGrid(grid, p), $"the {mover} is at {p}, the grid spans {grid}");
        // Looser than for the player: from 6 blocks in the car must cover at least 2, from 5 the
        // creature at least 1.
        Assert.True(Vector3.Dot(p - grid.Center, way) > grid.Size.X / 2f - 4f, $"the {mover} stopped short of the edge, at {p}");
    }

    [Fact]
    public void Getting_out_of_a_car_that_stands_along_the_edge_leaves_the_player_on_the_grid()
    {
        var scene = game.LoadUntilPlayable();
        var grid = World.instance!.GridBounds!.Value;
        var car = scene.Find<DriveableVehicle>()!;
        // Along the east edge, its door towards it: the get-in point lies beyond the edge.
        car.Transform.Position = NearTheEdge(grid, Vector3.UnitX, 1.2f);
        // Tries four quarter turns and keeps the one that carries the get-in point furthest
        // towards +X. A point at local x = -1, for instance, is chosen at 180 degrees, where it
        // lies at +1.
        car.Transform.Rotation = new[] { 0f, 90f, 180f, 270f }
            .Select(yaw => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f))
            .MaxBy(turn => Vector3.Transform(car.GetInTransform.LocalPosition, turn).X);
        // Guards the setup: with the get-in point on the grid, getting out there would prove
        // nothing about the edge.
        Assert.True(car.GetInTransform.Position.X > grid.Max.X, $"the get-in point at {car.GetInTransform.Position} is on the grid");
        var driver = scene.Find<DriveVehicle>()!;
        driver.GetInVehicle(car);
        GameSceneRun.Frames(2 * 60);

        driver.GetOutVehicle();
        // A second to settle, so that a player put beyond the border would have begun to fall.
        GameSceneRun.Frames(60);

        var player = scene.FindObject("Player")!.Transform.Position;
        Assert.True(OnTheGrid(grid, player), $"the player is at {player}, the grid spans {grid}");
    }
}
