using System.Numerics;
using Murkhouse.Engine.Rendering;
using Raylib_cs;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed world meets OpenGL's right-handed eye space.
/// Model matrices, normals, lights and fog all stay in engine coordinates; only the view matrix mirrors Z,
/// turning the left-handed eye space (+Z ahead) into OpenGL's (−Z ahead). The mirror leaves screen x and y alone,
/// so +X stays on the right and front faces still wind clockwise on screen: <see cref="GpuMeshCache"/> reverses
/// every triangle on upload so that OpenGL's counter-clockwise fronts and back-face culling apply unchanged.
/// </summary>
static class CameraMatrices
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>The view matrix, in raylib's layout. The camera's scale is ignored: only its position and axes count.</summary>
    public static Matrix4x4 View(in Matrix4x4 cameraWorld)
    {
        var position = cameraWorld.Translation;
        var forward = SafeNormalize(new Vector3(cameraWorld.M31, cameraWorld.M32, cameraWorld.M33), Vector3.UnitZ);
        var up = SafeNormalize(new Vector3(cameraWorld.M21, cameraWorld.M22, cameraWorld.M23), Vector3.UnitY);
        var leftHanded = Matrix4x4.CreateLookAtLeftHanded(position, position + forward, up);
        return ToRaylib(leftHanded * MirrorZ);
    }

    /// <summary>An OpenGL perspective, in raylib's layout. Lens values that would break the maths are clamped.</summary>
    public static Matrix4x4 Projection(in CameraView camera, float aspect)
    {
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        float near = Math.Max(camera.Near, 0.001f);
        float far = Math.Max(camera.Far, near * 1.001f);
        return Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, far);
    }

    /// <summary>System.Numerics multiplies row vectors, raylib column vectors: the same transform is the transpose.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;
}
