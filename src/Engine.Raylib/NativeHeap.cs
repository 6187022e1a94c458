using System.Runtime.InteropServices;

namespace Murkhouse.Engine.Raylib;

/// <summary>
/// The GL driver (Mesa) allocates and frees memory on every draw. With glibc's defaults the heap is trimmed back to the
/// system whenever its top grows free, so every frame faults the same pages in again; a high trim threshold and a top
/// pad keep them. Linux with glibc only; elsewhere (or with another C library) nothing changes.
/// </summary>
static partial class NativeHeap
{
    const int TrimThreshold = -1, TopPad = -2; // glibc's M_TRIM_THRESHOLD, M_TOP_PAD
    const int KeepBytes = 256 << 20, PadBytes = 32 << 20;

    public static void KeepDriverPages()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(TrimThreshold, KeepBytes);
            Mallopt(TopPad, PadBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own policy.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
