using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.FreeRide.Shop;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Timing;
using Zorv.Game.Language;

namespace Zorv.Game.FreeRide;

/// <summary>
/// Between the theme panel and the chase: builds the chosen area's ground in slices behind the
/// loading panel, puts the car the shop handed over (with the stored driver) at the area's
/// start, and starts the controller and the free-ride session.
/// </summary>
public sealed class FreeRideStarter : Component
{
    /// <summary>Seconds between police at the start; the session shortens it as the run goes on.</summary>
    public const float PoliceStartRate = 11f;

    public ContentTables? content;
    public ChaseTemplates? templates;
    public ZorvGameController? controller;
    public FreeRideSession? session;
    public ZorvShop? shop;
    public GameObject? cameraHolder;
    public GameObject? shopStage;
    public GameObject? themePanel;
    public GameObject? loadingCanvas;
    public Image? loadingBar;
    public Text? loadingText;

    /// <summary>The area being played (1 to 4), 0 before one is chosen.</summary>
    public int area;

    /// <summary>Bound to the theme panel's area buttons (0 the mountain to 3 the city); a locked area is refused.</summary>
    public void ChooseArea(int button)
    {
        if (area != 0 || button < 0 || button >= LevelNumbering.AreaCount || !AreaUnlocks.IsOpen(Engine.Store, button))
        {
            return;
        }

        area = button + 1;
        StartSequence(BuildArea());
    }

    /// <summary>Bound to the theme panel's back button: the shop again, with its vehicle on the pedestal.</summary>
    public void BackToShop()
    {
        if (area != 0 || !shop.Exists())
        {
            return;
        }

        themePanel?.SetActive(false);
        shop.GameObject.SetActive(true);
    }

    private IEnumerator<Wait> BuildArea()
    {
        themePanel?.SetActive(false);
        loadingCanvas?.SetActive(true);
        ShowProgress(0.05f);
        yield return Wait.NextFrame;

        var tables = content!;
        var theme = tables.ThemeOf(area);
        var scene = GameObject.Scene!;
        shopStage?.SetActive(false);
        ThemeLook.Apply(theme, Engine.Rendering);
        var terrain = TerrainBuilder.Build(theme.Terrain, area: theme.Name);
        scene.Add(terrain.Root);
        controller!.playArea = PlayArea.On(terrain, AreaNames.IsCity(theme.Name));
        scene.Add(controller.playArea.BuildFence(terrain));
        ShowProgress(0.15f);
        yield return Wait.NextFrame;

        // Free ride has no level roads: the detail covers the ground, and the city has its
        // streets. The detail is filled a few rows a frame: in one go it made the longest frame
        // of the area's start.
        // Two of the fill's steps a frame: each frame here is a whole frame, drawn, not a slice
        // of a timed one, so more of them would cost more drawing than they save in stalls.
        var detail = new GameObject("GroundDetail");
        var step = 0;
        foreach (var done in GroundDetailBuilder.Fill(detail, theme.Name, terrain, [], theme.Terrain.Seed))
        {
            if (++step % 2 == 0 || done >= 1f)
            {
                ShowProgress(0.15f + (0.2f * done));
                yield return Wait.NextFrame;
            }
        }

        scene.Add(detail);
        if (AreaNames.IsCity(theme.Name))
        {
            var centre = terrain.Root.Transform.Position;
            scene.Add(RoadModels.BuildStreetGrid(new Vector2(centre.X, centre.Z), ChaseSceneRecipe.StreetExtent, SceneryBuilder.BlockSize, terrain.HeightAt));
        }

        ShowProgress(0.4f);
        yield return Wait.NextFrame;

        // The props merged over two or three frames: all at once they were one of the area's longest.
        var levels = tables.LevelsOf(area);
        var placements = SceneryBuilder.PlaceAroundRoutes(theme, terrain, ChaseSceneRecipe.KeepClear(levels));
        foreach (var props in PropModels.BuildScatterSteps(placements, squaresPerStep: 24, solid: true))
        {
            if (props is null)
            {
                ShowProgress(0.6f);
                yield return Wait.NextFrame;
            }
            else
            {
                scene.Add(props);
            }
        }

        ShowProgress(0.8f);
        yield return Wait.NextFrame;

        var start = levels.Count > 0 ? levels[0].Spawn : new LevelRecord().Spawn;
        var arena = scene.CreateObject("FreeRideArea");
        var spawn = scene.CreateObject("FreeRideSpawnPoint");
        spawn.Transform.Position = new Vector3(start.X, terrain.HeightAt(start.X, start.Z) + VehicleModels.RideHeight, start.Z);
        spawn.Transform.Rotation = Angles.FromEuler(0f, start.Yaw, 0f);
        StartRun(theme, terrain, arena, spawn);

        // The area's build left its scratch behind, as a scene's load does.
        Engine.RequestCollection();
        ShowProgress(1f);
        yield return Wait.NextFrame;
        loadingCanvas?.SetActive(false);
    }

    private void StartRun(ThemeRecord theme, TerrainModel terrain, GameObject arena, GameObject spawn)
    {
        var chase = controller!;
        var kit = templates!;
        var groups = SpawnGroups(theme, kit, content!.Pickups);

        var car = chase.playerObject;
        if (!car.Exists())
        {
            // Nothing was handed over (a scene started here directly): the shop's current entry.
            var template = shop.Exists() ? shop.CurrentEntry?.itemIcon : null;
            template ??= chase.cars[0];
            var copy = Instantiate(template);
            copy.SetActive(false);
            car = copy.GetComponent<ZorvCar>()!;
            chase.playerObject = car;
        }

        var log = Engine.Log;
        var driver = SelectionIndex.OrFirst(Engine.Store.GetInt(PersistentKeys.SelectedCharacter), kit.Characters.Count, PersistentKeys.SelectedCharacter, log);
        car.driver = kit.Characters[driver];
        GiveGroups(car.GameObject, groups);
        foreach (var character in kit.Characters)
        {
            GiveGroups(character, groups);
        }

        // Behind the loading panel: the copies the run will place, its police (group 0, below) at their fastest too.
        SpawnPools.Prepare(Engine, groups, [car.GameObject, car.driver, .. kit.Characters], fastestGroup: 0, session?.policeFastestRate ?? PoliceStartRate);

        car.Transform.Position = spawn.Transform.Position;
        car.Transform.Rotation = spawn.Transform.Rotation;
        car.GameObject.Tag = Tags.Player;

        // The level's index is the scene's (one area, no stored level), so the stored campaign level is not read.
        chase.isTestingMode = true;
        chase.selectedLevel = 0;
        chase.levels = [arena];
        chase.spawnPoints = [spawn];
        chase.freeRide = session;
        ZorvSpawnAroundObject.isSpawning = true;

        var run = session!;
        run.controller = chase;
        run.bestStoreKey = PersistentKeys.FreeRideBest(area);
        run.moneyStoreKey = shop.Exists() ? shop.moneyStoreKey : PersistentKeys.Money;
        run.moneyWhenAbsent = shop.Exists() ? shop.moneyLeft : 0;
        run.policeGroup = 0;
        run.policeStartRate = PoliceStartRate;
        run.areaCentre = terrain.Root.Transform.Position;
        run.areaRadius = terrain.PlayRadius;

        if (cameraHolder is not null)
        {
            cameraHolder.Transform.Position = car.Transform.Position;
            cameraHolder.SetActive(true);
        }

        car.GameObject.SetActive(true);
        chase.GameObject.SetActive(true);
        run.GameObject.SetActive(true);
        Engine.Log.Info("Free ride in area " + area.ToString(System.Globalization.CultureInfo.InvariantCulture) + " with " + car.GameObject.Name);
    }

    /// <summary>
    /// What free ride spawns: the police first (the group whose period the session shortens),
    /// then the area's obstacles and the pickups, as in the area's levels.
    /// </summary>
    private static List<SpawnGroup> SpawnGroups(ThemeRecord theme, ChaseTemplates kit, PickupSpawnRecord mix)
    {
        var police = new SpawnGroup { spawnRate = PoliceStartRate, spawnObjectDistance = new Vector2(28f, 40f) };
        police.spawnObjects.Add(kit.Spawnable[ObjectNames.CopVehicle]);
        police.spawnObjects.Add(kit.Spawnable[ObjectNames.CopVehicle]);
        police.spawnObjects.Add(kit.Spawnable[ObjectNames.Cop]);

        var obstacles = new SpawnGroup { spawnRate = 5.5f, spawnObjectDistance = new Vector2(18f, 32f) };
        foreach (var kind in theme.Obstacles)
        {
            if (kit.Spawnable.TryGetValue(kind, out var obstacle))
            {
                obstacles.spawnObjects.Add(obstacle);
            }
        }

        var pickups = new SpawnGroup { spawnRate = 3.5f, spawnObjectDistance = new Vector2(12f, 26f) };
        foreach (var kind in mix.Spawn)
        {
            if (kit.Spawnable.TryGetValue(kind, out var pickup))
            {
                pickups.spawnObjects.Add(pickup);
            }
        }

        return [police, obstacles, pickups];
    }

    private static void GiveGroups(GameObject owner, List<SpawnGroup> groups)
    {
        var spawner = owner.GetComponent<ZorvSpawnAroundObject>();
        if (spawner is null)
        {
            return;
        }

        // Each spawner counts its own groups.
        spawner.spawnGroups = [];
        foreach (var group in groups)
        {
            spawner.spawnGroups.Add(new SpawnGroup
            {
                spawnObjects = [.. group.spawnObjects],
                spawnRate = group.spawnRate,
                spawnObjectDistance = group.spawnObjectDistance,
            });
        }
    }

    private void ShowProgress(float progress)
    {
        if (loadingBar is not null)
        {
            loadingBar.FillAmount = progress;
        }

        if (loadingText is not null)
        {
            loadingText.Value = Strings.Format("loading.progress", (int)(progress * 100f));
        }
    }
}
