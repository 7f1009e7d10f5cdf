using Zorv.Platform.Diagnostics;
using Zorv.Platform.Services;

namespace Zorv.Platform.Tests.Services;

public sealed class ServiceSettingsReaderTests
{
    [Fact]
    public void A_later_file_lays_its_values_over_the_earlier_and_keeps_what_it_leaves_out()
    {
        var log = new Log();
        var build = ServiceSettingsReader.Lay(new ServiceSettings(), """
            { // the build's defaults
              "advertising_app_key": "5e0c2a9f", "advertisements": true, "privacy_host": "example.org", }
            """, "build", log);
        var player = ServiceSettingsReader.Lay(build, """{ "advertisements": false, "portal_url": "http://127.0.0.1:5080", "privacy_host": null }""", "player", log);

        Assert.Equal("5e0c2a9f", player.AdvertisingAppKey);
        Assert.False(player.AdvertisementsEnabled);
        Assert.True(player.AnalyticsEnabled);
        Assert.Equal("http://127.0.0.1:5080", player.PortalBaseAddress);
        Assert.Equal("example.org", player.PrivacyHost);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "advertisements": "yes", "portal_url": 5 }""")]
    public void A_bad_file_or_a_value_of_the_wrong_kind_is_skipped_with_a_line(string json)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var before = new ServiceSettings { PortalBaseAddress = "http://127.0.0.1:1" };

        var after = ServiceSettingsReader.Lay(before, json, "settings.json", log);

        Assert.Equal(before, after);
        Assert.NotEmpty(sink.Messages);
        Assert.All(sink.Messages, m => Assert.StartsWith("Settings:", m, StringComparison.Ordinal));
    }

    [Fact]
    public void Pacing_is_laid_key_by_key_and_an_unusable_value_keeps_the_one_below()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var build = ServiceSettingsReader.Lay(new ServiceSettings(), """
            { "full_screen_pacing": { "levels_before_first": 2, "cards_per_period": 1, "period_seconds": 180, "min_seconds_between": 90 } }
            """, "build", log);
        Assert.Equal(new AdPacing(), build.Pacing);
        Assert.Empty(sink.Messages);

        var player = ServiceSettingsReader.Lay(build, """
            { "full_screen_pacing": { "levels_before_first": 4.7, "cards_per_period": -1, "period_seconds": "long", "min_seconds_between": 30.5 } }
            """, "player", log);

        Assert.Equal(new AdPacing { LevelsBeforeFirst = 4, MinSecondsBetween = 30.5f }, player.Pacing);
        Assert.Equal(2, sink.Messages.Count());
        Assert.Equal(player, ServiceSettingsReader.Lay(player, """{ "full_screen_pacing": [1] }""", "player", log));
        Assert.Equal(3, sink.Messages.Count());
    }

    [Theory]
    [InlineData("""{ "redirect_hosts": ["cdn.example.org", "127.0.0.2"] }""", "cdn.example.org 127.0.0.2", false)]
    [InlineData("""{ "redirect_hosts": [] }""", "", false)]
    [InlineData("""{ "redirect_hosts": "cdn.example.org" }""", "", true)]
    [InlineData("""{ "redirect_hosts": ["cdn.example.org", "a host/with a path"] }""", "", true)]
    [InlineData("""{ "redirect_hosts": [7] }""", "", true)]
    public void Redirect_hosts_are_a_list_of_host_names_or_skipped_whole(string json, string hosts, bool warned)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        var settings = ServiceSettingsReader.Lay(new ServiceSettings(), json, "settings.json", log);

        Assert.Equal(hosts, string.Join(' ', settings.RedirectHosts));
        Assert.Equal(warned, sink.Messages.Any());
    }

    [Theory]
    [InlineData("0a1b2c3d", true)]
    [InlineData("0A1B2C3D", false)]
    [InlineData("0a1b2c3", false)]
    [InlineData("0a1b2c3g", false)]
    [InlineData(null, false)]
    public void An_application_key_is_eight_lowercase_hexadecimal_characters(string? key, bool usable) =>
        Assert.Equal(usable, ServiceSettings.IsAppKey(key));
}
