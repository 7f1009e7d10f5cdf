using System.Net;
using Zorv.Platform.Core;
using Zorv.Platform.Services;
using Zorv.Testing;
using Reply = Zorv.Testing.LoopbackHttpServer.Reply;

namespace Zorv.Platform.Tests.Services;

/// <summary>Redirects a hostile or careless server can answer with, against loopback servers.</summary>
public sealed class SystemHttpClientTests : IDisposable
{
    private static readonly KeyValuePair<string, string>[] _form = [new("app_id", "zorv"), new("counter", "7")];
    private readonly MainThreadDispatcher _dispatcher = new();

    // 127.0.0.2 stands for another host: a request that reached it would be recorded there.
    private readonly LoopbackHttpServer _otherHost = new(_ => Reply.Text("{}"), IPAddress.Parse("127.0.0.2"));

    public void Dispose() => _otherHost.Dispose();

    public static TheoryData<int, string, string> RefusedRedirects => new()
    {
        { 302, "file:///etc/passwd", "only http and https addresses are followed" },
        { 302, "javascript:alert(1)", "only http and https addresses are followed" },
        { 302, "ftp://127.0.0.1:21/feed", "only http and https addresses are followed" },
        { 302, "OTHER/feed", "only 127.0.0.1:" },
        { 307, "OTHER/feed", "only 127.0.0.1:" },
        { 301, "http://127.0.0.1:21/feed", "only 127.0.0.1:" },
    };

    [Theory]
    [MemberData(nameof(RefusedRedirects))]
    public void A_redirect_elsewhere_fails_the_request_with_one_line_and_sends_nothing_there(int status, string location, string reason)
    {
        location = location.Replace("OTHER", _otherHost.BaseAddress, StringComparison.Ordinal);
        using var server = new LoopbackHttpServer(_ => Reply.Redirect(status, location));
        using var client = new SystemHttpClient(_dispatcher);

        var post = Finish(client.PostForm(server.Url("/feed"), _form));
        var picture = Finish(client.GetPicture(server.Url("/pic.png")));

        foreach (var operation in new[] { post, picture })
        {
            Assert.Contains(reason, operation.Error, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', operation.Error!);
        }

        Assert.Empty(_otherHost.Requests);
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void A_307_to_a_host_the_settings_allow_is_followed_without_the_form()
    {
        using var server = new LoopbackHttpServer(_ => Reply.Redirect(307, _otherHost.Url("/feed")));
        using var client = new SystemHttpClient(_dispatcher, new HttpLimits { RedirectHosts = ["127.0.0.2"] });

        var post = Finish(client.PostForm(server.Url("/feed"), _form));
        var picture = Finish(client.GetPicture(server.Url("/pic.png")));

        // The form is not sent to the other host again; a request without one follows there.
        Assert.Contains("refused to send the form again", post.Error, StringComparison.Ordinal);
        Assert.Equal("/feed", Assert.Single(_otherHost.Requests).Path);
        Assert.Equal("GET", _otherHost.Requests.Single().Method);
        Assert.NotNull(picture.Error);
    }

    [Fact]
    public void Redirects_on_the_same_host_are_followed_three_times_and_a_form_becomes_a_get_after_a_302()
    {
        using var server = new LoopbackHttpServer(request => request.Path switch
        {
            "/feed" => Reply.Redirect(302, "/moved"),
            "/moved" => Reply.Redirect(307, "/again"),
            "/again" => Reply.Text(request.Method + " " + request.Body),
            "/loop" => Reply.Redirect(302, "/loop"),
            _ => Reply.Status(404, "Not Found"),
        });
        using var client = new SystemHttpClient(_dispatcher);

        var followed = Finish(client.PostForm(server.Url("/feed"), _form));
        var loop = Finish(client.PostForm(server.Url("/loop"), _form));

        Assert.Equal("GET ", followed.Text);
        Assert.Contains("more than 3 redirects", loop.Error, StringComparison.Ordinal);
        Assert.Equal(4, server.Requests.Count(r => r.Path == "/loop"));
    }

    [Fact]
    public void A_307_on_the_same_host_sends_the_form_again()
    {
        using var server = new LoopbackHttpServer(request => request.Path == "/feed" ? Reply.Redirect(307, "/v2/feed") : Reply.Text(request.Method + " " + request.Body));
        using var client = new SystemHttpClient(_dispatcher);

        var post = Finish(client.PostForm(server.Url("/feed"), _form));

        Assert.Equal("POST app_id=zorv&counter=7", post.Text);
    }

    private HttpOperation Finish(HttpOperation operation)
    {
        // Every request ends within the client's own time limit (10 s), so a bounded wait suffices.
        for (var waits = 0; !operation.IsDone && waits < 200; waits++)
        {
            _dispatcher.WaitForPost(TimeSpan.FromMilliseconds(100));
            _dispatcher.Drain();
        }

        Assert.True(operation.IsDone, "no answer");
        return operation;
    }
}
