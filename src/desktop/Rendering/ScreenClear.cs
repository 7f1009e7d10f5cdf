using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// Clears the bound framebuffer's colour, depth and stencil in one call (the window's, or the
/// multisampled one drawn into instead). Raylib clears colour and depth only, which leaves the
/// stencil half of each packed depth-stencil word to keep: a software rasteriser then reads
/// every depth word back to mask it, where clearing all three just writes. At 1920x1080 on
/// llvmpipe that read was the largest single cost of a frame.
/// </summary>
/// <remarks>
/// The call goes through the OpenGL entry point the window library loaded for itself
/// (<see cref="GlEntryPoints"/>); where there is none, the plain Raylib clear is used.
/// </remarks>
internal static unsafe class ScreenClear
{
    public static void Clear(Color color)
    {
        if (!GlEntryPoints.Loaded)
        {
            Raylib.ClearBackground(color);
            return;
        }

        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlEntryPoints.Clear(GlEntryPoints.ColorBufferBit | GlEntryPoints.DepthBufferBit | GlEntryPoints.StencilBufferBit);
    }
}
