/*
 * Builds a vehicle's shape as a list of coloured parts plus its wheels, with one hand-measured
 * builder per body style. Design picks the builder by style name; the builder sets the Roof height
 * of a new VehicleDesign, fills its part list and adds two wheel pairs, and the optional light bar
 * goes on last because it is placed from Roof. Sizes are in metres, with y up and the nose toward
 * +z, and boxes are placed by their centre, so their faces lie half a size to either side. The
 * submesh given to a part groups it with others of its kind, and LightBarFlasher finds the light
 * bar's lamps by that number.
 */
using System.Numerics;
using Zorv.Platform.Drawing;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Vehicles;

/// <summary>
/// The body styles of the vehicle table, each a handful of boxes, wedges and tapered boxes.
/// Lamps and plates stand a few centimetres proud of the faces they sit on, so no two surfaces
/// share a plane.
/// </summary>
internal static class VehicleBodies
{
    private const int Cabin = VehicleModels.CabinSubMesh;
    private const int Head = VehicleModels.HeadLampSubMesh;
    private const int Tail = VehicleModels.TailLampSubMesh;

    /// <summary>
    /// AddLampPair picks between these two by submesh; Buggy also uses HeadLight directly for the
    /// lamps on its cage.
    /// </summary>
    private static readonly Color HeadLight = new(1f, 0.97f, 0.84f);
    private static readonly Color TailLight = new(0.92f, 0.1f, 0.08f);
    private static readonly Color Trim = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Chrome = new(0.78f, 0.8f, 0.83f);
    private static readonly Color Plate = new(0.94f, 0.94f, 0.9f);

    /// <summary>
    /// A style that matches no case, null included, becomes the plain sedan instead of throwing.
    /// The light bar depends on its own flag and not on the style, so the police style without the
    /// flag has none, and another style with it gets one. The glass colour has no effect on the
    /// buggy.
    /// </summary>
    public static VehicleDesign Design(string style, Color paint, Color accent, Color glass, bool lightBar)
    {
        var design = style switch
        {
            VehicleModels.Sports => Sports(paint, accent, glass),
            VehicleModels.Pickup => Pickup(paint, accent, glass),
            VehicleModels.Buggy => Buggy(paint, accent),
            VehicleModels.Muscle => Muscle(paint, accent, glass),
            VehicleModels.Van => Van(paint, accent, glass),
            VehicleModels.Police => Sedan(paint, accent, glass, police: true),
            _ => Sedan(paint, accent, glass, police: false),
        };

        if (lightBar)
        {
            // Runs after the builder because it reads the finished design's Roof.
            AddLightBar(design);
        }

        return design;
    }

    /// <summary>
    /// One builder serves both sedans. Only the main body and the push bar differ; bumpers, cabin,
    /// lamps and wheels below the branch are shared, so both bodies must fill the same space: 1.8
    /// wide, 4.2 long, top at 0.82.
    /// </summary>
    private static VehicleDesign Sedan(Color paint, Color accent, Color glass, bool police)
    {
        var d = new VehicleDesign { Roof = 1.38f };
        var p = d.Parts;
        if (police)
        {
            // Black ends and white doors, with a blue band along the doors.
            p.Add(Box(new(0f, 0.56f, 1.425f), new(1.8f, 0.52f, 1.35f), accent));
            // The three sections meet end to end: the nose covers z 0.75 to 2.1, the doors -1.05
            // to 0.75 and the tail -2.1 to -1.05. Their lengths add up to the plain body's 4.2, so
            // changing one means moving its neighbour too.
            p.Add(Box(new(0f, 0.56f, -0.15f), new(1.8f, 0.52f, 1.8f), paint));
            p.Add(Box(new(0f, 0.56f, -1.575f), new(1.8f, 0.52f, 1.05f), accent));
            // The band is 2 cm wider than the doors, so it shows 1 cm on each side, and 2 cm
            // shorter, so it stops 1 cm inside each end of the white section.
            p.Add(Box(new(0f, 0.62f, -0.15f), new(1.82f, 0.1f, 1.78f), new Color(0.1f, 0.25f, 0.7f)));
            p.Add(Bar(new(-0.55f, 0.3f, 2.26f), new(-0.55f, 0.8f, 2.26f), 0.07f, Trim));
            p.Add(Bar(new(0.55f, 0.3f, 2.26f), new(0.55f, 0.8f, 2.26f), 0.07f, Trim));
            p.Add(Box(new(0f, 0.62f, 2.26f), new(1.2f, 0.07f, 0.07f), Trim));
        }
        else
        {
            p.Add(Box(new(0f, 0.56f, 0f), new(1.8f, 0.52f, 4.2f), paint));
        }

        // The dark underside reaches up to 0.37, overlapping the body, whose bottom is at 0.30,
        // and is narrower, so it shows only below the sills.
        p.Add(Box(new(0f, 0.3f, 0f), new(1.72f, 0.14f, 3.9f), Trim));
        p.Add(Box(new(0f, 0.42f, 2.14f), new(1.76f, 0.2f, 0.14f), Shade(accent, 0.85f)));
        p.Add(Box(new(0f, 0.42f, -2.14f), new(1.76f, 0.2f, 0.14f), Shade(accent, 0.85f)));
        // The taper takes its foot size, then its top size, as width by length, and then its
        // height. Centred at 1.07 and 0.5 high, it runs from 0.82, the top of the body, to 1.32,
        // where the painted roof panel begins.
        p.Add(Place(MeshBuilder.TaperedBox(new(1.64f, 2.2f), new(1.32f, 1.4f), 0.5f, glass), new(0f, 1.07f, -0.25f), Color.White, Cabin));
        // The panel covers 1.32 to 1.38, and that top is the Roof value above; change them
        // together or a light bar will float or sink. Its foot is 4 cm wider and longer than the
        // glass top, leaving a 2 cm lip all round.
        p.Add(Place(MeshBuilder.TaperedBox(new(1.36f, 1.44f), new(1.3f, 1.36f), 0.06f, paint), new(0f, 1.35f, -0.25f), Color.White));
        p.Add(Box(new(0f, 0.66f, 2.11f), new(0.7f, 0.14f, 0.03f), Trim));
        p.Add(Box(new(-0.93f, 0.93f, 0.6f), new(0.1f, 0.08f, 0.14f), paint));
        p.Add(Box(new(0.93f, 0.93f, 0.6f), new(0.1f, 0.08f, 0.14f), paint));
        AddPlates(p, frontZ: 2.21f, rearZ: -2.21f, y: 0.42f);
        AddLampPair(p, Head, 0.58f, 0.68f, 2.1f, new(0.34f, 0.13f, 0.04f));
        AddLampPair(p, Tail, 0.6f, 0.7f, -2.1f, new(0.34f, 0.12f, 0.04f));
        d.AddWheelPair(1.3f, 0.8f, 0.36f, 0.27f);
        d.AddWheelPair(-1.3f, 0.8f, 0.36f, 0.27f);
        return d;
    }

    /// <summary>
    /// The body's top is at 0.60, and the bonnet wedge, rear deck and cabin glass all start there.
    /// The roof panel ends at 1.07, which is Roof.
    /// </summary>
    private static VehicleDesign Sports(Color paint, Color accent, Color glass)
    {
        var d = new VehicleDesign { Roof = 1.07f };
        var p = d.Parts;
        p.Add(Box(new(0f, 0.42f, 0f), new(1.9f, 0.36f, 4.3f), paint));
        p.Add(Box(new(0f, 0.26f, 0f), new(1.8f, 0.1f, 4.0f), Trim));
        p.Add(Place(MeshBuilder.Wedge(new(1.86f, 0.16f, 1.6f), paint), new(0f, 0.68f, 1.3f), Color.White));
        p.Add(Box(new(0f, 0.65f, -1.6f), new(1.86f, 0.1f, 1.1f), paint));
        p.Add(Place(MeshBuilder.TaperedBox(new(1.66f, 2.0f), new(1.2f, 0.95f), 0.42f, glass), new(0f, 0.81f, -0.3f), Color.White, Cabin));
        p.Add(Place(MeshBuilder.TaperedBox(new(1.22f, 0.98f), new(1.16f, 0.9f), 0.05f, paint), new(0f, 1.045f, -0.3f), Color.White));
        p.Add(Box(new(0f, 0.5f, 0f), new(1.92f, 0.06f, 3.7f), accent));
        // The struts run from 0.70, the top of the rear deck, to 0.88, which is 5 mm inside the
        // wing above them, so no gap shows.
        p.Add(Box(new(-0.62f, 0.79f, -1.97f), new(0.06f, 0.18f, 0.08f), Trim));
        p.Add(Box(new(0.62f, 0.79f, -1.97f), new(0.06f, 0.18f, 0.08f), Trim));
        p.Add(Box(new(0f, 0.9f, -2.0f), new(1.76f, 0.05f, 0.36f), accent));
        p.Add(Box(new(0f, 0.27f, 2.13f), new(1.8f, 0.06f, 0.2f), Trim));
        p.Add(Box(new(0f, 0.42f, 2.165f), new(0.9f, 0.1f, 0.04f), Trim));
        AddPlates(p, frontZ: 2.175f, rearZ: -2.175f, y: 0.36f);
        AddLampPair(p, Head, 0.62f, 0.54f, 2.15f, new(0.38f, 0.08f, 0.04f));
        AddLampPair(p, Tail, 0.56f, 0.52f, -2.15f, new(0.5f, 0.08f, 0.04f));
        d.AddWheelPair(1.38f, 0.84f, 0.35f, 0.3f);
        d.AddWheelPair(-1.32f, 0.84f, 0.37f, 0.32f);
        return d;
    }

    /// <summary>
    /// Roof is the top of the cab's painted panel, 1.68 plus half of 0.06, and not the bar behind
    /// the cab, which is higher.
    /// </summary>
    private static VehicleDesign Pickup(Color paint, Color accent, Color glass)
    {
        var d = new VehicleDesign { Roof = 1.71f };
        var p = d.Parts;
        p.Add(Box(new(0f, 0.78f, 0f), new(1.9f, 0.55f, 4.5f), paint));
        p.Add(Box(new(0f, 0.47f, 0f), new(1.8f, 0.14f, 4.2f), Trim));
        p.Add(Place(MeshBuilder.TaperedBox(new(1.8f, 1.5f), new(1.6f, 1.2f), 0.6f, glass), new(0f, 1.35f, 0.5f), Color.White, Cabin));
        p.Add(Place(MeshBuilder.TaperedBox(new(1.62f, 1.22f), new(1.58f, 1.16f), 0.06f, paint), new(0f, 1.68f, 0.5f), Color.White));

        // The open bed: a dark floor between painted walls.
        p.Add(Box(new(0f, 1.07f, -1.25f), new(1.7f, 0.04f, 1.9f), Shade(paint, 0.35f)));
        // The four walls rise from 1.05 to 1.41, starting 5 mm inside the body, whose top is at
        // 1.055. The end walls span the full 1.9, so they close the corners with the side walls.
        p.Add(Box(new(-0.9f, 1.23f, -1.25f), new(0.1f, 0.36f, 2.0f), paint));
        p.Add(Box(new(0.9f, 1.23f, -1.25f), new(0.1f, 0.36f, 2.0f), paint));
        p.Add(Box(new(0f, 1.23f, -2.2f), new(1.9f, 0.36f, 0.1f), paint));
        p.Add(Box(new(0f, 1.23f, -0.3f), new(1.9f, 0.36f, 0.1f), paint));
        p.Add(Bar(new(-0.75f, 1.05f, -0.42f), new(-0.75f, 1.75f, -0.42f), 0.07f, accent));
        p.Add(Bar(new(0.75f, 1.05f, -0.42f), new(0.75f, 1.75f, -0.42f), 0.07f, accent));
        // The crossbar is 1.57 wide: the 1.5 between the uprights' centres plus one bar thickness
        // of 0.07, so its ends finish flush with their outer sides.
        p.Add(Box(new(0f, 1.75f, -0.42f), new(1.57f, 0.07f, 0.07f), accent));

        p.Add(Box(new(0f, 0.58f, 2.3f), new(1.9f, 0.22f, 0.16f), accent));
        p.Add(Box(new(0f, 0.58f, -2.3f), new(1.9f, 0.22f, 0.16f), accent));
        p.Add(Box(new(0f, 0.86f, 2.265f), new(1.0f, 0.3f, 0.04f), Shade(accent, 0.8f)));
        p.Add(Box(new(-0.97f, 1.42f, 1.05f), new(0.1f, 0.1f, 0.16f), paint));
        p.Add(Box(new(0.97f, 1.42f, 1.05f), new(0.1f, 0.1f, 0.16f), paint));
        AddPlates(p, frontZ: 2.385f, rearZ: -2.385f, y: 0.58f);
        AddLampPair(p, Head, 0.7f, 0.88f, 2.25f, new(0.3f, 0.16f, 0.04f));
        AddLampPair(p, Tail, 0.82f, 0.85f, -2.25f, new(0.16f, 0.26f, 0.04f));
        d.AddWheelPair(1.45f, 0.82f, 0.42f, 0.3f);
        d.AddWheelPair(-1.4f, 0.82f, 0.42f, 0.3f);
        return d;
    }

    /// <summary>
    /// The only style without glass or number plates. Roof follows the cage's top rails, 1.55 plus
    /// about half a bar's thickness; the lamps on the cage stand above it.
    /// </summary>
    private static VehicleDesign Buggy(Color paint, Color accent)
    {
        var d = new VehicleDesign { Roof = 1.58f };
        var p = d.Parts;
        var seat = new Color(0.13f, 0.13f, 0.14f);
        p.Add(Box(new(0f, 0.6f, 0f), new(1.3f, 0.35f, 3.0f), paint));
        p.Add(Box(new(0f, 0.4f, 0.1f), new(1.0f, 0.08f, 3.3f), Trim));
        p.Add(Place(MeshBuilder.Wedge(new(1.2f, 0.26f, 0.75f), paint), new(0f, 0.905f, 1.1f), Color.White));
        p.Add(Box(new(0f, 0.97f, -1.1f), new(0.9f, 0.42f, 0.7f), new Color(0.3f, 0.31f, 0.33f)));
        p.Add(Bar(new(-0.25f, 0.9f, -1.45f), new(-0.3f, 1.05f, -1.75f), 0.08f, Chrome));
        p.Add(Bar(new(0.25f, 0.9f, -1.45f), new(0.3f, 1.05f, -1.75f), 0.08f, Chrome));
        // These are the z positions of the two wheel pairs added at the end, and 0.98 is their
        // distance from the centre line. Move a wheel pair and its mudguards and struts must move
        // with it.
        foreach (var z in (ReadOnlySpan<float>)[1.25f, -1.2f])
        {
            p.Add(Box(new(-0.98f, 1.0f, z), new(0.42f, 0.05f, 0.95f), accent));
            p.Add(Box(new(0.98f, 1.0f, z), new(0.42f, 0.05f, 0.95f), accent));
            p.Add(Bar(new(-0.62f, 0.62f, z), new(-0.98f, 0.98f, z), 0.07f, accent));
            p.Add(Bar(new(0.62f, 0.62f, z), new(0.98f, 0.98f, z), 0.07f, accent));
        }

        // Seats and the wheel stand in for a cabin: the buggy has no glass.
        foreach (var x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            // Using the cabin submesh here means that whatever is applied to that submesh acts on
            // seats and steering wheel instead of on windows.
            p.Add(Box(new(x, 0.83f, 0f), new(0.42f, 0.1f, 0.45f), seat, Cabin));
            p.Add(Box(new(x, 1.08f, -0.24f), new(0.42f, 0.5f, 0.1f), seat, Cabin));
        }

        p.Add(Bar(new(-0.3f, 0.85f, 0.45f), new(-0.3f, 1.05f, 0.3f), 0.05f, seat, Cabin));
        p.Add(Box(new(-0.3f, 1.06f, 0.3f), new(0.3f, 0.3f, 0.04f), new Vector3(-50f, 0f, 0f), seat, Cabin));

        // Roll cage.
        const float T = 0.07f;
        // The side factor mirrors x, so each pass builds a front leg, a roof rail and a rear leg,
        // sharing end points so that the bars join. The legs lean inward, from 0.62 at the foot to
        // 0.5 at the top.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Add(Bar(new(0.62f * side, 0.78f, 0.6f), new(0.5f * side, 1.55f, 0.3f), T, accent));
            p.Add(Bar(new(0.5f * side, 1.55f, 0.3f), new(0.5f * side, 1.55f, -0.45f), T, accent));
            p.Add(Bar(new(0.5f * side, 1.55f, -0.45f), new(0.62f * side, 0.78f, -0.65f), T, accent));
        }

        p.Add(Bar(new(-0.5f, 1.55f, 0.3f), new(0.5f, 1.55f, 0.3f), T, accent));
        p.Add(Bar(new(-0.5f, 1.55f, -0.45f), new(0.5f, 1.55f, -0.45f), T, accent));
        // A diagonal brace from partway up the left rear leg to the top right corner. At height
        // 1.2 that leg is at about x -0.55, z -0.54, so the start point lies on it and has to
        // follow if the leg is moved.
        p.Add(Bar(new(-0.55f, 1.2f, -0.55f), new(0.5f, 1.55f, -0.45f), T, accent));

        p.Add(Box(new(0f, 0.55f, 1.54f), new(1.2f, 0.16f, 0.1f), Trim));
        AddLampPair(p, Head, 0.4f, 0.7f, 1.5f, new(0.2f, 0.12f, 0.04f));
        // Placed directly because there is no body face behind them for AddLampPair to measure
        // from; z 0.3 is that of the cage's front crossbar. They share the head lamps' submesh.
        p.Add(Box(new(-0.25f, 1.62f, 0.3f), new(0.16f, 0.13f, 0.1f), HeadLight, Head));
        p.Add(Box(new(0.25f, 1.62f, 0.3f), new(0.16f, 0.13f, 0.1f), HeadLight, Head));
        AddLampPair(p, Tail, 0.5f, 0.65f, -1.5f, new(0.16f, 0.1f, 0.04f));
        d.AddWheelPair(1.25f, 0.98f, 0.46f, 0.36f);
        d.AddWheelPair(-1.2f, 0.98f, 0.46f, 0.36f);
        return d;
    }

    private static VehicleDesign Muscle(Color paint, Color accent, Color glass)
    {
        var d = new VehicleDesign { Roof = 1.36f };
        var p = d.Parts;
        p.Add(Box(new(0f, 0.58f, 0f), new(1.9f, 0.55f, 4.6f), paint));
        p.Add(Box(new(0f, 0.3f, 0f), new(1.8f, 0.14f, 4.3f), Trim));
        p.Add(Place(MeshBuilder.TaperedBox(new(1.66f, 2.1f), new(1.3f, 1.1f), 0.46f, glass), new(0f, 1.085f, -0.55f), Color.White, Cabin));
        p.Add(Place(MeshBuilder.TaperedBox(new(1.32f, 1.12f), new(1.28f, 1.06f), 0.05f, paint), new(0f, 1.335f, -0.55f), Color.White));
        p.Add(Box(new(0f, 0.93f, 1.2f), new(0.55f, 0.14f, 0.75f), Trim));
        p.Add(Box(new(0f, 0.94f, 1.59f), new(0.45f, 0.08f, 0.03f), new Color(0.02f, 0.02f, 0.02f)));
        // Two stripes, each in four pieces that skip what stands on the body. The bonnet pieces
        // leave z 0.84 to 1.24 open, which the scoop (0.825 to 1.575) hides, and the next gap lies
        // under the cabin. At 0.862 a piece sinks 3 mm into the body's top at 0.855 and shows 1.7
        // cm above it.
        foreach (var x in (ReadOnlySpan<float>)[-0.19f, 0.19f])
        {
            p.Add(Box(new(x, 0.862f, 1.77f), new(0.2f, 0.02f, 1.06f), accent));
            p.Add(Box(new(x, 0.862f, 0.66f), new(0.2f, 0.02f, 0.36f), accent));
            p.Add(Box(new(x, 1.362f, -0.55f), new(0.2f, 0.02f, 1.06f), accent));
            p.Add(Box(new(x, 0.862f, -1.95f), new(0.2f, 0.02f, 0.7f), accent));
        }

        p.Add(Box(new(0f, 0.9f, -2.2f), new(1.8f, 0.06f, 0.2f), paint));
        p.Add(Box(new(0f, 0.4f, 2.34f), new(1.86f, 0.14f, 0.14f), Chrome));
        p.Add(Box(new(0f, 0.4f, -2.34f), new(1.86f, 0.14f, 0.14f), Chrome));
        p.Add(Box(new(0f, 0.66f, 2.31f), new(0.56f, 0.2f, 0.03f), Trim));
        AddPlates(p, frontZ: 2.415f, rearZ: -2.415f, y: 0.4f);
        // Two pairs make four separate head lamps: 0.2 wide at 0.7 and 0.46, they leave 4 cm
        // between neighbours.
        AddLampPair(p, Head, 0.7f, 0.66f, 2.3f, new(0.2f, 0.16f, 0.04f));
        AddLampPair(p, Head, 0.46f, 0.66f, 2.3f, new(0.2f, 0.16f, 0.04f));
        AddLampPair(p, Tail, 0.5f, 0.72f, -2.3f, new(0.6f, 0.1f, 0.04f));
        d.AddWheelPair(1.45f, 0.82f, 0.36f, 0.28f);
        // The rear pair takes larger last two values than the front.
        d.AddWheelPair(-1.4f, 0.82f, 0.4f, 0.36f);
        return d;
    }

    private static VehicleDesign Van(Color paint, Color accent, Color glass)
    {
        var d = new VehicleDesign { Roof = 2.04f };
        var p = d.Parts;
        p.Add(Box(new(0f, 0.64f, 0f), new(1.95f, 0.6f, 4.7f), paint));
        p.Add(Box(new(0f, 0.34f, 0f), new(1.86f, 0.12f, 4.4f), Trim));
        // The load box starts at 0.94, where the lower body ends, and its front at z 1.15 is where
        // the windscreen wedge begins.
        p.Add(Box(new(0f, 1.465f, -0.6f), new(1.95f, 1.05f, 3.5f), paint));
        p.Add(Place(MeshBuilder.Wedge(new(1.85f, 0.95f, 0.62f), glass), new(0f, 1.415f, 1.46f), Color.White, Cabin));
        // One slab passes through the whole body and shows 1 cm on each side, which gives both
        // door windows at once.
        p.Add(Box(new(0f, 1.6f, 0.62f), new(1.97f, 0.4f, 0.9f), glass, Cabin));
        p.Add(Box(new(0f, 1.62f, -2.36f), new(1.4f, 0.36f, 0.03f), glass, Cabin));
        // 1 cm deeper than the rear window on the same centre, so it stands 5 mm in front of the
        // glass and divides it in two.
        p.Add(Box(new(0f, 1.45f, -2.36f), new(0.04f, 0.95f, 0.04f), Trim));
        p.Add(Box(new(0f, 1.05f, -0.1f), new(1.97f, 0.16f, 4.5f), accent));
        foreach (var x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
        {
            p.Add(Box(new(x, 2.02f, -0.6f), new(0.06f, 0.06f, 3.3f), Trim));
        }

        p.Add(Box(new(0f, 0.42f, 2.37f), new(1.9f, 0.2f, 0.14f), Trim));
        p.Add(Box(new(0f, 0.42f, -2.37f), new(1.9f, 0.2f, 0.14f), Trim));
        p.Add(Box(new(0f, 0.76f, 2.365f), new(0.8f, 0.22f, 0.03f), Trim));
        p.Add(Box(new(-1.0f, 1.45f, 1.05f), new(0.1f, 0.12f, 0.16f), Trim));
        p.Add(Box(new(1.0f, 1.45f, 1.05f), new(0.1f, 0.12f, 0.16f), Trim));
        AddPlates(p, frontZ: 2.445f, rearZ: -2.445f, y: 0.42f);
        AddLampPair(p, Head, 0.66f, 0.76f, 2.35f, new(0.34f, 0.16f, 0.04f));
        AddLampPair(p, Tail, 0.86f, 0.8f, -2.35f, new(0.16f, 0.3f, 0.04f));
        d.AddWheelPair(1.55f, 0.84f, 0.38f, 0.28f);
        d.AddWheelPair(-1.5f, 0.84f, 0.38f, 0.28f);
        return d;
    }

    /// <summary>A dark bar on the roof with a red lamp on the left and a blue one on the right.</summary>
    private static void AddLightBar(VehicleDesign design)
    {
        // The bar's underside rests exactly at Roof, and the lamps start at roof + 0.055, 5 mm
        // inside the bar's top. At 0.48 wide and 0.28 off centre, they leave 8 cm between them.
        var roof = design.Roof;
        var z = -0.2f;
        design.Parts.Add(Box(new(0f, roof + 0.03f, z), new(1.1f, 0.06f, 0.28f), Trim));
        // Each lamp has a submesh to itself so that LightBarFlasher can light one while the other
        // is dark.
        design.Parts.Add(Box(new(-0.28f, roof + 0.12f, z), new(0.48f, 0.13f, 0.24f), new Color(0.85f, 0.12f, 0.1f), VehicleModels.LightBarRedSubMesh));
        design.Parts.Add(Box(new(0.28f, roof + 0.12f, z), new(0.48f, 0.13f, 0.24f), new Color(0.12f, 0.25f, 0.9f), VehicleModels.LightBarBlueSubMesh));
    }

    /// <summary>Two lamps at ±<paramref name="x"/>, standing 2 cm proud of the face at <paramref name="faceZ"/>.</summary>
    private static void AddLampPair(List<MeshPart> parts, int subMesh, float x, float y, float faceZ, Vector3 size)
    {
        // The sign pushes the lamp outward at either end. With a depth of 0.04 on a face at 2.1
        // the offset is 0.02 - 0.015 = 0.005, so the lamp is centred at 2.105 and spans 2.085 to
        // 2.125; at -2.1 it is the mirror image. Whatever the depth, the back stays 1.5 cm inside
        // the face.
        var z = faceZ + (MathF.Sign(faceZ) * ((size.Z * 0.5f) - 0.02f + 0.005f));
        // Anything other than the head lamp submesh gets the tail lamps' red.
        var color = subMesh == Head ? HeadLight : TailLight;
        parts.Add(Box(new(-x, y, z), size, color, subMesh));
        parts.Add(Box(new(x, y, z), size, color, subMesh));
    }

    /// <summary>
    /// Unlike the face given to AddLampPair, these z values are the centres of the plates, which
    /// are 2 cm thick. The pickup's bumper ends at 2.38 and its plate is centred at 2.385, so the
    /// plate spans 2.375 to 2.395: held in the bumper and 1.5 cm proud of it. When a bumper moves,
    /// its plate values must be changed by hand.
    /// </summary>
    private static void AddPlates(List<MeshPart> parts, float frontZ, float rearZ, float y)
    {
        parts.Add(Box(new(0f, y, frontZ), new(0.42f, 0.11f, 0.02f), Plate));
        parts.Add(Box(new(0f, y, rearZ), new(0.42f, 0.11f, 0.02f), Plate));
    }
}
