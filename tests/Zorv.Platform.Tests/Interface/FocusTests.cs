/*
 * Checks which button the submit keys act on and what can move or clear the focus. PressKey drives
 * the keyboard and gamepad cases through whole frames, while Select sets the focus directly. The
 * tests read the outcome from click listeners and from the interface's Selected element.
 */
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Platform.Tests.Interface;

public class FocusTests
{
    /// <summary>
    /// Holds the key for the given number of frames, then runs one more with it up, so the next
    /// call starts as a fresh press.
    /// </summary>
    private static void PressKey(UiWorld world, Key key, int heldFrames = 1)
    {
        world.Input.Hold(key);
        world.Step(heldFrames);
        world.Input.Release(key);
        world.Step();
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.GamepadA)]
    public void Submit_presses_the_focused_button_once_per_key_press(Key key)
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        var play = world.Button("Play", canvas, 400, 300);
        var quit = world.Button("Quit", canvas, 800, 300);
        var clicked = new List<string>();
        play.OnClick.AddListener(() => clicked.Add("Play"));
        quit.OnClick.AddListener(() => clicked.Add("Quit"));

        quit.Select();
        // Five held frames must still give one click, so the submit acts on the key going down and
        // does not repeat.
        PressKey(world, key, heldFrames: 5);

        Assert.Equal(["Quit"], clicked);
        Assert.True(quit.IsSelected);
        Assert.Equal(SelectionState.Selected, quit.CurrentState);
    }

    [Fact]
    public void Submit_without_a_usable_focus_does_nothing()
    {
        using var world = new UiWorld();
        var play = world.Button("Play", world.Canvas(), 400, 300);
        var clicks = 0;
        play.OnClick.AddListener(() => clicks++);

        // One counter covers three presses: with nothing selected, with the selected button
        // inactive, and with the button active again but not interactable.
        PressKey(world, Key.Enter);
        play.Select();
        play.GameObject.SetActive(false);
        PressKey(world, Key.Enter);
        play.GameObject.SetActive(true);
        play.Interactable = false;
        PressKey(world, Key.Enter);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Tapping_a_button_does_not_take_the_focus_from_the_selected_one()
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        var play = world.Button("Play", canvas, 400, 300);
        var pause = world.Button("Pause", canvas, 800, 300);
        var pauses = 0;
        pause.OnClick.AddListener(() => pauses++);
        play.Select();

        world.Tap(800, 300);
        // Space after the tap goes to Play, which has no listener. Had the tap moved the focus to
        // Pause, the count would be 2.
        PressKey(world, Key.Space);

        Assert.Equal(1, pauses);
        Assert.Same(play, world.Ui.Selected);
    }

    [Fact]
    public void A_removed_button_loses_the_focus()
    {
        using var world = new UiWorld();
        var play = world.Button("Play", world.Canvas(), 400, 300);
        play.Select();

        world.Engine.Destroy(play.GameObject);
        // The focus is read only after a frame has run, so the test does not demand that Destroy
        // clears it at once.
        world.Step();

        Assert.Null(world.Ui.Selected);
    }
}
