/*
 * Gathers small pieces of geometry into shared vertex and index buffers, so that many of them go
 * out in one draw call. A caller takes a batch from NextBatch, fills it through Append or by
 * writing into it directly, and ends with Flush. A full batch is drawn midway and replaced, so
 * callers must carry on with the batch they get back. Transform, tint and emission are baked into
 * each vertex, which lets different objects share one draw.
 */
using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Desktop.Rendering;

/// <content>Filling and flushing the dynamic batches that small meshes, shadows and particles share.</content>
internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Red lands in the lowest byte and alpha in the highest, so opaque red packs to 0xFF0000FF.
    /// </summary>
    private static uint Pack(Color c) =>
        Channel(c.R) | ((uint)Channel(c.G) << 8) | ((uint)Channel(c.B) << 16) | ((uint)Channel(c.A) << 24);

    private static byte Channel(float value) => (byte)((Math.Clamp(value, 0f, 1f) * 255f) + 0.5f);

    /// <summary>
    /// Append does not check room again after its flush, so a submesh failing this test must not
    /// reach it.
    /// </summary>
    private static bool Fits(MeshRecord record, int subMesh, SubMesh run) =>
        record.Range(subMesh).Count <= DynamicBatch.VertexCapacity && run.IndexCount <= DynamicBatch.IndexCapacity;

    /// <summary>Copies one submesh into the batch in world space, flushing first when it is full.</summary>
    private DynamicBatch Append(DynamicBatch batch, Mesh mesh, MeshRecord record, int subMesh, Matrix4x4 world, Material material)
    {
        var (first, count) = record.Range(subMesh);
        var run = mesh.SubMeshes[subMesh];
        if (!batch.HasRoom(count, run.IndexCount))
        {
            batch = FlushAndNext(batch);
        }

        var (v0, i0) = batch.Reserve(count, run.IndexCount);
        BatchedVertices += count;
        var toRaylib = world * AxisConversion.Mirror;
        // The inverse transpose keeps normals perpendicular under uneven scale; a world matrix
        // with no inverse is used as it is.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        normalMatrix *= AxisConversion.Mirror;
        var tint = material.Color;
        var glow = material.EmissionColor;
        var emission = new Vector4(glow.R, glow.G, glow.B, 0f);

        var positions = mesh.Positions.Slice(first, count);
        var normals = mesh.Normals.Slice(first, count);
        var colors = mesh.Colors.Slice(first, count);
        var outPositions = batch.Positions.Slice(v0, count);
        var outNormals = batch.Normals.Slice(v0, count);
        var outColors = batch.Colors.Slice(v0, count);
        var outEmission = batch.Emission.Slice(v0, count);
        for (var v = 0; v < count; v++)
        {
            outPositions[v] = Vector3.Transform(positions[v], toRaylib);
            outNormals[v] = Vector3.TransformNormal(normals[v], normalMatrix);
            outColors[v] = Pack(colors[v] * tint);
            outEmission[v] = emission;
        }

        // A mirroring scale has already turned the faces round once; the axis mirror turns them back.
        var swap = world.GetDeterminant() > 0f;
        var indices = mesh.Indices.Slice(run.IndexStart, run.IndexCount);
        var outIndices = batch.Indices.Slice(i0, run.IndexCount);
        // Rebases mesh indices onto the reserved slots: with first 100 and v0 40, index 102
        // becomes 42.
        var shift = v0 - first;
        for (var t = 0; t < indices.Length; t += 3)
        {
            outIndices[t] = (ushort)(indices[t] + shift);
            // With swap on, corners 0, 1, 2 are written 0, 2, 1.
            outIndices[t + 1] = (ushort)(indices[t + (swap ? 2 : 1)] + shift);
            outIndices[t + 2] = (ushort)(indices[t + (swap ? 1 : 2)] + shift);
        }

        return batch;
    }

    private DynamicBatch NextBatch()
    {
        if (_batchInUse == _batches.Count)
        {
            _batches.Add(new DynamicBatch());
        }

        var batch = _batches[_batchInUse++];
        batch.Clear();
        return batch;
    }

    private DynamicBatch FlushAndNext(DynamicBatch batch)
    {
        Flush(batch);
        return NextBatch();
    }

    private void Flush(DynamicBatch batch)
    {
        if (batch.IsEmpty)
        {
            return;
        }

        // White and black leave the colours and emission already stored per vertex unchanged.
        _shader.SetSurface(Color.White, Color.Black);
        Triangles += batch.IndexCount / 3;
        batch.Draw(_shader.Material);
        CountDraw(null);
        DrawCalls++;
    }
}
