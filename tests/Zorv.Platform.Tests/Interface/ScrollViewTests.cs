/*
 * Checks how a scroll view moves its content, shares a press with elements inside it, and cuts
 * what lies outside its viewport. MakeStrip builds the view and its content; tests then drag
 * through UiWorld or set the normalized position, and read the content's anchored position, which
 * goes from 0 to minus the hidden length. PressAndMove leaves the pointer down, so tests can
 * inspect the drag before calling Release.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using static Zorv.Platform.Tests.Interface.UiWorld;

namespace Zorv.Platform.Tests.Interface;

public class ScrollViewTests
{
    /// <summary>
    /// A level strip: a 1000 x 300 viewport at (100, 100) over a 3000 x 900 content pinned to its
    /// top-left corner, so 2000 reference pixels are hidden across and 600 down.
    /// </summary>
    private static ScrollView MakeStrip(UiWorld world, out RectTransform content, bool horizontal = true, bool vertical = false)
    {
        var view = world.Box("Levels", world.Canvas(), TextAnchor.UpperLeft, 100, 100, 1000, 300);
        // This image is a draw command of its own, which the counts in the drawing tests include.
        view.AddComponent<Image>();
        var contentObject = world.Box("Content", view, TextAnchor.UpperLeft, 0, 0, 3000, 900);
        content = contentObject.GetComponent<RectTransform>()!;
        return (ScrollView)view.AddComponent(new ScrollView { Content = content, Horizontal = horizontal, Vertical = vertical });
    }

    /// <summary>
    /// Of 2000 hidden pixels, a drag of -500 shows 500 / 2000 = 0.25. The full pointer travel
    /// counts, with nothing taken off for the drag threshold.
    /// </summary>
    [Theory]
    [InlineData(-500f, 0.25f, -500f)]
    [InlineData(300f, 0f, 0f)]
    [InlineData(-5000f, 1f, -2000f)]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_its_ends(float dragX, float expectedPosition, float expectedOffset)
    {
        using var world = new UiWorld();
        var view = MakeStrip(world, out var content);

        // The pointer also drifts 10 pixels down, and the expected Y offset of 0 shows that the
        // disabled axis ignores it.
        world.PressAndMove(new Vector2(600, 250), new Vector2(600 + dragX, 260));
        Assert.True(view.IsDragging);
        world.Release();

        Assert.False(view.IsDragging);
        Assert.Equal(expectedPosition, view.HorizontalNormalizedPosition, 3);
        Assert.Equal(new Vector2(expectedOffset, 0f), content.AnchoredPosition);
    }

    [Fact]
    public void Dragging_at_720p_converts_window_pixels_to_reference_pixels()
    {
        using var world = new UiWorld(1280, 720);
        var view = MakeStrip(world, out var content);

        // The 100 window pixels are divided by the 2/3 scale to give 150 reference pixels, and 150
        // / 2000 = 0.075.
        world.PressAndMove(new Vector2(400, 150), new Vector2(300, 150));
        world.Release();

        Assert.Equal(-150f, content.AnchoredPosition.X, 3);
        Assert.Equal(0.075f, view.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, and NaN counts as 0 so that it never reaches the
    /// layout.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1000f)]
    [InlineData(2f, -2000f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Setting_the_position_places_the_content_and_clamps(float position, float expectedOffset)
    {
        using var world = new UiWorld();
        var view = MakeStrip(world, out var content);

        view.HorizontalNormalizedPosition = position;

        Assert.Equal(expectedOffset, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_vertical_view_scrolls_only_down_its_axis()
    {
        using var world = new UiWorld();
        var view = MakeStrip(world, out var content, horizontal: false, vertical: true);

        // The pointer moves 300 pixels on both axes, but only Y follows: 300 of the 600 hidden
        // pixels is 0.5.
        world.PressAndMove(new Vector2(600, 350), new Vector2(300, 50));
        world.Release();

        Assert.Equal(new Vector2(0f, -300f), content.AnchoredPosition);
        Assert.Equal(0.5f, view.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, view.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Content_narrower_than_the_viewport_stays_at_the_left_edge()
    {
        using var world = new UiWorld();
        var view = MakeStrip(world, out var content);
        content.SizeDelta = new Vector2(600, 300);
        // Starting away from the edge makes the final 0 meaningful: the content has to be brought
        // back, not merely left alone.
        content.AnchoredPosition = new Vector2(150, 0);

        world.PressAndMove(new Vector2(600, 250), new Vector2(200, 250));
        world.Release();

        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.Equal(0f, view.HorizontalNormalizedPosition);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(6f, 1)]
    [InlineData(-200f, 0)]
    public void A_button_in_the_content_clicks_unless_the_press_became_a_scroll(float moveX, int expectedClicks)
    {
        using var world = new UiWorld();
        var view = MakeStrip(world, out var content);
        // The centre at (300, 150) in the content is (400, 250) in the window, exactly where the
        // press lands.
        var level = world.Button("Level1", content.GameObject, 300, 150);
        var clicks = 0;
        level.OnClick.AddListener(() => clicks++);

        world.PressAndMove(new Vector2(400, 250), new Vector2(400 + moveX, 250), moves: 2);
        world.Release();

        Assert.Equal(expectedClicks, clicks);
        // Travel up to DragThreshold leaves the content still and keeps the click; beyond it the
        // content follows and the click is lost.
        Assert.Equal(MathF.Abs(moveX) > world.Ui.DragThreshold ? moveX : 0f, content.AnchoredPosition.X);
        Assert.False(view.IsDragging);
    }

    [Fact]
    public void A_press_in_the_content_ends_when_the_view_takes_the_drag()
    {
        using var world = new UiWorld();
        MakeStrip(world, out var content);
        var card = world.Box("Card", content.GameObject, TextAnchor.UpperLeft, 200, 100, 200, 100);
        card.AddComponent<Image>();
        var trigger = card.AddComponent<EventTrigger>();
        var events = new List<string>();
        trigger.AddPointerDown(() => events.Add("down"));
        trigger.AddPointerUp(() => events.Add("up"));

        // The card covers x 300 to 500, so the press lands on it and then moves far enough to
        // scroll. The trigger gets its "up" while the pointer is still held, which keeps downs and
        // ups paired, and the later release must not add another.
        world.PressAndMove(new Vector2(350, 250), new Vector2(150, 250));
        Assert.Equal(["down", "up"], events);
        Assert.Null(world.Ui.PressedElement);

        world.Release();
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void Content_is_cut_to_the_viewport_in_drawing_and_in_hit_testing()
    {
        using var world = new UiWorld();
        MakeStrip(world, out var content);
        // With the viewport ending at x = 1100, the buttons span 300 to 500, 1000 to 1200 and 1500
        // to 1700 in the window: inside, across the edge, and beyond it.
        var inside = world.Button("Inside", content.GameObject, 300, 150);
        var across = world.Button("Across", content.GameObject, 1000, 150);
        world.Button("Beyond", content.GameObject, 1500, 150);

        var images = world.Draw().Commands.Where(c => c.Kind == UiDrawKind.Image).ToList();

        // The viewport's own image, the inside one whole, the one across the edge cut; the one beyond is left out.
        Assert.Equal(3, images.Count);
        // An empty clip means the image is drawn whole. The button across the edge keeps its full
        // rectangle and carries the viewport as its clip.
        Assert.True(images[1].Clip.IsEmpty);
        AssertRect(1000, 200, 200, 100, images[2].Rect);
        AssertRect(100, 100, 1000, 300, images[2].Clip);

        Assert.Equal(inside.GameObject, world.Ui.ElementAt(new Vector2(400, 250)));
        Assert.Equal(across.GameObject, world.Ui.ElementAt(new Vector2(1050, 250)));
        // This point is on the hidden half of the button across the edge, so hit testing follows
        // the clip and not the button's rectangle.
        Assert.Null(world.Ui.ElementAt(new Vector2(1150, 250)));
        Assert.Null(world.Ui.ElementAt(new Vector2(1600, 250)));
    }

    [Fact]
    public void Without_clipping_the_content_draws_and_hits_outside_the_viewport()
    {
        using var world = new UiWorld();
        var view = MakeStrip(world, out var content);
        view.ClipContent = false;
        var beyond = world.Button("Beyond", content.GameObject, 1500, 150);

        // The two commands are the viewport's image and the button outside it.
        Assert.Equal(2, world.Draw().Count);
        Assert.Equal(beyond.GameObject, world.Ui.ElementAt(new Vector2(1600, 250)));
    }
}
