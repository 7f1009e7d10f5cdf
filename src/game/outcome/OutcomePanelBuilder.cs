/*
 * Lays out the two end-of-level panels in code and hands back their live parts, the texts and
 * buttons, in a CompleteHud or FailHud. Both builders start from Frame, which makes a hidden
 * canvas with an overlay and a centred panel, then place title, value rows and buttons at fixed
 * offsets from the panel's top centre. The buttons get no click handlers here, and the figures are
 * left for the holder of the returned object to fill. The complete panel also carries a LevelStars
 * component, which colours the stars when the panel is activated.
 */
using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Outcome;

/// <summary>Builds the two end-of-level panels: "GameCompleteCanvas" and "GameOverCanvas".</summary>
internal static class OutcomePanelBuilder
{
    /// <summary>
    /// Rows of 780 in a panel of 900 leave a margin of 60 on each side.
    /// </summary>
    private const float PanelWidth = 900f;
    private const float RowWidth = 780f;
    private const float RowStep = 96f;
    private const float SquareButton = 130f;
    private const float WideButton = 360f;
    private const float ButtonGap = 20f;

    public static CompleteHud BuildComplete(HudKit kit)
    {
        // The height has to hold the lowest items: the buttons start at 726 and are 130 tall, so
        // they end at 856 of 940.
        var (root, p) = Frame(kit, "GameCompleteCanvas", 940f);
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 30f), new Vector2(840f, 110f), Strings.Get("outcome.complete"), HudStyle.TitleSize - 8f, HudStyle.Accent);
        // The middle star is larger and sits higher, while the outer two mirror each other at
        // ±110, leaving a gap of 20 between neighbours.
        var starLeft = Picture(p, "StarLeft", TextAnchor.UpperCenter, new Vector2(-110f, 156f), new Vector2(80f), kit.Sprites.Star, HudStyle.Accent);
        var starMiddle = Picture(p, "StarMiddle", TextAnchor.UpperCenter, new Vector2(0f, 140f), new Vector2(100f), kit.Sprites.Star, HudStyle.Accent);
        var starRight = Picture(p, "StarRight", TextAnchor.UpperCenter, new Vector2(110f, 156f), new Vector2(80f), kit.Sprites.Star, HudStyle.Accent);
        var stars = root.AddComponent<LevelStars>();
        // The order matters: LevelStars colours the first Earned entries as earned, so the list
        // must run left to right for the stars to fill from the left.
        stars.stars = [starLeft, starMiddle, starRight];
        stars.earnedColor = HudStyle.Accent;
        // Built without text; LevelStars writes the reason when the panel opens after a finished
        // level.
        stars.reason = Label(p, "StarsReason", TextAnchor.UpperCenter, new Vector2(0f, 248f), new Vector2(860f, 44f), null, HudStyle.SmallSize, HudStyle.MutedText);

        // Rows start at 304, 400, 496 and 592, so the last step ends at 688, clear of the buttons
        // at 726. Another row would need both the buttons and the panel height moved down by
        // RowStep.
        const float Rows = 304f;
        var distance = kit.ValueRow(p, "DistanceRow", Rows, RowWidth, Strings.Get("outcome.distance"), "DistanceScoreText");
        var level = kit.ValueRow(p, "LevelRow", Rows + RowStep, RowWidth, Strings.Get("outcome.level_bonus"), "LevelScoreText");
        var cash = kit.ValueRow(p, "CashRow", Rows + (2 * RowStep), RowWidth, Strings.Get("outcome.collected"), "CashScoreText");
        var total = kit.ValueRow(p, "TotalRow", Rows + (3 * RowStep), RowWidth, Strings.Get("outcome.total"), "TotalCashText", highlighted: true);

        // Home and restart as square icons, next as the wide button: the way forward stands out.
        const float Buttons = 726f;
        // Half the total width to the left, which centres the group: (130 + 20 + 130 + 20 + 360) /
        // 2 gives -330. The x offsets are button centres, so half of each button's own width is
        // added: -265, -115 and 150, with the right edge at 330.
        var left = -(SquareButton + ButtonGap + SquareButton + ButtonGap + WideButton) / 2f;
        var home = kit.Button(p, "HomeButton", TextAnchor.UpperCenter, new Vector2(left + (SquareButton / 2f), Buttons), new Vector2(SquareButton), HudStyle.Police, kit.Sprites.Home, null);
        var restart = kit.Button(p, "RestartButton", TextAnchor.UpperCenter, new Vector2(left + SquareButton + ButtonGap + (SquareButton / 2f), Buttons), new Vector2(SquareButton), HudStyle.Warm, kit.Sprites.Restart, null);
        var next = kit.Button(p, "NextButton", TextAnchor.UpperCenter, new Vector2(left + (2f * (SquareButton + ButtonGap)) + (WideButton / 2f), Buttons), new Vector2(WideButton, SquareButton), HudStyle.Positive, kit.Sprites.Next, Strings.Get("outcome.next"));

        return new CompleteHud
        {
            Root = root,
            DistanceScoreText = distance,
            LevelScoreText = level,
            CashScoreText = cash,
            TotalCashText = total,
            HomeButton = home,
            RestartButton = restart,
            NextButton = next,
        };
    }

    public static FailHud BuildFail(HudKit kit)
    {
        var (root, p) = Frame(kit, "GameOverCanvas", 800f);
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 30f), new Vector2(840f, 110f), Strings.Get("outcome.busted"), HudStyle.TitleSize, HudStyle.Danger);
        Label(p, "Subtitle", TextAnchor.UpperCenter, new Vector2(0f, 140f), new Vector2(840f, 50f), Strings.Get("outcome.caught"), HudStyle.CaptionSize, HudStyle.MutedText);

        // Three rows, at 220, 316 and 412, since a failed run shows no level bonus.
        const float Rows = 220f;
        var distance = kit.ValueRow(p, "DistanceRow", Rows, RowWidth, Strings.Get("outcome.distance"), "FailDistanceScoreText");
        var cash = kit.ValueRow(p, "CashRow", Rows + RowStep, RowWidth, Strings.Get("outcome.collected"), "FailCashScoreText");
        var total = kit.ValueRow(p, "TotalRow", Rows + (2 * RowStep), RowWidth, Strings.Get("outcome.total"), "FailTotalCashText", highlighted: true);

        const float Buttons = 590f;
        // The same centring with two buttons: left is -255, home is centred at -190 and the wide
        // retry button at 75, ending at 255.
        var left = -(SquareButton + ButtonGap + WideButton) / 2f;
        var home = kit.Button(p, "HomeButton", TextAnchor.UpperCenter, new Vector2(left + (SquareButton / 2f), Buttons), new Vector2(SquareButton), HudStyle.Police, kit.Sprites.Home, null);
        var restart = kit.Button(p, "RestartButton", TextAnchor.UpperCenter, new Vector2(left + SquareButton + ButtonGap + (WideButton / 2f), Buttons), new Vector2(WideButton, SquareButton), HudStyle.Warm, kit.Sprites.Restart, Strings.Get("outcome.retry"));

        return new FailHud
        {
            Root = root,
            FailDistanceScoreText = distance,
            FailCashScoreText = cash,
            FailTotalCashText = total,
            HomeButton = home,
            RestartButton = restart,
        };
    }

    /// <summary>
    /// Returns the root, which is what gets shown or hidden, and the panel's transform, the parent
    /// for all content.
    /// </summary>
    private static (GameObject Root, Transform Panel) Frame(HudKit kit, string name, float height)
    {
        // Starting inactive keeps the panel out of sight and delays LevelStars.OnActivated until
        // the panel is opened, when the outcome it reads has been decided.
        var root = CanvasRoot(name, HudStyle.OutcomeOrder, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        // Centred in the room above the advertisement strip, which stays over the chase's bottom edge.
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, new Vector2(0f, -HudStyle.AdBannerHeight / 2f), new Vector2(PanelWidth, height));
        return (root, panel.Transform);
    }
}
