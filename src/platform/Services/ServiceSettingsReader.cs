using System.Text.Json;
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Services;

/// <summary>
/// Reads the services' settings from JSON files, each laid over the one before (the build's
/// defaults, then the player's settings file). A file that is missing is skipped; one that cannot
/// be read, or a value of the wrong kind, is skipped with one log line and the rest still counts.
/// </summary>
/// <remarks>
/// Keys: "advertising_app_key" (text), "advertisements" (true/false), "analytics" (true/false),
/// "portal_url" (text), "privacy_host" (text), "redirect_hosts" (a list of host names),
/// "full_screen_pacing" (an object of "levels_before_first", "cards_per_period", "period_seconds"
/// and "min_seconds_between", each a number of at least 0; a value left out keeps the one below it).
/// </remarks>
public static class ServiceSettingsReader
{
    public const string AppKeyKey = "advertising_app_key";
    public const string AdvertisementsKey = "advertisements";
    public const string AnalyticsKey = "analytics";
    public const string PortalKey = "portal_url";
    public const string PrivacyHostKey = "privacy_host";
    public const string RedirectHostsKey = "redirect_hosts";
    public const string PacingKey = "full_screen_pacing";
    public const string LevelsBeforeFirstKey = "levels_before_first";
    public const string CardsPerPeriodKey = "cards_per_period";
    public const string PeriodSecondsKey = "period_seconds";
    public const string MinSecondsBetweenKey = "min_seconds_between";

    /// <summary>Largest settings file read; a settings file is a few lines.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static ServiceSettings LayFile(ServiceSettings settings, string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);

        // Read only as a regular file of at most MaxFileBytes, without blocking: a settings file
        // linked to a device or made a pipe is skipped with one line, not read for ever.
        var json = Storage.DataFile.TryReadText(path, MaxFileBytes, out var problem);
        if (json is null)
        {
            if (problem.Length > 0)
            {
                log.Warning($"Settings: {path} cannot be read ({problem}); it is skipped.");
            }

            return settings;
        }

        return Lay(settings, json, path, log);
    }

    public static ServiceSettings Lay(ServiceSettings settings, string json, string source, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            log.Warning($"Settings: {source} is not valid JSON ({e.Message}); it is skipped.");
            return settings;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Settings: {source} does not hold a JSON object; it is skipped.");
                return settings;
            }

            var root = document.RootElement;
            return settings with
            {
                AdvertisingAppKey = Text(root, AppKeyKey, source, log) ?? settings.AdvertisingAppKey,
                AdvertisementsEnabled = Flag(root, AdvertisementsKey, source, log) ?? settings.AdvertisementsEnabled,
                AnalyticsEnabled = Flag(root, AnalyticsKey, source, log) ?? settings.AnalyticsEnabled,
                PortalBaseAddress = Text(root, PortalKey, source, log) ?? settings.PortalBaseAddress,
                PrivacyHost = Text(root, PrivacyHostKey, source, log) ?? settings.PrivacyHost,
                RedirectHosts = Hosts(root, RedirectHostsKey, source, log) ?? settings.RedirectHosts,
                Pacing = Pacing(root, settings.Pacing, source, log),
            };
        }
    }

    /// <summary>
    /// JSON null counts as absent and logs nothing, so it cannot clear an earlier value; an empty
    /// string is text and does replace it.
    /// </summary>
    private static string? Text(JsonElement root, string key, string source, Log log)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            log.Warning($"Settings: \"{key}\" in {source} is not text; it is skipped.");
            return null;
        }

        return value.GetString();
    }

    private static string[]? Hosts(JsonElement root, string key, string source, Log log)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array || value.EnumerateArray().Any(h => h.ValueKind != JsonValueKind.String || Uri.CheckHostName(h.GetString()) == UriHostNameType.Unknown))
        {
            log.Warning($"Settings: \"{key}\" in {source} is not a list of host names; it is skipped.");
            return null;
        }

        return [.. value.EnumerateArray().Select(h => h.GetString()!)];
    }

    /// <summary>
    /// Nullable so that "not given" stays distinct from false. Only the JSON literals count: "true"
    /// in quotes or 1 is skipped with a warning.
    /// </summary>
    private static bool? Flag(JsonElement root, string key, string source, Log log)
    {
        if (!root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            log.Warning($"Settings: \"{key}\" in {source} is not true or false; it is skipped.");
            return null;
        }

        return value.GetBoolean();
    }

    private static AdPacing Pacing(JsonElement root, AdPacing pacing, string source, Log log)
    {
        if (!root.TryGetProperty(PacingKey, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return pacing;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"Settings: \"{PacingKey}\" in {source} is not an object; it is skipped.");
            return pacing;
        }

        var levels = Number(value, LevelsBeforeFirstKey, source, log);
        var cards = Number(value, CardsPerPeriodKey, source, log);
        return pacing with
        {
            LevelsBeforeFirst = levels is { } l ? (int)Math.Min(Math.Floor(l), int.MaxValue) : pacing.LevelsBeforeFirst,
            CardsPerPeriod = cards is { } c ? (int)Math.Min(Math.Floor(c), int.MaxValue) : pacing.CardsPerPeriod,
            PeriodSeconds = (float?)Number(value, PeriodSecondsKey, source, log) ?? pacing.PeriodSeconds,
            MinSecondsBetween = (float?)Number(value, MinSecondsBetweenKey, source, log) ?? pacing.MinSecondsBetween,
        };
    }

    /// <summary>A finite number of at least 0, or null when absent or unusable (counts are rounded down by the caller).</summary>
    private static double? Number(JsonElement parent, string key, string source, Log log)
    {
        if (!parent.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || number < 0)
        {
            log.Warning($"Settings: \"{PacingKey}.{key}\" in {source} is not a number of at least 0; it is skipped.");
            return null;
        }

        return number;
    }
}
