using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.World;

/// <summary>
/// Scenery: trees, bushes, rocks, cacti, buildings, lamps and fences, each varied by a random
/// source. Their origin is on the ground; vertex colours carry every colour, and parts that glow
/// (lamp heads, lit windows) are submesh 1. What looks too big to drive through (a building, a
/// trunk, a rock, a boulder, an arch's feet) can carry solid colliders (<see cref="PropSolid"/>);
/// grass, bushes, lamps, fences, barrels and small cacti never do.
/// </summary>
/// <remarks>
/// <para>A single prop (<see cref="Build"/>) is a small mesh the renderer batches with the other
/// small meshes each frame. Many props go through <see cref="BuildScatter"/>: the props of one
/// square of ground become one static mesh, which the renderer uploads once and draws with two
/// calls (plain and glowing) when the square is in view. With a software rasteriser the number
/// of draw calls is what costs: a few hundred props drawn one by one would be a few hundred
/// calls, the same props batched would be moved vertex by vertex on the CPU every frame.</para>
/// </remarks>
public static partial class PropModels
{
    public const int GlowSubMesh = 1;

    private static readonly Color SnowWhite = new(0.95f, 0.97f, 1f);

    /// <summary>A low blob of snow: seven vertices, ten triangles, so a forest of snowy pines stays light.</summary>
    private static readonly Mesh SnowLump = MeshBuilder.Sphere(1f, 5, 2, new Color(0.95f, 0.97f, 1f));

    /// <summary>Height of one storey of a building.</summary>
    private const float FloorHeight = 3.1f;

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
    /// <param name="solid">
    /// Gives each square a child "Solids" on <see cref="Layers.Solid"/> holding a static collider
    /// for every solid part of its props (<see cref="PropSolid"/>): scenery a chase drives among.
    /// Scenery only looked at (the menu's) leaves it out.
    /// </param>
    public static GameObject BuildScatter(IReadOnlyList<PropPlacement> placements, float chunkSize = 100f, bool solid = false)
    {
        GameObject? root = null;
        foreach (var step in BuildScatterSteps(placements, chunkSize, solid: solid))
        {
            root = step;
        }

        return root!;
    }

    /// <summary>
    /// <see cref="BuildScatter"/> a few squares at a time: a null after every
    /// <paramref name="squaresPerStep"/> squares, then the root. A load spreads the merging, one
    /// of the biggest parts of an area, over frames; the squares are the same either way.
    /// </summary>
    /// <param name="solid">As for <see cref="BuildScatter"/>: the props' colliders with them.</param>
    public static IEnumerable<GameObject?> BuildScatterSteps(IReadOnlyList<PropPlacement> placements, float chunkSize = 100f, int squaresPerStep = 8, bool solid = false)
    {
        ArgumentNullException.ThrowIfNull(placements);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(chunkSize);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(squaresPerStep);
        return ScatterSteps(placements, chunkSize, squaresPerStep, solid);
    }

    private static IEnumerable<GameObject?> ScatterSteps(IReadOnlyList<PropPlacement> placements, float chunkSize, int squaresPerStep, bool solid)
    {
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
        var squares = 0;
        var solids = solid ? new List<PropSolid>() : null;

        // One source reseeded for each prop: the same parts as a fresh source, without a table a prop.
        var random = new GameRandom(1);
        foreach (var ((cx, cz), list) in chunks)
        {
            var centre = new Vector3((cx + 0.5f) * chunkSize, 0f, (cz + 0.5f) * chunkSize);
            parts.Clear();
            GameObject? solidsOf = null;
            foreach (var placement in list)
            {
                var rotation = Angles.FromEuler(0f, placement.Yaw, 0f);
                var scale = placement.Scale > 0f ? placement.Scale : 1f;
                var offset = placement.Position - centre;
                solids?.Clear();
                random.Reseed(placement.Seed);
                foreach (var part in Parts(placement.Kind, random, solids))
                {
                    // Yaw and a uniform scale commute, so each part can be moved on its own.
                    parts.Add(part with
                    {
                        Position = offset + Vector3.Transform(part.Position * scale, rotation),
                        Rotation = rotation * part.Rotation,
                        Scale = part.Scale * scale,
                    });
                }

                if (solids is { Count: > 0 })
                {
                    solidsOf ??= new GameObject(SolidsName) { Layer = Layers.Solid };
                    AddSolids(solidsOf, solids, offset, placement.Yaw, rotation, scale);
                }
            }

            var chunk = Child(root, $"Props {cx},{cz}", centre);
            AddRenderer(chunk, MeshBuilder.Merge($"Props {cx},{cz}", parts), materials).Static = true;
            solidsOf?.Transform.SetParent(chunk.Transform, worldPositionStays: false);
            if (++squares % squaresPerStep == 0)
            {
                yield return null;
            }
        }

        yield return root;
    }

    /// <summary>The child of a scattered square that holds its props' colliders.</summary>
    public const string SolidsName = "Solids";

    /// <summary>
    /// One prop's solid parts as colliders on <paramref name="holder"/>, placed at
    /// <paramref name="offset"/> from it: round parts as upright capsules, boxes turned a whole
    /// number of quarter turns (a building on the grid) as boxes on the holder itself, any other
    /// box on a child turned with the prop.
    /// </summary>
    private static void AddSolids(GameObject holder, List<PropSolid> solids, Vector3 offset, float yaw, Quaternion rotation, float scale)
    {
        var quarters = yaw / 90f;
        var square = MathF.Abs(quarters - MathF.Round(quarters)) < 1e-3f;
        var swap = square && (((int)MathF.Round(quarters) % 2) + 2) % 2 == 1;
        foreach (var part in solids)
        {
            var at = offset + Vector3.Transform(part.Centre * scale, rotation);
            if (part.IsRound)
            {
                var capsule = holder.AddComponent<CapsuleCollider>();
                capsule.Center = at;
                capsule.Radius = part.Radius * scale;
                capsule.Height = part.Size.Y * scale;
            }
            else if (square)
            {
                var box = holder.AddComponent<BoxCollider>();
                box.Center = at;
                box.Size = (swap ? new Vector3(part.Size.Z, part.Size.Y, part.Size.X) : part.Size) * scale;
            }
            else
            {
                var turned = Child(holder, SolidsName, at);
                turned.Layer = Layers.Solid;
                turned.Transform.LocalRotation = rotation;
                turned.AddComponent<BoxCollider>().Size = part.Size * scale;
            }
        }
    }

    /// <summary>A saguaro <paramref name="height"/> tall with one or two arms, origin at its foot.</summary>
    public static Mesh SaguaroMesh(GameRandom random, float height) => MeshBuilder.Merge("Saguaro", Saguaro(random, height));

    /// <summary>The widest <see cref="Footprint"/> of any kind (a building's): how far a placement test must look.</summary>
    internal const float WidestFootprint = 8f;

    /// <summary>About how far a prop of the kind reaches from its foot: what the scatter keeps clear and sinks into slopes.</summary>
    public static float Footprint(string kind) => Normal(kind) switch
    {
        "building" => WidestFootprint,
        "rockarch" => 6f,
        "boulder" => 2.5f,
        "pine" or "snowpine" or "birch" => 1.6f,
        "deadtree" => 1.2f,
        "rock" or "snowrock" or "bush" => 1.4f,
        "fence" => 2f,
        _ => 0.6f,
    };

    /// <summary>The parts of one prop; with <paramref name="solids"/>, its solid parts are added there (it is not cleared).</summary>
    internal static List<MeshPart> Parts(string kind, GameRandom random, List<PropSolid>? solids = null)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Normal(kind) switch
        {
            "pine" => Pine(random, snow: false, solids),
            "snowpine" => Pine(random, snow: true, solids),
            "birch" => Birch(random, solids),
            "bush" => Bush(random),
            "rock" => RockCluster(random, new Color(0.52f, 0.5f, 0.48f), snow: false, solids),
            "snowrock" => RockCluster(random, new Color(0.46f, 0.48f, 0.52f), snow: true, solids),
            "boulder" => Boulder(random, solids),
            "cactus" => Saguaro(random, random.Range(3f, 4.6f), solids),
            "smallcactus" => SmallCactus(random),
            "deadtree" => DeadTree(random, solids),
            "rockarch" => RockArch(random, solids),
            "building" => Building(random, solids),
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
}
