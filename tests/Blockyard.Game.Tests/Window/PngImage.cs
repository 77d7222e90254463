/*
 * Decodes a PNG file into plain RGBA bytes so that a test can look at single pixels. Read walks
 * the file's chunks, takes the size and format from IHDR and gathers the IDAT data. It then
 * inflates that data, has Unfilter undo the row filters, and widens the result to four channels.
 * Formats other than non-interlaced 8-bit RGB or RGBA end in an InvalidDataException. The indexer
 * reads the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Blockyard.Game.Tests.Window;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to look at the program's screenshots.</summary>
sealed class PngImage
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Row 0 is the top. In a picture 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
    /// </summary>
    public (byte r, byte g, byte b, byte a) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (!data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together hold one zlib stream that may be cut at any byte, so they are
        // joined before anything is inflated.
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC. The length counts
        // the body alone, hence the step of 12 + length: an IHDR with its 13 bytes moves from 8 to
        // 33.
        for (int at = 8; at + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colorType = body[9], interlace = body[12];
                if (depth != 8 || interlace != 0 || colorType is not (2 or 6)) throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}.");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT") compressed.Write(body);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // Only IHDR sets channels, so 0 means that none was found.
        if (channels == 0) throw new InvalidDataException("PNG without a header.");

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row has one filter byte in front: a 2 x 2 RGB picture has a stride of 6 and needs
        // 14 bytes. ReadExactly throws if the data ends sooner.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        var pixels = Unfilter(raw, width, height, channels);

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            for (int c = 0; c < 3; c++) rgba[p * 4 + c] = pixels[p * channels + c];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Turns stored differences back into pixel bytes. Predictions use bytes that are already
    /// decoded, so rows must go from the top and bytes from the left. At 8 bits a channel, bpp is
    /// both the channel count and the distance to the same channel one pixel back.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var result = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = result.AsSpan(y * stride, stride);
            // Neighbours outside the picture count as 0, both above the first row and left of the
            // first pixel.
            var up = y > 0 ? result.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                int left = x >= bpp ? row[x - bpp] : 0, above = up[x], corner = x >= bpp ? up[x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => above,
                    3 => (left + above) / 2,
                    4 => Paeth(left, above, corner),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The sum wraps modulo 256, as the filters require: 200 + 100 gives 44.
                row[x] = (byte)(line[x] + predicted);
            }
        }
        return result;
    }

    /// <summary>
    /// Picks the neighbour closest to left + above - corner; ties go to left, then above. For 10,
    /// 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
