using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Obstacles;
using Zorv.Game.People;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Scenes;

namespace Zorv.Showcase;

/// <summary>
/// A hidden scene for looking at the models, not reachable from the menus: every vehicle style,
/// the people running, the pickups, obstacles, effects, checkpoint, props and a patch of terrain
/// laid out in rows in front of the camera. A close view shows only its own subject, nearer
/// together; an area view is a whole area with its scenery and a route, from the chase camera
/// flying along the route or from high above the start.
/// </summary>
public sealed partial class ModelGallerySceneRecipe : ISceneRecipe
{
    public const string SceneName = "ModelGallery";

    private readonly GalleryView _view;
    private readonly int _area;
    private readonly ContentTables? _content;
    /// <summary>
    /// Set by Build or BuildArea before the first model is placed; while it is null, the ground
    /// counts as height 0.
    /// </summary>
    private TerrainModel? _terrain;
    /// <summary>
    /// Set at the start of Build; the helpers use it without a null check.
    /// </summary>
    private Scene? _scene;

    /// <param name="content">The tables whose vehicles, drivers and areas it shows; the content folder's when null.</param>
    public ModelGallerySceneRecipe(GalleryView view = GalleryView.Overview, int area = 1, ContentTables? content = null)
    {
        _view = view;
        _area = area;
        _content = content;
    }

    /// <summary>
    /// Every gallery scene by name: "ModelGallery", "ModelGallery.Vehicles" and the other close
    /// views, "ModelGallery.Area1" to "ModelGallery.Area4" and each with ".Wide" after it.
    /// </summary>
    public static IEnumerable<(string Name, ModelGallerySceneRecipe Recipe)> Scenes(ContentTables? content = null)
    {
        yield return (SceneName, new ModelGallerySceneRecipe(content: content));
        foreach (var view in new[] { GalleryView.Vehicles, GalleryView.People, GalleryView.Items, GalleryView.Props })
        {
            yield return ($"{SceneName}.{view}", new ModelGallerySceneRecipe(view, content: content));
        }

        for (var area = 1; area <= 4; area++)
        {
            yield return ($"{SceneName}.Area{area}", new ModelGallerySceneRecipe(GalleryView.Area, area, content));
            yield return ($"{SceneName}.Area{area}.Wide", new ModelGallerySceneRecipe(GalleryView.AreaWide, area, content));
        }
    }

    public IEnumerable<float> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        var content = _content ?? TryLoadContent();
        if (_view is GalleryView.Area or GalleryView.AreaWide)
        {
            foreach (var step in BuildArea(scene, content))
            {
                yield return step;
            }

            yield break;
        }

        // The first area's light and ground colours on a small patch of hills.
        var area = content?.ThemeOf(1) ?? new ThemeRecord { Area = 1 };
        ThemeLook.Apply(area with { FogStart = 90f, FogEnd = 360f }, scene.Engine.Rendering);
        AddCamera(scene);
        _terrain = TerrainBuilder.Build(
            area.Terrain with { Size = 280f, CellSize = 4f, Height = 16f, FeatureSize = 70f, Seed = 3 },
            playRadius: 75f);
        scene.Add(_terrain.Root);
        yield return 0.2f;

        // The close views show their own subject alone, nearer together; the overview shows everything.
        if (_view is GalleryView.Overview or GalleryView.Vehicles)
        {
            AddVehicles(content, close: _view == GalleryView.Vehicles);
        }

        yield return 0.4f;
        if (_view is GalleryView.Overview or GalleryView.People)
        {
            AddPeople(content);
        }

        if (_view is GalleryView.Overview or GalleryView.Items)
        {
            var close = _view == GalleryView.Items;
            AddPickups(close);
            AddObstacles(close);
            AddEffects(close);
        }

        yield return 0.6f;
        if (_view is GalleryView.Overview or GalleryView.Props or GalleryView.Items)
        {
            AddProps(checkpointOnly: _view == GalleryView.Items, close: _view == GalleryView.Props);
        }

        yield return 0.8f;
        var mountain = new ThemeRecord
        {
            Props = [new PropRecord { Kind = "pine", Count = 70 }, new PropRecord { Kind = "birch", Count = 16 }, new PropRecord { Kind = "rock", Count = 20 }, new PropRecord { Kind = "bush", Count = 24 }],
        };
        scene.Add(SceneryBuilder.Build(mountain, _terrain, [Vector3.Zero], clearRadius: 52f, seed: 5));
        yield return 1f;
    }

    /// <summary>
    /// Returns null when the tables cannot be read or are rejected, and the callers then fall back
    /// to default themes and looks, so the gallery still opens. Other exceptions pass through.
    /// </summary>
    private static ContentTables? TryLoadContent()
    {
        try
        {
            return ContentTables.LoadDefault();
        }
        catch (Exception e) when (e is IOException or ContentException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void AddCamera(Scene scene)
    {
        // The last case serves the overview alone, since Build has already left for the area
        // views. The people stand at z = -10, so their camera is at z = -18 and the rows behind
        // them form the background.
        var (position, target) = _view switch
        {
            GalleryView.Vehicles => (new Vector3(0f, 4.2f, -6.5f), new Vector3(0f, 0.6f, 6f)),
            GalleryView.People => (new Vector3(-5f, 2.6f, -18f), new Vector3(-5f, 0.9f, -10f)),
            GalleryView.Items => (new Vector3(0f, 6f, -17f), new Vector3(0f, 0.8f, 0f)),
            GalleryView.Props => (new Vector3(0f, 7f, -9f), new Vector3(0f, 2.5f, 14f)),
            _ => (new Vector3(0f, 16f, -36f), new Vector3(0f, 1f, 5f)),
        };
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 55f;
        // Placed first, because the aim depends on where the camera stands.
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
    }

    private void AddVehicles(ContentTables? content, bool close)
    {
        var looks = new List<VehicleLook>();
        if (content is not null)
        {
            foreach (var record in content.Vehicles)
            {
                looks.Add(record.Look);
            }
        }

        // Every style a player's car can have shows once, from the table's cars where one has it.
        foreach (var style in VehicleModels.PlayerStyles)
        {
            if (!looks.Exists(l => l.Style == style))
            {
                looks.Add(new VehicleLook { Style = style });
            }
        }

        var models = new List<VehicleModel>();
        foreach (var look in looks)
        {
            models.Add(VehicleModels.Build(look, police: false));
        }

        // A police car that has taken a hit or two, so the health bar shows a part.
        var police = VehicleModels.BuildPolice();
        police.HealthBarFill!.FillAmount = 0.6f;
        models.Add(police);
        var sizes = new List<string>();
        foreach (var model in models)
        {
            var (vertices, triangles) = Count(model.Root);
            sizes.Add($"{(model.IsPolice ? "police" : model.Style)} {vertices} vertices / {triangles} triangles");
        }

        _scene!.Engine.Log.Info("Model gallery, vehicles: " + string.Join(", ", sizes) + ".");
        for (var i = 0; i < models.Count; i++)
        {
            if (close)
            {
                // Two rows: four in front, three behind in the gaps.
                var front = i < 4;
                Put(models[i].Root, front ? -7.5f + (i * 5f) : -5f + ((i - 4) * 5f), front ? 3f : 9.5f, front ? 215f : 145f, VehicleModels.RideHeight);
            }
            else
            {
                Put(models[i].Root, -16.5f + (i * 5.5f), 5f, 215f, VehicleModels.RideHeight);
            }
        }
    }

    private void AddPeople(ContentTables? content)
    {
        var looks = new List<CharacterLook>();
        if (content is not null)
        {
            foreach (var record in content.Characters)
            {
                looks.Add(record.Look);
            }
        }

        if (looks.Count == 0)
        {
            looks.Add(new CharacterLook());
        }

        var x = -13f;
        foreach (var look in looks)
        {
            Put(PersonModels.BuildDriver(look), x, -10f, 200f, VehicleModels.RideHeight);
            x += 2f;
        }

        Put(PersonModels.BuildCop(), x, -10f, 200f, VehicleModels.RideHeight);
        var leaping = PersonModels.BuildCop();
        var replay = leaping.AddComponent<GalleryReplay>();
        replay.Parameter = Zorv.Game.ClipStates.Jump;
        replay.Period = 2.2f;
        replay.Offset = 1.6f;
        Put(leaping, x + 2f, -10f, 150f, VehicleModels.RideHeight);
        var caught = PersonModels.BuildCaughtDriver(looks[0]);
        Put(caught, x + 4.5f, -10f, 200f, VehicleModels.RideHeight);
        var (v, t) = Count(leaping);
        var (cv, ct) = Count(caught);
        _scene!.Engine.Log.Info($"Model gallery, people: cop {v} vertices / {t} triangles, caught driver {cv} / {ct}.");
    }

    private void AddPickups(bool close)
    {
        // In the overview the pickups share the row at z = -10 with the people, who start at x =
        // -13, so they begin to the right of the middle.
        var x = close ? -6f : 2f;
        var sizes = new List<string>();
        foreach (var kind in PickupModels.Kinds)
        {
            var pickup = PickupModels.Build(kind);
            sizes.Add($"{kind} {Count(pickup).Triangles}");
            Put(pickup, x, close ? -7f : -10f, 0f);
            x += close ? 3f : 2.5f;
        }

        _scene!.Engine.Log.Info("Model gallery, pickup triangles: " + string.Join(", ", sizes) + ".");
    }

    private void AddObstacles(bool close)
    {
        // Either spacing is centred when there are seven kinds: -10.5 + 6 * 3.5 = 10.5 close up,
        // and -13.5 + 6 * 4.5 = 13.5 in the overview.
        var x = close ? -10.5f : -13.5f;
        var sizes = new List<string>();
        foreach (var kind in ObstacleModels.Kinds)
        {
            var obstacle = ObstacleModels.Build(kind);
            sizes.Add($"{kind} {Count(obstacle).Triangles}");
            Put(obstacle, x, close ? 0f : -3f, 200f);
            x += close ? 3.5f : 4.5f;
        }

        _scene!.Engine.Log.Info("Model gallery, obstacle triangles: " + string.Join(", ", sizes) + ".");
    }

    private void AddEffects(bool close)
    {
        GameObject[] effects =
        [
            EffectModels.HitSparks(), EffectModels.CarExplosion(), EffectModels.PickupSparkle(),
            EffectModels.CheckpointBurst(), EffectModels.SpeedTrail(), EffectModels.Dust(),
        ];
        for (var i = 0; i < effects.Length; i++)
        {
            var replay = effects[i].AddComponent<GalleryReplay>();
            replay.Period = 2.4f;
            // Starts each clock just short of the period, so the first effect plays after 0.35 s
            // and each neighbour 0.12 s later, the sixth after 0.95 s.
            replay.Offset = 2.4f - 0.35f - (i * 0.12f);
            // Six effects run from -12.5 to 12.5; a longer list needs a new starting point to stay
            // centred.
            Put(effects[i], -12.5f + (i * 5f), close ? 7f : -16f, 160f);
        }
    }

    /// <summary>
    /// Adds the checkpoint, then collects the props in a list and adds them to the scene as one
    /// scatter at the end.
    /// </summary>
    private void AddProps(bool checkpointOnly, bool close)
    {
        var checkpoint = CheckpointModels.Build(CheckpointModels.Gold);
        _scene!.Engine.Log.Info($"Model gallery, checkpoint: {Count(checkpoint).Triangles} triangles.");
        // Close up the checkpoint moves to the right of the trees, which end at x = 10. In the
        // overview it stands at 0, in the gap between the small props, which end at -7, and the
        // trees, which begin at 8.
        Put(checkpoint, close ? 19f : 0f, 14f, close ? -20f : 0f);
        if (checkpointOnly)
        {
            return;
        }

        // The props go down the way the game's scenery does: merged into static chunks.
        var random = new GameRandom(11);
        var props = new List<PropPlacement>();
        // Only notes the placement, on the ground at that point; a given seed is used as it is and
        // draws nothing from the generator.
        void Prop(string kind, float px, float pz, float yaw, int? seed = null) =>
            props.Add(new PropPlacement(kind, new Vector3(px, _terrain?.HeightAt(px, pz) ?? 0f, pz), yaw, 1f, seed ?? random.Range(1, int.MaxValue)));

        // Close up, the small props stand in a row of their own in front of the trees.
        var x = close ? -12f : -28f;
        foreach (var kind in (ReadOnlySpan<string>)["bush", "rock", "snowrock", "smallcactus", "cactus", "barrel", "fence", "streetlamp"])
        {
            Prop(kind, x, close ? 5f : 14f, kind == "fence" ? 0f : random.Range(0f, 360f));
            x += close ? 3.4f : 3f;
        }

        var sizes = new List<string>();
        foreach (var kind in PropModels.Kinds)
        {
            // These meshes are built just to be counted and are not placed.
            sizes.Add($"{kind} {PropModels.BuildMesh(kind, new GameRandom(1)).TriangleCount}");
        }

        _scene!.Engine.Log.Info("Model gallery, prop triangles (one of each): " + string.Join(", ", sizes) + ".");
        x = close ? -18f : 8f;
        foreach (var kind in (ReadOnlySpan<string>)["pine", "snowpine", "birch", "deadtree", "boulder"])
        {
            Prop(kind, x, 14f, random.Range(0f, 360f));
            x += close ? 7f : 5f;
        }

        // Each building has a seed of its own, so its look does not depend on how many props were
        // drawn before it.
        foreach (var (bx, seed) in (ReadOnlySpan<(float, int)>)[(-36f, 4), (-19f, 9), (19f, 2), (36f, 14)])
        {
            Prop("building", bx, 34f, 180f, seed);
        }

        Prop("rockarch", 0f, 36f, 0f);
        // Has to follow the last Prop call, since later placements would not be in the scatter.
        _scene.Add(PropModels.BuildScatter(props));
    }

    /// <summary>Vertices and triangles of every mesh an object shows when first built (inactive parts left out).</summary>
    private static (int Vertices, int Triangles) Count(GameObject root)
    {
        var vertices = 0;
        var triangles = 0;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            // A renderer without a mesh adds nothing.
            vertices += renderer.Mesh?.VertexCount ?? 0;
            triangles += renderer.Mesh?.TriangleCount ?? 0;
        }

        return (vertices, triangles);
    }

    /// <summary>Sets an object down on the gallery's ground and brings it into the scene.</summary>
    private void Put(GameObject item, float x, float z, float yaw, float lift = 0f)
    {
        // The lift raises models whose origin is not at their base, such as the vehicles with
        // their ride height.
        var y = (_terrain?.HeightAt(x, z) ?? 0f) + lift;
        item.Transform.Position = new Vector3(x, y, z);
        item.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        // Added last, so the object enters the scene already in its place.
        _scene!.Add(item);
    }
}
