using System.Numerics;
using Blockyard.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockyard.Engine.Raylib;

/// <summary>A compiled shading with the locations of its uniforms.</summary>
sealed unsafe class MeshProgram : IDisposable
{
    readonly Shader shader;
    readonly int mvp, model, normal, texture, color, tileSize, ambient, cameraPosition, fogColor, fogRange, fogOn, sunDirection, sunGlow;

    public MeshProgram(Shading shading)
    {
        shader = LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.Fragment(shading));
        if (!IsShaderValid(shader)) throw new InvalidOperationException($"The {shading} shader did not compile.");
        int Location(string name) => GetShaderLocation(shader, name);
        mvp = Location("mvp");
        model = Location("matModel");
        normal = Location("matNormal");
        texture = Location("texture0");
        color = Location("colDiffuse");
        tileSize = Location("tileSize");
        ambient = Location("ambient");
        cameraPosition = Location("cameraPosition");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        fogOn = Location("fogOn");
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
        var range = new Vector2(look.FogStart, look.FogEnd);
        Rlgl.SetUniform(fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        float on = look.Fog ? 1f : 0f;
        Rlgl.SetUniform(fogOn, &on, (int)ShaderUniformDataType.Float, 1);
        int unit = 0;
        Rlgl.SetUniform(texture, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Per mesh: its placement (row-vector, engine world), colour and the size of the tiles it repeats (zero: none).</summary>
    public bool SetObject(Matrix4x4 localToWorld, in Matrix4x4 viewProjection, Vector4 tint, Vector2 tiles = default)
    {
        if (!Matrix4x4.Invert(localToWorld, out var inverse)) return false;
        // raylib's matrices are column-vector: hand it the transposes of the engine's row-vector ones.
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(localToWorld * viewProjection));
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(localToWorld));
        // The normal matrix is the inverse transpose; transposed once more for raylib, the inverse is left.
        Rlgl.SetUniformMatrix(normal, inverse);
        Rlgl.SetUniform(color, &tint, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(tileSize, &tiles, (int)ShaderUniformDataType.Vec2, 1);
        return true;
    }

    static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => UnloadShader(shader);
}

/// <summary>The scene-wide look of one frame: where the eye is, the ambient light, the fog and the sun's glow in it.</summary>
readonly record struct FrameLook(Vector3 CameraPosition, Vector3 Ambient, bool Fog, Vector3 FogColor, float FogStart, float FogEnd,
    Vector3 SunDirection, Vector3 SunGlow);
