using System.Numerics;
using Blockyard.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>A compiled shading with the locations of its uniforms.</summary>
sealed unsafe class MeshProgram : IDisposable
{
    readonly Shader shader;
    readonly int mvp, model, normal, texture, color, texCoordScale, tileSize, tilesPerUnit, ambient, cameraPosition, fogColor, fogLine, sunDirection, sunGlow;

    public MeshProgram(Shading shading)
    {
        shader = LoadShaderFromMemory(ShaderSources.Vertex(shading), ShaderSources.Fragment(shading));
        if (!IsShaderValid(shader)) throw new InvalidOperationException($"The {shading} shader did not compile.");
        int Location(string name) => GetShaderLocation(shader, name);
        mvp = Location("mvp");
        model = Location("matModel");
        normal = Location("matNormal");
        texture = Location("texture0");
        color = Location("colDiffuse");
        texCoordScale = Location("texCoordScale");
        tileSize = Location("tileSize");
        tilesPerUnit = Location("tilesPerUnit");
        ambient = Location("ambient");
        cameraPosition = Location("cameraPosition");
        fogColor = Location("fogColor");
        fogLine = Location("fogLine");
        sunDirection = Location("sunDirection");
        sunGlow = Location("sunGlow");
    }

    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>What is the same for every mesh of a frame. Call after <see cref="Use"/>.</summary>
    public void SetFrame(in FrameLook look)
    {
        SetVector(ambient, look.Ambient);
        SetVector(cameraPosition, look.CameraPosition);
        SetVector(fogColor, look.FogColor);
        SetVector(sunDirection, look.SunDirection);
        SetVector(sunGlow, look.SunGlow);
        // Clearness = line.x - distance * line.y; without fog always 1.
        float perUnit = look.Fog ? 1f / MathF.Max(look.FogEnd - look.FogStart, 0.001f) : 0f;
        var line = new Vector2(look.Fog ? look.FogEnd * perUnit : 1f, perUnit);
        Rlgl.SetUniform(fogLine, &line, (int)ShaderUniformDataType.Vec2, 1);
        int unit = 0;
        Rlgl.SetUniform(texture, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// Per mesh: its placement (row-vector, engine world), colour, the size of the tiles it repeats (zero: none) and
    /// the scale of its stored texture coordinates. False, and nothing to draw, if the placement flattens the mesh;
    /// else its inverse is <paramref name="inverse"/>.
    /// </summary>
    public bool SetObject(Matrix4x4 localToWorld, in Matrix4x4 viewProjection, Vector4 tint, out Matrix4x4 inverse, Vector2 tiles = default,
        float texCoords = 1f)
    {
        if (!Matrix4x4.Invert(localToWorld, out inverse)) return false;
        // raylib's matrices are column-vector: hand it the transposes of the engine's row-vector ones.
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(localToWorld * viewProjection));
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(localToWorld));
        // The normal matrix is the inverse transpose; transposed once more for raylib, the inverse is left.
        Rlgl.SetUniformMatrix(normal, inverse);
        Rlgl.SetUniform(color, &tint, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(texCoordScale, &texCoords, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(tileSize, &tiles, (int)ShaderUniformDataType.Vec2, 1);
        // Multiplying by the inverse is cheaper per pixel than dividing, and exact for a power-of-two tile size.
        var perUnit = tiles.X > 0f && tiles.Y > 0f ? new Vector2(1f / tiles.X, 1f / tiles.Y) : Vector2.Zero;
        Rlgl.SetUniform(tilesPerUnit, &perUnit, (int)ShaderUniformDataType.Vec2, 1);
        return true;
    }

    static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => UnloadShader(shader);
}

/// <summary>The scene-wide look of one frame: where the eye is, the ambient light, the fog and the sun's glow in it.</summary>
readonly record struct FrameLook(Vector3 CameraPosition, Vector3 Ambient, bool Fog, Vector3 FogColor, float FogStart, float FogEnd,
    Vector3 SunDirection, Vector3 SunGlow);
