using System.Globalization;
using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// Whether the graphics driver gives the OpenGL 3.3 core context the window library asks for.
/// When it does not, the window library fails to make its context and then crashes in its own
/// start-up (a segmentation fault, no word to the player), so this asks the driver first, the
/// way the window library will, and reads the version the driver does offer for the message.
/// </summary>
internal static unsafe partial class OpenGlCheck
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    // GLX and GL names, from glx.h, glxext.h and gl.h.
    private const int GlxRgbaBit = 0x1;
    private const int GlxWindowBit = 0x1;
    private const int GlxPbufferBit = 0x4;
    private const int GlxDoubleBuffer = 5;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;
    private const uint GlVersion = 0x1F02;

    [ThreadStatic]
    private static bool _xErrorSeen;

    /// <summary>
    /// Null when the driver gives an OpenGL 3.3 core context (or this system is not asked this
    /// way); otherwise the sentence for the player, naming the version the driver offers.
    /// </summary>
    public static string? Problem()
    {
        // An unexpected failure of the check itself must not stop a game that would have run.
        try
        {
            return OperatingSystem.IsWindows() ? AskWgl()
                : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? AskGlx()
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The sentence for a driver that offers <paramref name="offered"/> ("2.1", or null when it gives no OpenGL at all).</summary>
    public static string Describe(string? offered)
    {
        var needed = $"the game needs {NeededMajor}.{NeededMinor}";
        if (offered is null)
        {
            return $"this computer's graphics driver offers no OpenGL the game can use; {needed}. Installing or updating the graphics driver may help.";
        }

        // Mesa reports what this variable says instead of what the driver can do.
        var forced = Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE");
        return string.IsNullOrEmpty(forced)
            ? $"this computer's graphics driver offers OpenGL {offered}; {needed}. Updating the graphics driver may help."
            : $"this computer's graphics driver offers OpenGL {offered}; {needed}. MESA_GL_VERSION_OVERRIDE={forced} is set: start the game without it.";
    }

    /// <summary>"2.1" from a GL_VERSION string such as "2.1 Mesa 22.3.6" or "OpenGL ES 3.2 ..."; null when there is none.</summary>
    public static string? VersionNumber(string? glVersion)
    {
        if (string.IsNullOrEmpty(glVersion))
        {
            return null;
        }

        var start = glVersion.AsSpan().IndexOfAnyInRange('0', '9');
        if (start < 0)
        {
            return null;
        }

        var rest = glVersion[start..];
        var parts = rest.Split('.', ' ');
        return parts.Length >= 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var major) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var minor)
            ? string.Create(CultureInfo.InvariantCulture, $"{major}.{minor}")
            : null;
    }

    private static string? AskGlx()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            // The display check has already said what is missing without Xlib.
            return null;
        }

        // Both libraries stay loaded: the window library loads them again at once, and unloading
        // the GL driver after it has made a context leaves its thread-exit handlers pointing at
        // freed code.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
        {
            return Describe(null);
        }

        var x = new Xlib(x11);
        var glx = new Glx(gl);
        var display = x.OpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return null;
        }

        var previous = x.SetErrorHandler(&OnXError);
        try
        {
            return AskDisplay(x, glx, display);
        }
        finally
        {
            _ = x.Sync(display, 0);
            _ = x.SetErrorHandler(previous);
            _ = x.CloseDisplay(display);
        }
    }

    private static string? AskDisplay(Xlib x, Glx glx, IntPtr display)
    {
        var screen = x.DefaultScreen(display);
        int* wanted = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        var count = 0;
        var configs = glx.ChooseFBConfig(display, screen, wanted, &count);
        if (configs == null || count == 0)
        {
            return Describe(null);
        }

        try
        {
            var config = configs[0];
            if (glx.CreateContextAttribs != null)
            {
                int* core = stackalloc int[] { GlxContextMajorVersion, NeededMajor, GlxContextMinorVersion, NeededMinor, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
                _xErrorSeen = false;
                var context = glx.CreateContextAttribs(display, config, IntPtr.Zero, 1, core);
                _ = x.Sync(display, 0);
                if (context != IntPtr.Zero)
                {
                    glx.DestroyContext(display, context);
                }

                if (context != IntPtr.Zero && !_xErrorSeen)
                {
                    return null;
                }
            }

            return Describe(OfferedVersion(x, glx, display, config));
        }
        finally
        {
            _ = x.Free(configs);
        }
    }

    /// <summary>The version of an old-style context, the best the driver gives without asking for one.</summary>
    private static string? OfferedVersion(Xlib x, Glx glx, IntPtr display, IntPtr config)
    {
        _xErrorSeen = false;
        var context = glx.CreateNewContext(display, config, GlxRgbaType, IntPtr.Zero, 1);
        int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        var surface = context == IntPtr.Zero ? IntPtr.Zero : glx.CreatePbuffer(display, config, size);
        _ = x.Sync(display, 0);
        try
        {
            if (surface == IntPtr.Zero || _xErrorSeen || glx.MakeContextCurrent(display, surface, surface, context) == 0)
            {
                return null;
            }

            var version = VersionNumber(Marshal.PtrToStringUTF8((IntPtr)glx.GetString(GlVersion)));
            _ = glx.MakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            return version;
        }
        finally
        {
            if (surface != IntPtr.Zero)
            {
                glx.DestroyPbuffer(display, surface);
            }

            if (context != IntPtr.Zero)
            {
                glx.DestroyContext(display, context);
            }
        }
    }

    // Xlib's default handler ends the process on an X error; a refused context is one.
    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        _xErrorSeen = true;
        return 0;
    }

    private sealed class Xlib(IntPtr library)
    {
        public readonly delegate* unmanaged<IntPtr, IntPtr> OpenDisplay = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
        public readonly delegate* unmanaged<IntPtr, int> CloseDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        public readonly delegate* unmanaged<IntPtr, int> DefaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(library, "XDefaultScreen");
        public readonly delegate* unmanaged<IntPtr, int, int> Sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(library, "XSync");
        public readonly delegate* unmanaged<void*, int> Free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(library, "XFree");
        public readonly delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>> SetErrorHandler =
            (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>>)NativeLibrary.GetExport(library, "XSetErrorHandler");
    }

    private sealed class Glx
    {
        public readonly delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*> ChooseFBConfig;
        public readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr> CreateContextAttribs;
        public readonly delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr> CreateNewContext;
        public readonly delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr> CreatePbuffer;
        public readonly delegate* unmanaged<IntPtr, IntPtr, void> DestroyPbuffer;
        public readonly delegate* unmanaged<IntPtr, IntPtr, void> DestroyContext;
        public readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int> MakeContextCurrent;
        public readonly delegate* unmanaged<uint, byte*> GetString;

        public Glx(IntPtr library)
        {
            ChooseFBConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(library, "glXChooseFBConfig");
            CreateNewContext = (delegate* unmanaged<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)NativeLibrary.GetExport(library, "glXCreateNewContext");
            CreatePbuffer = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(library, "glXCreatePbuffer");
            DestroyPbuffer = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(library, "glXDestroyPbuffer");
            DestroyContext = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(library, "glXDestroyContext");
            MakeContextCurrent = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)NativeLibrary.GetExport(library, "glXMakeContextCurrent");
            GetString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(library, "glGetString");
            var getProcAddress = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(library, "glXGetProcAddressARB");
            fixed (byte* name = "glXCreateContextAttribsARB"u8)
            {
                CreateContextAttribs = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)getProcAddress(name);
            }
        }
    }
}
