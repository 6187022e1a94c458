using System.Numerics;
using System.Runtime.InteropServices;

namespace Murkhouse.Engine.Rendering;

/// <summary>
/// The solid items one camera sees, nearest first (by the distance of each item's origin from the eye): a rasteriser
/// that tests depth before shading then skips the hidden pixels of everything drawn later. Ties keep scene order.
/// Items wholly outside the camera's view volume are left out: a software rasteriser pays for each draw even when
/// none of it shows.
/// The arrays are reused, so ordering does not allocate once they are large enough.
/// </summary>
public sealed class OpaqueOrder
{
    float[] _keys = new float[64];
    int[] _indices = new int[64];
    int _count;

    /// <summary>Indices into <see cref="RenderFrame.Items"/> in drawing order.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _count);

    /// <param name="view">The camera's view volume; <see cref="Frustum.Everything"/> keeps every item.</param>
    public void Build(RenderFrame frame, in CameraView camera, in Frustum view = default)
    {
        var items = CollectionsMarshal.AsSpan(frame.Items);
        if (_keys.Length < items.Length)
        {
            _keys = new float[items.Length * 2];
            _indices = new int[items.Length * 2];
        }
        var eye = camera.Eye;
        _count = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.IsTransparent || !camera.Sees(item.Layer) || item.Mesh == null) continue;
            var (centre, radius) = LightReach.WorldSphere(item);
            if (!view.MayShow(centre, radius)) continue;
            _keys[_count] = Vector3.DistanceSquared(eye, item.World.Translation);
            _indices[_count++] = i;
        }
        Array.Sort(_keys, _indices, 0, _count);
        StableTies();
    }

    void StableTies()
    {
        for (int start = 0; start < _count;)
        {
            int end = start + 1;
            while (end < _count && _keys[end] == _keys[start]) end++;
            if (end - start > 1) Array.Sort(_indices, start, end - start);
            start = end;
        }
    }
}
