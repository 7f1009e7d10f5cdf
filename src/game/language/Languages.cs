namespace Zorv.Game.Language;

/// <summary>The languages the game ships a table for, each named in itself for the settings' choice.</summary>
public static class Languages
{
    /// <summary>Codes in the order the settings list them; English first.</summary>
    public static IReadOnlyList<string> Codes { get; } = [Strings.English, "es", "pt-BR", "de", "fr", "ru"];

    /// <summary>How each language is named on its button, in that language.</summary>
    public static IReadOnlyDictionary<string, string> OwnNames { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Strings.English] = "English",
        ["es"] = "Español",
        ["pt-BR"] = "Português",
        ["de"] = "Deutsch",
        ["fr"] = "Français",
        ["ru"] = "Русский",
    };

    public static bool IsKnown(string? code) => code is not null && Codes.Contains(code);

    /// <summary>Every character (as a code point) that any shipped table or language name writes: what a font must hold.</summary>
    public static IReadOnlySet<int> Codepoints()
    {
        var points = new SortedSet<int>();
        foreach (var code in Codes)
        {
            foreach (var text in Strings.Table(code).Values.Append(OwnNames[code]))
            {
                foreach (var rune in text.EnumerateRunes())
                {
                    points.Add(rune.Value);
                }
            }
        }

        return points;
    }
}
