/*
 * Drives the scene designer with chosen input and checks which blocks of the voxel world change.
 * Before each test the constructor puts one stone block into the rig's world and points the
 * designer straight down at it; Dispose ends the rig afterwards. A test passes the held keys and
 * the buttons to rig.Frame, then reads the kind and label from the designer, the blocks from
 * DesignerRig.Block and the messages from rig.Logged.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Game.Editing;
using Blockyard.Game.Tests.Voxels;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Editing;

public class SceneDesignerInteractionTests : IDisposable
{
    // A stone block in the first of two chunks, seen from above.
    readonly DesignerRig rig = new((0, 0, 0), (0, 1, 0), (0, World.columnHeight - 1, 0));
    /// <summary>
    /// Eye is four units straight above Cell, so the ray meets the top face, at y 5.5 because
    /// blocks are centred on whole numbers.
    /// </summary>
    static readonly Vector3 Cell = new(5, 5, 5), Eye = new(5, 9, 5);

    public SceneDesignerInteractionTests()
    {
        rig.Put(Cell, BlockType.STONE);
        rig.Aim(Eye, Cell);
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(new[] { Key.Alpha5, Key.H }, BlockType.SAND)]   // the later key in the table's order wins
    [InlineData(new[] { Key.H, Key.Alpha5 }, BlockType.SAND)]
    [InlineData(new[] { Key.Alpha9, Key.O }, BlockType.GREEN)]
    [InlineData(new[] { Key.Alpha2 }, BlockType.BEDROCK)]
    [InlineData(new[] { Key.J, Key.I }, BlockType.BLUEROOF)]
    public void The_designer_keys_choose_the_kind_and_the_label_shows_it(Key[] keys, BlockType chosen)
    {
        Assert.Equal("Block: STONE", rig.Designer.currentBlockText.Value);
        rig.Frame(keys);
        Assert.Equal(chosen, rig.Designer.buildType);
        Assert.Equal("Block: " + chosen, rig.Designer.currentBlockText.Value);
    }

    [Fact]
    public void Every_designer_key_chooses_its_own_kind()
    {
        foreach (var (key, kind) in SceneDesignerInteraction.DesignerKeys)
        {
            rig.Frame([key]);
            Assert.Equal(kind, rig.Designer.buildType);
        }
        // A kind added to the table or dropped from it changes this count; a second key for a kind
        // already there does not.
        Assert.Equal(14, SceneDesignerInteraction.DesignerKeys.Select(k => k.Kind).Distinct().Count());
    }

    [Fact]
    public void Holding_C_replaces_the_aimed_block_only_and_marks_its_chunk()
    {
        var neighbours = new[] { Cell + Vector3.UnitX, Cell - Vector3.UnitX, Cell + Vector3.UnitY, Cell - Vector3.UnitY, Cell + Vector3.UnitZ, Cell - Vector3.UnitZ };
        rig.Put(Cell - Vector3.UnitY, BlockType.DIRT);
        var before = neighbours.Select(n => DesignerRig.Block(n).bType).ToList();
        // Choosing the kind has its own frame, so the next one holds C alone and whatever changes
        // there is C's doing.
        rig.Frame([Key.Alpha5]);

        rig.Frame([Key.C]);

        Assert.Equal(BlockType.GRASS, DesignerRig.Block(Cell).bType);
        Assert.Equal(before, neighbours.Select(n => DesignerRig.Block(n).bType));
        Assert.True(DesignerRig.Block(Cell).owner.changed);
    }

    [Theory]
    [InlineData(0, Key.None, 5f, BlockType.AIR)]     // a left click breaks the aimed block
    [InlineData(-1, Key.X, 5f, BlockType.AIR)]
    [InlineData(1, Key.None, 6f, BlockType.STONE)]   // a right click places on the aimed face
    [InlineData(-1, Key.Z, 6f, BlockType.STONE)]
    public void Clicks_and_held_keys_break_and_place(int button, Key key, float changedHeight, BlockType kind)
    {
        // Key.None and -1 stand for no key and no button, so each row tries a single input.
        // Breaking changes the cell that was hit, at height 5; placing changes the one beyond its
        // top face, at height 6.
        rig.Frame(key == Key.None ? [] : [key], button < 0 ? [] : [button]);
        Assert.Equal(kind, DesignerRig.Block(Cell with { Y = changedHeight }).bType);
        Assert.Contains("Hit Point: (5.0, 5.5, 5.0), hitBlock: " + (changedHeight == 5f ? "(5.0, 5.0, 5.0)" : "(5.0, 6.0, 5.0)"), rig.Logged);
        Assert.Contains(changedHeight == 5f ? "(5.0, 5.0, 5.0)" : "(5.0, 6.0, 5.0)", rig.Logged);
    }

    [Fact]
    public void A_held_key_acts_every_frame_without_a_pause()
    {
        // Each placed block becomes the next one aimed at, so the stack grows to 6, 7 and 8, whose
        // top at 8.5 is still below the eye at 9. A wait between repeats would leave the stack
        // short.
        rig.Frame([Key.Z]);
        rig.Frame([Key.Z]);
        rig.Frame([Key.Z]);
        Assert.All([6f, 7f, 8f], y => Assert.Equal(BlockType.STONE, DesignerRig.Block(Cell with { Y = y }).bType));
    }

    [Fact]
    public void Placing_on_the_top_of_the_highest_chunk_writes_No_More_Chunks_and_changes_nothing()
    {
        var roof = new Vector3(5, World.columnHeight * World.chunkSize - 1, 5);
        rig.Put(roof, BlockType.DIRT);
        var top = DesignerRig.Block(roof).owner;
        // Cleared after the setup, so a set flag at the end could only come from the click.
        top.changed = false;
        var kinds = VoxelScene.Kinds(top);
        rig.Aim(roof + 3 * Vector3.UnitY, roof);

        rig.Frame([], 1);

        Assert.Contains("No More Chunks!", rig.Logged);
        Assert.Equal(kinds, VoxelScene.Kinds(top));
        Assert.False(top.changed);
    }

    [Fact]
    public void The_ray_goes_through_the_pointer_not_the_middle_of_the_view()
    {
        // Looking 20 degrees to the right of the block, from 5 units before it.
        rig.Designer.Transform.Position = Cell - 5 * Vector3.UnitZ;
        rig.Designer.Transform.EulerAngles = new Vector3(0, 20, 0);
        float halfWidth = MathF.Tan(30f * MathF.PI / 180f) * 1280f / 720f;
        // The view is 1280 by 720 with a vertical angle of 60 degrees, so halfWidth is about
        // 1.026. The block lies 20 degrees left of the view's middle: 640 * (1 - 0.364 / 1.026)
        // puts it near x 413.
        float blockX = 640f * (1f + MathF.Tan(-20f * MathF.PI / 180f) / halfWidth);

        rig.Frame([], 0);
        Assert.Equal(BlockType.STONE, DesignerRig.Block(Cell).bType);

        rig.Input.PointerPosition = new Vector2(blockX, 360);
        rig.Frame([], 0);
        Assert.Equal(BlockType.AIR, DesignerRig.Block(Cell).bType);
    }
}
