/*
 * Assembles the in-play canvas once, as a tree of panels, pictures, labels and animations, and
 * hands back references to the parts that change during play. Build creates the root, calls one
 * private helper per region with the canvas transform and, for the corner columns, an offset, then
 * copies the results into an InPlayHud. Clips find their targets by child name, so the names given
 * to objects here must match those used in the animation tracks and by code that looks children
 * up. Elements shown only on some event are fully built first and then switched off. HealthPulse
 * is also called after the build, by HudPalette, whenever the chosen palette changes.
 */
using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Hud;

/// <summary>
/// Builds "GameCanvas". Layout: the route's progress strip, the health bar, the hearts and the
/// cash down the top-left corner; the score at the top centre; the pause button and the
/// distance indicator down the top-right corner; pop-ups between the top row and the start
/// signal (which takes the centre); the steering hint along the bottom. Each column is narrower than a third of a 4:3 window (1440 reference
/// pixels wide), so the columns never meet.
/// </summary>
internal static class InPlayPanelBuilder
{
    /// <summary>
    /// Upper bound on the hearts that can be shown. Hearts are 56 wide and set 64 apart, so six
    /// span 5 * 64 + 56 = 376 and fit ColumnWidth; a seventh would reach 440 and stick out of the
    /// column.
    /// </summary>
    public const int HeartCount = 6;

    /// <summary>
    /// Width of the strip, the health bar and the row of hearts. The strip depends on it most
    /// tightly: its outer pictures end 24 + 96 = 120 from each side and the middle one takes 128,
    /// leaving gaps of 392 / 2 - 64 - 120 = 12. At 368 the pictures would touch.
    /// </summary>
    private const float ColumnWidth = 392f;

    /// <summary>
    /// Looks up all four strings again on each access, so the words follow the language in force
    /// when the panel is built. The number of entries also sets how many pop-ups BuildSpeedUps
    /// makes.
    /// </summary>
    private static string[] SpeedUpWords => [Strings.Get("chase.speed_up_1"), Strings.Get("chase.speed_up_2"), Strings.Get("chase.speed_up_3"), Strings.Get("chase.speed_up_4")];

    /// <summary>
    /// Creates a new canvas on each call. The root is active on return, while the helpers have
    /// already hidden the parts that wait for an event; touchSteering decides only which steering
    /// caption is switched on.
    /// </summary>
    public static InPlayHud Build(HudKit kit, bool touchSteering)
    {
        var root = CanvasRoot("GameCanvas", HudStyle.InPlayOrder, active: true);
        var t = root.Transform;
        var m = HudStyle.Margin;

        // Offsets run downward from the top margin, and each one relies on the height of the block
        // above. The strip is 148 high, so health starts at 164; health is 60 high and ends at
        // 224, so hearts start at 240; hearts are 56 high and end at 296, so cash starts at 310.
        // Changing a height in a helper means moving every offset below it.
        var (strip, targets, sparkle, targetAnimator) = BuildProgressStrip(kit, t, new Vector2(m, m));
        var (health, healthFill, healthText, healthPulse) = BuildHealth(kit, t, new Vector2(m, m + 164f));
        var hearts = BuildHearts(kit, t, new Vector2(m, m + 240f));
        var dollarText = BuildCash(kit, t, new Vector2(m, m + 310f));
        var (scoreText, scorePulse) = BuildScore(kit, t);
        var pause = kit.Button(t, "PauseButton", TextAnchor.UpperRight, new Vector2(-m, m), new Vector2(112f, 112f), HudStyle.Panel, kit.Sprites.Pause, null);
        // The pause button above is 112 high, so starting at 136 leaves a gap of 24 in the
        // right-hand column.
        var distance = BuildDistanceIndicator(kit, t, new Vector2(-m, m + 136f));
        var speedUps = BuildSpeedUps(kit, t);
        var (arrows, arrowsAnimator, touchCaption, keysCaption) = BuildArrows(kit, t, touchSteering);
        BuildBonusCountdown(kit, t);
        var boundaryCue = BuildBoundaryCue(kit, t);
        // Put on the canvas root, which stays active, rather than on the health bar or the hearts,
        // which are hidden and shown. It needs the Image of each heart, while InPlayHud exposes
        // the heart objects; the lookup cannot come back null because BuildHearts makes each heart
        // with Picture.
        var palette = root.AddComponent<HudPalette>();
        palette.hearts = [.. hearts.Select(h => h.GetComponent<Image>()!)];
        palette.healthFill = healthFill;
        palette.healthPulse = healthPulse;

        return new InPlayHud
        {
            Root = root,
            ScoreText = scoreText,
            ScorePulse = scorePulse,
            DollarText = dollarText,
            Hearts = hearts,
            HealthCanvas = health,
            HealthFill = healthFill,
            HealthText = healthText,
            HealthPulse = healthPulse,
            CarProgressIcon = distance.Car,
            DriverProgressIcon = distance.Driver,
            SpeedUpImages = speedUps,
            ArrowsPanel = arrows,
            ArrowsAnimator = arrowsAnimator,
            TouchSteerCaption = touchCaption,
            KeySteerCaption = keysCaption,
            PauseButton = pause,
            ProgressStrip = strip,
            TargetImages = targets,
            TargetSparkle = sparkle,
            TargetAnimator = targetAnimator,
            DistanceIndicator = distance.Panel,
            DistanceText = distance.Text,
            ProgressBar = distance.Bar,
            DistanceArrow = distance.Arrow,
            BoundaryCue = boundaryCue,
        };
    }

    /// <summary>"BoundaryCue": a warning ribbon in the lower third, clear of the car at the middle, hidden until the car meets the edge of the ground.</summary>
    private static GameObject BuildBoundaryCue(HudKit kit, Transform parent)
    {
        // Held up from the bottom edge rather than down from the middle: the advertising strip
        // keeps its own size while the interface grows, and a ribbon placed from the middle slid
        // under it at the larger sizes.
        var cue = kit.Panel(parent, "BoundaryCue", TextAnchor.LowerCenter, new Vector2(0f, -(HudStyle.AdBannerHeight + 90f)), new Vector2(700f, 100f), HudStyle.Danger);
        // Scaling happens about the pivot. With it at the centre the ribbon pops evenly in all
        // directions instead of growing away from the edge it is placed by.
        PivotAtCentre(cue);
        AddLabel(Stretched(cue.Transform, "Label"), Strings.Get("chase.back_to_route"), HudStyle.LabelSize + 6f, HudStyle.TextColor);
        // The ribbon jumps from 0.6 to 1.1 of its size in 0.15 s and settles at 1 by 0.25 s. It
        // plays by itself when the cue is activated, so the code that shows the cue has only to
        // switch the object on.
        var pulse = cue.AddComponent<LegacyAnimation>();
        pulse.Clip = new AnimationClip("BoundaryCuePop", loop: false, HudClips.Scale(string.Empty, (0f, 0.6f), (0.15f, 1.1f), (0.25f, 1f)));
        pulse.PlayAutomatically = true;
        cue.SetActive(false);
        return cue;
    }

    private static (GameObject Strip, Image[] Targets, LegacyAnimation Sparkle, Animator Animator) BuildProgressStrip(HudKit kit, Transform parent, Vector2 at)
    {
        var strip = kit.Panel(parent, "ProgressStrip", TextAnchor.UpperLeft, at, new Vector2(ColumnWidth, 148f));
        var s = strip.Transform;
        // Added before the pictures so that it lies behind them. Centred in 392, its 250 run from
        // 71 to 321, which puts its ends under the middles of the outer pictures, at 72 and 320.
        Picture(s, "Track", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(250f, 12f), kit.Sprites.Bar, HudStyle.PanelInset);

        // Left to right: the checkpoint just reached, the current target (larger), the next one.
        var reached = Target(kit, s, "Target0", TextAnchor.MiddleLeft, new Vector2(24f, 0f), 96f, Color.White);
        var current = Target(kit, s, "Target1", TextAnchor.MiddleCenter, Vector2.Zero, 128f, Color.White);
        // Drawn at three-quarter opacity, so the checkpoint after the current one reads as less
        // urgent.
        var next = Target(kit, s, "Target2", TextAnchor.MiddleRight, new Vector2(-24f, 0f), 96f, new Color(1f, 1f, 1f, 0.75f));
        reached.GameObject.SetActive(false);

        // Must come after Target has added the "Reached" mark, since the route takes the first
        // child to be that mark. The same holds for the ring below. As a child of "Target0", the
        // sparkle can be seen only while that picture is active.
        var sparkle = BuildSparkle(kit, reached.Transform);

        var ring = Picture(current.Transform, "Ring", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(150f), kit.Sprites.Ring, HudStyle.Accent);
        var animator = current.GameObject.AddComponent<Animator>();
        // Both tracks last 1.2 s and end on the values they began with, so the loop has no visible
        // jump. They address the ring by its object's name, relative to "Target1", where the
        // animator sits.
        animator.AddState("NextTargetAnim", new AnimationClip(
            "NextTargetAnim",
            loop: true,
            HudClips.Scale(ring.GameObject.Name, (0f, 1f), (0.6f, 1.12f), (1.2f, 1f)),
            HudClips.Alpha(ring.GameObject.Name, (0f, 1f), (0.6f, 0.35f), (1.2f, 1f))));
        animator.DefaultState = "NextTargetAnim";

        return (strip, [reached, current, next], sparkle, animator);
    }

    private static Image Target(HudKit kit, Transform parent, string name, TextAnchor placement, Vector2 position, float size, Color color)
    {
        // The picture starts as a flag for all three targets. The mark scales with it: 0.46 of 96
        // is about 44, and of 128 about 59.
        var image = Picture(parent, name, placement, position, new Vector2(size), kit.Sprites.Flag, color);

        // The route shows and hides the first child: the mark of a checkpoint reached.
        var mark = Picture(image.Transform, "Reached", TextAnchor.LowerRight, new Vector2(8f, 8f), new Vector2(size * 0.46f), kit.Sprites.Check);
        mark.GameObject.SetActive(false);
        return image;
    }

    /// <summary>Six stars that fly out from the picture and fade: the strip's stand-in for a particle burst.</summary>
    private static LegacyAnimation BuildSparkle(HudKit kit, Transform parent)
    {
        const int Stars = 6;
        const float Length = 0.6f;
        var sparkle = Element(parent, "Sparkle", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(96f));
        var tracks = new List<AnimationTrack>();
        for (var i = 0; i < Stars; i++)
        {
            // Spreads the stars evenly clockwise from the top. Interface y grows downward, hence
            // the minus on the cosine: star 0 lands at (0, -70), straight above the centre, and
            // star 1, at 60 degrees, at about (60.6, -35).
            var angle = MathF.Tau * i / Stars;
            var offset = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 70f;
            var star = Orbiting(sparkle.Transform, "Star" + i, offset, new Vector2(28f));
            AddImage(star, kit.Sprites.Star, HudStyle.Accent);

            // Hidden until played, and again after: scale 0 at rest, transparent at the end.
            star.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            // Each star grows throughout the clip but stays opaque only until 0.3 s, then fades
            // out by 0.6 s. Both tracks end on Length, so the last and largest size is reached
            // just as the star becomes invisible.
            tracks.Add(HudClips.Scale(star.Name, (0f, 0.2f), (0.35f, 1f), (Length, 1.3f)));
            tracks.Add(HudClips.Alpha(star.Name, (0f, 1f), (0.3f, 1f), (Length, 0f)));
        }

        var animation = sparkle.AddComponent<LegacyAnimation>();
        animation.Clip = new AnimationClip("CheckpointSparkle", loop: false, [.. tracks]);
        // Runs on real time, so the burst keeps its speed when game time is slowed or stopped.
        animation.UseUnscaledTime = true;
        return animation;
    }

    private static (GameObject Health, Image Fill, Text Text, LegacyAnimation Pulse) BuildHealth(HudKit kit, Transform parent, Vector2 at)
    {
        var health = Element(parent, "HealthCanvas", TextAnchor.UpperLeft, at, new Vector2(ColumnWidth, 60f));
        PivotAtCentre(health);
        // Children are added back to front: backing, fill, then figure. The fill is inset by 6 on
        // each side, which leaves the backing visible as a frame around it.
        AddImage(Stretched(health.Transform, "Back"), kit.Sprites.Bar, HudStyle.Panel);
        // The name comes from ChildPaths because the colour track in HealthPulse looks the bar up
        // by the same constant; renaming one without the other would leave the flash without a
        // target.
        var fill = AddImage(Stretched(health.Transform, ChildPaths.HealthCanvasFill, 6f, 6f, 6f, 6f), kit.Sprites.Bar, HudStyle.HealthFill);
        fill.FillMethod = FillMethod.Horizontal;
        var text = AddLabel(Stretched(health.Transform, ChildPaths.HealthCanvasText), null, HudStyle.LabelSize, HudStyle.TextColor);

        var pulse = health.AddComponent<LegacyAnimation>();
        // Starts with the standard colour. HudPalette swaps in a new clip when it applies a
        // palette, so the tint and the clip's last key stay equal.
        pulse.Clip = HealthPulse(HudStyle.HealthFill);
        pulse.UseUnscaledTime = true;
        return (health, fill, text, pulse);
    }

    /// <summary>The health bar's hit pulse: it swells and flashes white, then settles on <paramref name="fill"/>.</summary>
    internal static AnimationClip HealthPulse(Color fill) => new(
        "HealthPulse",
        loop: false,
        HudClips.Scale(string.Empty, (0f, 1f), (0.1f, 1.08f), (0.35f, 1f)),
        HudClips.Colour(ChildPaths.HealthCanvasFill, (0f, fill), (0.06f, Color.White), (0.35f, fill)));

    private static GameObject[] BuildHearts(HudKit kit, Transform parent, Vector2 at)
    {
        var row = Element(parent, "Hearts", TextAnchor.UpperLeft, at, new Vector2(ColumnWidth, 56f));
        // Index order is left to right, at x = 0, 64, 128 and so on up to 320, so showing the
        // first n entries fills the row from the left.
        var hearts = new GameObject[HeartCount];
        for (var i = 0; i < hearts.Length; i++)
        {
            // Hidden until the player's vehicle shows the ones its health covers: it never
            // touches hearts beyond its maximum, so those must start hidden.
            hearts[i] = Picture(row.Transform, "Heart" + i, TextAnchor.MiddleLeft, new Vector2(i * 64f, 0f), new Vector2(56f), kit.Sprites.Heart, HudStyle.Heart).GameObject;
            hearts[i].SetActive(false);
        }

        return hearts;
    }

    private static Text BuildCash(HudKit kit, Transform parent, Vector2 at)
    {
        var panel = kit.Panel(parent, "CashPanel", TextAnchor.UpperLeft, at, new Vector2(300f, 72f));
        Picture(panel.Transform, "Coin", TextAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(52f), kit.Sprites.Coin);
        // Starts at 78, clear of the coin that ends at 14 + 52 = 66, and ends at 288, which leaves
        // 12 before the panel's right edge.
        var cash = Label(panel.Transform, "DollarText", TextAnchor.MiddleLeft, new Vector2(78f, 0f), new Vector2(210f, 72f), "0", HudStyle.ValueSize, HudStyle.Accent, TextAnchor.MiddleLeft);
        // Seven digits would run to the panel's rounded edge; drawn a little smaller instead.
        cash.MinFontSize = 30f;
        return cash;
    }

    private static (Text Score, LegacyAnimation Pulse) BuildScore(HudKit kit, Transform parent)
    {
        var panel = kit.Panel(parent, "ScorePanel", TextAnchor.UpperCenter, new Vector2(0f, HudStyle.Margin), new Vector2(340f, 124f));
        Label(panel.Transform, "Caption", TextAnchor.UpperCenter, new Vector2(0f, 8f), new Vector2(300f, 34f), Strings.Get("chase.score"), HudStyle.SmallSize, HudStyle.Accent);
        var score = Label(panel.Transform, "ScoreText", TextAnchor.UpperCenter, new Vector2(0f, 38f), new Vector2(320f, 80f), "0", HudStyle.ScoreSize);
        // The pulse sits on the figure alone, so the panel and caption stay still while the number
        // swells to 1.3 about its own centre.
        PivotAtCentre(score.GameObject);
        var pulse = score.GameObject.AddComponent<LegacyAnimation>();
        pulse.Clip = new AnimationClip("ScorePulse", loop: false, HudClips.Scale(string.Empty, (0f, 1f), (0.1f, 1.3f), (0.25f, 1f)));
        pulse.UseUnscaledTime = true;
        return (score, pulse);
    }

    /// <summary>Under the score: the bonus level's seconds left, with a clock caption; its component shows it only while a bonus clock runs.</summary>
    private static void BuildBonusCountdown(HudKit kit, Transform parent)
    {
        // The component goes on this holder, which stays active, and not on the panel it controls.
        // The panel can then be hidden without switching off the code that has to show it again.
        var holder = Stretched(parent, "BonusCountdown");
        var panel = kit.Panel(holder.Transform, "BonusPanel", TextAnchor.UpperCenter, new Vector2(0f, HudStyle.Margin + 136f), new Vector2(300f, 116f));
        Label(panel.Transform, "Caption", TextAnchor.UpperCenter, new Vector2(0f, 6f), new Vector2(280f, 34f), Strings.Get("chase.bonus_time"), HudStyle.SmallSize, HudStyle.Accent);
        var time = Label(panel.Transform, "BonusTimeText", TextAnchor.UpperCenter, new Vector2(0f, 36f), new Vector2(280f, 76f), "0:00", HudStyle.DistanceSize);
        panel.SetActive(false);
        var countdown = holder.AddComponent<Zorv.Game.Hud.BonusCountdown>();
        countdown.panel = panel;
        countdown.label = time;
    }

    private static (GameObject Panel, Text Text, Slider Bar, RectTransform Arrow, GameObject Car, GameObject Driver) BuildDistanceIndicator(HudKit kit, Transform parent, Vector2 at)
    {
        var panel = kit.Panel(parent, "DistanceIndicator", TextAnchor.UpperRight, at, new Vector2(400f, 170f));
        var p = panel.Transform;
        var arrow = Picture(p, "Arrow", TextAnchor.UpperLeft, new Vector2(20f, 12f), new Vector2(84f), kit.Sprites.ArrowUp, HudStyle.Info);
        var text = Label(p, "DistanceText", TextAnchor.UpperLeft, new Vector2(116f, 8f), new Vector2(268f, 92f), "0M", HudStyle.DistanceSize, alignment: TextAnchor.MiddleLeft);

        var barObject = Element(p, "ProgressBar", TextAnchor.UpperLeft, new Vector2(44f, 122f), new Vector2(290f, 18f));
        var b = barObject.Transform;
        AddImage(Stretched(b, "Background"), kit.Sprites.Bar, HudStyle.PanelInset);
        var fill = Stretched(b, "Fill").GetComponent<RectTransform>()!;
        AddImage(fill.GameObject, kit.Sprites.Bar, HudStyle.Info);
        // The bar spans 44 to 334 inside the panel. Shifting the flag 44 past the bar's right end
        // puts it at 330 to 378, so it marks the finish just beyond the bar and still inside the
        // panel's 400.
        Picture(b, "Goal", TextAnchor.MiddleRight, new Vector2(44f, -16f), new Vector2(48f), kit.Sprites.Flag);

        var handle = Element(b, "Handle", TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(64f, 64f)).GetComponent<RectTransform>()!;
        // The centre pivot keeps the middle of the icon, not its left edge, on the point the
        // slider moves the handle to.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        var car = AddImage(Stretched(handle.Transform, "CarProgressIcon"), kit.Sprites.Car, Color.White).GameObject;
        // Shares the handle with the car, so either icon follows the distance without being moved
        // itself. Only the car is shown at first; code that swaps them must hide one as it shows
        // the other.
        var driver = AddImage(Stretched(handle.Transform, "DriverProgressIcon", 6f, 6f, 6f, 6f), kit.Sprites.Runner, HudStyle.Accent).GameObject;
        driver.SetActive(false);

        // A display, not a control: the route's indicator sets it, taps go to the steering.
        var bar = barObject.AddComponent<Slider>();
        bar.Interactable = false;
        bar.FillRect = fill;
        bar.HandleRect = handle;
        bar.SetValueWithoutNotify(0f);
        // The fill was made to stretch over the full bar. Pulling its right anchor to the left
        // edge gives it no width, matching the starting value of 0.
        fill.AnchorMax = fill.AnchorMax with { X = 0f };
        return (panel, text, bar, arrow.GetComponent<RectTransform>()!, car, driver);
    }

    private static GameObject[] BuildSpeedUps(HudKit kit, Transform parent)
    {
        // SpeedUpColors is read with the same index as the words, so it needs at least as many
        // entries; a word added without a colour would throw here while the panel is being built.
        var popUps = new GameObject[SpeedUpWords.Length];
        for (var i = 0; i < popUps.Length; i++)
        {
            var color = HudStyle.SpeedUpColors[i];
            // Between the top row and the start signal, which can show at the same time after a revive.
            var popUp = Element(parent, "SpeedUp" + i, TextAnchor.MiddleCenter, new Vector2(0f, -270f), new Vector2(560f, 230f));
            Picture(popUp.Transform, "Burst", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(230f), kit.Sprites.Burst, color);
            var ribbon = kit.Panel(popUp.Transform, "Ribbon", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(560f, 112f), color);
            Picture(ribbon.Transform, "Bolt", TextAnchor.MiddleLeft, new Vector2(-28f, 0f), new Vector2(88f), kit.Sprites.Lightning);
            AddLabel(Stretched(ribbon.Transform, "Label"), SpeedUpWords[i], HudStyle.PopUpSize, HudStyle.TextColor);

            // Starting from scale 0 means nothing flashes at full size before the pop. Activating
            // the object plays the clip, so a pop-up must be switched off and on again to pop a
            // second time.
            var pop = popUp.AddComponent<LegacyAnimation>();
            pop.Clip = new AnimationClip("SpeedUpPop", loop: false, HudClips.Scale(string.Empty, (0f, 0f), (0.18f, 1.2f), (0.3f, 1f)));
            pop.PlayAutomatically = true;
            pop.UseUnscaledTime = true;
            // A pop-up flares over the play for a moment; the layout's fit looks past it.
            popUp.AddComponent<MayOverlap>();
            popUp.SetActive(false);
            popUps[i] = popUp;
        }

        return popUps;
    }

    private static (GameObject Panel, Animator Animator, GameObject Touch, GameObject Keys) BuildArrows(HudKit kit, Transform parent, bool touchSteering)
    {
        // Across the bottom of the window, the arrows over the halves that steer, above the
        // advertising banner's strip.
        var panel = Element(parent, "ArrowsPanel", TextAnchor.LowerCenter, new Vector2(0f, -48f - HudStyle.AdBannerHeight), new Vector2(0f, 240f));
        // Replaces the single-point anchor with one that spans the window's bottom edge (y = 1 is
        // the bottom). The width of 0 given above then adds nothing to the window's width, so the
        // panel follows it at any size.
        var rect = panel.GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        var p = panel.Transform;
        // HalfArrow returns the object's name rather than the object, because the tracks below
        // need just that to find each arrow under the panel.
        var left = HalfArrow(kit, p, "LeftArrow", 0.25f, kit.Sprites.ArrowLeft);
        var right = HalfArrow(kit, p, "RightArrow", 0.75f, kit.Sprites.ArrowRight);
        var touch = Label(p, "TouchCaption", TextAnchor.LowerCenter, Vector2.Zero, new Vector2(1000f, 56f), Strings.Get("chase.touch_hint"), HudStyle.CaptionSize).GameObject;
        var keys = Label(p, "KeysCaption", TextAnchor.LowerCenter, Vector2.Zero, new Vector2(1000f, 56f), KeysHint.For(new Zorv.Platform.Input.InputBindings()), HudStyle.CaptionSize).GameObject;
        keys.AddComponent<KeysHint>();
        // Exactly one caption is active, since both occupy the same place. In the 240 high panel
        // the arrows fill 0 to 170 and the caption 184 to 240, so they do not meet.
        touch.SetActive(touchSteering);
        keys.SetActive(!touchSteering);

        var animator = panel.AddComponent<Animator>();
        animator.AddState(ClipStates.ArrowsAnims, new AnimationClip(
            ClipStates.ArrowsAnims,
            loop: true,
            HudClips.Scale(left, (0f, 1f), (0.4f, 1.2f), (0.8f, 1f)),
            HudClips.Alpha(left, (0f, 1f), (0.4f, 0.55f), (0.8f, 1f)),
            HudClips.Scale(right, (0f, 1f), (0.4f, 1.2f), (0.8f, 1f)),
            HudClips.Alpha(right, (0f, 1f), (0.4f, 0.55f), (0.8f, 1f))));
        animator.DefaultState = ClipStates.ArrowsAnims;
        panel.SetActive(false);
        return (panel, animator, touch, keys);
    }

    private static string HalfArrow(HudKit kit, Transform parent, string name, float across, Sprite sprite)
    {
        const float Size = 170f;
        // With the pivot moved to the centre below, an offset of half the size (85) sets the
        // arrow's top edge level with the panel's top, and the pulse swells it in place.
        var arrow = Picture(parent, name, TextAnchor.UpperCenter, new Vector2(0f, Size / 2f), new Vector2(Size), sprite, HudStyle.TextColor);
        var rect = arrow.GetComponent<RectTransform>()!;
        // Equal anchors pin the arrow to a fraction of the panel's width: 0.25 and 0.75 are the
        // middles of the left and right halves, whatever the window's width.
        rect.AnchorMin = new Vector2(across, 0f);
        rect.AnchorMax = new Vector2(across, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return name;
    }
}
