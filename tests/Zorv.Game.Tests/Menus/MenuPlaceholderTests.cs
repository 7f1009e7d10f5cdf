/*
 * Loads the real main menu over a store holding given cash and unlocked levels, then checks the
 * cash label and follows the play button until the gameplay scene is active.
 */
using Zorv.Game.State;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menus;

public sealed class MenuPlaceholderTests
{
    /// <summary>
    /// The last column is a level's place within its area, not the stored count: 48 unlocked levels
    /// lead to index 12 in GamePlay4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "GamePlay1", 0)]
    [InlineData(245, 12, "GamePlay2", 1)]
    [InlineData(9000, 48, "GamePlay4", 12)]
    public void The_menu_shows_the_stored_cash_and_plays_the_next_level_in_its_area(int cash, int unlocked, string scene, int index)
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.TotalCash, cash);
        world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, unlocked);
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.MainMenu);

        var label = world.Engine.FindObjectsOfType<Text>().Single(t => t.GameObject.Name == "TotalCashText");
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);

        var play = world.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "PlayButton");
        Assert.True(play.Press());
        world.StepUntil(() => world.Engine.Scenes.ActiveSceneName == scene, 600);
        Assert.Equal(index, world.Store.GetInt(PersistentKeys.SelectedLevel));
    }
}
