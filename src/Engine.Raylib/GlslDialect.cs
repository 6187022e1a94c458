using Murkhouse.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Shader bodies are written once; these headers name the keywords that differ between the GLSL dialects raylib may run
/// on (VERTEX_IN, VARYING, FRAG_COLOR, TEXTURE, SHADOW_TEXTURE for a depth-comparing sampler, TEXEL_FETCH where texels can be read by index), and the shared colour conversions.
/// </summary>
static class GlslDialect
{
    public static (string Vertex, string Fragment) Headers(GlVersion version) => version switch
    {
        GlVersion.OpenGlEs20 => (
            "#version 100\n#define VERTEX_IN attribute\n#define VARYING varying\n",
            "#version 100\n#extension GL_EXT_shadow_samplers : enable\n" +
            "#ifdef GL_FRAGMENT_PRECISION_HIGH\nprecision highp float;\n#else\nprecision mediump float;\n#endif\n" +
            "#define VARYING varying\n#define FRAG_COLOR gl_FragColor\n#define TEXTURE texture2D\n#define SHADOW_TEXTURE shadow2DEXT\n" + ColorFunctions),
        GlVersion.OpenGl21 => (
            "#version 120\n#define VERTEX_IN attribute\n#define VARYING varying\n",
            "#version 120\n#define VARYING varying\n#define FRAG_COLOR gl_FragColor\n#define TEXTURE texture2D\n" +
            "#define SHADOW_TEXTURE(map, at) shadow2D(map, at).r\n" + ColorFunctions),
        _ => (
            "#version 330 core\n#define VERTEX_IN in\n#define VARYING out\n",
            "#version 330 core\n#define VARYING in\nout vec4 fragColor;\n#define FRAG_COLOR fragColor\n#define TEXTURE texture\n" +
            "#define SHADOW_TEXTURE texture\n#define TEXEL_FETCH\n" + ColorFunctions),
    };

    /// <summary>Compiles a shader for the running GL version; false (and a log line) when it cannot be built.</summary>
    public static bool TryLoad(string name, string vertexBody, string fragmentBody, out Shader shader)
    {
        var (vertexHeader, fragmentHeader) = Headers(Rlgl.GetVersion());
        shader = Rl.LoadShaderFromMemory(vertexHeader + vertexBody, fragmentHeader + fragmentBody);
        // When a stage fails raylib substitutes its default one, which then either is the default program or fails to link (id 0).
        if (Rl.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return true;
        Log.Error($"the {name} shader could not be built (see raylib's messages above)");
        return false;
    }

    /// <summary>Textures and vertex colours are sRGB; light adds up linearly; the screen is sRGB again.</summary>
    const string ColorFunctions = """
        vec3 toLinear(vec3 c)
        {
            vec3 curve = pow((c + 0.055) / 1.055, vec3(2.4));
            return mix(curve, c / 12.92, step(c, vec3(0.04045)));
        }

        // The curve fitted with square roots (within 0.01 of a step of 8-bit colour): software GL pays for pow by the pixel.
        vec3 toSrgb(vec3 c)
        {
            c = clamp(c, 0.0, 1.0);
            vec3 s1 = sqrt(c);
            vec3 s2 = sqrt(s1);
            vec3 s3 = sqrt(s2);
            vec3 curve = 0.6539786 * s1 + 0.6887346 * s2 - 0.3184949 * s3 - 0.0201880 * c - 0.0040618;
            return mix(curve, c * 12.92, step(c, vec3(0.0031308)));
        }

        // Linear fog: 1 where the fog has not begun, 0 at its end and beyond; fog is off when end <= start.
        float fogVisibility(vec2 range, float distance)
        {
            if (range.y <= range.x) return 1.0;
            return clamp((range.y - distance) / (range.y - range.x), 0.0, 1.0);
        }

        """;
}
