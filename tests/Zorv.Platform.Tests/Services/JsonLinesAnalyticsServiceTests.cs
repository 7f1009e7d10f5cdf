using System.Text.Json;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Services;

namespace Zorv.Platform.Tests.Services;

public sealed class JsonLinesAnalyticsServiceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zorv-analytics-" + Guid.NewGuid().ToString("N"));

    public JsonLinesAnalyticsServiceTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Initialisation_activation_and_the_level_events_are_one_stamped_json_line_each()
    {
        var path = Path.Combine(_folder, JsonLinesAnalyticsService.FileName);
        var engine = new Engine();
        var clock = new SteppedTime(new DateTimeOffset(2026, 12, 23, 21, 0, 0, TimeSpan.Zero));
        var analytics = new JsonLinesAnalyticsService(path, engine.Dispatcher, engine.Log, clock);

        var activated = 0;
        analytics.Init(() => activated++);
        Assert.False(analytics.IsInitialized);
        engine.RunFrame();
        Assert.True(analytics.IsInitialized);
        Assert.Equal(1, activated);
        analytics.ActivateApp();
        clock.Now += TimeSpan.FromSeconds(1.5);
        analytics.LogAppEvent("fb_mobile_level_achieved", 0f, new Dictionary<string, object> { ["fb_level"] = "0" });
        analytics.LogAppEvent("fb_mobile_level_achieved", 12f, new Dictionary<string, object> { ["fb_level"] = "12" });

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["initialise", "activate_app", "fb_mobile_level_achieved", "fb_mobile_level_achieved"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("2026-12-23T21:00:00.000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("2026-12-23T21:00:01.500Z", lines[2].GetProperty("time").GetString());
        Assert.Equal(0, lines[2].GetProperty("value").GetDouble());
        Assert.Equal(12, lines[3].GetProperty("value").GetDouble());
        Assert.Equal("12", lines[3].GetProperty("parameters").GetProperty("fb_level").GetString());
        Assert.Single(lines[3].GetProperty("parameters").EnumerateObject());
        Assert.False(lines[1].TryGetProperty("value", out _));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_warning_and_the_game_goes_on()
    {
        var engine = new Engine();
        var sink = new MemoryLogSink();
        engine.Log.AddSink(sink);
        var analytics = new JsonLinesAnalyticsService(Path.Combine(_folder, "missing", "deeper", "analytics.jsonl"), engine.Dispatcher, engine.Log);

        analytics.ActivateApp();
        analytics.LogAppEvent("fb_mobile_level_achieved", 1f, new Dictionary<string, object> { ["fb_level"] = "1" });

        Assert.Single(sink.Messages, m => m.StartsWith("Analytics:", StringComparison.Ordinal));
    }

    private sealed class SteppedTime(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
