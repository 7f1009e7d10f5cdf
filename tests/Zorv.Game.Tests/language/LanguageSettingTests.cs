/*
 * Checks how the language is chosen, stored and changed, and that the settings pages have room for
 * their rows. LanguageSetting.Apply is run on an in-memory store with made-up locale variables, so
 * the machine's own locale plays no part. The button test drives a whole menu through its
 * rebuilds, and the label test switches the language under labels that already exist. The current
 * language is static state in Strings, so tests that change it end on English again, or the next
 * test would start in another language.
 */
using Zorv.Game.Language;
using Zorv.Game.Menu;
using Zorv.Game.Menu.Settings;
using Zorv.Game.State;
using Zorv.Platform.Interface;
using Zorv.Platform.Storage;
using Zorv.Testing;

namespace Zorv.Game.Tests.Language;

public sealed class LanguageSettingTests
{
    /// <summary>
    /// The first variable that is not empty decides, in the order of the columns, and the culture
    /// counts only when all three are empty. A decided locale that is plain ("C", "POSIX") or not
    /// shipped ("ja_JP") gives English without trying the culture, even "de-DE". Encoding and
    /// modifier are ignored, and a region falls back to its language: "pt_PT.UTF-8" gives "pt-BR".
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Locales => new()
    {
        // LC_ALL, LC_MESSAGES, LANG, the platform's culture: the language chosen.
        { null, null, "de_DE.UTF-8", null, "de" },
        { null, null, "pt_BR.UTF-8", null, "pt-BR" },
        { null, null, "pt_PT.UTF-8", null, "pt-BR" },
        { null, null, "fr_CA", null, "fr" },
        { null, null, "ru_RU.KOI8-R", null, "ru" },
        { null, null, "de_AT@euro", null, "de" },
        { null, "es_MX.UTF-8", "de_DE.UTF-8", null, "es" },
        { "fr_FR.UTF-8", "es_ES.UTF-8", "de_DE.UTF-8", null, "fr" },
        { "C", null, "de_DE.UTF-8", null, "en" },
        { null, null, "C.UTF-8", "de-DE", "en" },
        { null, null, "POSIX", null, "en" },
        { null, null, "ja_JP.UTF-8", "de-DE", "en" },
        { null, null, "", "es-AR", "es" },
        { null, null, null, "ru-RU", "ru" },
        { null, null, null, "", "en" },
        { null, null, null, null, "en" },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_first_start_speaks_the_language_the_system_asks_for(string? all, string? messages, string? lang, string? culture, string expected)
    {
        var store = new InMemoryPersistentStore();
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, LanguageSetting.Apply(store, v => environment.GetValueOrDefault(v), culture));
        // The detected language is written to the store, so a later start finds it as a stored
        // choice.
        Assert.Equal(expected, store.GetString(PersistentKeys.Language));
        Assert.Equal(expected, Strings.Current);
        Strings.Use(Strings.English);
    }

    [Fact]
    public void A_stored_choice_outlasts_the_system_locale_and_a_language_no_longer_shipped_is_detected_again()
    {
        var store = new InMemoryPersistentStore();
        store.SetString(PersistentKeys.Language, "ru");
        // The lookup answers German for any variable, so only the stored value can produce "ru".
        Assert.Equal("ru", LanguageSetting.Apply(store, _ => "de_DE.UTF-8", null));

        // A code without a table is treated as no choice: the locale is read again and its result
        // replaces the stored code.
        store.SetString(PersistentKeys.Language, "tlh");
        Assert.Equal("de", LanguageSetting.Apply(store, _ => "de_DE.UTF-8", null));
        Assert.Equal("de", store.GetString(PersistentKeys.Language));
        Strings.Use(Strings.English);
    }

    [Fact]
    public void The_language_button_steps_through_every_language_in_its_own_name_rebuilding_the_menu_with_the_settings_open()
    {
        using var menu = new Tests.Menu.MenuWorld();
        var seen = new List<string>();
        foreach (var _ in Languages.Codes)
        {
            // The old menu is remembered because changing the language builds a new one; the wait
            // below ends only when another instance has its settings open.
            var before = MainMenuScript.instance!;
            LanguageChoice.OpenOnItsPage(before.settingsPanel!);
            menu.World.Step(2);
            var button = menu.ButtonNamed("LanguageButton");
            // Read before the tap, so the list starts with the language in use and the last tap
            // has to wrap round to it.
            seen.Add(button.GameObject.GetComponentInChildren<Text>()!.Value!);
            menu.Tap(button);
            menu.World.StepUntil(() => MainMenuScript.instance is { } next && next != before && next.settingsPanel!.ActiveSelf, maxFrames: 600);
            menu.World.Step(5);
            Assert.True(MainMenuScript.instance!.settingsPanel!.ActiveSelf, "the rebuilt menu opens its settings");
            Assert.True(menu.ButtonNamed("LanguageButton").GameObject.ActiveInHierarchy, "on the language's page");
            // Keyboard or gamepad focus must land on the same button of the new menu, so the
            // player can go on stepping.
            Assert.Same(menu.ButtonNamed("LanguageButton"), menu.World.Engine.Interface.Selected);
            var title = MainMenuScript.instance.settingsPanel.Transform.Find("Panel/Title")!.GameObject.GetComponent<Text>()!;
            Assert.Equal(Strings.Get("settings.title"), title.Value);
            Assert.Equal(Strings.Current, menu.World.Store.GetString(PersistentKeys.Language));
        }

        // The names must come in the order of Codes, each once; ending on English shows that the
        // steps form a full circle.
        Assert.Equal(Languages.Codes.Select(c => Languages.OwnNames[c]), seen);
        Assert.Equal(Strings.English, Strings.Current);
    }

    [Fact]
    public void A_label_kept_across_loads_reads_its_text_again_when_the_language_changes_even_while_hidden()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var shown = KeyedText.Follow(world.Create("Shown").AddComponent<Text>(), "ad.house");
        var hidden = world.Create("Hidden");
        var later = KeyedText.Follow(hidden.AddComponent<Text>(), "ad.house");
        hidden.SetActive(false);
        world.Step();
        Assert.Equal("A HOUSE ADVERTISEMENT OF THE DESKTOP BUILD", shown.Value);

        Strings.Use("de");
        world.Step();
        Assert.Equal(Strings.Get("ad.house"), shown.Value);
        // A missing German entry would fall back to English and still satisfy the line above, so
        // the text must also differ from English.
        Assert.NotEqual(Strings.InEnglish("ad.house"), shown.Value);

        hidden.SetActive(true);
        // No frame is stepped after the activation, so the hidden label must have the new text as
        // soon as it is shown.
        Assert.Equal(Strings.Get("ad.house"), later.Value);
        Strings.Use(Strings.English);
    }

    [Fact]
    public void No_two_rows_of_a_settings_page_overlap_and_every_row_stays_inside_the_panel()
    {
        using var menu = new Tests.Menu.MenuWorld();
        var settings = menu.Menu.settingsPanel!;
        var pages = settings.GetComponentInChildren<SettingsPages>(includeInactive: true)!;
        var panel = pages.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var page in pages.pages)
        {
            // A row is a direct child of its page; deeper objects are not compared.
            var rows = page!.Transform.Children.Select(c => (c.GameObject.Name, Rect: c.GameObject.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
            Assert.All(rows, row => Assert.True(panel.Contains(row.Rect), $"{page.Name}/{row.Name} {row.Rect} leaves the panel {panel}"));
            for (var i = 0; i < rows.Count; i++)
            {
                // Starting after i compares each pair once and no row with itself: four rows give
                // six pairs.
                for (var j = i + 1; j < rows.Count; j++)
                {
                    Assert.False(rows[i].Rect.IntersectsWith(rows[j].Rect), $"{page.Name}: {rows[i].Name} {rows[i].Rect} and {rows[j].Name} {rows[j].Rect}");
                }
            }
        }
    }
}
