/*
 * Runs the banner feed component against HTTP servers on the local machine, from the request
 * through the JSON answer and the picture to the tap that opens a link. Fixture prepares settings
 * and launch counter before the first world.Step(), which is when the component decides whether to
 * ask. Since answers arrive over real connections, tests then wait with StepUntilCompleted for a
 * visible result, such as the panel opening or a log line. Refused answers must leave the banner
 * hidden, and the last test replaces the scripted server with the development portal.
 */
using System.Text;
using Zorv.DevPortal;
using Zorv.Game.Services;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;
using Zorv.Testing;
using Reply = Zorv.Testing.LoopbackHttpServer.Reply;

namespace Zorv.Game.Tests.Services;

public sealed class BannerFeedTests
{
    private const string Feed = JsonParsing.FeedPath;

    /// <summary>The client's limit in these tests: short, so that a stalled answer ends the test quickly.</summary>
    private static readonly HttpLimits Limits = new() { TimeLimit = TimeSpan.FromSeconds(0.5) };

    /// <summary>
    /// Four bytes for each of 8 x 4 pixels, 128 in all. Width and height differ, so a picture read
    /// with the two swapped would fail the size check.
    /// </summary>
    private static readonly byte[] Picture = PngWriter.Encode(8, 4, Enumerable.Repeat((byte)200, 8 * 4 * 4).ToArray());

    /// <summary>
    /// The banner id is inserted without quotes, so the caller picks its JSON type: 7 gives a
    /// number, a quoted "7" gives text. The link goes in unescaped, so a caller must escape quotes
    /// itself. An image starting with a slash gets the server's address in front; other values are
    /// used as they are. The extra "other" field must not disturb the reading.
    /// </summary>
    private static string Answer(string server, string link = "http://127.0.0.1/promo.html", string bannerId = "7", string image = "/pic.png") =>
        $$"""{"link": "{{link}}", "banner_id": {{bannerId}}, "image": "{{(image.StartsWith('/') ? server + image : image)}}", "other": [1, 2]}""";

    /// <summary>A menu-like fixture: the banner panel (hidden) with its picture, and the feed component on it.</summary>
    private static (TestWorld World, JsonParsing Feed, GameObject Panel) Fixture(string? portal, int? stored)
    {
        // The caller receives this world and has to dispose it, which the tests do with a using
        // declaration.
        var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        world.UseRealHttp(Limits);
        world.Platform.Settings = new ServiceSettings { PortalBaseAddress = portal };
        // With no stored value the key is left absent, which is the state of a first launch.
        if (stored is { } counter)
        {
            world.Store.SetInt(PersistentKeys.SelfAdNo, counter);
        }

        // The feed component is placed on the active holder while the hidden panel is its child,
        // so hiding the panel does not deactivate the object that does the asking.
        var holder = world.Create("BannerHolder");
        var panel = world.Create("BannerPanel", holder.Transform);
        var image = panel.AddComponent<Image>();
        panel.SetActive(false);
        var feed = holder.AddComponent<JsonParsing>();
        feed.panel = panel;
        feed.im = image;
        return (world, feed, panel);
    }

    private static LoopbackHttpServer Server(Func<string, Reply> feed, Func<Reply>? picture = null)
    {
        // Declared before it is assigned because the handler needs the server's own address, which
        // exists only after construction. The handler runs on a request, by which time the
        // variable is set.
        LoopbackHttpServer? server = null;
        // Without a picture function the small valid picture is served. Unknown paths get a 404,
        // which the "picture missing" case depends on.
        server = new LoopbackHttpServer(request => request.Path switch
        {
            Feed => feed(server!.BaseAddress),
            "/pic.png" => picture?.Invoke() ?? Reply.Bytes(Picture, "image/png"),
            _ => Reply.Status(404, "Not Found"),
        });
        return server;
    }

    /// <summary>
    /// A missing counter becomes 1 and a stored 2 becomes 3, both without a request. A stored 1 or
    /// 3 asks and leaves 1, so the start after it asks again.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 3)]
    [InlineData(3, true, 1)]
    public void The_launch_counter_decides_whether_a_start_asks_for_a_banner(int? stored, bool asks, int after)
    {
        using var server = Server(s => Reply.Text(Answer(s)));
        var (world, feed, panel) = Fixture(server.BaseAddress, stored);
        using var _ = world;

        world.Step();

        Assert.Equal(after, world.Store.GetInt(PersistentKeys.SelfAdNo));
        if (asks)
        {
            // Once the panel is open the feed request has certainly reached the server, so
            // counting it below does not race with the connection.
            world.StepUntilCompleted(() => panel.ActiveSelf);
        }

        Assert.Equal(asks ? 1 : 0, server.Requests.Count(r => r.Path == Feed));
    }

    /// <summary>
    /// The body is compared as one string, which fixes names, values and order. Its
    /// recent_banner=101 is the BannerID the component holds before it has accepted an answer;
    /// afterwards the field holds 7 from the reply.
    /// </summary>
    [Fact]
    public void A_second_start_posts_the_five_fields_in_order_and_shows_the_picture()
    {
        using var server = Server(s => Reply.Text(Answer(s)));
        var (world, feed, panel) = Fixture(server.BaseAddress, stored: 1);
        using var _ = world;

        world.Step();
        world.StepUntilCompleted(() => panel.ActiveSelf);

        var request = server.Requests.First(r => r.Path == Feed);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", request.Headers["Content-Type"], StringComparison.Ordinal);
        Assert.Equal("key=android&game_id=102&recent_banner=101&imageType=1&banner_type=a", request.Body);
        Assert.Equal(7, feed.BannerID);
        Assert.Contains("JSON Response: 7", world.Messages);
        Assert.Contains("loaded", world.Messages);
        Assert.Equal((8, 4), (feed.im!.Sprite!.Width, feed.im.Sprite.Height));
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.SelfAdNo));

        feed.onCLick();
        Assert.Equal([new Uri("http://127.0.0.1/promo.html")], world.Opener.Opened);
    }

    [Fact]
    public void A_banner_id_given_as_text_is_read_as_its_number()
    {
        using var server = Server(s => Reply.Text(Answer(s, bannerId: "\"7\"")));
        var (world, feed, panel) = Fixture(server.BaseAddress, stored: 1);
        using var _ = world;

        world.Step();
        world.StepUntilCompleted(() => panel.ActiveSelf);

        Assert.Equal(7, feed.BannerID);
        Assert.Contains("JSON Response: 7", world.Messages);
    }

    [Fact]
    public void Tapping_before_any_answer_opens_nothing()
    {
        // The server never answers, so the tap comes while the request is still open and there is
        // no link yet.
        using var server = Server(_ => Reply.Silence());
        var (world, feed, _) = Fixture(server.BaseAddress, stored: 1);
        using var __ = world;
        world.Step();

        feed.onCLick();

        Assert.Null(feed.link);
        Assert.Empty(world.Opener.Opened);
    }

    /// <summary>
    /// A missing, empty or non-web address turns the feed off. The counter is 1, which would
    /// otherwise lead to a request, and three steps must still produce just one log line.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1")]
    public void Without_a_usable_portal_address_the_feed_is_off_with_one_line(string? portal)
    {
        var (world, feed, panel) = Fixture(portal, stored: 1);
        using var _ = world;

        world.Step(3);

        Assert.Single(world.Messages, m => m.StartsWith("Banner feed:", StringComparison.Ordinal));
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// Pairs a case name, which the test below turns into a server reply, with text that must
    /// appear in the log. Names starting with "picture" are special: there the feed answer itself
    /// is accepted and only the picture fails. The redirect to another host is matched up to the
    /// colon because the port differs from run to run.
    /// </summary>
    public static TheoryData<string, string> HostileAnswers => new()
    {
        { "server error", "WWW Error: HTTP/1.1 500" },
        { "connection refused", "WWW Error: " },
        { "endless body", "WWW Error: no complete answer within 0.5 s" },
        { "no headers", "WWW Error: no complete answer within 0.5 s" },
        { "50 MB body", "WWW Error: the answer is larger than 262144 bytes" },
        { "redirect to file:", "WWW Error: refused to follow a redirect to 'file:///etc/passwd'" },
        { "redirect to javascript:", "WWW Error: refused to follow a redirect to 'javascript:alert(1)'" },
        { "307 to another host", "WWW Error: refused to follow a redirect to 'http://127.0.0.2:" },
        { "truncated JSON", "the answer is ignored: it is not JSON" },
        { "JSON array", "the answer is ignored: it is a JSON array, not an object" },
        { "link is an object", "the answer is ignored: \"link\" is a JSON object" },
        { "image is null", "the answer is ignored: \"image\" is a JSON null" },
        { "banner_id is true", "the answer is ignored: \"banner_id\" is a JSON true" },
        { "no banner_id", "the answer is ignored: it has no \"banner_id\"" },
        { "banner_id 2^40", "the answer is ignored: \"banner_id\" '1099511627776' is not a 32-bit integer" },
        { "banner_id 7.5", "the answer is ignored: \"banner_id\" '7.5' is not a 32-bit integer" },
        { "picture claims 50000x50000", "the picture claims 50000x50000 pixels" },
        { "picture is no picture", "the answer is not a picture" },
        { "picture is 5 MB", "the answer declares 5242880 bytes, more than 4194304" },
        { "picture missing", "HTTP/1.1 404" },
        { "picture address is file:", "only absolute http and https addresses are requested" },
    };

    /// <summary>
    /// Plays each case and waits for its log line, then checks that no picture was set and the
    /// panel stayed hidden. How far the component got shows in BannerID: 7 if the feed answer was
    /// accepted, 101 if it was refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void A_hostile_answer_is_logged_and_changes_nothing(string answer, string logged)
    {
        // Cases that are not listed in the first switch, among them most picture cases, get a
        // valid feed answer. The truncated JSON keeps 30 characters, ten up to the link's opening
        // quote and twenty of the link, so it breaks off inside that string at "/pro".
        using var server = Server(
            s => answer switch
            {
                "server error" => Reply.Status(500, "Internal Server Error"),
                "endless body" => Reply.EndlessBody(),
                "no headers" => Reply.Silence(),
                "50 MB body" => Reply.Flood(50 * 1024 * 1024),
                "redirect to file:" => Reply.Redirect(302, "file:///etc/passwd"),
                "redirect to javascript:" => Reply.Redirect(302, "javascript:alert(1)"),
                "307 to another host" => Reply.Redirect(307, "http://127.0.0.2:" + new Uri(s).Port + Feed),
                "truncated JSON" => Reply.Text(Answer(s)[..30]),
                "JSON array" => Reply.Text("[" + Answer(s) + "]"),
                "link is an object" => Reply.Text($$"""{"link": {"href": "http://127.0.0.1/"}, "banner_id": 7, "image": "{{s}}/pic.png"}"""),
                "image is null" => Reply.Text("""{"link": "http://127.0.0.1/", "banner_id": 7, "image": null}"""),
                "banner_id is true" => Reply.Text($$"""{"link": "http://127.0.0.1/", "banner_id": true, "image": "{{s}}/pic.png"}"""),
                "no banner_id" => Reply.Text($$"""{"link": "http://127.0.0.1/", "image": "{{s}}/pic.png"}"""),
                "banner_id 2^40" => Reply.Text(Answer(s, bannerId: "1099511627776")),
                "banner_id 7.5" => Reply.Text(Answer(s, bannerId: "7.5")),
                "picture missing" => Reply.Text(Answer(s, image: "/missing.png")),
                "picture address is file:" => Reply.Text(Answer(s, image: "file:///etc/passwd")),
                _ => Reply.Text(Answer(s)),
            },
            () => answer switch
            {
                "picture claims 50000x50000" => Reply.Bytes(PngWriter.HeaderOnly(50000, 50000), "image/png"),
                "picture is no picture" => Reply.Bytes(Encoding.UTF8.GetBytes("<html>not a picture</html>"), "image/png"),
                "picture is 5 MB" => Reply.Bytes(new byte[5 * 1024 * 1024], "image/png"),
                _ => Reply.Bytes(Picture, "image/png"),
            });
        // For a refused connection the component is pointed at an address where nothing listens,
        // and the server above is never contacted.
        var portal = answer == "connection refused" ? LoopbackHttpServer.RefusingAddress() : server.BaseAddress;
        var (world, feed, panel) = Fixture(portal, stored: 1);
        using var _ = world;

        world.Step();
        // The real limit is far above the client's 0.5 s, so cases that end in a timeout still
        // have time to log it.
        world.StepUntilCompleted(() => world.Messages.Any(m => m.Contains(logged, StringComparison.Ordinal)), realLimit: TimeSpan.FromSeconds(10));
        // Further steps after the log line give a late effect, such as the panel opening after
        // all, the chance to show up.
        world.Step(3);

        // Hidden, the banner cannot be tapped; an answer refused before its picture was asked for
        // leaves no link to open either.
        Assert.False(panel.ActiveSelf);
        Assert.Null(feed.im!.Sprite);
        var pictureAsked = answer.StartsWith("picture", StringComparison.Ordinal);
        Assert.Equal(pictureAsked ? 7 : 101, feed.BannerID);
        if (!pictureAsked)
        {
            feed.onCLick();
            Assert.Null(feed.link);
            Assert.Empty(world.Opener.Opened);
        }
    }

    /// <summary>
    /// The answer and picture are valid, so the banner does appear; the link is judged only at the
    /// tap. The cases cover other schemes, a space, quotes with shell text and something shaped
    /// like a command-line option. The backslashes survive into the JSON, where they escape the
    /// quotes.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/banner")]
    [InlineData("http://127.0.0.1/a b")]
    [InlineData("http://127.0.0.1/\\\"; rm -rf ~ \\\"")]
    [InlineData("--help")]
    public void A_link_that_is_not_a_plain_web_address_is_never_opened(string link)
    {
        using var server = Server(s => Reply.Text(Answer(s, link: link)));
        var (world, feed, panel) = Fixture(server.BaseAddress, stored: 1);
        using var _ = world;

        world.Step();
        world.StepUntilCompleted(() => panel.ActiveSelf);
        feed.onCLick();

        Assert.Empty(world.Opener.Opened);
        Assert.Contains(world.Messages, m => m.Contains("nothing is opened", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses the real portal instead of scripted replies, so it fails if portal and component stop
    /// agreeing on the form fields or the JSON.
    /// </summary>
    [Fact]
    public async Task The_development_portal_serves_a_banner_the_game_shows_and_the_next_start_gets_the_next_one()
    {
        // Port 0 lets the system pick a free port; the address actually bound is returned and used
        // for both the feed and the expected link.
        var (app, address) = await PortalServer.StartAsync(0, quiet: true);
        try
        {
            // The world is declared inside the try block, so it is disposed before the finally
            // block stops the portal it talks to.
            var (world, feed, panel) = Fixture(address, stored: 1);
            using var _ = world;
            // Set before the first step so that it is sent as the most recent banner; the portal
            // then answers with banner 2, whose link ends in /promo/2.html.
            feed.BannerID = 1;

            world.Step();
            world.StepUntilCompleted(() => panel.ActiveSelf);

            Assert.Equal(2, feed.BannerID);
            Assert.Equal((BannerPainter.Width, BannerPainter.Height), (feed.im!.Sprite!.Width, feed.im.Sprite.Height));
            feed.onCLick();
            Assert.Equal(address + "/promo/2.html", Assert.Single(world.Opener.Opened).AbsoluteUri);
        }
        finally
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
    }
}
