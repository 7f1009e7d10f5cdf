using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the renderer makes past Raylib (its own framebuffer for multisampling,
/// one full clear, a finish for timing), taken from the loader Raylib's native library runs for
/// itself when the window opens: the library exports that loader's pointer variables
/// ("glad_glClear" and so on) on Linux, so these are the same functions Raylib calls, in the
/// same context, with no second GL library loaded beside it.
/// </summary>
/// <remarks>
/// A native library built without those exports (possible on Windows) leaves <see cref="Loaded"/>
/// false; callers then keep to what Raylib itself offers.
/// </remarks>
internal static unsafe class GlEntryPoints
{
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint StencilBufferBit = 0x0400;
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint RenderbufferSamples = 0x8CAB;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const uint LinearFilter = 0x2601;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int ClampToEdge = 0x812F;
    public const uint MaxSamples = 0x8D57;

    private static readonly string[] Names =
    [
        "glad_glClear", "glad_glFinish", "glad_glGenFramebuffers", "glad_glDeleteFramebuffers", "glad_glBindFramebuffer",
        "glad_glGenRenderbuffers", "glad_glDeleteRenderbuffers", "glad_glBindRenderbuffer", "glad_glRenderbufferStorageMultisample",
        "glad_glFramebufferRenderbuffer", "glad_glCheckFramebufferStatus", "glad_glBlitFramebuffer", "glad_glGetRenderbufferParameteriv",
        "glad_glGetIntegerv", "glad_glGetError",
    ];

    private static bool _looked;

    public static delegate* unmanaged<uint, void> Clear { get; private set; }

    public static delegate* unmanaged<void> Finish { get; private set; }

    public static delegate* unmanaged<int, uint*, void> GenFramebuffers { get; private set; }

    public static delegate* unmanaged<int, uint*, void> DeleteFramebuffers { get; private set; }

    public static delegate* unmanaged<uint, uint, void> BindFramebuffer { get; private set; }

    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private set; }

    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private set; }

    public static delegate* unmanaged<uint, uint, void> BindRenderbuffer { get; private set; }

    public static delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private set; }

    public static delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer { get; private set; }

    public static delegate* unmanaged<uint, uint> CheckFramebufferStatus { get; private set; }

    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; private set; }

    public static delegate* unmanaged<uint, uint, int*, void> GetRenderbufferParameteriv { get; private set; }

    public static delegate* unmanaged<uint, int*, void> GetIntegerv { get; private set; }

    public static delegate* unmanaged<uint> GetError { get; private set; }

    /// <summary>True once every entry point is found and filled; call with the window's context current.</summary>
    public static bool Loaded
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                Load();
            }

            return Clear != null;
        }
    }

    /// <summary>
    /// One more entry point by its loader's name ("glad_glBeginQuery"), for a tool that can do
    /// without it: 0 when the library does not export it or the context did not load it.
    /// </summary>
    public static nint Optional(string name)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library) || !NativeLibrary.TryGetExport(library, name, out var slot))
        {
            return 0;
        }

        return *(nint*)slot;
    }

    /// <summary>Whether the native library exports all the pointer variables; this can be asked before the window opens.</summary>
    public static bool Exported() => Slots() is not null;

    private static nint[]? Slots()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            return null;
        }

        var slots = new nint[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(library, Names[i], out slots[i]))
            {
                return null;
            }
        }

        return slots;
    }

    private static void Load()
    {
        if (Slots() is not { } slots)
        {
            return;
        }

        // Each export is the loader's pointer variable, filled when the window opened; all or none are used.
        var values = new nint[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            values[i] = *(nint*)slots[i];
            if (values[i] == 0)
            {
                return;
            }
        }

        Finish = (delegate* unmanaged<void>)values[1];
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)values[2];
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)values[3];
        BindFramebuffer = (delegate* unmanaged<uint, uint, void>)values[4];
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)values[5];
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)values[6];
        BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)values[7];
        RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)values[8];
        FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)values[9];
        CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)values[10];
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)values[11];
        GetRenderbufferParameteriv = (delegate* unmanaged<uint, uint, int*, void>)values[12];
        GetIntegerv = (delegate* unmanaged<uint, int*, void>)values[13];
        GetError = (delegate* unmanaged<uint>)values[14];
        Clear = (delegate* unmanaged<uint, void>)values[0];
    }
}
