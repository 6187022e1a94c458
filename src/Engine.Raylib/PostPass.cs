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

    const int NoiseSize = 128;

    readonly Shader _shader;
    readonly bool _ready;
    readonly int _gamma, _vignette, _grain, _seed, _noiseSampler;
    readonly Texture2D _noise;

    public PostPass()
    {
        _ready = GlslDialect.TryLoad("post", VertexBody, $"#define NOISE_SIZE {NoiseSize}.0\n" + FragmentBody, out _shader);
        if (!_ready) return;
        _gamma = Rl.GetShaderLocation(_shader, "gamma");
        _vignette = Rl.GetShaderLocation(_shader, "vignette");
        _grain = Rl.GetShaderLocation(_shader, "grain");
        _seed = Rl.GetShaderLocation(_shader, "seed");
        _noiseSampler = Rl.GetShaderLocation(_shader, "noise");
        _noise = MakeNoise();
    }

    /// <summary>A tile of random greys that the grain samples at a new offset each frame: cheaper than hashing per pixel.</summary>
    static unsafe Texture2D MakeNoise()
    {
        var random = new Random(1);
        var pixels = (byte*)Rl.MemAlloc(NoiseSize * NoiseSize);
        for (int i = 0; i < NoiseSize * NoiseSize; i++) pixels[i] = (byte)random.Next(256);
        var image = new Image { Data = pixels, Width = NoiseSize, Height = NoiseSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(texture, TextureFilter.Point);
        Rl.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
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
            // A new place in the noise tile each frame, the same for the same frame of every run.
            var offset = new Vector2(frame * 0.618034f % 1f, frame * 0.754878f % 1f);
            Rl.SetShaderValue(_shader, _seed, offset, ShaderUniformDataType.Vec2);
            Rl.BeginShaderMode(_shader);
            Rl.SetShaderValueTexture(_shader, _noiseSampler, _noise);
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
        uniform vec2 seed;      // moves the grain from frame to frame
        uniform sampler2D noise; // random greys, one per texel, repeating

        void main()
        {
            vec3 color = TEXTURE(texture0, fragTexCoord).rgb;
            if (gamma != 1.0) color = pow(color, vec3(gamma));
            vec2 offset = fragTexCoord - 0.5;
            color *= 1.0 - vignette * smoothstep(0.1, 0.5, dot(offset, offset));
            if (grain > 0.0)
            {
                // Grain shows most in the dark, as on film.
                float luma = dot(color, vec3(0.299, 0.587, 0.114));
                color += (TEXTURE(noise, gl_FragCoord.xy / NOISE_SIZE + seed).r - 0.5) * grain * (1.0 - 0.6 * luma);
            }
            FRAG_COLOR = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    public void Dispose()
    {
        if (!_ready) return;
        Rl.UnloadShader(_shader);
        Rl.UnloadTexture(_noise);
    }
}
