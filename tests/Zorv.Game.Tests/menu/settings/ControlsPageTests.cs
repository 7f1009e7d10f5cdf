/*
 * Works the controls page as a player would, by tapping a key's button and pressing the new key,
 * then checks the label, the message, the stored bindings and the effect in the chase. The
 * settings and the controls tab must be opened before any button on the page is tapped. Bindings
 * live in the input engine and are also written to the store as text, which is how they reach a
 * later world on the same data folder.
 */
using Zorv.Game.Chase;
using Zorv.Game.Menu.Settings;
using Zorv.Game.State;
using Zorv.Game.Tests.Menu;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Menu.Settings;

/// <summary>The settings' controls page: rebinding through it, refusals with their word, the defaults, and what a binding does afterwards.</summary>
public sealed class ControlsPageTests
{
    /// <summary>
    /// Down and up each get a step, so the world sees a whole key press before anything is checked.
    /// </summary>
    private static void Press(TestWorld world, Key key)
    {
        world.Input.Hold(key);
        world.Step();
        world.Input.Release(key);
        world.Step();
    }

    private static ControlsPage OpenControls(MenuWorld menu)
    {
        menu.Menu.SettingBtnListener();
        menu.World.Step();
        menu.Tap(menu.ButtonNamed("ControlsPageTab"));
        menu.World.Step();
        return menu.Find("SettingsCanvas").GetComponentInChildren<ControlsPage>()!;
    }

    private static string? LabelOf(MenuWorld menu, string button) => menu.ButtonNamed(button).GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// The tap makes the page listen, and the step between lets it do so before the key arrives;
    /// the key is then taken as the new binding instead of acting as input.
    /// </summary>
    private static void Rebind(MenuWorld menu, string button, Key key)
    {
        menu.Tap(menu.ButtonNamed(button));
        menu.World.Step();
        Press(menu.World, key);
    }

    /// <summary>Starts the first level and returns how far a held key turns the player's car in half a second.</summary>
    private static float TurnWhileHolding(TestWorld world, Key key)
    {
        world.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        world.StepUntil(() => controller.gameStarted, 600);
        // Steering is measured a little after the start of the game, with no key held in between.
        world.StepSeconds(1.2);
        world.Input.Hold(key);
        world.StepSeconds(0.5);
        // Read while the key is still down, since the direction belongs to the held key. Left
        // gives -1, and a key with no steering bound gives 0.
        var direction = controller.playerDirection;
        world.Input.Release(key);
        return direction;
    }

    [Fact]
    public void Steer_left_rebound_to_J_shows_J_steers_the_car_and_still_does_after_a_restart()
    {
        // A folder with a unique name keeps this run's store apart from other runs, and lets two
        // worlds in turn share it.
        var folder = Path.Combine(Path.GetTempPath(), "zorv-controls-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first world is disposed at the end of this block, before the second opens the
            // same folder; that stands for the restart.
            using (var menu = new MenuWorld(dataFolder: folder))
            {
                var page = OpenControls(menu);
                Assert.Equal("A", LabelOf(menu, "SteerLeftKey"));

                menu.Tap(menu.ButtonNamed("SteerLeftKey"));
                menu.World.Step();
                // Between tap and key the page names the action it waits for, and the button shows
                // a question mark in place of the old key.
                Assert.Equal(InputAction.SteerLeft, page.Listening);
                Assert.Equal("?", LabelOf(menu, "SteerLeftKey"));
                Press(menu.World, Key.J);

                Assert.Equal("J", LabelOf(menu, "SteerLeftKey"));
                Assert.Equal("STEER LEFT IS NOW J", page.message!.Value);
                // The comma closes the entry, so a key whose name merely begins with J would not
                // match.
                Assert.Contains("SteerLeft=J,", menu.World.Store.GetString(PersistentKeys.InputBindings), StringComparison.Ordinal);

                // J steers left in the chase; A no longer does; the chase's caption names J.
                Assert.Equal(0f, TurnWhileHolding(menu.World, Key.A));
                Assert.Equal(-1f, TurnWhileHolding(menu.World, Key.J));
                Assert.StartsWith("J / D", Zorv.Game.Hud.KeysHint.For(menu.World.Engine.Input.Bindings), StringComparison.Ordinal);
            }

            using var next = new MenuWorld(dataFolder: folder);
            Assert.Equal(Key.J, next.World.Engine.Input.Bindings.KeyOf(InputAction.SteerLeft));
            Assert.Equal(-1f, TurnWhileHolding(next.World, Key.J));
        }
        finally
        {
            // Pooled connections can keep the database file open after the worlds are gone, and on
            // Windows an open file stops the folder from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The cases cover a key held by another action, one held by a menu action, one reserved for
    /// the menus, and a gamepad button held by another action. The last column is the label that
    /// must survive.
    /// </summary>
    [Theory]
    [InlineData("SteerLeftKey", Key.D, "D IS ALREADY STEER RIGHT: NOT CHANGED", "A")]
    [InlineData("PauseKey", Key.Escape, "ESC IS ALREADY MENU BACK: NOT CHANGED", "P")]
    [InlineData("ConfirmKey", Key.Tab, "TAB IS KEPT FOR THE MENUS: NOT CHANGED", "ENTER")]
    [InlineData("SteerRightButton", Key.GamepadA, "PAD A IS ALREADY CONFIRM: NOT CHANGED", "PAD \u2192")]
    public void A_conflict_is_refused_with_a_word_and_the_panel_stays_as_it_was(string button, Key key, string word, string kept)
    {
        using var menu = new MenuWorld();
        var page = OpenControls(menu);
        // Taken before the attempt, so the comparison shows that a refusal writes nothing new.
        var stored = menu.World.Store.GetString(PersistentKeys.InputBindings);

        Rebind(menu, button, key);

        Assert.Equal(word, page.message!.Value);
        Assert.Equal(kept, LabelOf(menu, button));
        Assert.Equal(stored, menu.World.Store.GetString(PersistentKeys.InputBindings));

        // The refused key did nothing else: Escape or Tab did not close the settings or move on.
        Assert.True(menu.Menu.settingsPanel!.ActiveSelf);
        Assert.False(menu.Menu.quitQuestion!.IsOpen);
        Assert.True(menu.World.Engine.Input.Bindings.AreDefaults);
    }

    [Fact]
    public void Defaults_puts_every_key_back_in_one_press_and_stores_it()
    {
        using var menu = new MenuWorld();
        OpenControls(menu);
        Rebind(menu, "SteerLeftKey", Key.J);
        // One keyboard key and one gamepad button are changed, so the single press has to restore
        // both kinds.
        Rebind(menu, "PauseButton", Key.GamepadY);
        Assert.False(menu.World.Engine.Input.Bindings.AreDefaults);

        menu.Tap(menu.ButtonNamed("DefaultsButton"));
        menu.World.Step();

        Assert.True(menu.World.Engine.Input.Bindings.AreDefaults);
        Assert.Equal(("A", "PAD START"), (LabelOf(menu, "SteerLeftKey"), LabelOf(menu, "PauseButton")));
        // A fresh set reads the stored text back, which proves that the defaults were saved and
        // not only applied in memory.
        var again = new InputBindings();
        Assert.True(again.Read(menu.World.Store.GetString(PersistentKeys.InputBindings)));
        Assert.True(again.AreDefaults);
    }

    [Fact]
    public void A_rebound_pause_key_pauses_the_chase_and_the_old_one_does_not()
    {
        using var menu = new MenuWorld();
        OpenControls(menu);
        Rebind(menu, "PauseKey", Key.O);
        menu.World.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        menu.World.StepUntil(() => controller.gameStarted, 600);
        menu.World.StepSeconds(1.2);

        // The old key comes first, while the pause canvas is still closed. After O has opened it,
        // a press of P could no longer show that it does nothing.
        Press(menu.World, Key.P);
        Assert.False(controller.pauseCanvas!.ActiveSelf);
        Press(menu.World, Key.O);
        Assert.True(controller.pauseCanvas.ActiveSelf);
    }
}
