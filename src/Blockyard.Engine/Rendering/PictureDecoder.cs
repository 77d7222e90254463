using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Jpeg;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.Memory;
using SixLabors.ImageSharp.PixelFormats;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// Turns PNG or JPEG bytes from outside into a texture. Decoding is left to ImageSharp, a managed decoder that
/// is kept up for hostile input; only its PNG and JPEG readers are enabled, the size a header claims is checked
/// before any pixel is decoded, and the decoder may never allocate more than a small picture needs.
/// </summary>
public static class PictureDecoder
{
    const int AllocationLimitMegabytes = 64;

    static readonly Configuration configuration = new(new PngConfigurationModule(), new JpegConfigurationModule())
    {
        MemoryAllocator = MemoryAllocator.Create(new MemoryAllocatorOptions { AllocationLimitMegabytes = AllocationLimitMegabytes }),
        MaxDegreeOfParallelism = 1,
    };

    /// <summary>The decoded picture; anything else (not a picture, damaged, larger than allowed) is a <see cref="FormatException"/>.</summary>
    public static Texture Decode(string name, byte[] bytes, int maximumSide)
    {
        IImageInfo? info;
        try { info = Image.Identify(configuration, bytes, out _); }
        catch (Exception e) { throw new FormatException($"{name} is not a readable picture: {e.Message}", e); }
        if (info is null) throw new FormatException($"{name} is neither a PNG nor a JPEG picture.");
        if (info.Width < 1 || info.Height < 1 || info.Width > maximumSide || info.Height > maximumSide)
            throw new FormatException($"{name} claims {info.Width} x {info.Height} pixels; at most {maximumSide} x {maximumSide} are allowed.");
        try
        {
            using var image = Image.Load<Rgba32>(configuration, bytes);
            var rgba = new byte[image.Width * image.Height * 4];
            image.CopyPixelDataTo(rgba);
            return new Texture(name, image.Width, image.Height, rgba);
        }
        catch (Exception e) { throw new FormatException($"{name} could not be decoded: {e.Message}", e); }
    }
}
