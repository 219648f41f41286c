using System.Runtime.InteropServices;

namespace Kovra.Desktop;

/// <summary>The one OpenGL call raylib does not offer: clearing only the depth buffer (for overlay cameras).</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> clear;
    private static bool looked;

    /// <summary>Clears the depth buffer (within the scissor box when one is set); false when OpenGL could not be reached.</summary>
    public static bool ClearDepth()
    {
        if (!looked)
        {
            looked = true;
            var name = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glClear", out var address))
            {
                clear = (delegate* unmanaged<uint, void>)address;
            }
        }
        if (clear == null)
        {
            return false;
        }
        clear(DepthBufferBit);
        return true;
    }
}
