using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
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
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>A mesh with more vertices than this is kept on the graphics card even without the static hint.</summary>
    public const int BatchedVertexLimit = 4096;

    private const int RecordSweepPeriod = 300;
    private const int ShadowRimSegments = 16;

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

    private static readonly Material FallbackMaterial = new("Default");
    private static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly LitShader _shader;
    private readonly List<DynamicBatch> _batches = [];
    private readonly Dictionary<Mesh, MeshRecord> _records = [];
    private readonly List<Mesh> _expired = [];
    private readonly List<TransparentItem> _transparent = [];
    private int _batchInUse;
    private int _frame;
    private View _view;

    public SceneRenderer() => _shader = new LitShader();

    /// <summary>Draw calls made by the last frame's world, for the frame report.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent through batches by the last frame.</summary>
    public int BatchedVertices { get; private set; }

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
        var camera = Camera.FindMain(engine);
        if (camera is null || width <= 0 || height <= 0)
        {
            return;
        }

        _view = new View(camera, width, height);
        var settings = engine.Rendering;
        var drawables = settings.Drawables;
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

        DrawOpaque(drawables.MeshRenderers);

        // Everything after the opaque surfaces is blended over them and must not hide what lies behind.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawShadows(drawables.BlobShadows);
        DrawTransparent();
        DrawParticles(drawables.ParticleSystems);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        Raylib.EndMode3D();
        SweepRecords();
    }

    public void Dispose()
    {
        foreach (var batch in _batches)
        {
            batch.Dispose();
        }

        foreach (var record in _records.Values)
        {
            record.Dispose();
        }

        _batches.Clear();
        _records.Clear();
        _shader.Dispose();
    }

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

    private static uint Pack(Color c) =>
        Channel(c.R) | ((uint)Channel(c.G) << 8) | ((uint)Channel(c.B) << 16) | ((uint)Channel(c.A) << 24);

    private static byte Channel(float value) => (byte)((Math.Clamp(value, 0f, 1f) * 255f) + 0.5f);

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
            var onCard = renderer.Static || mesh.VertexCount > BatchedVertexLimit;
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
                    DrawOnCard(record, s, world, material);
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
                DrawOnCard(record, item.SubMesh, world, material);
            }
            else
            {
                batch = Append(batch, mesh, record, item.SubMesh, world, material);
            }
        }

        Flush(batch);
    }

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

                // Unlit: no base colour to light, the particle's colour given off as emission; alpha from the base.
                var (v0, i0) = batch.Reserve(vertices, indices);
                var positions = batch.Positions;
                var heat = system.CoreHeat * (1f - age);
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

                var list = batch.Indices;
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

        return batch;
    }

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
        var shift = v0 - first;
        for (var t = 0; t < indices.Length; t += 3)
        {
            outIndices[t] = (ushort)(indices[t] + shift);
            outIndices[t + 1] = (ushort)(indices[t + (swap ? 2 : 1)] + shift);
            outIndices[t + 2] = (ushort)(indices[t + (swap ? 1 : 2)] + shift);
        }

        return batch;
    }

    private void DrawOnCard(MeshRecord record, int subMesh, Matrix4x4 world, Material material)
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
        var pieces = record.Pieces(subMesh);
        foreach (var piece in pieces)
        {
            // The whole mesh's box was seen already; a lone piece is that box.
            if (pieces.Length > 1 && !_view.SeesBox(world, piece.Bounds, out _))
            {
                continue;
            }

            Raylib.DrawMesh(piece.Mesh, _shader.Material, transform);
            DrawCalls++;
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(1);
        }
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

        _shader.SetSurface(Color.White, Color.Black);
        batch.Draw(_shader.Material);
        DrawCalls++;
    }

    private MeshRecord Record(Mesh mesh)
    {
        if (!_records.TryGetValue(mesh, out var record))
        {
            record = new MeshRecord(mesh);
            _records[mesh] = record;
        }

        record.Refresh();
        record.LastUsedFrame = _frame;
        return record;
    }

    /// <summary>Meshes not drawn for a while (a scene left behind) give their memory back.</summary>
    private void SweepRecords()
    {
        if (_frame % RecordSweepPeriod != 0)
        {
            return;
        }

        foreach (var (mesh, record) in _records)
        {
            if (_frame - record.LastUsedFrame > RecordSweepPeriod)
            {
                _expired.Add(mesh);
            }
        }

        foreach (var mesh in _expired)
        {
            _records.Remove(mesh, out var record);
            record?.Dispose();
        }

        _expired.Clear();
    }

    private readonly record struct TransparentItem(MeshRenderer Renderer, int SubMesh, float Depth, bool OnCard);

    /// <summary>The camera's place and its view volume for culling, in world axes.</summary>
    private readonly struct View
    {
        private readonly float _near;
        private readonly float _far;
        private readonly Vector2 _sidePlane;
        private readonly Vector2 _topPlane;

        public View(Camera camera, int width, int height)
        {
            var rotation = camera.Transform.Rotation;
            Position = camera.Transform.Position;
            Forward = Vector3.Transform(Vector3.UnitZ, rotation);
            Up = Vector3.Transform(Vector3.UnitY, rotation);
            Right = Vector3.Transform(Vector3.UnitX, rotation);
            _near = camera.Near;
            _far = camera.Far;
            var tanUp = MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f));
            var tanSide = tanUp * width / height;

            // Each side plane through the eye as (along the side axis, along forward), normalised.
            _sidePlane = Vector2.Normalize(new Vector2(1f, -tanSide));
            _topPlane = Vector2.Normalize(new Vector2(1f, -tanUp));
            PixelsPerUnitAtUnitDepth = height / (2f * tanUp);
        }

        /// <summary>How many pixels one unit across covers at a depth of one unit (divide by the depth for farther).</summary>
        public float PixelsPerUnitAtUnitDepth { get; }

        public Vector3 Position { get; }

        public Vector3 Forward { get; }

        public Vector3 Up { get; }

        public Vector3 Right { get; }

        /// <summary>
        /// Whether any of a mesh's box may show: its world-space box tested against the view's
        /// six planes. A terrain chunk or a road piece is wide and flat, and its bounding sphere
        /// reaches far past its corners, so a sphere test keeps drawing chunks well off screen.
        /// </summary>
        public bool SeesBox(Matrix4x4 world, Bounds bounds, out float depth)
        {
            var centre = Vector3.Transform(bounds.Center, world);
            var e = bounds.Extents;
            var extents = new Vector3(
                (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
                (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
                (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
            var offset = centre - Position;
            depth = Vector3.Dot(offset, Forward);
            var reach = Reach(Forward, extents);
            if (depth + reach < _near || depth - reach > _far)
            {
                return false;
            }

            return Inside(offset, (Right * _sidePlane.X) + (Forward * _sidePlane.Y), extents)
                && Inside(offset, (-Right * _sidePlane.X) + (Forward * _sidePlane.Y), extents)
                && Inside(offset, (Up * _topPlane.X) + (Forward * _topPlane.Y), extents)
                && Inside(offset, (-Up * _topPlane.X) + (Forward * _topPlane.Y), extents);
        }

        /// <summary>Half the box's thickness along <paramref name="normal"/>.</summary>
        private static float Reach(Vector3 normal, Vector3 extents) =>
            (MathF.Abs(normal.X) * extents.X) + (MathF.Abs(normal.Y) * extents.Y) + (MathF.Abs(normal.Z) * extents.Z);

        /// <summary>Whether the box is not wholly beyond a side plane through the eye whose outward normal is <paramref name="normal"/>.</summary>
        private static bool Inside(Vector3 offset, Vector3 normal, Vector3 extents) =>
            Vector3.Dot(offset, normal) - Reach(normal, extents) <= 0f;

        public bool SeesSphere(Vector3 centre, float radius, out float depth)
        {
            var offset = centre - Position;
            depth = Vector3.Dot(offset, Forward);
            if (depth + radius < _near || depth - radius > _far)
            {
                return false;
            }

            var x = Vector3.Dot(offset, Right);
            var y = Vector3.Dot(offset, Up);
            return (MathF.Abs(x) * _sidePlane.X) + (depth * _sidePlane.Y) <= radius
                && (MathF.Abs(y) * _topPlane.X) + (depth * _topPlane.Y) <= radius;
        }
    }
}
