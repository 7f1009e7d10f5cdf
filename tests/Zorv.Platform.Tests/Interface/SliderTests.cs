/*
 * Checks how a slider turns pointer positions and assigned values into its Value, its change
 * reports and the width of its fill. MakeSlider supplies a slider with a range of 0 to 100 for the
 * pointer tests. The others work on the component directly, since assigning Value clamps and
 * reports without a frame being run.
 */
using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Platform.Tests.Interface;

public class SliderTests
{
    // The slider's rectangle runs from x = 100 to x = 500 at 1920 x 1080, y from 500 to 540.
    private static Slider MakeSlider(UiWorld world, out RectTransform fill)
    {
        var element = world.Box("Volume", world.Canvas(), TextAnchor.UpperLeft, 100, 500, 400, 40);
        element.AddComponent<Image>();
        var fillObject = world.Engine.CreateObject("Fill", element.Transform);
        // The fill starts stretched over the slider; its right anchor then follows the normalized
        // value.
        fill = fillObject.AddComponent<RectTransform>().Stretch();
        fillObject.AddComponent(new Image { RaycastTarget = false });
        var slider = element.AddComponent(new Slider { MaxValue = 100f, FillRect = fill });
        return (Slider)slider;
    }

    [Fact]
    public void Pressing_sets_the_value_under_the_pointer_and_dragging_follows_it_within_the_range()
    {
        using var world = new UiWorld();
        var slider = MakeSlider(world, out var fill);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        world.Input.HoldPointer(200, 520);
        world.Step();
        // The value is the fraction of the width under the pointer: (200 - 100) / 400 = 0.25 of
        // 100.
        Assert.Equal(25f, slider.Value, 3);

        // A single move avoids intermediate values in the report list. Each call first holds the
        // pointer where it already is, so the drag goes on unbroken, and the unchanged value is
        // not reported again.
        world.PressAndMove(new Vector2(200, 520), new Vector2(450, 600), moves: 1);
        Assert.Equal(87.5f, slider.Value, 3);

        // Past either end, and well off the slider vertically, the drag still holds it.
        world.PressAndMove(new Vector2(450, 600), new Vector2(900, 900), moves: 1);
        Assert.Equal(100f, slider.Value);
        world.PressAndMove(new Vector2(900, 900), new Vector2(0, 520), moves: 1);
        Assert.Equal(0f, slider.Value);
        world.Release();

        Assert.Equal([25f, 87.5f, 100f, 0f], reported);
        Assert.Equal(0f, fill.AnchorMax.X);
    }

    [Fact]
    public void Whole_numbers_round_and_the_fill_follows_the_value()
    {
        using var world = new UiWorld();
        var slider = MakeSlider(world, out var fill);
        slider.WholeNumbers = true;

        // The raw value is 133 / 400 of 100, or 33.25, which rounds to 33. The fill uses the
        // rounded value, 0.33, and not 0.3325.
        world.Tap(233, 520);

        Assert.Equal(33f, slider.Value);
        Assert.Equal(0.33f, fill.AnchorMax.X, 3);
    }

    [Fact]
    public void An_uninteractable_slider_keeps_its_value()
    {
        using var world = new UiWorld();
        var slider = MakeSlider(world, out _);
        slider.Value = 40f;
        slider.Interactable = false;

        // Were the slider interactable, this drag would take it to 25 and then 87.5.
        world.PressAndMove(new Vector2(200, 520), new Vector2(450, 520));
        world.Release();

        Assert.Equal(40f, slider.Value);
    }

    [Fact]
    public void Values_are_clamped_and_setting_without_notify_tells_no_one()
    {
        var slider = new Slider { MinValue = -1f, MaxValue = 1f };
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        slider.Value = 5f;
        slider.SetValueWithoutNotify(-0.5f);
        // NaN becomes the minimum, -1. That differs from the silently stored -0.5, so it is
        // reported, while -0.5 itself never appears in the list.
        slider.Value = float.NaN;

        Assert.Equal(-1f, slider.Value);
        Assert.Equal([1f, -1f], reported);
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void A_slider_copied_from_a_template_reports_to_its_own_listeners()
    {
        using var world = new UiWorld();
        var template = new GameObject("Template");
        template.AddComponent<Slider>();
        var copy = world.Engine.Instantiate(template).GetComponent<Slider>()!;
        var seen = 0f;
        copy.OnValueChanged.AddListener(v => seen = v);

        copy.Value = 0.5f;

        Assert.Equal(0.5f, seen);
        // A count of 0 shows that the copy does not share its event with the template, so
        // listeners on one cannot hear the other.
        Assert.Equal(0, template.GetComponent<Slider>()!.OnValueChanged.ListenerCount);
    }
}
