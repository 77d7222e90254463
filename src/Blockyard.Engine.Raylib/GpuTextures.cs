using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Blockyard.Engine.Rendering.Texture;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, made on first use and kept until the window closes (textures are few and
/// long-lived, drawn every frame). Rows are uploaded top first, as raylib's 2-D drawing expects;
/// the 3-D shaders turn the engine's bottom-up v around.
/// </summary>
public static unsafe class GpuTextures
{
    static readonly List<EngineTexture> uploaded = [];

    public static Texture2D Get(EngineTexture texture)
    {
        if (texture.RendererData is Texture2D existing) return existing;
        Texture2D gpu;
        fixed (byte* pixels = texture.Rgba)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Point); // crisp block pixels
        texture.RendererData = gpu;
        uploaded.Add(texture);
        return gpu;
    }

    internal static void UnloadAll()
    {
        foreach (var texture in uploaded)
        {
            if (texture.RendererData is Texture2D gpu) UnloadTexture(gpu);
            texture.RendererData = null;
        }
        uploaded.Clear();
    }
}
