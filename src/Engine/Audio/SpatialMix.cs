using System.Numerics;

namespace Murkhouse.Engine.Audio;

/// <summary>How loud and where a sound placed in the world is heard from the listener's pose.</summary>
public static class SpatialMix
{
    /// <summary>
    /// Full gain within <paramref name="minDistance"/>; beyond it an inverse-distance fall-off, shifted so that it reaches
    /// silence exactly at <paramref name="maxDistance"/> instead of fading forever.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        float min = Math.Max(minDistance, 0.01f);
        float max = Math.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        float floor = min / max;
        return (min / distance - floor) / (1f - floor);
    }

    /// <summary>-1 when the source is straight to the listener's left, +1 straight to its right, 0 ahead, behind or on top of it.</summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        float length = offset.Length();
        if (length < 1e-4f) return 0f;
        var local = Vector3.Transform(offset / length, Quaternion.Conjugate(listenerRotation));
        return Math.Clamp(local.X, -1f, 1f);
    }
}
