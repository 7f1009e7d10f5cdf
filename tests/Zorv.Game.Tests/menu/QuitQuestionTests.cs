/*
 * Checks what opens, answers and cancels the quit question. Most tests start from Asked, which
 * opens the question with Escape and confirms that nothing has quit yet, then answer with a key or
 * a tap and read the quit count. The settings and key binding tests build their own MenuWorld,
 * because they need a different state before Escape is pressed.
 */
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Game.Tests.Menu;

/// <summary>"Quit?" on the vehicle tab: the back key asks, and only Enter or the back key again (or QUIT) answers yes.</summary>
public sealed class QuitQuestionTests
{
    /// <summary>
    /// The second step sees the key up, so Escape pressed again after Asked is a new press and not
    /// the first one still held.
    /// </summary>
    private static void Press(MenuWorld menu, Key key)
    {
        menu.World.Input.Hold(key);
        menu.World.Step();
        menu.World.Input.Release(key);
        menu.World.Step();
    }

    /// <summary>
    /// Checks its own starting point, so a count of 1 later can come only from the answer. The
    /// caller owns the returned world and must dispose it.
    /// </summary>
    private static MenuWorld Asked()
    {
        var menu = new MenuWorld();
        menu.World.Step(10);
        Press(menu, Key.Escape);
        Assert.True(menu.Menu.quitQuestion!.IsOpen);
        Assert.True(menu.Find("QuitCanvas").ActiveSelf);
        Assert.Equal(0, menu.World.Quit.QuitCount);
        return menu;
    }

    /// <summary>
    /// The number is the expected quit count: gamepad B and A answer like Escape and Enter, while
    /// the last three keys must cancel.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, 1)]
    [InlineData(Key.Enter, 1)]
    [InlineData(Key.GamepadB, 1)]
    [InlineData(Key.GamepadA, 1)]
    [InlineData(Key.A, 0)]
    [InlineData(Key.Tab, 0)]
    [InlineData(Key.Right, 0)]
    public void A_key_answers_the_question_and_any_other_than_enter_or_back_leaves_the_menu_as_it_was(Key key, int quits)
    {
        using var menu = Asked();
        var go = menu.Cars.goBtn!;

        Press(menu, key);

        Assert.Equal(quits, menu.World.Quit.QuitCount);
        if (quits == 0)
        {
            // Cancelled by that key alone: the focus is back on GO, not moved on by the Tab or the arrow.
            Assert.False(menu.Menu.quitQuestion!.IsOpen);
            Assert.True(menu.Menu.carsData!.ActiveSelf);
            Assert.Same(go, menu.World.Engine.Interface.Selected);
            Assert.False(menu.Menu.charactersData!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("QuitConfirmButton", 1)]
    [InlineData("QuitStayButton", 0)]
    [InlineData(null, 0)]
    public void A_press_on_quit_quits_and_on_stay_or_beside_the_question_cancels(string? button, int quits)
    {
        using var menu = Asked();

        if (button is null)
        {
            // A point near the left edge at half the height of the 1080-pixel screen, beside the
            // question.
            menu.World.Tap(20f, 540f);
        }
        else
        {
            menu.Tap(menu.ButtonNamed(button));
        }

        menu.World.Step();
        Assert.Equal(quits, menu.World.Quit.QuitCount);
        // A yes leaves the question open, since the test world counts the quit and runs on; a
        // cancel closes it.
        Assert.Equal(quits == 1, menu.Menu.quitQuestion!.IsOpen);
    }

    [Fact]
    public void Enter_on_the_question_never_presses_the_focused_go_button_under_it()
    {
        using var menu = Asked();

        Press(menu, Key.Enter);

        Assert.Equal(1, menu.World.Quit.QuitCount);
        // GO has the focus beneath the question, so an Enter that also reached it would have
        // opened the character tab.
        Assert.False(menu.Menu.charactersData!.ActiveSelf);
    }

    [Fact]
    public void Escape_with_the_settings_open_on_the_vehicle_tab_closes_them_and_asks_nothing()
    {
        using var menu = new MenuWorld();
        menu.Menu.SettingBtnListener();
        menu.World.Step();

        Press(menu, Key.Escape);

        Assert.False(menu.Menu.settingsPanel!.ActiveSelf);
        Assert.False(menu.Menu.quitQuestion!.IsOpen);
        Assert.Equal(0, menu.World.Quit.QuitCount);
    }

    [Fact]
    public void The_question_names_the_bound_keys_and_a_rebound_confirm_key_answers_it()
    {
        using var menu = new MenuWorld();
        // Bound before the question opens, so that the hint is checked against the new key.
        // Confirm is named first and the back key second, hence K and then ESC.
        menu.World.Engine.Input.Bindings.Bind(InputAction.Confirm, Key.K);
        menu.World.Step(10);
        Press(menu, Key.Escape);
        var hint = menu.Find("QuitCanvas").Transform.Find("Panel/Hint")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("K OR ESC QUITS, ANY OTHER KEY STAYS", hint.Value);

        Press(menu, Key.K);

        Assert.Equal(1, menu.World.Quit.QuitCount);
    }
}
