/*
 * Presses the three smoothing buttons on two different panels and checks that the platform, the
 * store and the lit button agree after each press. Both tests share one press sequence; the pause
 * panel's test then changes the platform's value itself to see the buttons follow.
 */
using Zorv.Game.Hud;
using Zorv.Game.Menu.Settings;
using Zorv.Game.State;
using Zorv.Platform.Audio;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu.Settings;

/// <summary>The smoothing of edges on the pause panel and the menu's settings panel: off, 2x, 4x, asked of the platform at once and kept.</summary>
public sealed class AntiAliasingChoiceTests
{
    private static void Press(TestWorld world, Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        world.Tap(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    /// <summary>
    /// Turns the buttons that carry the chosen colour into their sample counts by position. The
    /// result is a list, so two lit buttons or none would show up.
    /// </summary>
    private static int[] Lit(AntiAliasingChoice choice) =>
        [.. choice.options.Select((b, i) => (b, i)).Where(o => o.b!.GetComponent<Image>()!.Color == choice.chosenColor).Select(o => AntiAliasingChoice.Samples[o.i])];

    private static void PressEachInTurn(TestWorld world, AntiAliasingChoice choice)
    {
        // The order makes each press a change from the value before it, and comes back to 4 after
        // passing through off.
        foreach (var (index, samples) in new[] { (2, 4), (1, 2), (0, 0), (2, 4) })
        {
            Press(world, choice.options[index]!);
            world.Step();

            Assert.Equal(samples, world.Platform.AntiAliasing);
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(samples, world.Store.GetInt(PersistentKeys.AntiAliasing, -1));
            Assert.Equal([samples], Lit(choice));
        }
    }

    [Fact]
    public void On_the_menus_settings_panel_each_press_clicks_asks_the_platform_and_is_stored()
    {
        using var menu = new MenuWorld();
        menu.Menu.SettingBtnListener();
        menu.World.Step();
        var choice = menu.Find("SettingsCanvas").GetComponentInChildren<AntiAliasingChoice>()!;
        Assert.Equal(AntiAliasingChoice.Caption, choice.Transform.Find(ChildPaths.SwitchLabel)!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal([0], Lit(choice));
        // Opening the panel may have made sounds of its own; clearing them leaves one click for
        // each of the four presses.
        menu.World.Audio.Clear();

        PressEachInTurn(menu.World, choice);

        Assert.Equal(4, menu.World.Audio.Events.Count(e => e.Kind is AudioEventKind.Play or AudioEventKind.PlayOneShot && e.ClipName == "ButtonClick"));
    }

    [Fact]
    public void On_the_pause_panel_the_choice_works_while_the_game_is_stopped_and_follows_what_the_platform_draws()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Input.SetScreenSize(1280, 720);
        var hud = ChaseHudBuilder.Build(world.Scene, touchSteering: false);
        hud.Pause.Root.SetActive(true);
        // The time scale is zero throughout, so the buttons must not depend on scaled time.
        world.Engine.Time.TimeScale = 0f;
        world.Step();

        PressEachInTurn(world, hud.Pause.AntiAliasing);

        // The desktop's first-start measurement switches what it draws with; the lit button shows it.
        world.Platform.AntiAliasing = 2;
        world.Step();
        Assert.Equal([2], Lit(hud.Pause.AntiAliasing));
        world.Platform.AntiAliasing = 8;
        world.Step();
        // No button stands for 8 samples, so none is lit and none of the three claims it.
        Assert.Empty(Lit(hud.Pause.AntiAliasing));
    }
}
