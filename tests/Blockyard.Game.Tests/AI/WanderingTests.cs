/*
 * Checks how a wandering character picks its points and walks them. The points are drawn once,
 * when the state is entered, so the helper first runs the ticks that lead there and hands the
 * state to the test. Seeding GameRandom before that makes the draws repeatable. The picks are then
 * compared with the blocks of the loaded world.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Game.AI;
using Blockyard.Game.Common;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.AI;

public sealed class WanderingTests
{
    static CraftAICharacterControl Wanderer(Vector3 at) => AiScene.Character(at, c => c.isWandering = true);

    /// <summary>The wandering state, entered: three ticks after the first one.</summary>
    static Wandering Wandering(CraftAICharacterControl character)
    {
        AiScene.UntilFirstTick();
        AiScene.Ticks(3);
        return Assert.IsType<Wandering>(character.currentState);
    }

    [Theory]
    [InlineData(3.6f, 4.7f, -2.2f, 1)]
    [InlineData(-5.5f, 4.9f, 8.4f, 2)]
    [InlineData(0.2f, 4.5f, -0.9f, 3)]
    public void Picks_five_free_cells_at_offsets_from_minus_7_to_6_of_its_cut_position(float x, float y, float z, int seed)
    {
        using var scene = new AiScene();
        GameRandom.Seed(seed);
        var wanderer = Wanderer(new Vector3(x, y, z));
        AiScene.Motor(wanderer).Speed = 0f;
        // The cast cuts towards zero and does not round down: -5.5 becomes -5, so x may run from
        // -12 to 1.
        var cut = new Vector3((int)x, (int)y, (int)z);

        var points = Wandering(wanderer).targetLocations;

        Assert.Equal(5, points.Count);
        foreach (var p in points)
        {
            var offset = p - cut;
            Assert.True(offset.X is >= -7 and <= 6 && offset.Y is >= -7 and <= 6 && offset.Z is >= -7 and <= 6, $"{p} from {cut}");
            Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)));
            Assert.False(World.instance!.GetWorldBlock(p)!.isSolid, $"{p} is solid");
        }
        // Many draws land on solid floor cells: the picks were drawn anew, not moved.
        Assert.Contains(points, p => p.Y > AiScene.FloorTop);
    }

    /// <summary>
    /// At the corner the cut position is (-19, 4, -19). Cells below -20 are not loaded, which
    /// leaves 8 of 14 choices on x and z and, above the floor, 6 of 14 on y. That is 384 of 2744
    /// cells, few but enough for five points.
    /// </summary>
    public static TheoryData<string, Func<int, int, int, bool>, Vector3, int> Hemmed => new()
    {
        { "walled in by solid blocks on every side", (_, _, _) => true, new Vector3(0f, 10f, 0f), 0 },
        { "at the corner of the loaded chunks", (_, y, _) => y <= AiScene.FloorTop, new Vector3(-19.5f, AiScene.FloorTop, -19.5f), 5 },
    };

    [Theory]
    [MemberData(nameof(Hemmed))]
    public void The_search_ends_where_few_cells_are_free_and_never_picks_a_cell_that_is_not_loaded(string name, Func<int, int, int, bool> solid, Vector3 at, int found)
    {
        using var scene = new AiScene(solid);
        GameRandom.Seed(7);
        var wanderer = Wanderer(at);

        var wandering = Wandering(wanderer);
        // A further second of updates shows that the state also runs with an empty list, where the
        // motor must keep a zero direction.
        AiScene.Ticks(20);

        Assert.True(found == wandering.targetLocations.Count, $"{name}: {wandering.targetLocations.Count} points");
        // A cell that is not loaded gives null, which counts as solid here and so fails the test.
        Assert.All(wandering.targetLocations, p => Assert.False(World.instance!.GetWorldBlock(p)?.isSolid ?? true, $"{name}: {p}"));
        if (found == 0) Assert.Equal(Vector3.Zero, AiScene.Motor(wanderer).Direction);
    }

    [Fact]
    public void Walks_its_points_in_turn_round_and_round_even_those_in_the_air()
    {
        using var scene = new AiScene();
        GameRandom.Seed(11);
        var wanderer = Wanderer(new Vector3(0.5f, AiScene.FloorTop, 0.5f));
        var wandering = Wandering(wanderer);
        // Makes sure that the seed gives such a point. Reaching it cannot depend on height, as the
        // walker stays on the floor throughout.
        Assert.Contains(wandering.targetLocations, p => p.Y > AiScene.FloorTop + 2f); // out of a walker's reach in height
        var visited = new List<int> { wandering.currentTarget };

        // Eleven entries are two full rounds and the return to the first point. The limit of 1200
        // ticks, one minute, ends the loop if the walker gets stuck.
        for (int i = 0; i < 60 * 20 && visited.Count < 11; i++)
        {
            AiScene.Ticks(1);
            if (wandering.currentTarget != visited[^1]) visited.Add(wandering.currentTarget);
            Assert.Equal(AiScene.FloorTop, wanderer.Transform.Position.Y, 1);
        }

        Assert.Equal([0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0], visited);
        // Still the same state, so the second round used the first five points and not a new draw.
        Assert.Same(wandering, wanderer.currentState);
    }
}
