using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Game.World;

/// <summary>
/// The skid marks of a scene: one <see cref="TyreMarkPool"/> drawn as one see-through mesh that
/// is rewritten in place after every frame in which a mark shows. Cars lay segments into it
/// through their <see cref="TyreMarkEmitter"/>.
/// </summary>
/// <remarks>
/// One mesh for every mark in the scene keeps them to a share of one batched draw call however
/// many cars slide. The mesh is small enough to be batched (not static), since it changes while
/// marks fade; it is drawn with the see-through surfaces, after the ground and the roads, so
/// marks that cross blend darker instead of fighting for the same depth.
/// </remarks>
public sealed class TyreMarks : Component
{
    /// <summary>Segments in the pool: about two wheels' marks over 90 m of sliding, well within one batch.</summary>
    public const int DefaultCapacity = 640;

    /// <summary>Height of a mark above the ground collider: above the highest road marking, too little to see float.</summary>
    public const float Lift = 0.12f;

    public Color color = new(0.06f, 0.055f, 0.05f, 0.6f);

    private TyreMarkPool? _pool;
    private Mesh? _mesh;
    private Vector3[] _positions = [];
    private Color[] _colors = [];
    private bool _changed;
    private int _drawn;

    /// <summary>The pool the marks live in; null until the object was made by <see cref="Build"/>.</summary>
    public TyreMarkPool? Pool => _pool;

    /// <summary>Segments drawn by the last rewrite of the mesh.</summary>
    public int DrawnSegments => _drawn;

    /// <summary>An object "TyreMarks" with the pool and its mesh, outside any scene: add it to the scene the cars drive in.</summary>
    public static GameObject Build(int capacity = DefaultCapacity, float lifetime = 8f, float fadeTime = 4f)
    {
        var pool = new TyreMarkPool(capacity, lifetime, fadeTime);
        var vertices = capacity * TyreMarkPool.CornersPerSegment;
        var indices = new int[capacity * 6];
        for (var s = 0; s < capacity; s++)
        {
            // Clockwise seen from above, for corners laid left-start, right-start, right-end, left-end.
            var v = s * TyreMarkPool.CornersPerSegment;
            indices[(s * 6) + 0] = v;
            indices[(s * 6) + 1] = v + 3;
            indices[(s * 6) + 2] = v + 2;
            indices[(s * 6) + 3] = v;
            indices[(s * 6) + 4] = v + 2;
            indices[(s * 6) + 5] = v + 1;
        }

        var normals = new Vector3[vertices];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh("TyreMarks");
        mesh.SetData(new Vector3[vertices], normals, new Color[vertices], indices);
        var root = new GameObject("TyreMarks");
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material("TyreMarks") { Transparent = true };
        var marks = root.AddComponent<TyreMarks>();
        marks._pool = pool;
        marks._mesh = mesh;
        marks._positions = new Vector3[vertices];
        marks._colors = new Color[vertices];
        marks.Rewrite(0f);
        return root;
    }

    /// <summary>Lays one segment now, corners in order around it (see <see cref="TyreMarkPool.Add"/>).</summary>
    public void Lay(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float strength)
    {
        if (_pool is null)
        {
            return;
        }

        _pool.Add(a, b, c, d, strength, Time.GameTime);
        _changed = true;
    }

    protected override void OnAfterFrame()
    {
        if (_pool is null)
        {
            return;
        }

        // Nothing laid and nothing left to fade: the mesh stays as it is, costing no copy.
        var now = Time.GameTime;
        _pool.Expire(now);
        if (_changed || _pool.Count > 0 || _drawn > 0)
        {
            Rewrite(now);
        }
    }

    private void Rewrite(float now)
    {
        _drawn = _pool!.Write(_positions, _colors, color, now);
        _mesh!.Rewrite(_positions, _colors, _drawn * 2);
        _changed = false;
    }
}
