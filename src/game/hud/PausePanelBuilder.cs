using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Interface;
using Zorv.Game.Menu.Settings;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;

namespace Zorv.Game.Hud;

/// <summary>Builds "PauseCanvas": resume, restart and home, then the music and sound switches and the smoothing of edges.</summary>
internal static class PausePanelBuilder
{
    private static readonly Vector2 ButtonSize = new(560f, HudStyle.ButtonHeight);

    public static PauseHud Build(HudKit kit)
    {
        var root = CanvasRoot("PauseCanvas", HudStyle.PauseOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(720f, 900f));
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 30f), new Vector2(640f, 100f), "PAUSED", HudStyle.TitleSize, HudStyle.Accent);
        var resume = kit.Button(p, "ResumeButton", TextAnchor.UpperCenter, new Vector2(0f, 150f), ButtonSize, HudStyle.Positive, kit.Sprites.Play, "RESUME");
        var restart = kit.Button(p, "RestartButton", TextAnchor.UpperCenter, new Vector2(0f, 270f), ButtonSize, HudStyle.Warm, kit.Sprites.Restart, "RESTART");
        var home = kit.Button(p, "HomeButton", TextAnchor.UpperCenter, new Vector2(0f, 390f), ButtonSize, HudStyle.Police, kit.Sprites.Home, "HOME");
        var music = BuildAudioSwitch(kit, p, "MusicSwitch", "MUSIC:ON", 524f);
        var sound = BuildAudioSwitch(kit, p, "SoundSwitch", "SOUND:ON", 632f);
        var antiAliasing = BuildAntiAliasingChoice(kit, p, 740f);
        return new PauseHud { Root = root, ResumeButton = resume, RestartButton = restart, HomeButton = home, MusicSwitch = music, SoundSwitch = sound, AntiAliasing = antiAliasing };
    }

    /// <summary>
    /// A switch the audio control component can drive: its label in the child "Text" (read once
    /// by that component to learn which switch it is, so it must start as "MUSIC..." or
    /// "SOUND..."), and "OnBtn" / "OffBtn", a green and a grey toggle in the same place.
    /// </summary>
    public static AudioSwitchHud BuildAudioSwitch(HudKit kit, Transform parent, string name, string label, float top)
    {
        const float Height = 96f;
        var element = Element(parent, name, TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(ButtonSize.X, Height));
        AddImage(element, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f), raycastTarget: true);
        var button = element.AddComponent<Button>();
        button.OnClick.AddListener(static () => Zorv.Game.Audio.SoundManager.PlaySound(Zorv.Game.Audio.NameOfSounds.ButtonClick));
        var text = Label(element.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(360f, Height), label, HudStyle.LabelSize, alignment: TextAnchor.MiddleLeft);
        var on = Toggle(kit, element.Transform, "OnBtn", HudStyle.Positive, TextAnchor.MiddleRight);
        var off = Toggle(kit, element.Transform, "OffBtn", HudStyle.Neutral, TextAnchor.MiddleLeft);
        off.SetActive(false);
        return new AudioSwitchHud { Root = element, Button = button, Label = text, OnBtn = on, OffBtn = off };
    }

    /// <summary>
    /// The smoothing of edges as a row: its caption on the left, then "OFF", "2X" and "4X",
    /// each its own button (so the keyboard's focus steps through them), the chosen one lit.
    /// </summary>
    public static AntiAliasingChoice BuildAntiAliasingChoice(HudKit kit, Transform parent, float top)
    {
        const float Height = 96f;
        var size = new Vector2(104f, 68f);
        var element = Element(parent, "AntiAliasingChoice", TextAnchor.UpperCenter, new Vector2(0f, top), new Vector2(ButtonSize.X, Height));
        AddImage(element, kit.Sprites.Button, new Color(1f, 1f, 1f, 0.12f));
        Label(element.Transform, ChildPaths.SwitchLabel, TextAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(200f, Height), AntiAliasingChoice.Caption, HudStyle.LabelSize, alignment: TextAnchor.MiddleLeft);
        var control = element.AddComponent<AntiAliasingChoice>();
        var count = AntiAliasingChoice.Samples.Count;
        control.options = new Button?[count];
        for (var i = 0; i < count; i++)
        {
            var samples = AntiAliasingChoice.Samples[i];
            var right = -16f - ((count - 1 - i) * (size.X + 10f));
            var button = kit.Button(element.Transform, "AntiAliasing" + AntiAliasingChoice.Labels[i], TextAnchor.MiddleRight, new Vector2(right, 0f), size, HudStyle.Neutral, null, AntiAliasingChoice.Labels[i], HudStyle.SmallSize);
            button.OnClick.AddListener(() => control.Choose(samples));
            control.options[i] = button;
        }

        return control;
    }

    private static GameObject Toggle(HudKit kit, Transform parent, string name, Color color, TextAnchor knobSide)
    {
        var toggle = Picture(parent, name, TextAnchor.MiddleRight, new Vector2(-24f, 0f), new Vector2(120f, 60f), kit.Sprites.Bar, color).GameObject;
        var inset = knobSide == TextAnchor.MiddleRight ? -6f : 6f;
        Picture(toggle.Transform, "Knob", knobSide, new Vector2(inset, 0f), new Vector2(48f), kit.Sprites.Circle, HudStyle.TextColor);
        return toggle;
    }
}
