/*
 * Builds the town's props from boxes, cylinders and flat quads, standing on the origin with their
 * fronts toward +z. Building sets the body, roof and entrance and calls AddFacade once per side
 * for the windows; the other builders are self-contained. Parts chooses among them by kind, and
 * only Building adds a collider. Lit windows and lamp panels are put in GlowSubMesh, which the
 * merged mesh draws with the glowing material.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.World;

// The city's props: buildings with their windows and shop fronts, street lamps, fences and barrels.
public static partial class PropModels
{
    private static List<MeshPart> Building(GameRandom random, List<PropSolid>? solids = null)
    {
        var width = random.Range(9f, 15f);
        var depth = random.Range(9f, 15f);
        var tall = random.Value;
        // One draw picks the class of building: half have 2 to 4 floors, 35 percent 5 to 8, and
        // the rest 9 to 14. Two floors give a height of 6.8 m, and the parapet adds 0.6 m, which
        // the collider includes.
        var floors = tall < 0.5f ? random.Range(2, 5) : tall < 0.85f ? random.Range(5, 9) : random.Range(9, 15);
        const float ShopHeight = 3.2f;
        var height = (floors * FloorHeight) + 0.6f;

        // The storefront band is the widest wall at a car's height; the parapet tops it.
        solids?.Add(new PropSolid(new Vector3(0f, (height + 0.6f) * 0.5f, 0f), new Vector3(width + 0.2f, height + 0.6f, depth + 0.2f)));
        var wall = BuildingColors[random.Range(0, BuildingColors.Length)];
        var trim = Shade(wall, 0.72f);
        var storefront = Shade(wall, 0.55f);
        var glass = new Color(0.2f, 0.28f, 0.38f);
        var lit = new Color(1f, 0.88f, 0.6f);

        // Seen from above, the roof is most of a building: a dark roof inside a light parapet reads as one.
        var parapet = Shade(wall, 1.12f);
        var roof = new Color(0.3f, 0.31f, 0.33f);
        // The parapet is a full box, not a ring. The roof quad lies 2 cm above its top, so the two
        // do not flicker, and is narrower, which leaves a light rim 0.5 m wide on each side.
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
            // Centres keep within 30 percent of the width and depth: even on a 9 m side, a 3 m box
            // reaches 4.2 m from the middle and stays inside the wall at 4.5 m.
            parts.Add(Box(new(random.Range(-width * 0.3f, width * 0.3f), height + 0.6f + (size.Y * 0.5f), random.Range(-depth * 0.3f, depth * 0.3f)), size, new Color(0.68f, 0.69f, 0.7f)));
        }

        // Windows 3 cm proud of the wall: one each on low buildings; on taller ones a glass row per
        // floor (fewer triangles, and rows read as a tower at the chase camera's distance) with
        // the lit windows set on it.
        var window = MeshBuilder.Quad(new Vector2(1.3f, 1.6f), Color.White);
        for (var face = 0; face < 4; face++)
        {
            AddFacade(parts, random, face, width, depth, floors, window, glass, lit);
        }

        var awning = random.Value < 0.5f ? new Color(0.75f, 0.2f, 0.18f) : new Color(0.2f, 0.45f, 0.7f);
        // The door's front stands 0.2 m out from the wall, past the shop glass at 0.13 m, so it
        // covers the shop window that falls in the middle when the front has five bays.
        parts.Add(Box(new(0f, 1.2f, (depth * 0.5f) + 0.14f), new(1.6f, 2.2f, 0.12f), new Color(0.25f, 0.18f, 0.12f)));
        parts.Add(Box(new(0f, 2.75f, (depth * 0.5f) + 0.7f), new(2.6f, 0.12f, 1.2f), new(-12f, 0f, 0f), awning));
        return parts;
    }

    /// <summary>One face of a building (0 to 3, a quarter turn each): its windows floor by floor, and the shop windows of its ground floor.</summary>
    private static void AddFacade(List<MeshPart> parts, GameRandom random, int face, float width, float depth, int floors, Mesh window, Color glass, Color lit)
    {
        var rows = floors >= 5;
        // A quad is built lying flat, as the roof uses it; this stands it upright. It has to act
        // before the face's turn, hence turn * upright.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Each face is laid out as if it were the front and then turned, so on the odd faces width
        // and depth change places.
        var along = face % 2 == 0 ? width : depth;
        var across = face % 2 == 0 ? depth : width;
        var turn = Angles.FromEuler(0f, face * 90f, 0f);
        // As many bays of at least 2.6 m as fit, then stretched to fill the wall: 9 m gives three
        // bays of 3 m.
        var count = Math.Max(1, (int)(along / 2.6f));
        var spacing = along / count;
        var row = MeshBuilder.Quad(new Vector2(along - 1.1f, 1.5f), Color.White);
        // Starts at 1 because floor 0 is the storefront, which gets its shop windows below.
        for (var f = 1; f < floors; f++)
        {
            var y = (f * FloorHeight) + 1.6f;
            if (rows)
            {
                parts.Add(new MeshPart(row) { Position = Vector3.Transform(new Vector3(0f, y, (across * 0.5f) + 0.03f), turn), Rotation = turn * upright, Color = glass });
            }

            for (var k = 0; k < count; k++)
            {
                // Drawn before the skip, so every window uses up one draw whether or not it is
                // shown. On tall buildings only lit windows get a quad, 2 cm in front of the glass
                // row.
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
        // Every second bay gets a shop window. The glass is at most 3.2 m wide and 3 m bays put
        // the centres 6 m apart, which leaves wall between them. It stands 3 cm off the storefront
        // band, itself 10 cm out from the wall.
        for (var k = 0; k < count; k += 2)
        {
            var local = new Vector3(-(along * 0.5f) + ((k + 0.5f) * spacing), 1.7f, (across * 0.5f) + 0.13f);
            parts.Add(new MeshPart(shop) { Position = Vector3.Transform(local, turn), Rotation = turn * upright, Color = Shade(glass, 1.3f) });
        }
    }

    /// <summary>
    /// Needs no random source: every lamp is the same. The arm reaches along +z, so the placement's
    /// yaw decides what it hangs over. The glowing panel shows 5 cm below the head.
    /// </summary>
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

    /// <summary>
    /// Posts stand at x = -2, 0 and 2. The rails are 4.1 m long, a little more than the 4 m step
    /// PlayArea uses round its circle, so neighbouring fences overlap and leave no gap; change one
    /// length and the other must follow.
    /// </summary>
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

        // Offset toward +z so that the rails lie against the posts' faces, sunk in by 1.5 cm.
        parts.Add(Box(new(0f, 0.85f, 0.08f), new(4.1f, 0.14f, 0.05f), wood));
        parts.Add(Box(new(0f, 0.45f, 0.08f), new(4.1f, 0.14f, 0.05f), wood));
        return parts;
    }

    /// <summary>
    /// The two darker hoops are 1 cm wider in radius than the body; at the same radius they would
    /// share its surface and flicker.
    /// </summary>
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
