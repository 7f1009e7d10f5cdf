using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Outcome;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Scenes;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Hud;

/// <summary>Builds the chase scenes' interface.</summary>
public static class ChaseHudBuilder
{
    /// <summary>Length of the start signal: "READY" for the first half, "GO!" for the second.</summary>
    public const float ReadyGoSeconds = 1.5f;

    /// <summary>
    /// Adds the chase's panels to <paramref name="scene"/>, each as a root object with its own
    /// canvas: "GameCanvas" (active), "GameCompleteCanvas", "GameOverCanvas", "ReviveCanvas",
    /// "PauseCanvas" and "LoadingCanvas" (inactive), and makes the start signal template.
    /// </summary>
    /// <param name="scene">The scene being built (it need not be running yet).</param>
    /// <param name="touchSteering">Whether the steering hint shows the tap caption rather than the keys caption.</param>
    /// <param name="sprites">The pictures to use; <see cref="SpriteLibrary.Shared"/> when null.</param>
    public static ChaseHud Build(Scene scene, bool touchSteering = false, SpriteLibrary? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = new HudKit(sprites ?? SpriteLibrary.Shared);
        var hud = new ChaseHud
        {
            InPlay = InPlayPanelBuilder.Build(kit, touchSteering),
            Complete = OutcomePanelBuilder.BuildComplete(kit),
            Fail = OutcomePanelBuilder.BuildFail(kit),
            Revive = RevivePanelBuilder.Build(kit),
            Pause = PausePanelBuilder.Build(kit),
            Loading = LoadingPanelBuilder.Build(kit),
            ReadyGoEffect = BuildReadyGoTemplate(),
            FinishBanner = BuildFinishTemplate(),
        };

        // Whole panels join the scene, so no component sees a half-built panel.
        // The pause and result panels open while time is slowed or stopped: their intros run in real time.
        AddIntro(hud.Pause.Root);
        AddIntro(hud.Complete.Root);
        AddIntro(hud.Fail.Root);
        scene.Add(hud.InPlay.Root);
        scene.Add(hud.Complete.Root);
        scene.Add(hud.Fail.Root);
        scene.Add(hud.Revive.Root);
        scene.Add(hud.Pause.Root);
        scene.Add(hud.Loading.Root);
        return hud;
    }

    /// <summary>A panel root's intro: its "Panel" pops from small to a little large and settles, played against real time.</summary>
    private static void AddIntro(GameObject root)
    {
        var intro = new AnimationClip("PanelIntro", loop: false, HudClips.Scale("Panel", (0f, 0.6f), (0.18f, 1.06f), (0.3f, 1f)));
        root.AddComponent<LegacyAnimation>().Clip = intro;
        root.AddComponent<Zorv.Game.Interface.ZorvAnimateUI>().introAnimation = intro;
    }

    /// <summary>
    /// The start signal: a template (outside every scene) named "ReadyGo" with a canvas of its
    /// own, over the in-play panel and under every other panel. A copy made anywhere in a scene
    /// shows "READY", then "GO!", over <see cref="ReadyGoSeconds"/> of game time, and ends with
    /// nothing shown; it does not remove itself, the game removes the copy when it likes.
    /// </summary>
    public static GameObject BuildReadyGoTemplate()
    {
        const float Half = ReadyGoSeconds / 2f;
        var root = CanvasRoot("ReadyGo", HudStyle.ReadyGoOrder, active: true, grows: false);
        BannerWord(root.Transform, "Ready", Vector2.Zero, Strings.Get("chase.ready"), HudStyle.BannerSize, HudStyle.Accent);
        var go = BannerWord(root.Transform, "Go", Vector2.Zero, Strings.Get("chase.go"), HudStyle.BannerSize + 40f, HudStyle.Positive);
        go.GameObject.SetActive(false);

        var signal = root.AddComponent<LegacyAnimation>();
        signal.Clip = new AnimationClip(
            "ReadyGo",
            loop: false,
            HudClips.ShownBetween("Ready", 0f, Half, ReadyGoSeconds),
            HudClips.Scale("Ready", (0f, 0.4f), (0.2f, 1.15f), (0.3f, 1f), (Half - 0.15f, 1f), (Half, 1.4f)),
            HudClips.Alpha("Ready", (0f, 1f), (Half - 0.15f, 1f), (Half, 0f)),
            HudClips.ShownBetween("Go", Half, ReadyGoSeconds, ReadyGoSeconds),
            HudClips.Scale("Go", (Half, 0.4f), (Half + 0.2f, 1.25f), (Half + 0.35f, 1f), (ReadyGoSeconds - 0.2f, 1f), (ReadyGoSeconds, 1.5f)),
            HudClips.Alpha("Go", (Half, 1f), (ReadyGoSeconds - 0.2f, 1f), (ReadyGoSeconds, 0f)));
        signal.PlayAutomatically = true;
        return root;
    }

    /// <summary>
    /// Reference pixels across that a word over the middle of the chase may take: the band between
    /// the in-play panels' columns at the largest interface size, where the car is.
    /// </summary>
    public const float BannerWordWidth = 920f;

    // The signal's words are the largest text of the chase already, so their canvases keep their
    // built size while the interface grows (growing them would only cover the grown panels), and a
    // longer language's word ("PREPARADOS", "PARTEZ !") takes a smaller type to stay in the band.
    private static Text BannerWord(Transform parent, string name, Vector2 position, string word, float largest, Color color) =>
        Label(parent, name, TextAnchor.MiddleCenter, position, new Vector2(BannerWordWidth, 260f), word, FittingSize(word, BannerWordWidth, largest), color);

    /// <summary>Seconds of real time the finish banner takes to pop in; it then stays until the result panel replaces it.</summary>
    public const float FinishPopSeconds = 0.45f;

    /// <summary>
    /// The finish banner: a template named "FinishBanner" with a canvas of its own at the start
    /// signal's place in the stack, its word where the start signal's was (the rows above it hold
    /// the hearts and the distance at the larger interface sizes). A copy shows "FINISH!" popping in over the slow motion that
    /// follows the last checkpoint; its clip runs in real time, since that slow motion runs game
    /// time at a tenth. It stays until the game removes it.
    /// </summary>
    public static GameObject BuildFinishTemplate()
    {
        var root = CanvasRoot("FinishBanner", HudStyle.ReadyGoOrder, active: true, grows: false);
        BannerWord(root.Transform, "Finish", Vector2.Zero, Strings.Get("chase.finish"), HudStyle.BannerSize + 20f, HudStyle.Accent);
        Label(root.Transform, ChildPaths.FinishCaption, TextAnchor.MiddleCenter, new Vector2(0f, 150f), new Vector2(1100f, 80f), Strings.Get("chase.level_done"), HudStyle.PopUpSize - 16f, HudStyle.TextColor);
        var pop = root.AddComponent<LegacyAnimation>();
        pop.Clip = new AnimationClip(
            "FinishBanner",
            loop: false,
            HudClips.Scale("Finish", (0f, 0.3f), (FinishPopSeconds * 0.6f, 1.2f), (FinishPopSeconds, 1f)),
            HudClips.Alpha("Finish", (0f, 0f), (FinishPopSeconds * 0.4f, 1f)),
            HudClips.Alpha(ChildPaths.FinishCaption, (0f, 0f), (FinishPopSeconds * 0.6f, 0f), (FinishPopSeconds, 1f)));
        pop.UseUnscaledTime = true;
        pop.PlayAutomatically = true;
        return root;
    }
}
