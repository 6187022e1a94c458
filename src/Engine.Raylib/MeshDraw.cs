using Raylib_cs;

namespace Murkhouse.Engine.Raylib;

/// <summary>Draws an uploaded mesh with whatever program and uniforms are bound now.</summary>
static unsafe class MeshDraw
{
    /// <summary>False when the GL has no vertex arrays (the caller then draws through raylib).</summary>
    public static bool Draw(in Mesh mesh)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return false;
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        Rlgl.DisableVertexArray();
        return true;
    }
}
