/*
 * Runs a small local web server that plays the banner portal's part. StartAsync builds the app,
 * has Map register the routes, starts listening and hands back the running app with its address;
 * stopping it is the caller's job. A game posts its last banner to the feed, NextBanner picks the
 * following one, and the JSON reply holds links that lead back to the picture and landing page
 * routes here. The server keeps no record of players: the turn depends only on the number each
 * request brings.
 */
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zorv.Platform.Services;

namespace Zorv.DevPortal;

/// <summary>
/// A stand-in for the publisher's banner portal, for development: it serves the banner feed, the
/// banners' pictures (painted by <see cref="BannerPainter"/>), their landing pages and a privacy
/// page, on the loopback address only.
/// </summary>
public static class PortalServer
{
    public const string FeedPath = BannerFeedContract.Path;

    /// <summary>
    /// Banner ids on the wire count from 1, so id 1 is entry 0; the routes subtract 1 after their
    /// range check.
    /// </summary>
    private static readonly (string Title, (byte, byte, byte) Sky, (byte, byte, byte) Car)[] Banners =
    [
        ("ZORV DRIFT", (40, 120, 220), (220, 40, 50)),
        ("SNOW RUN", (120, 170, 220), (40, 90, 230)),
        ("CITY HEAT", (70, 40, 120), (250, 200, 30)),
    ];

    /// <summary>Starts the portal on 127.0.0.1 at <paramref name="port"/> (0: any free port); the address it listens on is in the result.</summary>
    public static async Task<(WebApplication App, string Address)> StartAsync(int port, bool quiet = false)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // With the default providers gone, a quiet portal logs nothing, not even warnings.
        builder.Logging.ClearProviders();
        if (!quiet)
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        }

        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        Map(app, quiet);
        await app.StartAsync().ConfigureAwait(false);
        // Read only after StartAsync: with port 0 the real port is not known until the server has
        // bound it.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return (app, address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal));
    }

    /// <summary>The banner that follows <paramref name="recent"/> (the player's last banner): the three take turns.</summary>
    public static int NextBanner(int recent) => recent is >= 1 and <= 3 ? (recent % Banners.Length) + 1 : 1;

    private static void Map(WebApplication app, bool quiet)
    {
        app.MapPost(FeedPath, async (HttpContext context) =>
        {
            var form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
            // A missing or non-numeric field gives 0, which NextBanner answers with banner 1; 2
            // gives 3, and 3 wraps round to 1.
            var recent = int.TryParse(form[BannerFeedContract.RecentBanner], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;
            var next = NextBanner(recent);
            // Taken from the request, so the links use the same host and port the game reached the
            // portal by.
            var origin = $"{context.Request.Scheme}://{context.Request.Host}";
            if (!quiet)
            {
                Console.WriteLine($"feed: {string.Join(' ', form.Select(f => $"{f.Key}={f.Value}"))} -> banner {next}");
            }

            return Results.Json(new Dictionary<string, object>
            {
                [BannerFeedContract.Link] = $"{origin}/promo/{next}.html",
                [BannerFeedContract.BannerId] = next,
                [BannerFeedContract.Image] = $"{origin}/banners/{next}.png",
            });
        });

        app.MapGet("/banners/{id:int}.png", (int id) =>
        {
            // The int constraint in the route still lets 0, negative and too large ids through,
            // which would index outside the table.
            if (id < 1 || id > Banners.Length)
            {
                return Results.NotFound();
            }

            // Painted and encoded anew for each request; nothing is cached.
            var (title, sky, car) = Banners[id - 1];
            return Results.File(PngWriter.Encode(BannerPainter.Width, BannerPainter.Height, BannerPainter.Paint(title, sky, car)), "image/png");
        });

        app.MapGet("/promo/{id:int}.html", (int id) => id < 1 || id > Banners.Length
            ? Results.NotFound()
            : Results.Content($"<!doctype html><title>{Banners[id - 1].Title}</title><h1>{Banners[id - 1].Title}</h1><p>A game of the publisher (development portal).</p>", "text/html"));

        app.MapGet("/privacy.html", () => Results.Content("<!doctype html><title>Privacy</title><h1>Privacy</h1><p>The development portal's privacy page.</p>", "text/html"));
    }
}
