using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Drawing;
using Color = Zorv.Platform.Drawing.Color;

namespace Zorv.Desktop.Rendering;

/// <content>Particles as soft camera-facing discs, covering ones first and light-adding ones over them.</content>
internal sealed partial class SceneRenderer
{
    /// <summary>Rim points of a particle's disc: enough to look round at the sizes particles reach on screen.</summary>
    private const int SpriteSegments = 8;

    /// <summary>A disc's radius per unit of particle size: a soft disc covers less than the square it replaced, so it reaches a little farther.</summary>
    private const float SpriteReach = 0.62f;

    private const float SpriteInnerRadius = 0.5f;

    /// <summary>Share of the centre's density left at the inner ring: a solid middle that falls off toward the rim.</summary>
    private const float SpriteInnerDensity = 0.7f;

    /// <summary>Rim points of a particle that covers only a few pixels: a soft diamond reads the same there.</summary>
    private const int SmallSpriteSegments = 4;

    /// <summary>Screen radius, pixels, below which a particle is drawn with <see cref="SmallSpriteSegments"/>.</summary>
    private const float SmallSpritePixels = 14f;

    private static readonly Vector2[] SpriteRing = MakeRing(SpriteSegments);

    private static readonly Vector2[] SmallSpriteRing = MakeRing(SmallSpriteSegments);

    private static Vector2[] MakeRing(int segments)
    {
        var ring = new Vector2[segments];
        for (var k = 0; k < segments; k++)
        {
            var angle = MathF.Tau * k / segments;
            ring[k] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return ring;
    }

    private void DrawParticles(IReadOnlyList<ParticleSystem> systems)
    {
        if (systems.Count == 0)
        {
            return;
        }

        // Covering particles (smoke, dust) first, then the ones that add light over them, so a
        // fireball inside its own smoke still glows.
        var batch = NextBatch();
        batch = DrawParticles(systems, additive: false, batch);
        Flush(batch);
        batch = NextBatch();
        batch = DrawParticles(systems, additive: true, batch);
        if (!batch.IsEmpty)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            Flush(batch);
            Raylib.EndBlendMode();
        }
    }

    /// <summary>
    /// Each particle as a soft disc: a centre, an inner ring still nearly as dense, and an outer
    /// ring that has faded to nothing, so the blend leaves no edge and no square corners.
    /// </summary>
    private DynamicBatch DrawParticles(IReadOnlyList<ParticleSystem> systems, bool additive, DynamicBatch batch)
    {
        var right = _view.Right;
        var up = _view.Up;
        var toCamera = AxisConversion.ToRaylib(-_view.Forward);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.Additive != additive)
            {
                continue;
            }

            var particles = system.Particles;
            for (var p = 0; p < particles.Length; p++)
            {
                var particle = particles[p];
                var age = particle.NormalizedAge;
                var radius = system.SizeAt(age) * SpriteReach;
                var color = system.ColorAt(age);
                if (radius <= 0f || color.A <= 0f || !_view.SeesSphere(particle.Position, radius, out var depth))
                {
                    continue;
                }

                // Exhaust puffs far down the screen cover a few pixels: fewer rim points there.
                var small = radius * _view.PixelsPerUnitAtUnitDepth < SmallSpritePixels * MathF.Max(depth, 0.1f);
                var segments = small ? SmallSpriteSegments : SpriteSegments;
                var ring = small ? SmallSpriteRing : SpriteRing;
                var vertices = 1 + (2 * segments);
                var indices = 9 * segments;

                if (!batch.HasRoom(vertices, indices))
                {
                    if (additive)
                    {
                        Raylib.BeginBlendMode(BlendMode.Additive);
                        batch = FlushAndNext(batch);
                        Raylib.EndBlendMode();
                    }
                    else
                    {
                        batch = FlushAndNext(batch);
                    }
                }

                // A disc facing a camera that looks down cuts into the ground below it, a hard
                // straight edge; drawn a radius nearer the camera it stays whole.
                var centre = particle.Position - (_view.Forward * radius);

                WriteDisc(batch, centre, radius, color, system.CoreHeat * (1f - age), ring, segments, right, up, toCamera);
            }
        }

        return batch;
    }

    /// <summary>One particle's disc into the batch, which has room for it: the centre, the inner and outer rings, and their triangles.</summary>
    private static void WriteDisc(DynamicBatch batch, Vector3 centre, float radius, Color color, float heat, Vector2[] ring, int segments, Vector3 right, Vector3 up, Vector3 toCamera)
    {
        // Unlit: no base colour to light, the particle's colour given off as emission; alpha from the base.
        var vertices = 1 + (2 * segments);
        var indices = 9 * segments;
        var (v0, i0) = batch.Reserve(vertices, indices);
        var positions = batch.Positions;
        var core = new Vector4(
            color.R + ((2f - color.R) * heat),
            color.G + ((1.9f - color.G) * heat),
            color.B + ((1.6f - color.B) * heat),
            0f);
        var glow = new Vector4(color.R, color.G, color.B, 0f);
        positions[v0] = AxisConversion.ToRaylib(centre);
        batch.Colors[v0] = Pack(new Color(0f, 0f, 0f, color.A));
        batch.Emission[v0] = core;
        batch.Normals[v0] = toCamera;
        var innerAlpha = Pack(new Color(0f, 0f, 0f, color.A * SpriteInnerDensity));
        var outerAlpha = Pack(new Color(0f, 0f, 0f, 0f));
        for (var k = 0; k < segments; k++)
        {
            var rim = (right * ring[k].X) + (up * ring[k].Y);
            var inner = v0 + 1 + k;
            var outer = v0 + 1 + segments + k;
            positions[inner] = AxisConversion.ToRaylib(centre + (rim * (radius * SpriteInnerRadius)));
            positions[outer] = AxisConversion.ToRaylib(centre + (rim * radius));
            batch.Colors[inner] = innerAlpha;
            batch.Colors[outer] = outerAlpha;
            batch.Emission[inner] = Vector4.Lerp(glow, core, 0.35f);
            batch.Emission[outer] = glow;
            batch.Normals[inner] = toCamera;
            batch.Normals[outer] = toCamera;
        }

        WriteDiscIndices(batch.Indices, v0, i0, segments);
    }

    /// <summary>
    /// The triangles of a disc written as a centre at <paramref name="v0"/>, then its inner ring,
    /// then its outer ring: a fan to the inner ring and the band between the rings.
    /// </summary>
    private static void WriteDiscIndices(Span<ushort> list, int v0, int i0, int segments)
    {
        var n = i0;
        for (var k = 0; k < segments; k++)
        {
            var next = (k + 1) % segments;
            var inner = (ushort)(v0 + 1 + k);
            var innerNext = (ushort)(v0 + 1 + next);
            var outer = (ushort)(v0 + 1 + segments + k);
            var outerNext = (ushort)(v0 + 1 + segments + next);
            list[n++] = (ushort)v0;
            list[n++] = inner;
            list[n++] = innerNext;
            list[n++] = inner;
            list[n++] = outer;
            list[n++] = outerNext;
            list[n++] = inner;
            list[n++] = outerNext;
            list[n++] = innerNext;
        }
    }
}
