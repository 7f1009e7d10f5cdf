using System.Text.RegularExpressions;
using Zorv.Game.Content;
using Zorv.Game.Language;

namespace Zorv.Game.Tests.Language;

public sealed partial class StringTablesTests
{
    public static TheoryData<string> AllLanguages => [.. Languages.Codes];

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_table_has_every_english_key_and_no_other_with_the_same_placeholders(string language)
    {
        var english = Strings.Table(Strings.English);
        var table = Strings.Table(language);
        Assert.Empty(english.Keys.Except(table.Keys).Order());
        Assert.Empty(table.Keys.Except(english.Keys).Order());
        Assert.All(table, entry =>
        {
            Assert.False(string.IsNullOrWhiteSpace(entry.Value), entry.Key);
            // A placeholder lost or added would show a raw "{1}" or throw when the text is formatted.
            Assert.Equal(Placeholders(english[entry.Key]), Placeholders(entry.Value));
        });
    }

    [Fact]
    public void Every_key_the_code_asks_for_is_in_the_english_table_and_every_entry_is_asked_for()
    {
        var english = Strings.Table(Strings.English);
        var used = new HashSet<string>(StringComparer.Ordinal);
        var literals = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in SourceFiles())
        {
            var source = File.ReadAllText(file);
            used.UnionWith(KeyUse().Matches(source).Select(m => m.Groups[1].Value));
            literals.UnionWith(KeyLiteral().Matches(source).Select(m => m.Groups[1].Value));
        }

        Assert.Empty(used.Except(english.Keys).Order());
        // Some keys are chosen from a list or by a condition, so an entry counts as used wherever its key is written.
        Assert.Empty(english.Keys.Except(literals).Order());
    }

    /// <summary>
    /// The game's own texts are capitals (labels, buttons, captions) or a short sentence on a
    /// dialog; the system's own (object names, store keys, log lines) are PascalCase or lower
    /// case. A capitals literal outside a comment or a log line is a label that bypasses the tables.
    /// </summary>
    [Fact]
    public void No_player_facing_literal_is_left_in_the_game_code()
    {
        // Words the code matches against, never shown by themselves.
        string[] allowed =
        [
            "\"MUSIC\"", "\"SOUND\"", // a switch tells its kind from its English label too
            "\"ACCELERATION\"", "\"HANDLING\"", "\"DAMAGE\"", "\"HEALTH\"", // object names of the garage's stat rows
            "\"Banner feed: \"", // the banner feed's log lines
            "\"LC_ALL\"", "\"LC_MESSAGES\"", "\"LANG\"", "\"POSIX\"", // the system's locale variables and its plain locale
        ];
        var found = new List<string>();
        foreach (var file in SourceFiles())
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i].Trim();
                // The privacy page's stand-in is part of the privacy text, a document kept in English.
                if (line.StartsWith("//", StringComparison.Ordinal) || line.Contains("Log.", StringComparison.Ordinal)
                    || line.Contains("Exception(", StringComparison.Ordinal) || line.Contains("MissingPrivacyText =", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match match in CapitalsLiteral().Matches(line))
                {
                    if (!allowed.Contains(match.Value) && !HexColour().IsMatch(match.Value))
                    {
                        found.Add($"{Path.GetFileName(file)}:{i + 1}: {match.Value}");
                    }
                }

                foreach (Match match in SentenceLiteral().Matches(line))
                {
                    if (!allowed.Contains(match.Value))
                    {
                        found.Add($"{Path.GetFileName(file)}:{i + 1}: {match.Value}");
                    }
                }
            }
        }

        Assert.Empty(found);
    }

    private static IEnumerable<string> SourceFiles()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "game");
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ZorvChase.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository is not above the test's folder.");
    }

    private static string[] Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value).Distinct().Order()];

    [GeneratedRegex(@"Strings\.(?:Get|Format)\(""([^""]+)""")]
    private static partial Regex KeyUse();

    [GeneratedRegex(@"""([a-z]+\.[a-z0-9_]+)""")]
    private static partial Regex KeyLiteral();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    // A literal with no lower-case letter and a word of two capitals or more ("GO", "LEVEL DONE").
    [GeneratedRegex(@"""[^""a-z]*[A-Z]{2,}[^""a-z]*""")]
    private static partial Regex CapitalsLiteral();

    // A sentence for a dialog ("Not now", "Tap a star to rate it."): a capital, a space, lower-case words.
    [GeneratedRegex(@"""[A-Z][a-z]+ [a-z]+[^""]*[.?!]?""(?!\))")]
    private static partial Regex SentenceLiteral();

    [GeneratedRegex(@"^""#[0-9A-Fa-f]{6}""$")]
    private static partial Regex HexColour();
}

public sealed class StringFallbackTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zorv-strings-").FullName;
    private readonly List<string> _logged = [];

    public StringFallbackTests()
    {
        File.WriteAllText(Path.Combine(_folder, "en.json"), """{ "a": "GO {0}", "b": "BACK" }""");
        File.WriteAllText(Path.Combine(_folder, "de.json"), """{ "a": "LOS {0}" }""");
        Strings.Folder = _folder;
        Strings.MissingKey = _logged.Add;
    }

    public void Dispose()
    {
        Strings.Use(Strings.English);
        Strings.MissingKey = null;
        Strings.Folder = Path.Combine(ContentTables.DefaultFolder(), "strings");
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_key_missing_from_a_language_shows_the_english_text_and_says_so_once()
    {
        Assert.True(Strings.Use("de"));
        Assert.Equal("LOS 7", Strings.Format("a", 7));
        Assert.Equal("BACK", Strings.Get("b"));
        Assert.Equal("BACK", Strings.Get("b"));
        Assert.Equal(["The de text table has no 'b'; English is shown."], _logged);
        Assert.Equal("nowhere", Strings.Get("nowhere"));
    }

    [Fact]
    public void An_unknown_language_is_refused_and_the_current_one_kept()
    {
        Assert.True(Strings.Use("de"));
        Assert.False(Strings.Use("xx"));
        Assert.False(Strings.Use("DE"));
        Assert.Equal("de", Strings.Current);
    }
}
