/*
 * Exercises breaking and placing blocks by pointer through an EditingScene, which supplies the
 * voxel world, the scripted input and the interaction under test. A test puts blocks in place,
 * aims the camera and clicks or holds a button, then reads the blocks, sound, highlight and chunk
 * state. Much of it turns on canInteract, which goes false when an action starts the pause and
 * comes back after about 0.3 s of game time. Chunks must have stood for a moment before the camera
 * is aimed at them.
 */
using System.Numerics;
using Blockyard.Engine;
using Blockyard.Engine.Input;
using Blockyard.Engine.Physics;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.UI;
using Blockyard.Game.Content;
using Blockyard.Game.Tests.Voxels;
using Blockyard.Game.Voxels;

namespace Blockyard.Game.Tests.Editing;

public class BlockInteractionTests : IDisposable
{
    // Two empty chunks side by side; the test blocks stand in the first, in front of a camera looking along +z.
    readonly EditingScene scene = new((0, 0, 0), (0, 0, 1));
    /// <summary>
    /// One empty cell, z = 5, lies between the two blocks, and the eye at z = 1 has free space
    /// before the first. Once Near is broken, the same aim meets Far.
    /// </summary>
    static readonly Vector3 Near = new(5, 5, 4), Far = new(5, 5, 6), Eye = new(5, 5, 1);

    public void Dispose() => scene.Dispose();

    void AimAtNear()
    {
        scene.Put(Near, BlockType.DIRT);
        scene.Put(Far, BlockType.DIRT);
        scene.Aim(Eye, Near);
    }

    [Fact]
    public void BothButtonsInOneFrameBreak()
    {
        AimAtNear();

        // Breaking wins over placing: Near is emptied, the cell before it stays air, and the sound
        // is the breaking one.
        scene.Click(0, 1);

        Assert.Equal(BlockType.AIR, EditingScene.Block(Near).bType);
        Assert.Equal(BlockType.AIR, EditingScene.Block(Near - Vector3.UnitZ).bType);
        Assert.Same(scene.Broken, scene.Audio.currentSource!.Clip);
        Assert.True(EditingScene.Block(Near).owner.changed);
    }

    [Fact]
    public void PlacingOnTopOfTheHighestChunkLogsChangesNothingAndStartsNoCooldown()
    {
        var top = scene.Voxels.FilledChunk(0, World.columnHeight - 1, 0, BlockType.AIR);
        // Lets the new chunk finish rising before anything in it is aimed at.
        VoxelScene.Advance(0.5f);
        // The last row of cells in the column. Seen from above, its top face would put the new
        // block one row higher, where there is no chunk.
        var roof = new Vector3(5, World.columnHeight * World.chunkSize - 1, 5);
        scene.Put(roof, BlockType.DIRT);
        var kinds = VoxelScene.Kinds(top);
        var mesh = EditingScene.MeshOf(top);
        scene.Aim(roof + 3 * Vector3.UnitY, roof);

        scene.Click(1);

        Assert.Contains(new LogEntry(LogLevel.Info, "No More Chunks!"), scene.Voxels.Logged);
        Assert.Equal(kinds, VoxelScene.Kinds(top));
        // The same mesh object shows that the chunk was not even redrawn.
        Assert.Same(mesh, EditingScene.MeshOf(top));
        Assert.False(top.changed);
        Assert.True(scene.Interaction.canInteract);
        Assert.Null(scene.Audio.currentSource);
    }

    [Fact]
    public void ASecondTapWithinTheCooldownIsIgnoredAndOneAfterItAccepted()
    {
        AimAtNear();

        scene.Click(0);
        VoxelScene.Advance(0.2f);
        scene.Click(0);
        Assert.Equal(BlockType.DIRT, EditingScene.Block(Far).bType);

        // Some 0.4 s after the first click but only 0.2 s after the ignored one, so this also
        // shows that an ignored tap does not restart the pause.
        VoxelScene.Advance(0.2f);
        scene.Click(0);
        Assert.Equal(BlockType.AIR, EditingScene.Block(Far).bType);
    }

    /// <summary>
    /// Holds a pointer button for so long in frames of 10 ms, pressed in the first; returns the game-time moments
    /// at which an action started the pause.
    /// </summary>
    List<double> Hold(int button, float seconds)
    {
        const float step = 0.01f;
        var moments = new List<double>();
        for (int frame = 0; frame < MathF.Round(seconds / step); frame++)
        {
            bool first = frame == 0;
            // Only the first frame reports a press; the later ones report the button as held,
            // which is what the repeat has to work from.
            scene.Input.Enqueue(s => (s.ButtonsHeld[button], s.ButtonsPressed[button]) = (true, first));
            bool before = scene.Interaction.canInteract;
            GameLoop.Step(step);
            // An action shows as canInteract turning from true to false within one frame.
            if (before && !scene.Interaction.canInteract) moments.Add(Time.GameTime);
        }
        GameLoop.Step(step);
        return moments;
    }

    /// <summary>
    /// Each case has four actions, at about 0, 0.3, 0.6 and 0.9 s. Breaking empties z = 4 to 7 and
    /// leaves z = 8; placing starts against the block at z = 8 and builds towards the camera, from
    /// z = 7 to z = 4.
    /// </summary>
    public static TheoryData<int, string, string> Holds => new()
    {
        // button, kinds from z = 2 to z = 9 before and after holding for a second (. air, D dirt, S stone)
        { 0, "..DDDDD.", "......D." },
        { 1, "......D.", "..SSSSD." },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void HoldingAButtonRepeatsItsActionWhenEachPauseEnds(int button, string before, string after)
    {
        for (int i = 0; i < before.Length; i++) scene.Put(new Vector3(5, 5, 2 + i), before[i] == 'D' ? BlockType.DIRT : BlockType.AIR);
        scene.Aim(new Vector3(5, 5, 1), new Vector3(5, 5, 9));

        var moments = Hold(button, 1f);

        Assert.Equal(4, moments.Count);
        var gaps = moments.Zip(moments.Skip(1), (a, b) => b - a).ToList();
        // The pause may overrun by up to 0.025 s, as it can end and the next action begin only on
        // whole frames of 0.01 s.
        Assert.All(gaps, gap => Assert.InRange(gap, 0.3, 0.3 + 0.025));
        Assert.Equal(after, string.Concat(Enumerable.Range(2, 8).Select(z => EditingScene.Block(new Vector3(5, 5, z)).bType switch
        {
            BlockType.AIR => '.',
            BlockType.DIRT => 'D',
            BlockType.STONE => 'S',
            var other => other.ToString()[0],
        })));
    }

    [Fact]
    public void HoldingTheClickThatTookThePointerDoesNothing()
    {
        AimAtNear();
        InputSystem.PointerLocked = false;

        // The press captures the pointer, and holding on for a second, long enough for four
        // actions, must not turn into breaking.
        var moments = Hold(0, 1f);

        Assert.True(InputSystem.PointerLocked);
        Assert.Empty(moments);
        Assert.Equal(BlockType.DIRT, EditingScene.Block(Near).bType);
    }

    [Fact]
    public void TheCooldownStandsStillWhileGameTimeDoes()
    {
        AimAtNear();
        scene.Click(0);

        Time.TimeScale = 0f;
        // Two seconds of frames would outlast the pause many times over if it didn't run on game
        // time.
        VoxelScene.Advance(2f);
        scene.Click(0);

        Assert.False(scene.Interaction.canInteract);
        Assert.Equal(BlockType.DIRT, EditingScene.Block(Far).bType);
    }

    [Theory]
    [InlineData(BlockType.AIR)]
    [InlineData(BlockType.SAND)]
    public void PlacingPutsTheChosenKindInFrontOfTheAimedFaceWhateverWasThere(BlockType before)
    {
        AimAtNear();
        var front = Near - Vector3.UnitZ;
        // Set without a redraw, so the aimed face still shows, as a face drawn before its neighbour was filled does.
        EditingScene.Block(front).SetType(before);
        scene.Interaction.SetBlockType(BlockType.WOOD);

        scene.Click(1);

        Assert.Equal(BlockType.WOOD, EditingScene.Block(front).bType);
        Assert.Equal(BlockType.DIRT, EditingScene.Block(Near).bType);
        Assert.Same(scene.Placed, scene.Audio.currentSource!.Clip);
        Assert.True(EditingScene.Block(front).owner.changed);
        Assert.False(scene.Interaction.canInteract);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheDrillBurstsInsideTheAimedBlockInItsColours(int button)
    {
        scene.Put(Near, BlockType.SAND);
        scene.Aim(Eye, Near);

        scene.Click(button);

        // Just one pooled item may be active: the burst of this click.
        var burst = Assert.Single(scene.Pool.pooledItems, p => p.SceneObject.ActiveSelf).SceneObject.GetComponent<ParticleBurst>()!;
        Assert.True(Vector3.Distance(Near, burst.Transform.Position) < 1e-4f);
        // Placing also bursts in the colours of the block aimed at, here sand, and not in those of
        // the kind being placed.
        var sand = TextureAtlas.TileColors(scene.Atlas, 7, 14, 4);
        Assert.NotEmpty(burst.Particles);
        Assert.All(burst.Particles, p => Assert.Contains(p.Color, sand));
    }

    [Fact]
    public void AimingAtSomethingElseDoesNothingAndLeavesTheHighlight()
    {
        AimAtNear();
        VoxelScene.Advance(0.2f);
        Assert.Equal(Near, scene.Highlight.Position);
        Assert.Equal(Near - Vector3.UnitZ, scene.RotatingCube.Position);

        var truck = new SceneObject("Truck");
        // At z = 2.5, between the eye and Near, so the ray meets the truck first. Unlike a miss,
        // this starts no pause and leaves the highlight alone.
        truck.Transform.Position = Eye + 1.5f * Vector3.UnitZ;
        truck.AddComponent<BoxCollider>();
        scene.Click(0);
        VoxelScene.Advance(0.2f);

        Assert.Equal(BlockType.DIRT, EditingScene.Block(Near).bType);
        Assert.True(scene.Interaction.canInteract);
        Assert.Null(scene.Audio.currentSource);
        Assert.Equal(Near, scene.Highlight.Position);
        Assert.Equal(Near - Vector3.UnitZ, scene.RotatingCube.Position);
    }

    [Theory]
    [InlineData(false)] // the block behind shows through at once, not at the next check
    [InlineData(true)]  // something else behind it: the highlight goes, as on a miss
    public void TheHighlightNeverFramesTheCellJustEmptied(bool somethingBehind)
    {
        AimAtNear();
        VoxelScene.Advance(0.2f);
        Assert.Equal(Near, scene.Highlight.Position);
        if (somethingBehind)
        {
            var truck = new SceneObject("Truck");
            // The middle is the empty cell at z = 5. A depth of 0.5 keeps the collider clear of
            // both blocks, so it is met only once Near is gone.
            truck.Transform.Position = (Near + Far) / 2;
            truck.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.5f);
        }

        scene.Click(0);

        Assert.Equal(BlockType.AIR, EditingScene.Block(Near).bType);
        Assert.Equal(somethingBehind ? Vector3.Zero : Far, scene.Highlight.Position);
        Assert.Same(somethingBehind ? null : EditingScene.Block(Far), scene.Interaction.AimedBlock);
        // The regular aim check has run again by now and must agree with what the click set at
        // once.
        VoxelScene.Advance(0.2f);
        Assert.Equal(somethingBehind ? Vector3.Zero : Far, scene.Highlight.Position);
    }

    [Fact]
    public void AMissMovesTheHighlightToTheOriginAndStartsTheCooldown()
    {
        AimAtNear();
        VoxelScene.Advance(0.2f);

        // Turns the camera round to face -z, where no block stands.
        scene.Aim(Eye, Eye - Vector3.UnitZ);
        scene.Click(0);
        Assert.False(scene.Interaction.canInteract);
        VoxelScene.Advance(0.4f);

        Assert.True(scene.Interaction.canInteract);
        Assert.Equal(Vector3.Zero, scene.Highlight.Position);
        Assert.Equal(Vector3.Zero, scene.RotatingCube.Position);
        Assert.Null(scene.Audio.currentSource);
    }

    [Fact]
    public void ABrokenBlockIsSavedWithinThreeSeconds()
    {
        AimAtNear();
        var chunk = EditingScene.Block(Near).owner;

        scene.Click(0);
        VoxelScene.Advance(3f);

        var path = chunk.FileName();
        Assert.StartsWith(scene.Voxels.WorldFolder, path);
        var saved = ChunkFile.Decode(File.ReadAllBytes(path)).matrix!;
        // The chunk sits at the origin, so world cells serve directly as indices into the saved
        // matrix.
        Assert.Equal(BlockType.AIR, saved[(int)Near.X, (int)Near.Y, (int)Near.Z]);
        Assert.Equal(BlockType.DIRT, saved[(int)Far.X, (int)Far.Y, (int)Far.Z]);
        Assert.False(chunk.changed);
    }

    [Fact]
    public void AFreePointerIsOnlyCapturedByAClickThatMissesTheInterface()
    {
        AimAtNear();
        InputSystem.PointerLocked = false;
        var canvas = UiFactory.CreateCanvas();
        UiFactory.CreateEventSystem();
        UiFactory.CreatePanel("Panel", canvas.Transform, new Vector2(200, 200));
        // Over the panel, so the interface takes the click and the pointer stays free.
        scene.Input.PointerPosition = new Vector2(640, 360);

        scene.Click(0);
        Assert.False(InputSystem.PointerLocked);
        VoxelScene.Advance(0.1f);

        scene.Input.PointerPosition = new Vector2(10, 10);
        scene.Click(0);
        Assert.True(InputSystem.PointerLocked);

        // Neither click acted on the world: the one that captured the pointer broke nothing and
        // started no pause.
        Assert.Equal(BlockType.DIRT, EditingScene.Block(Near).bType);
        Assert.True(scene.Interaction.canInteract);
    }
}
