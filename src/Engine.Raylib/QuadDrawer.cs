using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using BlendMode = Murkhouse.Engine.Rendering.BlendMode;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Draws the quads of a <see cref="BlendedPass"/> (sprites, lines, particles) through raylib's batch, unlit, with their
/// colour times their texture, fogged like lit surfaces: alpha-blended quads fade into the fog colour, added light fades out.
/// Without its shader (it could not be built) quads are drawn with raylib's default one, unfogged.
/// </summary>
sealed class QuadDrawer : IDisposable
{
    readonly Shader _shader;
    readonly bool _ready;
    readonly int _eyePosition, _fogColor, _fogRange, _additive;

    public QuadDrawer()
    {
        _ready = GlslDialect.TryLoad("quad", VertexBody, FragmentBody, out _shader);
        if (!_ready) return;
        _eyePosition = Rl.GetShaderLocation(_shader, "eyePosition");
        _fogColor = Rl.GetShaderLocation(_shader, "fogColor");
        _fogRange = Rl.GetShaderLocation(_shader, "fogRange");
        _additive = Rl.GetShaderLocation(_shader, "additive");
    }

    /// <summary>Per camera, before its first quad (uniforms apply to everything drawn after, so pending quads go first).</summary>
    public void SetCamera(RenderFrame frame, Vector3 eye)
    {
        if (!_ready) return;
        Rlgl.DrawRenderBatchActive();
        Rl.SetShaderValue(_shader, _eyePosition, eye, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(_shader, _fogRange, LitShader.FogRange(frame.Fog), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(_shader, _fogColor, ColorSpace.ToLinear(frame.Fog.Color), ShaderUniformDataType.Vec3);
    }

    public void Draw(BlendedPass pass, in BlendedStep step, Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        if (_ready)
        {
            Rl.SetShaderValue(_shader, _additive, step.Blend == BlendMode.Additive ? 1f : 0f, ShaderUniformDataType.Float);
            Rl.BeginShaderMode(_shader);
        }
        Blending.Use(step.Blend);
        Rlgl.DisableBackfaceCulling(); // sprites show both sides, and facing quads may wind either way
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = step.FirstQuad; i < step.FirstQuad + step.QuadCount; i++)
        {
            var quad = pass.Quads[i];
            var c = ColorSpace.ToBytes(quad.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(quad.BottomLeft, 0, 0);
            Corner(quad.TopLeft, 0, 1);
            Corner(quad.TopRight, 1, 1);
            Corner(quad.BottomRight, 1, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        if (_ready) Rl.EndShaderMode();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The batch's attribute and uniform names are raylib's; positions arrive in world space. The HUD's brightness
    // shader takes this stage too.
    internal const string VertexBody = """
        VERTEX_IN vec3 vertexPosition;
        VERTEX_IN vec2 vertexTexCoord;
        VERTEX_IN vec4 vertexColor;
        uniform mat4 mvp;
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragTint;

        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentBody = """
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;   // linear
        uniform vec2 fogRange;   // start, end
        uniform float additive;  // 1 for added light, 0 for alpha blending

        void main()
        {
            vec4 texel = TEXTURE(texture0, fragTexCoord);
            vec3 color = toLinear(fragTint.rgb) * toLinear(texel.rgb);
            float visible = fogVisibility(fogRange, distance(eyePosition, fragPosition));
            color = additive > 0.5 ? color * visible : mix(fogColor, color, visible);
            FRAG_COLOR = vec4(toSrgb(color), fragTint.a * texel.a);
        }
        """;

    public void Dispose()
    {
        if (_ready) Rl.UnloadShader(_shader);
    }
}
