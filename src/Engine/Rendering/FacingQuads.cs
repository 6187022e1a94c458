using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// A quad in world space with one colour. Its corners are listed as the texture is laid on it: bottom left (u 0, v 0),
/// top left (0, 1), top right (1, 1), bottom right (1, 0).
/// </summary>
public struct BlendedQuad
{
    public Vector3 BottomLeft, TopLeft, TopRight, BottomRight;
    public Color Color;
}

/// <summary>The shapes of sprites, line segments and particles as quads, the last two turned to face the camera.</summary>
public static class FacingQuads
{
    public static BlendedQuad Sprite(in SpriteItem sprite)
    {
        float w = sprite.Size.X * 0.5f, h = sprite.Size.Y * 0.5f;
        return new BlendedQuad
        {
            BottomLeft = Vector3.Transform(new Vector3(-w, -h, 0), sprite.World),
            TopLeft = Vector3.Transform(new Vector3(-w, h, 0), sprite.World),
            TopRight = Vector3.Transform(new Vector3(w, h, 0), sprite.World),
            BottomRight = Vector3.Transform(new Vector3(w, -h, 0), sprite.World),
            Color = sprite.Color,
        };
    }

    /// <summary>A square of side <paramref name="size"/> in the camera's image plane, upright on screen.</summary>
    public static BlendedQuad Billboard(Vector3 centre, float size, in CameraView camera, Color color)
    {
        var right = camera.Right * (size * 0.5f);
        var up = camera.Up * (size * 0.5f);
        return new BlendedQuad
        {
            BottomLeft = centre - right - up,
            TopLeft = centre - right + up,
            TopRight = centre + right + up,
            BottomRight = centre + right - up,
            Color = color,
        };
    }

    /// <summary>
    /// A strip of <paramref name="width"/> from <paramref name="from"/> (v = 0) to <paramref name="to"/> (v = 1), turned
    /// about its own axis to face the eye; seen end-on it faces the camera's image plane instead.
    /// </summary>
    public static BlendedQuad Segment(Vector3 from, Vector3 to, float width, in CameraView camera, Color color)
    {
        var along = to - from;
        var side = Vector3.Cross(along, camera.Eye - (from + to) * 0.5f);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : camera.Right;
        side *= width * 0.5f;
        return new BlendedQuad
        {
            BottomLeft = from - side,
            TopLeft = to - side,
            TopRight = to + side,
            BottomRight = from + side,
            Color = color,
        };
    }

    /// <summary>A particle: a billboard, or a streak trailing back along its motion when it is stretched and moving.</summary>
    public static BlendedQuad Particle(in ParticleItem particle, float stretch, in CameraView camera)
    {
        float trail = particle.Velocity.Length() * stretch;
        if (trail <= particle.Size) return Billboard(particle.Position, particle.Size, camera, particle.Color);
        return Segment(particle.Position - particle.Velocity * stretch, particle.Position, particle.Size, camera, particle.Color);
    }
}
