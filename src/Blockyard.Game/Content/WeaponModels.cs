using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Game.Content;

/// <summary>
/// The held weapons, built from boxes in the game's blocky style. Each sits with its grip at the origin of its
/// holder, x to the right, y up and z away from the player.
/// </summary>
public static class WeaponModels
{
    static readonly Color Steel = Palette.Rgb(0xb9c0c8);
    static readonly Color Edge = Palette.Rgb(0xe3e8ee);
    static readonly Color Brass = Palette.Rgb(0xc9a23c);
    static readonly Color Leather = Palette.Rgb(0x5b3a22);
    static readonly Color Walnut = Palette.Rgb(0x6b4428);
    static readonly Color Gunmetal = Palette.Rgb(0x3a3d42);
    static readonly Color Black = Palette.Rgb(0x1d1e21);
    static readonly Color Lens = Palette.Rgb(0x6fa7d8);

    /// <summary>A short sword held upright, its blade leaning away from the player and a little inwards.</summary>
    public static Mesh Sword()
    {
        var pose = Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateRotationX(1.05f) * Matrix4x4.CreateRotationZ(0.3f);
        return Model("Sword", pose,
            (new(0.05f, 0.16f, 0.05f), new(0f, 0f, 0f), Leather),
            (new(0.07f, 0.05f, 0.07f), new(0f, -0.1f, 0f), Brass),
            (new(0.2f, 0.035f, 0.06f), new(0f, 0.095f, 0f), Brass),
            (new(0.06f, 0.5f, 0.018f), new(0f, 0.36f, 0f), Steel),
            (new(0.02f, 0.5f, 0.022f), new(0f, 0.36f, 0f), Edge),
            (new(0.035f, 0.05f, 0.016f), new(0f, 0.63f, 0f), Steel));
    }

    /// <summary>A scoped rifle pointing straight ahead, held at its grip.</summary>
    public static Mesh Rifle() => Model("Rifle", Matrix4x4.CreateScale(0.7f),
        (new(0.06f, 0.1f, 0.22f), new(0f, -0.02f, -0.2f), Walnut),
        (new(0.05f, 0.06f, 0.08f), new(0f, -0.07f, -0.3f), Walnut),
        (new(0.065f, 0.08f, 0.32f), new(0f, 0.02f, 0.07f), Gunmetal),
        (new(0.045f, 0.1f, 0.05f), new(0f, -0.06f, 0.02f), Black),
        (new(0.03f, 0.03f, 0.42f), new(0f, 0.04f, 0.43f), Black),
        (new(0.05f, 0.05f, 0.22f), new(0f, 0.1f, 0.06f), Black),
        (new(0.035f, 0.035f, 0.005f), new(0f, 0.1f, 0.172f), Lens),
        (new(0.02f, 0.03f, 0.02f), new(0f, 0.07f, 0.02f), Black));

    static Mesh Model(string name, Matrix4x4 pose, params (Vector3 size, Vector3 centre, Color color)[] boxes) =>
        Mesh.Combine([.. boxes.Select(b => (Primitives.Box(b.size, b.color), Matrix4x4.CreateTranslation(b.centre) * pose))], name);
}
