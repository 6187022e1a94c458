using System.Runtime.InteropServices;
using Murkhouse.Engine.Core;
using Raylib_cs;

namespace Murkhouse.Engine.Raylib;

/// <summary>Names the OpenGL driver in the log, which tells a software renderer from a real GPU at a glance.</summary>
static unsafe class GlInfo
{
    const uint GlRenderer = 0x1F01;
    const uint GlVersion = 0x1F02;

    public static void LogDriver()
    {
        string renderer = GlString(GlRenderer) ?? "unknown renderer";
        string version = GlString(GlVersion) ?? "unknown version";
        Log.Info($"graphics: {renderer}, OpenGL {version} (raylib backend {Rlgl.GetVersion()})");
    }

    /// <summary>raylib's GL loader exports its function pointers on some platforms; where it does not, the string is unknown.</summary>
    static string? GlString(uint name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot)) return null;
        var getString = *(delegate* unmanaged<uint, byte*>*)slot;
        if (getString == null) return null;
        return Marshal.PtrToStringUTF8((nint)getString(name));
    }
}
