/*
 * Finds out whether a window with OpenGL 3.3 core could be opened, and returns an exit code with a
 * message for the user instead of letting the process die. Check settles what needs no connection
 * (platform, DISPLAY, the two libraries) and then hands over to Probe, which opens its own X
 * connection, creates a trial context and tears everything down again. OnXError reports X failures
 * to Probe through the static xErrors counter. A successful probe may also fill Renderer, which
 * IsSoftwareRenderer reads, so Check has to run before either property means anything.
 */
using System.Runtime.InteropServices;

namespace Kovra.Desktop;

/// <summary>
/// Checks, before raylib opens its window, that there is a display and that it can give an
/// OpenGL 3.3 core context: raylib's window set-up crashes the process when either is missing.
/// On X11 the check opens the display and creates (and drops) such a context through GLX
/// itself, with an X error handler that records instead of ending the process. Elsewhere the
/// platform is trusted.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxDoubleBuffer = 5;
    private const int GlxDepthSize = 12;
    private const int GlxWindowBit = 1;
    private const int GlxPbufferBit = 4;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;

    /// <summary>
    /// Static because the native error callback has no instance to write to; Probe zeroes it before
    /// the requests whose errors it wants to count.
    /// </summary>
    private static int xErrors;

    /// <summary>The OpenGL renderer found by the last check ("llvmpipe …", a GPU's name), or empty when unknown.</summary>
    public static string Renderer { get; private set; } = "";

    /// <summary>True when <see cref="Renderer"/> names a software rasteriser, where multisampling costs too much.</summary>
    public static bool IsSoftwareRenderer =>
        Renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || Renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || Renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || Renderer.Contains("Software", StringComparison.OrdinalIgnoreCase);

    /// <summary>The outcome: <see cref="DesktopExitCode.Ok"/> or the exit code to stop with, and a message.</summary>
    public static (int Code, string Message) Check()
    {
        // Cleared first so that an early return or a failed probe cannot leave the name found by a
        // previous check.
        Renderer = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return (DesktopExitCode.Ok, "");
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // Changes only the wording: a Wayland session without DISPLAY still fails, but the
            // user is pointed to XWayland.
            var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return (DesktopExitCode.NoDisplay, wayland
                ? "No X display: DISPLAY is not set (under Wayland the game needs XWayland). Run with --headless, or under xvfb-run."
                : "No display: DISPLAY is not set. Run with --headless, or under xvfb-run for a virtual screen.");
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return (DesktopExitCode.NoDisplay, "No display: the X11 client library (libX11.so.6) is not installed.");
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return (DesktopExitCode.NoOpenGl, "No OpenGL: libGL.so.1 is not installed (install the Mesa or vendor OpenGL drivers).");
        }
        try
        {
            return Probe(x11, gl, display);
        }
        catch (EntryPointNotFoundException e)
        {
            // GetExport throws this when a library lacks a needed function. Probe resolves its
            // exports before it opens the display, so no connection is left open when this
            // happens.
            return (DesktopExitCode.NoOpenGl, $"No usable OpenGL: {e.Message}");
        }
    }

    private static (int Code, string Message) Probe(IntPtr x11, IntPtr gl, string display)
    {
        var openDisplay = (delegate* unmanaged<sbyte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        var createPbuffer = (delegate* unmanaged<IntPtr, IntPtr, int*, nuint>)NativeLibrary.GetExport(gl, "glXCreatePbuffer");
        var destroyPbuffer = (delegate* unmanaged<IntPtr, nuint, void>)NativeLibrary.GetExport(gl, "glXDestroyPbuffer");
        var makeCurrent = (delegate* unmanaged<IntPtr, nuint, nuint, IntPtr, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent");
        var getString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(gl, "glGetString");

        // Xlib expects a C string, and GetBytes adds no terminator, so the zero is appended before
        // encoding.
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        IntPtr dpy;
        fixed (byte* n = name)
        {
            dpy = openDisplay((sbyte*)n);
        }
        if (dpy == IntPtr.Zero)
        {
            return (DesktopExitCode.NoDisplay, $"No display: cannot open the X display '{display}'. Run with --headless, or under xvfb-run.");
        }
        // From here on the connection is open, and the finally block closes it on every return
        // below.
        try
        {
            int errorBase, eventBase, major, minor;
            if (queryExtension(dpy, &errorBase, &eventBase) == 0)
            {
                return (DesktopExitCode.NoOpenGl, $"No OpenGL: the X display '{display}' has no GLX extension.");
            }
            // GLX 1.3 brought the framebuffer configs and pbuffers used below. So 1.2 is refused,
            // while 1.4 passes, as would 2.0.
            if (queryVersion(dpy, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            {
                return (DesktopExitCode.NoOpenGl, $"No usable OpenGL: GLX {major}.{minor} is too old (1.3 is needed).");
            }
            // Name and value pairs ended by a single 0. The pbuffer bit is requested along with
            // the window bit because the same config later backs the off-screen surface that names
            // the renderer.
            var attributes = stackalloc int[]
            {
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, GlxDepthSize, 16, 0,
            };
            int count;
            var configs = chooseConfig(dpy, defaultScreen(dpy), attributes, &count);
            if (configs == null || count == 0)
            {
                return (DesktopExitCode.NoOpenGl, "No usable OpenGL: the display offers no double-buffered RGBA visual with a depth buffer.");
            }
            // The config array was allocated by the X library and has to be released with XFree,
            // on failure as well as success.
            try
            {
                var entry = "glXCreateContextAttribsARB\0"u8;
                IntPtr createAddress;
                fixed (byte* p = entry)
                {
                    // The context creator is a GLX extension function, so it is looked up by name
                    // at run time instead of being taken from the library's exports.
                    createAddress = getProc(p);
                }
                if (createAddress == IntPtr.Zero)
                {
                    return (DesktopExitCode.NoOpenGl, "No usable OpenGL: the driver cannot create OpenGL 3.3 contexts (GLX_ARB_create_context is missing).");
                }
                var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createAddress;
                var contextAttributes = stackalloc int[]
                {
                    GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
                };
                // The counter must be zero before the handler goes in, or errors from an earlier
                // check would fail this one.
                xErrors = 0;
                // Xlib keeps one error handler for the whole process, so the previous one is kept
                // and put back on both paths out of this block.
                var previous = setErrorHandler(&OnXError);
                // Uses the first matching config, shares with no other context and asks for direct
                // rendering.
                var context = create(dpy, configs[0], IntPtr.Zero, 1, contextAttributes);
                // X errors arrive asynchronously. XSync waits until the server has handled the
                // request, so a refusal is counted before xErrors is read; the 0 keeps queued
                // events.
                sync(dpy, 0);
                // Both signs are checked because a non-null handle can come back even though the
                // server reported an error; that handle still has to be destroyed.
                if (context == IntPtr.Zero || xErrors > 0)
                {
                    setErrorHandler(previous);
                    if (context != IntPtr.Zero)
                    {
                        destroyContext(dpy, context);
                    }
                    return (DesktopExitCode.NoOpenGl, "No usable OpenGL: the driver offers no OpenGL 3.3 core context (the game needs OpenGL 3.3; update the graphics driver).");
                }
                // Name the renderer from a 1x1 off-screen surface; a driver without one just stays unnamed.
                var surfaceAttributes = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
                // glGetString answers only while a context is current, and making one current here
                // needs a drawable; the pbuffer provides it without showing a window.
                var surface = createPbuffer(dpy, configs[0], surfaceAttributes);
                sync(dpy, 0);
                // xErrors was 0 when the context passed, so a count now comes from the pbuffer
                // request. Failing here only leaves Renderer empty; the check still returns Ok.
                if (surface != 0 && xErrors == 0 && makeCurrent(dpy, surface, surface, context) != 0)
                {
                    var renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer)) ?? "";
                    var version = Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion)) ?? "";
                    // Gives text such as "llvmpipe (...) (OpenGL 4.5 ...)", so IsSoftwareRenderer
                    // has to search within it and cannot compare whole names.
                    Renderer = $"{renderer} (OpenGL {version})";
                    // Releases the context from this thread before the surface and the context are
                    // destroyed.
                    makeCurrent(dpy, 0, 0, IntPtr.Zero);
                }
                if (surface != 0)
                {
                    destroyPbuffer(dpy, surface);
                }
                // Flushes out late errors while OnXError is still installed, so they do not reach
                // the previous handler.
                sync(dpy, 0);
                setErrorHandler(previous);
                destroyContext(dpy, context);
                return (DesktopExitCode.Ok, "");
            }
            finally
            {
                free(configs);
            }
        }
        finally
        {
            closeDisplay(dpy);
        }
    }

    // A failed context request raises an X error; Xlib's default handler would end the process.
    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        // Only counts; the value returned to Xlib is ignored, and Probe decides what the error
        // means after its next XSync.
        xErrors++;
        return 0;
    }
}
