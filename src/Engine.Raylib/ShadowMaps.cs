using System.Numerics;
using System.Runtime.InteropServices;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Raylib_cs;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Depth pictures of the scene from the lights that cast shadows, drawn once a frame before the cameras: at most
/// <see cref="Max"/> of the lights the main view uses, nearest first. A spot light looks along its cone; a point light
/// (a room's lamp) looks straight down through a wide cone, and what lies outside that cone is lit unshadowed.
/// A map shows only what lies within its light's view, and is drawn again only when its light or something within that
/// view moved: a still lamp over still furniture costs nothing after its first frame, while the flashlight follows the
/// player every frame. A light switched off (no intensity) gets no map.
/// </summary>
sealed unsafe class ShadowMaps : IDisposable
{
    public const int Max = 2, Size = 512;
    const float Near = 0.05f, PointLightCone = 120f, SpotMargin = 6f;

    readonly uint[] _framebuffers = new uint[Max], _depths = new uint[Max], _colors = new uint[Max];
    readonly int[] _drawnScene = new int[Max];
    readonly bool[] _drawn = new bool[Max];
    readonly LitProgram? _program;
    readonly bool _ready;

    /// <summary>Per map: the frame's light it belongs to.</summary>
    public readonly int[] LightOf = new int[Max];
    /// <summary>Per map: world to its clip space, in raylib's layout (for the shader).</summary>
    public readonly Matrix4x4[] ToMap = new Matrix4x4[Max];
    /// <summary>Per map: what it covers; an item wholly outside needs no lookup in it.</summary>
    public readonly Frustum[] Volumes = new Frustum[Max];
    /// <summary>Per map: the world size of one texel at one metre from the light.</summary>
    public Vector2 Texel;
    /// <summary>How many maps this frame drew.</summary>
    public int Count { get; private set; }

    public ShadowMaps()
    {
        _program = LitProgram.TryLoad("shadow depth", VertexBody, FragmentBody);
        if (_program is null) return;
        for (int i = 0; i < Max; i++)
        {
            _framebuffers[i] = Rlgl.LoadFramebuffer();
            _depths[i] = Rlgl.LoadTextureDepth(Size, Size, false);
            // A colour picture too: some drivers refuse a framebuffer without one. Colour writes stay off.
            _colors[i] = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedGrayscale, 1);
            Rlgl.FramebufferAttach(_framebuffers[i], _colors[i], FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(_framebuffers[i], _depths[i], FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(_framebuffers[i]) && CompareWhenSampled(_depths[i])) continue;
            Log.Error("shadow maps could not be made; nothing casts shadows");
            return;
        }
        _ready = true;
    }

    const int GlTexture2D = 0x0DE1, GlCompareMode = 0x884C, GlCompareFunc = 0x884D, GlCompareRefToTexture = 0x884E, GlLessEqual = 0x0203;

    /// <summary>
    /// Makes the sampler compare the depths with the point's and filter the four results: soft edges for one lookup.
    /// rlgl has no call for it; false when raylib does not export the GL function.
    /// </summary>
    static bool CompareWhenSampled(uint depth)
    {
        var texParameter = (delegate* unmanaged<int, int, int, void>)GladFunctions.Get("glad_glTexParameteri");
        if (texParameter == null) return false;
        Rlgl.EnableTexture(depth);
        texParameter(GlTexture2D, GlCompareMode, GlCompareRefToTexture);
        texParameter(GlTexture2D, GlCompareFunc, GlLessEqual);
        Rlgl.DisableTexture();
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return true;
    }

    public uint DepthTexture(int map) => _depths[map];

    /// <summary>Draws the maps of this frame; call before any camera, with nothing of raylib's batch pending.</summary>
    /// <param name="lights">The main view's lights, nearest first.</param>
    public void Draw(RenderFrame frame, ReadOnlySpan<int> lights, GpuMeshCache meshes)
    {
        Count = 0;
        if (!_ready || !frame.Graphics.Shadows) return;
        foreach (int index in lights)
        {
            var light = frame.Lights[index];
            if (!light.CastsShadows || light.Kind == LightKind.Directional || light.Intensity <= 0f) continue;
            DrawMap(frame, Count, light, meshes);
            LightOf[Count] = index;
            if (++Count == Max) break;
        }
        if (Count > 0) Rlgl.DisableFramebuffer();
    }

    void DrawMap(RenderFrame frame, int map, in LightData light, GpuMeshCache meshes)
    {
        bool spot = light.Kind == LightKind.Spot;
        var forward = spot && light.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        float cone = spot ? Math.Clamp(light.SpotAngle + SpotMargin, 10f, 150f) : PointLightCone;
        float far = Math.Max(light.Range, Near * 2f);
        var view = Matrix4x4.CreateLookAtLeftHanded(light.Position, light.Position + forward, up) * Matrix4x4.CreateScale(1, 1, -1);
        var projection = Matrix4x4.Transpose(Raymath.MatrixPerspective(cone * MathF.PI / 180f, 1f, Near, far));
        var viewProjection = view * projection;
        ToMap[map] = Matrix4x4.Transpose(viewProjection);
        float texel = 2f * MathF.Tan(cone * MathF.PI / 360f) / Size;
        if (map == 0) Texel.X = texel;
        else Texel.Y = texel;
        var volume = Volumes[map] = new Frustum(viewProjection);
        int scene = SceneInReach(frame, volume, viewProjection);
        if (_drawn[map] && _drawnScene[map] == scene) return;
        _drawn[map] = true;
        _drawnScene[map] = scene;

        Rlgl.EnableFramebuffer(_framebuffers[map]);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableShader(_program!.Shader.Id);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(frame.Items))
        {
            if (item.IsTransparent || item.Mesh == null) continue;
            var (centre, radius) = LightReach.WorldSphere(item);
            if (!volume.MayShow(centre, radius) || !meshes.TryGet(item.Mesh, out var mesh)) continue;
            Rlgl.SetUniformMatrix(_program.Mvp, Matrix4x4.Transpose(item.World * viewProjection));
            bool mirrored = item.World.GetDeterminant() < 0;
            if (mirrored) Rlgl.SetCullFace(0);
            MeshDraw.Draw(mesh);
            if (mirrored) Rlgl.SetCullFace(1);
        }
        Rlgl.DisableShader();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>A digest of what the map would show: the light's view and every solid item within its view volume.</summary>
    static int SceneInReach(RenderFrame frame, in Frustum volume, in Matrix4x4 viewProjection)
    {
        var digest = new HashCode();
        digest.Add(viewProjection);
        var items = CollectionsMarshal.AsSpan(frame.Items);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.IsTransparent || item.Mesh == null) continue;
            var (centre, radius) = LightReach.WorldSphere(item);
            if (!volume.MayShow(centre, radius)) continue;
            digest.Add(i);
            digest.Add(item.World);
            digest.Add(item.Mesh.Id);
            digest.Add(item.Mesh.Version);
        }
        return digest.ToHashCode();
    }

    const string VertexBody = """
        VERTEX_IN vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentBody = """
        void main()
        {
            FRAG_COLOR = vec4(1.0);
        }
        """;

    public void Dispose()
    {
        _program?.Unload();
        for (int i = 0; i < Max; i++)
        {
            if (_framebuffers[i] != 0) Rlgl.UnloadFramebuffer(_framebuffers[i]);
            if (_depths[i] != 0) Rlgl.UnloadTexture(_depths[i]);
            if (_colors[i] != 0) Rlgl.UnloadTexture(_colors[i]);
        }
    }
}
