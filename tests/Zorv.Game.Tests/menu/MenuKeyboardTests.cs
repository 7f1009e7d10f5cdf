/*
 * Drives the main menu with simulated key presses and checks which tab, focus, ring, level or quit
 * count results. A test builds its own MenuWorld, brings the menu to a starting state, sends keys
 * through Press and then reads the menu's fields, the interface's selected element or the store.
 * Time moves only when the world is stepped, so a test that relies on the opening focus steps the
 * world before it looks. The world is disposed when the test ends.
 */
using Zorv.Game.State;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Tests.Menu;

public sealed class MenuKeyboardTests
{
    /// <summary>
    /// Runs one step with the key down and one with it up, so that pressing the same key again
    /// counts as a new press. Shift goes down before the key so that the same step sees both, and
    /// it is released on both paths, even when it was not held.
    /// </summary>
    private static void Press(MenuWorld menu, Key key, bool shift = false)
    {
        if (shift)
        {
            menu.World.Input.Hold(Key.Shift);
        }

        menu.World.Input.Hold(key);
        menu.World.Step();
        menu.World.Input.Release(key);
        menu.World.Input.Release(Key.Shift);
        menu.World.Step();
    }

    [Fact]
    public void Escape_steps_back_a_tab_at_a_time_and_quits_only_from_the_vehicle_tab()
    {
        using var menu = new MenuWorld();
        menu.OpenLevels();

        // Four presses are traced: levels to characters, characters to vehicles, vehicles to the
        // open question, and the question to a quit. The count stays 0 through the third press.
        Press(menu, Key.Escape);
        Assert.True(menu.Menu.charactersData!.ActiveSelf);
        Press(menu, Key.Escape);
        Assert.True(menu.Menu.carsData!.ActiveSelf);
        Assert.Equal(0, menu.World.Quit.QuitCount);
        Press(menu, Key.Escape);
        Assert.True(menu.Menu.quitQuestion!.IsOpen);
        Assert.Equal(0, menu.World.Quit.QuitCount);
        Press(menu, Key.Escape);
        Assert.Equal(1, menu.World.Quit.QuitCount);
    }

    [Fact]
    public void On_the_level_tab_arrows_and_the_wheel_move_the_level_and_Enter_plays_the_focused_one()
    {
        using var menu = new MenuWorld(unlocked: 6);
        menu.OpenLevels();
        var levels = menu.Levels;

        Press(menu, Key.Left);
        Assert.Equal(5, levels.FocusedLevel);
        // The wheel value is put back to 0 before the second step, so one notch counts once. The
        // level goes 5 after Left, 4 on the track after the notch, and 5 again after the gamepad's
        // right.
        menu.World.Input.SetMouseWheel(-1f);
        menu.World.Step();
        menu.World.Input.SetMouseWheel(0f);
        menu.World.Step();
        Assert.Equal(4f, levels.dollyTrack!.PathPosition);
        Press(menu, Key.GamepadRight);
        Assert.Equal(5, levels.FocusedLevel);

        Press(menu, Key.Enter);
        Assert.True(levels.playPressed);
        Assert.Equal(5, menu.World.Store.GetInt(PersistentKeys.SelectedLevel));
    }

    [Fact]
    public void Tab_walks_the_buttons_with_a_ring_round_the_focused_one_and_Enter_presses_it()
    {
        using var menu = new MenuWorld();
        menu.World.StepSeconds(0.5);
        var go = menu.Cars.goBtn!;

        // Walk backwards from the end until the go button has the focus.
        for (var i = 0; i < 30 && menu.World.Engine.Interface.Selected != go; i++)
        {
            Press(menu, Key.Tab, shift: true);
        }

        Assert.Same(go, menu.World.Engine.Interface.Selected);
        // The ring is four separate objects found by the start of their names. The list is kept so
        // that the same objects can be checked again once the ring is hidden.
        var ring = menu.World.Engine.FindObjectsOfType<RectTransform>().Where(r => r.GameObject.Name.StartsWith("Edge", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, ring.Count);
        var goRect = go.GetComponent<RectTransform>()!.GetScreenRect();
        var top = ring.Single(r => r.GameObject.Name == "Edge0").GetScreenRect();
        // Screen Y grows downwards, so an edge lying above the button has a Bottom no greater than
        // the button's Top. It must also reach past the button on both sides.
        Assert.True(top.Bottom <= goRect.Top && top.Left < goRect.Left && top.Right > goRect.Right, "the ring's top edge runs above the button");

        Press(menu, Key.Enter);
        Assert.True(menu.Menu.charactersData!.ActiveSelf);

        // A tap hides the ring.
        menu.World.Tap(5, 5);
        Assert.All(ring, r => Assert.False(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void Escape_closes_the_settings_panel_on_the_character_tab_without_leaving_it()
    {
        using var menu = new MenuWorld();
        menu.Menu.OpenCharactersPanel();
        menu.World.Step();
        menu.Menu.SettingBtnListener();
        Press(menu, Key.Escape);
        Assert.False(menu.Menu.settingsPanel!.ActiveSelf);
        Assert.True(menu.Menu.charactersData!.ActiveSelf);
    }

    [Fact]
    public void The_menu_opens_with_go_focused_and_ringed_so_enter_starts()
    {
        using var menu = new MenuWorld();
        menu.World.Step();

        Assert.Same(menu.Cars.goBtn, menu.World.Engine.Interface.Selected);
        Assert.Contains(menu.World.Engine.FindObjectsOfType<RectTransform>(), r => r.GameObject.Name == "Edge0" && r.GameObject.ActiveSelf);

        Press(menu, Key.Enter);
        Assert.True(menu.Menu.charactersData!.ActiveSelf);

        // The next tab's own GO takes the focus, so Enter walks on.
        var selected = menu.World.Engine.Interface.Selected!;
        // The vehicle tab's button is called GoButton too, so the parent's name is what proves
        // that the focus moved to the character tab.
        Assert.Equal(("GoButton", "CharactersPanel"), (selected.GameObject.Name, selected.Transform.Parent!.Name));
    }

    [Fact]
    public void Tab_follows_the_screen_go_the_list_free_ride_quit_settings_cash_and_shift_tab_walks_it_back()
    {
        using var menu = new MenuWorld();
        menu.World.StepSeconds(0.5);
        var walk = new List<string>();
        // The name is noted before Tab is pressed, so the walk starts with GO and stops when the
        // focus comes round to it. The bound of 40 makes a walk that never returns fail the checks
        // below instead of hanging.
        for (var i = 0; i < 40; i++)
        {
            walk.Add(menu.World.Engine.Interface.Selected!.GameObject.Name);
            Press(menu, Key.Tab);
            if (menu.World.Engine.Interface.Selected == menu.Cars.goBtn)
            {
                break;
            }
        }

        var entries = walk.Where(n => n.StartsWith("Entry", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(entries);
        // Sorts by the number after the five letters of "Entry", because as text "Entry10" would
        // come before "Entry2".
        Assert.Equal(entries.OrderBy(n => int.Parse(n[5..], System.Globalization.CultureInfo.InvariantCulture)), entries);
        // Keeps the first entry under the name "Entries" and drops the others, so the expected
        // order does not depend on how many vehicles the list holds.
        var collapsed = walk.Where(n => !n.StartsWith("Entry", StringComparison.Ordinal) || n == entries[0]).Select(n => n.StartsWith("Entry", StringComparison.Ordinal) ? "Entries" : n);
        Assert.Equal(["GoButton", "PreviousButton", "Entries", "NextButton", "FreeRideButton", "QuitButton", "SettingsButton", "AddCashButton"], collapsed);

        // The walk ended on GO, so one step back must land on the last stop before it.
        Press(menu, Key.Tab, shift: true);
        Assert.Equal("AddCashButton", menu.World.Engine.Interface.Selected!.GameObject.Name);
    }

    [Fact]
    public void In_the_settings_the_focus_stays_inside_and_a_focused_slider_takes_left_and_right()
    {
        using var menu = new MenuWorld();
        menu.World.Step();
        // Moves the focus on the tab first, so that there is one to lose when the settings open.
        Press(menu, Key.Tab);
        menu.Menu.SettingBtnListener();
        menu.World.Step();

        // The focus left on the tab behind the panel is dropped: Enter must not press it.
        Assert.Null(menu.World.Engine.Interface.Selected);
        Slider? slider = null;
        for (var i = 0; i < 20 && slider is null; i++)
        {
            Press(menu, Key.Tab);
            Assert.True(menu.World.Engine.Interface.Selected!.Transform.IsChildOf(menu.Menu.settingsPanel!.Transform));
            // The cast gives null for anything but a slider, which keeps the loop walking; 20
            // presses are the limit.
            slider = menu.World.Engine.Interface.Selected as Slider;
        }

        Assert.NotNull(slider);
        Press(menu, Key.Left);
        Press(menu, Key.Left);
        // The slider's scale is a hundred times the volume's: 90 here is 0.9 in the audio control.
        Assert.Equal(90f, slider.Value);
        Assert.Equal(0.9f, Zorv.Game.Audio.ZorvAudioControl.currentMusicVolume, 3);
    }
}
