namespace Blockyard.Game.Voxels;

/// <summary>
/// How hidden each of a face's four corners is, in the order of the side's corners: 0 open to the sky, 1 and 2
/// with one or two blocks beside it, 3 in a corner between two blocks. Two bits a corner, so a face carries it by value.
/// </summary>
public readonly record struct OcclusionLevels(byte Packed)
{
    public static OcclusionLevels Of(int corner0, int corner1, int corner2, int corner3) =>
        new((byte)(corner0 | corner1 << 2 | corner2 << 4 | corner3 << 6));

    public int this[int corner] => (Packed >> (2 * corner)) & 3;

    /// <summary>
    /// Whether the face's two triangles should meet on the diagonal from corner 0 to corner 2 rather than the
    /// one from 1 to 3: the diagonal through the darker pair lets the shade run smoothly along it instead of
    /// breaking off at a crease across the face.
    /// </summary>
    public bool DiagonalThroughCorner0 => this[0] + this[2] > this[1] + this[3];

    public override string ToString() => $"{this[0]} {this[1]} {this[2]} {this[3]}";
}
