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

    [Theory]
    [InlineData("0a1b2c3d", true)]
    [InlineData("0A1B2C3D", false)]
    [InlineData("0a1b2c3", false)]
    [InlineData("0a1b2c3g", false)]
    [InlineData(null, false)]
    public void An_application_key_is_eight_lowercase_hexadecimal_characters(string? key, bool usable) =>
        Assert.Equal(usable, ServiceSettings.IsAppKey(key));
}
