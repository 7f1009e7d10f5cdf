using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Desktop.Rendering;

/// <content>Blob shadows: a soft dark disc under each caster, stretched along its length.</content>
internal sealed partial class SceneRenderer
{
    private const int ShadowRimSegments = 16;

    private void DrawShadows(IReadOnlyList<BlobShadow> shadows)
    {
        if (shadows.Count == 0)
        {
            return;
        }

        const int Vertices = 1 + (2 * ShadowRimSegments);
        const int Indices = 3 * 3 * ShadowRimSegments;
        var batch = NextBatch();
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            if (shadow.Opacity <= 0f || shadow.Radius <= 0f)
            {
                continue;
            }

            var centre = shadow.Transform.Position + new Vector3(0f, shadow.HeightOffset, 0f);
            var reach = shadow.Radius * Math.Max(shadow.Length, 1f);
            if (!_view.SeesSphere(centre, reach, out _))
            {
                continue;
            }

            if (!batch.HasRoom(Vertices, Indices))
            {
                batch = FlushAndNext(batch);
            }

            var forward = shadow.Transform.Forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var (v0, i0) = batch.Reserve(Vertices, Indices);
            var positions = batch.Positions;
            var normals = batch.Normals;
            var colors = batch.Colors;
            var emission = batch.Emission;
            var indices = batch.Indices;
            var dark = Pack(new Color(0f, 0f, 0f, Math.Clamp(shadow.Opacity, 0f, 1f)));
            var clear = Pack(Color.Clear);
            for (var v = 0; v < Vertices; v++)
            {
                normals[v0 + v] = Vector3.UnitY;
                emission[v0 + v] = Vector4.Zero;
            }

            positions[v0] = AxisConversion.ToRaylib(centre);
            colors[v0] = dark;
            for (var k = 0; k < ShadowRimSegments; k++)
            {
                var angle = 2f * MathF.PI * k / ShadowRimSegments;
                var offset = (right * (MathF.Cos(angle) * shadow.Radius)) + (forward * (MathF.Sin(angle) * shadow.Radius * shadow.Length));

                // Full darkness out to half way, fading to nothing at the rim.
                positions[v0 + 1 + k] = AxisConversion.ToRaylib(centre + (offset * 0.5f));
                colors[v0 + 1 + k] = dark;
                positions[v0 + 1 + ShadowRimSegments + k] = AxisConversion.ToRaylib(centre + offset);
                colors[v0 + 1 + ShadowRimSegments + k] = clear;
            }

            var n = i0;
            for (var k = 0; k < ShadowRimSegments; k++)
            {
                var next = (k + 1) % ShadowRimSegments;
                var inner = (ushort)(v0 + 1 + k);
                var innerNext = (ushort)(v0 + 1 + next);
                var outer = (ushort)(v0 + 1 + ShadowRimSegments + k);
                var outerNext = (ushort)(v0 + 1 + ShadowRimSegments + next);
                indices[n++] = (ushort)v0;
                indices[n++] = inner;
                indices[n++] = innerNext;
                indices[n++] = inner;
                indices[n++] = outer;
                indices[n++] = outerNext;
                indices[n++] = inner;
                indices[n++] = outerNext;
                indices[n++] = innerNext;
            }
        }

        Flush(batch);
    }
}
