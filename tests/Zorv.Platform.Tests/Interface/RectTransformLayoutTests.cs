/*
 * Checks the window rectangles that anchors, offsets, pivots, scale and nesting produce. Tests
 * build elements under a UiWorld canvas, give positions in reference pixels of a 1920 x 1080
 * layout, and compare ScreenRect, which is in window pixels. Y grows downwards, so a negative Y
 * offset moves an element up from the bottom edge. AssertRect allows a difference just under 0.01
 * on each value, which absorbs the rounded thirds of the 1280 x 720 cases.
 */
using System.Numerics;
using Zorv.Platform.Interface;
using static Zorv.Platform.Tests.Interface.UiWorld;

namespace Zorv.Platform.Tests.Interface;

public class RectTransformLayoutTests
{
    /// <summary>
    /// The element's own matching corner or centre is placed at the anchor. For UpperRight at 1920
    /// wide, x = 1920 - 20 - 200 = 1700; at 1280 x 720 the scale is 720 / 1080 = 2/3, giving
    /// 1133.333.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, TextAnchor.UpperLeft, 20, 30, 200, 80, 20, 30, 200, 80)]
    [InlineData(1920, 1080, TextAnchor.UpperRight, -20, 20, 200, 80, 1700, 20, 200, 80)]
    [InlineData(1920, 1080, TextAnchor.MiddleCenter, 0, 0, 400, 200, 760, 440, 400, 200)]
    [InlineData(1920, 1080, TextAnchor.LowerCenter, 0, -50, 300, 100, 810, 930, 300, 100)]
    [InlineData(1280, 720, TextAnchor.UpperLeft, 20, 30, 200, 80, 13.333f, 20, 133.333f, 53.333f)]
    [InlineData(1280, 720, TextAnchor.UpperRight, -20, 20, 200, 80, 1133.333f, 13.333f, 133.333f, 53.333f)]
    [InlineData(1280, 720, TextAnchor.MiddleCenter, 0, 0, 400, 200, 506.667f, 293.333f, 266.667f, 133.333f)]
    [InlineData(1280, 720, TextAnchor.LowerCenter, 0, -50, 300, 100, 540, 620, 200, 66.667f)]
    // A wider window at the same height keeps the scale; the canvas grows, and the right edge with it.
    [InlineData(2560, 1080, TextAnchor.UpperRight, -20, 20, 200, 80, 2340, 20, 200, 80)]
    public void A_pinned_element_sits_at_its_point_of_the_window_scaled_by_height(
        int width, int height, TextAnchor placement, float x, float y, float w, float h,
        float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        using var world = new UiWorld(width, height);
        var box = world.Box("Box", world.Canvas(), placement, x, y, w, h);

        AssertRect(expectedX, expectedY, expectedWidth, expectedHeight, ScreenRect(box));
    }

    /// <summary>
    /// The pivot point lands on the canvas centre plus (10, 10), which is (970, 550). A pivot of
    /// (1, 1) puts the bottom-right corner there, so the box starts at (970 - 100, 550 - 50) =
    /// (870, 500).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 970, 550)]
    [InlineData(1f, 1f, 870, 500)]
    [InlineData(0.5f, 0f, 920, 550)]
    public void The_pivot_is_the_point_placed_at_the_anchored_position(float pivotX, float pivotY, float expectedX, float expectedY)
    {
        using var world = new UiWorld();
        var box = world.Box("Box", world.Canvas(), TextAnchor.MiddleCenter, 10, 10, 100, 50);
        box.GetComponent<RectTransform>()!.Pivot = new Vector2(pivotX, pivotY);

        AssertRect(expectedX, expectedY, 100, 50, ScreenRect(box));
    }

    [Fact]
    public void Nested_elements_lay_out_in_their_parents_rectangles_at_720p()
    {
        using var world = new UiWorld(1280, 720);
        var canvas = world.Canvas();
        var panel = world.Box("Panel", canvas, TextAnchor.MiddleCenter, 0, 0, 800, 600);
        var inset = world.Engine.CreateObject("Inset", panel.Transform);
        // The margins run left, top, right, bottom. Four different values make any swap of sides
        // show up in the rectangle.
        inset.AddComponent<RectTransform>().Stretch(10, 20, 30, 40);
        var corner = world.Box("Corner", inset, TextAnchor.LowerRight, -5, -5, 100, 50);

        // In reference pixels: panel (560, 240, 800, 600), inset (570, 260, 760, 540), corner (1225, 745, 100, 50); all times 2/3.
        AssertRect(373.333f, 160, 533.333f, 400, ScreenRect(panel));
        AssertRect(380, 173.333f, 506.667f, 360, ScreenRect(inset));
        AssertRect(816.667f, 496.667f, 66.667f, 33.333f, ScreenRect(corner));
    }

    [Fact]
    public void A_bar_stretched_along_the_bottom_keeps_its_height_and_margins()
    {
        using var world = new UiWorld();
        var bar = world.Engine.CreateObject("Bar", world.Canvas().Transform);
        var rect = bar.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Where the anchors are apart, the size is added to the span between them: 1920 - 40 =
        // 1880 wide. Vertically they coincide, so 120 is the height itself; the bottom pivot at
        // 1080 - 10 = 1070 puts the top at 950.
        rect.SizeDelta = new Vector2(-40f, 120f);
        rect.AnchoredPosition = new Vector2(0f, -10f);

        AssertRect(20, 950, 1880, 120, ScreenRect(bar));

        world.Resize(2560, 1080);
        AssertRect(20, 950, 2520, 120, ScreenRect(bar));
    }

    [Fact]
    public void Offsets_move_one_corner_and_keep_the_other()
    {
        using var world = new UiWorld();
        var panel = world.Engine.CreateObject("Panel", world.Canvas().Transform);
        var rect = panel.AddComponent<RectTransform>().Stretch();
        // Unequal, off-centre pivot fractions expose offset arithmetic that assumes a centred
        // pivot or mixes up the axes.
        rect.Pivot = new Vector2(0.25f, 0.75f);

        rect.OffsetMin = new Vector2(100f, 50f);
        rect.OffsetMax = new Vector2(-300f, -150f);

        // The far corner is measured inwards from the parent's far edge: 1920 - 100 - 300 = 1520
        // wide and 1080 - 50 - 150 = 880 high.
        AssertRect(100, 50, 1520, 880, ScreenRect(panel));
        Assert.Equal(new Vector2(100f, 50f), rect.OffsetMin);
        Assert.Equal(new Vector2(-300f, -150f), rect.OffsetMax);
    }

    [Fact]
    public void Margins_larger_than_the_parent_give_an_empty_rectangle_not_an_inverted_one()
    {
        using var world = new UiWorld();
        var parent = world.Box("Parent", world.Canvas(), TextAnchor.MiddleCenter, 0, 0, 100, 100);
        var child = world.Engine.CreateObject("Child", parent.Transform);
        // The parent spans x 910 to 1010, so the margins put the left edge at 990 and the right
        // edge at 930. The width of -60 becomes 0, and X settles midway between the crossed edges,
        // at 960.
        child.AddComponent<RectTransform>().Stretch(80, 0, 80, 0);

        var rect = ScreenRect(child);
        Assert.Equal(0f, rect.Width);
        Assert.Equal(960f, rect.X);
    }

    /// <summary>
    /// The blend is geometric: 3840 x 1080 has ratios 2 and 1, and a match of 0.5 gives the square
    /// root of 2, about 1.4142, where a plain average would give 1.5. A window of zero size falls
    /// back to 1, which keeps the scale usable.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1280, 720, 1f, 0.6667f)]
    [InlineData(3840, 1080, 1f, 1f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 0.5f, 1.4142f)]
    [InlineData(1920, 2160, 0.5f, 1.4142f)]
    [InlineData(0, 0, 1f, 1f)]
    public void The_canvas_scale_blends_the_width_and_height_ratios(int width, int height, float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };

        Assert.Equal(expected, canvas.ScaleFactorFor(width, height), 3);
    }

    [Fact]
    public void Scale_from_the_transform_grows_an_element_and_its_children_about_its_pivot()
    {
        using var world = new UiWorld();
        var box = world.Box("Pulse", world.Canvas(), TextAnchor.MiddleCenter, 0, 0, 200, 100);
        var corner = world.Box("Corner", box, TextAnchor.UpperLeft, 0, 0, 50, 50);
        var label = corner.AddComponent<Text>();
        label.Value = "x2";
        label.FontSize = 20f;

        // The box spans (860, 490) to (1060, 590) before scaling and doubles about its centre,
        // (960, 540). The child stays in the box's corner and doubles too, and its font size goes
        // from 20 to 40.
        box.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(760, 440, 400, 200, ScreenRect(box));
        AssertRect(760, 440, 100, 100, ScreenRect(corner));
        Assert.Equal(40f, world.Draw().Commands.Single(c => c.Kind == UiDrawKind.Text).FontSize, 3);
    }

    [Fact]
    public void Scaling_about_a_corner_pivot_keeps_that_corner_still()
    {
        using var world = new UiWorld(1280, 720);
        var box = world.Box("Score", world.Canvas(), TextAnchor.UpperLeft, 30, 30, 300, 90);

        // The window scale first makes the box 200 x 60 at (20, 20); the factor of 1.5 then gives
        // 300 x 90 without moving that corner.
        box.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        AssertRect(20, 20, 300, 90, ScreenRect(box));
    }

    [Fact]
    public void An_object_without_a_rect_transform_fills_its_parent()
    {
        using var world = new UiWorld();
        var panel = world.Box("Panel", world.Canvas(), TextAnchor.UpperLeft, 100, 100, 400, 300);
        var plain = world.Engine.CreateObject("Plain", panel.Transform);
        var inner = world.Box("Inner", plain, TextAnchor.LowerRight, 0, 0, 40, 40);

        // The plain object passes on the panel's rectangle, whose lower-right corner is (500,
        // 400); the 40 x 40 box therefore starts at (460, 360).
        AssertRect(460, 360, 40, 40, ScreenRect(inner));
    }

    [Fact]
    public void An_element_outside_every_canvas_has_no_screen_rectangle()
    {
        using var world = new UiWorld();
        var loose = world.Engine.CreateObject("Loose");
        loose.AddComponent<RectTransform>();

        // Without a canvas above it the element yields an empty rectangle instead of throwing.
        Assert.True(ScreenRect(loose).IsEmpty);
    }
}
