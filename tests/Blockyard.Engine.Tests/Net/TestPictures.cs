/*
 * Builds picture files in memory for the download tests. Genuine pictures go through the image
 * library's encoder, while PngClaiming writes the PNG chunks by hand, because an encoder would not
 * state a size that its pixels do not have.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Blockyard.Engine.Tests.Net;

/// <summary>Picture files for download tests: real ones made by the encoder, and PNGs that lie about their size.</summary>
static class TestPictures
{
    public static byte[] Png(int width, int height, Action<Image<Rgba32>>? paint = null) => Encode(width, height, paint, png: true);

    public static byte[] Jpeg(int width, int height) => Encode(width, height, null, png: false);

    static byte[] Encode(int width, int height, Action<Image<Rgba32>>? paint, bool png)
    {
        using var image = new Image<Rgba32>(width, height, new Rgba32(90, 160, 220));
        paint?.Invoke(image);
        using var stream = new MemoryStream();
        if (png) image.SaveAsPng(stream);
        else image.SaveAsJpeg(stream);
        return stream.ToArray();
    }

    /// <summary>A PNG whose header claims a size, followed by a little compressed data; the checksums are right.</summary>
    public static byte[] PngClaiming(uint width, uint height)
    {
        using var stream = new MemoryStream();
        stream.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        // The header holds width and height as four big-endian bytes each, then five single bytes,
        // of which the last three stay zero.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        Chunk(stream, "IHDR", header);
        using (var data = new MemoryStream())
        {
            // Disposing the compressor before ToArray writes out its last block, without which the
            // chunk would be cut short. The 65,536 zero bytes shrink to very little.
            using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(new byte[1 << 16]);
            Chunk(stream, "IDAT", data.ToArray());
        }
        Chunk(stream, "IEND", []);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data, so an empty IEND chunk has length 0 and takes 12 bytes.
    /// </summary>
    static void Chunk(Stream stream, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        stream.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        stream.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        stream.Write(word);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses, bit by bit with the lowest bit first. For the four
    /// letters IEND it gives 0xAE426082.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
