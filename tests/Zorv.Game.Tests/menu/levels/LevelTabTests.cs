using Zorv.Game.Effects;
using Zorv.Game.Menu.Levels;
using Zorv.Game.State;
using Zorv.Platform.Core;

namespace Zorv.Game.Tests.Menu.Levels;

public sealed class LevelTabTests
{
    private static bool Shown(LevelSelection levels, int i) => levels.newLevelPanels[i]!.ActiveSelf;

    private static bool PlayShown(LevelSelection levels, int i) => levels.newLevelPanels[i]!.Transform.Find(LevelSelection.PlayButtonName)!.GameObject.ActiveSelf;

    [Fact]
    public void With_nothing_unlocked_the_tab_opens_on_level_1_with_only_its_panel_playable()
    {
        using var menu = new MenuWorld(unlocked: 0);
        menu.OpenLevels();
        var levels = menu.Levels;

        Assert.Equal(LevelNumbering.LevelCount, levels.newLevelPanels.Count);
        Assert.Equal([0, 1], Enumerable.Range(0, 48).Where(i => Shown(levels, i)));
        Assert.True(PlayShown(levels, 0));
        Assert.False(PlayShown(levels, 1));
        Assert.True(levels.newLevelPanels[1]!.Transform.Find(LevelSelection.LockName)!.GameObject.ActiveSelf);
        Assert.Equal(0f, levels.dollyTrack!.PathPosition);
        Assert.True(menu.Menu.mountainTheme!.ActiveSelf);
    }

    [Fact]
    public void A_slow_frame_that_settles_the_focus_before_the_panels_exist_still_leaves_only_the_neighbours_shown()
    {
        using var menu = new MenuWorld(unlocked: 5);
        menu.World.FrameSeconds = 0.25;
        menu.Menu.OpenLevelsPanel();
        menu.World.Step(3);
        var levels = menu.Levels;

        Assert.Equal(LevelNumbering.LevelCount, levels.newLevelPanels.Count);
        Assert.Equal([4, 5, 6], Enumerable.Range(0, 48).Where(i => Shown(levels, i)));
        Assert.Equal([5], Enumerable.Range(0, 48).Where(i => Shown(levels, i) && PlayShown(levels, i)));
    }

    private static void Touch(MenuWorld menu, params float[] xs)
    {
        foreach (var x in xs)
        {
            menu.World.Input.HoldTouch(1, x, 600);
            menu.World.Step();
        }

        menu.World.Input.ReleaseTouch(1);
        menu.World.Step();
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(47.4f, 47)]
    [InlineData(-0.4f, 0)]
    public void A_release_snaps_to_the_nearest_level_halves_going_to_the_even_one(float position, int level)
    {
        using var menu = new MenuWorld(unlocked: 47);
        menu.OpenLevels();
        var levels = menu.Levels;
        levels.pathPosition = position;
        levels.dollyTrack!.PathPosition = position;

        Touch(menu, 900f);

        Assert.Equal(level, levels.pathPosition);
        Assert.Equal(level, levels.dollyTrack.PathPosition);
        Assert.True(levels.levels[level]!.Transform.GetChild(0).GameObject.ActiveSelf, "the focused marker shows its focus");
    }

    [Fact]
    public void A_swipe_past_the_last_level_is_clamped_on_release_and_finger_movement_beyond_the_ends_does_nothing()
    {
        using var menu = new MenuWorld(unlocked: 47);
        menu.OpenLevels();
        var levels = menu.Levels;
        Assert.Equal(47f, levels.pathPosition);

        // Left raises the level: 900 px in a frame is 0.75 of a level at 60 frames a second.
        menu.World.Input.HoldTouch(1, 1500, 600);
        menu.World.Step();
        menu.World.Input.HoldTouch(1, 600, 600);
        menu.World.Step();
        Assert.Equal(47.75f, levels.pathPosition, 3);
        menu.World.Input.HoldTouch(1, 100, 600);
        menu.World.Step();
        Assert.Equal(47.75f, levels.pathPosition, 3);

        menu.World.Input.ReleaseTouch(1);
        menu.World.Step();
        Assert.Equal(47f, levels.pathPosition);
        Assert.Equal(47f, levels.dollyTrack!.PathPosition);
    }

    [Fact]
    public void Swiping_from_level_10_into_11_brings_the_snow_theme_as_soon_as_the_position_reaches_it()
    {
        using var menu = new MenuWorld(unlocked: 10);
        menu.OpenLevels();
        var levels = menu.Levels;
        Assert.True(menu.Menu.mountainTheme!.ActiveSelf);

        menu.World.Input.HoldTouch(1, 1500, 600);
        menu.World.Step();
        menu.World.Input.HoldTouch(1, 900, 600); // +0.5
        menu.World.Step();
        Assert.True(menu.Menu.mountainTheme.ActiveSelf);
        menu.World.Input.HoldTouch(1, 200, 600); // +0.583: past 11
        menu.World.Step();

        Assert.InRange(levels.pathPosition, 11f, 11.2f);
        Assert.True(menu.Menu.snowTheme!.ActiveSelf);
        Assert.False(menu.Menu.mountainTheme.ActiveSelf);
        Assert.Equal(menu.Menu.sceneLighting[1].skyColor, menu.World.Engine.Rendering.AmbientSky);

        // The same movement twice in a row counts once: only a changed movement moves the camera.
        var before = levels.pathPosition;
        menu.World.Input.HoldTouch(1, -500, 600);
        menu.World.Step();
        Assert.Equal(before, levels.pathPosition);
    }

    [Theory]
    [InlineData(11, "GamePlay2", 0, true, false)]
    [InlineData(12, "GamePlay2", 1, true, true)]
    [InlineData(12, "GamePlay2", 1, false, false)]
    [InlineData(0, "GamePlay1", 0, true, false)]
    [InlineData(40, "GamePlay4", 5, true, true)]
    public void Play_stores_the_level_within_its_area_shows_the_loading_panel_and_asks_for_an_interstitial_only_past_an_areas_first_level(int level, string scene, int index, bool network, bool interstitial)
    {
        using var menu = new MenuWorld(unlocked: 47, network: network);
        menu.OpenLevels();

        menu.Levels.PlayButtonListener(level);

        Assert.Equal(index, menu.World.Store.GetInt(PersistentKeys.SelectedLevel));
        Assert.True(menu.Menu.loadingPanel!.ActiveSelf);
        Assert.True(menu.Levels.playPressed);
        Assert.Equal(interstitial, menu.World.Messages.Any(m => m.Contains("ShowInterstitialButtonClicked", StringComparison.Ordinal)));
        var sent = Assert.Single(menu.World.Analytics.Events, e => e.Name == Zorv.Game.Services.AnalyticsAdapter.LevelAchievedEvent);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), sent.Parameters[Zorv.Game.Services.AnalyticsAdapter.LevelParameter]);
        menu.World.StepUntil(() => menu.World.Engine.Scenes.ActiveSceneName == scene, 600);
    }

    [Fact]
    public void Pressing_play_on_the_focused_panel_starts_the_level_and_freezes_the_screen()
    {
        using var menu = new MenuWorld(unlocked: 3);
        menu.OpenLevels();
        var levels = menu.Levels;
        var play = levels.newLevelPanels[3]!.Transform.Find(LevelSelection.PlayButtonName)!.GameObject;
        var rect = play.GetComponent<Platform.Interface.RectTransform>()!.GetScreenRect();

        menu.World.Input.HoldTouch(1, rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        menu.World.Step();

        Assert.True(levels.playPressed);
        Assert.Equal(3, menu.World.Store.GetInt(PersistentKeys.SelectedLevel));
        menu.World.Input.ReleaseTouch(1);
        menu.World.Step();
        Assert.Single(menu.World.Analytics.Events);
        menu.World.Input.HoldTouch(1, 100, 500);
        menu.World.Step();
        Assert.Equal(3f, levels.pathPosition);
    }

    [Fact]
    public void After_the_last_level_the_tab_opens_on_the_last_panel_without_play_and_the_first_release_focuses_it()
    {
        using var menu = new MenuWorld(unlocked: 48);
        menu.OpenLevels();
        var levels = menu.Levels;

        Assert.Equal([47], Enumerable.Range(0, 48).Where(i => Shown(levels, i)));
        Assert.False(PlayShown(levels, 47));
        Assert.Equal(48f, levels.dollyTrack!.PathPosition);
        Assert.True(menu.Menu.cityTheme!.ActiveSelf);

        Touch(menu, 900f);
        Assert.Equal(47f, levels.pathPosition);
        Assert.Equal(47f, levels.dollyTrack.PathPosition);
        Assert.True(PlayShown(levels, 47));
    }

    [Fact]
    public void A_bonus_level_shows_its_label_in_yellow_and_keys_move_the_focus_within_the_levels()
    {
        using var menu = new MenuWorld(unlocked: 7);
        menu.OpenLevels();
        var levels = menu.Levels;
        var bonus = levels.levels[5]!.GetComponent<LevelsCanvasScript>()!;
        Assert.Equal(LevelsCanvasScript.BonusLabel, bonus.levelText!.Value);
        var glow = bonus.levelText.GetComponent<ZorvAnimateColors>()!;
        Assert.Equal(LevelsCanvasScript.BonusColor, glow.colorList[0]);
        Assert.Equal(1f, bonus.levelText.Color.R);
        Assert.InRange(bonus.levelText.Color.G, LevelsCanvasScript.BonusGlow.G - 0.01f, LevelsCanvasScript.BonusColor.G + 0.01f);
        Assert.Null(levels.levels[4]!.GetComponent<LevelsCanvasScript>()!.levelText!.GetComponent<ZorvAnimateColors>());

        levels.MoveFocus(-3);
        Assert.Equal(4f, levels.dollyTrack!.PathPosition);
        Assert.Equal([3, 4, 5], Enumerable.Range(0, 48).Where(i => Shown(levels, i)));
        levels.MoveFocus(-10);
        Assert.Equal(0f, levels.pathPosition);
    }
}
