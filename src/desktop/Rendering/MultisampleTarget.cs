using System.Globalization;
using Raylib_cs;
using Zorv.Platform.Diagnostics;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// The multisampled framebuffer a frame is drawn into when anti-aliasing is on, resolved into
/// the window before the swap. The window itself opens without samples, so the setting can
/// change between any two frames: only this framebuffer is made again (also when the window's
/// size changes), never the window.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly Log _log;
    private uint _framebuffer;
    private uint _color;
    private uint _depthStencil;
    private int _width;
    private int _height;
    private int _asked;
    private int _reported = -1;
    private bool _failed;
    private bool _bound;

    public MultisampleTarget(Log log) => _log = log;

    /// <summary>The samples the driver gave the current buffers (0 while there are none).</summary>
    public int Samples { get; private set; }

    /// <summary>
    /// Draws what follows into buffers of <paramref name="samples"/> at this size, made or made
    /// again as needed; false (and the window stays bound) when they cannot be made.
    /// </summary>
    public bool Begin(int width, int height, int samples)
    {
        if (samples <= 0 || width <= 0 || height <= 0 || !GlEntryPoints.Loaded)
        {
            Release();
            return false;
        }

        if (_framebuffer == 0 || width != _width || height != _height || samples != _asked)
        {
            if (_failed && samples == _asked)
            {
                return false;
            }

            Make(width, height, samples);
            if (_framebuffer == 0)
            {
                return false;
            }
        }

        // What Raylib has batched so far belongs to the framebuffer bound when it was batched.
        Rlgl.DrawRenderBatchActive();
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, _framebuffer);
        _bound = true;
        return true;
    }

    /// <summary>Resolves the samples into the window's back buffer and binds the window again.</summary>
    public void Resolve()
    {
        if (!_bound)
        {
            return;
        }

        _bound = false;
        Rlgl.DrawRenderBatchActive();
        GlEntryPoints.BindFramebuffer(GlEntryPoints.ReadFramebuffer, _framebuffer);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.DrawFramebuffer, 0);
        GlEntryPoints.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlEntryPoints.ColorBufferBit, GlEntryPoints.Nearest);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
    }

    /// <summary>Frees the buffers (anti-aliasing switched off, or the window closing).</summary>
    public void Release()
    {
        _failed = false;
        _asked = 0;
        if (_framebuffer == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        Free();
    }

    public void Dispose() => Release();

    private void Make(int width, int height, int samples)
    {
        Rlgl.DrawRenderBatchActive();
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        Free();
        _asked = samples;
        _width = width;
        _height = height;

        // Never more than the driver offers: a larger count is an error, not a rounding down.
        int most;
        GlEntryPoints.GetIntegerv(GlEntryPoints.MaxSamples, &most);
        var ask = most > 0 ? Math.Min(samples, most) : samples;

        uint framebuffer, color, depthStencil;
        GlEntryPoints.GenFramebuffers(1, &framebuffer);
        GlEntryPoints.GenRenderbuffers(1, &color);
        GlEntryPoints.GenRenderbuffers(1, &depthStencil);
        _framebuffer = framebuffer;
        _color = color;
        _depthStencil = depthStencil;

        GlEntryPoints.BindRenderbuffer(GlEntryPoints.Renderbuffer, color);
        GlEntryPoints.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, ask, GlEntryPoints.Rgba8, width, height);
        int given;
        GlEntryPoints.GetRenderbufferParameteriv(GlEntryPoints.Renderbuffer, GlEntryPoints.RenderbufferSamples, &given);
        GlEntryPoints.BindRenderbuffer(GlEntryPoints.Renderbuffer, depthStencil);
        GlEntryPoints.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, ask, GlEntryPoints.Depth24Stencil8, width, height);
        GlEntryPoints.BindRenderbuffer(GlEntryPoints.Renderbuffer, 0);

        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, framebuffer);
        GlEntryPoints.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.ColorAttachment0, GlEntryPoints.Renderbuffer, color);
        GlEntryPoints.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.DepthStencilAttachment, GlEntryPoints.Renderbuffer, depthStencil);
        var status = GlEntryPoints.CheckFramebufferStatus(GlEntryPoints.Framebuffer);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        if (status != GlEntryPoints.FramebufferComplete)
        {
            Free();
            _failed = true;
            _log.Warning(string.Create(CultureInfo.InvariantCulture, $"Anti-aliasing {samples}x: the multisampled framebuffer cannot be made here (status 0x{status:X4}), so frames draw without it."));
            return;
        }

        Samples = given;
        if (given != samples && _reported != samples)
        {
            // Once per asked count: a resize makes the buffers again with the same answer.
            _reported = samples;
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"Anti-aliasing {samples}x asked, the driver gave {given} samples."));
        }
    }

    private void Free()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        uint framebuffer = _framebuffer, color = _color, depthStencil = _depthStencil;
        GlEntryPoints.DeleteFramebuffers(1, &framebuffer);
        GlEntryPoints.DeleteRenderbuffers(1, &color);
        GlEntryPoints.DeleteRenderbuffers(1, &depthStencil);
        _framebuffer = _color = _depthStencil = 0;
        Samples = 0;
    }
}
