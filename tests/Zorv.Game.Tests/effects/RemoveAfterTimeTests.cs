/*
 * Checks that an object carrying ZorvRemoveAfterTime lives for its set span of game time, and
 * takes its child with it when it goes. Both tests step a TestWorld and compare its clocks or the
 * object's state.
 */
using Zorv.Game.Effects;
using Zorv.Testing;

namespace Zorv.Game.Tests.Effects;

public sealed class RemoveAfterTimeTests
{
    // Game time decides: at half speed one second lasts two seconds of real time.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2.5f, 1.2f)]
    [InlineData(0f, 1f)]
    public void The_object_goes_its_time_of_game_time_after_it_starts(float removeAfterTime, float timeScale)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Step();
        world.Engine.Time.TimeScale = timeScale;
        var effect = world.Create("Effect");
        var child = world.Create("Smoke", effect.Transform);
        effect.AddComponent<ZorvRemoveAfterTime>().removeAfterTime = removeAfterTime;
        world.Step();
        var startedAt = (world.Engine.Time.GameTime, world.Engine.Time.RealTime);

        world.StepUntil(() => !effect.IsAlive);

        // One frame of slack, since removal can fall only on a step: a time of 1 at scale 0.5
        // allows 1 to 1.0083 game seconds, and 2 to 2.0167 real ones.
        var frameOfGameTime = timeScale / 60f;
        Assert.InRange(world.Engine.Time.GameTime - startedAt.GameTime, removeAfterTime - 1e-4f, removeAfterTime + frameOfGameTime + 1e-4f);
        Assert.InRange(world.Engine.Time.RealTime - startedAt.RealTime, (removeAfterTime / timeScale) - 1e-4f, (removeAfterTime / timeScale) + (1f / 60f) + 1e-4f);
        Assert.False(child.IsAlive);
    }

    [Fact]
    public void Paused_time_keeps_the_object()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Step();
        var effect = world.Create("Effect");
        // The time stays at the component's default, which has to run out within the 1.05 unpaused
        // seconds stepped below.
        effect.AddComponent<ZorvRemoveAfterTime>();
        world.Step();
        world.Engine.Time.TimeScale = 0f;

        world.StepSeconds(5);
        Assert.True(effect.IsAlive);

        world.Engine.Time.TimeScale = 1f;
        world.StepSeconds(1.05);
        Assert.False(effect.IsAlive);
    }
}
