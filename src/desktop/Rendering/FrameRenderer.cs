using Raylib_cs;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// One window frame: clear to the sky, the world from the main camera, the interface on top,
/// and, when asked, the finished picture saved as a PNG before it is shown.
/// </summary>
/// <remarks>
/// With multisampling, edge smoothing or a render scale below full size the world is drawn into
/// buffers of its own and brought into the window by <see cref="WorldTarget"/>; the interface is
/// then drawn straight into the window, the same at every setting: multisampled, the rounded
/// corners Raylib builds from separate pieces showed faint seams inside them, the interface's
/// fill would cost the samples too, and smoothed or scaled its text would blur.
/// </remarks>
internal sealed class FrameRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly Log _log;
    private readonly SceneRenderer _scene;
    private readonly InterfaceRenderer _interface;
    private readonly UiDrawList _interfaceList = new();
    private readonly WorldTarget _world;
    private readonly IClock? _workClock;
    private FillCounter? _fill;

    /// <param name="workClock">The real clock a measured frame's end of work is read from.</param>
    public FrameRenderer(Engine engine, string fontFolder, Log log, IClock? workClock = null)
    {
        _engine = engine;
        _log = log;
        _workClock = workClock;
        _world = new WorldTarget(log);
        _scene = new SceneRenderer();
        _interface = new InterfaceRenderer(fontFolder, log.Warning);
        Draw = DrawFrame;

        // A loaded scene's meshes go on the card behind the loading panel, not in its first frames.
        engine.Scenes.Prepare = _scene.PrepareScene;
    }

    /// <summary>The engine's draw callback, made once so a frame allocates nothing.</summary>
    public Action Draw { get; }

    /// <summary>
    /// Fills the frame's interface draw list (it arrives cleared). This is the seam for the
    /// engine's interface: <c>list => engine.Interface.BuildDrawList(list)</c>.
    /// </summary>
    public Action<UiDrawList>? FillInterface { get; set; }

    /// <summary>Set before a frame to save that frame to this PNG file; cleared once written.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>False after a screenshot could not be written.</summary>
    public bool ScreenshotSucceeded { get; private set; } = true;

    /// <summary>The multisampling samples to draw with (0 off); a change takes effect with the next frame.</summary>
    public int Samples { get; set; }

    /// <summary>The samples the driver really gave the last frame's framebuffer (0 when drawn straight into the window).</summary>
    public int SamplesGiven => _world.SamplesGiven;

    /// <summary>Whether the world is smoothed by the post-process pass (with no samples); from the next frame.</summary>
    public bool Smoothing { get; set; }

    /// <summary>The share of the window's width and height the world is drawn at (0.5 to 1), stretched to the window; from the next frame.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The size the last frame's world was drawn at.</summary>
    public (int Width, int Height) WorldSize => (_world.Width, _world.Height);

    /// <summary>
    /// Set to wait for the picture to be finished at the end of each frame's drawing (before the
    /// swap) and note the time in <see cref="WorkEndedAt"/>: the frame's own work, without the
    /// wait for the screen a swap may add.
    /// </summary>
    public bool MeasureWork { get; set; }

    /// <summary>Set to count where the next frame's fill goes (fragments shaded, pass by pass and the largest interface commands) and log it.</summary>
    public bool ReportFill { get; set; }

    /// <summary>When the last measured frame's picture was finished, on the work clock (seconds).</summary>
    public double WorkEndedAt { get; private set; }

    public int DrawCalls => _scene.DrawCalls;

    public int BatchedVertices => _scene.BatchedVertices;

    public int Triangles => _scene.Triangles;

    /// <inheritdoc cref="SceneRenderer.LastPreparation"/>
    public (double Ms, int Frames, long Vertices) LastPreparation => _scene.LastPreparation;

    /// <summary>Vertices of the world's meshes kept on the card, for measuring.</summary>
    public long VerticesOnCard() => _scene.VerticesOnCard();

    public int InterfaceCommands => _interfaceList.Count;

    public void Dispose()
    {
        _engine.Scenes.Prepare = null;
        _world.Dispose();
        _fill?.Dispose();
        _scene.Dispose();
        _interface.Dispose();
    }

    private static Color ToRaylib(Zorv.Platform.Drawing.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)255);

    private void DrawFrame()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        var fill = ReportFill ? FillCounter() : null;
        ReportFill = false;
        _scene.Fill = fill;
        _interface.Fill = fill;
        // The interface is known before the world is drawn, so the world can leave out what it hides.
        _interfaceList.Clear();
        FillInterface?.Invoke(_interfaceList);
        _world.Begin(width, height, Samples, Smoothing, RenderScale, CoveredEdges.Of(_interfaceList, width, height));
        ScreenClear.Clear(ToRaylib(SceneRenderer.ClearColorOf(_engine)));
        _scene.Draw(_engine, _world.Width, _world.Height);
        fill?.Begin();
        _world.Finish();
        var presented = fill?.End() ?? 0;
        _interface.DrawInterface(_interfaceList);
        if (fill is not null)
        {
            _log.Info(FillReport.Describe(width, height, _world.Width, _world.Height, _scene.PhaseFragments, fill.Counts, presented, _interface.CommandFill));
            _scene.Fill = null;
            _interface.Fill = null;
        }

        if (MeasureWork)
        {
            FinishWork();
        }

        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            Capture(path);
        }

        Raylib.EndDrawing();
    }

    private FillCounter? FillCounter()
    {
        _fill ??= new FillCounter();
        if (!_fill.Available)
        {
            _log.Warning("The fill report needs pipeline statistics queries, which this driver does not offer.");
        }

        return _fill.Available ? _fill : null;
    }

    private unsafe void FinishWork()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlEntryPoints.Loaded)
        {
            GlEntryPoints.Finish();
        }

        WorkEndedAt = _workClock?.Now ?? 0.0;
    }

    /// <summary>Reads the finished back buffer before it is swapped out and writes it where asked (never Raylib's F12 shot into the working folder).</summary>
    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The screenshot folder for {path} cannot be made: {e.Message}");
            ScreenshotSucceeded = false;
            return;
        }

        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written)
        {
            _log.Info($"Screenshot written to {path}");
        }
        else
        {
            _log.Error($"The screenshot could not be written to {path}.");
            ScreenshotSucceeded = false;
        }
    }
}
