/*
 * Drives the level map of the menu through touch, mouse and direct calls, and checks the position
 * along the track, the panels shown around it and what pressing play sets off. Each test opens the
 * tab in a fresh menu world with a chosen number of levels unlocked, which decides where the map
 * starts. Input takes effect only when the world steps, so a gesture is a series of held positions
 * with a step after each, ended by a release and one more step. During a gesture the position may
 * be fractional; the release brings it to a whole level.
 */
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
        // The focused panel and its neighbours are shown; level 0 has none below it, so two remain
        // instead of three.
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
        // Quarter-second frames pass 0.75 seconds in three steps, so the focus can settle within
        // very few updates. The tab is opened directly here, as the frame length has to be set
        // first.
        menu.World.FrameSeconds = 0.25;
        menu.Menu.OpenLevelsPanel();
        menu.World.Step(3);
        var levels = menu.Levels;

        Assert.Equal(LevelNumbering.LevelCount, levels.newLevelPanels.Count);
        Assert.Equal([4, 5, 6], Enumerable.Range(0, 48).Where(i => Shown(levels, i)));
        // Play is looked up only on panels that are shown, so this counts the play buttons a
        // player could see.
        Assert.Equal([5], Enumerable.Range(0, 48).Where(i => Shown(levels, i) && PlayShown(levels, i)));
    }

    /// <summary>
    /// Holds one finger at each position in turn, a frame apiece, then lifts it. With a single
    /// position there is no movement, so whatever changes comes from the release.
    /// </summary>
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
        // Both values are set, since the selection and the track each keep a position and the
        // release must bring the two to the same level.
        levels.pathPosition = position;
        levels.dollyTrack!.PathPosition = position;

        Touch(menu, 900f);

        // Rounding goes to the even neighbour on a tie, so 2.5 gives 2 while 3.5 gives 4. At -0.4
        // the nearest level is 0, the first.
        Assert.Equal(level, levels.pathPosition);
        Assert.Equal(level, levels.dollyTrack.PathPosition);
        Assert.True(levels.levels[level]!.Transform.GetChild(0).GameObject.ActiveSelf, "the focused marker shows its focus");
    }

    private const float DragY = 820f;

    private static Zorv.Platform.Drawing.Camera DollyCamera(MenuWorld menu) => menu.Levels.dollyVcam!.GetComponent<Zorv.Platform.Drawing.Camera>()!;

    /// <summary>The point of the map (at the markers' height) under a screen point.</summary>
    private static System.Numerics.Vector3 MapUnder(MenuWorld menu, float x, float y)
    {
        var camera = DollyCamera(menu);
        var direction = camera.ScreenPointToDirection(new System.Numerics.Vector2(x, y), 1920, 1080);
        var origin = camera.Transform.Position;
        var height = menu.Levels.levels[0]!.Transform.Position.Y;
        // Follows the ray from the camera to the plane of the markers. With the camera at height
        // 10, the plane at 2 and a direction falling 0.5 per unit, the factor is (2 - 10) / -0.5 =
        // 16. A level ray would divide by zero, so the screen point must look down on the map.
        return origin + (direction * ((height - origin.Y) / direction.Y));
    }

    private static float ScreenX(MenuWorld menu, System.Numerics.Vector3 point) => DollyCamera(menu).WorldToScreenPoint(point, 1920, 1080).X;

    /// <summary>A mouse drag of <paramref name="pixels"/> (negative: to the left) in even steps over <paramref name="seconds"/>.</summary>
    private static void DragMouse(MenuWorld menu, float fromX, float pixels, double seconds, bool release = true)
    {
        const float Y = DragY;
        // The duration is fixed and the number of steps follows the frame length: half a second is
        // 15 steps at 1/30 and 72 at 1/144. The duration must cover at least one frame, or the
        // pointer never moves.
        var frames = (int)Math.Round(seconds / menu.World.FrameSeconds);
        menu.World.Input.HoldPointer(fromX, Y);
        // The press gets a frame of its own without movement, so the drag starts from a known
        // point.
        menu.World.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Positions are worked out from the start, not added up, so the last step lands on the
            // full distance at any frame rate.
            menu.World.Input.HoldPointer(fromX + (pixels * i / frames), Y);
            menu.World.Step();
        }

        if (release)
        {
            menu.World.Input.ReleasePointer();
            menu.World.Step();
        }
    }

    [Theory]
    [InlineData(1d / 30d)]
    [InlineData(1d / 60d)]
    [InlineData(1d / 144d)]
    public void A_mouse_drag_moves_the_map_with_the_pointer_whatever_the_frame_rate(double frameSeconds)
    {
        using var menu = new MenuWorld(unlocked: 20);
        menu.OpenLevels();
        menu.World.StepSeconds(2);
        menu.World.FrameSeconds = frameSeconds;
        var levels = menu.Levels;
        Assert.Equal(20f, levels.pathPosition);
        // The grabbed point is kept in world space before the drag, so projecting it again
        // afterwards shows how far the map moved on screen. It starts at x 1400 and should end at
        // 700, with 14 pixels allowed.
        var grabbed = MapUnder(menu, 1400f, DragY);

        DragMouse(menu, 1400f, -700f, seconds: 0.5, release: false);

        // What was under the pointer has travelled with it.
        Assert.Equal(700f, ScreenX(menu, grabbed), 700f * 0.02f);
        Assert.InRange(levels.pathPosition, 20.5f, 21.5f);
        var dragged = levels.pathPosition;

        menu.World.Input.ReleasePointer();
        menu.World.Step();
        // The expected level is computed from the position just before the release, because the
        // exact drag distance is only known as a range.
        Assert.Equal(MathF.Round(dragged, MidpointRounding.ToEven), levels.pathPosition);
        Assert.Equal(levels.pathPosition, levels.dollyTrack!.PathPosition);
        Assert.True(levels.levels[(int)levels.pathPosition]!.Transform.GetChild(0).GameObject.ActiveSelf, "the level it snapped to is focused");
    }

    [Fact]
    public void A_mouse_drag_travels_as_far_at_any_frame_rate_and_stops_at_the_ends_of_the_map()
    {
        // Each call builds its own world, so no run inherits a position from another. The button
        // is still held when the position is read, which keeps snapping from hiding a difference.
        float DraggedAt(double frameSeconds, int unlocked, float pixels)
        {
            using var menu = new MenuWorld(unlocked: unlocked);
            menu.OpenLevels();
            menu.World.StepSeconds(2);
            menu.World.FrameSeconds = frameSeconds;
            DragMouse(menu, 1500f, pixels, seconds: 0.4, release: false);
            return menu.Levels.pathPosition;
        }

        // The same half-thousand pixels are covered in 12 steps and in 48; the results may differ
        // by a twentieth of a level.
        Assert.Equal(DraggedAt(1d / 30d, 5, -500f), DraggedAt(1d / 120d, 5, -500f), 0.05f);

        // Far past either end the map waits at the first or the last level.
        Assert.Equal(47f, DraggedAt(1d / 60d, 46, -1400f));
        // Equality is exact and no release has happened, so the mouse drag is limited while it
        // moves. A swipe, by contrast, may overrun the end until the finger lifts.
        Assert.Equal(0f, DraggedAt(1d / 60d, 1, 1400f));
    }

    [Fact]
    public void A_finger_keeps_the_phone_swipe_beside_the_mouse_drag()
    {
        using var menu = new MenuWorld(unlocked: 20);
        menu.OpenLevels();
        menu.World.StepSeconds(2);

        // 600 px in one frame at 60 frames a second is half a level by the swipe's rule.
        menu.World.Input.HoldTouch(1, 1400, 820);
        menu.World.Step();
        menu.World.Input.HoldTouch(1, 800, 820);
        menu.World.Step();

        // Starting from 20, the half level is read before the release, which would round it back
        // to an even 20.
        Assert.Equal(20.5f, menu.Levels.pathPosition, 3);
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
        // The finger went another 500 pixels left, but the position is already past the last
        // level, so the movement is ignored.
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

        // From 10 the two movements add 600/1200 and 700/1200 of a level, which gives about
        // 11.083.
        Assert.InRange(levels.pathPosition, 11f, 11.2f);
        Assert.True(menu.Menu.snowTheme!.ActiveSelf);
        Assert.False(menu.Menu.mountainTheme.ActiveSelf);
        Assert.Equal(menu.Menu.sceneLighting[1].skyColor, menu.World.Engine.Rendering.AmbientSky);

        // The same movement twice in a row counts once: only a changed movement moves the camera.
        var before = levels.pathPosition;
        // This is again 700 pixels to the left, equal to the movement before it. Had it counted,
        // the position would be near 11.67.
        menu.World.Input.HoldTouch(1, -500, 600);
        menu.World.Step();
        Assert.Equal(before, levels.pathPosition);
    }

    /// <summary>
    /// The cases set the overall level against its index within an area: 12 is index 1 of the
    /// second area, and 40 is index 5 of the fourth. An interstitial needs both an index above 0
    /// and a network, so 12 is tried with and without one.
    /// </summary>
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
        // Exactly one such event may be sent. It carries the overall level, such as 12, while the
        // store holds the index within the area, 1.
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

        // The touch lands in the middle of the button's current screen rectangle, so the press
        // goes through the interface and not through the listener directly.
        menu.World.Input.HoldTouch(1, rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        menu.World.Step();

        Assert.True(levels.playPressed);
        Assert.Equal(3, menu.World.Store.GetInt(PersistentKeys.SelectedLevel));
        menu.World.Input.ReleaseTouch(1);
        menu.World.Step();
        // Checked after the release, so lifting the finger must not send a second event.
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

        // With 48 unlocked the position is one past the last index, 47. Only the last panel is a
        // neighbour of it, and none is focused, hence no play button.
        Assert.Equal([47], Enumerable.Range(0, 48).Where(i => Shown(levels, i)));
        Assert.False(PlayShown(levels, 47));
        Assert.Equal(48f, levels.dollyTrack!.PathPosition);
        Assert.True(menu.Menu.cityTheme!.ActiveSelf);

        Touch(menu, 900f);
        // The release limits 48 to 47, which at last gives the panel the focus and its play
        // button.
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
        // The label's colour moves between two values over time, so green is checked as a range
        // with a small margin while red stays at 1.
        Assert.InRange(bonus.levelText.Color.G, LevelsCanvasScript.BonusGlow.G - 0.01f, LevelsCanvasScript.BonusColor.G + 0.01f);
        Assert.Null(levels.levels[4]!.GetComponent<LevelsCanvasScript>()!.levelText!.GetComponent<ZorvAnimateColors>());

        levels.MoveFocus(-3);
        Assert.Equal(4f, levels.dollyTrack!.PathPosition);
        Assert.Equal([3, 4, 5], Enumerable.Range(0, 48).Where(i => Shown(levels, i)));
        // From 4 a move of -10 would give -6; the focus stops at the first level.
        levels.MoveFocus(-10);
        Assert.Equal(0f, levels.pathPosition);
    }
}
