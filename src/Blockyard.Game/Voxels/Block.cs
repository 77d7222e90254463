using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Voxels;

/// <summary>One cell of a chunk: its kind, its crack state, the hits it still takes, and the tile each of its sides shows.</summary>
public sealed class Block
{
    public enum Cubeside { BOTTOM, TOP, LEFT, RIGHT, FRONT, BACK }

    public BlockType bType;
    public bool isSolid;
    public Chunk owner;
    public SceneObject parent;
    /// <summary>The cell inside the chunk, whole numbers from 0 to <see cref="World.chunkSize"/> - 1.</summary>
    public Vector3 position;
    /// <summary>The crack state, <see cref="BlockType.NOCRACK"/> to <see cref="BlockType.CRACK4"/>.</summary>
    public BlockType health;
    /// <summary>Hits still taken; -1 once a cell that takes no hits has been hit.</summary>
    public int currentHealth;

    // The tables are the same for every one of the 1.35 million blocks, so all share one copy.

    /// <summary>Hits each kind takes, by kind number: standing kinds break on the first hit.</summary>
    public static readonly ImmutableArray<int> blockHealthMax = [.. Enumerable.Range(0, 21).Select(k => k <= (int)BlockType.DIAMOND ? 1 : 0)];

    /// <summary>Row 0 is the grass top; row k + 1 is the tile of kind k.</summary>
    public static readonly ImmutableArray<TileUVs> blockUVs =
    [
        TileUVs.Tile(2, 6),   // grass top
        TileUVs.Tile(3, 15),  // GRASS sides
        TileUVs.Tile(2, 15),  // DIRT, grass bottom
        TileUVs.Tile(0, 14),  // STONE
        TileUVs.Tile(5, 13),  // BEDROCK
        TileUVs.Tile(4, 15),  // WOOD
        TileUVs.Tile(2, 5),   // HAY
        TileUVs.Tile(2, 6),   // ALLGRASS
        TileUVs.Tile(9, 14),  // BOX
        TileUVs.Tile(6, 14),  // GREEN
        TileUVs.Tile(1, 7),   // DARKRED
        TileUVs.Tile(0, 11),  // WHITE
        TileUVs.Tile(4, 11),  // SNOW but its top
        TileUVs.Tile(14, 15), // BLUEROOF
        TileUVs.Tile(7, 14),  // SAND
        TileUVs.Tile(2, 12),  // DIAMOND
        TileUVs.Tile(11, 0),  // NOCRACK
        TileUVs.Tile(5, 11),  // CRACK1
        TileUVs.Tile(1, 0),   // CRACK2
        TileUVs.Tile(2, 0),   // CRACK3
        TileUVs.Tile(3, 0),   // CRACK4
    ];

    /// <summary>Row 0 is the snow top.</summary>
    public static readonly ImmutableArray<TileUVs> advancedBlockUVs = [TileUVs.Tile(0, 11)];

    public Block(BlockType b, Vector3 position, SceneObject p, Chunk o)
    {
        owner = o;
        parent = p;
        this.position = position;
        SetType(b);
    }

    public void SetType(BlockType b)
    {
        bType = b;
        health = BlockType.NOCRACK;
        isSolid = b != BlockType.AIR;
        owner?.NoteSolid(position, isSolid);
        currentHealth = blockHealthMax[(int)b];
    }

    public void Reset()
    {
        health = BlockType.NOCRACK;
        currentHealth = blockHealthMax[(int)bType];
        owner.Redraw();
    }

    public bool BuildBlock(BlockType b)
    {
        SetType(b);
        owner.Redraw();
        return true;
    }

    /// <summary>One hit; true when it emptied the cell.</summary>
    public bool HitBlock()
    {
        if (currentHealth == -1) return false;

        int before = currentHealth;
        health++;
        currentHealth--;
        if (before == blockHealthMax[(int)bType]) owner.mb.StartRoutine(owner.mb.HealBlock(position));

        if (currentHealth > 0)
        {
            owner.Redraw();
            return false;
        }
        isSolid = false;
        owner.NoteSolid(position, false);
        bType = BlockType.AIR;
        health = BlockType.NOCRACK;
        owner.Redraw();
        return true;
    }

    /// <summary>The atlas tile a side of a kind shows: grass and snow have their own tops, grass a dirt bottom.</summary>
    public static TileUVs FaceUVs(BlockType kind, Cubeside side) => (kind, side) switch
    {
        (BlockType.GRASS, Cubeside.TOP) => blockUVs[0],
        (BlockType.SNOW, Cubeside.TOP) => advancedBlockUVs[0],
        (BlockType.GRASS, Cubeside.BOTTOM) => blockUVs[2],
        _ => blockUVs[(int)kind + 1],
    };

    /// <summary>Whether the cell, in this chunk's coordinates and possibly one step outside it along any axes, holds a solid block.</summary>
    public bool HasSolidNeighbour(int x, int y, int z)
    {
        int size = World.chunkSize;
        if ((uint)x < (uint)size && (uint)y < (uint)size && (uint)z < (uint)size) return owner.IsSolidAt(x, y, z);
        return HasSolidNeighbourOutside(x, y, z);
    }

    // The cell lies in the chunk beyond each border it is past: a face's neighbour, or for corner shading one along an edge or corner.
    bool HasSolidNeighbourOutside(int x, int y, int z)
    {
        var neighbour = owner.FindRegistered(ChunkStep(x), ChunkStep(y), ChunkStep(z));
        if (neighbour is null) return false;
        return neighbour.IsSolidAt(ConvertBlockIndexToLocal(x), ConvertBlockIndexToLocal(y), ConvertBlockIndexToLocal(z));
    }

    static int ChunkStep(int i) => i < 0 ? -1 : i >= World.chunkSize ? 1 : 0;

    /// <summary>Maps a coordinate one step outside the chunk into the neighbouring chunk.</summary>
    public static int ConvertBlockIndexToLocal(int i)
    {
        if (i == -1) return World.chunkSize - 1;
        if (i == World.chunkSize) return 0;
        return i;
    }
}
