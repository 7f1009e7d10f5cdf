/*
 * Presses play for two levels on a real LevelSelection and reads back what the JSON-lines service
 * wrote into the world's data folder. The file service is put on the platform before
 * AnalyticsAdapter is created, and both stand before the first press.
 */
using System.Text.Json;
using Zorv.Game.Menu.Levels;
using Zorv.Game.Services;
using Zorv.Platform.Services;
using Zorv.Testing;

namespace Zorv.Game.Tests.Services;

public sealed class LevelEventTests
{
    [Fact]
    public void Pressing_play_for_levels_0_and_12_writes_the_two_level_events_to_the_analytics_file()
    {
        using var world = new TestWorld();
        var path = Path.Combine(world.DataFolder!, JsonLinesAnalyticsService.FileName);
        world.Platform.Analytics = new JsonLinesAnalyticsService(path, world.Engine.Dispatcher, world.Engine.Log);
        world.Create("Analytics").AddComponent<AnalyticsAdapter>();
        var levels = world.Create("Levels").AddComponent<LevelSelection>();

        levels.PlayButtonListener(0);
        levels.PlayButtonListener(12);

        // One line is one JSON document. Filtering by name lets other events share the file
        // without upsetting the expected values.
        var events = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "fb_mobile_level_achieved").ToList();
        Assert.Equal([0d, 12d], events.Select(e => e.GetProperty("value").GetDouble()));
        Assert.Equal(["0", "12"], events.Select(e => e.GetProperty("parameters").GetProperty("fb_level").GetString()));
        Assert.All(events, e => Assert.Single(e.GetProperty("parameters").EnumerateObject()));
    }
}
