using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

public enum LightKind { Directional, Point, Spot }

public enum CameraClear { Color, DepthOnly, Nothing }

/// <summary>How a blended item combines with what is behind it: by its alpha, or by adding its light (sparks, glows).</summary>
public enum BlendMode { Alpha, Additive }

/// <summary>What one camera sees: its world pose (left-handed, +Z forward) and lens, and where it draws.</summary>
public struct CameraView
{
    public Matrix4x4 World;
    public float FieldOfView;      // vertical, degrees
    public float Near;
    public float Far;
    public CameraClear Clear;
    public Color ClearColor;
    public int CullingMask;        // bit per layer
    public float ViewportX, ViewportY, ViewportWidth, ViewportHeight; // normalised, origin bottom left
    /// <summary>Null: the screen.</summary>
    public RenderTexture? Target;

    public readonly bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;
    public readonly Vector3 Eye => World.Translation;
    public readonly Vector3 Forward => SafeAxis(new Vector3(World.M31, World.M32, World.M33), Vector3.UnitZ);
    public readonly Vector3 Right => SafeAxis(new Vector3(World.M11, World.M12, World.M13), Vector3.UnitX);
    public readonly Vector3 Up => SafeAxis(new Vector3(World.M21, World.M22, World.M23), Vector3.UnitY);

    static Vector3 SafeAxis(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}

/// <summary>A mesh to draw lit. One whose colour has alpha below 1 is blended, after the solid ones.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public Color Color;
    public Color Emission;
    public Texture? Texture;
    public Texture? NormalMap;
    /// <summary>Metres per repeat of a texture laid out in the world; 0: the mesh's texture coordinates.</summary>
    public float Tiling;
    public int Layer;

    public readonly bool IsTransparent => Color.A < 1f;
}

/// <summary>A world sprite: a rectangle of Size in the XY plane of World, centred.</summary>
public struct SpriteItem
{
    public Matrix4x4 World;
    public Vector2 Size;
    public Color Color;
    public Texture? Texture;
    public int Layer;
}

/// <summary>A polyline whose world points are <see cref="RenderFrame.LinePoints"/>[FirstPoint .. FirstPoint + PointCount).</summary>
public struct LineItem
{
    public int FirstPoint;
    public int PointCount;
    public bool Loop;
    public float Width;
    public Color Color;
    public int Layer;
}

/// <summary>One particle system's particles: <see cref="RenderFrame.Particles"/>[First .. First + Count).</summary>
public struct ParticleBatch
{
    public int First;
    public int Count;
    /// <summary>Where the batch sits among other blended items when they are ordered by distance.</summary>
    public Vector3 Centre;
    public float Stretch;
    public BlendMode Blend;
    public Texture? Texture;
    public int Layer;
}

public struct ParticleItem
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
}

public struct LightData
{
    public LightKind Kind;
    public Vector3 Position;
    public Vector3 Direction;      // forward of the light's node
    public Color Color;
    public float Intensity;
    public float Range;
    public float SpotAngle;        // full cone angle, degrees
    public bool CastsShadows;
}

public struct FogSettings
{
    public bool Enabled;
    public Color Color;
    public float Start;
    public float End;
}

/// <summary>
/// Everything a backend needs to draw one frame, gathered from the scene by <see cref="RenderRegistry.BuildFrame"/>,
/// and the render textures to read back once it is drawn.
/// The lists are reused from frame to frame so that building a frame does not allocate.
/// </summary>
public sealed class RenderFrame
{
    public int Width;
    public int Height;
    /// <summary>Cameras that draw into render textures first, then those that draw to the screen; by depth within each.</summary>
    public readonly List<CameraView> Cameras = new();
    public readonly List<DrawItem> Items = new();
    public readonly List<SpriteItem> Sprites = new();
    public readonly List<LineItem> Lines = new();
    public readonly List<Vector3> LinePoints = new();
    public readonly List<ParticleBatch> ParticleBatches = new();
    public readonly List<ParticleItem> Particles = new();
    public readonly List<LightData> Lights = new();
    public readonly List<RenderCapture> Captures = new();
    public Color Ambient = new(0.05f, 0.05f, 0.06f);
    public FogSettings Fog;
    /// <summary>The world's picture settings (the same object every frame).</summary>
    public GraphicsSettings Graphics = new();
    /// <summary>The canvases, drawn over the cameras' pictures.</summary>
    public readonly UI.UiDrawList Ui = new();

    public void Clear()
    {
        Cameras.Clear();
        Items.Clear();
        Sprites.Clear();
        Lines.Clear();
        LinePoints.Clear();
        ParticleBatches.Clear();
        Particles.Clear();
        Lights.Clear();
        Captures.Clear();
        Ambient = new Color(0.05f, 0.05f, 0.06f);
        Fog = default;
    }
}
