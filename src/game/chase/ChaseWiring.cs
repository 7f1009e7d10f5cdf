using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Platform.Animation;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Scenes;

namespace Zorv.Game.Chase;

/// <summary>
/// The objects every chase scene has besides its levels: the controller with its interface, the
/// camera rig it moves, the sound manager and the background music.
/// </summary>
public static class ChaseWiring
{
    /// <summary>
    /// Camera offset from the player with no lead: high and behind, looking down at the car, so
    /// that the screen's centre falls on the car (28 m up at 55 degrees is 19.6 m back).
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 28f, -19.6f);

    public const float CameraPitch = 55f;

    public const float CameraFieldOfView = 58f;

    /// <summary>The hit shake at full strength (the rig's default clip).</summary>
    public const string ShakeClipName = "CameraShake";

    /// <summary>The hit shake at half its reach, for players who set the shake to half.</summary>
    public const string HalfShakeClipName = "CameraShakeHalf";

    /// <summary>The hit shake: a few quick swings of the rig that die away in 0.4 s, scaled by <paramref name="strength"/>.</summary>
    public static AnimationClip ShakeClip(string name, float strength) => new(name, loop: false, new AnimationTrack(
        string.Empty,
        AnimatedProperty.LocalPosition,
        Keyframe.Vector(0f, 0f, 0f, 0f),
        Keyframe.Vector(0.04f, 1.1f * strength, 0.4f * strength, 0.3f * strength),
        Keyframe.Vector(0.09f, -0.95f * strength, -0.3f * strength, -0.2f * strength),
        Keyframe.Vector(0.15f, 0.7f * strength, 0.25f * strength, 0.25f * strength),
        Keyframe.Vector(0.22f, -0.4f * strength, -0.1f * strength, -0.1f * strength),
        Keyframe.Vector(0.3f, 0.15f * strength, 0f, 0f),
        Keyframe.Vector(0.4f, 0f, 0f, 0f)));

    /// <summary>The camera rig: holder (follows the player) → shake (plays the hit clip) → main camera.</summary>
    public static GameObject BuildCameraRig(Scene scene)
    {
        var holder = scene.CreateObject("CameraHolder");
        var shake = scene.CreateObject("CameraShake", holder.Transform);
        var shakeAnimation = shake.AddComponent<LegacyAnimation>();
        shakeAnimation.Clip = ShakeClip(ShakeClipName, 1f);
        shakeAnimation.AddClip(ShakeClip(HalfShakeClipName, 0.5f));
        var camera = scene.CreateObject("Main Camera", shake.Transform);
        camera.Tag = Tags.MainCamera;
        // The glide-in covers 50 frames at 40 m/s: it starts that far back along its view, so at 60
        // frames a second it lands on its place above the car, and the landing corrects a slower run.
        camera.Transform.LocalRotation = Angles.FromEuler(CameraPitch, 0f, 0f);
        var glide = CameraController.GlideFrames * CameraController.GlideSpeed / 60f;
        camera.Transform.LocalPosition = CameraOffset - (Vector3.Transform(Vector3.UnitZ, camera.Transform.LocalRotation) * glide);
        camera.AddComponent<CameraController>();
        camera.AddComponent<GlideLanding>().rest = CameraOffset;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = CameraFieldOfView;
        lens.Far = 600f;
        camera.AddComponent<ChaseCameraLead>().baseOffset = CameraOffset;
        return holder;
    }

    /// <summary>
    /// Where the chase camera stands relative to the player's car once it has led ahead of it,
    /// over eight headings, on a screen of <paramref name="aspect"/>: what scenery near a route
    /// must leave a clear view from. (A boost pulls the camera back along the same slant, so
    /// its sight lines run as low.)
    /// </summary>
    public static List<Vector3> CameraViews(float aspect = 16f / 9f)
    {
        var probe = new GameObject("CameraViewProbe");
        probe.Transform.LocalRotation = Angles.FromEuler(CameraPitch, 0f, 0f);
        probe.AddComponent<Camera>().FieldOfView = CameraFieldOfView;
        var lead = probe.AddComponent<ChaseCameraLead>();
        lead.baseOffset = CameraOffset;
        var views = new List<Vector3>();
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            views.Add(CameraOffset + lead.LeadFor(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), CameraOffset, aspect));
        }

        return views;
    }

    /// <summary>The sound manager of the scene, and the background-music object when none is kept from an earlier scene.</summary>
    public static SoundManager BuildAudio(Scene scene)
    {
        var sounds = GameSounds.Shared;
        if (scene.Engine.FindWithTag(Tags.Music) is null)
        {
            var music = scene.CreateObject(ObjectNames.Music);
            music.Tag = Tags.Music;
            music.AddComponent<AudioSource>().IgnoreListenerVolume = true;
            music.AddComponent<ZorvGlobalMusic>();
        }

        var managerObject = scene.CreateObject("SoundManager");
        managerObject.Tag = Tags.Sound;
        var manager = managerObject.AddComponent<SoundManager>();
        manager.soundSource = managerObject.AddComponent<AudioSource>();
        sounds.AssignTo(manager);
        return manager;
    }

    /// <summary>The controller on its tagged object, wired to the interface and the camera rig.</summary>
    public static ZorvGameController BuildController(Scene scene, ChaseHud hud, GameObject cameraHolder)
    {
        var controllerObject = scene.CreateObject(ObjectNames.GameController);
        controllerObject.Tag = Tags.GameController;
        var controller = controllerObject.AddComponent<ZorvGameController>();
        controller.cameraHolder = cameraHolder;
        controller.groundLayer = Layers.GroundMask;
        controller.readyGoEffect = hud.ReadyGoEffect;
        controller.finishBanner = hud.FinishBanner;
        controller.distanceIndicator = hud.InPlay.DistanceIndicator;
        controller.boundaryCue = hud.InPlay.BoundaryCue;

        var inPlay = hud.InPlay;
        controller.gameCanvas = inPlay.Root;
        controller.healthCanvas = inPlay.HealthCanvas;
        controller.carImageForProgress = inPlay.CarProgressIcon;
        controller.charImageForProgress = inPlay.DriverProgressIcon;
        controller.hearts = [.. inPlay.Hearts];
        controller.scoreText = inPlay.ScoreText.GameObject;
        controller.dollarText = inPlay.DollarText.GameObject;
        controller.speedUpImages = [.. inPlay.SpeedUpImages];
        controller.arrowsPanel = inPlay.ArrowsPanel;

        controller.pauseCanvas = hud.Pause.Root;
        controller.gameOverCanvas = hud.Fail.Root;
        controller.gameCompleteCanvas = hud.Complete.Root;
        controller.reviveCanvas = hud.Revive.Root;
        controller.reviveCountText = hud.Revive.ReviveCountText;
        controller.loadingCanvas = hud.Loading.Root;
        controller.distanceScoreText = hud.Complete.DistanceScoreText;
        controller.levelScoreText = hud.Complete.LevelScoreText;
        controller.cashScoreText = hud.Complete.CashScoreText;
        controller.totalCashText = hud.Complete.TotalCashText;
        controller.failDistanceScoreText = hud.Fail.FailDistanceScoreText;
        controller.failCashScoreText = hud.Fail.FailCashScoreText;
        controller.failTotalCashText = hud.Fail.FailTotalCashText;

        BindButtons(controller, hud);
        return controller;
    }

    /// <summary>
    /// The distance indicator: an object of its own under the camera rig (so it travels with the
    /// player, and turning it toward the checkpoint never turns the camera), shown by the
    /// interface's distance text, bar and arrow.
    /// </summary>
    public static Lookat BuildIndicator(Scene scene, ChaseHud hud, GameObject cameraHolder)
    {
        var indicator = scene.CreateObject("DistanceIndicator", cameraHolder.Transform);
        var lookat = indicator.AddComponent<Lookat>();
        lookat.distanceText = hud.InPlay.DistanceText;
        lookat.progressBar = hud.InPlay.ProgressBar;
        lookat.arrow = hud.InPlay.DistanceArrow.GameObject.GetComponent<Zorv.Platform.Interface.Image>();
        return lookat;
    }

    /// <summary>Arrows at the screen's edge for the police and the checkpoint out of sight, on the in-play panel.</summary>
    public static EdgeMarkers BuildEdgeMarkers(ChaseHud hud)
    {
        var layer = new GameObject("EdgeMarkers");
        layer.Transform.SetParent(hud.InPlay.Root.Transform, worldPositionStays: false);
        layer.AddComponent<Zorv.Platform.Interface.RectTransform>().Stretch();
        // The markers sit along the window's edge wherever their targets lie; the layout's fit looks past them.
        layer.AddComponent<MayOverlap>();
        var markers = layer.AddComponent<EdgeMarkers>();
        markers.policeSprite = SpriteLibrary.Shared.PoliceMarker;
        markers.checkpointSprite = SpriteLibrary.Shared.CheckpointMarker;
        markers.canvas = hud.InPlay.Root.GetComponent<Zorv.Platform.Interface.Canvas>();
        return markers;
    }

    private static void BindButtons(ZorvGameController controller, ChaseHud hud)
    {
        hud.InPlay.PauseButton.OnClick.AddListener(() => controller.PauseButtonListener(true));
        hud.Pause.ResumeButton.OnClick.AddListener(controller.ResumeButtonListener);
        hud.Pause.HomeButton.OnClick.AddListener(controller.HomeButtonListener);
        hud.Pause.RestartButton.OnClick.AddListener(controller.RestartButtonListener);
        hud.Complete.HomeButton.OnClick.AddListener(controller.HomeButtonListener);
        hud.Complete.RestartButton.OnClick.AddListener(controller.RestartButtonListener);
        hud.Complete.NextButton.OnClick.AddListener(controller.NextButtonListener);
        hud.Fail.HomeButton.OnClick.AddListener(controller.HomeButtonListener);
        hud.Fail.RestartButton.OnClick.AddListener(controller.RestartButtonListener);
        hud.Revive.ReviveButton.OnClick.AddListener(controller.ReviveButtonListener);

        // Declining the revive ends the offer as its countdown running out would.
        hud.Revive.NoThanksButton.OnClick.AddListener(() =>
        {
            controller.StopSequence(controller.reviveCountdown);
            controller.StartSequence(controller.ShowFailPanel(0f));
        });
        var keys = controller.GameObject.Scene!.CreateObject("PauseKeys").AddComponent<PauseKeys>();
        keys.pauseButton = hud.InPlay.PauseButton;
        keys.resumeButton = hud.Pause.ResumeButton;
        keys.pausePanel = hud.Pause.Root;
        var answers = keys.GameObject.AddComponent<OutcomeKeys>();
        answers.Add(hud.Fail.Root, hud.Fail.RestartButton, hud.Fail.HomeButton);
        answers.Add(hud.Complete.Root, hud.Complete.NextButton, hud.Complete.HomeButton);
        answers.Add(hud.Revive.Root, hud.Revive.ReviveButton, hud.Revive.NoThanksButton);

        BindSwitch(hud.Pause.MusicSwitch, music: true);
        BindSwitch(hud.Pause.SoundSwitch, music: false);

        var loading = hud.Loading.Root.AddComponent<LoadingProgress>();
        loading.bar = hud.Loading.LoadingBar;
        loading.label = hud.Loading.LoadingText;
    }

    /// <summary>Puts the audio control on a switch and binds its button to the music or the sound toggle.</summary>
    internal static void BindSwitch(AudioSwitchHud view, bool music)
    {
        var control = view.Root.AddComponent<ZorvAudioControl>();
        control.onBtn = view.OnBtn;
        control.offBtn = view.OffBtn;
        view.Button.OnClick.AddListener(music ? control.ToggleMusic : control.ToggleSound);
        if (view.Volume is { } slider)
        {
            var volume = slider.GameObject.AddComponent<VolumeSlider>();
            volume.slider = slider;
            volume.percentLabel = view.VolumePercent;
            volume.music = music;
        }
    }
}
