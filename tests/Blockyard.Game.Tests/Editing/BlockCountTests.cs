/*
 * Checks that one scripted click raises the matching achievement counter, by handing the
 * achievements system the same counters object that each case reads after aiming straight down at
 * a cell.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.UI;
using Blockyard.Game.Achievements;
using Blockyard.Game.Tests.Voxels;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Editing;

public class BlockCountTests : IDisposable
{
    readonly EditingScene scene = new((0, 0, 0), (0, 0, 1), (0, World.columnHeight - 1, 0));
    readonly AchievementsData counters = new();

    public BlockCountTests()
    {
        var panel = AchievementsContent.CreatePanel(UiFactory.CreateCanvas().Transform);
        AchievementsContent.CreateSystem(panel, [], counters);
        VoxelScene.Advance(0.5f);
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0, 5, 1, 0)]
    [InlineData(1, 5, 0, 1)]
    [InlineData(1, 59, 0, 1)]   // against the top of the highest chunk: no block changes, but the attempt counts
    [InlineData(0, 30, 0, 0)]   // a miss
    public void Each_break_or_place_at_a_chunk_is_counted(int button, int height, int destroyed, int placed)
    {
        var cell = new Vector3(5, height, 5);
        // At height 30 nothing is put, so the ray finds no block and both counts stay at 0; the
        // other heights need a solid target.
        if (height != 30) scene.Put(cell, BlockType.DIRT);
        scene.Aim(cell + 3 * Vector3.UnitY, cell);

        scene.Click(button);

        Assert.Equal((destroyed, placed), (counters.BlocksDestroyed, counters.BlocksPlaced));
    }
}
