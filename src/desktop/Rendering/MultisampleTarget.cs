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
/// <remarks>
/// OpenGL 3.3 lets a resolving blit fail when the window's colour format is not the buffer's
/// (a window without alpha, say). The first resolve after the buffers are made is checked; if
/// it failed, the samples are resolved into a plain buffer of the same format first and that
/// is copied into the window, which may convert.
/// </remarks>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint NoError = 0;

    private readonly Log _log;
    private uint _framebuffer;
    private uint _color;
    private uint _depthStencil;
    private uint _stage;
    private uint _stageColor;
    private bool _checked;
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

    /// <summary>
    /// Resolves the samples into the window's back buffer, or into <paramref name="into"/> (a
    /// single-sample framebuffer of this size and colour format), and binds the window again.
    /// </summary>
    public void Resolve(uint into = 0)
    {
        if (!_bound)
        {
            return;
        }

        _bound = false;
        Rlgl.DrawRenderBatchActive();
        if (into != 0)
        {
            Blit(_framebuffer, into);
            GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
            return;
        }

        if (!_checked)
        {
            _checked = true;
            // Errors left by earlier calls are not the blit's (a lost context may repeat one for ever).
            for (var i = 0; i < 16 && GlEntryPoints.GetError() != NoError; i++)
            {
            }

            Blit(_framebuffer, 0);
            if (GlEntryPoints.GetError() != NoError)
            {
                MakeStage();
                _log.Info("Anti-aliasing: the window takes no resolve straight from the samples, so they pass through a plain buffer first.");
            }
            else
            {
                GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
                return;
            }
        }

        if (_stage != 0)
        {
            Blit(_framebuffer, _stage);
            Blit(_stage, 0);
        }
        else
        {
            Blit(_framebuffer, 0);
        }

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

    private void Blit(uint from, uint to)
    {
        GlEntryPoints.BindFramebuffer(GlEntryPoints.ReadFramebuffer, from);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.DrawFramebuffer, to);
        GlEntryPoints.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlEntryPoints.ColorBufferBit, GlEntryPoints.Nearest);
    }

    private void MakeStage()
    {
        uint stage, color;
        GlEntryPoints.GenFramebuffers(1, &stage);
        GlEntryPoints.GenRenderbuffers(1, &color);
        _stage = stage;
        _stageColor = color;
        GlEntryPoints.BindRenderbuffer(GlEntryPoints.Renderbuffer, color);
        GlEntryPoints.RenderbufferStorageMultisample(GlEntryPoints.Renderbuffer, 0, GlEntryPoints.Rgba8, _width, _height);
        GlEntryPoints.BindRenderbuffer(GlEntryPoints.Renderbuffer, 0);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, stage);
        GlEntryPoints.FramebufferRenderbuffer(GlEntryPoints.Framebuffer, GlEntryPoints.ColorAttachment0, GlEntryPoints.Renderbuffer, color);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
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
        if (_stage != 0)
        {
            uint stage = _stage, stageColor = _stageColor;
            GlEntryPoints.DeleteFramebuffers(1, &stage);
            GlEntryPoints.DeleteRenderbuffers(1, &stageColor);
            _stage = _stageColor = 0;
        }

        // Buffers made again (a new size or count) are checked again with their first resolve.
        _checked = false;
        Samples = 0;
    }
}
