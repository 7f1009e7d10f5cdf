/*
 * Asks the Windows driver for an OpenGL 3.3 core context and turns the answer into null (go ahead)
 * or a sentence for the player. AskWgl, which Problem calls on Windows, must climb in steps: a
 * window, its device context, a pixel format set on it, then an old-style context made current,
 * because WGL hands out the function that makes versioned contexts only while some context is
 * current. FillPixelFormat writes the descriptor for the format step, and the shared Describe and
 * VersionNumber word the refusal.
 */
using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>The same question asked through WGL on Windows, where the window library crashes the same way.</summary>
internal static unsafe partial class OpenGlCheck
{
    private const uint WindowPopup = 0x80000000;
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;
    private const int WglContextMajorVersion = 0x2091;
    private const int WglContextMinorVersion = 0x2092;
    private const int WglContextProfileMask = 0x9126;
    private const int WglContextCoreProfileBit = 0x1;
    private const int PixelFormatSize = 40;

    private static string? AskWgl()
    {
        // A missing library or export throws here, before any window exists, so nothing needs
        // undoing; Problem catches it and returns null.
        var user = NativeLibrary.Load("user32.dll");
        var gdi = NativeLibrary.Load("gdi32.dll");
        var gl = NativeLibrary.Load("opengl32.dll");
        var createWindow = (delegate* unmanaged<uint, char*, char*, uint, int, int, int, int, IntPtr, IntPtr, IntPtr, IntPtr, IntPtr>)NativeLibrary.GetExport(user, "CreateWindowExW");
        var destroyWindow = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(user, "DestroyWindow");
        var getDc = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(user, "GetDC");
        var releaseDc = (delegate* unmanaged<IntPtr, IntPtr, int>)NativeLibrary.GetExport(user, "ReleaseDC");
        var choosePixelFormat = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(gdi, "ChoosePixelFormat");
        var setPixelFormat = (delegate* unmanaged<IntPtr, int, byte*, int>)NativeLibrary.GetExport(gdi, "SetPixelFormat");
        var createContext = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(gl, "wglCreateContext");
        var deleteContext = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(gl, "wglDeleteContext");
        var makeCurrent = (delegate* unmanaged<IntPtr, IntPtr, int>)NativeLibrary.GetExport(gl, "wglMakeCurrent");
        var getProcAddress = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "wglGetProcAddress");
        var getString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(gl, "glGetString");

        IntPtr window;
        fixed (char* kind = "STATIC")
        fixed (char* title = string.Empty)
        {
            // A hidden helper window, as the window library makes one to ask the same question.
            window = createWindow(0, kind, title, WindowPopup, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        }

        if (window == IntPtr.Zero)
        {
            // Without a window the driver cannot be asked, which is no proof against it, so the
            // game is let through.
            return null;
        }

        var dc = getDc(window);
        var legacy = IntPtr.Zero;
        try
        {
            var format = stackalloc byte[PixelFormatSize];
            FillPixelFormat(format);
            var chosen = choosePixelFormat(dc, format);
            // The format must be set before wglCreateContext, which takes it from the device
            // context.
            if (chosen == 0 || setPixelFormat(dc, chosen, format) == 0)
            {
                return Describe(null);
            }

            legacy = createContext(dc);
            if (legacy == IntPtr.Zero || makeCurrent(dc, legacy) == 0)
            {
                return Describe(null);
            }

            // glGetString answers only while a context is current, so the version is read now;
            // "4.6.0 ..." becomes "4.6".
            var offered = VersionNumber(Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion)));
            IntPtr createAttribs;
            fixed (byte* name = "wglCreateContextAttribsARB"u8)
            {
                createAttribs = getProcAddress(name);
            }

            if (createAttribs != IntPtr.Zero)
            {
                // Name and value pairs ended by a zero: version 3.3, core profile.
                int* core = stackalloc int[] { WglContextMajorVersion, NeededMajor, WglContextMinorVersion, NeededMinor, WglContextProfileMask, WglContextCoreProfileBit, 0 };
                var context = ((delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)createAttribs)(dc, IntPtr.Zero, core);
                if (context != IntPtr.Zero)
                {
                    // Getting the context is the whole test, so it is deleted without being made
                    // current; the finally block still runs after this return.
                    _ = deleteContext(context);
                    return null;
                }
            }

            // Reached when the extension function is missing or the driver refused the 3.3
            // context.
            return Describe(offered);
        }
        finally
        {
            // Undone in reverse order: the context is released before it is deleted, and the
            // device context before its window goes.
            _ = makeCurrent(IntPtr.Zero, IntPtr.Zero);
            if (legacy != IntPtr.Zero)
            {
                _ = deleteContext(legacy);
            }

            _ = releaseDc(window, dc);
            _ = destroyWindow(window);
        }
    }

    /// <summary>PIXELFORMATDESCRIPTOR: size, version, flags, RGBA, 32-bit colour, 24-bit depth, 8-bit stencil.</summary>
    private static void FillPixelFormat(byte* format)
    {
        // Stack memory may hold leftovers, and zero carries meaning here: byte 8, the pixel type,
        // stays 0 for RGBA.
        new Span<byte>(format, PixelFormatSize).Clear();
        *(ushort*)format = PixelFormatSize;
        *(ushort*)(format + 2) = 1;
        *(uint*)(format + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
        // Byte offsets in the descriptor: 9 is colour bits, 23 depth bits, 24 stencil bits.
        format[9] = 32;
        format[23] = 24;
        format[24] = 8;
    }
}
