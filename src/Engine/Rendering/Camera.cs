using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A perspective view from its object's node, looking along the node's +Z. Cameras draw in order of depth; each draws the
/// layers in its culling mask. The main camera is the first enabled one on an object tagged "MainCamera".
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

    protected override void OnEnabled() => World.Rendering.Cameras.Add(this);
    protected override void OnDisabled() => World.Rendering.Cameras.Remove(this);

    /// <summary>Size in pixels of the screen the camera draws to; the renderer keeps it current.</summary>
    public Vector2 ScreenSize => new(World.Rendering.ScreenWidth, World.Rendering.ScreenHeight);

    float Aspect
    {
        get
        {
            var size = ScreenSize;
            float w = size.X * viewport.Z, h = size.Y * viewport.W;
            return h <= 0 ? 1f : w / h;
        }
    }

    /// <summary>
    /// Screen pixels (origin bottom left) of a world point; Z is the distance in front of the camera along its forward
    /// axis, negative when the point is behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // The view ignores scale (a camera on a crouching body is scaled with it), so the projection does too.
        var local = Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));
        var size = ScreenSize;
        float f = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        float z = local.Z;
        float safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = local.X * f / Aspect / safeZ;
        float ndcY = local.Y * f / safeZ;
        float x = (viewport.X + (ndcX + 1f) / 2f * viewport.Z) * size.X;
        float y = (viewport.Y + (ndcY + 1f) / 2f * viewport.W) * size.Y;
        return new Vector3(x, y, z);
    }

    /// <summary>A ray from the camera through a screen point in pixels (origin bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        float ndcX = ((screen.X / Math.Max(size.X, 1f)) - viewport.X) / viewport.Z * 2f - 1f;
        float ndcY = ((screen.Y / Math.Max(size.Y, 1f)) - viewport.Y) / viewport.W * 2f - 1f;
        float t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        var local = Vector3.Normalize(new Vector3(ndcX * t * Aspect, ndcY * t, 1f));
        var origin = Node.Position;
        return (origin + Node.TransformDirection(local) * nearClip, Node.TransformDirection(local));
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
    };
}
