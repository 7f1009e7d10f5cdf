using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Game.Language;
using static Zorv.Game.Interface.HudKit;
using static Zorv.Game.Menu.MenuHudBuilder;

namespace Zorv.Game.Menu.Settings;

// "SettingsCanvas" with its pages (sound, controls, display, accessibility) and "PrivacyCanvas".
internal static class SettingsPanelBuilder
{
    internal sealed record SettingsHud(GameObject Root, Button Close, Button Privacy, Button Fullscreen, GameObject FullscreenOn, GameObject FullscreenOff, AudioSwitchHud Music, AudioSwitchHud Sound, AudioSwitchHud Ads, SettingsPages Pages, ControlsPage Controls, Transform DisplayPage);

    /// <summary>
    /// The controls page: a row per action (its name, its key, its gamepad button), the line that
    /// says what is awaited or refused, and DEFAULTS.
    /// </summary>
    private static ControlsPage BuildControlsPage(HudKit kit, Transform page)
    {
        const float RowHeight = 58f;
        const float Step = 64f;
        const float Width = 900f;
        var actions = Zorv.Platform.Input.InputBindings.All;
        var control = page.GameObject.AddComponent<ControlsPage>();
        control.keyButtons = new Button?[actions.Count];
        control.padButtons = new Button?[actions.Count];
        for (var i = 0; i < actions.Count; i++)
        {
            var name = actions[i].ToString();
            var row = Element(page, name + "Row", TextAnchor.UpperCenter, new Vector2(0f, PageTop + (i * Step)), new Vector2(Width, RowHeight));
            AddImage(row, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
            Label(row.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(360f, RowHeight), ControlsPage.NameOf(actions[i]), HudStyle.SmallSize, alignment: TextAnchor.MiddleLeft);
            control.keyButtons[i] = kit.Button(row.Transform, name + "Key", TextAnchor.MiddleRight, new Vector2(-272f, 0f), new Vector2(240f, RowHeight - 8f), HudStyle.Neutral, null, "-", HudStyle.SmallSize);
            control.padButtons[i] = kit.Button(row.Transform, name + "Button", TextAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(250f, RowHeight - 8f), HudStyle.Neutral, null, "-", HudStyle.SmallSize);
        }

        var bottom = PageTop + (actions.Count * Step);
        control.message = Label(page, "ControlsMessage", TextAnchor.UpperCenter, new Vector2(0f, bottom), new Vector2(Width, 50f), Strings.Get("controls.hint"), HudStyle.SmallSize, HudStyle.MutedText);
        control.defaultsButton = kit.Button(page, "DefaultsButton", TextAnchor.UpperCenter, new Vector2(0f, bottom + 54f), new Vector2(420f, 74f), HudStyle.Warm, null, Strings.Get("controls.defaults"), HudStyle.SmallSize);
        return control;
    }

    /// <summary>Where a page's first row starts, under the title and the tabs.</summary>
    public const float PageTop = 206f;

    /// <summary>From one row of a page to the next: the display page's six rows end above the privacy and close buttons.</summary>
    public const float RowStep = 100f;

    internal static SettingsHud Build(HudKit kit)
    {
        var root = CanvasRoot("SettingsCanvas", SettingsOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        // Centred in the window above the advertising banner, which lies over every panel.
        // Opaque: seen through, the garage list's pictures and locks showed between the rows.
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, new Vector2(0f, -HudStyle.AdBannerHeight / 2f), new Vector2(1000f, 940f), HudStyle.Panel with { A = 1f });
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 12f), new Vector2(640f, 96f), Strings.Get("settings.title"), HudStyle.TitleSize, HudStyle.Accent);

        string[] names = ["SoundPage", "ControlsPage", "DisplayPage", "AccessibilityPage"];
        string[] captions = [Strings.Get("settings.page_sound"), Strings.Get("settings.page_controls"), Strings.Get("settings.page_display"), AccessibilityPanelBuilder.Title];
        var pages = new GameObject?[names.Length];
        var tabs = new Button?[names.Length];
        const float TabStep = 240f;
        for (var i = 0; i < names.Length; i++)
        {
            tabs[i] = kit.Button(p, names[i] + "Tab", TextAnchor.UpperCenter, new Vector2((i - ((names.Length - 1) / 2f)) * TabStep, 112f), new Vector2(TabStep - 8f, 80f), HudStyle.Neutral, null, captions[i], HudStyle.SmallSize);
            pages[i] = Stretched(p, names[i]);
        }

        AccessibilityPanelBuilder.BuildRows(kit, pages[3]!.Transform, PageTop);
        // Under the two rows of that page: the language is a matter of reading, like they are.
        BuildLanguageChoice(kit, pages[3]!.Transform, PageTop + AccessibilityPanelBuilder.RowsHeight);

        var sound = pages[0]!.Transform;
        var music = PausePanelBuilder.BuildVolumeRow(kit, sound, "MusicSwitch", ZorvAudioControl.MusicOnLabel, PageTop);
        var effects = PausePanelBuilder.BuildVolumeRow(kit, sound, "SoundSwitch", ZorvAudioControl.SoundOnLabel, PageTop + RowStep);
        var ads = PausePanelBuilder.BuildWideSwitch(kit, sound, "AdsSwitch", AdvertisementsSwitch.OnLabel, PageTop + (2f * RowStep));

        var controls = BuildControlsPage(kit, pages[1]!.Transform);

        var display = pages[2]!.Transform;
        var fullscreen = PausePanelBuilder.BuildWideSwitch(kit, display, "FullscreenSwitch", FullscreenSwitch.Label, PageTop);
        PausePanelBuilder.BuildWindowSizeChoice(kit, display, PageTop + RowStep);
        var vsync = PausePanelBuilder.BuildWideSwitch(kit, display, "VerticalSyncSwitch", VerticalSyncSwitch.OnLabel, PageTop + (2f * RowStep));
        var vsyncSwitch = vsync.Root.AddComponent<VerticalSyncSwitch>();
        vsyncSwitch.onBtn = vsync.OnBtn;
        vsyncSwitch.offBtn = vsync.OffBtn;
        vsyncSwitch.label = vsync.Label;
        vsync.Button.OnClick.AddListener(vsyncSwitch.Toggle);
        PausePanelBuilder.BuildAntiAliasingChoice(kit, display, PageTop + (3f * RowStep));
        PausePanelBuilder.BuildFrameCapChoice(kit, display, PageTop + (4f * RowStep));
        PausePanelBuilder.BuildRenderScaleChoice(kit, display, PageTop + (5f * RowStep));

        var switcher = panel.AddComponent<SettingsPages>();
        switcher.pages = pages;
        switcher.tabs = tabs;
        for (var i = 0; i < tabs.Length; i++)
        {
            var page = i;
            tabs[i]!.OnClick.AddListener(() => switcher.Show(page));
        }

        switcher.Show(0);

        // Side by side under every page, clear of the banner.
        var privacy = kit.Button(p, "PrivacyButton", TextAnchor.LowerCenter, new Vector2(-177f, -20f), new Vector2(342f, HudStyle.ButtonHeight), HudStyle.Info, null, Strings.Get("settings.privacy"), HudStyle.SmallSize);
        var close = kit.Button(p, ObjectNames.CloseButton, TextAnchor.LowerCenter, new Vector2(177f, -20f), new Vector2(342f, HudStyle.ButtonHeight), HudStyle.Danger, null, Strings.Get("settings.close"));
        SettingsCompactLayout.AddTo(root, panel);
        return new SettingsHud(root, close, privacy, fullscreen.Button, fullscreen.OnBtn, fullscreen.OffBtn, music, effects, ads, switcher, controls, display);
    }

    /// <summary>"LANGUAGE" and one button naming the current language in itself; a press steps to the next.</summary>
    private static LanguageChoice BuildLanguageChoice(HudKit kit, Transform parent, float top)
    {
        const float Height = 96f;
        var element = Element(parent, "LanguageChoice", TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(AccessibilityPanelBuilder.RowWidth, Height));
        AddImage(element, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
        Label(element.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(290f, Height), Strings.Get("settings.language"), 34f, alignment: TextAnchor.MiddleLeft);
        var choice = element.AddComponent<LanguageChoice>();
        var button = kit.Button(element.Transform, "LanguageButton", TextAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(300f, 68f), HudStyle.Neutral, null, Languages.OwnNames[Strings.Current], HudStyle.SmallSize);
        choice.label = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        button.OnClick.AddListener(choice.ChooseNext);
        return choice;
    }

    /// <summary>"PrivacyCanvas": the privacy policy as a page of the game, over the settings, for a build with no privacy host.</summary>
    internal static (GameObject Root, Text Body, Button Close) BuildPrivacyPage(HudKit kit)
    {
        var root = CanvasRoot("PrivacyCanvas", SettingsOrder + 5, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        // Opaque: a page of text over the settings panel reads only without it showing through.
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, new Vector2(0f, -HudStyle.AdBannerHeight / 2f), new Vector2(1560f, 860f), HudStyle.Panel with { A = 1f });
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 20f), new Vector2(1400f, 100f), Strings.Get("settings.privacy"), HudStyle.TitleSize, HudStyle.Accent);
        var body = Label(p, "Body", TextAnchor.UpperCenter, new Vector2(0f, 140f), new Vector2(1420f, 540f), string.Empty, HudStyle.SmallSize, HudStyle.TextColor, TextAnchor.UpperLeft);
        var close = kit.Button(p, ObjectNames.CloseButton, TextAnchor.LowerCenter, new Vector2(0f, -36f), new Vector2(560f, HudStyle.ButtonHeight), HudStyle.Danger, null, Strings.Get("settings.close"));
        PrivacyCompactLayout(root, panel);
        return (root, body, close);
    }

    // As built the page is 860 high and can grow by a tenth at most. Above 100% it takes a lower
    // panel, above the strip as that is drawn at 150% (like the settings panel's), with the page's
    // text a little smaller in its box: the page then grows to the size asked for and its
    // paragraphs still fit between the title and the button.
    private static void PrivacyCompactLayout(GameObject root, GameObject panel)
    {
        const float Width = 1240f;
        const float Height = 630f;
        var layout = root.AddComponent<CompactArrangement>();
        layout.Add(panel, new Vector2(0f, -37f), new Vector2(Width, Height));
        var p = panel.Transform;
        var title = p.Find("Title")!.GameObject;
        layout.Add(title, new Vector2(0f, 12f), new Vector2(Width - 80f, 76f));
        var titleText = title.GetComponent<Text>()!;
        layout.AddFont(titleText, FittingSize(titleText.Value ?? string.Empty, Width - 80f, 64f));
        var body = p.Find("Body")!.GameObject;
        layout.Add(body, new Vector2(0f, 96f), new Vector2(Width - 80f, PrivacyCompactBodyHeight));
        layout.AddFont(body.GetComponent<Text>()!, PrivacyCompactBodySize);
        layout.Add(p.Find(ObjectNames.CloseButton)!.GameObject, new Vector2(0f, -20f), new Vector2(480f, 84f));
    }

    /// <summary>The privacy page's text box above 100%, in reference pixels.</summary>
    internal const float PrivacyCompactBodyHeight = 416f;

    /// <summary>The privacy page's type above 100%, before the canvas grows it.</summary>
    internal const float PrivacyCompactBodySize = 24f;
}
