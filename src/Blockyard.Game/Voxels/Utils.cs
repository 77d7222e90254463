/*
 * Computes terrain heights and cave and ore densities from world coordinates. The height methods
 * scale the coordinates, sum noise octaves in fBM and stretch the result with Map; fBM3D averages
 * six fBM calls instead. Chunks that were not saved are generated again, so changing a constant
 * here moves their terrain away from saved neighbours.
 */
using System.Runtime.CompilerServices;

namespace Blockyard.Game.Voxels;

/// <summary>Terrain heights and the 3-D density of caves and ore veins, all fractal sums of <see cref="PerlinNoise"/>.</summary>
public static class Utils
{
    public static readonly int maxHeight = 25;
    public static readonly float smooth = 0.01f;
    public static readonly int octaves = 1;
    public static readonly float persistence = 0.5f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float fBM(float x, float z, int oct, float pers)
    {
        float total = 0f, frequency = 1f, amplitude = 1f, maxValue = 0f;
        for (int i = 0; i < oct; i++)
        {
            total += amplitude * PerlinNoise.Noise((x + 100f) * frequency, (z + 100f) * frequency);
            maxValue += amplitude;
            amplitude *= pers;
            frequency *= 2f;
        }
        // Dividing by the summed amplitudes keeps the result in [0, 1]: two octaves at persistence
        // 0.5 weigh 1 and 0.5, so the divisor is 1.5. Zero octaves would give NaN.
        return total / maxValue;
    }

    /// <summary>The mean of six 2-D samples taken on the coordinate planes.</summary>
    public static float fBM3D(float x, float y, float z, float sm, int oct)
    {
        float X = x * sm, Y = y * sm, Z = z * sm;
        // Each pair is sampled in both orders, since swapping the noise's arguments generally
        // changes its value.
        float sum = fBM(X, Y, oct, 0.5f) + fBM(Y, Z, oct, 0.5f) + fBM(X, Z, oct, 0.5f)
            + fBM(Y, X, oct, 0.5f) + fBM(Z, Y, oct, 0.5f) + fBM(Z, X, oct, 0.5f);
        return sum / 6f;
    }

    /// <summary>Linear remapping, clamped to the new range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Map(float newmin, float newmax, float origmin, float origmax, float value)
    {
        // An empty original range yields newmin rather than a division by zero.
        float t = origmax == origmin ? 0f : Math.Clamp((value - origmin) / (origmax - origmin), 0f, 1f);
        return newmin + (newmax - newmin) * t;
    }

    /// <summary>
    /// The cast drops the fraction: noise of 0.5 maps to 12.5 and gives height 12.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GenerateHeight(float x, float z) =>
        (int)Map(0, maxHeight, 0, 1, fBM(x * smooth, z * smooth, octaves, persistence));

    /// <summary>
    /// Sampled apart from GenerateHeight, at twice the frequency; nothing here keeps the result
    /// below the surface height.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GenerateStoneHeight(float x, float z) =>
        (int)Map(0, maxHeight - 5, 0, 1, fBM(x * smooth * 2, z * smooth * 2, octaves + 1, persistence));
}
