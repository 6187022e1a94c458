using System.Numerics;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, taken from its world-to-clip matrix (System.Numerics layout, row vectors, OpenGL
/// clip space: x, y and z within ±w). It tells which bounding spheres may show, so that what lies outside is not drawn.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 worldToClip)
    {
        var x = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var y = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var z = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var w = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
    }

    /// <summary>A volume that holds everything (no culling).</summary>
    public static Frustum Everything => default;

    /// <summary>Whether any of the sphere may lie inside; true for <see cref="Everything"/>.</summary>
    public bool MayShow(Vector3 centre, float radius) =>
        Above(_left, centre, radius) && Above(_right, centre, radius) && Above(_bottom, centre, radius)
        && Above(_top, centre, radius) && Above(_near, centre, radius) && Above(_far, centre, radius);

    static bool Above(Vector4 plane, Vector3 centre, float radius) =>
        plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W >= -radius;

    static Vector4 Normalized(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // A degenerate plane (a broken matrix) culls nothing.
        return length > 1e-12f && float.IsFinite(length) ? plane / length : Vector4.Zero;
    }
}
