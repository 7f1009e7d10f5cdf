/*
 * Checks how a finished level turns the car's remaining health into one to three stars, shown on
 * the complete panel and kept per level in the store. The first test calls the rule directly; the
 * rest run it in a route scene. There Build hangs the star component and its images on the panel,
 * a step starts the world, the test sets the health or wrecks the car, and Complete finishes the
 * route. Health has to be settled before Complete, because the stars are judged from the state the
 * player finishes in.
 */
using Zorv.Game.Outcome;
using Zorv.Game.State;
using Zorv.Game.Tests.Route;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Outcome;

public sealed class LevelStarsTests
{
    /// <summary>
    /// Three stars need full health and two need more than half, so exactly half falls to one: 2 of
    /// 4 and 1.5 of 3 earn one star, while 2.5 of 4 earns two.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, 3)]
    [InlineData(3f, 4f, 2)]
    [InlineData(2.5f, 4f, 2)]
    [InlineData(2f, 4f, 1)]
    [InlineData(1f, 4f, 1)]
    [InlineData(3f, 3f, 3)]
    [InlineData(2f, 3f, 2)]
    [InlineData(1.5f, 3f, 1)]
    [InlineData(1f, 2f, 1)]
    public void Stars_follow_the_health_the_car_came_home_with(float health, float healthMax, int expected) =>
        Assert.Equal(expected, LevelStars.For(health, healthMax));

    /// <summary>Completing level index 1 of the first area with the car at 2 of 3: two stars shown and kept.</summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2f, 2)]
    [InlineData(1f, 1)]
    public void The_complete_panel_shows_the_stars_earned_and_stores_them(float health, int expected)
    {
        using var world = new TestWorld();
        var (route, stars) = Build(world, level: 1);
        world.Step();
        route.Controller.playerObject!.health = health;

        Complete(world, route);

        Assert.Equal(expected, stars.Earned);
        Assert.Equal(expected, stars.stars.Count(s => s.Color == stars.earnedColor));
        // The images not earned must carry the missed colour; with health 2 of 3 that leaves one
        // of the three.
        Assert.Equal(3 - expected, stars.stars.Count(s => s.Color == stars.missedColor));
        // The key is spelled out here, so a change to its text, which would orphan stars already
        // stored, fails the test. Its number is the level index passed to Build.
        Assert.Equal(expected, world.Store.GetInt("LevelStars1"));
    }

    /// <summary>
    /// Health is out of 3: a stored 3 survives a run that earns one star, a stored 1 rises to 3
    /// after an unhurt run, and an equal result leaves 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 3)]
    [InlineData(1, 3f, 3)]
    [InlineData(2, 2f, 2)]
    public void Only_a_better_result_replaces_the_stored_stars(int stored, float health, int kept)
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.LevelStars(1), stored);
        var (route, _) = Build(world, level: 1);
        world.Step();
        route.Controller.playerObject!.health = health;

        Complete(world, route);

        Assert.Equal(kept, world.Store.GetInt("LevelStars1"));
    }

    [Theory]
    [InlineData(3f, "3 STARS: FULL HEALTH")]
    [InlineData(2f, "2 STARS: OVER HALF HEALTH - FINISH UNHURT FOR 3")]
    [InlineData(1f, "1 STAR: HALF HEALTH OR LESS - OVER HALF FOR 2")]
    [InlineData(0f, "1 STAR: ON FOOT AFTER A WRECK - KEEP THE CAR FOR MORE")]
    public void The_panel_says_why_it_gave_its_stars_and_what_the_next_star_takes(float health, string expected)
    {
        using var world = new TestWorld();
        var (route, stars) = Build(world, level: 1);
        var reason = new GameObject("Reason");
        reason.Transform.SetParent(route.Controller.gameCompleteCanvas!.Transform, worldPositionStays: false);
        stars.reason = (Text)reason.AddComponent(new Text());
        world.Step();
        // A health of 0 in the data stands for a wreck and is not written to the car. Damage of 10
        // exceeds its full health, and the test then waits until the driver on foot has become the
        // player object.
        if (health > 0f)
        {
            route.Controller.playerObject!.health = health;
        }
        else
        {
            route.Controller.playerObject!.ChangeHealth(-10f);
            world.StepUntil(() => route.Controller.playerObject is { playerType: ZorvCar.PlayerDriver });
        }

        Complete(world, route);

        Assert.Equal(expected, stars.reason.Value);
        // Ties the sentence to the number of stars awarded; the prefix stops before the plural, so
        // it fits both STAR and STARS.
        Assert.StartsWith(stars.Earned.ToString(System.Globalization.CultureInfo.InvariantCulture) + " STAR", stars.reason.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_driver_on_foot_earns_one_star()
    {
        using var world = new TestWorld();
        var (route, stars) = Build(world, level: 0);
        world.Step();
        route.Controller.playerObject!.ChangeHealth(-10f);
        world.StepUntil(() => route.Controller.playerObject is { playerType: ZorvCar.PlayerDriver });

        Complete(world, route);

        Assert.Equal(1, stars.Earned);
        Assert.Equal(1, world.Store.GetInt("LevelStars0"));
    }

    [Fact]
    public void A_failed_level_stores_no_stars()
    {
        using var world = new TestWorld();
        var (route, _) = Build(world, level: 0);
        world.Step();

        route.Controller.StartSequence(route.Controller.ShowFailPanel(0f));
        // Waiting for the game over canvas matters: checked earlier, a missing key would prove
        // nothing.
        world.StepUntil(() => route.Controller.gameOverCanvas!.ActiveSelf);

        // HasKey tells an absent entry from a stored zero.
        Assert.False(world.Store.HasKey("LevelStars0"));
    }

    private static (RouteScene Route, LevelStars Stars) Build(TestWorld world, int level)
    {
        var route = new RouteScene(world.Scene, checkpoints: 2, level: level);
        var panel = route.Controller.gameCompleteCanvas!;
        var stars = panel.AddComponent<LevelStars>();
        for (var i = 0; i < 3; i++)
        {
            var star = new GameObject("Star" + i);
            star.Transform.SetParent(panel.Transform, worldPositionStays: false);
            stars.stars.Add((Image)star.AddComponent(new Image()));
        }

        return (route, stars);
    }

    /// <summary>
    /// Collects the checkpoints by direct calls, with no driving, then steps until the complete
    /// panel is active, so callers read the stars only after the panel has come up.
    /// </summary>
    private static void Complete(TestWorld world, RouteScene route)
    {
        for (var i = 0; i < route.Route.checkpoints.Count; i++)
        {
            route.Route.CollectCheckpoint();
        }

        world.StepUntil(() => route.Controller.gameCompleteCanvas!.ActiveSelf);
    }
}
