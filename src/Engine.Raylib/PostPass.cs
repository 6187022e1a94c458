using System.Numerics;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The one final pass over the cameras' finished picture: the brightness setting as a display gamma, then, with post
/// effects on, a vignette and film grain, in one fetch of the picture per pixel. The grain moves with the frame count,
/// so the same frame of a run always looks the same. The HUD is drawn after it, undimmed and ungrained, but with the
/// same brightness (the calibration screen is part of the HUD). Each combination is its own program, so a pixel pays
/// only for what is on: software GL runs every branch of a shader. Without its shaders (they could not be built) the
/// picture is copied unchanged and the HUD drawn as it is.
/// </summary>
sealed class PostPass : IDisposable
{
    const int NoiseSize = 128;
    const string Vignette = "0.55", Grain = "0.045";

    // By effects on, then by brightness other than 1.
    readonly PictureProgram?[,] _programs = new PictureProgram?[2, 2];
    readonly Shader _hud;
    readonly bool _hudReady;
    readonly int _hudGamma;
    readonly Texture2D _noise;
    bool _hudShaded;

    public PostPass()
    {
        _noise = MakeNoise();
        for (int effects = 0; effects < 2; effects++)
            for (int gamma = 0; gamma < 2; gamma++)
                if (effects + gamma > 0) _programs[effects, gamma] = PictureProgram.TryLoad(effects == 1, gamma == 1);
        _hudReady = GlslDialect.TryLoad("HUD brightness", QuadDrawer.VertexBody, HudFragmentBody, out _hud);
        if (_hudReady) _hudGamma = Rl.GetShaderLocation(_hud, "gamma");
    }

    /// <summary>A tile of random greys that the grain reads at a new offset each frame: cheaper than hashing per pixel.</summary>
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
    public static bool IsWanted(GraphicsSettings graphics) => graphics.PostEffects || ChangesBrightness(graphics);

    static bool ChangesBrightness(GraphicsSettings graphics) => MathF.Abs(graphics.Brightness - 1f) > 1e-4f;

    static float Gamma(GraphicsSettings graphics) => 1f / Math.Clamp(graphics.Brightness, 0.2f, 5f);

    /// <summary>Draws the target's picture over the whole of what is bound now (the window).</summary>
    public void Draw(Texture2D picture, GraphicsSettings graphics, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        bool gamma = ChangesBrightness(graphics);
        var program = _programs[graphics.PostEffects ? 1 : 0, gamma ? 1 : 0];
        if (program is not null)
        {
            if (gamma) Rl.SetShaderValue(program.Shader, program.Gamma, Gamma(graphics), ShaderUniformDataType.Float);
            // A new place in the noise tile each frame, the same for the same frame of every run.
            var offset = new Vector2(frame * 0.618034f % 1f, frame * 0.754878f % 1f);
            if (graphics.PostEffects) Rl.SetShaderValue(program.Shader, program.Seed, offset, ShaderUniformDataType.Vec2);
            Rl.BeginShaderMode(program.Shader);
            if (graphics.PostEffects) Rl.SetShaderValueTexture(program.Shader, program.Noise, _noise);
        }
        Rlgl.DisableColorBlend(); // a plain copy: the cameras may have left alpha below one in the target
        // Render targets are stored bottom row first: a negative source height turns the picture upright.
        Rl.DrawTextureRec(picture, new Rectangle(0, 0, picture.Width, -picture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (program is not null) Rl.EndShaderMode();
    }

    /// <summary>Before the HUD of a frame that had the pass: the same brightness for what is drawn until <see cref="EndHud"/>.</summary>
    public void BeginHud(GraphicsSettings graphics)
    {
        _hudShaded = _hudReady && ChangesBrightness(graphics);
        if (!_hudShaded) return;
        Rlgl.DrawRenderBatchActive();
        Rl.SetShaderValue(_hud, _hudGamma, Gamma(graphics), ShaderUniformDataType.Float);
        Rl.BeginShaderMode(_hud);
    }

    public void EndHud()
    {
        if (!_hudShaded) return;
        Rl.EndShaderMode();
        _hudShaded = false;
    }

    /// <summary>One compiled combination of the picture's pass and its uniform locations.</summary>
    sealed class PictureProgram(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int Gamma = Rl.GetShaderLocation(shader, "gamma");
        public readonly int Seed = Rl.GetShaderLocation(shader, "seed");
        public readonly int Noise = Rl.GetShaderLocation(shader, "noise");

        public static PictureProgram? TryLoad(bool effects, bool gamma)
        {
            string defines = $"#define NOISE_SIZE {NoiseSize}\n#define VIGNETTE {Vignette}\n#define GRAIN {Grain}\n"
                + (effects ? "#define EFFECTS\n" : "") + (gamma ? "#define GAMMA\n" : "");
            return GlslDialect.TryLoad($"post (effects {effects}, brightness {gamma})", VertexBody, defines + FragmentBody, out var shader)
                ? new PictureProgram(shader) : null;
        }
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

    // The picture and the window have one size and one origin (bottom left): where the dialect can, the pass reads the
    // picture's pixel under each window pixel directly, without filtering.
    const string FragmentBody = """
        VARYING vec2 fragTexCoord;
        uniform sampler2D texture0;
        #ifdef GAMMA
        uniform float gamma;     // applied to the sRGB picture: below 1 brightens the dark end
        #endif
        #ifdef EFFECTS
        uniform vec2 seed;       // moves the grain from frame to frame, in tiles
        uniform sampler2D noise; // random greys, one per texel, repeating
        #endif

        void main()
        {
        #ifdef TEXEL_FETCH
            vec3 color = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb;
        #else
            vec3 color = TEXTURE(texture0, fragTexCoord).rgb;
        #endif
        #ifdef GAMMA
            color = pow(color, vec3(gamma));
        #endif
        #ifdef EFFECTS
            vec2 offset = fragTexCoord - 0.5;
            color *= 1.0 - VIGNETTE * smoothstep(0.1, 0.5, dot(offset, offset));
        #ifdef TEXEL_FETCH
            float n = texelFetch(noise, ivec2(floor(gl_FragCoord.xy + seed * float(NOISE_SIZE))) & (NOISE_SIZE - 1), 0).r;
        #else
            float n = TEXTURE(noise, gl_FragCoord.xy / float(NOISE_SIZE) + seed).r;
        #endif
            // Grain shows most in the dark, as on film.
            color += (n - 0.5) * GRAIN * (1.0 - 0.6 * dot(color, vec3(0.299, 0.587, 0.114)));
        #endif
            FRAG_COLOR = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;

    // raylib's own 2D shader, with the brightness's gamma on its colour (the vertex stage is the quads').
    const string HudFragmentBody = """
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float gamma;

        void main()
        {
            vec4 color = TEXTURE(texture0, fragTexCoord) * colDiffuse * fragTint;
            FRAG_COLOR = vec4(pow(color.rgb, vec3(gamma)), color.a);
        }
        """;

    public void Dispose()
    {
        foreach (var program in _programs)
            if (program is not null) Rl.UnloadShader(program.Shader);
        if (_hudReady) Rl.UnloadShader(_hud);
        Rl.UnloadTexture(_noise);
    }
}
