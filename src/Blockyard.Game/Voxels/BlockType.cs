namespace Blockyard.Game.Voxels;

/// <summary>The kinds of block. The numbers are stored in chunk files, so they never change.</summary>
public enum BlockType
{
    GRASS = 0,
    DIRT = 1,
    STONE = 2,
    BEDROCK = 3,
    WOOD = 4,
    HAY = 5,
    ALLGRASS = 6,
    BOX = 7,
    GREEN = 8,
    DARKRED = 9,
    WHITE = 10,
    SNOW = 11,
    BLUEROOF = 12,
    SAND = 13,
    DIAMOND = 14,
    NOCRACK = 15,
    CRACK1 = 16,
    CRACK2 = 17,
    CRACK3 = 18,
    CRACK4 = 19,
    AIR = 20,
}
