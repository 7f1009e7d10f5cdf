using System.Numerics;
using Zorv.Game.Models;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.World;

/// <summary>
/// Scenery: trees, bushes, rocks, cacti, buildings, lamps and fences, each varied by a random
/// source. Props have no colliders. Their origin is on the ground; vertex colours carry every
/// colour, and parts that glow (lamp heads, lit windows) are submesh 1.
/// </summary>
/// <remarks>
/// <para>A single prop (<see cref="Build"/>) is a small mesh the renderer batches with the other
/// small meshes each frame. Many props go through <see cref="BuildScatter"/>: the props of one
/// square of ground become one static mesh, which the renderer uploads once and draws with two
/// calls (plain and glowing) when the square is in view. With a software rasteriser the number
/// of draw calls is what costs: a few hundred props drawn one by one would be a few hundred
/// calls, the same props batched would be moved vertex by vertex on the CPU every frame.</para>
/// </remarks>
public static class PropModels
{
    public const int GlowSubMesh = 1;

    private static readonly Color SnowWhite = new(0.95f, 0.97f, 1f);

    /// <summary>A low blob of snow: seven vertices, ten triangles, so a forest of snowy pines stays light.</summary>
    private static readonly Mesh SnowLump = MeshBuilder.Sphere(1f, 5, 2, new Color(0.95f, 0.97f, 1f));

    private static readonly Color[] BuildingColors =
    [
        new(0.82f, 0.76f, 0.64f), new(0.64f, 0.66f, 0.7f), new(0.66f, 0.36f, 0.3f), new(0.5f, 0.58f, 0.66f),
        new(0.9f, 0.86f, 0.76f), new(0.42f, 0.56f, 0.55f), new(0.74f, 0.6f, 0.46f), new(0.56f, 0.52f, 0.6f),
    ];

    /// <summary>The kinds, as the area themes name them.</summary>
    public static IReadOnlyList<string> Kinds { get; } =
    [
        "pine", "snowpine", "birch", "bush", "rock", "boulder", "cactus", "smallcactus",
        "deadtree", "rockarch", "snowrock", "building", "streetlamp", "fence", "barrel",
    ];

    public static bool IsKnown(string? kind) => kind is not null && Kinds.Contains(kind.Trim().ToLowerInvariant());

    /// <summary>A prop standing alone: one batched renderer with a plain and a glowing material.</summary>
    /// <exception cref="ArgumentException">The kind is not one of <see cref="Kinds"/>.</exception>
    public static GameObject Build(string kind, GameRandom random)
    {
        var prop = new GameObject(Normal(kind));
        AddRenderer(prop, BuildMesh(kind, random), CreateMaterials());
        return prop;
    }

    /// <summary>The mesh of one prop of <paramref name="kind"/>, its variation drawn from <paramref name="random"/>.</summary>
    /// <exception cref="ArgumentException">The kind is not one of <see cref="Kinds"/>.</exception>
    public static Mesh BuildMesh(string kind, GameRandom random) => MeshBuilder.Merge(Normal(kind), Parts(kind, random));

    /// <summary>The plain material (submesh 0) and the glowing one (submesh 1) that props are drawn with.</summary>
    public static Material[] CreateMaterials() =>
        [new Material("Prop"), new Material("PropGlow") { EmissionColor = new Color(0.85f, 0.72f, 0.42f) }];

    /// <summary>
    /// Many props merged by squares of ground <paramref name="chunkSize"/> wide: a root
    /// "Scenery" (not in any scene) with one child per square that holds props, each a static
    /// renderer. Add the root to the scene; do not copy it.
    /// </summary>
    public static GameObject BuildScatter(IReadOnlyList<PropPlacement> placements, float chunkSize = 100f)
    {
        ArgumentNullException.ThrowIfNull(placements);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSize);
        var root = new GameObject("Scenery");
        var materials = CreateMaterials();
        var chunks = new SortedDictionary<(int X, int Z), List<PropPlacement>>();
        foreach (var placement in placements)
        {
            var key = ((int)MathF.Floor(placement.Position.X / chunkSize), (int)MathF.Floor(placement.Position.Z / chunkSize));
            if (!chunks.TryGetValue(key, out var list))
            {
                list = [];
                chunks[key] = list;
            }

            list.Add(placement);
        }

        var parts = new List<MeshPart>();
        foreach (var ((cx, cz), list) in chunks)
        {
            var centre = new Vector3((cx + 0.5f) * chunkSize, 0f, (cz + 0.5f) * chunkSize);
            parts.Clear();
            foreach (var placement in list)
            {
                var rotation = Angles.FromEuler(0f, placement.Yaw, 0f);
                var scale = placement.Scale > 0f ? placement.Scale : 1f;
                var offset = placement.Position - centre;
                foreach (var part in Parts(placement.Kind, new GameRandom(placement.Seed)))
                {
                    // Yaw and a uniform scale commute, so each part can be moved on its own.
                    parts.Add(part with
                    {
                        Position = offset + Vector3.Transform(part.Position * scale, rotation),
                        Rotation = rotation * part.Rotation,
                        Scale = part.Scale * scale,
                    });
                }
            }

            var chunk = Child(root, $"Props {cx},{cz}", centre);
            AddRenderer(chunk, MeshBuilder.Merge($"Props {cx},{cz}", parts), materials).Static = true;
        }

        return root;
    }

    /// <summary>A saguaro <paramref name="height"/> tall with one or two arms, origin at its foot.</summary>
    public static Mesh SaguaroMesh(GameRandom random, float height) => MeshBuilder.Merge("Saguaro", Saguaro(random, height));

    /// <summary>About how far a prop of the kind reaches from its foot: what the scatter keeps clear and sinks into slopes.</summary>
    public static float Footprint(string kind) => Normal(kind) switch
    {
        "building" => 8f,
        "rockarch" => 6f,
        "boulder" => 2.5f,
        "pine" or "snowpine" or "birch" => 1.6f,
        "deadtree" => 1.2f,
        "rock" or "snowrock" or "bush" => 1.4f,
        "fence" => 2f,
        _ => 0.6f,
    };

    internal static List<MeshPart> Parts(string kind, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Normal(kind) switch
        {
            "pine" => Pine(random, snow: false),
            "snowpine" => Pine(random, snow: true),
            "birch" => Birch(random),
            "bush" => Bush(random),
            "rock" => RockCluster(random, new Color(0.52f, 0.5f, 0.48f), snow: false),
            "snowrock" => RockCluster(random, new Color(0.46f, 0.48f, 0.52f), snow: true),
            "boulder" => Boulder(random),
            "cactus" => Saguaro(random, random.Range(3f, 4.6f)),
            "smallcactus" => SmallCactus(random),
            "deadtree" => DeadTree(random),
            "rockarch" => RockArch(random),
            "building" => Building(random),
            "streetlamp" => StreetLamp(),
            "fence" => Fence(random),
            "barrel" => Barrel(random),
            _ => throw new ArgumentException($"There is no prop '{kind}'; the kinds are {string.Join(", ", Kinds)}.", nameof(kind)),
        };
    }

    private static string Normal(string kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return kind.Trim().ToLowerInvariant();
    }

    private static Color Vary(GameRandom random, Color color, float amount) =>
        Shade(color, 1f + random.Range(-amount, amount));

    private static List<MeshPart> Pine(GameRandom random, bool snow)
    {
        var h = random.Range(5f, 9f);
        var green = Vary(random, snow ? new Color(0.16f, 0.36f, 0.24f) : new Color(0.17f, 0.44f, 0.2f), 0.12f);
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Cylinder(0.14f * h / 6f, h * 0.32f, 6, MeshAxis.Y, new Color(0.38f, 0.26f, 0.15f)), new(0f, h * 0.16f, 0f), Color.White),
        };
        for (var i = 0; i < 3; i++)
        {
            var radius = h * (0.27f - (0.06f * i));
            var height = h * 0.42f * (1f - (0.14f * i));
            var y = (h * 0.22f) + (i * h * 0.2f) + (height * 0.5f);
            parts.Add(Place(MeshBuilder.Cone(radius, height, 7, Shade(green, 1f + (0.08f * i))), new(0f, y, 0f), new(0f, random.Range(0f, 50f), 0f), Vector3.One, Color.White));
            if (snow)
            {
                // Snow on the tier: a white tip, and white lumps lying on the outer branches.
                var capHeight = height * 0.42f;
                var capY = y + (height * 0.5f) + 0.04f - (capHeight * 0.5f);
                parts.Add(Place(MeshBuilder.Cone(radius * 0.45f, capHeight, 7, SnowWhite), new(0f, capY, 0f), new(0f, random.Range(0f, 50f), 0f), Vector3.One, Color.White));
                for (var k = 0; k < 5; k++)
                {
                    var angle = (k * MathF.PI * 2f / 5f) + random.Range(-0.3f, 0.3f);
                    var rho = radius * 0.72f;
                    var surface = y - (height * 0.5f) + (height * (1f - (rho / radius)));
                    var size = radius * 0.26f;
                    parts.Add(new MeshPart(SnowLump)
                    {
                        Position = new Vector3(MathF.Sin(angle) * rho, surface + (size * 0.15f), MathF.Cos(angle) * rho),
                        Rotation = Angles.FromEuler(0f, angle * Angles.Rad2Deg, 0f),
                        Scale = new Vector3(size, size * 0.4f, size * 1.2f),
                    });
                }
            }
        }

        return parts;
    }

    private static List<MeshPart> Birch(GameRandom random)
    {
        var h = random.Range(4.5f, 6.5f);
        var bark = new Color(0.9f, 0.9f, 0.86f);
        var leaves = Vary(random, new Color(0.5f, 0.7f, 0.28f), 0.12f);
        var lean = random.Range(-4f, 4f);
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Cylinder(0.17f, h * 0.65f, 6, MeshAxis.Y, bark), new(0f, h * 0.325f, 0f), new(0f, 0f, lean), Vector3.One, Color.White),
        };
        for (var i = 0; i < 5; i++)
        {
            var y = (h * 0.1f) + (i * h * 0.11f);
            parts.Add(Box(new(0f, y, 0f), new(0.28f, 0.05f, 0.1f), new(0f, random.Range(0f, 180f), lean), new Color(0.12f, 0.11f, 0.1f)));
        }

        var crown = new ShapeBuilder();
        for (var i = 0; i < 3; i++)
        {
            var r = random.Range(1.3f, 1.8f);
            var centre = new Vector3(random.Range(-0.7f, 0.7f), (h * 0.62f) + (i * 0.6f), random.Range(-0.7f, 0.7f));
            crown.AddRock(centre, new Vector3(r, r * 0.85f, r), random, Shade(leaves, 1f + (0.06f * i)), jitter: 0.18f, floor: 1f);
        }

        parts.Add(new MeshPart(crown.ToMesh("BirchCrown")));
        return parts;
    }

    private static List<MeshPart> Bush(GameRandom random)
    {
        var green = Vary(random, new Color(0.24f, 0.5f, 0.22f), 0.15f);
        var shape = new ShapeBuilder();
        var count = random.Range(2, 5);
        for (var i = 0; i < count; i++)
        {
            var r = random.Range(0.7f, 1.2f);
            var angle = random.Range(0f, MathF.PI * 2f);
            var centre = new Vector3(MathF.Sin(angle) * 0.7f * i, r * 0.6f, MathF.Cos(angle) * 0.7f * i);
            shape.AddRock(centre, new Vector3(r, r * 0.8f, r), random, Shade(green, random.Range(0.9f, 1.1f)), jitter: 0.2f, floor: 0.7f, segments: 6, rings: 4);
        }

        return [new MeshPart(shape.ToMesh("Bush"))];
    }

    private static List<MeshPart> RockCluster(GameRandom random, Color stone, bool snow)
    {
        var shape = new ShapeBuilder();
        var count = random.Range(2, 5);
        for (var i = 0; i < count; i++)
        {
            var r = i == 0 ? random.Range(0.9f, 1.4f) : random.Range(0.4f, 0.8f);
            var angle = random.Range(0f, MathF.PI * 2f);
            var distance = i == 0 ? 0f : random.Range(1f, 1.7f);
            var centre = new Vector3(MathF.Sin(angle) * distance, r * 0.35f, MathF.Cos(angle) * distance);
            var radii = new Vector3(r, r * random.Range(0.6f, 0.85f), r * random.Range(0.8f, 1.1f));
            shape.AddRock(centre, radii, random, Vary(random, stone, 0.08f), floor: 0.45f);
            if (snow)
            {
                shape.AddRock(centre + new Vector3(0f, radii.Y * 0.62f, 0f), new Vector3(radii.X * 0.82f, radii.Y * 0.42f, radii.Z * 0.82f), random, new Color(0.95f, 0.96f, 1f), jitter: 0.12f, floor: 0.2f, segments: 7, rings: 4);
            }
        }

        return [new MeshPart(shape.ToMesh("Rocks"))];
    }

    private static List<MeshPart> Boulder(GameRandom random)
    {
        var stone = Vary(random, new Color(0.66f, 0.47f, 0.32f), 0.08f);
        var shape = new ShapeBuilder();
        var r = random.Range(1.8f, 3f);
        shape.AddRock(new Vector3(0f, r * 0.4f, 0f), new Vector3(r, r * 0.75f, r * 0.9f), random, stone, jitter: 0.2f, floor: 0.5f, segments: 8, rings: 6);
        var s = r * 0.35f;
        shape.AddRock(new Vector3(r * 0.95f, s * 0.35f, r * 0.4f), new Vector3(s, s * 0.7f, s), random, Shade(stone, 0.92f), floor: 0.4f);
        return [new MeshPart(shape.ToMesh("Boulder"))];
    }

    private static List<MeshPart> Saguaro(GameRandom random, float height)
    {
        var green = Vary(random, new Color(0.3f, 0.52f, 0.25f), 0.1f);
        var rib = Shade(green, 0.78f);
        const float R = 0.3f;
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Cylinder(R, height - R, 8, MeshAxis.Y, green), new(0f, (height - R) * 0.5f, 0f), Color.White),
            Place(MeshBuilder.Sphere(R, 8, 5, green), new(0f, height - R, 0f), Color.White),
        };
        for (var i = 0; i < 4; i++)
        {
            var angle = (i * 90f) + 22.5f;
            var direction = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, angle, 0f));
            parts.Add(Box((direction * (R * 0.96f)) + new Vector3(0f, (height - R) * 0.5f, 0f), new(0.05f, height - (R * 1.2f), 0.05f), new(0f, angle, 0f), rib));
        }

        var arms = random.Range(1, 3);
        var side = random.Value < 0.5f ? -1f : 1f;
        for (var a = 0; a < arms; a++, side = -side)
        {
            var y = height * random.Range(0.38f, 0.55f);
            var reach = random.Range(0.6f, 0.8f);
            var rise = height * random.Range(0.22f, 0.3f);
            const float r = 0.2f;
            parts.Add(Place(MeshBuilder.Cylinder(r, reach, 7, MeshAxis.X, green), new(side * reach * 0.5f, y, 0f), Color.White));
            parts.Add(Place(MeshBuilder.Sphere(r, 7, 4, green), new(side * reach, y, 0f), Color.White));
            parts.Add(Place(MeshBuilder.Cylinder(r, rise, 7, MeshAxis.Y, green), new(side * reach, y + (rise * 0.5f), 0f), Color.White));
            parts.Add(Place(MeshBuilder.Sphere(r, 7, 4, green), new(side * reach, y + rise, 0f), Color.White));
        }

        return parts;
    }

    private static List<MeshPart> SmallCactus(GameRandom random)
    {
        var green = Vary(random, new Color(0.34f, 0.56f, 0.3f), 0.12f);
        var flower = random.Value < 0.5f ? new Color(0.95f, 0.4f, 0.6f) : new Color(1f, 0.8f, 0.25f);
        var parts = new List<MeshPart>();
        var count = random.Range(1, 4);
        for (var i = 0; i < count; i++)
        {
            var r = random.Range(0.28f, 0.45f) * (i == 0 ? 1f : 0.75f);
            var h = r * random.Range(1f, 1.8f);
            var angle = random.Range(0f, MathF.PI * 2f);
            var at = new Vector3(MathF.Sin(angle) * (i == 0 ? 0f : 0.55f), 0f, MathF.Cos(angle) * (i == 0 ? 0f : 0.55f));
            parts.Add(Place(MeshBuilder.Cylinder(r, h, 8, MeshAxis.Y, green), at + new Vector3(0f, h * 0.5f, 0f), Color.White));
            parts.Add(Place(MeshBuilder.Sphere(r, 8, 4, green), at + new Vector3(0f, h, 0f), new(0f, 0f, 0f), new(1f, 0.55f, 1f), Color.White));
            parts.Add(Box(at + new Vector3(0f, h + (r * 0.55f), 0f), new(0.12f, 0.08f, 0.12f), new(0f, 45f, 0f), flower));
        }

        return parts;
    }

    private static List<MeshPart> DeadTree(GameRandom random)
    {
        var wood = Vary(random, new Color(0.42f, 0.36f, 0.3f), 0.1f);
        var h = random.Range(4.5f, 6.5f);
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Cone(0.36f, h, 6, wood), new(0f, h * 0.5f, 0f), Color.White),
        };
        var count = random.Range(3, 6);
        for (var i = 0; i < count; i++)
        {
            var t = random.Range(0.35f, 0.8f);
            var from = new Vector3(0f, h * t, 0f);
            var angle = random.Range(0f, MathF.PI * 2f);
            var length = random.Range(1.4f, 2.4f) * (1.15f - t);
            var to = from + new Vector3(MathF.Sin(angle) * length, length * random.Range(0.5f, 1.1f), MathF.Cos(angle) * length);
            parts.Add(Bar(from, to, 0.16f * (1.2f - t), wood));
            var twig = to + new Vector3(MathF.Sin(angle + 0.9f) * 0.45f, 0.5f, MathF.Cos(angle + 0.9f) * 0.45f);
            parts.Add(Bar(to, twig, 0.05f, wood));
        }

        return parts;
    }

    private static List<MeshPart> RockArch(GameRandom random)
    {
        var stone = Vary(random, new Color(0.7f, 0.42f, 0.28f), 0.06f);
        var shape = new ShapeBuilder();
        var span = random.Range(4.5f, 6f);
        var rise = random.Range(5.5f, 7.5f);
        const int Blocks = 11;
        for (var i = 0; i <= Blocks; i++)
        {
            var a = MathF.PI * i / Blocks;
            var thick = 1.3f + (0.5f * MathF.Abs(MathF.Cos(a)));
            var centre = new Vector3(MathF.Cos(a) * span, (MathF.Sin(a) * rise) + (thick * 0.5f), 0f);
            shape.AddRock(centre, new Vector3(thick, thick * 0.9f, thick * 0.9f), random, Shade(stone, 0.92f + (0.1f * MathF.Sin(a))), jitter: 0.15f, floor: 0.5f);
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            shape.AddRock(new Vector3(side * span, 0.6f, 0f), new Vector3(2f, 1.4f, 1.8f), random, Shade(stone, 0.88f), floor: 0.4f);
        }

        return [new MeshPart(shape.ToMesh("RockArch"))];
    }

    private static List<MeshPart> Building(GameRandom random)
    {
        var width = random.Range(9f, 15f);
        var depth = random.Range(9f, 15f);
        var tall = random.Value;
        var floors = tall < 0.5f ? random.Range(2, 5) : tall < 0.85f ? random.Range(5, 9) : random.Range(9, 15);
        const float FloorHeight = 3.1f;
        const float ShopHeight = 3.2f;
        var height = (floors * FloorHeight) + 0.6f;
        var wall = BuildingColors[random.Range(0, BuildingColors.Length)];
        var trim = Shade(wall, 0.72f);
        var storefront = Shade(wall, 0.55f);
        var glass = new Color(0.2f, 0.28f, 0.38f);
        var lit = new Color(1f, 0.88f, 0.6f);

        // Seen from above, the roof is most of a building: a dark roof inside a light parapet reads as one.
        var parapet = Shade(wall, 1.12f);
        var roof = new Color(0.3f, 0.31f, 0.33f);
        var parts = new List<MeshPart>
        {
            Box(new(0f, height * 0.5f, 0f), new(width, height, depth), wall),
            Box(new(0f, height + 0.3f, 0f), new(width + 0.3f, 0.6f, depth + 0.3f), parapet),
            Place(MeshBuilder.Quad(new Vector2(width - 0.7f, depth - 0.7f), roof), new(0f, height + 0.62f, 0f), Color.White),
            Box(new(0f, ShopHeight * 0.5f, 0f), new(width + 0.2f, ShopHeight, depth + 0.2f), storefront),
        };

        var roofBits = random.Range(1, 4);
        for (var i = 0; i < roofBits; i++)
        {
            var size = new Vector3(random.Range(1.2f, 3f), random.Range(0.8f, 2f), random.Range(1.2f, 3f));
            parts.Add(Box(new(random.Range(-width * 0.3f, width * 0.3f), height + 0.6f + (size.Y * 0.5f), random.Range(-depth * 0.3f, depth * 0.3f)), size, new Color(0.68f, 0.69f, 0.7f)));
        }

        // Windows 3 cm proud of the wall: one each on low buildings; on taller ones a glass row per
        // floor (fewer triangles, and rows read as a tower at the chase camera's distance) with
        // the lit windows set on it.
        var window = MeshBuilder.Quad(new Vector2(1.3f, 1.6f), Color.White);
        var rows = floors >= 5;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var face = 0; face < 4; face++)
        {
            var along = face % 2 == 0 ? width : depth;
            var across = face % 2 == 0 ? depth : width;
            var turn = Angles.FromEuler(0f, face * 90f, 0f);
            var count = Math.Max(1, (int)(along / 2.6f));
            var spacing = along / count;
            var row = MeshBuilder.Quad(new Vector2(along - 1.1f, 1.5f), Color.White);
            for (var f = 1; f < floors; f++)
            {
                var y = (f * FloorHeight) + 1.6f;
                if (rows)
                {
                    parts.Add(new MeshPart(row) { Position = Vector3.Transform(new Vector3(0f, y, (across * 0.5f) + 0.03f), turn), Rotation = turn * upright, Color = glass });
                }

                for (var k = 0; k < count; k++)
                {
                    var isLit = random.Value < 0.12f;
                    if (rows && !isLit)
                    {
                        continue;
                    }

                    var local = new Vector3(-(along * 0.5f) + ((k + 0.5f) * spacing), y, (across * 0.5f) + (rows ? 0.05f : 0.03f));
                    parts.Add(new MeshPart(window)
                    {
                        Position = Vector3.Transform(local, turn),
                        Rotation = turn * upright,
                        Color = isLit ? lit : glass,
                        SubMesh = isLit ? GlowSubMesh : 0,
                    });
                }
            }

            // The ground floor: wide shop windows on the darker storefront band.
            var shop = MeshBuilder.Quad(new Vector2(Math.Min(spacing * 1.6f, 3.2f), 1.8f), Color.White);
            for (var k = 0; k < count; k += 2)
            {
                var local = new Vector3(-(along * 0.5f) + ((k + 0.5f) * spacing), 1.7f, (across * 0.5f) + 0.13f);
                parts.Add(new MeshPart(shop) { Position = Vector3.Transform(local, turn), Rotation = turn * upright, Color = Shade(glass, 1.3f) });
            }
        }

        var awning = random.Value < 0.5f ? new Color(0.75f, 0.2f, 0.18f) : new Color(0.2f, 0.45f, 0.7f);
        parts.Add(Box(new(0f, 1.2f, (depth * 0.5f) + 0.14f), new(1.6f, 2.2f, 0.12f), new Color(0.25f, 0.18f, 0.12f)));
        parts.Add(Box(new(0f, 2.75f, (depth * 0.5f) + 0.7f), new(2.6f, 0.12f, 1.2f), new(-12f, 0f, 0f), awning));
        return parts;
    }

    private static List<MeshPart> StreetLamp()
    {
        var metal = new Color(0.26f, 0.28f, 0.31f);
        return
        [
            Box(new(0f, 0.15f, 0f), new(0.34f, 0.3f, 0.34f), metal),
            Place(MeshBuilder.Cylinder(0.08f, 5f, 8, MeshAxis.Y, metal), new(0f, 2.5f, 0f), Color.White),
            Box(new(0f, 4.95f, 0.55f), new(0.1f, 0.1f, 1.2f), metal),
            Box(new(0f, 4.86f, 1.1f), new(0.36f, 0.14f, 0.5f), metal),
            Box(new(0f, 4.77f, 1.1f), new(0.3f, 0.06f, 0.42f), new Color(1f, 0.93f, 0.72f), GlowSubMesh),
        ];
    }

    private static List<MeshPart> Fence(GameRandom random)
    {
        var white = random.Value < 0.4f;
        var wood = white ? new Color(0.92f, 0.92f, 0.9f) : Vary(random, new Color(0.56f, 0.4f, 0.25f), 0.1f);
        var parts = new List<MeshPart>();
        for (var i = 0; i < 3; i++)
        {
            var x = -2f + (i * 2f);
            parts.Add(Box(new(x, 0.6f, 0f), new(0.14f, 1.2f, 0.14f), Shade(wood, 0.85f)));
        }

        parts.Add(Box(new(0f, 0.85f, 0.08f), new(4.1f, 0.14f, 0.05f), wood));
        parts.Add(Box(new(0f, 0.45f, 0.08f), new(4.1f, 0.14f, 0.05f), wood));
        return parts;
    }

    private static List<MeshPart> Barrel(GameRandom random)
    {
        Color[] paints = [new(0.15f, 0.35f, 0.7f), new(0.75f, 0.55f, 0.1f), new(0.7f, 0.15f, 0.12f), new(0.25f, 0.5f, 0.25f)];
        var paint = paints[random.Range(0, paints.Length)];
        return
        [
            Place(MeshBuilder.Cylinder(0.3f, 0.9f, 12, MeshAxis.Y, paint), new(0f, 0.45f, 0f), Color.White),
            Place(MeshBuilder.Cylinder(0.31f, 0.06f, 12, MeshAxis.Y, Shade(paint, 0.7f)), new(0f, 0.3f, 0f), Color.White),
            Place(MeshBuilder.Cylinder(0.31f, 0.06f, 12, MeshAxis.Y, Shade(paint, 0.7f)), new(0f, 0.62f, 0f), Color.White),
        ];
    }
}
