using System.Runtime.CompilerServices;

namespace Blockyard.Game.Voxels;

/// <summary>
/// <see cref="Utils.fBM3D"/> at every whole-number point of a cube. Each of its six 2-D samples depends on two
/// coordinates only, so the cube needs 6 n² samples instead of 6 n³; a value is summed from the same samples
/// in the same order as fBM3D sums them, so it is exactly fBM3D's.
/// </summary>
public sealed class DensityGrid
{
    readonly int size;
    readonly float[] xy, yz, xz, yx, zy, zx;

    public DensityGrid(int x0, int y0, int z0, int size, float sm, int oct)
    {
        this.size = size;
        xy = Plane(x0, y0, sm, oct, swap: false);
        yx = Plane(x0, y0, sm, oct, swap: true);
        yz = Plane(y0, z0, sm, oct, swap: false);
        zy = Plane(y0, z0, sm, oct, swap: true);
        xz = Plane(x0, z0, sm, oct, swap: false);
        zx = Plane(x0, z0, sm, oct, swap: true);
    }

    /// <summary>fBM3D(x0 + x, y0 + y, z0 + z, sm, oct).</summary>
    public float this[int x, int y, int z]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            float sum = xy[x * size + y] + yz[y * size + z] + xz[x * size + z] + yx[x * size + y] + zy[y * size + z] + zx[x * size + z];
            return sum / 6f;
        }
    }

    /// <summary>fBM of the scaled pair (a, b), or (b, a) when swapped, indexed [a * size + b].</summary>
    float[] Plane(int a0, int b0, float sm, int oct, bool swap)
    {
        var values = new float[size * size];
        for (int a = 0; a < size; a++)
            for (int b = 0; b < size; b++)
            {
                float A = (float)(a0 + a) * sm, B = (float)(b0 + b) * sm;
                values[a * size + b] = swap ? Utils.fBM(B, A, oct, 0.5f) : Utils.fBM(A, B, oct, 0.5f);
            }
        return values;
    }
}
