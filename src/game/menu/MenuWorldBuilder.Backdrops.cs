/*
 * Builds one themed backdrop per call: a rolling ground mesh, a scatter of props behind the plaza
 * and a moving landmark, all under one root that is returned switched off. BuildBackdrop runs the
 * steps and passes a single seeded random source through them, so an area looks the same on each
 * build as long as the order of draws is kept. KindsOf and AddTurbine also serve the level map in
 * the other part of this class.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.People;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Scenes;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Menu;

// The four themed backdrops around the showroom plaza: rolling ground, the theme's scenery and a landmark.
internal static partial class MenuWorldBuilder
{
    private static GameObject BuildBackdrop(Scene scene, ThemeRecord theme, int area)
    {
        // A theme named "snow" gives "SnowTheme". The empty name needs its own case because
        // name[0] would throw on it; area 2 would then be called "Theme2".
        var root = scene.CreateObject(theme.Name switch
        {
            "" => "Theme" + area,
            var name => char.ToUpperInvariant(name[0]) + name[1..] + "Theme",
        });
        root.AddComponent<ThemeBackdrop>().theme = theme;
        var terrain = theme.Terrain;
        var low = Hex(terrain.LowColor, new Color(0.36f, 0.5f, 0.28f));
        // The low colour is the default for the high one, so a theme without a high colour gets
        // ground of one shade.
        var high = Hex(terrain.HighColor, low);
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(root.Transform, worldPositionStays: false);
        AddRenderer(ground, RollingGround(41, 41, 8f, low, high, area, rise: 2.5f, flatRadius: 16f, centre: new Vector2(160f, 160f)), new Material("Ground")).Static = true;
        // The grid has 41 points 8 m apart, so it is 320 m wide with its flat middle at local
        // (160, 160). This shift brings that middle to (0, 0, 3), the same centre the prop ring
        // uses.
        ground.Transform.LocalPosition = new Vector3(-160f, 0f, -157f);

        var random = new GameRandom(100 + area);
        var kinds = KindsOf(theme);
        var props = new List<PropPlacement>();
        for (var i = 0; i < 70; i++)
        {
            // A loose ring behind the plaza; the camera side stays open.
            var angle = random.Range(-95f, 95f) * Angles.Deg2Rad;
            // Angle 0 points along +z. At 95 degrees and 75 m a prop stands at about z = -3.5, so
            // hardly anything lands on the -z side. The nearest distance, 16, equals the flat
            // radius of the ground.
            var distance = random.Range(16f, 75f);
            var place = new Vector3(MathF.Sin(angle) * distance, 0f, 3f + (MathF.Cos(angle) * distance));
            props.Add(new PropPlacement(kinds[i % kinds.Count], place, random.Range(0f, 360f), random.Range(0.75f, 1.15f), random.Range(1, int.MaxValue)));
        }

        PropModels.BuildScatter(props, chunkSize: 200f).Transform.SetParent(root.Transform, worldPositionStays: false);
        // The landmark takes its numbers after the props, so a change to the number of props or to
        // the draws for each also changes the turbines.
        AddLandmark(root, theme.Name, random);
        root.SetActive(false);
        return root;
    }

    /// <summary>A moving landmark per theme: turbines on the mountain and snow, a turning sign in the desert and the city.</summary>
    private static void AddLandmark(GameObject root, string theme, GameRandom random)
    {
        if (theme is AreaNames.Mountain or AreaNames.Snow)
        {
            AddTurbine(root, new Vector3(-95f, 0f, 115f), random);
            AddTurbine(root, new Vector3(-40f, 0f, 150f), random);
        }
        else
        {
            // Any theme other than mountain and snow comes here, including one with an unknown
            // name.
            var sign = new GameObject("Sign");
            sign.Transform.SetParent(root.Transform, worldPositionStays: false);
            sign.Transform.LocalPosition = new Vector3(-14f, 0f, 22f);
            AddRenderer(sign, MeshBuilder.Merge("SignPole", Box(new Vector3(0f, 3f, 0f), new Vector3(0.4f, 6f, 0.4f), new Color(0.3f, 0.3f, 0.32f))), new Material("Pole"));
            // The board is an object of its own so that only it turns and the pole stands still.
            // The pole ends at 6 m and the board, 2.2 m high around 7 m, starts at 5.9 m, so the
            // two overlap slightly.
            var board = new GameObject("Board");
            board.Transform.SetParent(sign.Transform, worldPositionStays: false);
            board.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
            AddRenderer(board, MeshBuilder.Merge("SignBoard",
                Box(Vector3.Zero, new Vector3(5f, 2.2f, 0.3f), HudColour(theme)),
                Box(new Vector3(0f, 0f, 0.16f), new Vector3(4.2f, 1.4f, 0.05f), new Color(0.98f, 0.96f, 0.9f))), new Material("Sign") { EmissionColor = new Color(0.25f, 0.22f, 0.1f) });
            board.AddComponent<rotate>();
        }
    }

    private static Color HudColour(string theme) => theme == AreaNames.City ? Color.FromBytes(40, 150, 255) : Color.FromBytes(255, 140, 30);

    private static void AddTurbine(GameObject root, Vector3 place, GameRandom random)
    {
        var white = new Color(0.93f, 0.94f, 0.95f);
        var turbine = new GameObject("WindTurbine");
        turbine.Transform.SetParent(root.Transform, worldPositionStays: false);
        turbine.Transform.LocalPosition = place;
        turbine.Transform.LocalRotation = Angles.FromEuler(0f, 180f + random.Range(-20f, 20f), 0f);
        AddRenderer(turbine, MeshBuilder.Merge("TurbineTower",
            Place(MeshBuilder.Cylinder(0.7f, 22f, 10, MeshAxis.Y, white), new Vector3(0f, 11f, 0f), white),
            Box(new Vector3(0f, 22.3f, 0.3f), new Vector3(1.4f, 1.4f, 2.6f), white)), new Material("Turbine"));
        // The rotor is kept apart from the tower so that Fan turns the blades alone. Its hub sits
        // at the height of the housing box, 22.3 m, and reaches 0.2 m into the front of it.
        var rotor = new GameObject("Rotor");
        rotor.Transform.SetParent(turbine.Transform, worldPositionStays: false);
        rotor.Transform.LocalPosition = new Vector3(0f, 22.3f, -1.2f);
        var blades = new List<MeshPart> { Box(Vector3.Zero, new Vector3(1f, 1f, 0.8f), white) };
        for (var i = 0; i < 3; i++)
        {
            // Each blade's centre is turned about the hub by the same angle as the blade itself,
            // 0, 120 or 240 degrees. A 10 m blade centred 5.5 m out runs from 0.5 m, the edge of
            // the hub, to 10.5 m.
            blades.Add(Box(Vector3.Transform(new Vector3(0f, 5.5f, 0f), Angles.FromEuler(0f, 0f, i * 120f)), new Vector3(0.8f, 10f, 0.15f), new Vector3(0f, 0f, i * 120f), white));
        }

        AddRenderer(rotor, MeshBuilder.Merge("TurbineRotor", blades), new Material("Turbine"));
        rotor.AddComponent<Fan>().rotating_Speed = random.Range(0.8f, 1.4f);
    }

    /// <summary>
    /// Duplicates are kept, so a kind listed twice in the theme is placed more often.
    /// </summary>
    private static List<string> KindsOf(ThemeRecord theme)
    {
        var kinds = new List<string>();
        foreach (var prop in theme.Props)
        {
            if (PropModels.IsKnown(prop.Kind) && prop.Kind is not "streetlamp" and not "fence")
            {
                kinds.Add(prop.Kind);
            }
        }

        // Callers take a remainder by the list's count or pick a random index from it, so the list
        // must never be empty.
        if (kinds.Count == 0)
        {
            kinds.Add("pine");
        }

        return kinds;
    }

    /// <summary>A gently rolling height field that stays flat within <paramref name="flatRadius"/> of <paramref name="centre"/> (local metres).</summary>
    private static Mesh RollingGround(int columns, int rows, float cell, Color low, Color high, int seed, float rise, float flatRadius, Vector2 centre)
    {
        var heights = new float[columns * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = c * cell;
                var z = r * cell;
                var distance = Vector2.Distance(new Vector2(x, z), centre);
                // Zero up to flatRadius and 1 from 60 m beyond it. With a radius of 16, a point 46
                // m out gives 0.5, which squared lets through a quarter of the wave, so the slope
                // starts gently.
                var away = Math.Clamp((distance - flatRadius) / 60f, 0f, 1f);
                // The product lies between -1 and 1 and is mapped to 0 to 1, so the ground never
                // dips below zero and peaks at rise * 4, or 10 m for a rise of 2.5. The seed
                // shifts the waves, giving each area its own hills.
                var wave = (MathF.Sin((x * 0.05f) + seed) * MathF.Cos((z * 0.043f) - seed) * 0.5f) + 0.5f;
                heights[(r * columns) + c] = away * away * (wave * rise * 4f);
            }
        }

        var top = rise * 4f;
        // Colour follows height as a share of the highest possible point. The 0.01 floor avoids a
        // division by zero when rise is 0.
        return MeshBuilder.HeightField(heights, columns, rows, cell, (_, y) => Color.Lerp(low, high, Math.Clamp(y / MathF.Max(top, 0.01f), 0f, 1f)));
    }
}
