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
        world.Step();

        Assert.False(controller.IsAlive);
        Assert.False(world.Engine.Rendering.WorldCovered);
        AssertNoneLeft(ZorvGameController.instance, ZorvCar.gameController, ZorvItem.gameController, ZorvSpawnAroundObject.gameController, CameraController.gameController, LevelManagerScript.instance);
        Assert.Null(ZorvCar.targetPlayer);
    }

    /// <summary>Each is either gone or a live object of the scene now showing.</summary>
    private static void AssertNoneLeft(params Component?[] statics) =>
        Assert.All(statics, s => Assert.True(s is null || s.IsAlive, $"{s?.GetType().Name} still points into a scene left behind"));
}
