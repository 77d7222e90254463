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
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec2 fragTexCoord2;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            // Texture rows are uploaded top first; the engine's v runs up from the bottom row.
            fragTexCoord = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            fragTexCoord2 = vec2(vertexTexCoord2.x, 1.0 - vertexTexCoord2.y);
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
        uniform sampler2D texture0;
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

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef OVERLAY
            if (base.a < 0.5) discard;
            vec4 over = texture(texture0, fragTexCoord2);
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
