using System.Globalization;
using Raylib_cs;
using Zorv.Platform.Diagnostics;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// A single-sample framebuffer the world is drawn (or its samples resolved) into when the
/// picture needs one more pass before it reaches the window: the edge smoothing, or a render
/// scale below full size that is stretched to the window.
/// </summary>
/// <remarks>
/// The colour is a texture, filtered linearly and clamped at its borders, so the pass that reads
/// it can blend between pixels and scale; the depth is a packed depth-stencil renderbuffer,
/// cleared whole with the colour for the same reason as the window's (<see cref="ScreenClear"/>).
/// Made again when its size changes, freed when no pass needs it.
/// </remarks>
internal sealed unsafe class OffscreenTarget : IDisposable
{
    private readonly Log _log;
    private readonly bool _withDepth;
    private uint _framebuffer;
    private uint _texture;
    private uint _depthStencil;
    private bool _failed;

    /// <param name="withDepth">False for a picture only drawn over whole (the smoothed world before it is stretched).</param>
    public OffscreenTarget(Log log, bool withDepth = true)
    {
        _log = log;
        _withDepth = withDepth;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public uint Framebuffer => _framebuffer;

    /// <summary>The colour texture, to draw the finished world from.</summary>
    public Texture2D Texture => new() { Id = _texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Makes (or keeps) the buffers at this size; false when they cannot be made here.</summary>
    public bool Ensure(int width, int height)
    {
        if (width <= 0 || height <= 0 || !GlEntryPoints.Loaded)
        {
            return false;
        }

        if (_framebuffer != 0 && width == Width && height == Height)
        {
            return true;
        }

        if (_failed && width == Width && height == Height)
        {
            return false;
        }

        Make(width, height);
        return _framebuffer != 0;
    }

    /// <summary>Draws what follows into the buffers (made first if needed); false, the window still bound, when they cannot be.</summary>
    public bool Begin(int width, int height)
    {
        if (!Ensure(width, height))
        {
            return false;
        }

        // What Raylib has batched so far belongs to the framebuffer bound when it was batched.
        Rlgl.DrawRenderBatchActive();
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, _framebuffer);
        return true;
    }

    public void Release()
    {
        _failed = false;
        if (_framebuffer == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        Free();
    }

    public void Dispose() => Release();

    private void Make(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        Free();
        Width = width;
        Height = height;

        _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(_texture, GlEntryPoints.TextureMagFilter, GlEntryPoints.Linear);
        Rlgl.TextureParameters(_texture, GlEntryPoints.TextureMinFilter, GlEntryPoints.Linear);
        Rlgl.TextureParameters(_texture, GlEntryPoints.TextureWrapS, GlEntryPoints.ClampToEdge);
        Rlgl.TextureParameters(_texture, GlEntryPoints.TextureWrapT, GlEntryPoints.ClampToEdge);

        uint framebuffer, depthStencil = 0;
        GlEntryPoints.GenFramebuffers(1, &framebuffer);
        _framebuffer = framebuffer;
        if (_withDepth)
        {
            GlEntryPoints.GenRenderbuffers(1, &depthStencil);
            _depthStencil = depthStencil;
            GlEntryPoints.BindRenderbuffer(GlEntryPoints.Renderbuffer, depthStencil);
            GlEntryPoints.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, 0, GlEntryPoints.Depth24Stencil8, width, height);
            GlEntryPoints.BindRenderbuffer(GlEntryPoints.Renderbuffer, 0);
        }

        // Raylib's attach binds the framebuffer and leaves the window bound again.
        Rlgl.FramebufferAttach(framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, framebuffer);
        if (_withDepth)
        {
            GlEntryPoints.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.DepthStencilAttachment, GlEntryPoints.Renderbuffer, depthStencil);
        }

        var status = GlEntryPoints.CheckFramebufferStatus(GlEntryPoints.Framebuffer);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        if (status != GlEntryPoints.FramebufferComplete)
        {
            Free();
            _failed = true;
            _log.Warning(string.Create(CultureInfo.InvariantCulture, $"The world's own {width}x{height} framebuffer cannot be made here (status 0x{status:X4}), so it is drawn straight into the window at full size, without edge smoothing."));
        }
    }

    private void Free()
    {
        if (_framebuffer != 0)
        {
            uint framebuffer = _framebuffer, depthStencil = _depthStencil;
            GlEntryPoints.DeleteFramebuffers(1, &framebuffer);
            if (depthStencil != 0)
            {
                GlEntryPoints.DeleteRenderbuffers(1, &depthStencil);
            }
        }

        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
        }

        _framebuffer = _texture = _depthStencil = 0;
    }
}
