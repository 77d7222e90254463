namespace Blockyard.Engine.Serialization;

/// <summary>
/// A file layout a program always writes byte for byte alike but for some four-byte values, found from two
/// encodings whose values differ in every bit. A file of exactly that layout is read straight from its bytes,
/// without building the general decoder's records (which costs more than the rest of a small file's read);
/// a file that differs anywhere else is left to the general decoder, which reads it or says what is wrong.
/// </summary>
public sealed class FixedLayout
{
    // Files up to this size are copied on the stack while they are read.
    const int MaxStackCopy = 32 * 1024;

    readonly byte[] frame;
    readonly int[] valueAt;

    /// <param name="lowest">An encoding with every value 0.</param>
    /// <param name="highest">The same encoding with every bit of every value set.</param>
    public FixedLayout(byte[] lowest, byte[] highest)
    {
        if (lowest.Length != highest.Length) throw new ArgumentException("The two encodings differ in length.", nameof(highest));
        frame = lowest;
        var at = new List<int>();
        for (int i = 0; i < lowest.Length; i++)
        {
            if (lowest[i] == highest[i]) continue;
            at.Add(i);
            i += sizeof(int) - 1;
        }
        valueAt = [.. at];
    }

    /// <summary>How many values a file of the layout holds.</summary>
    public int Values => valueAt.Length;

    /// <summary>Fills <paramref name="values"/>, in file order, from a file of this layout; false when any other byte differs.</summary>
    public bool TryRead(ReadOnlySpan<byte> bytes, Span<int> values)
    {
        if (bytes.Length != frame.Length || values.Length != valueAt.Length) return false;
        // The values are taken out of a copy in a loop of our own and the rest is compared in one go. Files are read
        // on many cores at once, and a call per value passes through the runtime's call counter for that method,
        // which every core writes, until the optimised code is made: a world's read took four times as long.
        Span<byte> rest = frame.Length <= MaxStackCopy ? stackalloc byte[frame.Length] : new byte[frame.Length];
        bytes.CopyTo(rest);
        for (int k = 0; k < valueAt.Length; k++)
        {
            int at = valueAt[k];
            values[k] = rest[at] | rest[at + 1] << 8 | rest[at + 2] << 16 | rest[at + 3] << 24;
            for (int i = at; i < at + sizeof(int); i++) rest[i] = frame[i];
        }
        return rest.SequenceEqual(frame);
    }
}
