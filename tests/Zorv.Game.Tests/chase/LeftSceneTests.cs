/*
 * Drives the registered menu and chase scenes through real loads and checks that what is left
 * behind is dead and unreferenced. The first test goes from menu to chase and back, looking at the
 * static fields after each change. The second leaves a chase by each of three buttons and watches
 * the load frame by frame: the old controller and player go first, the loading bar lives until the
 * load ends, and then the world is uncovered. References are taken before leaving, because the
 * statics may be cleared or replaced on the way.
 */
using Zorv.Game.Chase;
using Zorv.Game.Menu;
using Zorv.Game.Menu.Drivers;
using Zorv.Game.Menu.Garage;
using Zorv.Game.Menu.Levels;
using Zorv.Game.Pickups;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

/// <summary>
/// A scene left behind holds on to nothing: no static the game finds its pieces by still points
/// into it (each would keep the whole scene, meshes and all, from being collected), and the
/// loading panel hides the world only while it is up.
/// </summary>
public sealed class LeftSceneTests
{
    [Fact]
    public void Leaving_a_chase_and_the_menu_leaves_no_static_pointing_into_them()
    {
        using var world = new TestWorld(seed: 3, inMemoryStore: true);
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.MainMenu);
        world.Step(10);
        // Shows the static was really filled, so that the later check is about its being released
        // and not about its never having been set.
        Assert.True(MainMenuScript.instance.Exists());

        world.Load(SceneNames.GamePlay1);
        AssertNoneLeft(MainMenuScript.instance, CarSelection.instance, CharacterSelection.instance, FocusCamera.instance);

        // Long enough for the police to come and find the controller and the player.
        world.StepSeconds(12);
        var controller = ZorvGameController.instance!;
        Assert.True(controller.Exists());
        Assert.Same(controller, ZorvCar.gameController);
        Assert.NotNull(ZorvCar.targetPlayer);

        controller.HomeButtonListener();
        Assert.True(world.Engine.Rendering.WorldCovered);
        world.StepUntil(() => world.Engine.Scenes.CurrentLoad is null);
        // One more frame after the load ends, before the old scene's objects and the world cover
        // are judged.
        world.Step();

        Assert.False(controller.IsAlive);
        Assert.False(world.Engine.Rendering.WorldCovered);
        AssertNoneLeft(ZorvGameController.instance, ZorvCar.gameController, ZorvItem.gameController, ZorvSpawnAroundObject.gameController, CameraController.gameController, LevelManagerScript.instance);
        // Stricter than the helper above: a live car would not do either, because the menu has no
        // player to chase.
        Assert.Null(ZorvCar.targetPlayer);
    }

    [Theory]
    [InlineData("home", SceneNames.MainMenu)]
    [InlineData("restart", SceneNames.GamePlay1)]
    [InlineData("next", SceneNames.MainMenu)]
    public void A_chase_left_by_its_buttons_is_gone_before_the_next_scene_is_built_while_the_bar_keeps_filling(string button, string landsIn)
    {
        using var world = new TestWorld(seed: 3, inMemoryStore: true);
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.GamePlay1);
        world.StepSeconds(3);
        var controller = ZorvGameController.instance!;
        // The bar is held in a local so that it can still be asked for its state once its
        // controller is gone.
        var bar = controller.loadingCanvas!.GetComponent<Zorv.Game.Hud.LoadingProgress>()!.bar!;
        var player = ZorvCar.targetPlayer;

        switch (button)
        {
            case "home":
                controller.HomeButtonListener();
                break;
            case "restart":
                controller.RestartButtonListener();
                break;
            default:
                controller.NextButtonListener();
                break;
        }

        world.Step();
        // The load must still be running here, otherwise the checks below would say nothing about
        // the time between the two scenes.
        Assert.NotNull(world.Engine.Scenes.CurrentLoad);
        Assert.False(controller.IsAlive);
        Assert.False(player is not null && player.GameObject.IsAlive);
        Assert.True(bar.IsAlive);
        Assert.True(world.Engine.Rendering.WorldCovered);

        var fills = new List<float>();
        // The condition runs repeatedly while stepping, so it doubles as a sampler of the bar's
        // fill until the load is done.
        world.StepUntil(() =>
        {
            fills.Add(bar.FillAmount);
            return world.Engine.Scenes.CurrentLoad is null;
        });

        // A list equal to its sorted self never falls; equal neighbours are allowed, so the bar
        // may pause but not jump back.
        Assert.Equal(fills.Order(), fills);
        // At least three samples strictly between empty and full rule out a bar that leaps from 0
        // to 1.
        Assert.True(fills.Count(f => f > 0f && f < 1f) >= 3, $"the bar filled in {fills.Count} frames: {string.Join(", ", fills)}");
        Assert.False(bar.IsAlive);
        // For a restart the name is the same before and after, so there the dead controller above
        // is what proves the scene was replaced.
        Assert.Equal(landsIn, world.Engine.Scenes.ActiveSceneName);
        Assert.False(world.Engine.Rendering.WorldCovered);
    }

    /// <summary>Each is either gone or a live object of the scene now showing.</summary>
    private static void AssertNoneLeft(params Component?[] statics) =>
        Assert.All(statics, s => Assert.True(s is null || s.IsAlive, $"{s?.GetType().Name} still points into a scene left behind"));
}
