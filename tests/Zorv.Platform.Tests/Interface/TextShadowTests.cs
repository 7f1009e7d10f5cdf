/*
 * Checks that a label with a shadow colour draws its text twice, the shadow first so that it lies
 * underneath. The draw list built by UiWorld is compared command by command for colour, position
 * and font size.
 */
using System.Numerics;
using Zorv.Platform.Interface;
using Color = Zorv.Platform.Drawing.Color;

namespace Zorv.Platform.Tests.Interface;

public class TextShadowTests
{
    [Fact]
    public void A_shadow_is_drawn_under_its_label_offset_like_the_element_and_fading_with_it()
    {
        // 1280 x 720 scales reference pixels by 2/3; the label's own scale of 1.5 makes it 1.
        using var world = new UiWorld(1280, 720);
        var canvas = world.Canvas();
        var element = world.Box("Label", canvas, TextAnchor.UpperLeft, 30, 60, 300, 90);
        element.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        element.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var label = element.AddComponent(new Text
        {
            Value = "GO!",
            Color = new Color(1f, 1f, 1f, 0.8f),
            ShadowColor = new Color(0f, 0f, 0f, 0.5f),
            ShadowOffset = new Vector2(4f, 6f),
        }) as Text ?? throw new InvalidOperationException();

        var commands = world.Draw().Commands;

        Assert.Equal(2, commands.Count);
        var (shadow, text) = (commands[0], commands[1]);
        // The shadow's own alpha is multiplied by the label's and the group's: 0.5 x 0.8 x 0.5 =
        // 0.2. The text gets 0.8 x 0.5 = 0.4.
        Assert.Equal(Color.Black with { A = 0.5f * 0.8f * 0.5f }, shadow.Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f), text.Color);
        // With a combined scale of 1, the offset (4, 6) is the same in window pixels.
        UiWorld.AssertRect(text.Rect.X + 4f, text.Rect.Y + 6f, text.Rect.Width, text.Rect.Height, shadow.Rect);
        Assert.Equal(text.FontSize, shadow.FontSize);
        Assert.Equal("GO!", shadow.Text);

        // Off by default: one command per label.
        label.ShadowColor = Color.Clear;
        Assert.Single(world.Draw().Commands);
    }
}
