/*
 * Checks the controller's running state during a chase: score and the speed-up it triggers, cash,
 * speed boosts, the shield, and pause with resume. The tests call the controller's operations
 * directly, without items, and then step the world to let the timed effects run out. Several of
 * these meet in the global time scale, which a speed-up raises, a pause sets to zero and a resume
 * puts back to 1. Timed checks sample just before and just after an expected end, so the order and
 * length of the steps matter.
 */
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Testing;

namespace Zorv.Game.Tests.Pickups;

public sealed class ScoreAndPickupTests
{
    /// <summary>
    /// Only the exact landing counts: 98 plus 5 passes over 100 without effect, while 101 minus 1
    /// falls onto it and triggers. Zero and -100 are multiples too, but give nothing.
    /// </summary>
    [Theory]
    [InlineData(99, 1, true)]
    [InlineData(98, 5, false)]
    [InlineData(101, -1, true)]
    [InlineData(199, 1, true)]
    [InlineData(150, 50, true)]
    [InlineData(0, 0, false)]
    [InlineData(-100, 0, false)]
    public void A_score_landing_on_a_multiple_of_100_pops_up_a_speed_up_and_speeds_time_up(int from, int change, bool speedUp)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        // Points earned by time would shift the score away from the exact values under test.
        c.scorePerSecond = 0;
        world.Step();

        // Assigning the field sets the starting score only; the multiple is tested inside
        // ChangeScore.
        c.score = from;
        c.ChangeScore(change);

        Assert.Equal((from + change).ToString(System.Globalization.CultureInfo.InvariantCulture), ChaseScene.Label(c.scoreText!));
        Assert.Equal(speedUp ? 1 : 0, c.speedUpImages.FindAll(image => image.ActiveSelf).Count);
        Assert.Equal(speedUp ? 1.2f : 1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pop_up_hides_after_2_seconds_of_game_time_and_only_resume_restores_the_time_scale()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        c.scorePerSecond = 0;
        world.Step();
        c.score = 99;
        c.ChangeScore(1);
        var popUp = c.speedUpImages.Find(image => image.ActiveSelf)!;
        var shownAt = world.Engine.Time.GameTime;

        world.StepUntil(() => !popUp.ActiveSelf);

        // At time scale 1.2 a frame is 0.02 s of game time.
        Assert.InRange(world.Engine.Time.GameTime - shownAt, 2f, 2.021f);
        Assert.Equal(1.2f, world.Engine.Time.TimeScale);

        // Hiding the pop-up leaves the scale at 1.2. Resume sets it to 1 and not to the value
        // before the pause, so a pause ends the speed-up.
        c.PauseButtonListener(true);
        c.ResumeButtonListener();
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void Collected_cash_adds_up_on_its_label()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        world.Step();

        chase.Controller.AddTheDollars(25);
        chase.Controller.AddTheDollars(10);

        Assert.Equal(35, chase.Controller.dollarScore);
        Assert.Equal("35", ChaseScene.Label(chase.Controller.dollarText!));
    }

    [Fact]
    public void Two_speed_boosts_a_second_apart_stack_and_each_ends_five_seconds_after_its_own_pickup()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        world.Step();
        var normal = chase.Player.speed;

        c.ChangeSpeed();
        Assert.Equal(normal + 5f, chase.Player.speed);
        world.StepSeconds(1);
        c.ChangeSpeed();

        // The boosts start at 0 s and 1 s. At 4.5 s both are active, at 5.5 s only the second is
        // left, and at 6.5 s the speed is back to normal; each one takes off just its own 5.
        world.StepSeconds(3.5);
        Assert.Equal(normal + 10f, chase.Player.speed);
        world.StepSeconds(1);
        Assert.Equal(normal + 5f, chase.Player.speed);
        world.StepSeconds(1);
        Assert.Equal(normal, chase.Player.speed);
        Assert.Equal(["FastSpeed", "FastSpeed"], ChaseScene.EffectsPlayed(world));
    }

    [Fact]
    public void A_second_shield_does_not_extend_the_first_which_ends_at_its_own_time()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        world.Step();
        var shield = chase.Player.Transform.Find("ProtectionShield")!.GameObject;

        c.SetSheildOn(5f);
        Assert.True(ZorvCar.isProSheildOn);
        Assert.True(shield.ActiveSelf);
        world.StepSeconds(2);
        c.SetSheildOn(5f);

        // The clock now reads 4.9 s, and 5.1 s after the next step: the shield falls at the first
        // pickup's 5 s, not at the 7 s a renewed one would reach.
        world.StepSeconds(2.9);
        Assert.True(ZorvCar.isProSheildOn);
        world.StepSeconds(0.2);
        Assert.False(ZorvCar.isProSheildOn);
        Assert.False(shield.ActiveSelf);

        // The second switch-off still runs, on a shield that is already off.
        world.StepSeconds(2);
        Assert.False(ZorvCar.isProSheildOn);
    }

    [Fact]
    public void The_shield_ignores_hits_and_heals_of_the_player()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        world.Step();
        // One hit before the shield brings health to 2, below the cap of 3, so a heal that got
        // through would show.
        c.ChangeHealth(-1f);
        Assert.Equal(2f, chase.Player.health);

        c.SetSheildOn(10f);
        c.ChangeHealth(-1f);
        c.ChangeHealth(1f);
        // More than the 2 health left, so the car would be wrecked if this hit counted.
        c.ChangeHealth(-5f);

        Assert.Equal(2f, chase.Player.health);
        // Each of the three calls is logged, the heal included: the shield blocks any change of
        // health, not only damage.
        Assert.Equal(3, world.Messages.Count(m => m == "sheild hitted"));
        Assert.Equal("2", ChaseScene.Label(c.healthCanvas!.Transform.Find("Text")!.GameObject));
        Assert.True(chase.Player.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_stops_time_shows_the_menu_only_when_asked_and_resume_restores_both(bool showMenu)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        world.NetworkReachable = true;
        // Lets the chase run for 1.5 s first, so score and position are those of a moving game
        // when they are recorded.
        world.Step(90);
        var score = c.score;
        var position = chase.Player.Transform.Position;

        c.PauseButtonListener(showMenu);
        world.StepSeconds(3);

        Assert.True(c.isPaused);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.Equal(score, c.score);
        Assert.Equal(position, chase.Player.Transform.Position);
        Assert.Equal(showMenu, c.pauseCanvas!.ActiveSelf);
        // A pause without the menu leaves the game canvas on screen; with it, the two canvases
        // swap.
        Assert.Equal(!showMenu, c.gameCanvas!.ActiveSelf);

        c.ResumeButtonListener();
        Assert.False(c.isPaused);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(c.pauseCanvas.ActiveSelf);
        Assert.True(c.gameCanvas.ActiveSelf);
    }
}
