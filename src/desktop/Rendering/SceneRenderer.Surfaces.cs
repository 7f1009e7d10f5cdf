using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Drawing;
using Color = Zorv.Platform.Drawing.Color;
using Material = Zorv.Platform.Drawing.Material;
using Mesh = Zorv.Platform.Drawing.Mesh;

namespace Zorv.Desktop.Rendering;

/// <content>Opaque and see-through surfaces: batched when small, drawn from the card piece by piece when static or big.</content>
internal sealed partial class SceneRenderer
{
    private void DrawOpaque(IReadOnlyList<MeshRenderer> renderers)
    {
        var batch = NextBatch();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.IndexCount == 0)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorld;
            if (!_view.SeesBox(world, mesh.Bounds, out var depth))
            {
                continue;
            }

            if (renderer.FarDistance > 0f && depth > renderer.FarDistance)
            {
                mesh = renderer.FarMesh;
                if (mesh is null || mesh.IndexCount == 0)
                {
                    continue;
                }
            }

            var record = Record(mesh);
            // A mesh whose arrays went after its upload is drawn from the card whoever draws it.
            var onCard = renderer.Static || mesh.VertexCount > BatchedVertexLimit || mesh.DataReleased;
            var subMeshes = mesh.SubMeshes;
            for (var s = 0; s < subMeshes.Length; s++)
            {
                if (subMeshes[s].IndexCount == 0)
                {
                    continue;
                }

                var material = renderer.DrawnMaterialFor(s) ?? FallbackMaterial;
                if (material.Transparent)
                {
                    _transparent.Add(new TransparentItem(renderer, s, depth, onCard));
                    continue;
                }

                if (onCard || !Fits(record, s, subMeshes[s]))
                {
                    DrawOnCard(mesh, record, s, world, material);
                }
                else
                {
                    batch = Append(batch, mesh, record, s, world, material);
                }
            }
        }

        Flush(batch);
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _transparent.Sort(FarthestFirst);
        var batch = NextBatch();
        foreach (var item in _transparent)
        {
            var renderer = item.Renderer;
            var mesh = renderer.Mesh!;
            var record = Record(mesh);
            var material = renderer.DrawnMaterialFor(item.SubMesh) ?? FallbackMaterial;
            var world = renderer.Transform.LocalToWorld;
            if (item.OnCard || !Fits(record, item.SubMesh, mesh.SubMeshes[item.SubMesh]))
            {
                // Far to near must hold across both kinds: what is batched so far goes first.
                Flush(batch);
                batch = NextBatch();
                DrawOnCard(mesh, record, item.SubMesh, world, material);
            }
            else
            {
                batch = Append(batch, mesh, record, item.SubMesh, world, material);
            }
        }

        Flush(batch);
    }

    private void DrawOnCard(Mesh mesh, MeshRecord record, int subMesh, Matrix4x4 world, Material material)
    {
        _shader.SetSurface(material.Color, material.EmissionColor);

        // Pieces were uploaded with their corners swapped for a plain transform; a mirroring one needs the other face culled.
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
        }

        var transform = AxisConversion.ToRaylibModel(world);
        var pieces = record.Pieces(mesh, subMesh);
        foreach (var piece in pieces)
        {
            // The whole mesh's box was seen already; a lone piece is that box.
            if (pieces.Length > 1 && !_view.SeesBox(world, piece.Bounds, out _))
            {
                continue;
            }

            Raylib.DrawMesh(piece.Mesh, _shader.Material, transform);
            CountDraw(mesh.Name);
            DrawCalls++;
            Triangles += piece.Mesh.TriangleCount;
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
    }
}
