using System.Numerics;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The one final pass over the finished picture (cameras, canvases and overlay): the brightness setting as a display
/// gamma, then, with post effects on, a vignette and film grain. The grain moves with the frame count, so the same frame
/// of a run always looks the same. Without its shader (it could not be built) the picture is copied unchanged.
/// </summary>
sealed class PostPass : IDisposable
{
    const float Vignette = 0.55f, Grain = 0.045f;

    readonly Shader _shader;
    readonly bool _ready;
    readonly int _gamma, _vignette, _grain, _seed;

    public PostPass()
    {
        _ready = GlslDialect.TryLoad("post", VertexBody, FragmentBody, out _shader);
        if (!_ready) return;
        _gamma = Rl.GetShaderLocation(_shader, "gamma");
        _vignette = Rl.GetShaderLocation(_shader, "vignette");
        _grain = Rl.GetShaderLocation(_shader, "grain");
        _seed = Rl.GetShaderLocation(_shader, "seed");
    }

    /// <summary>Whether the frame needs the pass at all; without it the frame is drawn straight into the window.</summary>
    public static bool IsWanted(GraphicsSettings graphics) => graphics.PostEffects || MathF.Abs(graphics.Brightness - 1f) > 1e-4f;

    /// <summary>Draws the target's picture over the whole of what is bound now (the window).</summary>
    public void Draw(Texture2D picture, GraphicsSettings graphics, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        if (_ready)
        {
            bool effects = graphics.PostEffects;
            Rl.SetShaderValue(_shader, _gamma, 1f / Math.Clamp(graphics.Brightness, 0.2f, 5f), ShaderUniformDataType.Float);
            Rl.SetShaderValue(_shader, _vignette, effects ? Vignette : 0f, ShaderUniformDataType.Float);
            Rl.SetShaderValue(_shader, _grain, effects ? Grain : 0f, ShaderUniformDataType.Float);
            Rl.SetShaderValue(_shader, _seed, (float)(frame % 1024), ShaderUniformDataType.Float);
            Rl.BeginShaderMode(_shader);
        }
        Rlgl.DisableColorBlend(); // a plain copy: the overlay may have left alpha below one in the target
        // Render targets are stored bottom row first: a negative source height turns the picture upright.
        Rl.DrawTextureRec(picture, new Rectangle(0, 0, picture.Width, -picture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (_ready) Rl.EndShaderMode();
    }

    // Names raylib's batch binds by itself.
    const string VertexBody = """
        VERTEX_IN vec3 vertexPosition;
        VERTEX_IN vec2 vertexTexCoord;
        uniform mat4 mvp;
        VARYING vec2 fragTexCoord;

        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentBody = """
        VARYING vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float gamma;    // applied to the sRGB picture: below 1 brightens the dark end
        uniform float vignette; // how dark the corners get
        uniform float grain;    // amplitude of the noise
        uniform float seed;     // moves the grain from frame to frame

        float noise(vec2 p)
        {
            return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
        }

        void main()
        {
            vec3 color = pow(TEXTURE(texture0, fragTexCoord).rgb, vec3(gamma));
            vec2 offset = fragTexCoord - 0.5;
            color *= 1.0 - vignette * smoothstep(0.1, 0.5, dot(offset, offset));
            // Grain shows most in the dark, as on film.
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            color += (noise(floor(gl_FragCoord.xy) + vec2(seed * 7.0, seed * 13.0)) - 0.5) * grain * (1.0 - 0.6 * luma);
            FRAG_COLOR = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    public void Dispose()
    {
        if (_ready) Rl.UnloadShader(_shader);
    }
}
