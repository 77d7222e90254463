using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// GLSL 330 for the three shadings and the sky. The attribute names are the ones raylib binds to its mesh buffers;
/// each shading's pair of shaders is one source with a switch per shading.
/// </summary>
static class ShaderSources
{
    /// <summary>The vertex shader of a shading; it works out per vertex all that is constant across a face.</summary>
    public static string Vertex(Shading shading) => Header(shading) + SunGlow + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float texCoordScale;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragFromEye;
        out vec3 fragFog;
        flat out vec4 fragTileCorners;

        // Light by face direction alone, so that cube edges read without any light source:
        // tops brightest, the two side directions in two tones, bottoms darkest.
        float faceLight(vec3 n)
        {
            return 0.75 + 0.25 * n.y + 0.08 * (abs(n.x) - abs(n.z));
        }

        void main()
        {
            // Packed meshes store texture coordinates and tile corners in whole steps.
            fragTexCoord = vertexTexCoord * texCoordScale;
            fragTexCoord2 = vertexTexCoord2 * texCoordScale;
            // The mesh's tile corners; raylib binds this attribute as the tangent.
            fragTileCorners = vertexTangent * texCoordScale;
            fragColor = vertexColor * colDiffuse;
        #ifdef LIT
            // Meshes are made of flat faces, so the light is the same at each corner of a face and need not be
            // worked out per pixel. Never fully dark: at night the sky colour is low but the world stays readable.
            fragLight = faceLight(normalize(mat3(matNormal) * vertexNormal)) * (0.3 + 0.85 * ambient);
        #ifndef OVERLAY
            fragColor.rgb *= fragLight;
        #endif
            fragFromEye = (matModel * vec4(vertexPosition, 1.0)).xyz - cameraPosition;
            // The sun's glow in the fog changes slowly across a face: once per vertex is enough.
            float distanceToEye = length(fragFromEye);
            fragFog = fogColor + (distanceToEye > 1e-4 ? glowToward(fragFromEye / distanceToEye) : vec3(0.0));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The sky and the fog both brighten toward the sun, so that far hills fade into the sky behind them.
    // The mesh shadings take the glow per vertex.
    const string SunGlow = """
        uniform vec3 sunDirection;
        uniform vec3 sunGlow;

        // A wide haze and a tighter halo around the sun, seen along a direction (powers by squaring: cheaper per pixel).
        vec3 glowToward(vec3 direction)
        {
            float toward = max(dot(direction, sunDirection), 0.0);
            float t4 = toward * toward;
            t4 *= t4;
            float t16 = t4 * t4;
            t16 *= t16;
            return sunGlow * (0.45 * t4 + 0.55 * t16 * t16 * t16);
        }
        """;

    /// <summary>The fragment shader of a shading: the texture, the overlay, and the fog by distance.</summary>
    public static string Fragment(Shading shading) => Header(shading) + """
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragFromEye;
        in vec3 fragFog;
        flat in vec4 fragTileCorners;
        uniform sampler2D texture0;
        uniform vec2 tileSize;
        uniform vec2 tilesPerUnit;
        uniform vec2 fogLine;
        out vec4 finalColor;

        // A coordinate that runs on past its tile, folded back into the tile, so that a face repeats it.
        // Then v is turned over: texture rows are uploaded top first, the engine's v runs up from the bottom row.
        vec2 sampleAt(vec2 uv, vec2 corner)
        {
            if (tileSize.x > 0.0 && corner.x >= 0.0)
                uv = corner + min(fract((uv - corner) * tilesPerUnit), vec2(0.9999)) * tileSize;
            return vec2(uv.x, 1.0 - uv.y);
        }

        void main()
        {
            vec4 base = texture(texture0, sampleAt(fragTexCoord, fragTileCorners.xy)) * fragColor;
        #ifdef OVERLAY
            if (base.a < 0.5) discard;
            vec4 over = texture(texture0, sampleAt(fragTexCoord2, fragTileCorners.zw));
            base.rgb = mix(base.rgb, over.rgb, over.a) * fragLight;
        #endif
        #ifdef LIT
            // Clear up to the fog's start, fully fogged at its end: a straight line in the distance.
            float clearness = clamp(fogLine.x - length(fragFromEye) * fogLine.y, 0.0, 1.0);
            finalColor = vec4(clamp(mix(fragFog, base.rgb, clearness), 0.0, 1.0), base.a);
        #else
            finalColor = base;
        #endif
        }
        """;

    static string Header(Shading shading) => "#version 330\n" + shading switch
    {
        Shading.LitOverlay => "#define LIT\n#define OVERLAY\n",
        Shading.Lit => "#define LIT\n",
        _ => "",
    };

    /// <summary>A rectangle over the whole view, in raylib's own screen space, put on the far plane.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = gl_Position.w;
        }
        """;

    /// <summary>
    /// Per pixel the direction it looks along: from the horizon colour up to the zenith colour by height, with the
    /// sun's glow and its disc, smoothed over a pixel.
    /// </summary>
    public const string SkyFragment = "#version 330\n" + SunGlow + """
        uniform vec2 viewport;
        uniform vec3 viewForward;
        uniform vec3 viewRight;
        uniform vec3 viewUp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec4 sunColor;
        uniform float sunCos;
        out vec4 finalColor;

        void main()
        {
            vec2 device = gl_FragCoord.xy / viewport * 2.0 - 1.0;
            vec3 direction = normalize(viewForward + device.x * viewRight + device.y * viewUp);
            vec3 color = mix(horizon, zenith, sqrt(clamp(direction.y, 0.0, 1.0)));
            color += glowToward(direction);
            float toward = dot(direction, sunDirection);
            float edge = max(fwidth(toward), 1e-5);
            float disc = smoothstep(sunCos - edge, sunCos + edge, toward) * smoothstep(-0.02, 0.0, direction.y);
            color = mix(color, sunColor.rgb, disc * sunColor.a);
            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;
}
