using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// The matrices of one camera view, row-vector convention like the engine's transforms. The engine's frame is
/// left-handed (z forward) and OpenGL's is right-handed (looking down -z): the view mirrors z, so a triangle the
/// engine winds clockwise from the front is clockwise on screen too.
/// </summary>
public readonly struct ViewProjection
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public ViewProjection(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Position = position;
        View = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * MirrorZ;
        Projection = Perspective(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far);
        Combined = View * Projection;
        planes = Planes(Combined);
    }

    readonly SixPlanes planes;

    public Vector3 Position { get; }

    /// <summary>Engine world to OpenGL eye space.</summary>
    public Matrix4x4 View { get; }

    /// <summary>OpenGL eye space to clip space, depth from -1 (near) to 1 (far).</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 Combined { get; }

    static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Normalised device coordinates of a world point (x right, y up, z depth), or null behind the eye.</summary>
    public Vector3? ToDevice(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), Combined);
        return clip.W <= 0f ? null : new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>Whether any part of a world-space box can be inside the view volume.</summary>
    public bool CanSee(Bounds box)
    {
        if (box.IsEmpty) return false;
        foreach (var p in planes)
        {
            // The box corner furthest along the plane's normal; if even that is outside, all of the box is.
            var corner = new Vector3(p.X >= 0 ? box.Max.X : box.Min.X, p.Y >= 0 ? box.Max.Y : box.Min.Y, p.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W < 0f) return false;
        }
        return true;
    }

    /// <summary>The view volume's six planes: each is the w column plus or minus one of the x, y, z columns of the view-projection.</summary>
    static SixPlanes Planes(in Matrix4x4 m)
    {
        var planes = new SixPlanes();
        planes[0] = new(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        planes[1] = new(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        planes[2] = new(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        planes[3] = new(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        planes[4] = new(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43);
        planes[5] = new(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
        return planes;
    }

    [System.Runtime.CompilerServices.InlineArray(6)]
    struct SixPlanes
    {
        Vector4 first;
    }
}
