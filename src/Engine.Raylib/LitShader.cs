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
/// that reach it. Software rasterisers run every branch of a shader for every pixel, so what an item does not need is
/// left out when the program is compiled, not skipped at run time: there is a variant per surface (plain, textured,
/// with relief along world or mesh axes) and per set of shadow maps among the item's lights, whose lights come first
/// in the light arrays, ahead of a loop over the unshadowed rest. Variants with shadows are compiled when first needed.
/// Meshes are drawn through rlgl with the variant bound once until another one is needed; raylib's DrawMesh would
/// bind, set and unbind everything per draw. When the shader cannot be compiled, items are drawn unlit.
/// </summary>
sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;
    const float SpotSoftEdge = 0.8f; // the inner, fully lit cone as a fraction of the outer half angle
    const int ShadowSets = 1 << ShadowMaps.Max;

    enum Surface { Plain, Textured, Relief, MeshRelief }

    static readonly string[] SurfaceDefines = ["", "#define TEXTURED\n", "#define TEXTURED\n#define NORMAL_MAP\n", "#define TEXTURED\n#define NORMAL_MAP\n#define MESH_AXES\n"];

    Raylib_cs.Material _unlit;
    // By surface, then by the set of shadow maps (bit m: map m) the item's lights use.
    readonly LitProgram?[,] _programs = new LitProgram?[SurfaceDefines.Length, ShadowSets];
    readonly bool[,] _failed = new bool[SurfaceDefines.Length, ShadowSets];
    readonly bool _lit = true;
    LitProgram? _bound;
    ShadowMaps? _shadows;
    bool _surfaceDetail;
    int _camera; // counts SetCamera calls: a program bound under an older count gets this camera's uniforms first
    Matrix4x4 _viewProjection; // System.Numerics layout
    Vector3 _ambient, _eye, _fogColor;
    Vector2 _fogRange;
    readonly Vector4[] _positions = new Vector4[MaxLights];
    readonly Vector4[] _directions = new Vector4[MaxLights];
    readonly Vector3[] _colors = new Vector3[MaxLights];
    readonly Vector2[] _cones = new Vector2[MaxLights];
    readonly int[] _cameraLights = new int[MaxLights];
    // Per shadow map: the bit of its light among the camera's lights, 0 when the camera does not use it.
    readonly uint[] _mapLightBits = new uint[ShadowMaps.Max];
    int _cameraLightCount;
    List<LightData> _frameLights = new();

    public LitShader()
    {
        _unlit = Rl.LoadMaterialDefault();
        for (int surface = 0; surface < SurfaceDefines.Length; surface++)
            _lit &= (_programs[surface, 0] = Compile((Surface)surface, 0)) is not null;
        if (!_lit) Log.Error("meshes are drawn unlit");
    }

    static LitProgram? Compile(Surface surface, int shadowSet)
    {
        var defines = new System.Text.StringBuilder($"#define MAX_LIGHTS {MaxLights}\n{SurfaceDefines[(int)surface]}");
        int shadowed = 0;
        for (int map = 0; map < ShadowMaps.Max; map++)
            if ((shadowSet & (1 << map)) != 0) defines.Append($"#define SHADOW_MAP{map} {shadowed++}\n");
        defines.Append($"#define SHADOWED_LIGHTS {shadowed}\n");
        return LitProgram.TryLoad($"lit ({surface}, shadow maps {shadowSet})", VertexBody, defines + FragmentBody);
    }

    /// <summary>The program of a surface and shadow set; the one without shadows when that variant cannot be built.</summary>
    LitProgram Program(Surface surface, int shadowSet)
    {
        var program = _programs[(int)surface, shadowSet];
        if (program is not null) return program;
        if (!_failed[(int)surface, shadowSet])
        {
            program = _programs[(int)surface, shadowSet] = Compile(surface, shadowSet);
            _failed[(int)surface, shadowSet] = program is null;
            if (program is not null) return program;
            Log.Error($"{surface} surfaces are drawn without shadows");
        }
        return _programs[(int)surface, 0]!;
    }

    /// <param name="lights">Indices into the frame's lights of those this camera uses, at most <see cref="MaxLights"/>.</param>
    /// <param name="view">The camera's view and projection matrices in raylib's layout.</param>
    /// <param name="shadows">This frame's shadow maps.</param>
    public void SetCamera(RenderFrame frame, Vector3 eye, ReadOnlySpan<int> lights, in Matrix4x4 view, in Matrix4x4 projection, ShadowMaps shadows)
    {
        _viewProjection = Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection);
        _frameLights = frame.Lights;
        _cameraLightCount = Math.Min(lights.Length, MaxLights);
        lights[.._cameraLightCount].CopyTo(_cameraLights);
        _shadows = shadows;
        for (int map = 0; map < ShadowMaps.Max; map++)
        {
            int slot = map < shadows.Count ? Array.IndexOf(_cameraLights, shadows.LightOf[map], 0, _cameraLightCount) : -1;
            _mapLightBits[map] = slot >= 0 ? 1u << slot : 0;
        }
        _surfaceDetail = frame.Graphics.SurfaceDetail;
        _ambient = ColorSpace.ToLinear(frame.Ambient);
        _eye = eye;
        _fogRange = FogRange(frame.Fog);
        _fogColor = ColorSpace.ToLinear(frame.Fog.Color);
        _camera++;
    }

    /// <summary>Start and end of the fog for the shaders; an empty range turns fog off.</summary>
    public static Vector2 FogRange(in FogSettings fog) => fog.Enabled && fog.End > fog.Start ? new Vector2(fog.Start, fog.End) : Vector2.Zero;

    /// <param name="texture">The GPU texture to sample, or null for none.</param>
    /// <param name="normalMap">The GPU copy of the item's normal map, or null for none.</param>
    public void Draw(in DrawItem item, in Raylib_cs.Mesh mesh, Texture2D? texture, Texture2D? normalMap)
    {
        if (!_lit)
        {
            _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = ColorSpace.ToOpaqueBytes(item.Color);
            Rl.DrawMesh(mesh, _unlit, CameraMatrices.ToRaylib(item.World));
            return;
        }
        var surface = texture is null ? Surface.Plain
            : normalMap is null || !_surfaceDetail ? Surface.Textured
            : item.Tiling > 0 ? Surface.Relief : Surface.MeshRelief;
        var (centre, radius) = LightReach.WorldSphere(item);
        uint reaching = LightsReaching(centre, radius);
        // A map's light shines unshadowed on what lies outside the map: no lookup for an item wholly outside.
        int shadowSet = 0;
        for (int map = 0; map < ShadowMaps.Max; map++)
            if ((reaching & _mapLightBits[map]) != 0 && _shadows!.Volumes[map].MayShow(centre, radius)) shadowSet |= 1 << map;
        var program = Program(surface, shadowSet);
        if (program != _bound) Bind(program);
        var world = item.World;
        Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(world * _viewProjection));
        Rlgl.SetUniformMatrix(program.Model, Matrix4x4.Transpose(world));
        // The normal matrix is the inverse transpose of the model matrix; in raylib's (transposed) layout, the inverse itself.
        Rlgl.SetUniformMatrix(program.Normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        LitProgram.Set(program.BaseColor, new Vector4(ColorSpace.ToLinear(item.Color), item.Color.A));
        LitProgram.Set(program.Emission, ColorSpace.ToLinear(item.Emission));
        UploadLights(program, reaching, shadowSet);
        if (texture is { } t)
        {
            LitProgram.Set(program.Tiling, item.Tiling);
            if (surface >= Surface.Relief)
            {
                Rlgl.ActiveTextureSlot(LitProgram.NormalMapSlot);
                Rlgl.EnableTexture(normalMap!.Value.Id);
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(t.Id);
        }
        if (MeshDraw.Draw(mesh)) return;
        // No vertex arrays (older GL): raylib binds the buffers itself, and sets the matrices again from rlgl's.
        var material = _unlit;
        material.Shader = program.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Rl.DrawMesh(mesh, material, CameraMatrices.ToRaylib(item.World));
        _bound = null;
    }

    void Bind(LitProgram program)
    {
        Rlgl.EnableShader(program.Shader.Id);
        _bound = program;
        if (program.Camera != _camera)
        {
            program.Camera = _camera;
            LitProgram.Set(program.Ambient, _ambient);
            LitProgram.Set(program.EyePosition, _eye);
            LitProgram.Set(program.FogRange, _fogRange);
            LitProgram.Set(program.FogColor, _fogColor);
            if (program.ShadowMatrix0 >= 0) Rlgl.SetUniformMatrix(program.ShadowMatrix0, _shadows!.ToMap[0]);
            if (program.ShadowMatrix1 >= 0) Rlgl.SetUniformMatrix(program.ShadowMatrix1, _shadows!.ToMap[1]);
            if (program.ShadowTexel >= 0) LitProgram.Set(program.ShadowTexel, _shadows!.Texel);
            program.UploadedLights = LitProgram.NothingUploaded;
        }
        for (int map = 0; map < _shadows!.Count; map++)
        {
            Rlgl.ActiveTextureSlot(LitProgram.FirstShadowSlot + map);
            Rlgl.EnableTexture(_shadows.DepthTexture(map));
        }
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Leaves no program or texture bound, before raylib's own drawing or another shader.</summary>
    public void Unbind()
    {
        for (int slot = LitProgram.FirstShadowSlot + ShadowMaps.Max - 1; slot >= 0; slot--)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
        _bound = null;
    }

    /// <summary>Bit i: the camera's light i reaches the item's sphere.</summary>
    uint LightsReaching(Vector3 centre, float radius)
    {
        uint reaching = 0;
        for (int i = 0; i < _cameraLightCount; i++)
            if (LightReach.Touches(_frameLights[_cameraLights[i]], centre, radius)) reaching |= 1u << i;
        return reaching;
    }

    /// <summary>The reaching lights into the program's arrays: those of the shadow set first, in map order.</summary>
    /// <remarks>The program is that of the shadow set, so the program and the reaching lights decide the order.</remarks>
    void UploadLights(LitProgram program, uint reaching, int shadowSet)
    {
        // Neighbouring items mostly share their lights: upload only on a change.
        if (reaching == program.UploadedLights) return;
        program.UploadedLights = reaching;
        int count = 0;
        uint rest = reaching;
        for (int map = 0; map < ShadowMaps.Max; map++)
            if ((shadowSet & (1 << map)) != 0)
            {
                uint bit = _mapLightBits[map];
                Pack(_frameLights[_cameraLights[BitOperations.TrailingZeroCount(bit)]], count++);
                rest &= ~bit;
            }
        for (int i = 0; i < _cameraLightCount; i++)
            if ((rest & (1u << i)) != 0) Pack(_frameLights[_cameraLights[i]], count++);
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
        uniform float tiling;                   // metres per repeat laid out in the world; 0: the mesh's coordinates
        #endif
        #ifdef NORMAL_MAP
        uniform sampler2D texture1;             // tangent space, x along u, y along v
        #endif
        // SHADOW_MAPm, when defined, is the light slot that map m belongs to.
        #ifdef SHADOW_MAP0
        uniform sampler2DShadow shadowMap0;     // depth, compared and filtered by the sampler
        uniform mat4 shadowMatrix0;             // world to the shadow map's clip space
        #endif
        #ifdef SHADOW_MAP1
        uniform sampler2DShadow shadowMap1;
        uniform mat4 shadowMatrix1;
        #endif
        #if SHADOWED_LIGHTS > 0
        uniform vec2 shadowTexel;               // per map: the world size of a texel one metre from the light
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

        #ifdef TEXTURED
        // A box scaled into a wall keeps its texture at one size: each face takes the two world axes of its plane.
        // Returns the texture coordinate, and the world directions of u and v on that face.
        vec2 surfaceUv(vec3 normal, out vec3 uAxis, out vec3 vAxis)
        {
            uAxis = vec3(0.0);
            vAxis = vec3(0.0);
            if (tiling <= 0.0) return fragTexCoord;
            vec3 a = abs(normal);
            if (a.x >= a.y && a.x >= a.z)
            {
                uAxis = vec3(0.0, 0.0, 1.0);
                vAxis = vec3(0.0, 1.0, 0.0);
                return fragPosition.zy / tiling;
            }
            if (a.y >= a.z)
            {
                uAxis = vec3(1.0, 0.0, 0.0);
                vAxis = vec3(0.0, 0.0, 1.0);
                return fragPosition.xz / tiling;
            }
            uAxis = vec3(1.0, 0.0, 0.0);
            vAxis = vec3(0.0, 1.0, 0.0);
            return fragPosition.xy / tiling;
        }
        #endif

        #ifdef MESH_AXES
        // The directions of u and v on the mesh, from the screen-space change of position and texture coordinate
        // (the meshes carry no tangents); only for textures that follow the mesh's coordinates.
        void meshAxes(vec3 normal, vec2 uv, out vec3 uAxis, out vec3 vAxis)
        {
            vec3 dp1 = dFdx(fragPosition), dp2 = dFdy(fragPosition);
            vec2 duv1 = dFdx(uv), duv2 = dFdy(uv);
            vec3 dp2perp = cross(dp2, normal), dp1perp = cross(normal, dp1);
            vec3 t = dp2perp * duv1.x + dp1perp * duv2.x;
            vec3 b = dp2perp * duv1.y + dp1perp * duv2.y;
            float size = max(dot(t, t), dot(b, b));
            float scale = size < 1e-20 ? 0.0 : (dot(normal, cross(dp1, dp2)) < 0.0 ? -1.0 : 1.0) * inversesqrt(size);
            uAxis = t * scale;
            vAxis = b * scale;
        }
        #endif

        #ifdef NORMAL_MAP
        vec3 mappedNormal(vec3 normal, vec2 uv, vec3 uAxis, vec3 vAxis)
        {
        #ifdef MESH_AXES
            meshAxes(normal, uv, uAxis, vAxis);
        #endif
            vec3 m = TEXTURE(texture1, uv).xyz * 2.0 - 1.0;
            return normalize(uAxis * m.x + vAxis * m.y + normal * m.z);
        }
        #endif

        // The light of slot i arriving here, before the surface's facing: its range's smooth falloff, reaching zero
        // exactly at the range, and its cone. Without branches: a software rasteriser would run both sides anyway.
        vec3 arriving(int i, out vec3 toLight, out float dist)
        {
            vec3 offset = lightPosition[i].xyz - fragPosition;
            dist = length(offset);
            bool directional = lightPosition[i].w == 0.0;
            toLight = directional ? -lightDirection[i].xyz : offset / max(dist, 0.0001);
            float x = dist / lightDirection[i].w;
            float window = clamp(1.0 - x * x, 0.0, 1.0);
            float cone = smoothstep(lightCone[i].x, lightCone[i].y, dot(-toLight, lightDirection[i].xyz));
            return lightColor[i] * (directional ? 1.0 : window * window * cone);
        }

        #if SHADOWED_LIGHTS > 0
        // The share of the light that reaches the point: the sampler compares and filters four texels at once, which
        // softens the edge over about a texel. What lies outside the map (behind the light, past its cone) is lit.
        float lit(sampler2DShadow map, mat4 toMap, float texel, vec3 normal, vec3 toLight, float dist)
        {
            // Pushed out along the surface normal by about a texel, so that a surface does not shadow itself.
            vec3 p = fragPosition + normal * (texel * dist * 1.5) + toLight * (texel * dist * 0.5);
            vec4 clip = toMap * vec4(p, 1.0);
            vec3 at = clip.xyz / clip.w * 0.5 + 0.5;
            float inside = step(0.0, clip.w) * step(0.0, at.x) * step(at.x, 1.0) * step(0.0, at.y) * step(at.y, 1.0) * step(at.z, 1.0);
            return mix(1.0, SHADOW_TEXTURE(map, vec3(at.xy, at.z - 0.0004)), inside);
        }
        #endif

        void main()
        {
            vec3 surfaceNormal = normalize(fragNormal);
            vec3 normal = surfaceNormal;
        #ifdef TEXTURED
            vec3 uAxis, vAxis;
            vec2 uv = surfaceUv(surfaceNormal, uAxis, vAxis);
            vec4 texel = TEXTURE(texture0, uv);
            // A close fit of the sRGB curve: three multiplies instead of three powers per pixel.
            vec3 albedo = texel.rgb * (texel.rgb * (texel.rgb * 0.305306011 + 0.682171111) + 0.012522878);
        #else
            vec4 texel = vec4(1.0);
            vec3 albedo = vec3(1.0);
        #endif
        #ifdef NORMAL_MAP
            normal = mappedNormal(surfaceNormal, uv, uAxis, vAxis);
        #endif
            vec3 light = ambient;
            vec3 toLight;
            float dist;
        #ifdef SHADOW_MAP0
            light += arriving(SHADOW_MAP0, toLight, dist) * (max(dot(normal, toLight), 0.0)
                * lit(shadowMap0, shadowMatrix0, shadowTexel.x, surfaceNormal, toLight, dist));
        #endif
        #ifdef SHADOW_MAP1
            light += arriving(SHADOW_MAP1, toLight, dist) * (max(dot(normal, toLight), 0.0)
                * lit(shadowMap1, shadowMatrix1, shadowTexel.y, surfaceNormal, toLight, dist));
        #endif
        #ifdef GL_ES
            // GLSL ES 1.00 allows only loops with constant bounds.
            for (int i = SHADOWED_LIGHTS; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
        #else
            for (int i = SHADOWED_LIGHTS; i < lightCount; i++)
            {
        #endif
                light += arriving(i, toLight, dist) * max(dot(normal, toLight), 0.0);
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
        foreach (var program in _programs) program?.Unload();
        // Unloading a material frees its textures too, and those belong to the texture cache.
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Rl.UnloadMaterial(_unlit);
    }
}
