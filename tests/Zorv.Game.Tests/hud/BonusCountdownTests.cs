/*
 * Checks when the bonus countdown is visible, what it reads and how it colours its text.
 * RouteScene supplies the level and its outcome, while Build wires a countdown to a hidden panel
 * with a label, and the tests then advance the world's time.
 */
using Zorv.Game.Chase;
using Zorv.Game.Hud;
using Zorv.Game.Tests.Route;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Hud;

public sealed class BonusCountdownTests
{
    [Fact]
    public void A_bonus_level_shows_its_seconds_left_until_the_level_ends()
    {
        using var world = new TestWorld();
        var route = new RouteScene(world.Scene, bonus: true, bonusTime: 7);
        var (countdown, panel, label) = Build(world);

        world.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("0:07", label.Value);
        Assert.Equal(countdown.normalColor, label.Color);

        // A little under five of the seven seconds remain, yet the label reads 0:05: part seconds
        // round up, so 0:00 cannot appear while time is left.
        world.StepSeconds(2.05f);
        Assert.Equal("0:05", label.Value);
        Assert.Equal(countdown.hurryColor, label.Color);

        world.StepUntil(() => route.Controller.Outcome != ChaseOutcome.Playing, 60 * 10);
        // One more frame lets the countdown see the outcome and close its panel.
        world.Step();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_regular_level_never_shows_it()
    {
        using var world = new TestWorld();
        _ = new RouteScene(world.Scene);
        var (_, panel, _) = Build(world);

        world.StepSeconds(2f);

        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// A minute is split off, so 75 gives 1:15, and negative values are held at 0:00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(60, "1:00")]
    [InlineData(75, "1:15")]
    [InlineData(-3, "0:00")]
    public void The_figure_is_minutes_and_two_digit_seconds(int seconds, string shown) =>
        Assert.Equal(shown, BonusCountdown.Format(seconds));

    private static (BonusCountdown Countdown, Zorv.Platform.Core.GameObject Panel, Text Label) Build(TestWorld world)
    {
        var holder = world.Scene.CreateObject("BonusCountdown");
        var panel = world.Scene.CreateObject("BonusPanel", holder.Transform);
        // Hidden from the start, so a visible panel is the countdown's own doing.
        panel.SetActive(false);
        var label = (Text)panel.AddComponent(new Text());
        var countdown = holder.AddComponent<BonusCountdown>();
        countdown.panel = panel;
        countdown.label = label;
        return (countdown, panel, label);
    }
}
