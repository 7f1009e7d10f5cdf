/*
 * Checks the row of stars on a level panel against the best result in the store, then checks that
 * the play button displaces it. The panel is built by hand, and a step follows each change before
 * anything is read.
 */
using Zorv.Game.Menu.Levels;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu.Levels;

public sealed class LevelPanelStarsTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void A_level_panel_shows_the_best_stars_kept_for_its_level(int? stored, int earned)
    {
        using var world = new TestWorld();
        if (stored is { } value)
        {
            world.Store.SetInt(PersistentKeys.LevelStars(14), value);
        }

        var (stars, play) = Build(world);
        world.Step();

        stars.Show(14);
        world.Step();

        Assert.Equal(earned > 0, stars.row!.ActiveSelf);
        // Earned stars are told apart by colour alone. A stored 7 still colours three, as the row
        // has no more, and a missing value colours none and hides the row.
        Assert.Equal(earned, stars.stars.Count(s => s.Color == stars.earnedColor));

        // The focused panel's play button takes the row's place.
        play.SetActive(true);
        world.Step();
        Assert.False(stars.row.ActiveSelf);
    }

    private static (LevelPanelStars Stars, GameObject Play) Build(TestWorld world)
    {
        var panel = world.Scene.CreateObject("LevelPanel");
        var row = world.Scene.CreateObject("Stars", panel.Transform);
        var play = world.Scene.CreateObject("PlayButton", panel.Transform);
        // Play starts hidden, because an active play button would hide the row before the stars
        // could be checked.
        play.SetActive(false);
        var stars = panel.AddComponent<LevelPanelStars>();
        stars.row = row;
        stars.play = play;
        for (var i = 0; i < 3; i++)
        {
            stars.stars.Add((Image)world.Scene.CreateObject("Star" + i, row.Transform).AddComponent(new Image()));
        }

        return (stars, play);
    }
}
