using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// The renderer and version strings of the current OpenGL context, for the crash report. Raylib
/// only prints them into its own log, so they are asked of the system's GL library directly.
/// </summary>
internal static unsafe class GlRendererName
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"renderer (vendor), OpenGL version", or null when it cannot be asked; call with the window's context current.</summary>
    public static string? Read()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var library))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                return null;
            }

            var getString = (delegate* unmanaged<uint, byte*>)export;
            var renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer));
            if (string.IsNullOrEmpty(renderer))
            {
                return null;
            }

            var vendor = Marshal.PtrToStringUTF8((IntPtr)getString(GlVendor));
            var version = Marshal.PtrToStringUTF8((IntPtr)getString(GlVersion));
            return $"{renderer} ({vendor}), OpenGL {version}";
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
