using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Raylib;

/// <summary>
/// GLSL 330 for the three shadings. The attribute names are the ones raylib binds to its mesh buffers;
/// one vertex shader serves all, and the fragment shader is one source with a switch per shading.
/// </summary>
static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        flat out vec4 fragTileCorners;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragTexCoord2 = vertexTexCoord2;
            // The mesh's tile corners; raylib binds this attribute as the tangent.
            fragTileCorners = vertexTangent;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentBody = """
        in vec2 fragTexCoord;
        in vec2 fragTexCoord2;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        flat in vec4 fragTileCorners;
        uniform sampler2D texture0;
        uniform vec2 tileSize;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        out vec4 finalColor;

        // Light by face direction alone, so that cube edges read without any light source:
        // tops brightest, the two side directions in two tones, bottoms darkest.
        float faceLight(vec3 n)
        {
            return 0.75 + 0.25 * n.y + 0.08 * (abs(n.x) - abs(n.z));
        }

        // A coordinate that runs on past its tile, folded back into the tile, so that a face repeats it.
        // Then v is turned over: texture rows are uploaded top first, the engine's v runs up from the bottom row.
        vec2 sampleAt(vec2 uv, vec2 corner)
        {
            if (tileSize.x > 0.0 && corner.x >= 0.0)
                uv = corner + min(fract((uv - corner) / tileSize), vec2(0.9999)) * tileSize;
            return vec2(uv.x, 1.0 - uv.y);
        }

        void main()
        {
            vec4 base = texture(texture0, sampleAt(fragTexCoord, fragTileCorners.xy)) * colDiffuse * fragColor;
        #ifdef OVERLAY
            if (base.a < 0.5) discard;
            vec4 over = texture(texture0, sampleAt(fragTexCoord2, fragTileCorners.zw));
            base.rgb = mix(base.rgb, over.rgb, over.a);
        #endif
        #ifdef LIT
            // Never fully dark: at night the sky colour is low but the world stays readable.
            vec3 light = faceLight(normalize(fragNormal)) * (0.3 + 0.85 * ambient);
            vec3 color = base.rgb * light;
            float distanceToEye = distance(fragWorld, cameraPosition);
            float clearness = clamp((fogRange.y - distanceToEye) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            color = mix(fogColor, color, fogOn > 0.5 ? clearness : 1.0);
            finalColor = vec4(clamp(color, 0.0, 1.0), base.a);
        #else
            finalColor = base;
        #endif
        }
        """;

    public static string Fragment(Shading shading) => "#version 330\n" + shading switch
    {
        Shading.LitOverlay => "#define LIT\n#define OVERLAY\n",
        Shading.Lit => "#define LIT\n",
        _ => "",
    } + FragmentBody;
}
