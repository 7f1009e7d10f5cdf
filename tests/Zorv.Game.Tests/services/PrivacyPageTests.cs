using Zorv.Game.Menu;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Services;
using Zorv.Testing;

namespace Zorv.Game.Tests.Services;

public sealed class PrivacyPageTests
{
    [Theory]
    [InlineData("example.org", "http://example.org/privacy.html")]
    [InlineData("127.0.0.1:5080", "http://127.0.0.1:5080/privacy.html")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("example.org/evil?x=", null)]
    [InlineData("javascript:alert(1)//", null)]
    [InlineData("user@example.org", null)]
    [InlineData("exa mple.org", null)]
    [InlineData("example.org#top", null)]
    public void The_privacy_button_opens_the_page_on_the_host_of_the_settings_and_nothing_else(string? host, string? opened)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Platform.Settings = new ServiceSettings { PrivacyHost = host };
        var menu = world.Create("Menu").AddComponent<MainMenuScript>();

        menu.PrivacyButtonListener();

        Assert.Equal(opened is null ? [] : [opened], world.Opener.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(opened is null, world.Messages.Any(m => m.StartsWith("Privacy:", StringComparison.Ordinal)));
        if (opened is null)
        {
            // No host is how a release ships: an ordinary line, not a warning; a host that is set
            // but unusable is a mistake worth one. Either way the player gets the game's own page.
            var said = Assert.Single(world.LogCapture.Entries, e => e.Message.StartsWith("Privacy:", StringComparison.Ordinal));
            Assert.Equal(string.IsNullOrWhiteSpace(host) ? LogLevel.Info : LogLevel.Warning, said.Level);
            Assert.EndsWith("the game's own page is shown", said.Message, StringComparison.Ordinal);
        }
    }
}
