using System.Text.Json;
using Zorv.Game.Content;

namespace Zorv.Game.Language;

/// <summary>
/// Every text the player reads, by key, from one table per language (content/strings/CODE.json,
/// a flat object of key to text). English is always loaded: it is the table every other one is
/// held against and what a key missing from another table falls back to (logged once per key).
/// </summary>
/// <remarks>
/// Static because labels are built by static builders all over the game and a frame never has two
/// languages at once; the menu's language setting switches it and rebuilds its scene so that every
/// label reads its text again.
/// </remarks>
public static class Strings
{
    public const string English = "en";

    private static readonly object Gate = new();
    private static Dictionary<string, string>? _english;
    private static Dictionary<string, string>? _current;
    private static readonly HashSet<string> Reported = [];
    private static string? _folder;

    /// <summary>Counts the changes of language, so that a label can tell it has to read its text again.</summary>
    public static int Version { get; private set; }

    /// <summary>The language whose table is used now.</summary>
    public static string Current { get; private set; } = English;

    /// <summary>Raised once per key that the current table lacks (the message is a log line); the game's start points it at the engine's log.</summary>
    public static Action<string>? MissingKey { get; set; }

    /// <summary>The folder the tables are read from: content/strings unless set (tests point it at a fixture).</summary>
    public static string Folder
    {
        get => _folder ??= Path.Combine(ContentTables.DefaultFolder(), "strings");
        set
        {
            lock (Gate)
            {
                _folder = value;
                _english = null;
                _current = null;
                Reported.Clear();
            }
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current language, English when it has none, the key itself when English has none either.</summary>
    public static string Get(string key)
    {
        lock (Gate)
        {
            var english = _english ??= Read(English);
            var current = _current ??= Current == English ? english : Read(Current);
            if (current.TryGetValue(key, out var text))
            {
                return text;
            }

            if (Reported.Add(key))
            {
                MissingKey?.Invoke($"The {Current} text table has no '{key}'; English is shown.");
            }

            return english.TryGetValue(key, out var fallback) ? fallback : key;
        }
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}... filled in, numbers written culture-invariantly.</summary>
    public static string Format(string key, params object?[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>Switches to <paramref name="language"/> (a code of <see cref="Languages"/>); an unknown code leaves the language as it is.</summary>
    public static bool Use(string language)
    {
        if (!Languages.IsKnown(language))
        {
            return false;
        }

        lock (Gate)
        {
            if (language != Current)
            {
                Current = language;
                _current = null;
                Version++;
                Reported.Clear();
            }
        }

        return true;
    }

    internal static void ResetStatics()
    {
        Use(English);
        MissingKey = null;
        Folder = Path.Combine(ContentTables.DefaultFolder(), "strings");
    }

    /// <summary>The English text of <paramref name="key"/>: for names of objects that code and tests find, which stay the same in every language.</summary>
    public static string InEnglish(string key)
    {
        lock (Gate)
        {
            var english = _english ??= Read(English);
            return english.TryGetValue(key, out var text) ? text : key;
        }
    }

    /// <summary>The whole table of <paramref name="language"/> as the file has it (empty when the file is missing).</summary>
    public static IReadOnlyDictionary<string, string> Table(string language) => Read(language);

    private static Dictionary<string, string> Read(string language)
    {
        var path = Path.Combine(Folder, language + ".json");
        if (!File.Exists(path))
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<Dictionary<string, string>>(stream) ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            throw new ContentException(path, e.Path ?? "$", "malformed JSON", e);
        }
    }
}
