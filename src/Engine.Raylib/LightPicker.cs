using System.Numerics;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// Chooses which lights the shader gets when a frame has more than it can take: directional lights first,
/// then the lights nearest to the camera relative to their range and brightness.
/// </summary>
sealed class LightPicker
{
    float[] _scores = new float[16];
    int[] _order = new int[16];

    public ReadOnlySpan<int> Pick(List<LightData> lights, Vector3 eye, int max)
    {
        int count = lights.Count;
        if (_order.Length < count)
        {
            _scores = new float[count * 2];
            _order = new int[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            var light = lights[i];
            _order[i] = i;
            _scores[i] = light.Kind == LightKind.Directional
                ? -1f
                : Vector3.Distance(eye, light.Position) / (Math.Max(light.Range, 1e-3f) * Math.Max(light.Intensity, 1e-3f));
        }
        if (count > max) Array.Sort(_scores, _order, 0, count);
        return _order.AsSpan(0, Math.Min(count, max));
    }
}
