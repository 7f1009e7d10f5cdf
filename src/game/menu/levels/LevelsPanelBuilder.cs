using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Game.Language;
using static Zorv.Game.Interface.HudKit;
using static Zorv.Game.Menu.MenuHudBuilder;

namespace Zorv.Game.Menu.Levels;

// The level tab's panel (the area's title, the hint, back and the arrows) and the panel each level's marker carries.
internal static class LevelsPanelBuilder
{
    internal static (Button Back, Button Previous, Button Next, Text AreaTitle) Build(HudKit kit, Transform p)
    {
        // First, so the level panels lie under the tab's own buttons.
        // The level panels ride on the map below, in and out of the window as it moves.
        Stretched(p, LevelsCanvasScript.PanelsParentName).AddComponent<MayOverlap>();
        var titlePanel = kit.Panel(p, "AreaPanel", TextAnchor.UpperCenter, new Vector2(0f, 150f), new Vector2(720f, 96f));
        var title = Label(titlePanel.Transform, "AreaTitle", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(700f, 90f), "", 52f, HudStyle.Accent);
        title.GameObject.AddComponent<AreaCaption>();
        Label(p, "Hint", TextAnchor.LowerCenter, new Vector2(0f, -(BannerStrip + 40f)), new Vector2(1060f, 60f), Strings.Get("menu.level_hint"), HudStyle.CaptionSize, HudStyle.TextColor);
        var back = kit.Button(p, "BackButton", TextAnchor.LowerLeft, new Vector2(40f, -(BannerStrip + 230f)), new Vector2(300f, 110f), HudStyle.Police, kit.Sprites.ArrowLeft, Strings.Get("menu.back"));
        var previous = kit.Button(p, "PreviousLevel", TextAnchor.LowerCenter, new Vector2(-640f, -(BannerStrip + 16f)), new Vector2(110f, 110f), HudStyle.Neutral, kit.Sprites.ArrowLeft, null);
        var next = kit.Button(p, "NextLevel", TextAnchor.LowerCenter, new Vector2(640f, -(BannerStrip + 16f)), new Vector2(110f, 110f), HudStyle.Neutral, kit.Sprites.ArrowRight, null);
        return (back, previous, next, title);
    }

    internal static GameObject BuildPanelTemplate(HudKit kit)
    {
        var panel = new GameObject("LevelPanel");
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(240f, 190f);
        var focus = Stretched(panel.Transform, LevelSelection.FocusButtonName);
        AddImage(focus, kit.Sprites.Panel, HudStyle.Panel, raycastTarget: true);
        focus.AddComponent<EventTrigger>();
        Label(panel.Transform, "Label", TextAnchor.UpperCenter, new Vector2(0f, 8f), new Vector2(230f, 96f), "", 76f, HudStyle.TextColor);
        Picture(panel.Transform, LevelSelection.LockName, TextAnchor.LowerCenter, new Vector2(0f, -14f), new Vector2(64f), kit.Sprites.Lock);

        // The level's best stars, between its number and the play button.
        var starRow = Element(panel.Transform, "Stars", TextAnchor.UpperCenter, new Vector2(0f, 92f), new Vector2(150f, 40f));
        var starsShown = panel.AddComponent<LevelPanelStars>();
        starsShown.row = starRow;
        for (var i = 0; i < 3; i++)
        {
            starsShown.stars.Add(Picture(starRow.Transform, "Star" + i, TextAnchor.MiddleCenter, new Vector2((i - 1) * 46f, 0f), new Vector2(40f), kit.Sprites.Star, HudStyle.Accent));
        }

        starRow.SetActive(false);
        var play = kit.Button(panel.Transform, LevelSelection.PlayButtonName, TextAnchor.LowerCenter, new Vector2(0f, -12f), new Vector2(190f, 72f), HudStyle.Positive, kit.Sprites.Play, Strings.Get("menu.play"), 36f);
        play.GameObject.AddComponent<EventTrigger>();

        // A tap acts on touch down here; the button keeps the key path (Enter on the focused panel).
        play.GameObject.SetActive(false);
        starsShown.play = play.GameObject;
        var (focusClip, emptyClip) = MenuClips.LevelPanel();
        var animator = panel.AddComponent<Animator>();
        animator.AddState(focusClip.Name, focusClip);
        animator.AddState(emptyClip.Name, emptyClip);
        return panel;
    }
}
