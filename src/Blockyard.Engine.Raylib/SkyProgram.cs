/*
 * Paints the sky by running a shader over one rectangle the size of the view. The constructor
 * compiles the shader and looks up its inputs once; each Draw turns the camera and the render
 * settings into those inputs and then draws. It needs raylib's window open from construction until
 * Dispose, since the shader lives in the OpenGL context.
 */
using System.Numerics;
using Blockyard.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Blockyard.Engine.Rendering.Color;

namespace Blockyard.Engine.Raylib;

/// <summary>The sky behind everything: a colour per view direction, so that it differs toward the sun, drawn over the whole view.</summary>
sealed unsafe class SkyProgram : IDisposable
{
    readonly Shader shader;
    readonly int viewport, forward, right, up, zenith, horizon, sunDirection, sunGlow, sunColor, sunCos;

    public SkyProgram()
    {
        shader = LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile.");
        // raylib answers -1 for a name the compiled shader does not use, and setting a value at -1
        // does nothing.
        int Location(string name) => GetShaderLocation(shader, name);
        viewport = Location("viewport");
        forward = Location("viewForward");
        right = Location("viewRight");
        up = Location("viewUp");
        zenith = Location("zenith");
        horizon = Location("horizon");
        sunDirection = Location("sunDirection");
        sunGlow = Location("sunGlow");
        sunColor = Location("sunColor");
        sunCos = Location("sunCos");
    }

    /// <summary>The sky of a camera looking along its rotation with a vertical field of view, over a view of that size.</summary>
    public void Draw(int width, int height, Quaternion rotation, float fieldOfViewDegrees, Color zenithColor, Color horizonColor)
    {
        // Half the field of view in radians, hence 360: 90 degrees gives a tangent of 1, and a
        // 1600 by 800 view then has tanX 2. Scaled by these, right and up reach from forward to
        // the view's edges.
        float tanY = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float tanX = tanY * width / height;
        Set(viewport, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Set(forward, Vector3.Transform(Vector3.UnitZ, rotation), ShaderUniformDataType.Vec3);
        Set(right, Vector3.Transform(Vector3.UnitX, rotation) * tanX, ShaderUniformDataType.Vec3);
        Set(up, Vector3.Transform(Vector3.UnitY, rotation) * tanY, ShaderUniformDataType.Vec3);
        Set(zenith, Rgb(zenithColor), ShaderUniformDataType.Vec3);
        Set(horizon, Rgb(horizonColor), ShaderUniformDataType.Vec3);
        Set(sunDirection, Vector3.Normalize(RenderSettings.SunDirection), ShaderUniformDataType.Vec3);
        Set(sunGlow, Rgb(RenderSettings.SunGlow), ShaderUniformDataType.Vec3);
        Set(sunColor, RenderSettings.SunColor.ToVector4(), ShaderUniformDataType.Vec4);
        // The size is taken as degrees and sent as a cosine, comparable with a dot product of unit
        // vectors: 60 would send 0.5.
        Set(sunCos, MathF.Cos(RenderSettings.SunSize * MathF.PI / 180f), ShaderUniformDataType.Float);
        BeginShaderMode(shader);
        DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        EndShaderMode();
    }

    /// <summary>
    /// raylib reads the value's raw bytes as the given type, so T must have that type's layout.
    /// </summary>
    void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged => SetShaderValue(shader, location, value, type);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose() => UnloadShader(shader);
}
