using System.Diagnostics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Scenes;
using Mesh = Zorv.Platform.Drawing.Mesh;

namespace Zorv.Desktop.Rendering;

// The budgets are real time on purpose: they keep a loading frame short as the player sees it.
#pragma warning disable RS0030

/// <content>
/// Putting what a scene will draw on the card before it is drawn: a built scene during its load
/// (the scene manager's preparer), and whatever joins a running scene (an area built behind free
/// ride's loading panel, a level shown) in the frames after it joins. What is drawn before its
/// turn is uploaded when first drawn, as before; after that nothing uploads in a steady frame.
/// </content>
internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Milliseconds of uploads a loading frame may spend. The frame also runs the old scene and
    /// draws the loading panel; this keeps it well under 50 ms while taking few frames, each of
    /// which costs a drawing of its own.
    /// </summary>
    private const double LoadingBudgetMs = 20d;

    /// <summary>Milliseconds a frame of play may spend on what joined it; the rest waits for the next frame or its first drawing.</summary>
    private const double PlayBudgetMs = 6d;

    private readonly List<MeshRenderer> _toPrepare = [];
    private readonly List<MeshRenderer> _found = [];
    private Scene? _preparing;
    private int _preparedCount;
    private int _joinedSeen = -1;
    private int _joinedNext;
    private long _prepareTicks;
    private int _prepareFrames;

    /// <summary>The last scene preparation's time in total (milliseconds), its frames and the vertices it put on the card.</summary>
    public (double Ms, int Frames, long Vertices) LastPreparation { get; private set; }

    /// <summary>
    /// The scene manager's preparer: puts the built scene's static and big meshes on the card, and
    /// notes the ranges of those it batches, a budget's worth a call. Returns the share done.
    /// </summary>
    public float PrepareScene(Scene scene)
    {
        var started = Stopwatch.GetTimestamp();
        if (!ReferenceEquals(scene, _preparing))
        {
            _prepareTicks = 0;
            _prepareFrames = 0;
            _preparing = scene;
            _toPrepare.Clear();
            _preparedCount = 0;
            foreach (var root in scene.Roots)
            {
                if (root.ActiveSelf)
                {
                    CollectShown(root);
                }
            }

            foreach (var shown in scene.ShownAtStart)
            {
                CollectShown(shown);
            }
        }

        var done = PrepareSome(_toPrepare, ref _preparedCount, LoadingBudgetMs);
        _prepareTicks += Stopwatch.GetTimestamp() - started;
        _prepareFrames++;
        if (done)
        {
            LastPreparation = (_prepareTicks * 1000d / Stopwatch.Frequency, _prepareFrames, VerticesOnCard());
            _preparing = null;
            _toPrepare.Clear();
            return 1f;
        }

        return (float)_preparedCount / _toPrepare.Count;
    }

    /// <summary>Whether the renderer's mesh (and far mesh) is on the card where it is drawn from there, and noted where batched.</summary>
    private bool IsPrepared(MeshRenderer renderer) =>
        IsPrepared(renderer.Mesh, renderer.Static) && IsPrepared(renderer.FarMesh, renderer.Static);

    private bool IsPrepared(Mesh? mesh, bool isStatic)
    {
        if (mesh is null || mesh.IndexCount == 0)
        {
            return true;
        }

        if (!_records.TryGetValue(mesh, out var record))
        {
            return false;
        }

        return !(isStatic || mesh.VertexCount > BatchedVertexLimit) || record.OnCard(mesh);
    }

    private void Prepare(MeshRenderer renderer)
    {
        Prepare(renderer.Mesh, renderer.Static);
        Prepare(renderer.FarMesh, renderer.Static);
    }

    private void Prepare(Mesh? mesh, bool isStatic)
    {
        if (mesh is null || mesh.IndexCount == 0)
        {
            return;
        }

        var record = Record(mesh);
        if (isStatic || mesh.VertexCount > BatchedVertexLimit)
        {
            record.UploadAll(mesh);
        }

        // A static mesh is built for its scene and drawn from the card alone from now on (nothing
        // of the game reads a static renderer's vertices after its build), so its arrays, a second
        // copy of every vertex, go. A big mesh that is not static may still be changed or read.
        if (isStatic && record.OnCard(mesh))
        {
            mesh.ReleaseData();
        }
    }

    /// <summary>Prepares renderers from <paramref name="next"/> on until the budget is spent; true once the list is done.</summary>
    private bool PrepareSome(List<MeshRenderer> renderers, ref int next, double budgetMs)
    {
        var started = Stopwatch.GetTimestamp();
        while (next < renderers.Count)
        {
            var renderer = renderers[next++];
            if (!IsPrepared(renderer))
            {
                Prepare(renderer);
                if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= budgetMs)
                {
                    break;
                }
            }
        }

        return next >= renderers.Count;
    }

    /// <summary>
    /// In a running scene, prepares the mesh renderers that joined since the last look, a budget's
    /// worth a frame. Nothing is looked at while none has joined, so a steady frame pays nothing.
    /// </summary>
    private void PrepareJoined(SceneDrawables drawables, double budgetMs)
    {
        if (drawables.MeshRenderersJoined == _joinedSeen)
        {
            return;
        }

        // Joins and leaves reorder the list, so the whole of it is looked at again: those already
        // prepared cost a look-up each.
        var renderers = drawables.MeshRenderers;
        if (_joinedNext == 0)
        {
            _joinedSeen = drawables.MeshRenderersJoined;
        }

        var started = Stopwatch.GetTimestamp();
        while (_joinedNext < renderers.Count)
        {
            var renderer = renderers[_joinedNext++];
            if (renderer.Enabled && !IsPrepared(renderer))
            {
                Prepare(renderer);
                if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= budgetMs)
                {
                    return;
                }
            }
        }

        // A join during the pass is caught by the next one.
        _joinedNext = 0;
    }

    /// <summary>Adds the enabled mesh renderers of an object and of its active descendants, as they will be when it shows.</summary>
    private void CollectShown(GameObject gameObject)
    {
        _found.Clear();
        gameObject.GetComponents(_found);
        foreach (var renderer in _found)
        {
            if (renderer.Enabled)
            {
                _toPrepare.Add(renderer);
            }
        }

        foreach (var child in gameObject.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                CollectShown(child.GameObject);
            }
        }
    }
}
