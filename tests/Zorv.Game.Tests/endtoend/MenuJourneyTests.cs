/*
 * Plays the game from the main menu into a chase and back, checking at each stop what the store
 * and the panels hold. NewWorld sets up the world, Play finds a level's button and TapElement
 * turns an element into a pointer tap. Progress passes between scenes through the store, while the
 * static script instances change with each scene load, so a test has to fetch menu and controller
 * again after every return. The static Autopilot.enabled decides whether the game plays itself.
 */
using Zorv.Game.Chase;
using Zorv.Game.Menu;
using Zorv.Game.Menu.Drivers;
using Zorv.Game.Menu.Garage;
using Zorv.Game.Menu.Levels;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.EndToEnd;

/// <summary>Whole journeys through the menu and the chases, from an empty store, by taps where a player taps.</summary>
public sealed class MenuJourneyTests
{
    /// <summary>
    /// At 60 frames a second this is ten minutes, the limit StepUntil gets for one chase.
    /// </summary>
    private const int MaxChaseFrames = 36_000;

    /// <summary>
    /// Taps the middle of the element's screen rectangle: one at (100, 50) measuring 80 by 40 is
    /// tapped at (140, 70). The width is checked first, so an element without a layout fails by
    /// name and not as a tap that did nothing.
    /// </summary>
    private static void TapElement(TestWorld world, GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(rect.Width > 0f, element.Name + " is on screen");
        world.Tap(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    private static GameObject Play(LevelSelection levels, int level) =>
        levels.newLevelPanels[level]!.Transform.Find(LevelSelection.PlayButtonName)!.GameObject;

    /// <summary>
    /// The screen size is set before a scene loads, so the rectangles that TapElement reads belong
    /// to a 1280 by 720 layout. The caller disposes the world.
    /// </summary>
    private static TestWorld NewWorld()
    {
        var world = new TestWorld(seed: 3);
        world.Input.SetScreenSize(1280, 720);
        GameSetup.RegisterScenes(world.Engine);
        Zorv.Game.Services.ServiceStartup.Install(world.Engine);
        return world;
    }

    [Fact]
    public void From_an_empty_store_a_player_picks_a_car_and_driver_wins_level_1_buys_a_car_and_drives_it_next()
    {
        using var world = NewWorld();
        world.Load(SceneNames.MainMenu);
        world.Step();
        var menu = MainMenuScript.instance!;
        Assert.True(menu.carsData!.ActiveSelf, "the menu opens on the vehicle tab");

        world.StepSeconds(0.5);
        TapElement(world, menu.carsData.GetComponent<CarSelection>()!.goBtn!.GameObject);
        Assert.True(menu.charactersData!.ActiveSelf);
        world.StepSeconds(0.5);
        TapElement(world, menu.charactersData.GetComponent<CharacterSelection>()!.goBtn!.GameObject);
        Assert.True(menu.levelsData!.ActiveSelf);
        world.StepSeconds(0.5);

        var levels = menu.levelsData.GetComponent<LevelSelection>()!;
        Assert.Equal(0, levels.FocusedLevel);
        Assert.False(Play(levels, 1).ActiveInHierarchy);
        var play = Play(levels, 0).GetComponent<RectTransform>()!.GetScreenRect();
        // The pointer stays down for one whole step, and the release is seen by the first frame of
        // the wait below.
        world.Input.HoldPointer(play.X + (play.Width / 2f), play.Y + (play.Height / 2f));
        world.Step();
        world.Input.ReleasePointer();
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay1, 600);

        // The autopilot drives the chase; the player takes NEXT on the complete panel.
        Autopilot.enabled = true;
        world.StepUntil(() => ZorvGameController.instance is { IsAlive: true } c && c.gameStarted, 600);
        // An infinite delay never runs out, so this autopilot drives but leaves the complete panel
        // standing for the tap on NEXT.
        world.Scene.CreateObject("Autopilot").AddComponent<Autopilot>().nextDelay = float.PositiveInfinity;
        var controller = ZorvGameController.instance!;
        world.StepUntil(() => controller.CountUpFinished, MaxChaseFrames);
        Assert.True(controller.gameCompleteCanvas!.ActiveSelf);
        var earned = world.Store.GetInt(PersistentKeys.TotalCash);
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
        // Switched off before the tap, because an enabled autopilot would go on to play the menu
        // too, as the demo mode test shows.
        Autopilot.enabled = false;
        TapElement(world, controller.gameCompleteCanvas.Transform.Find(Autopilot.NextButtonPath)!.GameObject);
        // The static instance can still be the first menu, so the wait asks for a live one that
        // differs from it.
        world.StepUntil(() => MainMenuScript.instance is { IsAlive: true } m && m != menu, 600);
        world.StepSeconds(0.5);

        menu = MainMenuScript.instance!;
        levels = menu.levelsData!.GetComponent<LevelSelection>()!;
        Assert.True(menu.levelsData.ActiveSelf, "NEXT comes back to the level tab");
        Assert.Equal(1, levels.FocusedLevel);
        Assert.True(Play(levels, 1).ActiveInHierarchy);

        // Back to the garage with the earnings: buy vehicle 1 (given a price the first level pays).
        TapElement(world, world.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "BackButton" && b.Transform.IsChildOf(menu.levelsPanel!.Transform)).GameObject);
        world.StepSeconds(0.5);
        menu.OpenCarsPanel();
        world.StepSeconds(0.5);
        var cars = menu.carsData!.GetComponent<CarSelection>()!;
        // Caps the price at the earnings: a price of 500 against 300 earned becomes 300 and leaves
        // 0, while a price of 200 stays and leaves 100.
        cars.carStats[1].Price = Math.Min(cars.carStats[1].Price, earned);
        // Button names can recur in other panels, so the parent panel narrows the search, and
        // Single fails on none or several.
        TapElement(world, world.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "NextButton" && b.Transform.IsChildOf(menu.carsPanel!.Transform)).GameObject);
        Assert.Equal(1, cars.selectedCar);
        TapElement(world, cars.unlockBtn!);
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.Car(1)));
        Assert.Equal(earned - cars.carStats[1].Price, world.Store.GetInt(PersistentKeys.TotalCash));

        menu.OpenLevelsPanel();
        world.StepSeconds(0.5);
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.SelectedCar));
        levels.PlayButtonListener(levels.FocusedLevel);
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay1 && ZorvGameController.instance is { IsAlive: true, gameStarted: true }, 600);
        var next = ZorvGameController.instance!;
        Assert.Equal(1, next.selectedCar);
        // The index alone could be right with the wrong car on the road, so the speed is compared
        // with the content table's entry as well.
        Assert.Equal(Zorv.Game.Content.ContentTables.LoadDefault().Vehicles[1].Speed, next.playerObject!.speed);
    }

    [Fact]
    public void In_demo_mode_the_menu_plays_the_frontier_level_takes_next_and_plays_the_new_frontier()
    {
        using var world = NewWorld();
        Autopilot.enabled = true;
        world.Load(SceneNames.MainMenu);
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay1, 1200);
        world.StepUntil(() => world.Store.GetInt(PersistentKeys.TotalUnlockedLevels) == 1, MaxChaseFrames);
        // Both chases run in the same scene, so the return to the menu has to be seen first, or
        // the wait after it would be met by the chase just won.
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == SceneNames.MainMenu, 1200);
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay1, 1200);
        world.StepUntil(() => ZorvGameController.instance is { IsAlive: true, gameStarted: true }, 600);
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.SelectedLevel));
    }
}
