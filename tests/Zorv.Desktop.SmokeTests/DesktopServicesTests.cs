/*
 * Runs the built game headless in a fresh data folder, then reads the files it left and the text
 * it printed to check the analytics, the banner feed, the portal address and the network option.
 * Each test starts the game twice on one folder, so the second process meets what the first one
 * stored. Settings files and variables have to be in place before a start, because the game is a
 * separate process that shares no memory with the test.
 */
using System.Text.Json;

namespace Zorv.Desktop.SmokeTests;

/// <summary>The desktop's outside services as a player meets them: the settings, the analytics file, the network option.</summary>
public sealed class DesktopServicesTests
{
    /// <summary>
    /// The null makes DesktopProcess remove the variable from the child's environment, so an
    /// address set on the machine running the tests cannot switch the feed on.
    /// </summary>
    private static readonly Dictionary<string, string?> NoPortalVariable = new() { ["ZORV_PORTAL_URL"] = null };

    [Fact]
    public void Analytics_are_kept_as_stamped_json_lines_and_without_a_portal_the_feed_says_it_is_off()
    {
        using var data = new TemporaryFolder();

        // The first start after installation never asks for a banner; the second would.
        var first = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", data.Path], NoPortalVariable);
        var second = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", data.Path], NoPortalVariable);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Error + second.Error);
        Assert.DoesNotContain("Banner feed:", first.Output + first.Error, StringComparison.Ordinal);
        // Both streams are joined because either may carry the message, and Single also fails if
        // it is repeated.
        Assert.Single((second.Output + second.Error).Split('\n'), l => l.Contains("Banner feed: no portal address is set", StringComparison.Ordinal));
        var events = File.ReadAllLines(data.Combine("analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Two events from each of the two runs, in order: a start that overwrote the file would
        // leave two entries instead of four.
        Assert.Equal(["initialise", "activate_app", "initialise", "activate_app"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.All(events, e => Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void The_settings_file_turns_analytics_off_and_the_command_line_portal_wins_over_the_file_and_the_environment()
    {
        using var data = new TemporaryFolder();
        File.WriteAllText(data.Combine("settings.json"), """{ "analytics": false, "portal_url": "http://file.invalid" }""");
        var environment = new Dictionary<string, string?> { ["ZORV_PORTAL_URL"] = "http://environment.invalid" };
        // A first start asks for no banner, so this run brings the folder to the state in which
        // the next one does.
        DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", data.Path], environment);

        var run = DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", data.Path, "--portal", "ftp://command-line.invalid", "--offline"], environment);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.False(File.Exists(data.Combine("analytics.jsonl")));
        var log = File.ReadAllText(data.Combine("zorv-chase.log"));
        Assert.Contains("Analytics: turned off in the settings", log, StringComparison.Ordinal);
        // The three sources name three different addresses, so the one quoted in the refusal shows
        // which source won.
        Assert.Contains("the portal address 'ftp://command-line.invalid' is not an absolute http or https address", log, StringComparison.Ordinal);
        Assert.Contains("Network: --offline", log, StringComparison.Ordinal);
    }
}
