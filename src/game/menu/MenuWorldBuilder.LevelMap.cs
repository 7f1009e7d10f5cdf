/*
 * Builds the map on which a level is chosen: ground, props and a patrol for each area, then the
 * road, the markers and the cameras that follow them. MarkerGround is the common reference, since
 * the road, the area borders, the cleared strips, the markers and both camera tracks are derived
 * from it. Levels count from 0 and areas from 1 throughout. BuildLevelMap is a lazy iterator that
 * the caller must run to its end, because only the last item carries the map and the root joins
 * the scene just before it.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Menu.Levels;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Motion;
using Zorv.Platform.Scenes;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.Menu;

// The level map: the road through the four areas, one marker per level with its panel, the patrols and the dolly camera that rides it.
internal static partial class MenuWorldBuilder
{
    /// <summary>Where the level map starts.</summary>
    public static readonly Vector3 MapOrigin = new(1500f, 0f, 0f);

    /// <summary>Road distance between two markers.</summary>
    public const float MarkerSpacing = 13f;

    /// <summary>Extra road between two areas.</summary>
    public const float AreaGap = 14f;

    /// <summary>Height of a marker's root (the point its panel floats over) above the ground.</summary>
    public const float MarkerHeight = 4.4f;

    /// <summary>Where the dolly camera stands from the marker it shows.</summary>
    public static readonly Vector3 CameraOffset = new(26f, 11.5f, -4f);

    /// <summary>The point of marker <paramref name="level"/> on the ground, and the road's heading there.</summary>
    public static Vector3 MarkerGround(int level)
    {
        // The area is made zero-based so that the first one adds no gap. Level 0 stands at x = 0,
        // z = 20 from the origin. Neighbours are 13 m apart in z, or 27 m where a new area begins,
        // and x sways by at most 4 m to either side.
        var area = LevelNumbering.AreaOfLevel(level) - 1;
        var z = (level * MarkerSpacing) + (area * AreaGap) + 20f;
        var x = 4f * MathF.Sin(level * 0.55f);
        return MapOrigin + new Vector3(x, 0f, z);
    }

    /// <summary>The z at which area <paramref name="area"/> (1 to 4) of the map starts and ends.</summary>
    public static (float Start, float End) AreaSpan(int area)
    {
        var first = LevelNumbering.AreaOffset(area);
        var last = first + LevelNumbering.LevelsInArea(area) - 1;
        // A border lies midway between the last marker of one area and the first of the next. Both
        // areas compute the same midpoint, so their spans meet exactly. The first and last areas
        // have no neighbour on one side and use a fixed margin instead, which also avoids asking
        // for a marker that does not exist.
        var start = area == 1 ? MapOrigin.Z - 60f : (MarkerGround(first).Z + MarkerGround(first - 1).Z) / 2f;
        var end = area == LevelNumbering.AreaCount ? MarkerGround(last).Z + 120f : (MarkerGround(last).Z + MarkerGround(last + 1).Z) / 2f;
        return (start, end);
    }

    /// <summary>
    /// Carries the finished objects out of the iterator together, so the caller need not search the
    /// hierarchy for them.
    /// </summary>
    private sealed record LevelMap(GameObject Root, GameObject[] Markers, GameObject AnimCamera, GameObject GameCamera, DollyCamera Dolly, DollyTrack Track);

    /// <summary>
    /// The level map, a null after each area's ground, detail and props (each may end a frame of
    /// the load: the four together were its longest), then the map.
    /// </summary>
    private static IEnumerable<LevelMap?> BuildLevelMap(Scene scene, ContentTables content)
    {
        // Nothing from here on runs until the caller asks for the first item. The root stays
        // outside the scene until the end, so a load that is broken off midway leaves no
        // half-built map in it.
        var root = new GameObject("LevelsData");
        root.AddComponent<LevelSelection>();
        var markersRoot = new GameObject("Markers");
        markersRoot.Transform.SetParent(root.Transform, worldPositionStays: false);
        var world = new GameObject("MapScenery");
        world.Transform.SetParent(root.Transform, worldPositionStays: false);

        for (var area = 1; area <= LevelNumbering.AreaCount; area++)
        {
            BuildMapArea(world, content.ThemeOf(area), area);
            yield return null;
        }

        BuildRoad(world);
        var markers = new GameObject[LevelNumbering.LevelCount];
        // The clips are made once and shared by the markers' animators.
        var markerClips = MenuClips.Marker();
        for (var level = 0; level < markers.Length; level++)
        {
            markers[level] = BuildMarker(markersRoot, level, content, markerClips);
        }

        var track = new GameObject("DollyTrack").AddComponent<DollyTrack>();
        track.Transform.SetParent(root.Transform, worldPositionStays: false);
        var look = new GameObject("DollyLookTrack").AddComponent<DollyTrack>();
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        for (var level = 0; level < markers.Length; level++)
        {
            var ground = MarkerGround(level);
            // Both tracks get one waypoint per level in level order, so a path position equals a
            // level index and the two stay in step. Leaving out a level in either would turn the
            // camera towards the wrong marker.
            track.waypoints.Add(ground + CameraOffset);
            look.waypoints.Add(ground + new Vector3(0f, 4.2f, 1.5f));
        }

        var game = new GameObject("DollyCamera") { Tag = Tags.MainCamera };
        game.Transform.SetParent(root.Transform, worldPositionStays: false);
        game.AddComponent<Camera>().FieldOfView = 50f;
        var dolly = game.AddComponent<DollyCamera>();
        dolly.track = track;
        dolly.lookAtTrack = look;
        dolly.damping = 0.45f;

        var anim = new GameObject("AnimCamera") { Tag = Tags.MainCamera };
        anim.Transform.SetParent(root.Transform, worldPositionStays: false);
        anim.AddComponent<Camera>().FieldOfView = 50f;
        // Both cameras carry the main camera tag, so this one starts switched off to leave a
        // single active candidate on the map.
        anim.SetActive(false);

        // The opening shot starts high behind the frontier level and closes in on the dolly camera.
        var frontier = Math.Clamp(scene.Engine.Store.GetInt(PersistentKeys.TotalUnlockedLevels), 0, LevelNumbering.LevelCount - 1);
        // The stored count is limited to a valid index, so a player who has unlocked everything
        // starts at the last marker. Besides setting the path position, the camera is placed and
        // aimed by hand, so that it already stands at this level and the opening camera can be set
        // relative to it.
        dolly.PathPosition = frontier;
        game.Transform.Position = track.EvaluatePosition(frontier);
        game.Transform.LookAt(look.EvaluatePosition(frontier));
        anim.Transform.Position = game.Transform.Position + new Vector3(24f, 30f, -30f);
        // The rotation is copied, not aimed afresh, so the opening camera looks in the same
        // direction as the dolly camera from its higher place.
        anim.Transform.Rotation = game.Transform.Rotation;

        var focus = root.AddComponent<FocusCamera>();
        focus.animCamera = anim;
        focus.gamecamera = game;
        var selection = root.GetComponent<LevelSelection>()!;
        selection.levels = markers;
        selection.dollyVcam = game;
        root.SetActive(false);
        scene.Add(root);
        yield return new LevelMap(root, markers, anim, game, dolly, track);
    }

    /// <summary>
    /// Builds everything that belongs to one area. The height grid comes first because it serves
    /// twice, for the ground mesh and for seating the ground detail.
    /// </summary>
    private static void BuildMapArea(GameObject world, ThemeRecord theme, int area)
    {
        var (start, end) = AreaSpan(area);
        var length = end - start;
        const float Cell = 10f;
        // Rounding up and adding one gives enough points to cover the whole span: 95 m needs 10
        // cells and so 11 rows. The last row may reach less than one cell past the area's end.
        var rows = (int)MathF.Ceiling(length / Cell) + 1;
        // With 19 columns there are 18 cells, 180 m in all, and column 9 runs along the middle of
        // the map.
        const int Columns = 19;
        var low = Hex(theme.Terrain.LowColor, new Color(0.36f, 0.5f, 0.28f));
        var high = Hex(theme.Terrain.HighColor, low);
        var heights = new float[Columns * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                // Flat along the road, rising into hills at the sides.
                var side = MathF.Abs(c - ((Columns - 1) / 2f)) * Cell;
                // Flat within 22 m of the middle and at full strength from 82 m. Column 14 is 50 m
                // out, giving about 0.47, or 0.22 once squared. At full strength the hills stand
                // between 4 and 16 m high.
                var away = Math.Clamp((side - 22f) / 60f, 0f, 1f);
                heights[(r * Columns) + c] = away * away * (10f + (6f * MathF.Sin((r * 0.7f) + (c * 1.3f) + area)));
            }
        }

        var ground = new GameObject("Area" + area + "Ground");
        ground.Transform.SetParent(world.Transform, worldPositionStays: false);
        AddRenderer(ground, MeshBuilder.HeightField(heights, Columns, rows, Cell, (_, y) => Color.Lerp(low, high, Math.Clamp(y / 14f, 0f, 1f))), new Material("Ground")).Static = true;
        // Moves the grid so that its middle column lies on the map's x and its first row on the
        // area's start.
        ground.Transform.Position = new Vector3(MapOrigin.X - ((Columns - 1) * Cell / 2f), 0f, start);

        // The ground the camera passes close by gets the area's detail, kept off the road and its markers.
        var origin = ground.Transform.Position;
        var keepOff = new List<RoadCorridor>();
        var first = LevelNumbering.AreaOffset(area);
        var markers = new List<Vector2>();
        // The range takes in one marker beyond the area at each end, where there is one, so that
        // the cleared strip continues across the border to the neighbour. Without them detail
        // could grow on the road near the joint.
        for (var level = Math.Max(first - 1, 0); level <= Math.Min(first + LevelNumbering.LevelsInArea(area), LevelNumbering.LevelCount - 1); level++)
        {
            var at = MarkerGround(level);
            markers.Add(new Vector2(at.X, at.Z));
            // Start and end are the same point, so this clears the surroundings of the marker. The
            // corridors along the road, added afterwards, are narrower: 3.8 against 4.5.
            keepOff.Add(new RoadCorridor(new Vector2(at.X, at.Z), new Vector2(at.X, at.Z), 4.5f));
        }

        keepOff.AddRange(RoadCorridor.Along(markers, 3.8f));
        // Turns world coordinates into the grid's own before reading the heights. It uses the
        // array the mesh was made from, so the detail rests on the ground that is drawn.
        float SurfaceAt(float x, float z) => GridSurface.HeightAt(heights, Columns, rows, Cell, x - origin.X, z - origin.Z);
        var detail = GroundDetailBuilder.Build(theme.Name, new Vector2(MapOrigin.X - 70f, start), new Vector2(MapOrigin.X + 45f, end), float.MaxValue, SurfaceAt, keepOff, theme.Terrain.Seed);
        detail.Transform.SetParent(world.Transform, worldPositionStays: false);

        var random = new GameRandom(500 + area);
        var kinds = KindsOf(theme);
        if (theme.Name == AreaNames.City)
        {
            // Replaces the theme's own kinds. Street lamps have to be named here because KindsOf
            // leaves them out, and listing buildings twice makes them half of the picks.
            kinds = ["building", "building", "streetlamp", "bush"];
        }

        var props = new List<PropPlacement>();

        // Buildings are big on screen: fewer of them, so the city draws as fast as the open areas.
        var count = (int)(length / (theme.Name == AreaNames.City ? 5.5f : 3.2f));
        // The count is cut down to a whole number: a span of 110 m gets 20 props in the city and
        // 34 elsewhere.
        for (var i = 0; i < count; i++)
        {
            var z = random.Range(start, end);
            var kind = kinds[random.Range(0, kinds.Count)];

            // The camera rides on the +x side: nothing stands between it and the road, and the
            // street lamps line the far side only.
            var side = kind == "streetlamp" || random.Range(0, 2) == 0 ? -1f : 1f;
            // The camera can be up to 30 m out on the +x side, 26 of offset plus 4 of sway, so
            // props there start at 34 m. On the far side they may come as near as 14 m, or 24 m
            // for buildings, while lamps keep to a narrow band between 9 and 10 m.
            var near = kind == "streetlamp" ? 9f : side > 0f ? 34f : kind == "building" ? 24f : 14f;
            var x = MapOrigin.X + (side * random.Range(near, kind == "streetlamp" ? 10f : 60f));
            props.Add(new PropPlacement(kind, new Vector3(x, 0f, z), random.Range(0f, 360f), random.Range(0.8f, 1.2f), random.Range(1, int.MaxValue)));
        }

        PropModels.BuildScatter(props, chunkSize: 120f).Transform.SetParent(world.Transform, worldPositionStays: false);
        // The loop is centred 20 m to the far side and is 9 m wide to each side, so it comes no
        // nearer than 11 m to the map's middle line and stays off the road.
        AddPatrol(world, area, new Vector3(MapOrigin.X - 20f, 0f, (start + end) / 2f), length);
        if (theme.Name is AreaNames.Mountain or AreaNames.Snow)
        {
            AddTurbine(world, new Vector3(MapOrigin.X - 150f, 0f, start + (length * 0.55f)), random);
        }
    }

    /// <summary>A police car doing its rounds on the far side of an area's road, wheels turning.</summary>
    private static void AddPatrol(GameObject world, int area, Vector3 centre, float length)
    {
        var route = new GameObject("Area" + area + "PatrolRoute");
        route.Transform.SetParent(world.Transform, worldPositionStays: false);
        var path = route.AddComponent<WaypointPath>();
        const int Points = 24;
        for (var i = 0; i < Points; i++)
        {
            // The points are 15 degrees apart on a long ellipse whose length is 70 percent of the
            // area's. The path must be filled before the mover below is of use.
            var a = i * MathF.Tau / Points;
            path.points.Add(centre + new Vector3(MathF.Sin(a) * 9f, VehicleModels.RideHeight + 0.02f, MathF.Cos(a) * (length * 0.35f)));
        }

        var patrol = new GameObject("Area" + area + "Patrol");
        patrol.Transform.SetParent(world.Transform, worldPositionStays: false);
        var mover = patrol.AddComponent<WaypointPathMover>();
        mover.path = path;
        mover.speed = 8f;
        mover.turnSpeed = 120f;
        var police = VehicleModels.BuildPolice();
        police.HealthBar?.GameObject.SetActive(false);
        // The car hangs under the moving object, so the mover only has to carry the parent. The
        // wheels are given the mover's own speed, so a change of speed above reaches them too.
        police.Root.Transform.SetParent(patrol.Transform, worldPositionStays: false);
        DropPhysics(police.Root);
        SpinWheels(police.Wheels, mover.speed);
    }

    private static void BuildRoad(GameObject world)
    {
        var parts = new List<MeshPart>();
        var last = LevelNumbering.LevelCount - 1;
        var previous = MarkerGround(0) - new Vector3(0f, 0f, 40f);
        // Runs one pass more than there are levels. The first piece starts 40 m before the first
        // marker and the extra pass adds a 60 m tail after the last, so the road does not stop at
        // a marker.
        for (var level = 0; level <= last + 1; level++)
        {
            var next = level <= last ? MarkerGround(level) : MarkerGround(last) + new Vector3(0f, 0f, 60f);
            var along = next - previous;
            // The arguments are x before z because a piece without rotation lies along +z. A step
            // of 2 m in x and 13 m in z gives a yaw of about 8.7 degrees.
            var yaw = MathF.Atan2(along.X, along.Z) * Angles.Rad2Deg;
            var middle = (previous + next) / 2f;
            // Positions are taken relative to the map's origin because the road object itself is
            // moved there below. The extra 0.8 m makes neighbouring pieces overlap and closes the
            // gaps at bends. The paint starts at 0.06 m, exactly where the asphalt ends.
            parts.Add(Box(middle - MapOrigin + new Vector3(0f, 0.03f, 0f), new Vector3(5f, 0.06f, along.Length() + 0.8f), new Vector3(0f, yaw, 0f), Asphalt));
            parts.Add(Box(middle - MapOrigin + new Vector3(0f, 0.07f, 0f), new Vector3(0.18f, 0.02f, along.Length() * 0.45f), new Vector3(0f, yaw, 0f), Paint));
            previous = next;
        }

        var road = new GameObject("Road");
        road.Transform.SetParent(world.Transform, worldPositionStays: false);
        road.Transform.Position = MapOrigin;
        AddRenderer(road, MeshBuilder.Merge("MapRoad", parts), new Material("Road")).Static = true;
    }

    private static GameObject BuildMarker(GameObject parent, int level, ContentTables content, (AnimationClip Focus, AnimationClip Empty) clips)
    {
        var area = LevelNumbering.AreaOfLevel(level);
        // The record is null when the area has no list or the list is too short. The marker is
        // still built, with the accent flag and a number as its label.
        var record = content.LevelsOf(area) is { } list && LevelNumbering.IndexInArea(level) < list.Count ? list[LevelNumbering.IndexInArea(level)] : null;
        var accent = area switch
        {
            1 => Color.FromBytes(80, 200, 90),
            2 => Color.FromBytes(90, 180, 255),
            3 => Color.FromBytes(255, 160, 40),
            _ => Color.FromBytes(200, 90, 255),
        };
        var marker = new GameObject("Level" + (level + 1));
        marker.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The root hangs in the air, so the children that belong on the ground are lowered by the
        // same MarkerHeight.
        marker.Transform.Position = MarkerGround(level) + new Vector3(0f, MarkerHeight, 0f);

        // Child 0 shows only while the level is focused: a glowing ring and a turning coin.
        var focus = Child(marker, "Focus", new Vector3(0f, -MarkerHeight, 0f));
        AddRenderer(focus, MeshBuilder.Merge("MarkerGlow",
            Place(MeshBuilder.Cylinder(3.1f, 0.08f, 28, MeshAxis.Y, Color.FromBytes(255, 214, 60)), new Vector3(0f, 0.05f, 0f), Color.FromBytes(255, 214, 60))),
            new Material("MarkerGlow") { EmissionColor = new Color(0.9f, 0.7f, 0.1f) });
        var coin = Child(focus, "Coin", new Vector3(2.2f, 1.4f, 0f));
        AddRenderer(coin, MeshBuilder.Cylinder(0.45f, 0.12f, 16, MeshAxis.Z, Color.FromBytes(255, 200, 40)), new Material("Coin") { EmissionColor = new Color(0.45f, 0.35f, 0.05f) });
        coin.AddComponent<rotate>();
        focus.SetActive(false);

        // Made after Focus on purpose: the order of creation is what keeps Focus at child 0.
        var basis = Child(marker, "Base", new Vector3(0f, -MarkerHeight, 0f));
        // Either the flag or the label is enough to mark a bonus level, and a missing record
        // counts as an ordinary one. Only the small flag changes colour; the disc keeps the area's
        // accent.
        var bonus = record?.IsBonusLevel == true || record?.Label == LevelsCanvasScript.BonusLabel;
        var flagColour = bonus ? Color.FromBytes(255, 225, 0) : accent;
        AddRenderer(basis, MeshBuilder.Merge("MarkerBase",
            Place(MeshBuilder.Cylinder(2.4f, 0.35f, 20, MeshAxis.Y, new Color(0.9f, 0.9f, 0.92f)), new Vector3(0f, 0.17f, 0f), new Color(0.9f, 0.9f, 0.92f)),
            Place(MeshBuilder.Cylinder(1.9f, 0.12f, 20, MeshAxis.Y, accent), new Vector3(0f, 0.4f, 0f), accent),
            Box(new Vector3(-1.6f, 1.6f, 0f), new Vector3(0.14f, 3.2f, 0.14f), new Color(0.3f, 0.3f, 0.33f)),
            Box(new Vector3(-0.95f, 2.8f, 0f), new Vector3(1.2f, 0.75f, 0.06f), flagColour)),
            new Material("Marker"));

        var animator = marker.AddComponent<Animator>();
        // The state names come from LevelSelection, so the map and the selection cannot drift
        // apart over spelling.
        animator.AddState(LevelSelection.MarkerFocusState, clips.Focus);
        animator.AddState(LevelSelection.EmptyState, clips.Empty);
        var canvasScript = marker.AddComponent<LevelsCanvasScript>();
        // The script counts levels from 1 while the markers array counts from 0.
        canvasScript.levelNumber = level + 1;
        // Without a label of its own a level shows its place within the area, not on the whole
        // map: index 3 in any area reads "4".
        canvasScript.levelLabel = record?.Label is { Length: > 0 } label ? label : (LevelNumbering.IndexInArea(level) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return marker;
    }
}
