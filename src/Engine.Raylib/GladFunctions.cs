using System.Runtime.InteropServices;
using Raylib_cs;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// OpenGL functions rlgl does not wrap, through the pointers raylib's GL loader exports (on the platforms where it
/// exports them); null where it does not.
/// </summary>
static unsafe class GladFunctions
{
    /// <summary>The loaded function behind raylib's exported pointer named <paramref name="name"/>, or 0.</summary>
    public static nint Get(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var library)) return 0;
        if (!NativeLibrary.TryGetExport(library, name, out var slot)) return 0;
        return *(nint*)slot;
    }
}
