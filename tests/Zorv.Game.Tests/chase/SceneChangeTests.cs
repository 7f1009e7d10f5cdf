/*
 * Presses one exit button of a running chase and follows the change of scene to its end. The
 * button must show the loading panel at once and leave the static nextLevelCheck as the row says;
 * after the load the old controller must be gone, with a new chase or the menu in its place. The
 * two recipes build small scenes in a single slice.
 */
using Zorv.Game.Chase;
using Zorv.Game.Menu;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Scenes;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

public sealed class SceneChangeTests
{
    /// <summary>
    /// The last two columns are the flag before and after the press: restart keeps it, true or
    /// false, home clears it and next sets it.
    /// </summary>
    [Theory]
    [InlineData("restart", "GamePlay2", true, true)]
    [InlineData("restart", "GamePlay2", false, false)]
    [InlineData("home", "MainMenu", true, false)]
    [InlineData("next", "MainMenu", false, true)]
    public void The_exit_buttons_show_the_loading_panel_and_load_their_scene(string button, string expectedScene, bool nextBefore, bool nextAfter)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Engine.Scenes.Register("GamePlay2", new ChaseRecipe());
        world.Engine.Scenes.Register(ZorvGameController.MainMenuScene, new MenuRecipe());
        world.Store.SetInt(PersistentKeys.SelectedLevel, 1);
        world.Load("GamePlay2");
        world.Step();
        var first = ZorvGameController.instance!;
        Assert.True(first.levels[1].ActiveSelf);
        MainMenuScript.nextLevelCheck = nextBefore;

        switch (button)
        {
            case "restart":
                first.RestartButtonListener();
                break;
            case "home":
                first.HomeButtonListener();
                break;
            default:
                first.NextButtonListener();
                break;
        }

        Assert.True(first.loadingCanvas!.ActiveSelf);
        Assert.Equal(nextAfter, MainMenuScript.nextLevelCheck);
        // Taken after the press and before the load ends, so the menu can be checked to run at
        // whatever scale the button left.
        var timeScale = world.Engine.Time.TimeScale;
        world.StepUntil(() => world.Engine.Scenes.CurrentLoad is null);
        world.Step();

        Assert.Equal(expectedScene, world.Engine.Scenes.ActiveSceneName);
        Assert.False(first.IsAlive);
        if (expectedScene == "GamePlay2")
        {
            // The same chase again, at the same stored level.
            var second = ZorvGameController.instance;
            // The static instance must have moved on to the new scene's controller, which has to
            // show level 1 again.
            Assert.True(second.Exists());
            Assert.NotSame(first, second);
            Assert.True(second.levels[1].ActiveSelf);
            Assert.True(second.playerObject.Exists());
        }
        else
        {
            Assert.Equal(timeScale, world.Engine.Time.TimeScale);
            Assert.False(ZorvGameController.instance.Exists());
        }
    }

    private sealed class ChaseRecipe : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            _ = new ChaseScene(scene);
            yield return 1f;
        }
    }

    private sealed class MenuRecipe : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            scene.CreateObject("Menu");
            yield return 1f;
        }
    }
}
