using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Animation;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Outcome;

/// <summary>Builds "ReviveCanvas": the countdown in a ring, the video button and a way to decline.</summary>
internal static class RevivePanelBuilder
{
    public static ReviveHud Build(HudKit kit)
    {
        var root = CanvasRoot("ReviveCanvas", HudStyle.ReviveOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(680f, 800f));
        var p = panel.Transform;
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 30f), new Vector2(620f, 100f), Strings.Get("revive.title"), HudStyle.TitleSize, HudStyle.Accent);
        Label(p, "Subtitle", TextAnchor.UpperCenter, new Vector2(0f, 128f), new Vector2(620f, 50f), Strings.Get("revive.subtitle"), HudStyle.CaptionSize, HudStyle.MutedText);

        var ring = Picture(p, "Countdown", TextAnchor.UpperCenter, new Vector2(0f, 196f), new Vector2(270f), kit.Sprites.Ring, HudStyle.Accent);
        var count = AddLabel(Stretched(ring.Transform, "ReviveCountText"), "3", HudStyle.CountdownSize, HudStyle.TextColor);

        // The controller changes the digit once a second of real time from the moment it opens
        // the panel; a beat that starts with the panel keeps time with it.
        var beat = count.GameObject.AddComponent<LegacyAnimation>();
        beat.Clip = new AnimationClip("CountBeat", loop: true, HudClips.Scale(string.Empty, (0f, 1.25f), (0.25f, 1f), (1f, 1f)));
        beat.PlayAutomatically = true;
        beat.UseUnscaledTime = true;

        var revive = kit.Button(p, "ReviveButton", TextAnchor.UpperCenter, new Vector2(0f, 506f), new Vector2(560f, 120f), HudStyle.Positive, kit.Sprites.Video, Strings.Get("revive.watch_video"));
        var skip = kit.Button(p, "NoThanksButton", TextAnchor.UpperCenter, new Vector2(0f, 660f), new Vector2(360f, 84f), new Color(1f, 1f, 1f, 0.08f), null, Strings.Get("revive.no_thanks"), HudStyle.LabelSize);
        skip.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Color = HudStyle.MutedText;
        return new ReviveHud { Root = root, ReviveCountText = count, CountBeat = beat, ReviveButton = revive, NoThanksButton = skip };
    }
}
