using Murkhouse.Engine.Core;
using Mesh = Murkhouse.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The GPU copies of meshes, uploaded on first use and again after <see cref="Mesh.Version"/> changes.
/// A copy lives as long as its mesh: copies of meshes that have been garbage collected are freed now and then.
/// </summary>
sealed unsafe class GpuMeshCache : IDisposable
{
    const int SweepEveryFrames = 300;
    const int MaxIndexedVertices = ushort.MaxValue + 1; // raylib's index buffers are 16-bit

    sealed class Entry(Mesh source, int version, Raylib_cs.Mesh gpu, bool drawable)
    {
        public readonly WeakReference<Mesh> Source = new(source);
        public readonly int Version = version;
        public readonly Raylib_cs.Mesh Gpu = gpu;
        public readonly bool Drawable = drawable;
    }

    readonly Dictionary<int, Entry> _entries = new();
    readonly List<int> _collected = new();
    int _framesSinceSweep;

    /// <summary>The GPU copy of the mesh, or false for a mesh that cannot be drawn (empty or broken; logged once per version).</summary>
    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (!_entries.TryGetValue(mesh.Id, out var entry) || entry.Version != mesh.Version)
        {
            if (entry is { Drawable: true }) Rl.UnloadMesh(entry.Gpu);
            bool drawable = TryUpload(mesh, out var uploaded);
            entry = new Entry(mesh, mesh.Version, uploaded, drawable);
            _entries[mesh.Id] = entry;
        }
        gpu = entry.Gpu;
        return entry.Drawable;
    }

    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepEveryFrames) return;
        _framesSinceSweep = 0;
        foreach (var (id, entry) in _entries)
            if (!entry.Source.TryGetTarget(out _)) _collected.Add(id);
        foreach (int id in _collected)
        {
            if (_entries[id].Drawable) Rl.UnloadMesh(_entries[id].Gpu);
            _entries.Remove(id);
        }
        _collected.Clear();
    }

    /// <summary>
    /// Copies the mesh to the GPU with every triangle reversed (see <see cref="CameraMatrices"/>).
    /// Meshes with more vertices than a 16-bit index can reach are expanded to one vertex per corner.
    /// </summary>
    static bool TryUpload(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        int vertices = mesh.Positions.Length;
        if (mesh.Indices.Length == 0) return false;
        foreach (int index in mesh.Indices)
        {
            if ((uint)index < (uint)vertices) continue;
            Log.Error($"mesh '{mesh.Name}' has index {index} outside its {vertices} vertices; it is not drawn");
            return false;
        }

        bool indexed = vertices <= MaxIndexedVertices;
        int corners = mesh.Indices.Length;
        int count = indexed ? vertices : corners;
        var positions = new float[count * 3];
        var normals = new float[count * 3];
        var uvs = new float[count * 2];
        for (int i = 0; i < count; i++)
        {
            int source = indexed ? i : mesh.Indices[Reversed(i)];
            var p = mesh.Positions[source];
            var n = mesh.Normals[source];
            var uv = mesh.Uvs[source];
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X; normals[i * 3 + 1] = n.Y; normals[i * 3 + 2] = n.Z;
            uvs[i * 2] = uv.X; uvs[i * 2 + 1] = uv.Y;
        }

        gpu = new Raylib_cs.Mesh(count, corners / 3);
        if (indexed)
        {
            // raylib draws indexed only while the mesh keeps its CPU index array, and frees it on unload: allocate it raylib's way.
            gpu.Indices = (ushort*)Rl.MemAlloc((uint)(corners * sizeof(ushort)));
            for (int i = 0; i < corners; i++) gpu.Indices[i] = (ushort)mesh.Indices[Reversed(i)];
        }
        fixed (float* pPositions = positions, pNormals = normals, pUvs = uvs)
        {
            gpu.Vertices = pPositions;
            gpu.Normals = pNormals;
            gpu.TexCoords = pUvs;
            Rl.UploadMesh(ref gpu, false);
        }
        // The GPU has its copy; raylib must not keep (or later free) pointers to managed arrays.
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        return true;
    }

    /// <summary>Corner i of the reversed triangle list: (a, b, c) becomes (a, c, b).</summary>
    static int Reversed(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Drawable) Rl.UnloadMesh(entry.Gpu);
        _entries.Clear();
    }
}
