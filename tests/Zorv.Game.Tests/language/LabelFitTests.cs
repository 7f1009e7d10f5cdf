/*
 * Builds the menu, a first-area chase and free ride in a test world for each language, then
 * compares the text laid out by FontMetrics with the rectangle InterfaceFrames reports for its
 * label. Labels gathers the labels, Measure checks one text and adds a line to a shared list when
 * it does not fit, and the test asserts on that list at the end. The Later table supplies texts
 * that the freshly built scene does not show yet. The order matters: screen size, stored values
 * and language are set before a scene loads, and scales are restored before anything is measured.
 * Two further tests check the fonts' characters and the shop's button.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Language;
using Zorv.Game.Services.Simulated;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Language;

/// <summary>
/// Every label of the menu, a chase, free ride and the house advertisements, in every language,
/// measured with the shipped font's own advances at 1280x720: no line wider than its rectangle,
/// no wrapped block taller than it. Labels whose text code sets later are tried with each text
/// they can show.
/// </summary>
public sealed class LabelFitTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // What the renderer draws with: the bold face from this size up.
    private const float HeadingSize = 40f;
    /// <summary>
    /// The first line takes the font size and each further line adds 1.15 times it: three lines at
    /// 20 px need 20 + 2 x 23 = 66 px.
    /// </summary>
    private const float LineSpacing = 1.15f;

    // Half a pixel for the rounding of glyph positions.
    private const float Slack = 0.5f;

    /// <summary>
    /// Both faces are read on first use and then shared by the cases, so the font files are not
    /// parsed again for each language.
    /// </summary>
    private static readonly Lazy<FontMetrics> Regular = new(() => new FontMetrics(FontFile("DejaVuSans.ttf")));
    private static readonly Lazy<FontMetrics> Bold = new(() => new FontMetrics(FontFile("DejaVuSans-Bold.ttf")));

    /// <summary>Labels that code fills in after the build, by object name and a part of their path, with every text they can take.</summary>
    private static readonly (string Within, string Label, Func<string>[] Texts)[] Later =
    [
        ("GameCompleteCanvas/", "StarsReason", [() => Strings.Get("stars.three"), () => Strings.Get("stars.two"), () => Strings.Get("stars.one"), () => Strings.Get("stars.one_on_foot")]),
        ("FinishBanner", ChildPaths.FinishCaption, [() => Strings.Get("chase.time_up"), () => Strings.Get("chase.level_done")]),
        ("", "LoadingText", [() => Strings.Get("loading.waiting"), () => Strings.Format("loading.progress", 100)]),
        ("", "BestText", [() => Strings.Format("freeride.best", "59:59")]),
        ("ThemePanel/", "Hint", [() => Strings.Format("freeride.best", "59:59"), () => Strings.Format("freeride.reach_level", 48)]),
        ("", "AreaTitle", [.. AreaCaptions()]),
        ("ShopCanvas/", "UnlockText", [() => Strings.Get("shop.unlock_for"), () => Strings.Get("shop.short_of_cash")]),
        ("ShopCanvas/", "PriceText", [() => Strings.Get("shop.go")]),
        ("ShopCanvas/AdsPanel/", "Caption", [() => Strings.Get("shop.owned"), () => Strings.Get("shop.unlock_by_video")]),
        ("ShopCanvas/", "AdsText", [() => Strings.Format("shop.videos_one", 1), () => Strings.Format("shop.videos_many", 10)]),
        ("AdRewardedCanvas/", "Status", [() => Strings.Get("ad.reward_earned"), () => Strings.Format("ad.reward_in", 5), () => Strings.Format("ad.plain_status", 5)]),
        ("AdRewardedCanvas/", "Title", [() => Strings.Get("ad.advertisement"), () => Strings.Get("ad.rewarded_video")]),
        ("ControlsPage/", "ControlsMessage", [.. ControlsMessages()]),
        ("/MusicSwitch/", ChildPaths.SwitchLabel, [() => Strings.Get("switch.music_off")]),
        ("/SoundSwitch/", ChildPaths.SwitchLabel, [() => Strings.Get("switch.sound_off")]),
        ("/AdsSwitch/", ChildPaths.SwitchLabel, [() => Strings.Get("switch.ads_off")]),
        ("/FullscreenSwitch/", ChildPaths.SwitchLabel, [() => Strings.Get("switch.fullscreen_on")]),
    ];

    public static TheoryData<string> AllLanguages => [.. Languages.Codes];

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void No_label_overflows_its_rectangle_at_1280x720(string language)
    {
        // Collected over the three scenes and asserted once, so a single run reports each overflow
        // instead of stopping at the first.
        var overflows = new List<string>();
        foreach (var scene in new[] { SceneNames.MainMenu, LevelNumbering.SceneOfArea(1), SceneNames.FreeRide })
        {
            // A new world for each scene, disposed at the end of the pass, so nothing built for
            // one scene is measured in the next.
            using var world = new TestWorld(seed: 3, inMemoryStore: true);
            world.Input.SetScreenSize(Width, Height);
            world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, 1);
            // Chosen before the load, so that labels which take their text while the scene is
            // built are already in this language.
            Strings.Use(language);
            GameSetup.RegisterScenes(world.Engine);
            if (scene == SceneNames.MainMenu)
            {
                new SimulatedAdvertisingService(enabled: true).Attach(world.Engine);
                new SimulatedReviewService().Attach(world.Engine);
            }

            world.Load(scene);
            world.Step();
            var labels = Labels(world.Engine);
            // Panels that pop in from nothing are measured at their full size.
            foreach (var label in labels)
            {
                // The walk goes up to the root because a zero scale on a parent shrinks its
                // children too. Measure skips a text of size zero, so without this a collapsed
                // panel would pass unmeasured.
                for (var t = label.Transform; t is not null; t = t.Parent)
                {
                    t.LocalScale = Vector3.One;
                }
            }

            // A second pass over the labels, so that the scales are all restored before the first
            // rectangle is read.
            foreach (var label in labels)
            {
                Measure(world.Engine, label, label.Value, scene, overflows);
                foreach (var (within, name, texts) in Later)
                {
                    // The added slash makes a path part match from the start of an object name:
                    // "ShopCanvas/" is found in "/Root/ShopCanvas/PriceText" but not in
                    // "/OldShopCanvas/PriceText". An empty part becomes "/", which fits any path,
                    // so the name alone decides. Without a closing slash, as in "FinishBanner",
                    // longer names with that beginning match too.
                    if (label.GameObject.Name == name && ("/" + Path(label)).Contains("/" + within.TrimStart('/'), StringComparison.Ordinal))
                    {
                        foreach (var text in texts)
                        {
                            // The text is fetched here and not when the static table is built,
                            // since the table outlives a change of language.
                            Measure(world.Engine, label, text(), scene, overflows);
                        }
                    }
                }
            }
        }

        // A text can be both the label's present value and an entry of Later, so repeated lines
        // are dropped.
        Assert.True(overflows.Count == 0, string.Join('\n', overflows.Distinct()));
    }

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_shipped_font_draws_every_character_of_every_table(string language)
    {
        // A language's own name is added because the language button shows it, whatever table it
        // comes from.
        var texts = Strings.Table(language).Values.Append(Languages.OwnNames[language]);
        // Runes are whole code points, so a character stored as two UTF-16 units is looked up
        // once, as one. Both faces are checked because the drawn size decides which is used.
        Assert.All(texts, text => Assert.All(text.EnumerateRunes(), rune =>
        {
            Assert.True(Regular.Value.Covers(rune.Value), $"'{rune}' of \"{text}\" (regular)");
            Assert.True(Bold.Value.Covers(rune.Value), $"'{rune}' of \"{text}\" (bold)");
        }));
    }

    // The word that starts a free ride shares the shop's button with the play sign at its left
    // end: centred as a price is, a long one (Russian) ran into the sign.
    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void The_shops_go_word_is_drawn_clear_of_the_play_sign(string language)
    {
        using var world = new TestWorld(seed: 3, inMemoryStore: true);
        world.Input.SetScreenSize(Width, Height);
        Strings.Use(language);
        GameSetup.RegisterScenes(world.Engine);
        world.Load(SceneNames.FreeRide);
        world.Step();

        // Single fails on no match as well as on two, so a renamed label cannot slip through.
        var price = Labels(world.Engine).Single(l => l.GameObject.Name == "PriceText" && Path(l).Contains("ShopCanvas/", StringComparison.Ordinal));
        var sign = price.Transform.Parent!.Find("GoImage")!.GameObject;
        Assert.True(sign.ActiveInHierarchy, "the shop opens on an owned entry, with the play sign");
        Assert.Equal(Strings.Get("shop.go"), price.Value);
        Assert.True(InterfaceFrames.TryGet(world.Engine, price.GameObject, out var rect, out var scale));
        var size = price.FontSize * MathF.Abs(scale.Y);
        // With no width limit the word stays on one line, and its full width is what gets centred.
        var width = (size >= HeadingSize ? Bold.Value : Regular.Value).Lines(price.Value!, size, float.MaxValue).Max(l => l.Width);
        // Centring leaves half the spare width on the left: a 120 px word in a 200 px rectangle
        // starting at 100 begins at 140.
        var textLeft = rect.Left + ((rect.Width - width) / 2f);
        var signRight = sign.GetComponent<RectTransform>()!.GetScreenRect().Right;
        Assert.True(textLeft >= signRight, $"\"{price.Value}\" starts at {textLeft:0} px, the play sign ends at {signRight:0} px");
    }

    /// <summary>What the controls page says, with its longest action name and a long key name.</summary>
    private static IEnumerable<Func<string>> ControlsMessages()
    {
        const string Key = "BACKSPACE";
        // Longest by number of characters, not by pixels. It is worked out on each call, so it
        // follows the language in use when the text is fetched.
        string Action() => Enum.GetValues<Platform.Input.InputAction>().Select(Zorv.Game.Menu.Settings.ControlsPage.NameOf).MaxBy(n => n.Length)!;
        yield return () => Strings.Format("controls.press_key", Action());
        yield return () => Strings.Format("controls.press_button", Action());
        yield return () => Strings.Format("controls.taken", Key, Action());
        yield return () => Strings.Format("controls.fixed", Key);
        yield return () => Strings.Format("controls.bound", Key, Action());
        yield return () => Strings.Get("controls.defaults_done");
    }

    private static IEnumerable<Func<string>> AreaCaptions()
    {
        // Each pass has its own key variable, so the delayed functions keep four different areas.
        foreach (var key in new[] { "area.mountain", "area.snow", "area.desert", "area.city" })
        {
            yield return () => Strings.Format("menu.area_caption", 4, Strings.Get(key));
        }
    }

    private static List<Text> Labels(Engine engine)
    {
        // Hidden labels are included, since most panels are closed when a scene has just loaded.
        // Roots kept across loads are searched separately, and Distinct drops a label found both
        // ways.
        var labels = engine.FindObjectsOfType<Text>(includeInactive: true);
        foreach (var root in engine.Scenes.PersistentScene.Roots)
        {
            labels.AddRange(root.GetComponentsInChildren<Text>(includeInactive: true));
        }

        return [.. labels.Distinct()];
    }

    private static void Measure(Engine engine, Text label, string? text, string scene, List<string> overflows)
    {
        // An empty text or a label without a frame is passed over and leaves no entry in the list.
        if (string.IsNullOrEmpty(text) || !InterfaceFrames.TryGet(engine, label.GameObject, out var rect, out var scale))
        {
            return;
        }

        var size = label.FontSize * MathF.Abs(scale.Y);
        if (size <= 0f || rect.Width <= 0f)
        {
            return;
        }

        // The face follows the size on screen: a 30-unit font at scale 1.5 is drawn at 45 px and
        // so in bold.
        var font = size >= HeadingSize ? Bold.Value : Regular.Value;
        var lines = font.Lines(text, size, rect.Width);
        var widest = lines.Max(l => l.Width);
        var block = size + ((lines.Count - 1) * size * LineSpacing);
        // Text is wrapped at the rectangle's width, so too much of it shows as height; the width
        // test catches a line that still comes out too wide.
        if (widest > rect.Width + Slack || block > rect.Height + Slack)
        {
            overflows.Add($"{scene} {Path(label)}: \"{text}\" needs {widest:0}x{block:0} px, has {rect.Width:0}x{rect.Height:0}");
        }
    }

    private static string Path(Text label)
    {
        var names = new List<string>();
        for (var t = label.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        // Names were gathered from the label upwards; reversing puts the root first, as the
        // entries of Later expect.
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// The namespace is spelled out because this class has a method named Path, which hides the
    /// framework's type.
    /// </summary>
    private static string FontFile(string name) => System.IO.Path.Combine(ContentTables.DefaultFolder(), "fonts", name);
}
