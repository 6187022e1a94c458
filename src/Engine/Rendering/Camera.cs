using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A perspective view from its object's node, looking along the node's +Z. Cameras draw in order of depth; each draws the
/// layers in its culling mask, into its viewport of the screen or of its <see cref="targetTexture"/>.
/// The main camera is the first enabled one on an object tagged "MainCamera".
/// Screen points are in pixels of what the camera draws to, origin bottom left; the node's scale plays no part.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClip = 0.05f;
    public float farClip = 200f;
    public float depth;
    public CameraClear clear = CameraClear.Color;
    public Color clearColor = new(0.02f, 0.02f, 0.03f);
    public int cullingMask = -1;
    /// <summary>Normalised viewport: x, y (bottom left), width, height.</summary>
    public Vector4 viewport = new(0, 0, 1, 1);
    /// <summary>Where the camera draws instead of the screen; none draws to the screen.</summary>
    public RenderTexture? targetTexture;

    protected override void OnEnabled() => World.Rendering.Cameras.Add(this);
    protected override void OnDisabled() => World.Rendering.Cameras.Remove(this);

    /// <summary>Size in pixels of what the camera draws to: its target texture, or the screen (kept current by the host).</summary>
    public Vector2 ScreenSize => targetTexture is { } target
        ? new Vector2(target.Width, target.Height)
        : new Vector2(World.Rendering.ScreenWidth, World.Rendering.ScreenHeight);

    float Aspect
    {
        get
        {
            var size = ScreenSize;
            float w = size.X * viewport.Z, h = size.Y * viewport.W;
            return h <= 0 ? 1f : w / h;
        }
    }

    float TanHalfFov => MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);

    /// <summary>
    /// Screen pixels of a world point; Z is the distance in front of the camera along its forward axis, negative when
    /// the point is behind it (its x and y are then mirrored through the centre and mean nothing on screen).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Node.InverseTransformDirection(world - Node.Position);
        float z = local.Z;
        float safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = local.X / (TanHalfFov * Aspect * safeZ);
        float ndcY = local.Y / (TanHalfFov * safeZ);
        var size = ScreenSize;
        float x = (viewport.X + (ndcX + 1f) / 2f * viewport.Z) * size.X;
        float y = (viewport.Y + (ndcY + 1f) / 2f * viewport.W) * size.Y;
        return new Vector3(x, y, z);
    }

    /// <summary>The world point at a screen point (pixels, origin bottom left) whose Z is the distance along the camera's forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (x, y) = ToNdc(new Vector2(screen.X, screen.Y));
        var local = new Vector3(x * TanHalfFov * Aspect * screen.Z, y * TanHalfFov * screen.Z, screen.Z);
        return Node.Position + Node.TransformDirection(local);
    }

    /// <summary>A ray from the near plane through a screen point in pixels (origin bottom left); the direction has unit length.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var (x, y) = ToNdc(screen);
        var local = new Vector3(x * TanHalfFov * Aspect, y * TanHalfFov, 1f);
        return (Node.Position + Node.TransformDirection(local * nearClip), Vector3.Normalize(Node.TransformDirection(local)));
    }

    (float X, float Y) ToNdc(Vector2 screen)
    {
        var size = ScreenSize;
        float x = ((screen.X / Math.Max(size.X, 1f)) - viewport.X) / viewport.Z * 2f - 1f;
        float y = ((screen.Y / Math.Max(size.Y, 1f)) - viewport.Y) / viewport.W * 2f - 1f;
        return (x, y);
    }

    internal CameraView ToView() => new()
    {
        World = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position),
        FieldOfView = fieldOfView,
        Near = nearClip,
        Far = farClip,
        Clear = clear,
        ClearColor = clearColor,
        CullingMask = cullingMask,
        ViewportX = viewport.X,
        ViewportY = viewport.Y,
        ViewportWidth = viewport.Z,
        ViewportHeight = viewport.W,
        Target = targetTexture,
    };
}
