/*
 * Assembles a playable level in code and exposes its parts to tests. The constructor lets
 * ChaseScene build the car, camera and controller, then attaches the route script, its checkpoints
 * and the interface objects those scripts write to. It steps nothing, so a test can still change
 * fields before the first frame starts the scripts. Load takes the other path: it wraps the same
 * construction in a scene recipe and lets the engine run it as a named scene.
 */
using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Chase;
using Zorv.Game.Hud;
using Zorv.Game.Route;
using Zorv.Game.Services;
using Zorv.Game.Tests.Chase;
using Zorv.Platform.Animation;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Physics;
using Zorv.Platform.Scenes;
using Zorv.Testing;

namespace Zorv.Game.Tests.Route;

/// <summary>
/// A chase scene (<see cref="ChaseScene"/>) with what the outcome needs: a checkpoint route on the
/// played level, the progress strip, the distance indicator on its own child of the camera rig,
/// the figures of the three panels, the checkpoint and win sounds, and the advertising and review
/// glue. Checkpoints stand 30 units apart along +Z from the level's spawn point, the way the car
/// drives. The per-second score is off so that every figure is the test's own.
/// </summary>
internal sealed class RouteScene
{
    public const float Spacing = 30f;

    public RouteScene(Scene scene, int checkpoints = 3, int level = 0, int levelCount = 2, bool bonus = false, int bonusTime = 0)
    {
        // Must come first, since Controller is read through Chase.
        Chase = new ChaseScene(scene, levelCount);
        var c = Controller;
        c.isTestingMode = true;
        c.selectedLevel = level;
        c.scorePerSecond = 0;
        Spawner = Chase.CarTemplate.AddComponent<ZorvSpawnAroundObject>();

        var sounds = scene.Roots.First(r => r.Name == "SoundManager").GetComponent<SoundManager>()!;
        // Each clip is named after its NameOfSounds member, which lets tests compare the effects
        // played by name. Ten samples are enough, as nobody listens to them.
        sounds.checkpoint = new AudioClip(nameof(NameOfSounds.Checkpoint), new short[10], 1000);
        sounds.win = new AudioClip(nameof(NameOfSounds.Win), new short[10], 1000);

        c.distanceScoreText = Label(c.gameCompleteCanvas!, "DistanceScore");
        c.levelScoreText = Label(c.gameCompleteCanvas!, "LevelScore");
        c.cashScoreText = Label(c.gameCompleteCanvas!, "CashScore");
        c.totalCashText = Label(c.gameCompleteCanvas!, "TotalCash");
        c.failDistanceScoreText = Label(c.gameOverCanvas!, "FailDistanceScore");
        c.failCashScoreText = Label(c.gameOverCanvas!, "FailCashScore");
        c.failTotalCashText = Label(c.gameOverCanvas!, "FailTotalCash");
        c.reviveCountText = Label(c.reviveCanvas!, "Count");
        // Label starts every text at "0", which could pass for a finished countdown; emptied, the
        // text shows a number only once the game has written one.
        c.reviveCountText.Value = string.Empty;

        ReadyGoTemplate = new GameObject("ReadyGo");
        c.readyGoEffect = ReadyGoTemplate;

        var services = scene.CreateObject("Services");
        Rewarded = services.AddComponent<ShowRewardedVideoScript>();
        Interstitial = services.AddComponent<ShowInterstitialScript>();
        Review = services.AddComponent<InAppReviewScript>();

        // The same index picks the level and its spawn point, so it must be below the number of
        // levels ChaseScene was asked to build.
        var levelRoot = c.levels[level];
        var spawn = c.spawnPoints[level].Transform;
        var routeObject = scene.CreateObject("Route", levelRoot.Transform);
        Route = routeObject.AddComponent<LevelManagerScript>();
        Route.isBonusLevel = bonus;
        Route.bonusTime = bonusTime;
        ParticlesTemplate = new GameObject("CheckpointBurst");
        // A turned template lets a test tell a burst that keeps the template's rotation from one
        // created with none.
        ParticlesTemplate.Transform.Rotation = Zorv.Platform.Mathematics.Angles.FromEuler(0f, 45f, 0f);
        Route.particles = ParticlesTemplate;
        for (var i = 0; i < checkpoints; i++)
        {
            var checkpoint = scene.CreateObject("Checkpoint" + i, routeObject.Transform);
            checkpoint.Tag = "complete";
            checkpoint.Layer = Layers.Checkpoint;
            // The offset is turned by the spawn point's rotation, so the line of checkpoints
            // follows the car's heading. Using i + 1 puts the first at 30 units, not on top of the
            // car, and the next ones at 60 and 90.
            checkpoint.Transform.Position = spawn.Position + Vector3.Transform(new Vector3(0f, 0f, Spacing * (i + 1)), spawn.Rotation);
            var trigger = checkpoint.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // With a depth of 2 the trigger reaches 1 unit towards the car, which the timing test
            // subtracts. The centre is raised by half the height so that the box stands on the
            // checkpoint's position.
            trigger.Size = new Vector3(8f, 4f, 2f);
            trigger.Center = new Vector3(0f, 2f, 0f);
            // All start inactive; the route script activates the one that is due.
            checkpoint.SetActive(false);
            Route.checkpoints.Add(checkpoint);
            // The pictures and the checkpoints are parallel lists: entry i of one belongs to entry
            // i of the other.
            Route.sequenceWiseTargets.Add(new Sprite("Picture" + i, SpriteShape.Circle));
        }

        var strip = scene.CreateObject("ProgressStrip", c.gameCanvas!.Transform);
        for (var i = 0; i < 3; i++)
        {
            var image = scene.CreateObject("Target" + i, strip.Transform).AddComponent<Image>();
            // Has to remain the first child of each slot, because tests reach it with GetChild(0).
            scene.CreateObject("Reached", image.Transform).SetActive(false);
            Route.targetImages.Add(image);
        }

        var sparkle = scene.CreateObject("Sparkle", Route.targetImages[0].Transform).AddComponent<ParticleSystem>();
        // With automatic play off, IsPlaying turning true proves that the route script started the
        // sparkle.
        sparkle.PlayOnAwake = false;
        Sparkle = sparkle;
        Route.targetImages[0].GameObject.SetActive(false);
        TargetAnimator = Route.targetImages[1].GameObject.AddComponent<Animator>();
        TargetAnimator.AddState(LevelManagerScript.NextTargetState, new AnimationClip(LevelManagerScript.NextTargetState, loop: true));

        var panel = scene.CreateObject("DistanceIndicator", c.gameCanvas.Transform);
        // The indicator's script sits under the camera holder while its text, bar and arrow sit in
        // the panel, so hiding one does not hide the other, and a bonus level has to switch off
        // both.
        var indicatorObject = scene.CreateObject("Indicator", Chase.CameraHolder.Transform);
        Indicator = indicatorObject.AddComponent<Lookat>();
        Indicator.distanceText = Label(panel, "DistanceText");
        Indicator.progressBar = scene.CreateObject("ProgressBar", panel.Transform).AddComponent<Slider>();
        var arrow = scene.CreateObject("Arrow", panel.Transform);
        arrow.AddComponent<RectTransform>();
        Indicator.arrow = arrow.AddComponent<Image>();
        DistancePanel = panel;
    }

    public ChaseScene Chase { get; }

    public ZorvGameController Controller => Chase.Controller;

    public LevelManagerScript Route { get; }

    public Lookat Indicator { get; }

    public GameObject DistancePanel { get; }

    public ParticleSystem Sparkle { get; }

    public Animator TargetAnimator { get; }

    public GameObject ParticlesTemplate { get; }

    public GameObject ReadyGoTemplate { get; }

    /// <summary>The spawner on the car template, so every player's car carries one.</summary>
    public ZorvSpawnAroundObject Spawner { get; }

    public ShowRewardedVideoScript Rewarded { get; }

    public ShowInterstitialScript Interstitial { get; }

    public InAppReviewScript Review { get; }

    public float ArrowRotation => Indicator.arrow!.GetComponent<RectTransform>()!.Rotation;

    /// <summary>Registers a scene of this kind under <paramref name="sceneName"/>, loads it and returns it, started.</summary>
    public static RouteScene Load(TestWorld world, string sceneName, Func<Scene, RouteScene> build)
    {
        var recipe = new Recipe(build);
        world.Engine.Scenes.Register(sceneName, recipe);
        world.Load(sceneName);
        // Built is filled only while the engine runs the recipe, so it can be read here only
        // because Load has already done so.
        return recipe.Built!;
    }

    /// <summary>Names of the objects that copies of a template left in the scene.</summary>
    public static List<GameObject> CopiesOf(TestWorld world, GameObject template) =>
        world.Scene.Roots.Where(r => r.Name == template.Name + "(Clone)" && r.IsAlive).ToList();

    /// <summary>The player's car loses its health, the driver gets out, and the next frame the driver is caught.</summary>
    public void CatchThePlayer(TestWorld world)
    {
        Controller.ChangeHealth(-100f);
        // Both calls take the same 100 health, but they land on different targets: this step gives
        // the driver the frame needed to leave the car before the second call.
        world.Step();
        Controller.ChangeHealth(-100f);
    }

    /// <summary>
    /// The parent must already belong to a scene, because the label is created through it.
    /// </summary>
    private static Text Label(GameObject parent, string name)
    {
        var label = parent.Scene!.CreateObject(name, parent.Transform).AddComponent<Text>();
        label.Value = "0";
        return label;
    }

    private sealed class Recipe(Func<Scene, RouteScene> build) : ISceneRecipe
    {
        public RouteScene? Built { get; private set; }

        public IEnumerable<float> Build(Scene scene)
        {
            // An iterator's body does not run when Build is called, only when the result is
            // enumerated, so the scene is constructed at the engine's first request for a value.
            Built = build(scene);
            yield return 1f;
        }
    }
}
