/*
 * Checks how the city's levels get their buildings: each level carries a DeferredScenery child,
 * which can be filled by showing the level, by BuildNow or by walking BuildSteps. Three of the
 * tests load a whole scene in a TestWorld and read the levels from ZorvGameController.instance, so
 * the scenes must be registered, and any selected level stored, before Load. The remaining test
 * needs no scene: it makes the same objects straight from ChaseSceneRecipe.LevelBuildings and
 * compares the ways of building them.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.State;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Testing;

namespace Zorv.Game.Tests.World;

/// <summary>Each city level's own buildings show with that level only, and are built only once it is shown.</summary>
public sealed class CityLevelBuildingsTests
{
    [Fact]
    public void Only_the_chosen_levels_buildings_are_built_and_drawn_and_they_leave_its_route_open()
    {
        using var world = new TestWorld(seed: 2);
        GameSetup.RegisterScenes(world.Engine);
        // The stored number is an index from zero, so 3 selects controller.levels[3], the one the
        // loop below skips.
        world.Store.SetInt(PersistentKeys.SelectedLevel, 3);

        world.Load(SceneNames.GamePlay4);
        world.Step();

        var controller = ZorvGameController.instance!;
        var drawn = world.Engine.Rendering.Drawables.MeshRenderers.ToHashSet();
        for (var i = 0; i < controller.levels.Count; i++)
        {
            var buildings = controller.levels[i].Transform.Find(ChaseSceneRecipe.LevelBuildingsName)!.GameObject.GetComponent<DeferredScenery>()!;
            if (i == 3)
            {
                continue;
            }

            Assert.False(controller.levels[i].ActiveInHierarchy);
            // A place that is still set while Built is null means the work is waiting to be done,
            // not that the level has no buildings.
            Assert.NotNull(buildings.place);
            Assert.Null(buildings.Built);
            // The level is hidden, so inactive children must be searched too; otherwise buildings
            // made too early could go unnoticed.
            Assert.Empty(buildings.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }

        var level = controller.levels[3];
        var chosen = level.Transform.Find(ChaseSceneRecipe.LevelBuildingsName)!.GameObject;
        var renderers = chosen.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.True(chosen.GetComponent<DeferredScenery>()!.Placements.Count > 20);
        Assert.All(renderers, r => Assert.True(r.Static && drawn.Contains(r)));

        // The drawn buildings keep the corridor from the level's route (spawn, then checkpoints).
        var route = ChaseLevels.RouteOf(ContentTables.LoadDefault().LevelsOf(4)[3]).Select(p => new Vector2(p.X, p.Z)).ToList();
        // The route is that of area 4's level 3, the same level as the one shown. Each vertex is
        // tested, so parts that stick out from a building count as well as its walls.
        foreach (var renderer in renderers)
        {
            var offset = renderer.Transform.Position;
            foreach (var local in renderer.Mesh!.Positions.ToArray())
            {
                // Mesh positions are relative to their square. Adding the offset alone is enough
                // only while the squares are neither turned nor scaled.
                var p = local + offset;
                Assert.True(CityBlocks.Nearest(new Vector2(p.X, p.Z), route).Distance >= CityBlocks.Corridor - 1e-3f);
            }
        }

        // Hidden with the level, shown again without being built twice.
        var built = chosen.GetComponent<DeferredScenery>()!.Built;
        level.SetActive(false);
        Assert.DoesNotContain(world.Engine.Rendering.Drawables.MeshRenderers, renderers.Contains);
        level.SetActive(true);
        Assert.Same(built, chosen.GetComponent<DeferredScenery>()!.Built);
        // The list was collected before hiding, so this counts those same renderers: fewer means
        // some did not return, more means some are registered twice.
        Assert.Equal(renderers.Count, world.Engine.Rendering.Drawables.MeshRenderers.Count(renderers.Contains));
    }

    [Fact]
    public void The_chosen_levels_buildings_are_built_by_the_load_and_the_level_prepared_with_the_scene()
    {
        using var world = new TestWorld(seed: 2);
        GameSetup.RegisterScenes(world.Engine);
        world.Store.SetInt(PersistentKeys.SelectedLevel, 5);
        IReadOnlyList<GameObject>? shown = null;
        world.Engine.Scenes.Prepare = scene =>
        {
            // Copied inside the callback, so the list keeps what the scene held at that moment of
            // the load.
            shown = [.. scene.ShownAtStart];
            return 1f;
        };

        world.Load(SceneNames.GamePlay4);

        // Seen before the scene was active, so before the controller showed the level.
        var level = Assert.Single(shown!);
        var controller = ZorvGameController.instance!;
        Assert.Same(controller.levels[5], level);
        for (var i = 0; i < controller.levels.Count; i++)
        {
            var buildings = controller.levels[i].Transform.Find(ChaseSceneRecipe.LevelBuildingsName)!.GameObject.GetComponent<DeferredScenery>()!;
            // Checked both ways, level 5 built and the others not, and without a Step, so the load
            // alone must have done it.
            Assert.Equal(i == 5, buildings.Built is not null);
        }
    }

    [Fact]
    public void Areas_other_than_the_city_add_no_buildings_to_their_levels()
    {
        using var world = new TestWorld(seed: 2);
        GameSetup.RegisterScenes(world.Engine);

        world.Load(SceneNames.GamePlay1);

        Assert.All(ZorvGameController.instance!.levels, l => Assert.Null(l.Transform.Find(ChaseSceneRecipe.LevelBuildingsName)));
    }

    [Fact]
    public void Buildings_built_in_steps_match_a_build_in_one_go_and_a_build_in_between_is_not_doubled()
    {
        var blocks = new CityBlocks(TerrainBuilder.Build(ContentTables.LoadDefault().ThemeOf(4).Terrain, area: "city"), ChaseSceneRecipe.StreetExtent, ChaseWiring.CameraViews());
        var level = ContentTables.LoadDefault().LevelsOf(4)[3];
        // Each call makes a new, unbuilt object from the same level and blocks, so the runs share
        // no built state and must agree through their inputs alone.
        DeferredScenery Fresh() => ChaseSceneRecipe.LevelBuildings(level, blocks, []).GetComponent<DeferredScenery>()!;

        var whole = Fresh();
        whole.BuildNow();
        var stepped = Fresh();
        // Count walks the steps to their end, which is what does the building; the number it
        // returns is how many times the work paused.
        var breaks = stepped.BuildSteps().Count();
        Assert.True(breaks >= 2, "the placing and the props each end a step");
        Assert.Equal(whole.Placements, stepped.Placements);
        Assert.Equal(
            whole.Built!.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!.VertexCount),
            stepped.Built!.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!.VertexCount));

        // Shown half way through a load's steps: the showing builds, the steps stop, one set of props stands.
        var interrupted = Fresh();
        using var steps = interrupted.BuildSteps().GetEnumerator();
        Assert.True(steps.MoveNext());
        interrupted.BuildNow();
        var built = interrupted.Built;
        // Draining the rest resumes an iterator that was paused before BuildNow ran. It has to
        // notice the finished build and not add a second set.
        while (steps.MoveNext())
        {
        }

        Assert.Same(built, interrupted.Built);
        Assert.Single(interrupted.Transform.Children, c => c.GameObject.Name == "Scenery");
        Assert.Empty(interrupted.BuildSteps());
    }
}
