/*
 * Checks how CoveredEdges.Of measures the opaque bands that interface drawing lays across the
 * bottom and top of the window. Each test builds a draw list from full-width strips, changes at
 * most a few properties, and compares the returned pair, bottom height first and top height
 * second. Whatever might leave part of the world visible must count as no cover.
 */
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using RectangleF = System.Drawing.RectangleF;

namespace Zorv.Platform.Tests.Interface;

public sealed class CoveredEdgesTests
{
    private const float Width = 1920f;
    private const float Height = 1080f;

    private static readonly Color Solid = new(0.1f, 0.1f, 0.2f, 1f);

    /// <summary>
    /// Spans the full window width, so a strip covers unless its height, colour or a later change
    /// prevents it.
    /// </summary>
    private static UiDrawCommand Strip(float top, float height, Color? color = null) =>
        new(UiDrawKind.Image, new RectangleF(0f, top, Width, height), color ?? Solid);

    private static (float, float) Of(params UiDrawCommand[] commands)
    {
        var list = new UiDrawList();
        foreach (var command in commands)
        {
            list.Add(command);
        }

        return CoveredEdges.Of(list, Width, Height);
    }

    [Fact]
    public void A_plain_opaque_banner_across_the_bottom_hides_its_height_and_a_bar_across_the_top_its_own()
    {
        // The banner runs from 970 to 970 + 110 = 1080, exactly the bottom edge.
        Assert.Equal((110f, 0f), Of(Strip(970f, 110f)));
        Assert.Equal((0f, 64f), Of(Strip(0f, 64f)));
        Assert.Equal((110f, 64f), Of(Strip(970f, 110f), Strip(0f, 64f)));

        // Wider than the window and reaching past its edge still covers it.
        Assert.Equal((110f, 0f), Of(new UiDrawCommand(UiDrawKind.Image, new RectangleF(-10f, 970f, Width + 20f, 200f), Solid)));
    }

    [Fact]
    public void Strips_that_touch_stack_in_any_order_and_a_gap_ends_the_cover()
    {
        // The upper strip ends at 930 + 40 = 970, where the banner begins, so the two add up to
        // 150.
        Assert.Equal((150f, 0f), Of(Strip(930f, 40f), Strip(970f, 110f)));
        // Here the upper strip ends at 940, leaving 30 units open, so only the banner's 110
        // counts.
        Assert.Equal((110f, 0f), Of(Strip(900f, 40f), Strip(970f, 110f)));
        Assert.Equal((0f, 0f), Of(Strip(900f, 40f)));
    }

    /// <summary>
    /// Each case starts from the banner that would cover 110 and spoils it in one way, so a nonzero
    /// result points to the check that failed.
    /// </summary>
    public static TheoryData<string, UiDrawCommand> Uncertain => new()
    {
        { "see-through", Strip(970f, 110f, new Color(0.1f, 0.1f, 0.2f, 0.95f)) },
        { "short of the left side", new UiDrawCommand(UiDrawKind.Image, new RectangleF(2f, 970f, Width, 110f), Solid) },
        { "short of the right side", new UiDrawCommand(UiDrawKind.Image, new RectangleF(0f, 970f, Width - 1f, 110f), Solid) },
        { "rounded", Strip(970f, 110f) with { Sprite = new Sprite("Panel", SpriteShape.RoundedRectangle) } },
        { "a picture", Strip(970f, 110f) with { Sprite = new Sprite("Photo", 2, 2, new byte[16]) } },
        { "turned", Strip(970f, 110f) with { Rotation = 1f } },
        { "cut by a scroll view", Strip(970f, 110f) with { Clip = new RectangleF(0f, 0f, Width, 1000f) } },
        { "partly filled", Strip(970f, 110f) with { FillMethod = FillMethod.Horizontal, Fill = 0.5f } },
        { "text", Strip(970f, 110f) with { Kind = UiDrawKind.Text, Text = "BANNER" } },
    };

    [Theory]
    [MemberData(nameof(Uncertain))]
    public void Nothing_counts_that_might_let_the_world_show_through(string what, UiDrawCommand command)
    {
        Assert.True(Of(command) == (0f, 0f), what);
    }

    [Fact]
    public void A_window_covered_from_edge_to_edge_is_all_bottom()
    {
        // Full cover is reported once, as bottom, and not again as top. The second case overlaps
        // from 500 to 600, which must not be counted twice.
        Assert.Equal((Height, 0f), Of(Strip(0f, Height)));
        Assert.Equal((Height, 0f), Of(Strip(0f, 600f), Strip(500f, 580f)));
    }
}
