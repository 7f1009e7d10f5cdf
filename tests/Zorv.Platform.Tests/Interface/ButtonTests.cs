/*
 * Checks when a tap becomes a button click, from the pointer or touch state through hit testing to
 * the listeners. Each test builds its own UiWorld, places buttons on canvases and adds listeners
 * that count or record clicks. It then sets input and steps frames, either directly or through
 * helpers such as Tap, PressAndMove and Release. Input has to be set before the step that is to
 * see it, and a click needs both the press and the release on the button.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;

namespace Zorv.Platform.Tests.Interface;

public class ButtonTests
{
    /// <summary>
    /// The different ways in which a button can be kept from responding, each applied by the switch
    /// in the test that uses it.
    /// </summary>
    public enum Blocker
    {
        NotInteractable,
        ObjectInactive,
        ParentInactive,
        ComponentDisabled,
        GroupNotInteractable,
    }

    [Fact]
    public void A_tap_calls_each_listener_once()
    {
        using var world = new UiWorld();
        var button = world.Button("Play", world.Canvas(), 400, 300);
        var first = 0;
        var second = 0;
        button.OnClick.AddListener(() => first++);
        button.OnClick.AddListener(() => second++);

        world.Input.HoldPointer(400, 300);
        world.Step();
        // The press alone must not click; the click belongs to the release. Stepping three frames
        // after that shows that it is not repeated in later ones.
        Assert.Equal(0, first);

        world.Input.ReleasePointer();
        world.Step(3);

        Assert.Equal(1, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_tap_at_720p_hits_the_button_where_it_is_drawn()
    {
        using var world = new UiWorld(1280, 720);
        var button = world.Button("Play", world.Canvas(), 1500, 900);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A 1280 pixel window shows the 1920 unit wide canvas at 2 / 3, so the button's centre
        // (1500, 900) is drawn at (1000, 600). The second tap uses canvas units as if they were
        // pixels, lands outside the window and must not count.
        world.Tap(1500 * 2 / 3f, 900 * 2 / 3f);
        world.Tap(1500, 900);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.ObjectInactive)]
    [InlineData(Blocker.ParentInactive)]
    [InlineData(Blocker.ComponentDisabled)]
    [InlineData(Blocker.GroupNotInteractable)]
    public void A_tap_on_a_button_that_cannot_respond_does_nothing(Blocker blocker)
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        // The panel sits between canvas and button so that the parent and group cases can act on
        // an ancestor and leave the button's own settings alone.
        var panel = world.Engine.CreateObject("Panel", canvas.Transform);
        var button = world.Button("Play", panel, 400, 300);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case Blocker.NotInteractable:
                button.Interactable = false;
                break;
            case Blocker.ObjectInactive:
                button.GameObject.SetActive(false);
                break;
            case Blocker.ParentInactive:
                panel.SetActive(false);
                break;
            case Blocker.ComponentDisabled:
                button.Enabled = false;
                break;
            case Blocker.GroupNotInteractable:
                panel.AddComponent(new CanvasGroup { Interactable = false });
                break;
        }

        world.Tap(400, 300);

        Assert.Equal(0, clicks);
        // Pressing from code obeys the same conditions as a tap and reports the refusal by
        // returning false.
        Assert.False(button.Press());
    }

    [Fact]
    public void The_top_most_of_two_overlapping_buttons_wins()
    {
        using var world = new UiWorld();
        var low = world.Canvas("Low", sortOrder: 5);
        var high = world.Canvas("High", sortOrder: 10);
        var earlier = world.Button("Earlier", low, 400, 300);
        var later = world.Button("Later", low, 450, 300);
        var onHigh = world.Button("OnHigh", high, 800, 300);
        var underHigh = world.Button("UnderHigh", low, 800, 300);
        var clicked = new List<string>();
        foreach (var button in new[] { earlier, later, onHigh, underHigh })
        {
            button.OnClick.AddListener(() => clicked.Add(button.Name));
        }

        // At x = 420 the two buttons centred at 400 and 450 overlap, and the later sibling wins.
        // At x = 800 the canvas with sort order 10 beats the one with 5.
        world.Tap(420, 300);
        world.Tap(800, 300);

        // The high canvas was made after the low one; raising the low one puts it on top.
        low.GetComponent<Canvas>()!.SortOrder = 20;
        // Sort order 20 now beats 10, so the same point reaches the button on the other canvas.
        world.Tap(800, 300);

        Assert.Equal(["Later", "OnHigh", "UnderHigh"], clicked);
    }

    [Fact]
    public void A_child_is_over_its_parent_and_a_label_lets_the_tap_through_to_its_button()
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        // The parent is 400 by 200 around (400, 300), so its upper left corner is (200, 200). The
        // child's centre is measured from there: 200 + 100 = 300 on both axes.
        var parent = world.Button("Parent", canvas, 400, 300, 400, 200);
        var child = world.Button("Child", parent.GameObject, 100, 100, 100, 100);
        // Added last, the label lies over the child as well as the parent, so both taps have to
        // pass through it.
        var label = world.Box("Label", parent.GameObject, TextAnchor.MiddleCenter, 0, 0, 400, 200);
        label.AddComponent(new Text { Value = "PLAY" });
        var clicked = new List<string>();
        parent.OnClick.AddListener(() => clicked.Add("Parent"));
        child.OnClick.AddListener(() => clicked.Add("Child"));

        // The child covers (250, 250)-(350, 350) in window pixels, the label covers both buttons.
        world.Tap(250, 250);
        world.Tap(500, 350);

        Assert.Equal(["Child", "Parent"], clicked);
        Assert.Equal(child.GameObject, world.Ui.ElementAt(new Vector2(250, 250)));
        Assert.Equal(parent.GameObject, world.Ui.ElementAt(new Vector2(500, 350)));
        Assert.Null(world.Ui.ElementAt(new Vector2(1500, 900)));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_taps_through_to_what_is_below()
    {
        using var world = new UiWorld();
        var below = world.Button("Below", world.Canvas("Game"), 400, 300);
        var overlay = world.Canvas("Overlay", sortOrder: 1);
        var veil = world.Engine.CreateObject("Veil", overlay.Transform);
        // Stretched over the whole overlay canvas, whose higher sort order puts it above the
        // button.
        veil.AddComponent<RectTransform>().Stretch();
        veil.AddComponent(new Image { Color = Zorv.Platform.Drawing.Color.Clear });
        var clicks = 0;
        below.OnClick.AddListener(() => clicks++);

        // An invisible full-screen image still catches the pointer...
        world.Tap(400, 300);
        Assert.Equal(0, clicks);

        // ...until its group lets it through.
        veil.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        world.Tap(400, 300);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Leaving the button does not end the press for good; what counts is where the pointer is at
    /// the release. The return point (410, 310) differs from the start, so coming back to the same
    /// pixel is not required.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_press_that_moves_off_the_button_clicks_only_if_it_comes_back(bool comesBack, int expectedClicks)
    {
        using var world = new UiWorld();
        var button = world.Button("Play", world.Canvas(), 400, 300);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        world.PressAndMove(new Vector2(400, 300), new Vector2(900, 300));
        if (comesBack)
        {
            world.Input.HoldPointer(410, 310);
            world.Step();
        }

        world.Release();

        Assert.Equal(expectedClicks, clicks);
    }

    /// <summary>
    /// The reverse of the case above: the release is on the button, but the press began elsewhere
    /// and so never belonged to it.
    /// </summary>
    [Fact]
    public void A_press_that_starts_off_the_button_and_ends_on_it_does_not_click()
    {
        using var world = new UiWorld();
        var button = world.Button("Play", world.Canvas(), 400, 300);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        world.PressAndMove(new Vector2(900, 300), new Vector2(400, 300));
        world.Release();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_touch_clicks_where_the_finger_lifted_even_when_the_mouse_is_elsewhere()
    {
        using var world = new UiWorld();
        var button = world.Button("Play", world.Canvas(), 400, 300);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The mouse rests far from the button, so a click placed by the pointer position instead
        // of the finger would miss.
        world.Input.State.PointerPosition = new Vector2(1500, 900);

        world.Input.State.Touches.Add(new TouchPoint(0, new Vector2(400, 300)));
        world.Step();
        // Once the list is cleared there is no touch left to read a position from, so the click
        // has to use the one from the frame before.
        world.Input.State.Touches.Clear();
        world.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        using var world = new UiWorld { ExpectErrors = true };
        var button = world.Button("Play", world.Canvas(), 400, 300);
        var after = 0;
        // The throwing listener is added first, so the second one can only run if the call loop
        // carries on after the exception. The log entry must name both the button and the
        // exception's message to be of use.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);

        world.Tap(400, 300);

        Assert.Equal(1, after);
        var error = Assert.Single(world.Log, e => e.Level == LogLevel.Error);
        Assert.Contains("Play", error.Message);
        Assert.Contains("boom", error.Message);
    }

    [Fact]
    public void A_listener_that_removes_itself_runs_once_and_does_not_skip_the_next()
    {
        using var world = new UiWorld();
        var button = world.Button("Play", world.Canvas(), 400, 300);
        var once = 0;
        var always = 0;
        // Declared before it is assigned because the lambda refers to its own variable in order to
        // remove itself.
        Action? selfRemoving = null;
        selfRemoving = () =>
        {
            once++;
            button.OnClick.RemoveListener(selfRemoving!);
        };
        // It comes before the other listener on purpose: removing entry 0 from a list being walked
        // by index would move the next listener into its place and skip it. Two taps must
        // therefore give 1 and 2 calls.
        button.OnClick.AddListener(selfRemoving);
        button.OnClick.AddListener(() => always++);

        world.Tap(400, 300);
        world.Tap(400, 300);

        Assert.Equal(1, once);
        Assert.Equal(2, always);
    }

    [Fact]
    public void A_click_that_hides_its_own_panel_leaves_the_interface_consistent()
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        var under = world.Button("Under", canvas, 400, 300);
        // The menu is a later sibling of the button below, so its close button covers that one at
        // the same spot.
        var menu = world.Engine.CreateObject("Menu", canvas.Transform);
        var close = world.Button("Close", menu, 400, 300);
        var underClicks = 0;
        close.OnClick.AddListener(() => menu.SetActive(false));
        under.OnClick.AddListener(() => underClicks++);

        world.Tap(400, 300);
        Assert.False(menu.ActiveSelf);
        // The release that hides the menu must not also reach the button it uncovers; only the
        // next tap may.
        Assert.Equal(0, underClicks);

        world.Tap(400, 300);
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_and_tints_its_own_image()
    {
        using var world = new UiWorld();
        var canvas = world.Canvas();
        var template = new GameObject("Level");
        template.AddComponent<RectTransform>().SetAnchor(TextAnchor.UpperLeft, Vector2.Zero, new Vector2(100, 100));
        var image = template.AddComponent<Image>();
        var templateButton = template.AddComponent<Button>();
        templateButton.TargetGraphic = image;
        // Copies take over this setting, which is why both are made interactable again before the
        // taps.
        templateButton.Interactable = false;
        var clicks = new List<int>();

        var first = world.Engine.Instantiate(template, canvas.Transform).GetComponent<Button>()!;
        var second = world.Engine.Instantiate(template, canvas.Transform).GetComponent<Button>()!;
        // Moves the second copy to x = 200 to 300, clear of the first at 0 to 100, so each tap can
        // hit just one.
        second.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(200, 0);
        first.OnClick.AddListener(() => clicks.Add(1));
        second.OnClick.AddListener(() => clicks.Add(2));
        first.Interactable = true;
        second.Interactable = true;

        world.Tap(50, 50);
        world.Tap(250, 50);

        Assert.Equal([1, 2], clicks);
        Assert.Equal(0, templateButton.OnClick.ListenerCount);
        // The copied reference must point to the copy's own image; if it still pointed to the
        // template's, tints would go to the wrong object.
        Assert.Same(first.GetComponent<Image>(), first.TargetGraphic);
    }
}
