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

    /// <summary>Unknown where raylib does not export its GL function pointers.</summary>
    static string? GlString(uint name)
    {
        var getString = (delegate* unmanaged<uint, byte*>)GladFunctions.Get("glad_glGetString");
        if (getString == null) return null;
        return Marshal.PtrToStringUTF8((nint)getString(name));
    }
}
