using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Vehicles;

/// <summary>
/// Marks laid on the ground that carry no rules: the glowing ring and arrow under the player's car,
/// so the player finds their car at a glance among the police.
/// </summary>
public static class MarkerModels
{
    public const string PlayerMarkerName = ChildPaths.PlayerMarkerName;

    /// <summary>Cyan: far from the police's white, black, red and blue and from the gold checkpoints.</summary>
    public static readonly Color PlayerMarkerColor = new(0.25f, 0.95f, 1f);

    private const int RingSegments = 32;

    /// <summary>
    /// A soft ring around a car of the given size with an arrow ahead of its nose, lying flat just
    /// above the ground. The ring fades in and out across its width (vertex alpha), so it reads
    /// as light on the ground rather than a hoop.
    /// </summary>
    public static GameObject BuildPlayerMarker(float carLength, float carWidth)
    {
        var marker = new GameObject(PlayerMarkerName);
        var radius = (MathF.Max(carLength, carWidth) * 0.5f) + 0.45f;
        var m = new FlatMesh();
        var clear = PlayerMarkerColor with { A = 0f };
        var solid = PlayerMarkerColor with { A = 0.85f };
        var rings = new[] { (radius - 0.35f, clear), (radius - 0.1f, solid), (radius + 0.05f, solid), (radius + 0.35f, clear) };
        var first = m.VertexCount;
        for (var k = 0; k < RingSegments; k++)
        {
            var angle = MathF.Tau * k / RingSegments;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            foreach (var (r, colour) in rings)
            {
                m.AddVertex(direction * r, colour);
            }
        }

        for (var k = 0; k < RingSegments; k++)
        {
            var here = first + (k * rings.Length);
            var next = first + (((k + 1) % RingSegments) * rings.Length);
            for (var band = 0; band < rings.Length - 1; band++)
            {
                m.AddTriangle(here + band, here + band + 1, next + band + 1);
                m.AddTriangle(here + band, next + band + 1, next + band);
            }
        }

        // The arrow: a chevron just beyond the ring, solid at its tip, fading toward its wings.
        var tipZ = radius + 1.5f;
        var tip = m.AddVertex(new Vector3(0f, 0f, tipZ), solid);
        var leftWing = m.AddVertex(new Vector3(-0.95f, 0f, radius + 0.35f), solid with { A = 0.55f });
        var rightWing = m.AddVertex(new Vector3(0.95f, 0f, radius + 0.35f), solid with { A = 0.55f });
        var notch = m.AddVertex(new Vector3(0f, 0f, radius + 0.85f), solid with { A = 0.7f });
        m.AddTriangle(tip, rightWing, notch);
        m.AddTriangle(tip, notch, leftWing);

        var material = new Material("PlayerMarker")
        {
            Transparent = true,
            Color = new Color(0.6f, 0.6f, 0.6f),
            EmissionColor = PlayerMarkerColor * 0.55f,
        };
        AddRenderer(marker, m.ToMesh("PlayerMarker"), material);
        return marker;
    }

    /// <summary>Vertices and triangles of a flat mark seen from above; it is drawn from both sides, so corner order does not matter.</summary>
    private sealed class FlatMesh
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Color> _colors = [];
        private readonly List<int> _indices = [];

        public int VertexCount => _positions.Count;

        public int AddVertex(Vector3 position, Color color)
        {
            _positions.Add(position);
            _colors.Add(color);
            return _positions.Count - 1;
        }

        public void AddTriangle(int a, int b, int c)
        {
            _indices.AddRange([a, b, c]);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            var normals = new Vector3[_positions.Count];
            Array.Fill(normals, Vector3.UnitY);
            mesh.SetData([.. _positions], normals, [.. _colors], [.. _indices]);
            return mesh;
        }
    }
}
