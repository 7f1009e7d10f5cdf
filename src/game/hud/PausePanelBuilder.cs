using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Settings;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Hud;

/// <summary>Builds "PauseCanvas": resume, restart and home, then the music and sound switches, the smoothing of edges and the world's resolution.</summary>
internal static class PausePanelBuilder
{
    private static readonly Vector2 ButtonSize = new(560f, HudStyle.ButtonHeight);

    /// <summary>The width of a setting chosen from a row of buttons, within the panels' 720.</summary>
    private const float ChoiceRowWidth = 696f;

    /// <summary>A little under the small text: four buttons and a caption share a row.</summary>
    private const float ChoiceLabelSize = 24f;

    /// <summary>A shade under the switches' captions, for the same reason.</summary>
    private const float ChoiceCaptionSize = 34f;

    public static PauseHud Build(HudKit kit)
    {
        var root = CanvasRoot("PauseCanvas", HudStyle.PauseOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        // Beside the accessibility panel, their tops level: colours and shake can be tried in play.
        // Both are centred in the window above the advertising banner, which lies over every panel.
        const float Height = 920f;
        const float Width = 720f;
        const float Across = Width + AccessibilityPanelBuilder.Gap + AccessibilityPanelBuilder.Width;
        const float AboveBanner = -HudStyle.AdBannerHeight / 2f;
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, new Vector2((Width - Across) / 2f, AboveBanner), new Vector2(Width, Height));
        var (accessibility, _, _, _) = AccessibilityPanelBuilder.Build(kit, root.Transform, new Vector2((Across - AccessibilityPanelBuilder.Width) / 2f, AboveBanner - ((Height - AccessibilityPanelBuilder.Height) / 2f)));
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 20f), new Vector2(640f, 100f), Strings.Get("pause.title"), HudStyle.TitleSize, HudStyle.Accent);
        var resume = kit.Button(p, "ResumeButton", TextAnchor.UpperCenter, new Vector2(0f, 130f), ButtonSize, HudStyle.Positive, kit.Sprites.Play, Strings.Get("pause.resume"));
        var restart = kit.Button(p, "RestartButton", TextAnchor.UpperCenter, new Vector2(0f, 246f), ButtonSize, HudStyle.Warm, kit.Sprites.Restart, Strings.Get("pause.restart"));
        var home = kit.Button(p, "HomeButton", TextAnchor.UpperCenter, new Vector2(0f, 362f), ButtonSize, HudStyle.Police, kit.Sprites.Home, Strings.Get("pause.home"));
        var music = BuildVolumeRow(kit, p, "MusicSwitch", ZorvAudioControl.MusicOnLabel, 488f);
        var sound = BuildVolumeRow(kit, p, "SoundSwitch", ZorvAudioControl.SoundOnLabel, 592f);
        var antiAliasing = BuildAntiAliasingChoice(kit, p, 696f);
        var renderScale = BuildRenderScaleChoice(kit, p, 800f);
        PauseCompactLayout.AddTo(root, panel, accessibility);
        return new PauseHud { Root = root, ResumeButton = resume, RestartButton = restart, HomeButton = home, MusicSwitch = music, SoundSwitch = sound, AntiAliasing = antiAliasing, RenderScale = renderScale };
    }

    /// <summary>
    /// A switch the audio control component can drive: its label in the child "Text" (read once
    /// by that component to learn which switch it is, so it must start as "MUSIC..." or
    /// "SOUND..."), and "OnBtn" / "OffBtn", a green and a grey toggle in the same place.
    /// </summary>
    public static AudioSwitchHud BuildAudioSwitch(HudKit kit, Transform parent, string name, string label, float top) =>
        BuildAudioSwitch(kit, parent, name, label, top, 0f, ButtonSize.X);

    /// <summary>A switch as wide as the rows of choices, for a page that lines them up.</summary>
    public static AudioSwitchHud BuildWideSwitch(HudKit kit, Transform parent, string name, string label, float top) =>
        BuildAudioSwitch(kit, parent, name, label, top, 0f, ChoiceRowWidth);

    /// <summary>
    /// A music or sound switch with its volume slider beside it ("MusicVolume" / "SoundVolume",
    /// 0 to 100% with the level written after it), as wide as the rows of choices. The switch
    /// keeps its own button so a press on its label still toggles.
    /// </summary>
    public static AudioSwitchHud BuildVolumeRow(HudKit kit, Transform parent, string name, string label, float top)
    {
        const float SwitchWidth = 400f;
        const float SliderBlock = ChoiceRowWidth - SwitchWidth - 8f;
        var row = BuildAudioSwitch(kit, parent, name, label, top, -(ChoiceRowWidth - SwitchWidth) / 2f, SwitchWidth);
        var block = Element(parent, name.Replace("Switch", "Volume", StringComparison.Ordinal), TextAnchor.UpperCenter, new Vector2((ChoiceRowWidth - SliderBlock) / 2f, top), new Vector2(SliderBlock, 96f));
        AddImage(block, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
        var area = Element(block.Transform, "Slider", TextAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(SliderBlock - 160f, 72f));
        AddImage(area, null, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        var slider = area.AddComponent<Slider>();
        var track = Stretched(area.Transform, "Track", 0f, 26f, 0f, 26f);
        AddImage(track, kit.Sprites.Bar, HudStyle.PanelInset);
        var fill = Stretched(track.Transform, "Fill");
        AddImage(fill, kit.Sprites.Bar, HudStyle.Positive);
        var handle = Element(track.Transform, "Handle", TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(44f));
        var handleRect = handle.GetComponent<RectTransform>()!;
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        handleRect.AnchoredPosition = Vector2.Zero;
        AddImage(handle, kit.Sprites.Circle, HudStyle.TextColor);
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.TargetGraphic = handle.GetComponent<Image>();
        var percent = Label(block.Transform, "Percent", TextAnchor.MiddleRight, new Vector2(-14f, 0f), new Vector2(96f, 96f), Strings.Format("settings.percent", 100), HudStyle.SmallSize, alignment: TextAnchor.MiddleRight);
        return new AudioSwitchHud { Root = row.Root, Button = row.Button, Label = row.Label, OnBtn = row.OnBtn, OffBtn = row.OffBtn, Volume = slider, VolumePercent = percent };
    }

    private static AudioSwitchHud BuildAudioSwitch(HudKit kit, Transform parent, string name, string label, float top, float x, float width)
    {
        const float Height = 96f;
        var element = Element(parent, name, TextAnchor.UpperCenter, new Vector2(x, top), new Vector2(width, Height));
        AddImage(element, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f), raycastTarget: true);
        var button = element.AddComponent<Button>();
        button.OnClick.AddListener(static () => Zorv.Game.Audio.SoundManager.PlaySound(Zorv.Game.Audio.NameOfSounds.ButtonClick));
        var text = Label(element.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(Math.Min(360f, width - 170f), Height), label, HudStyle.LabelSize, alignment: TextAnchor.MiddleLeft);
        var on = Toggle(kit, element.Transform, "OnBtn", HudStyle.Positive, TextAnchor.MiddleRight);
        var off = Toggle(kit, element.Transform, "OffBtn", HudStyle.Neutral, TextAnchor.MiddleLeft);
        off.SetActive(false);
        return new AudioSwitchHud { Root = element, Button = button, Label = text, OnBtn = on, OffBtn = off };
    }

    /// <summary>The smoothing of edges as a row: "EDGES", then "OFF", "SMOOTH", "2X" and "4X".</summary>
    public static AntiAliasingChoice BuildAntiAliasingChoice(HudKit kit, Transform parent, float top) =>
        BuildChoiceRow<AntiAliasingChoice>(kit, parent, top, "AntiAliasing", AntiAliasingChoice.Caption, AntiAliasingChoice.Samples, AntiAliasingChoice.Labels, AntiAliasingChoice.Names);

    /// <summary>The world's resolution as a row: "RESOLUTION", then "AUTO", "100%", "75%" and "50%".</summary>
    public static RenderScaleChoice BuildRenderScaleChoice(HudKit kit, Transform parent, float top) =>
        BuildChoiceRow<RenderScaleChoice>(kit, parent, top, "RenderScale", RenderScaleChoice.Caption, RenderScaleChoice.Scales, RenderScaleChoice.Labels, RenderScaleChoice.Names);

    /// <summary>The frame cap as a row: "FRAME CAP", then "OFF", "30", "60", "120" and "144".</summary>
    public static FrameCapChoice BuildFrameCapChoice(HudKit kit, Transform parent, float top) =>
        BuildChoiceRow<FrameCapChoice>(kit, parent, top, "FrameCap", FrameCapChoice.Caption, FrameCapChoice.Caps, FrameCapChoice.Labels, FrameCapChoice.Names);

    /// <summary>The window's size as a row: its caption, then a smaller and a larger arrow around the size.</summary>
    public static WindowSizeChoice BuildWindowSizeChoice(HudKit kit, Transform parent, float top)
    {
        const float Height = 96f;
        var element = Element(parent, "WindowSizeChoice", TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(ChoiceRowWidth, Height));
        AddImage(element, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
        Label(element.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(250f, Height), WindowSizeChoice.Caption, ChoiceCaptionSize, alignment: TextAnchor.MiddleLeft);
        var control = element.AddComponent<WindowSizeChoice>();
        control.next = kit.Button(element.Transform, "LargerWindow", TextAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(80f, 68f), HudStyle.Neutral, kit.Sprites.ArrowRight, null);
        control.sizeLabel = Label(element.Transform, "Size", TextAnchor.MiddleRight, new Vector2(-100f, 0f), new Vector2(240f, Height), WindowSizeChoice.Describe((1280, 720)), ChoiceCaptionSize);
        control.previous = kit.Button(element.Transform, "SmallerWindow", TextAnchor.MiddleRight, new Vector2(-348f, 0f), new Vector2(80f, 68f), HudStyle.Neutral, kit.Sprites.ArrowLeft, null);
        foreach (var button in (ReadOnlySpan<Button>)[control.next, control.previous])
        {
            button.OnClick.AddListener(static () => Zorv.Game.Audio.SoundManager.PlaySound(Zorv.Game.Audio.NameOfSounds.ButtonClick));
        }

        return control;
    }

    /// <summary>
    /// A setting as a row: its caption on the left, then a button per value, each as wide as its
    /// label needs and its own button (so the keyboard's focus steps through them), the chosen one lit.
    /// The row is wider than the switches above it: four buttons and a caption share it.
    /// </summary>
    private static T BuildChoiceRow<T>(HudKit kit, Transform parent, float top, string name, string caption, IReadOnlyList<int> values, IReadOnlyList<string> labels, IReadOnlyList<string> names)
        where T : SettingChoice, new()
    {
        const float Height = 96f;
        const float Gap = 8f;
        var element = Element(parent, name + "Choice", TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(ChoiceRowWidth, Height));
        AddImage(element, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
        Label(element.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(300f, Height), caption, ChoiceCaptionSize, alignment: TextAnchor.MiddleLeft);
        var control = element.AddComponent<T>();
        control.options = new Button?[values.Count];
        var right = -12f;
        for (var i = values.Count - 1; i >= 0; i--)
        {
            var value = values[i];
            var size = new Vector2(Math.Max(80f, 36f + (ChoiceLabelSize * Ems(labels[i]))), 68f);
            var button = kit.Button(element.Transform, name + names[i], TextAnchor.MiddleRight, new Vector2(right, 0f), size, HudStyle.Neutral, null, labels[i], ChoiceLabelSize);
            button.OnClick.AddListener(() => control.Choose(value));
            control.options[i] = button;
            right -= size.X + Gap;
        }

        return control;
    }

    /// <summary>A label's width in ems in the interface's bold face, rounded up: figures are narrower than capitals, M, W and % wider.</summary>
    internal static float Ems(string label)
    {
        var ems = 0f;
        foreach (var c in label)
        {
            ems += c switch
            {
                'M' or 'W' or '%' => 1.05f,
                >= '0' and <= '9' => 0.72f,
                _ => 0.8f,
            };
        }

        return ems;
    }

    private static GameObject Toggle(HudKit kit, Transform parent, string name, Color color, TextAnchor knobSide)
    {
        var toggle = Picture(parent, name, TextAnchor.MiddleRight, new Vector2(-24f, 0f), new Vector2(120f, 60f), kit.Sprites.Bar, color).GameObject;
        var inset = knobSide == TextAnchor.MiddleRight ? -6f : 6f;
        Picture(toggle.Transform, "Knob", knobSide, new Vector2(inset, 0f), new Vector2(48f), kit.Sprites.Circle, HudStyle.TextColor);
        return toggle;
    }
}
