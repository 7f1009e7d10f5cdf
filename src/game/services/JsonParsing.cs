using System.Globalization;
using System.Text;
using System.Text.Json;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;
using Zorv.Platform.Timing;

namespace Zorv.Game.Services;

/// <summary>
/// The cross-promotion banner: on every start but the first after installation, asks the
/// publisher's portal for a banner, shows its picture in the banner panel, and opens its link when
/// the banner is tapped.
/// </summary>
/// <remarks>
/// The portal's answer comes from outside, so it is checked before anything is changed: an answer
/// that is not a JSON object, lacks a member, or has a "banner_id" that is not a 32-bit integer is
/// logged and ignored (the panel stays as it was); a picture that fails to arrive leaves the panel
/// hidden; the link is opened only when it is an absolute http or https address.
/// </remarks>
public sealed class JsonParsing : Component
{
    public const string FeedPath = BannerFeedContract.Path;
    private const string Prefix = "Banner feed: ";

    /// <summary>Shows the downloaded banner picture.</summary>
    public Image? im;

    /// <summary>The banner panel, activated when the picture has arrived.</summary>
    public GameObject? panel;

    /// <summary>The current banner's link; unset until an answer has arrived.</summary>
    public string? link;

    public int BannerID = 101;

    public int screenOrientation = 1;

    public string AndroidORiOS = "android";

    public int GameID = 102;

    public string store = "a";

    /// <summary>Builds and sends the request and starts waiting for it.</summary>
    public void getData()
    {
        var portal = Engine.Platform.Settings.PortalBaseAddress;
        if (string.IsNullOrWhiteSpace(portal))
        {
            Engine.Log.Info(Prefix + "no portal address is set (settings.json \"portal_url\", --portal or ZORV_PORTAL_URL); the feed is off");
            return;
        }

        if (!WebAddress.TryParse(portal, out var baseAddress))
        {
            Engine.Log.Warning(Prefix + $"the portal address {Quote(portal)} is not an absolute http or https address; the feed is off");
            return;
        }

        KeyValuePair<string, string>[] fields =
        [
            new(BannerFeedContract.Key, AndroidORiOS),
            new(BannerFeedContract.GameId, GameID.ToString(CultureInfo.InvariantCulture)),
            new(BannerFeedContract.RecentBanner, BannerID.ToString(CultureInfo.InvariantCulture)),
            new(BannerFeedContract.ImageType, screenOrientation.ToString(CultureInfo.InvariantCulture)),
            new(BannerFeedContract.BannerType, store),
        ];
        var request = Engine.Platform.Http.PostForm(new Uri(baseAddress, FeedPath).AbsoluteUri, fields);
        StartSequence(WaitForRequest(request));
    }

    /// <summary>Reads the portal's answer; anything but the expected object changes nothing.</summary>
    public void Processjson(string jsonString)
    {
        if (!TryRead(jsonString, out var newLink, out var bannerId, out var image, out var problem))
        {
            Engine.Log.Warning(Prefix + "the answer is ignored: " + problem);
            return;
        }

        link = newLink;
        BannerID = bannerId;
        Engine.Log.Info("JSON Response: " + BannerID.ToString(CultureInfo.InvariantCulture));
        StartSequence(loadimage(image));
    }

    /// <summary>Bound to the banner's button: opens the banner's link.</summary>
    public void onCLick()
    {
        if (link is null)
        {
            return;
        }

        if (!WebAddress.TryParse(link, out var address))
        {
            Engine.Log.Warning(Prefix + $"the link {Quote(link)} is not an absolute http or https address; nothing is opened");
            return;
        }

        Engine.Platform.Opener.Open(address);
    }

    internal static string Quote(string? text)
    {
        if (text is null)
        {
            return "(none)";
        }

        // Outside text goes into one log line: no control characters, and not without end.
        var shown = new StringBuilder(Math.Min(text.Length, 120) + 2).Append('\'');
        foreach (var c in text.AsSpan(0, Math.Min(text.Length, 120)))
        {
            shown.Append(char.IsControl(c) ? '?' : c);
        }

        return shown.Append(text.Length > 120 ? "...'" : "'").ToString();
    }

    protected override void OnStart()
    {
        var data = Engine.Store;
        if (!data.HasKey(PersistentKeys.SelfAdNo))
        {
            data.SetInt(PersistentKeys.SelfAdNo, 1);
            return;
        }

        data.SetInt(PersistentKeys.SelfAdNo, data.GetInt(PersistentKeys.SelfAdNo) + 1);
        if (data.GetInt(PersistentKeys.SelfAdNo) % 2 != 0)
        {
            return;
        }

        getData();
        data.SetInt(PersistentKeys.SelfAdNo, 1);
    }

    private static bool TryRead(string? json, out string link, out int bannerId, out string image, out string problem)
    {
        link = image = problem = string.Empty;
        bannerId = 0;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json ?? string.Empty);
        }
        catch (JsonException e)
        {
            problem = "it is not JSON (" + e.Message + ")";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it is a JSON " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                return false;
            }

            if (!TextOf(root, BannerFeedContract.Link, out link, out problem) || !TextOf(root, BannerFeedContract.BannerId, out var id, out problem) || !TextOf(root, BannerFeedContract.Image, out image, out problem))
            {
                return false;
            }

            if (!int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out bannerId))
            {
                problem = $"\"banner_id\" {Quote(id)} is not a 32-bit integer";
                return false;
            }

            return true;
        }
    }

    // A member's text form: a string's text, or a number's decimal text as written.
    private static bool TextOf(JsonElement root, string name, out string text, out string problem)
    {
        text = problem = string.Empty;
        if (!root.TryGetProperty(name, out var value))
        {
            problem = $"it has no \"{name}\"";
            return false;
        }

        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                text = value.GetString()!;
                return true;
            case JsonValueKind.Number:
                text = value.GetRawText();
                return true;
            default:
                problem = $"\"{name}\" is a JSON {value.ValueKind.ToString().ToLowerInvariant()}, not text or a number";
                return false;
        }
    }

    private IEnumerator<Wait> WaitForRequest(HttpOperation request)
    {
        yield return Wait.Until(() => request.IsDone);
        if (request.Error is { } error)
        {
            Engine.Log.Warning("WWW Error: " + error);
            yield break;
        }

        Processjson(request.Text!);
    }

    private IEnumerator<Wait> loadimage(string url)
    {
        var download = Engine.Platform.Http.GetPicture(url);
        yield return Wait.Until(() => download.IsDone);
        if (download.Picture is not { } picture)
        {
            Engine.Log.Warning(Prefix + $"the banner picture {Quote(url)} did not arrive ({download.Error}); the banner stays hidden");
            yield break;
        }

        Engine.Log.Info("loaded");
        if (im is not null)
        {
            im.Sprite = new Sprite("Banner" + BannerID.ToString(CultureInfo.InvariantCulture), picture.Width, picture.Height, picture.Rgba);
        }

        panel?.SetActive(true);
    }
}
