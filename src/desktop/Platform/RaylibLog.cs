using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>Sends raylib's own warnings and errors to the game's log instead of the console.</summary>
internal static unsafe class RaylibLog
{
    private static bool formatterMissing;

    /// <summary>Routes raylib's messages of warning level and above to <see cref="Log"/>.</summary>
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    // A static method with no managed delegate: nothing can be collected while native code holds it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Format(format, args);
            if (text.Contains("is bigger than expected font size", StringComparison.Ordinal))
            {
                return; // A tall accented capital; it is drawn all the same.
            }
            var line = "raylib: " + text.TrimEnd();
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal:
                    Log.Error(line);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(line);
                    break;
                default:
                    Log.Info(line);
                    break;
            }
        }
        catch
        {
            // Never let an exception unwind into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (!formatterMissing)
        {
            try
            {
                var buffer = stackalloc byte[1024];
                var n = OperatingSystem.IsWindows() ? WindowsFormat(buffer, 1024, format, args) : UnixFormat(buffer, 1024, format, args);
                if (n >= 0)
                {
                    return Encoding.UTF8.GetString(buffer, Math.Min(n, 1023));
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                formatterMissing = true;
            }
        }
        return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf")]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
