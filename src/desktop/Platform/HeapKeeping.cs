using System.Runtime.InteropServices;

namespace Kovra.Desktop;

/// <summary>
/// Keeps the C heap from giving freed memory back to the system after every draw. A software
/// OpenGL allocates and frees large working buffers for each draw of many instances; with
/// glibc's defaults every free at the top of the heap shrinks it and the next draw faults the
/// same pages in again, which cost more than the drawing. Linux (glibc) only; harmless elsewhere.
/// </summary>
internal static unsafe class HeapKeeping
{
    private const int TrimThreshold = -1; // glibc's M_TRIM_THRESHOLD
    private const int TopPad = -2; // M_TOP_PAD
    private const int KeepBytes = 128 << 20;
    private const int PadBytes = 16 << 20;
    private static bool done;

    /// <summary>Raises the heap's trim threshold and top pad (once, before the window opens).</summary>
    public static void Apply()
    {
        if (done || !OperatingSystem.IsLinux())
        {
            return;
        }
        done = true;
        if (NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "mallopt", out var address))
        {
            var mallopt = (delegate* unmanaged<int, int, int>)address;
            mallopt(TrimThreshold, KeepBytes);
            mallopt(TopPad, PadBytes);
        }
    }
}
