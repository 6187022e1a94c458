using Murkhouse.Engine.Core;
using Mesh = Murkhouse.Engine.Rendering.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Murkhouse.Engine.Raylib;

/// <summary>The GPU copies of meshes, uploaded on first use and again after <see cref="Mesh.Version"/> changes.</summary>
sealed unsafe class GpuMeshCache : IDisposable
{
    const int MaxIndexedVertices = ushort.MaxValue + 1; // raylib's index buffers are 16-bit

    readonly GpuCopies<Mesh, Raylib_cs.Mesh> _copies = new(static m => m.Id, static m => m.Version, TryUpload, static gpu => Rl.UnloadMesh(gpu));

    /// <summary>The GPU copy of the mesh, or false for a mesh that cannot be drawn (empty or broken; logged once per version).</summary>
    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu) => _copies.TryGet(mesh, out gpu);

    public void EndFrame() => _copies.EndFrame();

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

    public void Dispose() => _copies.Dispose();
}
