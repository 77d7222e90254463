/*
 * Folds each byte into a running remainder through a 256-entry table built once, before its first
 * use.
 */
namespace Blockyard.Engine.Storage;

/// <summary>The CRC-32 of IEEE 802.3 (the one of zip and PNG): "123456789" gives 0xCBF43926.</summary>
public static class Crc32
{
    static readonly uint[] table = Table();

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        // Starting from all ones makes leading zero bytes change the result; empty input gives 0.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] Table()
    {
        var entries = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Bits leave at the low end, so the polynomial 0x04C11DB7 is used bit-reversed.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            entries[n] = c;
        }
        return entries;
    }
}
