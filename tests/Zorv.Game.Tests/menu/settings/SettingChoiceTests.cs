/*
 * Runs the same checks over two rows of buttons, edges and resolution, by passing the row's name
 * to small helpers that pick its component, values, key and platform property. PressEachInTurn is
 * the core: it presses buttons by screen position, steps the world, and compares the platform, the
 * store and the lit button. It works on a plain TestWorld, so the menu's settings panel and the
 * pause panel share it. The remaining tests cover values set on the platform from outside and the
 * rows' place in the pause panel.
 */
using Zorv.Game.Hud;
using Zorv.Game.Menu.Settings;
using Zorv.Game.State;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu.Settings;

/// <summary>
/// The settings chosen from a row of buttons, on the pause panel and the menu's settings panel:
/// the smoothing of edges (off, smoothing, 2x, 4x) and the world's resolution (automatic, 100%,
/// 75%, 50%), each asked of the platform at once and kept.
/// </summary>
public sealed class SettingChoiceTests
{
    /// <summary>
    /// These names are the keys of the helpers below, which test for "edges" alone and take any
    /// other text as the resolution row; a third row needs a branch in each of them.
    /// </summary>
    public static TheoryData<string> Rows => ["edges", "resolution"];

    private static SettingChoice Find(GameObject root, string row) =>
        row == "edges" ? root.GetComponentInChildren<AntiAliasingChoice>()! : root.GetComponentInChildren<RenderScaleChoice>()!;

    /// <summary>
    /// Runs parallel to the choice's options: the value at index i belongs to the button at index
    /// i. PressEachInTurn and Lit both rely on that.
    /// </summary>
    private static IReadOnlyList<int> Values(string row) => row == "edges" ? AntiAliasingChoice.Samples : RenderScaleChoice.Scales;

    private static string Key(string row) => row == "edges" ? PersistentKeys.AntiAliasing : PersistentKeys.RenderScale;

    private static int OnPlatform(TestWorld world, string row) => row == "edges" ? world.Platform.AntiAliasing : world.Platform.RenderScale;

    private static void Press(TestWorld world, Button button)
    {
        // Taps the centre of the button's screen rectangle instead of calling its handler, so a
        // button that is covered or misplaced fails the test as well.
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        world.Tap(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>
    /// Gives the values, not the indices, of the buttons painted in the chosen colour. The result
    /// is an array so that a test can tell one lit button from several or none.
    /// </summary>
    private static int[] Lit(SettingChoice choice, string row) =>
        [.. choice.options.Select((b, i) => (b, i)).Where(o => o.b!.GetComponent<Image>()!.Color == choice.chosenColor).Select(o => Values(row)[o.i])];

    /// <summary>Presses every button, the last first and the first last but one, and the last again.</summary>
    private static int PressEachInTurn(TestWorld world, SettingChoice choice, string row)
    {
        var values = Values(row);
        // For four values the order is 3, 2, 1, 0, 3. It starts away from index 0, so no press
        // lands on the button that the press before it lit. At least two values are needed, as
        // Range throws on a negative count.
        int[] order = [values.Count - 1, .. Enumerable.Range(1, values.Count - 2).Reverse(), 0, values.Count - 1];
        foreach (var index in order)
        {
            Press(world, choice.options[index]!);
            world.Step();

            var value = values[index];
            Assert.Equal(value, OnPlatform(world, row));
            Assert.Equal(value, world.Store.GetInt(Key(row), -1));
            // Exactly one button may be lit, so the one pressed before must have gone back to its
            // plain colour.
            Assert.Equal([value], Lit(choice, row));
        }

        // The number of presses, five for four values, which the menu test compares with the
        // clicks heard.
        return order.Length;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void On_the_menus_settings_panel_each_press_clicks_asks_the_platform_and_is_stored(string row)
    {
        using var menu = new MenuWorld();
        menu.Menu.SettingBtnListener();
        menu.World.Step();
        menu.Tap(menu.ButtonNamed("DisplayPageTab"));
        var choice = Find(menu.Find("SettingsCanvas"), row);
        var caption = row == "edges" ? AntiAliasingChoice.Caption : RenderScaleChoice.Caption;
        Assert.Equal(caption, choice.Transform.Find(ChildPaths.SwitchLabel)!.GameObject.GetComponent<Text>()!.Value);

        // Nothing stored: edges off, the resolution automatic.
        Assert.Equal([0], Lit(choice, row));
        // Opening the settings and the tab may have left sounds in the record; clearing it leaves
        // those of the presses alone to be counted.
        menu.World.Audio.Clear();

        var presses = PressEachInTurn(menu.World, choice, row);

        // The or belongs to the pattern and binds before the &&, so the clip's name is required of
        // both kinds of event.
        Assert.Equal(presses, menu.World.Audio.Events.Count(e => e.Kind is AudioEventKind.Play or AudioEventKind.PlayOneShot && e.ClipName == "ButtonClick"));
    }

    [Theory]
    [InlineData("edges", 2, 8)]
    [InlineData("resolution", 50, 85)]
    public void On_the_pause_panel_the_choice_works_while_the_game_is_stopped_and_follows_what_the_platform_draws(string row, int offered, int notOffered)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Input.SetScreenSize(1280, 720);
        var hud = ChaseHudBuilder.Build(world.Scene, touchSteering: false);
        hud.Pause.Root.SetActive(true);
        // With time scaled to zero the presses and the lit colours must still work, so they cannot
        // depend on scaled game time.
        world.Engine.Time.TimeScale = 0f;
        world.Step();
        var choice = Find(hud.Pause.Root, row);

        PressEachInTurn(world, choice, row);

        // The desktop's first-start measurement (or a run's own option) switches what it draws with; the lit button shows it.
        SetOnPlatform(world, row, offered);
        world.Step();
        Assert.Equal([offered], Lit(choice, row));
        // 8 and 85 match no button's value, so no button may be lit, not even the nearest one.
        SetOnPlatform(world, row, notOffered);
        world.Step();
        Assert.Empty(Lit(choice, row));
    }

    [Fact]
    public void The_two_rows_lie_inside_the_pause_panel_and_the_panel_above_the_banner()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Input.SetScreenSize(1920, 1080);
        var hud = ChaseHudBuilder.Build(world.Scene, touchSteering: false);
        hud.Pause.Root.SetActive(true);
        world.Step();

        var panel = hud.Pause.Root.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var edges = hud.Pause.AntiAliasing.GetComponent<RectTransform>()!.GetScreenRect();
        var resolution = hud.Pause.RenderScale.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(panel.Contains(edges) && panel.Contains(resolution), $"Rows {edges} and {resolution} outside the panel {panel}.");
        Assert.False(edges.IntersectsWith(resolution));
        // Screen Y grows downwards, so Bottom is the panel's larger Y. The 1080 repeats the height
        // given to SetScreenSize above, and the two have to change together.
        Assert.True(panel.Bottom <= 1080f - Zorv.Game.Interface.HudStyle.AdBannerHeight && panel.Top >= 0f, $"The pause panel {panel} runs off a 1080-pixel screen or under the advertising banner.");
    }

    private static void SetOnPlatform(TestWorld world, string row, int value)
    {
        if (row == "edges")
        {
            world.Platform.AntiAliasing = value;
        }
        else
        {
            world.Platform.RenderScale = value;
        }
    }
}
