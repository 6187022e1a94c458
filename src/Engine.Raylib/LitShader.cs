using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Raylib_cs;
using Color = Murkhouse.Engine.Core.Color;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The one forward shader meshes are drawn with: per-item colour, texture and emission, ambient, up to
/// <see cref="MaxLights"/> lights and linear distance fog, all in linear light with sRGB applied once at the end.
/// Lighting happens in engine (left-handed) world space. Each item is shaded with only those of the camera's lights
/// that reach it (software rasterisers pay for every light at every pixel). When the shader cannot be compiled, items
/// are drawn unlit.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;
    const float SpotSoftEdge = 0.8f; // the inner, fully lit cone as a fraction of the outer half angle

    Raylib_cs.Material _material;
    readonly bool _lit;
    readonly int _baseColor, _emission, _hasTexture, _ambient, _eyePosition, _fogColor, _fogRange;
    readonly int _lightCount, _lightPosition, _lightDirection, _lightColor, _lightCone;
    readonly Vector4[] _positions = new Vector4[MaxLights];
    readonly Vector4[] _directions = new Vector4[MaxLights];
    readonly Vector3[] _colors = new Vector3[MaxLights];
    readonly Vector2[] _cones = new Vector2[MaxLights];
    readonly int[] _cameraLights = new int[MaxLights];
    int _cameraLightCount;
    List<LightData> _frameLights = new();
    uint _uploadedLights; // bit i: the camera's light i is in the shader now
    const uint NothingUploaded = uint.MaxValue;

    public LitShader()
    {
        _material = Rl.LoadMaterialDefault();
        _lit = GlslDialect.TryLoad("lit", VertexBody, $"#define MAX_LIGHTS {MaxLights}\n" + FragmentBody, out var shader);
        if (!_lit)
        {
            Log.Error("meshes are drawn unlit");
            return;
        }
        _material.Shader = shader;
        _baseColor = Rl.GetShaderLocation(shader, "baseColor");
        _emission = Rl.GetShaderLocation(shader, "emission");
        _hasTexture = Rl.GetShaderLocation(shader, "hasTexture");
        _ambient = Rl.GetShaderLocation(shader, "ambient");
        _eyePosition = Rl.GetShaderLocation(shader, "eyePosition");
        _fogColor = Rl.GetShaderLocation(shader, "fogColor");
        _fogRange = Rl.GetShaderLocation(shader, "fogRange");
        _lightCount = Rl.GetShaderLocation(shader, "lightCount");
        _lightPosition = Rl.GetShaderLocation(shader, "lightPosition");
        _lightDirection = Rl.GetShaderLocation(shader, "lightDirection");
        _lightColor = Rl.GetShaderLocation(shader, "lightColor");
        _lightCone = Rl.GetShaderLocation(shader, "lightCone");
    }

    public Raylib_cs.Material Material => _material;

    /// <param name="lights">Indices into the frame's lights of those this camera uses, at most <see cref="MaxLights"/>.</param>
    public void SetCamera(RenderFrame frame, Vector3 eye, ReadOnlySpan<int> lights)
    {
        if (!_lit) return;
        var shader = _material.Shader;
        Rl.SetShaderValue(shader, _ambient, ColorSpace.ToLinear(frame.Ambient), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, _eyePosition, eye, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, _fogRange, FogRange(frame.Fog), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, _fogColor, ColorSpace.ToLinear(frame.Fog.Color), ShaderUniformDataType.Vec3);
        _frameLights = frame.Lights;
        _cameraLightCount = Math.Min(lights.Length, MaxLights);
        lights[.._cameraLightCount].CopyTo(_cameraLights);
        _uploadedLights = NothingUploaded;
    }

    /// <summary>Start and end of the fog for the shaders; an empty range turns fog off.</summary>
    public static Vector2 FogRange(in FogSettings fog) => fog.Enabled && fog.End > fog.Start ? new Vector2(fog.Start, fog.End) : Vector2.Zero;

    /// <param name="texture">The GPU texture to sample, or null for none.</param>
    public void SetItem(in DrawItem item, Texture2D? texture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        if (!_lit)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorSpace.ToOpaqueBytes(item.Color);
            return;
        }
        var shader = _material.Shader;
        Rl.SetShaderValue(shader, _baseColor, new Vector4(ColorSpace.ToLinear(item.Color), item.Color.A), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(shader, _emission, ColorSpace.ToLinear(item.Emission), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, _hasTexture, texture is null ? 0 : 1, ShaderUniformDataType.Int);
        UploadLightsReaching(item);
    }

    void UploadLightsReaching(in DrawItem item)
    {
        var (centre, radius) = LightReach.WorldSphere(item);
        uint reaching = 0;
        for (int i = 0; i < _cameraLightCount; i++)
            if (LightReach.Touches(_frameLights[_cameraLights[i]], centre, radius)) reaching |= 1u << i;
        // Neighbouring items mostly share their lights: upload only on a change.
        if (reaching == _uploadedLights) return;
        _uploadedLights = reaching;
        int count = 0;
        for (int i = 0; i < _cameraLightCount; i++)
            if ((reaching & (1u << i)) != 0) Pack(_frameLights[_cameraLights[i]], count++);
        var shader = _material.Shader;
        Rl.SetShaderValue(shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Rl.SetShaderValueV(shader, _lightPosition, _positions, ShaderUniformDataType.Vec4, count);
        Rl.SetShaderValueV(shader, _lightDirection, _directions, ShaderUniformDataType.Vec4, count);
        Rl.SetShaderValueV(shader, _lightColor, _colors, ShaderUniformDataType.Vec3, count);
        Rl.SetShaderValueV(shader, _lightCone, _cones, ShaderUniformDataType.Vec2, count);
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
        uniform sampler2D texture0;             // sRGB
        uniform int hasTexture;                 // 0: the material has no texture; texture0 is not read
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
            vec4 texel = vec4(1.0);
            vec3 albedo = vec3(1.0);
            if (hasTexture != 0)
            {
                texel = TEXTURE(texture0, fragTexCoord);
                albedo = toLinear(texel.rgb);
            }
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
        // Unloading a material frees its textures too, and those belong to the texture cache.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Rl.UnloadMaterial(_material); // also unloads our shader
    }
}
