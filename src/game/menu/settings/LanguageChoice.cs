using Zorv.Game.Language;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings' language: one button naming the language in itself ("English", "Deutsch"...);
/// a press moves to the next language, keeps it, and builds the menu again so that every label
/// reads its text in it, with the settings open on this button's page.
/// </summary>
public sealed class LanguageChoice : Component
{
    /// <summary>The button's label, naming the current language.</summary>
    public Text? label;

    /// <summary>Set while the menu is built again for a new language: the new menu opens its settings at once.</summary>
    internal static bool reopenSettings;

    /// <summary>The language after <paramref name="language"/> in the settings' order, round to the first.</summary>
    public static string After(string language)
    {
        var codes = Languages.Codes;
        var index = codes.ToList().IndexOf(language);
        return codes[(index + 1) % codes.Count];
    }

    public void ChooseNext() => Choose(After(Strings.Current));

    public void Choose(string language)
    {
        if (language == Strings.Current || !LanguageSetting.Choose(Engine.Store, language))
        {
            return;
        }

        Engine.Log.Info($"Language chosen: {language}.");
        Show();
        reopenSettings = true;
        Engine.Scenes.LoadSceneAsync(SceneNames.MainMenu);
    }

    internal static void ResetStatics() => reopenSettings = false;

    /// <summary>Shows <paramref name="settings"/> on the page that holds the language button.</summary>
    public static void OpenOnItsPage(GameObject settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SetActive(true);
        var pages = settings.GetComponentInChildren<SettingsPages>(includeInactive: true);
        var choice = settings.GetComponentInChildren<LanguageChoice>(includeInactive: true);
        if (pages is null || choice is null)
        {
            return;
        }

        for (var i = 0; i < pages.pages.Length; i++)
        {
            if (pages.pages[i] is { } page && choice.Transform.IsChildOf(page.Transform))
            {
                pages.Show(i);
            }
        }

        // The keyboard's focus is back where it was, so Enter goes on stepping through the languages.
        if (choice.GetComponentInChildren<Button>() is { } button)
        {
            choice.Engine.Interface.Select(button);
        }
    }

    protected override void OnActivated() => Show();

    private void Show()
    {
        if (label is not null)
        {
            label.Value = Languages.OwnNames[Strings.Current];
        }
    }
}
