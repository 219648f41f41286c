using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kovra.Desktop;

/// <summary>
/// Stops the ALSA library printing its own lines to the console while the sound device is
/// looked for (a machine with no sound card prints a dozen); the game logs the outcome itself.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool done;

    /// <summary>Installs a handler that drops ALSA's messages (Linux only; harmless elsewhere).</summary>
    public static void Install()
    {
        if (done || !OperatingSystem.IsLinux())
        {
            return;
        }
        done = true;
        if (NativeLibrary.TryLoad("libasound.so.2", out var alsa) && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var address))
        {
            var setHandler = (delegate* unmanaged<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)address;
            setHandler(&Ignore);
        }
    }

    // ALSA's handler is variadic; a callee that reads none of the extra arguments is safe to give it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
