using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// Clears the window's colour, depth and stencil in one call. Raylib clears colour and depth
/// only, which leaves the stencil half of each packed depth-stencil word to keep: a software
/// rasteriser then reads every depth word back to mask it, where clearing all three just
/// writes. At 1920x1080 on llvmpipe that read was the largest single cost of a frame.
/// </summary>
/// <remarks>
/// The call goes through the OpenGL entry point the window library loaded for itself, which
/// its native library exposes on Linux; where it does not, the plain Raylib clear is used.
/// </remarks>
internal static unsafe class ScreenClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private static delegate* unmanaged<uint, void> _clear;
    private static bool _looked;

    public static void Clear(Color color)
    {
        if (!_looked)
        {
            _looked = true;
            _clear = FindClear();
        }

        if (_clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }

        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    private static delegate* unmanaged<uint, void> FindClear()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glClear", out var slot))
        {
            return null;
        }

        // The export is the loader's pointer variable, filled when the window opened.
        return (delegate* unmanaged<uint, void>)*(nint*)slot;
    }
}
