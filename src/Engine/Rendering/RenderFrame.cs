using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

public enum LightKind { Directional, Point, Spot }

public enum CameraClear { Color, DepthOnly, Nothing }

/// <summary>What one camera sees: its world pose (left-handed, +Z forward) and lens.</summary>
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
}

public struct DrawItem
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public Color Color;
    public Color Emission;
    public int Layer;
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
}

public struct FogSettings
{
    public bool Enabled;
    public Color Color;
    public float Start;
    public float End;
}

/// <summary>
/// Everything a backend needs to draw one frame, gathered from the scene by <see cref="SceneRenderer"/>.
/// The lists are reused from frame to frame so that building a frame does not allocate.
/// </summary>
public sealed class RenderFrame
{
    public int Width;
    public int Height;
    public readonly List<CameraView> Cameras = new();   // sorted by depth, drawn in order
    public readonly List<DrawItem> Items = new();
    public readonly List<LightData> Lights = new();
    public Color Ambient = new(0.05f, 0.05f, 0.06f);
    public FogSettings Fog;
    /// <summary>The canvases, drawn over the cameras' pictures.</summary>
    public readonly UI.UiDrawList Ui = new();

    public void Clear()
    {
        Cameras.Clear();
        Items.Clear();
        Lights.Clear();
        Ambient = new Color(0.05f, 0.05f, 0.06f);
        Fog = default;
    }
}
