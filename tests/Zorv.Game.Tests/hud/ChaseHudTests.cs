/*
 * Checks the chase interface that ChaseHudBuilder creates: names and structure, layout at several
 * window sizes, text fit, tap routing, canvas order and effects. Most tests take a world and
 * interface from Build, switch elements on by hand in place of a running chase, and step time
 * until layout and animations have settled. They then measure either element rectangles through
 * RectOf or the frame's draw commands through Draw. Both are in window pixels, so they can be
 * compared directly with each other and with the window.
 */
using System.Drawing;
using System.Numerics;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Game.Language;
using Zorv.Game.State;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Hud;

public sealed class ChaseHudTests
{
    /// <summary>
    /// The screen size is set before the panels are built, and one step lets them lay themselves
    /// out. The caller takes over the world and has to dispose of it, hence the "using var _ =
    /// world" in the tests.
    /// </summary>
    private static (TestWorld World, ChaseHud Hud) Build(int width = 1280, int height = 720, bool touchSteering = false)
    {
        var world = new TestWorld(inMemoryStore: true);
        world.Input.SetScreenSize(width, height);
        var hud = ChaseHudBuilder.Build(world.Scene, touchSteering);
        world.Step();
        return (world, hud);
    }

    /// <summary>
    /// Collects the commands for the present state without advancing time. They come in drawing
    /// order, lowest first, and tests that split the list by its length depend on that.
    /// </summary>
    private static UiDrawCommand[] Draw(TestWorld world)
    {
        var list = new UiDrawList();
        world.Engine.Interface.BuildDrawList(list);
        return [.. list.Commands];
    }

    private static RectangleF RectOf(GameObject element) => element.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The point used for taps and hit tests, and the one that effects must keep still.
    /// </summary>
    private static Vector2 Centre(RectangleF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    /// <summary>Everything the in-play panel can show at once: all hearts, the hint, the driver icon.</summary>
    private static void ShowEverythingInPlay(InPlayHud inPlay)
    {
        foreach (var heart in inPlay.Hearts)
        {
            heart.SetActive(true);
        }

        inPlay.ArrowsPanel.SetActive(true);
        inPlay.DriverProgressIcon.SetActive(true);
        // The first target starts hidden, and so does the child that marks it, so both have to be
        // switched on.
        inPlay.TargetImages[0].GameObject.SetActive(true);
        inPlay.TargetImages[0].Transform.GetChild(0).GameObject.SetActive(true);
        // Long values make the layout tests measure the labels near their widest; five figures
        // count as 5 × 0.7 = 3.5 em in EstimatedWidth.
        inPlay.ScoreText.Value = "88888";
        inPlay.DollarText.Value = "88888";
        inPlay.DistanceText.Value = "8888M";
        inPlay.HealthText.Value = "2.5";
    }

    /// <summary>
    /// The steering mode changes which caption is shown; the names and paths must be the same in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_builder_makes_every_element_under_the_names_the_game_reaches_it_by(bool touchSteering)
    {
        var (world, hud) = Build(touchSteering: touchSteering);
        using var _ = world;
        var inPlay = hud.InPlay;

        // Panels: roots of the scene, each its own canvas; only the in-play one open.
        (GameObject Root, string Name)[] panels =
        [
            (inPlay.Root, "GameCanvas"), (hud.Pause.Root, "PauseCanvas"), (hud.Complete.Root, "GameCompleteCanvas"),
            (hud.Fail.Root, "GameOverCanvas"), (hud.Revive.Root, "ReviveCanvas"), (hud.Loading.Root, "LoadingCanvas"),
        ];
        // The game finds panels by root name, so each must be a scene root. Having a canvas each
        // is what lets them be sorted and opened independently.
        foreach (var (root, name) in panels)
        {
            Assert.Equal(name, root.Name);
            Assert.Contains(root, world.Scene.Roots);
            Assert.NotNull(root.GetComponent<Canvas>());
            Assert.Equal(name == "GameCanvas", root.ActiveSelf);
        }

        // Elements by the paths the game's code and the route use.
        void At(GameObject root, string path, Component element) => Assert.Same(element.GameObject, root.Transform.Find(path)?.GameObject);
        // At compares the object found by path with the element's own object. A path that leads
        // nowhere yields null and fails, so renaming an element breaks this test before it breaks
        // the game.
        At(inPlay.Root, "ScorePanel/ScoreText", inPlay.ScoreText);
        Assert.Same(inPlay.ScorePulse, inPlay.ScoreText.GameObject.GetComponent<LegacyAnimation>());
        Assert.Same(inPlay.ScoreText, inPlay.ScoreText.GameObject.GetComponent<Text>());
        At(inPlay.Root, "CashPanel/DollarText", inPlay.DollarText);
        At(inPlay.HealthCanvas, "Full", inPlay.HealthFill);
        At(inPlay.HealthCanvas, "Text", inPlay.HealthText);
        Assert.Equal(FillMethod.Horizontal, inPlay.HealthFill.FillMethod);
        Assert.Same(inPlay.HealthPulse, inPlay.HealthCanvas.GetComponent<LegacyAnimation>());
        Assert.NotNull(inPlay.HealthPulse.Clip);
        At(inPlay.Root, "PauseButton", inPlay.PauseButton);
        Assert.Equal(["Heart0", "Heart1", "Heart2", "Heart3", "Heart4", "Heart5"], inPlay.Hearts.Select(h => h.Name));
        Assert.All(inPlay.Hearts, h => Assert.False(h.ActiveSelf));

        Assert.Equal(["SpeedUp0", "SpeedUp1", "SpeedUp2", "SpeedUp3"], inPlay.SpeedUpImages.Select(s => s.Name));
        // The pop-ups are hidden at this point, so their captions are found only if the search
        // includes inactive objects.
        Assert.Equal(["SPEED UP!", "FASTER!", "TURBO!", "NITRO!"], inPlay.SpeedUpImages.Select(s => s.GetComponentInChildren<Text>(includeInactive: true)!.Value));
        Assert.All(inPlay.SpeedUpImages, s => Assert.False(s.ActiveSelf));

        Assert.Equal("ArrowsPanel", inPlay.ArrowsPanel.Name);
        Assert.False(inPlay.ArrowsPanel.ActiveSelf);
        Assert.Same(inPlay.ArrowsAnimator, inPlay.ArrowsPanel.GetComponent<Animator>());
        Assert.True(inPlay.ArrowsAnimator.HasState("arrowsAnims"));
        At(inPlay.ArrowsPanel, "TouchCaption", inPlay.TouchSteerCaption.GetComponent<Text>()!);
        At(inPlay.ArrowsPanel, "KeysCaption", inPlay.KeySteerCaption.GetComponent<Text>()!);
        // Exactly one of the two captions is on, chosen by the steering mode.
        Assert.Equal(touchSteering, inPlay.TouchSteerCaption.ActiveSelf);
        Assert.Equal(!touchSteering, inPlay.KeySteerCaption.ActiveSelf);

        // The strip: three images, each with a first child the route shows and hides.
        Assert.Equal(["Target0", "Target1", "Target2"], inPlay.TargetImages.Select(i => i.GameObject.Name));
        Assert.All(inPlay.TargetImages, i => Assert.Same(inPlay.ProgressStrip.Transform, i.Transform.Parent));
        Assert.All(inPlay.TargetImages, i => Assert.False(i.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.False(inPlay.TargetImages[0].GameObject.ActiveSelf);
        Assert.Same(inPlay.TargetSparkle, inPlay.TargetImages[0].GameObject.GetComponentInChildren<LegacyAnimation>(includeInactive: true));
        // The route switches the first child on and off, so the sparkle has to sit on another
        // object or it would vanish along with it.
        Assert.NotSame(inPlay.TargetSparkle.GameObject, inPlay.TargetImages[0].Transform.GetChild(0).GameObject);
        Assert.Same(inPlay.TargetAnimator, inPlay.TargetImages[1].GameObject.GetComponent<Animator>());
        Assert.True(inPlay.TargetAnimator.HasState("NextTargetAnim"));

        // The distance indicator: the bar's parent is the indicator, which a bonus level hides whole.
        Assert.Same(inPlay.DistanceIndicator.Transform, inPlay.ProgressBar.Transform.Parent);
        At(inPlay.DistanceIndicator, "DistanceText", inPlay.DistanceText);
        At(inPlay.DistanceIndicator, "Arrow", inPlay.DistanceArrow);
        // The car's icon is visible from the start, whereas the driver's waits until it is
        // switched on.
        Assert.Equal(("CarProgressIcon", true), (inPlay.CarProgressIcon.Name, inPlay.CarProgressIcon.ActiveSelf));
        Assert.Equal(("DriverProgressIcon", false), (inPlay.DriverProgressIcon.Name, inPlay.DriverProgressIcon.ActiveSelf));

        // The panels' buttons and figures.
        At(hud.Pause.Root, "Panel/ResumeButton", hud.Pause.ResumeButton);
        At(hud.Pause.Root, "Panel/HomeButton", hud.Pause.HomeButton);
        At(hud.Pause.Root, "Panel/RestartButton", hud.Pause.RestartButton);
        // Both switches are built alike, so one loop covers them: button on the root, label below
        // it, and the two state images as direct children with only the "on" image visible.
        foreach (var (audioSwitch, name, label) in new[] { (hud.Pause.MusicSwitch, "MusicSwitch", "MUSIC:ON"), (hud.Pause.SoundSwitch, "SoundSwitch", "SOUND:ON") })
        {
            Assert.Equal(name, audioSwitch.Root.Name);
            Assert.Same(audioSwitch.Button, audioSwitch.Root.GetComponent<Button>());
            At(audioSwitch.Root, "Text", audioSwitch.Label);
            Assert.Equal(label, audioSwitch.Label.Value);
            Assert.Equal(("OnBtn", true), (audioSwitch.OnBtn.Name, audioSwitch.OnBtn.ActiveSelf));
            Assert.Equal(("OffBtn", false), (audioSwitch.OffBtn.Name, audioSwitch.OffBtn.ActiveSelf));
            Assert.Same(audioSwitch.Root.Transform, audioSwitch.OnBtn.Transform.Parent);
            Assert.Same(audioSwitch.Root.Transform, audioSwitch.OffBtn.Transform.Parent);
        }

        At(hud.Complete.Root, "Panel/HomeButton", hud.Complete.HomeButton);
        At(hud.Complete.Root, "Panel/NextButton", hud.Complete.NextButton);
        At(hud.Complete.Root, "Panel/RestartButton", hud.Complete.RestartButton);
        Assert.Equal(["0", "0", "0", "0"], new[] { hud.Complete.DistanceScoreText, hud.Complete.LevelScoreText, hud.Complete.CashScoreText, hud.Complete.TotalCashText }.Select(t => t.Value));
        At(hud.Fail.Root, "Panel/HomeButton", hud.Fail.HomeButton);
        At(hud.Fail.Root, "Panel/RestartButton", hud.Fail.RestartButton);
        Assert.Equal(["0", "0", "0"], new[] { hud.Fail.FailDistanceScoreText, hud.Fail.FailCashScoreText, hud.Fail.FailTotalCashText }.Select(t => t.Value));
        At(hud.Revive.Root, "Panel/ReviveButton", hud.Revive.ReviveButton);
        At(hud.Revive.Root, "Panel/NoThanksButton", hud.Revive.NoThanksButton);
        Assert.Equal("3", hud.Revive.ReviveCountText.Value);
        // The bar starts empty and is drawn by its fill amount, so loading progress can be written
        // straight to it.
        Assert.Equal((FillMethod.Horizontal, 0f), (hud.Loading.LoadingBar.FillMethod, hud.Loading.LoadingBar.FillAmount));

        // The start signal is a template with a canvas of its own.
        Assert.True(hud.ReadyGoEffect.IsTemplate);
        Assert.Equal("ReadyGo", hud.ReadyGoEffect.Name);
        Assert.Equal(HudStyle.ReadyGoOrder, hud.ReadyGoEffect.GetComponent<Canvas>()!.SortOrder);
    }

    // 16:9 as tested, 4:3 (the narrowest the layout is made for) and a 21:9 ultra-wide window.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void In_play_elements_lie_inside_the_window_and_never_on_each_other(int width, int height)
    {
        var (world, hud) = Build(width, height);
        using var _ = world;
        var inPlay = hud.InPlay;
        ShowEverythingInPlay(inPlay);
        // Lays out what was just switched on before anything is measured.
        world.Step();

        var commands = Draw(world);
        Assert.NotEmpty(commands);
        var window = new RectangleF(0f, 0f, width, height);
        foreach (var command in commands)
        {
            // Half a pixel of tolerance on each side absorbs rounding from canvas scaling.
            var inside = RectangleF.Inflate(window, 0.5f, 0.5f);
            Assert.True(inside.Contains(command.Rect), $"{command.Sprite?.Name ?? command.Text} at {command.Rect} leaves the {width}x{height} window.");
        }

        // The hearts are joined into one box, so the gaps between them count as taken too.
        var hearts = inPlay.Hearts.Select(RectOf).Aggregate(RectangleF.Union);
        // Instantiated after the draw list was taken, so the signal is measured for overlap but is
        // not part of the window check above.
        var signal = world.Engine.Instantiate(hud.ReadyGoEffect).Transform;

        // Measured at rest size: a copy starts its words small.
        signal.Find("Ready")!.LocalScale = Vector3.One;
        signal.Find("Go")!.LocalScale = Vector3.One;
        (string Name, RectangleF Rect)[] blocks =
        [
            ("score", RectOf(inPlay.ScoreText.Transform.Parent!.GameObject)),
            ("hearts", hearts),
            ("pause", RectOf(inPlay.PauseButton.GameObject)),
            ("strip", RectOf(inPlay.ProgressStrip)),
            ("health", RectOf(inPlay.HealthCanvas)),
            ("cash", RectOf(inPlay.DollarText.Transform.Parent!.GameObject)),
            ("distance", RectOf(inPlay.DistanceIndicator)),
            ("steering hint", RectOf(inPlay.ArrowsPanel)),
            ("speed-up pop-up", inPlay.SpeedUpImages.Select(RectOf).Aggregate(RectangleF.Union)),
            ("start signal", RectangleF.Union(RectOf(signal.Find("Ready")!.GameObject), RectOf(signal.Find("Go")!.GameObject))),
        ];
        // Each pair is tested once, as j starts after i: ten blocks make 45 comparisons.
        // Rectangles that merely touch do not count as overlapping.
        for (var i = 0; i < blocks.Length; i++)
        {
            for (var j = i + 1; j < blocks.Length; j++)
            {
                Assert.False(blocks[i].Rect.IntersectsWith(blocks[j].Rect), $"The {blocks[i].Name} ({blocks[i].Rect}) overlaps the {blocks[j].Name} ({blocks[j].Rect}) at {width}x{height}.");
            }
        }

        // The score's pulse must not reach the hearts' column or the pause button either.
        var pulsed = RectangleF.Inflate(RectOf(inPlay.ScoreText.GameObject), RectOf(inPlay.ScoreText.GameObject).Width * 0.15f, RectOf(inPlay.ScoreText.GameObject).Height * 0.15f);
        // Adding 0.15 of the size on each side makes the text 1.3 times as large, the peak listed
        // for the score pulse in Effects: a label 100 pixels wide is tested as 130.
        Assert.False(pulsed.IntersectsWith(hearts) || pulsed.IntersectsWith(RectOf(inPlay.PauseButton.GameObject)) || pulsed.IntersectsWith(RectOf(inPlay.DistanceIndicator)));
    }

    public static TheoryData<string, int, int, int> SignalCases
    {
        get
        {
            var data = new TheoryData<string, int, int, int>();
            // Three cases for each language, so a language added to Languages.Codes is tested
            // without a change here. The larger interface size is tried in both windows.
            foreach (var language in Languages.Codes)
            {
                data.Add(language, 1280, 720, 100);
                data.Add(language, 1280, 720, 150);
                data.Add(language, 1920, 1080, 150);
            }

            return data;
        }
    }

    // The words shown over the car (the start signal and the finish banner) must leave the panels
    // around it readable at every interface size: in Spanish at 150%, "PREPARADOS" once covered the
    // cash and the distance indicator.
    [Theory]
    [MemberData(nameof(SignalCases))]
    public void The_words_over_the_car_stay_clear_of_the_in_play_panels_in_every_language_and_size(string language, int width, int height, int scale)
    {
        // A new world starts in English: the language is chosen after it, before the panels are built.
        using var world = new TestWorld(inMemoryStore: true);
        // A language that cannot be selected fails here instead of letting the test pass on
        // English words.
        Assert.True(Strings.Use(language));
        try
        {
            // Interface scale and window size are both set before the builder runs, so the panels
            // are created under the conditions being tested.
            world.Store.SetInt(PersistentKeys.InterfaceScale, scale);
            world.Input.SetScreenSize(width, height);
            var hud = ChaseHudBuilder.Build(world.Scene);
            ShowEverythingInPlay(hud.InPlay);
            var signal = world.Engine.Instantiate(hud.ReadyGoEffect).Transform;
            var finish = world.Engine.Instantiate(hud.FinishBanner).Transform;
            // Lets layout and entrance animations run before the rectangles are read.
            world.StepSeconds(1.0);

            var inPlay = hud.InPlay;
            (string Name, RectangleF Rect)[] panels =
            [
                ("score", RectOf(inPlay.ScoreText.Transform.Parent!.GameObject)),
                ("hearts", inPlay.Hearts.Select(RectOf).Aggregate(RectangleF.Union)),
                ("pause", RectOf(inPlay.PauseButton.GameObject)),
                ("strip", RectOf(inPlay.ProgressStrip)),
                ("health", RectOf(inPlay.HealthCanvas)),
                ("cash", RectOf(inPlay.DollarText.Transform.Parent!.GameObject)),
                ("distance", RectOf(inPlay.DistanceIndicator)),
            ];
            // Each word is paired with its text key, so the label can be checked against the
            // chosen language before its size is judged.
            foreach (var (word, key) in new[] { (signal.Find("Ready")!, "chase.ready"), (signal.Find("Go")!, "chase.go"), (finish.Find("Finish")!, "chase.finish") })
            {
                // At rest size, as each word stands while it is read; capitals take about three quarters of the type's height.
                word.GameObject.SetActive(true);
                // The animation may have left the word at another scale or hidden, so both are
                // forced to get the same measurement in each case.
                word.LocalScale = Vector3.One;
                var box = RectOf(word.GameObject);
                var label = word.GameObject.GetComponent<Text>()!;
                Assert.Equal(Strings.Get(key), label.Value);
                // The font size is in canvas units; the scale factor turns it into window pixels.
                // A size of 100 at a factor of 1.5 gives 150 pixels, and so a drawn height of
                // 112.5.
                var fontSize = label.FontSize * word.Parent!.GameObject.GetComponent<Canvas>()!.ScaleFactor;
                var drawn = new SizeF(EstimatedWidth(label.Value!, fontSize), fontSize * 0.75f);
                // Measures the estimated word, centred in its box, and not the box itself, which
                // may be wider than the text and reach over a panel without covering anything.
                var shown = new RectangleF(Centre(box).X - (drawn.Width / 2f), Centre(box).Y - (drawn.Height / 2f), drawn.Width, drawn.Height);
                foreach (var (name, rect) in panels)
                {
                    Assert.False(shown.IntersectsWith(rect), $"\"{label.Value}\" ({shown}) covers the {name} ({rect}) at {width}x{height}, {scale}%.");
                }
            }
        }
        finally
        {
            // The language is static and outlives this world, so it is put back even when an
            // assertion throws; otherwise later tests would read foreign labels.
            Strings.Use(Strings.English);
        }
    }

    [Fact]
    public void Every_label_of_every_panel_fits_its_box()
    {
        var (world, hud) = Build();
        using var _ = world;
        ShowEverythingInPlay(hud.InPlay);
        // The pop-ups normally take turns. Showing them together is harmless here, because each
        // label is compared only with its own box.
        foreach (var popUp in hud.InPlay.SpeedUpImages)
        {
            popUp.SetActive(true);
        }

        // Closed panels draw nothing, so their labels would go unchecked unless all are opened.
        foreach (var root in new[] { hud.Pause.Root, hud.Complete.Root, hud.Fail.Root, hud.Revive.Root, hud.Loading.Root })
        {
            root.SetActive(true);
        }

        // One second into the start signal: "GO!", its larger word.
        world.Engine.Instantiate(hud.ReadyGoEffect);
        // Totals can outgrow a single run's figures, so these get six digits, about 4.2 em.
        hud.Complete.TotalCashText.Value = "888888";
        hud.Fail.FailTotalCashText.Value = "888888";
        world.StepSeconds(1.0);

        var labels = Draw(world).Where(c => c.Kind == UiDrawKind.Text).ToList();
        // These two checks prove that the list really holds panel and signal texts; without them
        // the loop below could pass on labels that were never drawn.
        Assert.Contains(labels, l => l.Text == "LEVEL COMPLETE");
        Assert.Contains(labels, l => l.Text == "GO!");
        foreach (var label in labels)
        {
            var width = EstimatedWidth(label.Text!, label.FontSize);
            // The width estimate is on the generous side, so a label may fail here a little before
            // it would really overflow.
            Assert.True(width <= label.Rect.Width, $"\"{label.Text}\" at {label.FontSize:0.#} px needs about {width:0} px; its box is {label.Rect.Width:0}.");
            // Two percent of tolerance lets a font fill its box exactly without failing on
            // rounding.
            Assert.True(label.FontSize <= label.Rect.Height * 1.02f, $"\"{label.Text}\" at {label.FontSize:0.#} px is taller than its box ({label.Rect.Height:0}).");
        }
    }

    /// <summary>
    /// A generous width of a line in the bold sans the desktop draws with (DejaVu Sans Bold):
    /// capitals are about 0.78 em on average (M and W wider), figures 0.7 em, narrow signs 0.45 em.
    /// </summary>
    private static float EstimatedWidth(string text, float fontSize)
    {
        // Adds up a width per character and multiplies by the font size at the end. "GO!" makes
        // 0.78 + 0.78 + 0.45 = 2.01 em, or 201 pixels at size 100. Accented letters fall to the
        // last case and count as capitals.
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c switch
            {
                ' ' => 0.35f,
                '!' or '.' or ':' or '/' or '?' or 'I' => 0.45f,
                'M' => 1.0f,
                'W' => 1.1f,
                >= '0' and <= '9' => 0.7f,
                >= 'a' and <= 'z' => 0.66f,
                _ => 0.78f,
            };
        }

        return ems * fontSize;
    }

    [Fact]
    public void Only_the_pause_button_takes_the_pointer_on_the_in_play_panel()
    {
        // Every other tap must reach the steering, which steers by the window's halves.
        var (world, hud) = Build();
        using var _ = world;
        ShowEverythingInPlay(hud.InPlay);
        hud.InPlay.SpeedUpImages[0].SetActive(true);
        // Long enough for the pop-up's 0.3 second animation to finish, so it is hit-tested at full
        // size.
        world.StepSeconds(0.5);

        var pause = hud.InPlay.PauseButton.GameObject;
        foreach (var command in Draw(world))
        {
            // Probes the centre of each thing drawn. Null is the wanted answer away from the pause
            // button, since it means the tap passes through to the steering.
            var hit = world.Engine.Interface.ElementAt(Centre(command.Rect));
            Assert.True(hit is null || hit.Transform.IsChildOf(pause.Transform), $"{hit?.Name} takes taps at the centre of {command.Sprite?.Name ?? command.Text}.");
        }

        // The counterpart to the loop: it would also pass if nothing at all took taps, so the
        // pause button is checked to be reachable.
        Assert.Same(pause, world.Engine.Interface.ElementAt(Centre(RectOf(pause))));
    }

    [Theory]
    [InlineData("PauseCanvas")]
    [InlineData("ReviveCanvas")]
    [InlineData("GameOverCanvas")]
    [InlineData("GameCompleteCanvas")]
    [InlineData("LoadingCanvas")]
    public void An_opened_panel_draws_over_the_in_play_panel_and_takes_its_taps(string panel)
    {
        var (world, hud) = Build();
        using var _ = world;
        var root = world.Scene.Roots.Single(r => r.Name == panel);
        // The picture before opening serves as the reference for what must remain underneath.
        var inPlayOnly = Draw(world);

        root.SetActive(true);
        var both = Draw(world);

        Assert.True(both.Length > inPlayOnly.Length);
        // The earlier commands must come first and unchanged, which shows that the panel is drawn
        // after them, and so on top, without disturbing them.
        Assert.Equal(inPlayOnly, both.Take(inPlayOnly.Length));
        // Aims at the pause button, the one in-play element that does take taps, so a panel that
        // lets taps through is caught here.
        var hit = world.Engine.Interface.ElementAt(Centre(RectOf(hud.InPlay.PauseButton.GameObject)));
        Assert.True(hit is not null && hit.Transform.IsChildOf(root.Transform), $"{hit?.Name} is hit through the open {panel}.");
    }

    // The advertisement strip covers the bottom of the window through a chase and takes every tap
    // there, so an opened panel that reaches under it loses its lowest row.
    [Theory]
    [InlineData("PauseCanvas", 1280, 720)]
    [InlineData("PauseCanvas", 1920, 1080)]
    [InlineData("PauseCanvas", 1024, 768)]
    [InlineData("ReviveCanvas", 1280, 720)]
    [InlineData("GameOverCanvas", 1280, 720)]
    [InlineData("GameCompleteCanvas", 1280, 720)]
    [InlineData("GameCompleteCanvas", 1024, 768)]
    public void An_opened_panel_lies_inside_the_window_above_the_advertisement_strip(string panel, int width, int height)
    {
        var (world, _) = Build(width, height);
        using var __ = world;
        var root = world.Scene.Roots.Single(r => r.Name == panel);
        // The number of in-play commands, used below to cut them off the front of the list and
        // keep what the opened panel adds.
        var inPlayOnly = Draw(world).Length;

        root.SetActive(true);
        // Past the panel's pop-in, at its resting size.
        world.StepSeconds(1.0);

        // The strip's height is in canvas units, so the panel's own scale factor for this window
        // converts it into pixels before it is taken off the bottom.
        var strip = HudStyle.AdBannerHeight * root.GetComponent<Canvas>()!.ScaleFactorFor(width, height);
        var free = new RectangleF(0f, 0f, width, height - strip);
        // A command that fills the window in both directions, such as a backdrop, is left out, as
        // it is meant to reach under the strip. Anything narrower or shorter than the window is
        // checked.
        var drawn = Draw(world).Skip(inPlayOnly).Where(c => c.Rect.Width < width || c.Rect.Height < height).ToList();
        // Guards against a panel that draws nothing but a backdrop, for which the loop would have
        // nothing to check.
        Assert.NotEmpty(drawn);
        foreach (var command in drawn)
        {
            Assert.True(RectangleF.Inflate(free, 0.5f, 0.5f).Contains(command.Rect), $"{command.Sprite?.Name ?? command.Text} at {command.Rect} leaves {free} of the {width}x{height} window.");
        }
    }

    [Fact]
    public void Canvases_stack_in_play_then_start_signal_then_outcomes_revive_pause_and_loading_on_top()
    {
        var (world, hud) = Build();
        using var _ = world;

        // Opened in the opposite order, so the stacking comes from the sort orders alone.
        foreach (var root in new[] { hud.Loading.Root, hud.Pause.Root, hud.Revive.Root, hud.Fail.Root, hud.Complete.Root })
        {
            root.SetActive(true);
        }

        world.Engine.Instantiate(hud.ReadyGoEffect);
        world.Step();

        // The list runs from the lowest canvas to the topmost. Loading comes last because it must
        // hide whatever is open, and pause lies above the outcomes and the revive offer.
        Assert.Equal(
            ["GameCanvas", "ReadyGo(Clone)", "GameOverCanvas", "GameCompleteCanvas", "ReviveCanvas", "PauseCanvas", "LoadingCanvas"],
            world.Engine.Interface.Canvases.Select(c => c.GameObject.Name));
    }

    /// <summary>
    /// Plain names, because theory data is built before any world exists; ButtonsOf turns them into
    /// buttons. A name added here needs an entry there under the same key.
    /// </summary>
    public static TheoryData<string> ButtonNames => ["Pause", "Resume", "PauseRestart", "PauseHome", "Music", "Sound", "EdgesOff", "Edges2x", "Edges4x", "CompleteHome", "CompleteRestart", "Next", "FailHome", "FailRestart", "Revive", "NoThanks"];

    /// <summary>
    /// Pairs each button with the panel that must be opened to reach it. Null stands for the
    /// in-play panel, which is already open.
    /// </summary>
    private static Dictionary<string, (Button Button, GameObject? Panel)> ButtonsOf(ChaseHud hud) => new()
    {
        ["Pause"] = (hud.InPlay.PauseButton, null),
        ["Resume"] = (hud.Pause.ResumeButton, hud.Pause.Root),
        ["PauseRestart"] = (hud.Pause.RestartButton, hud.Pause.Root),
        ["PauseHome"] = (hud.Pause.HomeButton, hud.Pause.Root),
        ["Music"] = (hud.Pause.MusicSwitch.Button, hud.Pause.Root),
        ["Sound"] = (hud.Pause.SoundSwitch.Button, hud.Pause.Root),
        ["EdgesOff"] = (hud.Pause.AntiAliasing.options[0]!, hud.Pause.Root),
        ["Edges2x"] = (hud.Pause.AntiAliasing.options[1]!, hud.Pause.Root),
        ["Edges4x"] = (hud.Pause.AntiAliasing.options[2]!, hud.Pause.Root),
        ["CompleteHome"] = (hud.Complete.HomeButton, hud.Complete.Root),
        ["CompleteRestart"] = (hud.Complete.RestartButton, hud.Complete.Root),
        ["Next"] = (hud.Complete.NextButton, hud.Complete.Root),
        ["FailHome"] = (hud.Fail.HomeButton, hud.Fail.Root),
        ["FailRestart"] = (hud.Fail.RestartButton, hud.Fail.Root),
        ["Revive"] = (hud.Revive.ReviveButton, hud.Revive.Root),
        ["NoThanks"] = (hud.Revive.NoThanksButton, hud.Revive.Root),
    };

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void A_tap_at_the_centre_of_a_button_calls_its_listeners_and_no_one_elses(string name)
    {
        var (world, hud) = Build();
        using var _ = world;
        var buttons = ButtonsOf(hud);
        var clicks = new Dictionary<string, int>();
        // Listeners go on all the buttons, including those in closed panels, so a click that
        // reaches the wrong one is noticed.
        foreach (var (key, (button, _)) in buttons)
        {
            // Starting each count at zero puts untouched buttons into the comparison at the end.
            clicks[key] = 0;
            button.OnClick.AddListener(() => clicks[key]++);
        }

        // The panel opens over the in-play panel, as the revive offer does (the others close it; either way works).
        var (target, panel) = buttons[name];
        panel?.SetActive(true);
        // The opened panel needs a frame for its layout before the button's centre is read.
        world.Step();

        var centre = Centre(RectOf(target.GameObject));
        world.Tap(centre.X, centre.Y);

        // Compares the whole table: 1 for the tapped button and 0 for the other fifteen, so a
        // double call fails as well as a stray one.
        Assert.Equal(buttons.Keys.ToDictionary(k => k, k => k == name ? 1 : 0), clicks);
    }

    /// <summary>
    /// Covers both ends of the range as well as a value between, since an empty or a full bar is
    /// where an offset would show.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void The_loading_bar_and_the_distance_bar_follow_the_value_they_are_given(float value)
    {
        var (world, hud) = Build();
        using var _ = world;
        // The loading bar is drawn only while its panel is open.
        hud.Loading.Root.SetActive(true);
        hud.Loading.LoadingBar.FillAmount = value;
        hud.InPlay.ProgressBar.Value = value;
        world.Step();

        var commands = Draw(world);
        var loading = RectOf(hud.Loading.LoadingBar.GameObject);
        // Position alone could match another image in the same place, so the horizontal fill is
        // required too; Single fails if the bar is missing or drawn twice.
        var drawn = commands.Single(c => c.Rect == loading && c.FillMethod == FillMethod.Horizontal);
        Assert.Equal(value, drawn.Fill);

        // The bar fills from its left edge and the progress icon rides the end of the fill.
        var bar = RectOf(hud.InPlay.ProgressBar.GameObject);
        var fill = RectOf(hud.InPlay.ProgressBar.FillRect!.GameObject);
        Assert.Equal(bar.X, fill.X, 0.01f);
        // For a bar 200 pixels wide and a value of 0.4, the fill is 80 pixels wide and the icon's
        // centre lies 80 pixels from the left edge.
        Assert.Equal(bar.Width * value, fill.Width, 0.01f);
        Assert.Equal(bar.X + (bar.Width * value), Centre(RectOf(hud.InPlay.CarProgressIcon)).X, 0.01f);
        Assert.Equal(Centre(bar).Y, Centre(RectOf(hud.InPlay.CarProgressIcon)).Y, 0.01f);
    }

    /// <summary>
    /// The peak and its time are what the test measures frame by frame. The first column is also
    /// the key by which the test picks the element and the way to set it off.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Effects => new()
    {
        // effect, scale at its start, peak scale, peak time, length (seconds of real time)
        { "speed-up pop-up", 0f, 1.2f, 0.18f, 0.3f },
        { "score pulse", 1f, 1.3f, 0.1f, 0.25f },
        { "health pulse", 1f, 1.08f, 0.1f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_interface_effect_runs_its_course_in_real_time_each_time_it_is_set_off(string effect, float from, float peak, float peakTime, float length)
    {
        var (world, hud) = Build();
        using var _ = world;

        // The chase's slow motion (the final checkpoint runs at 0.1) must not stretch feedback.
        world.Engine.Time.TimeScale = 0.1f;
        var inPlay = hud.InPlay;
        // The pop-up plays when its object is activated, while the two pulses are started through
        // their animation component.
        var (target, setOff) = effect switch
        {
            "speed-up pop-up" => (inPlay.SpeedUpImages[2].Transform, (Action)(() =>
            {
                // Switched off first, so that the next line is a real activation in the second
                // round as well.
                inPlay.SpeedUpImages[2].SetActive(false);
                inPlay.SpeedUpImages[2].SetActive(true);
            })),
            "score pulse" => (inPlay.ScoreText.Transform, () => inPlay.ScorePulse.Play()),
            _ => (inPlay.HealthCanvas.Transform, (Action)(() => inPlay.HealthPulse.Play())),
        };

        // The resting centre, taken before the first run as the reference for each frame.
        var centre = Centre(RectOf(target.GameObject));
        // The second round shows that an effect can be started again after it has run out.
        for (var round = 0; round < 2; round++)
        {
            setOff();
            // Read before any frame passes, so the starting scale must apply at once and the
            // element cannot flash at full size.
            Assert.Equal(from, target.LocalScale.X, 0.001f);
            var scales = new List<(float Time, float Scale)>();
            // Runs a tenth of a second past the end, to see the effect settle. On game time at
            // 0.1, the 0.4 seconds stepped for the pop-up would count as 0.04 and its peak would
            // not be reached.
            for (var frame = 1; frame * world.FrameSeconds <= length + 0.1; frame++)
            {
                world.Step();
                scales.Add(((float)(frame * world.FrameSeconds), target.LocalScale.X));

                // It grows about its own centre, not from a corner.
                Assert.True(Vector2.Distance(centre, Centre(RectOf(target.GameObject))) < 0.01f, $"{effect} moved its centre to {Centre(RectOf(target.GameObject))}.");
            }

            var top = scales.MaxBy(s => s.Scale);
            Assert.Equal(peak, top.Scale, 0.03f);
            // A frame may fall just beside the true peak, so the time may be off by one frame and
            // the scale by 0.03.
            Assert.Equal(peakTime, top.Time, 1f / 60f);
            Assert.Equal(1f, scales[^1].Scale);
            // From its stated length onwards the element must rest at exactly 1, or repeated
            // effects would leave it slightly resized.
            Assert.All(scales.Where(s => s.Time >= length), s => Assert.Equal(1f, s.Scale));
        }
    }

    [Fact]
    public void A_copy_of_the_start_signal_shows_ready_then_go_then_nothing()
    {
        var (world, hud) = Build();
        using var _ = world;
        var copy = world.Engine.Instantiate(hud.ReadyGoEffect);
        // The pattern accepts either word, and only in text commands. Distinct merges a word that
        // is drawn more than once, so the result says which words are visible and not how often.
        string[] Shown() => [.. Draw(world).Where(c => c.Kind == UiDrawKind.Text && c.Text is "READY" or "GO!").Select(c => c.Text!).Distinct()];

        // The steps add up: the signal is looked at after 0.4, 1.1 and 1.7 seconds.
        world.StepSeconds(0.4);
        Assert.Equal(["READY"], Shown());
        world.StepSeconds(0.7);
        Assert.Equal(["GO!"], Shown());
        world.StepSeconds(0.6);
        Assert.Empty(Shown());

        // The copy stays for the game to remove; the template is untouched for the next copy.
        Assert.True(copy.IsAlive);
        // The animation hides and shows the words of the copy. Were the template changed as well,
        // the next copy would start with "GO!" or with nothing.
        Assert.True(hud.ReadyGoEffect.Transform.Find("Ready")!.GameObject.ActiveSelf);
        Assert.False(hud.ReadyGoEffect.Transform.Find("Go")!.GameObject.ActiveSelf);
    }
}
