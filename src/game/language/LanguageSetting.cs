using Zorv.Game.State;
using Zorv.Platform.Storage;

namespace Zorv.Game.Language;

/// <summary>
/// Which language the game speaks: the stored choice, or on the first start the system's own,
/// read from the locale variables (the build is culture-invariant, so the runtime's culture says
/// nothing on Linux) and then the culture the platform reports, and stored from then on.
/// </summary>
public static class LanguageSetting
{
    /// <summary>The variables a POSIX system names its messages' language in, strongest first.</summary>
    public static IReadOnlyList<string> LocaleVariables { get; } = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// Sets <see cref="Strings"/> to the stored language; with none stored (or one no longer
    /// shipped) detects it from <paramref name="environment"/> and <paramref name="uiCulture"/> and stores it.
    /// </summary>
    public static string Apply(IPersistentStore store, Func<string, string?> environment, string? uiCulture)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetString(PersistentKeys.Language);
        var language = Languages.IsKnown(stored) ? stored : Detect(environment, uiCulture);
        if (language != stored)
        {
            store.SetString(PersistentKeys.Language, language);
        }

        Strings.Use(language);
        return language;
    }

    /// <summary>Keeps <paramref name="language"/> as the player's choice and speaks it from now on; an unknown code changes nothing.</summary>
    public static bool Choose(IPersistentStore store, string language)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!Strings.Use(language))
        {
            return false;
        }

        store.SetString(PersistentKeys.Language, language);
        return true;
    }

    /// <summary>
    /// The shipped language the system asks for, English when it asks for none of them. The first
    /// locale variable that is set decides, as it does for the system's own programs (the plain
    /// "C" or "POSIX" locale is English); without one the platform's culture name ("de-DE") does.
    /// </summary>
    public static string Detect(Func<string, string?> environment, string? uiCulture)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var variable in LocaleVariables)
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            // The system chose: "C", or a locale the game has no table for, means English, not the next variable.
            return Match(value) ?? Strings.English;
        }

        return Match(uiCulture) ?? Strings.English;
    }

    /// <summary>"pt_BR.UTF-8", "de_AT@euro", "fr-CA" or "ru" to the shipped code, or null.</summary>
    internal static string? Match(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || IsNeutral(locale))
        {
            return null;
        }

        var name = locale.Split('.', '@')[0].Replace('_', '-');
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        var language = parts[0].ToLowerInvariant();
        // Portuguese has one table, Brazil's: closer for a reader in Portugal than English is.
        return language == "pt" ? "pt-BR" : Languages.IsKnown(language) ? language : null;
    }

    private static bool IsNeutral(string locale) => locale.Split('.', '@')[0] is "C" or "POSIX";
}
