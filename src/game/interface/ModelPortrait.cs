using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>
/// Paints a small picture of a model from its own meshes: every triangle of every drawn mesh in
/// the hierarchy, seen from a three-quarter view without perspective, with a depth buffer, the
/// vertex and material colours, a light from above, and edges smoothed by drawing at three times
/// the size and averaging. The picture is fitted to the model, so a van and a buggy fill their
/// pictures alike and show their own outlines.
/// </summary>
/// <remarks>
/// Painted once, on the processor, when a scene is built: the interface toolkit draws pictures as
/// pixels, and a few hundred triangles at this size take well under a millisecond. A thin light rim
/// keeps dark paint readable on the dark cards behind it.
/// </remarks>
internal static class ModelPortrait
{
    private const int Supersample = 3;

    /// <summary>From the model's front right and a little above; the model's front points right in the picture.</summary>
    public static readonly Vector3 ThreeQuarterView = Vector3.Normalize(new Vector3(-1f, -0.45f, -0.55f));

    private static readonly Vector3 LightFrom = Vector3.Normalize(new Vector3(0.35f, 1f, 0.6f));

    /// <summary>Pictures painted for a content record, kept while the record lives (the process, for the game's tables).</summary>
    private static readonly ConditionalWeakTable<object, Sprite> Painted = [];

    public static Sprite Paint(string name, GameObject model, int width, int height) => new(name, width, height, Render(model, width, height, ThreeQuarterView));

    /// <summary>
    /// The picture of <paramref name="record"/>'s model, painted the first time it is asked for
    /// and the same picture after: a record does not change, and painting a menu's list again on
    /// every return to the menu cost about 30 ms of the load. A sprite's pixels are never written
    /// after it is made, so one picture can serve every scene.
    /// </summary>
    public static Sprite PaintOnce(object record, string name, Func<GameObject> model, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(model);
        if (Painted.TryGetValue(record, out var sprite) && sprite.Name == name && sprite.Width == width && sprite.Height == height)
        {
            return sprite;
        }

        sprite = Paint(name, model(), width, height);
        Painted.AddOrUpdate(record, sprite);
        return sprite;
    }

    /// <summary>RGBA bytes, rows from the top, of <paramref name="model"/> seen along <paramref name="view"/>.</summary>
    public static byte[] Render(GameObject model, int width, int height, Vector3 view)
    {
        ArgumentNullException.ThrowIfNull(model);
        var forward = Vector3.Normalize(view);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var triangles = Collect(model, right, up, forward);
        var pixels = new byte[width * height * 4];
        if (triangles.Count == 0)
        {
            return pixels;
        }

        var w = width * Supersample;
        var h = height * Supersample;
        var (offset, scale) = Fit(triangles, w, h);

        // Borrowed, since a menu paints a dozen of these in one go and they are large.
        var colour = ArrayPool<Vector4>.Shared.Rent(w * h);
        var depth = ArrayPool<float>.Shared.Rent(w * h);
        try
        {
            Array.Clear(colour, 0, w * h);
            Array.Fill(depth, float.MaxValue, 0, w * h);
            foreach (var t in triangles)
            {
                Fill(t, offset, scale, w, h, colour, depth);
            }

            Downsample(colour, w, width, height, pixels);
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(colour);
            ArrayPool<float>.Shared.Return(depth);
        }

        AddRim(pixels, width, height);
        return pixels;
    }

    private readonly record struct ViewTriangle(Vector3 A, Vector3 B, Vector3 C, Vector4 Colour);

    private static List<ViewTriangle> Collect(GameObject model, Vector3 right, Vector3 up, Vector3 forward)
    {
        var triangles = new List<ViewTriangle>();
        Matrix4x4.Invert(model.Transform.LocalToWorld, out var toModel);
        var stack = new Stack<Transform>();
        stack.Push(model.Transform);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            foreach (var child in node.Children)
            {
                // Whatever the model keeps switched off (a shield, a health bar) is not part of its look.
                if (child.GameObject.ActiveSelf)
                {
                    stack.Push(child);
                }
            }

            foreach (var renderer in node.GameObject.GetComponents<MeshRenderer>())
            {
                if (renderer.Enabled && renderer.Mesh is { } mesh)
                {
                    AddMesh(triangles, mesh, renderer.DrawnMaterials, node.LocalToWorld * toModel, right, up, forward);
                }
            }
        }

        return triangles;
    }

    private static void AddMesh(List<ViewTriangle> triangles, Mesh mesh, IReadOnlyList<Material> materials, Matrix4x4 toModel, Vector3 right, Vector3 up, Vector3 forward)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colours = mesh.Colors;
        var indices = mesh.Indices;
        var subMeshes = mesh.SubMeshes;
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var material = materials.Count == 0 ? null : materials[Math.Min(s, materials.Count - 1)];
            if (material is { Transparent: true })
            {
                continue;
            }

            var tint = material?.Color ?? Color.White;
            var glow = material?.EmissionColor ?? Color.Black;
            var run = subMeshes[s];
            for (var i = run.IndexStart; i + 2 < run.IndexStart + run.IndexCount; i += 3)
            {
                var a = indices[i];
                var b = indices[i + 1];
                var c = indices[i + 2];
                var pa = Vector3.Transform(positions[a], toModel);
                var pb = Vector3.Transform(positions[b], toModel);
                var pc = Vector3.Transform(positions[c], toModel);

                // A face turned away is not drawn in the game either (its front is where its corners run clockwise).
                if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), forward) >= 0f)
                {
                    continue;
                }

                var normal = Vector3.TransformNormal(normals[a] + normals[b] + normals[c], toModel);
                var lit = 0.55f + (0.5f * MathF.Max(0f, Vector3.Dot(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY, LightFrom)));
                var vertex = colours[a];
                var colour = new Vector4(
                    MathF.Min((vertex.R * tint.R * lit) + glow.R, 1f),
                    MathF.Min((vertex.G * tint.G * lit) + glow.G, 1f),
                    MathF.Min((vertex.B * tint.B * lit) + glow.B, 1f),
                    1f);
                triangles.Add(new ViewTriangle(ToView(pa, right, up, forward), ToView(pb, right, up, forward), ToView(pc, right, up, forward), colour));
            }
        }
    }

    /// <summary>x right, y down the picture, z away from the viewer.</summary>
    private static Vector3 ToView(Vector3 p, Vector3 right, Vector3 up, Vector3 forward)
    {
        return new Vector3(Vector3.Dot(p, right), -Vector3.Dot(p, up), Vector3.Dot(p, forward));
    }

    private static (Vector2 Offset, float Scale) Fit(List<ViewTriangle> triangles, int w, int h)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
        {
            foreach (var p in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }

        // A margin of a few pixels all round for the rim.
        var margin = 3f * Supersample;
        var size = Vector2.Max(max - min, new Vector2(1e-4f));
        var scale = MathF.Min((w - (2f * margin)) / size.X, (h - (2f * margin)) / size.Y);
        var centre = (min + max) / 2f;
        return (new Vector2(w / 2f, h / 2f) - (centre * scale), scale);
    }

    private static void Fill(ViewTriangle t, Vector2 offset, float scale, int w, int h, Vector4[] colour, float[] depth)
    {
        var a = new Vector3((t.A.X * scale) + offset.X, (t.A.Y * scale) + offset.Y, t.A.Z);
        var b = new Vector3((t.B.X * scale) + offset.X, (t.B.Y * scale) + offset.Y, t.B.Z);
        var c = new Vector3((t.C.X * scale) + offset.X, (t.C.Y * scale) + offset.Y, t.C.Z);
        var area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var x0 = Math.Max((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))), 0);
        var x1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))), w - 1);
        var y0 = Math.Max((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))), 0);
        var y1 = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), h - 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var wa = Edge(b, c, px, py) / area;
                var wb = Edge(c, a, px, py) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }

                var z = (wa * a.Z) + (wb * b.Z) + (wc * c.Z);
                var i = (y * w) + x;
                if (z < depth[i])
                {
                    depth[i] = z;
                    colour[i] = t.Colour;
                }
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => ((b.X - a.X) * (y - a.Y)) - ((b.Y - a.Y) * (x - a.X));

    private static void Downsample(Vector4[] colour, int w, int width, int height, byte[] pixels)
    {
        const float Weight = 1f / (Supersample * Supersample);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var c = colour[(((y * Supersample) + sy) * w) + (x * Supersample) + sx];
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }

                var i = ((y * width) + x) * 4;
                var alpha = sum.W * Weight;
                pixels[i] = ToByte(sum.W > 0f ? sum.X / sum.W : 0f);
                pixels[i + 1] = ToByte(sum.W > 0f ? sum.Y / sum.W : 0f);
                pixels[i + 2] = ToByte(sum.W > 0f ? sum.Z / sum.W : 0f);
                pixels[i + 3] = ToByte(alpha);
            }
        }
    }

    /// <summary>A faint light edge just outside the model, from the coverage of its neighbours.</summary>
    private static void AddRim(byte[] pixels, int width, int height)
    {
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = pixels[(i * 4) + 3];
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var own = alpha[(y * width) + x];
                if (own == 255)
                {
                    continue;
                }

                var near = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        if (nx >= 0 && ny >= 0 && nx < width && ny < height)
                        {
                            near = Math.Max(near, alpha[(ny * width) + nx]);
                        }
                    }
                }

                var rim = near * 0.45f / 255f;
                var a = own / 255f;
                var i = ((y * width) + x) * 4;
                var total = a + (rim * (1f - a));
                if (total <= 0f)
                {
                    continue;
                }

                // The model over a light rim, premultiplied.
                for (var k = 0; k < 3; k++)
                {
                    pixels[i + k] = ToByte(((pixels[i + k] / 255f * a) + (0.85f * rim * (1f - a))) / total);
                }

                pixels[i + 3] = ToByte(total);
            }
        }
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
