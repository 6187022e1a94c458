using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using Color = Murkhouse.Engine.Core.Color;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The forward shader meshes are drawn with: per-item colour, texture and emission, ambient, up to
/// <see cref="MaxLights"/> lights and linear distance fog, all in linear light with sRGB applied once at the end.
/// Lighting happens in engine (left-handed) world space. Each item is shaded with only those of the camera's lights
/// that reach it (software rasterisers pay for every light at every pixel). It comes in two variants, with and without
/// a texture, so that untextured meshes neither declare a sampler nor bind a texture. Meshes are drawn through rlgl with
/// the variant bound once until another one is needed; raylib's DrawMesh would bind, set and unbind everything per draw.
/// When the shader cannot be compiled, items are drawn unlit.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;
    const float SpotSoftEdge = 0.8f; // the inner, fully lit cone as a fraction of the outer half angle

    Raylib_cs.Material _unlit;
    readonly LitProgram? _plain, _textured;
    LitProgram? _bound;
    Matrix4x4 _viewProjection; // System.Numerics layout
    readonly Vector4[] _positions = new Vector4[MaxLights];
    readonly Vector4[] _directions = new Vector4[MaxLights];
    readonly Vector3[] _colors = new Vector3[MaxLights];
    readonly Vector2[] _cones = new Vector2[MaxLights];
    readonly int[] _cameraLights = new int[MaxLights];
    int _cameraLightCount;
    List<LightData> _frameLights = new();

    public LitShader()
    {
        _unlit = Rl.LoadMaterialDefault();
        string fragment = $"#define MAX_LIGHTS {MaxLights}\n" + FragmentBody;
        _plain = LitProgram.TryLoad("lit", VertexBody, fragment);
        _textured = LitProgram.TryLoad("textured lit", VertexBody, "#define TEXTURED\n" + fragment);
        if (_plain is null || _textured is null) Log.Error("meshes are drawn unlit");
    }

    bool Lit => _plain is not null && _textured is not null;

    /// <param name="lights">Indices into the frame's lights of those this camera uses, at most <see cref="MaxLights"/>.</param>
    /// <param name="view">The camera's view and projection matrices in raylib's layout.</param>
    public void SetCamera(RenderFrame frame, Vector3 eye, ReadOnlySpan<int> lights, in Matrix4x4 view, in Matrix4x4 projection)
    {
        _viewProjection = Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection);
        _frameLights = frame.Lights;
        _cameraLightCount = Math.Min(lights.Length, MaxLights);
        lights[.._cameraLightCount].CopyTo(_cameraLights);
        if (!Lit) return;
        foreach (var program in (ReadOnlySpan<LitProgram>)[_plain!, _textured!])
        {
            Rlgl.EnableShader(program.Shader.Id);
            LitProgram.Set(program.Ambient, ColorSpace.ToLinear(frame.Ambient));
            LitProgram.Set(program.EyePosition, eye);
            LitProgram.Set(program.FogRange, FogRange(frame.Fog));
            LitProgram.Set(program.FogColor, ColorSpace.ToLinear(frame.Fog.Color));
            program.UploadedLights = LitProgram.NothingUploaded;
        }
        Unbind();
    }

    /// <summary>Start and end of the fog for the shaders; an empty range turns fog off.</summary>
    public static Vector2 FogRange(in FogSettings fog) => fog.Enabled && fog.End > fog.Start ? new Vector2(fog.Start, fog.End) : Vector2.Zero;

    /// <param name="texture">The GPU texture to sample, or null for none.</param>
    public void Draw(in DrawItem item, in Raylib_cs.Mesh mesh, Texture2D? texture)
    {
        if (!Lit)
        {
            _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = ColorSpace.ToOpaqueBytes(item.Color);
            Rl.DrawMesh(mesh, _unlit, CameraMatrices.ToRaylib(item.World));
            return;
        }
        var program = texture is null ? _plain! : _textured!;
        if (program != _bound)
        {
            Rlgl.EnableShader(program.Shader.Id);
            _bound = program;
        }
        var world = item.World;
        Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(world * _viewProjection));
        Rlgl.SetUniformMatrix(program.Model, Matrix4x4.Transpose(world));
        // The normal matrix is the inverse transpose of the model matrix; in raylib's (transposed) layout, the inverse itself.
        Rlgl.SetUniformMatrix(program.Normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        LitProgram.Set(program.BaseColor, new Vector4(ColorSpace.ToLinear(item.Color), item.Color.A));
        LitProgram.Set(program.Emission, ColorSpace.ToLinear(item.Emission));
        UploadLightsReaching(program, item);
        if (texture is { } t)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(t.Id);
        }
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            else Rlgl.DrawVertexArray(0, mesh.VertexCount);
            Rlgl.DisableVertexArray();
        }
        else
        {
            // No vertex arrays (older GL): raylib binds the buffers itself, and sets the matrices again from rlgl's.
            var material = _unlit;
            material.Shader = program.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            Rl.DrawMesh(mesh, material, CameraMatrices.ToRaylib(item.World));
            _bound = null;
        }
    }

    /// <summary>Leaves no program or texture bound, before raylib's own drawing or another shader.</summary>
    public void Unbind()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _bound = null;
    }

    void UploadLightsReaching(LitProgram program, in DrawItem item)
    {
        var (centre, radius) = LightReach.WorldSphere(item);
        uint reaching = 0;
        for (int i = 0; i < _cameraLightCount; i++)
            if (LightReach.Touches(_frameLights[_cameraLights[i]], centre, radius)) reaching |= 1u << i;
        // Neighbouring items mostly share their lights: upload only on a change.
        if (reaching == program.UploadedLights) return;
        program.UploadedLights = reaching;
        int count = 0;
        for (int i = 0; i < _cameraLightCount; i++)
            if ((reaching & (1u << i)) != 0) Pack(_frameLights[_cameraLights[i]], count++);
        LitProgram.Set(program.LightCount, count);
        if (count == 0) return;
        LitProgram.Set(program.LightPosition, _positions, ShaderUniformDataType.Vec4, count);
        LitProgram.Set(program.LightDirection, _directions, ShaderUniformDataType.Vec4, count);
        LitProgram.Set(program.LightColor, _colors, ShaderUniformDataType.Vec3, count);
        LitProgram.Set(program.LightCone, _cones, ShaderUniformDataType.Vec2, count);
    }

    void Pack(in LightData light, int slot)
    {
        var direction = light.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(light.Direction) : Vector3.UnitZ;
        _positions[slot] = new Vector4(light.Position, light.Kind == LightKind.Directional ? 0 : 1);
        _directions[slot] = new Vector4(direction, Math.Max(light.Range, 1e-3f));
        _colors[slot] = ColorSpace.ToLinear(light.Color) * Math.Max(light.Intensity, 0f);
        if (light.Kind == LightKind.Spot)
        {
            float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            _cones[slot] = new Vector2(MathF.Cos(half), MathF.Cos(half * SpotSoftEdge));
        }
        else
        {
            _cones[slot] = new Vector2(-2, -1); // every direction is inside this cone
        }
    }

    // Attribute and matrix names are the ones raylib binds by itself.
    const string VertexBody = """
        VERTEX_IN vec3 vertexPosition;
        VERTEX_IN vec3 vertexNormal;
        VERTEX_IN vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        VARYING vec3 fragPosition;
        VARYING vec3 fragNormal;
        VARYING vec2 fragTexCoord;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentBody = """
        VARYING vec3 fragPosition;
        VARYING vec3 fragNormal;
        VARYING vec2 fragTexCoord;
        #ifdef TEXTURED
        uniform sampler2D texture0;             // sRGB
        #endif
        uniform vec4 baseColor;                 // linear; alpha below 1 means blended
        uniform vec3 emission;                  // linear
        uniform vec3 ambient;                   // linear
        uniform vec3 eyePosition;
        uniform vec3 fogColor;                  // linear
        uniform vec2 fogRange;                  // start, end
        uniform int lightCount;
        uniform vec4 lightPosition[MAX_LIGHTS];  // xyz position, w 0 for a directional light
        uniform vec4 lightDirection[MAX_LIGHTS]; // xyz the way the light travels, w range
        uniform vec3 lightColor[MAX_LIGHTS];     // linear colour times intensity
        uniform vec2 lightCone[MAX_LIGHTS];      // cosines of the outer and inner half angles

        void main()
        {
        #ifdef TEXTURED
            vec4 texel = TEXTURE(texture0, fragTexCoord);
            vec3 albedo = toLinear(texel.rgb);
        #else
            vec4 texel = vec4(1.0);
            vec3 albedo = vec3(1.0);
        #endif
            vec3 normal = normalize(fragNormal);
            vec3 light = ambient;
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 toLight = -lightDirection[i].xyz;
                float attenuation = 1.0;
                if (lightPosition[i].w != 0.0)
                {
                    vec3 offset = lightPosition[i].xyz - fragPosition;
                    // Out of range adds nothing; where a whole block of pixels is, the rasteriser skips the work.
                    if (dot(offset, offset) >= lightDirection[i].w * lightDirection[i].w) continue;
                    float dist = length(offset);
                    toLight = offset / max(dist, 0.0001);
                    // Smooth falloff that reaches zero exactly at the range.
                    float x = dist / lightDirection[i].w;
                    float window = clamp(1.0 - x * x, 0.0, 1.0);
                    attenuation = window * window;
                    attenuation *= smoothstep(lightCone[i].x, lightCone[i].y, dot(-toLight, lightDirection[i].xyz));
                }
                light += lightColor[i] * (max(dot(normal, toLight), 0.0) * attenuation);
            }
            // The texture tints emission too, so a textured glowing surface (a screen) shows its picture.
            vec3 color = albedo * (baseColor.rgb * light + emission);
            color = mix(fogColor, color, fogVisibility(fogRange, distance(eyePosition, fragPosition)));
            // Solid surfaces stay fully opaque whatever the texture's alpha.
            float alpha = baseColor.a < 1.0 ? baseColor.a * texel.a : 1.0;
            FRAG_COLOR = vec4(toSrgb(color), alpha);
        }
        """;

    public void Dispose()
    {
        _plain?.Unload();
        _textured?.Unload();
        // Unloading a material frees its textures too, and those belong to the texture cache.
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Rl.UnloadMaterial(_unlit);
    }
}
