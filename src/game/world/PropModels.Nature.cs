/*
 * Builds each natural prop as a list of mesh parts with its foot at the origin, working out sizes
 * from a few random draws. Parts picks the builder for a kind, and the result is either merged
 * into one mesh by BuildMesh or moved and scaled part by part by ScatterSteps. That scatter
 * reseeds the random source before each prop, so adding, dropping or reordering a draw changes how
 * an existing seed looks, but leaves the neighbouring props alone. Builders given a solids list
 * append upright columns to it and leave what it already holds; with null they make only the look.
 */
using System.Numerics;
using Zorv.Game.Models;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.World;

// The open country's props: trees, bushes, rocks and cacti, each varied by its own seed.
public static partial class PropModels
{
    /// <summary>
    /// Every measure is a share of the height h, so a small and a tall pine have the same
    /// proportions. A snowy pine makes extra draws inside the tier loop: it shares height and tint
    /// with a plain pine of the same seed, but its upper tiers are turned differently.
    /// </summary>
    private static List<MeshPart> Pine(GameRandom random, bool snow, List<PropSolid>? solids = null)
    {
        var h = random.Range(5f, 9f);

        // Wider than the bare trunk: the lowest branches come down to a car's roof.
        solids?.Add(PropSolid.Column(0f, 0f, 0.4f * h / 6f, 0f, h));
        var green = Vary(random, snow ? new Color(0.16f, 0.36f, 0.24f) : new Color(0.17f, 0.44f, 0.2f), 0.12f);
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Cylinder(0.14f * h / 6f, h * 0.32f, 6, MeshAxis.Y, new Color(0.38f, 0.26f, 0.15f)), new(0f, h * 0.16f, 0f), Color.White),
        };
        // Three cones, each narrower, shorter and higher than the last, overlap so that no trunk
        // shows between them. They span 0.22h to 0.64h, 0.42h to 0.78h and 0.62h to 0.92h, and the
        // trunk ends at 0.32h, inside the lowest.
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
                // Puts the cap's tip 4 cm above the tier's. At the cap's lower rim the green cone
                // has 0.42 of its radius and the cap 0.45, so the white stays just outside the
                // green.
                var capY = y + (height * 0.5f) + 0.04f - (capHeight * 0.5f);
                parts.Add(Place(MeshBuilder.Cone(radius * 0.45f, capHeight, 7, SnowWhite), new(0f, capY, 0f), new(0f, random.Range(0f, 50f), 0f), Vector3.One, Color.White));
                for (var k = 0; k < 5; k++)
                {
                    var angle = (k * MathF.PI * 2f / 5f) + random.Range(-0.3f, 0.3f);
                    var rho = radius * 0.72f;
                    // The height of the cone's slope at distance rho from the axis. At 0.72 of the
                    // radius that is 0.28 of the tier's height above its base; a lump placed at
                    // any other height would float or be buried.
                    var surface = y - (height * 0.5f) + (height * (1f - (rho / radius)));
                    var size = radius * 0.26f;
                    // The one SnowLump mesh serves every lump; size and flatness come from the
                    // part's scale, so the shared mesh must not be altered here.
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

    private static List<MeshPart> Birch(GameRandom random, List<PropSolid>? solids = null)
    {
        var h = random.Range(4.5f, 6.5f);
        // Only the trunk is solid, up to 0.65h where it ends; the crown has no collider.
        solids?.Add(PropSolid.Column(0f, 0f, 0.3f, 0f, h * 0.65f));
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

        // The three leaf blobs go into one shape and so become one part. The lowest is centred at
        // 0.62h, just under the trunk's top at 0.65h, which hides the cut end; the others follow
        // 0.6 m apart.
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

    /// <summary>
    /// Takes no solids list, because a bush is driven through.
    /// </summary>
    private static List<MeshPart> Bush(GameRandom random)
    {
        var green = Vary(random, new Color(0.24f, 0.5f, 0.22f), 0.15f);
        var shape = new ShapeBuilder();
        // The upper bound of a whole-number range is not drawn, so this gives two to four blobs.
        var count = random.Range(2, 5);
        for (var i = 0; i < count; i++)
        {
            var r = random.Range(0.7f, 1.2f);
            var angle = random.Range(0f, MathF.PI * 2f);
            // The distance grows with i: the first blob stands on the origin, the next ones 0.7,
            // 1.4 and 2.1 m away, each in its own direction.
            var centre = new Vector3(MathF.Sin(angle) * 0.7f * i, r * 0.6f, MathF.Cos(angle) * 0.7f * i);
            shape.AddRock(centre, new Vector3(r, r * 0.8f, r), random, Shade(green, random.Range(0.9f, 1.1f)), jitter: 0.2f, floor: 0.7f, segments: 6, rings: 4);
        }

        return [new MeshPart(shape.ToMesh("Bush"))];
    }

    private static List<MeshPart> RockCluster(GameRandom random, Color stone, bool snow, List<PropSolid>? solids = null)
    {
        var shape = new ShapeBuilder();
        var count = random.Range(2, 5);
        for (var i = 0; i < count; i++)
        {
            // The first stone is the big one and stands at the origin, where its collider is put;
            // the others are smaller and lie 1 to 1.7 m out. An angle is drawn for the first stone
            // too, though at distance 0 it has no effect.
            var r = i == 0 ? random.Range(0.9f, 1.4f) : random.Range(0.4f, 0.8f);
            var angle = random.Range(0f, MathF.PI * 2f);
            var distance = i == 0 ? 0f : random.Range(1f, 1.7f);
            var centre = new Vector3(MathF.Sin(angle) * distance, r * 0.35f, MathF.Cos(angle) * distance);
            // The collider below is derived from these radii: 0.9 of the mean of X and Z, as high
            // as the stone's top. With radii 1, 0.7 and 1 and the centre at 0.35, it is 0.9 m in
            // radius and 1.05 m high.
            var radii = new Vector3(r, r * random.Range(0.6f, 0.85f), r * random.Range(0.8f, 1.1f));
            shape.AddRock(centre, radii, random, Vary(random, stone, 0.08f), floor: 0.45f);
            if (i == 0)
            {
                // The big middle rock stops a car; the small ones round it are driven over.
                solids?.Add(PropSolid.Column(0f, 0f, (radii.X + radii.Z) * 0.45f, 0f, centre.Y + radii.Y));
            }

            if (snow)
            {
                // The snow is a flatter blob inside the stone's outline: raised by 0.62 of the
                // stone's vertical radius and 0.42 of it high, it tops the stone by only 4
                // percent.
                shape.AddRock(centre + new Vector3(0f, radii.Y * 0.62f, 0f), new Vector3(radii.X * 0.82f, radii.Y * 0.42f, radii.Z * 0.82f), random, new Color(0.95f, 0.96f, 1f), jitter: 0.12f, floor: 0.2f, segments: 7, rings: 4);
            }
        }

        return [new MeshPart(shape.ToMesh("Rocks"))];
    }

    /// <summary>
    /// A large rock with a small one leaning at its side, and a column for each. For r = 2 the
    /// large column is 1.84 m in radius and 2.3 m high, which is the rock's top (0.4r + 0.75r); the
    /// small one has s = 0.7 and stands at x 1.9, z 0.8. Move a stone and its column must move with
    /// it.
    /// </summary>
    private static List<MeshPart> Boulder(GameRandom random, List<PropSolid>? solids = null)
    {
        var stone = Vary(random, new Color(0.66f, 0.47f, 0.32f), 0.08f);
        var shape = new ShapeBuilder();
        var r = random.Range(1.8f, 3f);
        shape.AddRock(new Vector3(0f, r * 0.4f, 0f), new Vector3(r, r * 0.75f, r * 0.9f), random, stone, jitter: 0.2f, floor: 0.5f, segments: 8, rings: 6);
        var s = r * 0.35f;
        shape.AddRock(new Vector3(r * 0.95f, s * 0.35f, r * 0.4f), new Vector3(s, s * 0.7f, s), random, Shade(stone, 0.92f), floor: 0.4f);
        solids?.Add(PropSolid.Column(0f, 0f, r * 0.92f, 0f, r * 1.15f));
        solids?.Add(PropSolid.Column(r * 0.95f, r * 0.4f, s * 0.9f, 0f, s));
        return [new MeshPart(shape.ToMesh("Boulder"))];
    }

    /// <summary>
    /// Height comes from the caller: Parts draws it for a scattered cactus, while SaguaroMesh
    /// passes its own and asks for no solids. The column covers the stem alone, so the arms stop
    /// nothing.
    /// </summary>
    private static List<MeshPart> Saguaro(GameRandom random, float height, List<PropSolid>? solids = null)
    {
        var green = Vary(random, new Color(0.3f, 0.52f, 0.25f), 0.1f);
        var rib = Shade(green, 0.78f);
        const float R = 0.3f;
        solids?.Add(PropSolid.Column(0f, 0f, R * 1.25f, 0f, height));
        // The cylinder stops R short of the full height and a sphere of radius R closes it, so the
        // rounded top ends exactly at height.
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Cylinder(R, height - R, 8, MeshAxis.Y, green), new(0f, (height - R) * 0.5f, 0f), Color.White),
            Place(MeshBuilder.Sphere(R, 8, 5, green), new(0f, height - R, 0f), Color.White),
        };
        for (var i = 0; i < 4; i++)
        {
            var angle = (i * 90f) + 22.5f;
            var direction = Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(0f, angle, 0f));
            // The strip's centre lies just inside the stem's radius, at 0.288 of 0.3 m, so its
            // outer face stands about 1 cm proud and its inner half is sunk in.
            parts.Add(Box((direction * (R * 0.96f)) + new Vector3(0f, (height - R) * 0.5f, 0f), new(0.05f, height - (R * 1.2f), 0.05f), new(0f, angle, 0f), rib));
        }

        var arms = random.Range(1, 3);
        var side = random.Value < 0.5f ? -1f : 1f;
        // One or two arms; flipping the side puts a second arm opposite the first, so the two
        // cannot cross.
        for (var a = 0; a < arms; a++, side = -side)
        {
            var y = height * random.Range(0.38f, 0.55f);
            var reach = random.Range(0.6f, 0.8f);
            var rise = height * random.Range(0.22f, 0.3f);
            const float r = 0.2f;
            // An arm is a level piece from the stem's axis, an elbow ball, an upright piece and a
            // ball for the tip. The balls share the cylinders' radius, which closes the open
            // corner and end.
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
            // The first ball stands in the middle; any others are three quarters its size and 0.55
            // m out.
            var at = new Vector3(MathF.Sin(angle) * (i == 0 ? 0f : 0.55f), 0f, MathF.Cos(angle) * (i == 0 ? 0f : 0.55f));
            parts.Add(Place(MeshBuilder.Cylinder(r, h, 8, MeshAxis.Y, green), at + new Vector3(0f, h * 0.5f, 0f), Color.White));
            // The dome is squashed to 0.55 of its radius, which is why the flower sits at h +
            // 0.55r, on its top.
            parts.Add(Place(MeshBuilder.Sphere(r, 8, 4, green), at + new Vector3(0f, h, 0f), new(0f, 0f, 0f), new(1f, 0.55f, 1f), Color.White));
            parts.Add(Box(at + new Vector3(0f, h + (r * 0.55f), 0f), new(0.12f, 0.08f, 0.12f), new(0f, 45f, 0f), flower));
        }

        return parts;
    }

    private static List<MeshPart> DeadTree(GameRandom random, List<PropSolid>? solids = null)
    {
        var wood = Vary(random, new Color(0.42f, 0.36f, 0.3f), 0.1f);
        var h = random.Range(4.5f, 6.5f);
        solids?.Add(PropSolid.Column(0f, 0f, 0.36f, 0f, h * 0.6f));
        var parts = new List<MeshPart>
        {
            Place(MeshBuilder.Cone(0.36f, h, 6, wood), new(0f, h * 0.5f, 0f), Color.White),
        };
        var count = random.Range(3, 6);
        for (var i = 0; i < count; i++)
        {
            // How far up the trunk the branch leaves. Length and thickness both fall with it: the
            // length factor is 0.8 at t = 0.35 and 0.35 at t = 0.8, so the tree tapers upward.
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

    /// <summary>
    /// Blocks laid along half an ellipse, span to each side and rise high. Only the two feet get
    /// columns, so nothing overhead stops a car.
    /// </summary>
    private static List<MeshPart> RockArch(GameRandom random, List<PropSolid>? solids = null)
    {
        var stone = Vary(random, new Color(0.7f, 0.42f, 0.28f), 0.06f);
        var shape = new ShapeBuilder();
        var span = random.Range(4.5f, 6f);
        var rise = random.Range(5.5f, 7.5f);
        const int Blocks = 11;
        // Blocks counts the steps, not the stones: running to i = 11 inclusive lays twelve, and
        // both ends land on the feet at plus and minus span.
        for (var i = 0; i <= Blocks; i++)
        {
            var a = MathF.PI * i / Blocks;
            var thick = 1.3f + (0.5f * MathF.Abs(MathF.Cos(a)));
            var centre = new Vector3(MathF.Cos(a) * span, (MathF.Sin(a) * rise) + (thick * 0.5f), 0f);
            shape.AddRock(centre, new Vector3(thick, thick * 0.9f, thick * 0.9f), random, Shade(stone, 0.92f + (0.1f * MathF.Sin(a))), jitter: 0.15f, floor: 0.5f);
        }

        // Each foot's column is 1.9 m in radius, so the way through is 2 × (span − 1.9) wide: 5.2
        // m at the narrowest span of 4.5.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            shape.AddRock(new Vector3(side * span, 0.6f, 0f), new Vector3(2f, 1.4f, 1.8f), random, Shade(stone, 0.88f), floor: 0.4f);

            // Its feet stop a car; between them it drives under the arch.
            solids?.Add(PropSolid.Column(side * span, 0f, 1.9f, 0f, 3f));
        }

        return [new MeshPart(shape.ToMesh("RockArch"))];
    }
}
