/*
 * Turns each visible blob shadow into a flat, horizontal disc of vertices in a shared dynamic
 * batch. Draw calls DrawShadows after the opaque surfaces, with depth writes and back-face culling
 * off, once _view is set for the frame. DrawShadows skips shadows that would not show and makes
 * room in the batch; WriteShadow then fills in one disc.
 */
using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Desktop.Rendering;

/// <content>Blob shadows: a soft dark disc under each caster, stretched along its length.</content>
internal sealed partial class SceneRenderer
{
    private const int ShadowRimSegments = 16;
    /// <summary>
    /// A centre and two rings of 16 make 33 vertices.
    /// </summary>
    private const int ShadowVertices = 1 + (2 * ShadowRimSegments);
    /// <summary>
    /// Three triangles per segment, one inside the half-way ring and two in the band outside it: 48
    /// triangles, 144 indices.
    /// </summary>
    private const int ShadowIndices = 3 * 3 * ShadowRimSegments;

    private void DrawShadows(IReadOnlyList<BlobShadow> shadows)
    {
        if (shadows.Count == 0)
        {
            return;
        }

        var batch = NextBatch();
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            if (shadow.Opacity <= 0f || shadow.Radius <= 0f)
            {
                continue;
            }

            var centre = shadow.Transform.Position + new Vector3(0f, shadow.HeightOffset, 0f);
            // The longest half-axis, so culling never cuts a stretched disc: radius 2 gives 3 at
            // length 1.5, but stays 2 at length 0.5.
            var reach = shadow.Radius * Math.Max(shadow.Length, 1f);
            if (!_view.SeesSphere(centre, reach, out _))
            {
                continue;
            }

            // Checked before writing, because WriteShadow reserves its space without checking.
            if (!batch.HasRoom(ShadowVertices, ShadowIndices))
            {
                batch = FlushAndNext(batch);
            }

            WriteShadow(batch, shadow, centre);
        }

        Flush(batch);
    }

    /// <summary>One shadow's disc into the batch, which has room for it: stretched along the caster's heading.</summary>
    private static void WriteShadow(DynamicBatch batch, BlobShadow shadow, Vector3 centre)
    {
        var forward = shadow.Transform.Forward;
        forward.Y = 0f;
        // A caster facing straight up or down has no horizontal heading, and normalising a zero
        // vector would give NaN positions.
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var (v0, i0) = batch.Reserve(ShadowVertices, ShadowIndices);
        var positions = batch.Positions;
        var normals = batch.Normals;
        var colors = batch.Colors;
        var emission = batch.Emission;
        var indices = batch.Indices;
        var dark = Pack(new Color(0f, 0f, 0f, Math.Clamp(shadow.Opacity, 0f, 1f)));
        var clear = Pack(Color.Clear);
        for (var v = 0; v < ShadowVertices; v++)
        {
            normals[v0 + v] = Vector3.UnitY;
            emission[v0 + v] = Vector4.Zero;
        }

        positions[v0] = AxisConversion.ToRaylib(centre);
        colors[v0] = dark;
        for (var k = 0; k < ShadowRimSegments; k++)
        {
            var angle = 2f * MathF.PI * k / ShadowRimSegments;
            // At k = 4 the angle is a quarter turn, so the offset is forward times radius times
            // length.
            var offset = (right * (MathF.Cos(angle) * shadow.Radius)) + (forward * (MathF.Sin(angle) * shadow.Radius * shadow.Length));

            // Full darkness out to half way, fading to nothing at the rim.
            positions[v0 + 1 + k] = AxisConversion.ToRaylib(centre + (offset * 0.5f));
            colors[v0 + 1 + k] = dark;
            positions[v0 + 1 + ShadowRimSegments + k] = AxisConversion.ToRaylib(centre + offset);
            colors[v0 + 1 + ShadowRimSegments + k] = clear;
        }

        WriteDiscIndices(indices, v0, i0, ShadowRimSegments);
    }
}
