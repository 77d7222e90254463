using System.Runtime.CompilerServices;

namespace Blockyard.Game.Voxels;

/// <summary>
/// 2-D gradient noise, lattice spacing 1, values in [0, 1]. Chunks that were never saved are generated again on
/// every load and must meet their saved neighbours, so the permutation comes from our own fixed integer
/// shuffle and the arithmetic is plain 32-bit float: the same inputs give the same value on every machine.
/// </summary>
public static class PerlinNoise
{
    // Chosen for a moderate share of diamond and sand around the starting area.
    const uint Seed = 0xC17C_31A5;

    // Doubled so that corner hashes can index one past 255 without wrapping.
    static readonly byte[] permutation = BuildPermutation();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Noise(float a, float b)
    {
        float fa = MathF.Floor(a), fb = MathF.Floor(b);
        int ia = (int)fa & 255, ib = (int)fb & 255;
        float x = a - fa, y = b - fb;

        int left = permutation[ia], right = permutation[ia + 1];
        float bottom = Lerp(Gradient(permutation[left + ib], x, y), Gradient(permutation[right + ib], x - 1f, y), Fade(x));
        float top = Lerp(Gradient(permutation[left + ib + 1], x, y - 1f), Gradient(permutation[right + ib + 1], x - 1f, y - 1f), Fade(x));
        return (Lerp(bottom, top, Fade(y)) + 1f) * 0.5f;
    }

    // Diagonal and axis gradients; with these the raw value stays within [-1, 1]. Looked up rather than
    // switched on, as the hash is random and a branch on it is mispredicted half the time.
    static readonly float[] gradientX = [1f, -1f, 1f, -1f, 1f, -1f, 0f, 0f];
    static readonly float[] gradientY = [1f, 1f, -1f, -1f, 0f, 0f, 1f, -1f];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Gradient(int hash, float x, float y) => gradientX[hash & 7] * x + gradientY[hash & 7] * y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Lerp(float a, float b, float t) => a + t * (b - a);

    static byte[] BuildPermutation()
    {
        var values = new byte[512];
        for (int i = 0; i < 256; i++) values[i] = (byte)i;
        uint state = Seed;
        for (int i = 255; i > 0; i--)
        {
            // xorshift32: fixed forever, unlike a library random generator.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (values[i], values[j]) = (values[j], values[i]);
        }
        Array.Copy(values, 0, values, 256, 256);
        return values;
    }
}
