using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Scenes;
using Camera = Zorv.Platform.Drawing.Camera;
using Color = Zorv.Platform.Drawing.Color;
using Material = Zorv.Platform.Drawing.Material;
using Mesh = Zorv.Platform.Drawing.Mesh;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// Draws the 3D world seen from the main camera: opaque surfaces, then blob shadows, then
/// see-through surfaces from far to near, then particles. Small meshes are moved to world space
/// on the CPU and drawn many to a call through <see cref="DynamicBatch"/>es; static or big ones
/// stay on the graphics card and are drawn one call per piece with their transform.
/// </summary>
/// <remarks>Nothing here allocates in a steady frame: lists, batches and records are kept and reused.</remarks>
internal sealed partial class SceneRenderer : IDisposable
{
    /// <summary>A mesh with more vertices than this is kept on the graphics card even without the static hint.</summary>
    public const int BatchedVertexLimit = 4096;

    /// <summary>Frames between looks for records whose mesh has gone.</summary>
    private const int RecordSweepPeriod = 300;

    private static readonly Material FallbackMaterial = new("Default");
    private static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly LitShader _shader;
    private readonly List<DynamicBatch> _batches = [];
    // Keyed weakly: a record lives as long as its mesh, so a static mesh put on the card during
    // the load is never dropped for having been out of view and uploaded again when it comes back.
    private readonly ConditionalWeakTable<Mesh, MeshRecord> _records = [];

    /// <summary>Every record, to give back the card memory of those whose mesh has gone.</summary>
    private readonly List<MeshRecord> _held = [];
    private readonly List<TransparentItem> _transparent = [];
    private int _batchInUse;
    private SceneLoad? _releasedFor;
    private int _frame;
    private ViewVolume _view;

    public SceneRenderer() => _shader = new LitShader();

    /// <summary>Draw calls made by the last frame's world, for the frame report.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent through batches by the last frame.</summary>
    public int BatchedVertices { get; private set; }

    /// <summary>Triangles the last frame's world handed to the driver, batched and on the card.</summary>
    public int Triangles { get; private set; }

    /// <summary>Vertices of every mesh piece on the card now, for measuring.</summary>
    public long VerticesOnCard()
    {
        var count = 0L;
        foreach (var record in _held)
        {
            count += record.VerticesOnCard();
        }

        return count;
    }

    /// <summary>Set for a frame whose fill is reported: each phase's fragments go into <see cref="PhaseFragments"/>.</summary>
    public FillCounter? Fill { get; set; }

    /// <summary>Fragments shaded by the opaque surfaces, the shadows, the see-through surfaces and the particles of the last reported frame.</summary>
    public long[] PhaseFragments { get; } = new long[4];

    private static readonly string[] PhaseNames = ["opaque", "shadows", "see-through", "particles"];

    private int _phase;

    /// <summary>The clear colour of this frame: the main camera's own, or the sky.</summary>
    public static Color ClearColorOf(Engine engine)
    {
        var camera = Camera.FindMain(engine);
        return camera?.ClearColor ?? engine.Rendering.SkyColor;
    }

    public void Draw(Engine engine, int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        BatchedVertices = 0;
        Triangles = 0;
        if (engine.Rendering.WorldCovered)
        {
            // Before the camera is looked for: the scene being left, camera and all, may be gone.
            ReleaseCardForLoad(engine);
        }

        var camera = Camera.FindMain(engine);
        if (camera is null || width <= 0 || height <= 0)
        {
            return;
        }

        var settings = engine.Rendering;
        var drawables = settings.Drawables;
        PrepareJoined(drawables, settings.WorldCovered ? LoadingBudgetMs : PlayBudgetMs);
        if (settings.WorldCovered)
        {
            // Behind the opaque loading panel: a loading frame costs no world drawing.
            SweepRecords();
            return;
        }

        _view = new ViewVolume(camera, width, height);
        var camera3D = new Camera3D
        {
            Position = AxisConversion.ToRaylib(_view.Position),
            Target = AxisConversion.ToRaylib(_view.Position + _view.Forward),
            Up = AxisConversion.ToRaylib(_view.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(camera3D);
        _shader.SetFrame(settings, camera3D.Position);
        _batchInUse = 0;
        _transparent.Clear();

        _phase = 0;
        Fill?.Counts.Clear();
        Fill?.Begin();
        DrawOpaque(drawables.MeshRenderers);
        Counted(0);

        // Everything after the opaque surfaces is blended over them and must not hide what lies behind.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(drawables.BlobShadows);
        Counted(1);
        DrawTransparent();
        Counted(2);
        DrawParticles(drawables.ParticleSystems);
        Counted(3);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        SweepRecords();
    }

    /// <summary>Ends a phase of a reported frame: its total, and the next phase's counting begins.</summary>
    private void Counted(int phase)
    {
        if (Fill is not { } fill)
        {
            return;
        }

        fill.Count(PhaseNames[phase] + " (other)");
        var total = 0L;
        foreach (var (label, fragments) in fill.Counts)
        {
            if (label.StartsWith(PhaseNames[phase], StringComparison.Ordinal))
            {
                total += fragments;
            }
        }

        PhaseFragments[phase] = total;
        _phase = phase + 1;
        if (_phase == PhaseNames.Length)
        {
            fill.End();
        }
    }

    /// <summary>In a reported frame, what the draw just made shaded goes to its mesh's name (null: a batch).</summary>
    private void CountDraw(string? name)
    {
        if (Fill is { } fill && _phase < PhaseNames.Length)
        {
            fill.Count(PhaseNames[_phase] + (name is null ? " batches" : ": " + name));
        }
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

        foreach (var record in _held)
        {
            record.Dispose();
        }

        _batches.Clear();
        _held.Clear();
        _records.Clear();
        _shader.Dispose();
    }

    private MeshRecord Record(Mesh mesh)
    {
        if (!_records.TryGetValue(mesh, out var record))
        {
            record = new MeshRecord(mesh);
            _records.Add(mesh, record);
            _held.Add(record);
        }

        record.Refresh(mesh);
        return record;
    }

    /// <summary>
    /// In the first covered frame of a scene load, gives back the card memory of everything drawn
    /// so far: the scene being left is hidden until it goes (and removed at once behind the
    /// panel), so its buffers go before the new scene's go up, which keeps the load's peak down.
    /// What is still drawn afterwards (kept objects, or the old scene should the load fail) goes
    /// up again as it is drawn.
    /// </summary>
    private void ReleaseCardForLoad(Engine engine)
    {
        var load = engine.Scenes.CurrentLoad;
        if (load is null || ReferenceEquals(load, _releasedFor))
        {
            return;
        }

        _releasedFor = load;
        foreach (var record in _held)
        {
            record.Dispose();
        }

        // The batches too: there are as many as the busiest frame of any scene so far needed
        // (1.6 MB each, on the card and in Raylib's copy), which the next scene may not; it makes
        // what it needs in its first frames.
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

        _batches.Clear();
        _batchInUse = 0;
    }

    /// <summary>Records whose mesh has been collected (a scene left behind) give their card memory back.</summary>
    private void SweepRecords()
    {
        if (_frame % RecordSweepPeriod != 0)
        {
            return;
        }

        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (!_held[i].MeshAlive)
            {
                _held[i].Dispose();
                _held[i] = _held[^1];
                _held.RemoveAt(_held.Count - 1);
            }
        }
    }

    private readonly record struct TransparentItem(MeshRenderer Renderer, int SubMesh, float Depth, bool OnCard);
}
