using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Diagnostics;
using Color = Raylib_cs.Color;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// Where a frame's world is drawn and how it reaches the window: straight into the window; into
/// multisampled buffers resolved into it; or into a single-sample picture that one last pass
/// smooths, stretches to the window, or both. The interface is drawn into the window afterwards
/// in every case, at full size and sharp.
/// </summary>
/// <remarks>
/// A render scale below full size draws the world into buffers that much smaller in each
/// direction, which the pass then stretches with bilinear filtering; multisampled buffers at a
/// reduced size resolve into the single-sample picture first, since a resolving copy cannot
/// change the size. At full size, with neither smoothing nor a scale, nothing is added to a
/// frame: the world goes straight into the window or is resolved straight into it.
/// </remarks>
internal sealed unsafe class WorldTarget : IDisposable
{
    public const float LowestScale = 0.5f;

    private readonly Log _log;
    private readonly MultisampleTarget _multisample;
    private readonly OffscreenTarget _offscreen;
    private readonly OffscreenTarget _smoothed;
    private EdgeSmoothingShader? _smoothing;
    private bool _smoothingRefused;
    private int _windowWidth;
    private int _windowHeight;
    private bool _multisampled;
    private bool _offscreenShown;
    private bool _smoothNow;
    private bool _scissored;

    public WorldTarget(Log log)
    {
        _log = log;
        _multisample = new MultisampleTarget(log);
        _offscreen = new OffscreenTarget(log);
        _smoothed = new OffscreenTarget(log, withDepth: false);
    }

    /// <summary>The samples the driver gave the multisampled buffers (0 when there are none).</summary>
    public int SamplesGiven => _multisample.Samples;

    /// <summary>The size the world is drawn at this frame.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Whether this frame's world is being smoothed by the post-process pass.</summary>
    public bool Smoothing => _smoothNow;

    /// <summary>The world's size at a render scale: each side scaled and rounded, never under one pixel.</summary>
    public static (int Width, int Height) Scaled(int width, int height, float scale)
    {
        var s = float.IsFinite(scale) ? Math.Clamp(scale, LowestScale, 1f) : 1f;
        return (Math.Max(1, (int)MathF.Round(width * s)), Math.Max(1, (int)MathF.Round(height * s)));
    }

    /// <summary>
    /// Binds where this frame's world goes, sized for <paramref name="scale"/> of the window, with
    /// <paramref name="samples"/> (0 for none) or the post-process smoothing. Each falls back to
    /// the plainer way when its buffers or shader cannot be made.
    /// </summary>
    /// <param name="covered">The window's pixels hidden from its bottom edge up and its top edge down by the interface (<see cref="Zorv.Platform.Interface.CoveredEdges"/>): left undrawn.</param>
    public void Begin(int width, int height, int samples, bool smooth, float scale, (float Bottom, float Top) covered = default)
    {
        _windowWidth = width;
        _windowHeight = height;
        var (w, h) = Scaled(width, height, scale);
        _smoothNow = smooth && samples <= 0 && Smoother() is not null;
        var wantsPass = _smoothNow || w != width || h != height;
        _multisampled = _multisample.Begin(w, h, samples);
        if (_multisampled)
        {
            _offscreenShown = wantsPass && _offscreen.Ensure(w, h);
            if (!_offscreenShown && (w != width || h != height))
            {
                // No picture to stretch from: multisample at full size instead.
                (w, h) = (width, height);
                _multisampled = _multisample.Begin(w, h, samples);
            }
        }
        else
        {
            _offscreenShown = wantsPass && _offscreen.Begin(w, h);
        }

        if (!wantsPass)
        {
            _offscreen.Release();
            _smoothed.Release();
        }

        if (!_offscreenShown)
        {
            _smoothNow = false;
            if (!_multisampled)
            {
                (w, h) = (width, height);
            }
        }

        Width = w;
        Height = h;
        Rlgl.Viewport(0, 0, w, h);
        Leave(covered, height);
    }

    /// <summary>
    /// Cuts the world's drawing (and its clear) to the rows the interface leaves visible, two
    /// rows more on each side so the stretch and the smoothing, which read a pixel's neighbours,
    /// never reach a row left undrawn.
    /// </summary>
    private void Leave((float Bottom, float Top) covered, int windowHeight)
    {
        var scale = (float)Height / windowHeight;
        var from = Math.Max(0, (int)MathF.Floor(covered.Bottom * scale) - 2);
        var to = Math.Min(Height, (int)MathF.Ceiling(Height - (covered.Top * scale)) + 2);
        _scissored = from > 0 || to < Height;
        if (_scissored)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, from, Width, Math.Max(0, to - from));
        }
    }

    /// <summary>Brings the world into the window (resolving, smoothing, stretching as begun) and leaves the window bound at its full size.</summary>
    public void Finish()
    {
        // The smoothing pass, drawn at the world's size, keeps the cut: it need not shade rows
        // the interface hides either. The copies into the window obey a scissor too, so they go
        // without it.
        if (_scissored && !(_smoothNow && !_multisampled))
        {
            EndCut();
        }

        if (_multisampled)
        {
            _multisample.Resolve(_offscreenShown ? _offscreen.Framebuffer : 0);
        }
        else if (_offscreenShown)
        {
            Rlgl.DrawRenderBatchActive();
            GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
        }

        Rlgl.Viewport(0, 0, _windowWidth, _windowHeight);
        if (_offscreenShown)
        {
            Present();
        }
    }

    public void Dispose()
    {
        _multisample.Dispose();
        _offscreen.Dispose();
        _smoothed.Dispose();
        _smoothing?.Dispose();
    }

    /// <summary>
    /// The picture into the window: smoothed by a pass at its own size (into the window when
    /// that is the window's size, else into a second picture), stretched by a filtered copy when
    /// smaller. Either covers every pixel, so the window needs no clear.
    /// </summary>
    private void Present()
    {
        var width = _offscreen.Width;
        var height = _offscreen.Height;
        var scaled = width != _windowWidth || height != _windowHeight;
        var shown = _offscreen.Framebuffer;
        if (_smoothNow)
        {
            if (scaled && _smoothed.Begin(width, height))
            {
                Rlgl.Viewport(0, 0, width, height);
                Smooth();
                EndCut();
                GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
                Rlgl.Viewport(0, 0, _windowWidth, _windowHeight);
                shown = _smoothed.Framebuffer;
            }
            else if (!scaled)
            {
                Smooth();
                EndCut();
                return;
            }
        }
        else
        {
            _smoothed.Release();
        }

        EndCut();

        // A copy by the driver's own blit: on a software rasteriser half the cost of drawing the picture as a texture.
        GlEntryPoints.BindFramebuffer(GlEntryPoints.ReadFramebuffer, shown);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.DrawFramebuffer, 0);
        GlEntryPoints.BlitFramebuffer(0, 0, width, height, 0, 0, _windowWidth, _windowHeight, GlEntryPoints.ColorBufferBit, GlEntryPoints.LinearFilter);
        GlEntryPoints.BindFramebuffer(GlEntryPoints.Framebuffer, 0);
    }

    private void EndCut()
    {
        if (_scissored)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            _scissored = false;
        }
    }

    /// <summary>The world's picture through the smoothing shader over the whole bound target.</summary>
    private void Smooth()
    {
        // The picture's alpha is whatever blending left there; it is copied, not blended.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(_smoothing!.Shader);

        // The interface's projection spans the window, so the window's rectangle covers whatever viewport is set.
        var texture = _offscreen.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), new Rectangle(0f, 0f, _windowWidth, _windowHeight), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private EdgeSmoothingShader? Smoother()
    {
        if (_smoothing is null && !_smoothingRefused)
        {
            var shader = new EdgeSmoothingShader();
            if (shader.Valid)
            {
                _smoothing = shader;
            }
            else
            {
                _smoothingRefused = true;
                _log.Warning("The edge smoothing shader did not compile here, so edges are drawn unsmoothed.");
            }
        }

        return _smoothing;
    }
}
