using System.Globalization;
using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Game.Chase;

/// <summary>
/// Runs one chase level from its scene's load until the player leaves: spawns the chosen car with
/// the chosen driver, turns the player's input into steering, keeps the camera rig on the player,
/// counts score and cash, applies the pickups' effects, and serves the pause and exit buttons.
/// The outcome sequences (complete, caught, revive, fail) are operations of this class too.
/// </summary>
/// <remarks>
/// <para>The class is split by concern: this file holds its data, its start, the steering and the
/// camera; <c>.Score.cs</c> the score, cash and pickup effects; <c>.Buttons.cs</c> the pause and
/// scene-change buttons; <c>.Outcome.cs</c> the outcome state machine and its sequences.</para>
/// <para>One outcome per level: the first of "route finished" and "caught" to start decides it,
/// and a later one is ignored (no second slow motion, panel, count-up or store write), so the
/// level's earnings are stored exactly once. A revive brings the level back to play, after which
/// a new catch is a new outcome. A completion that arrives while the revive offer is open (only a
/// bonus level's timer can do that) waits for the offer's end: it follows a revive at once and is
/// dropped when the offer ends in the fail panel. <see cref="MayEnterOutcome"/> holds the rule and
/// <see cref="TryEnterOutcome"/> applies it.</para>
/// </remarks>
public sealed partial class ZorvGameController : Component
{
    public const string MainMenuScene = SceneNames.MainMenu;
    public const string CompleteCaller = "complete";
    public const string FailCaller = "fail";

    /// <summary>The controller of the loaded chase scene; other components reach it through here.</summary>
    public static ZorvGameController? instance;

    public GameObject? cameraHolder;
    public ZorvCar? playerObject;
    public float playerDirection;
    public GameObject? groundObject;
    public int groundLayer;
    public float startDelay = 1f;
    public bool gameStarted;
    public GameObject? readyGoEffect;

    /// <summary>Shown over the slow motion after the route is finished (a template; the complete sequence copies it).</summary>
    public GameObject? finishBanner;

    /// <summary>The ground's edge that every actor is kept inside, and where spawned copies go; none in a scene without terrain.</summary>
    public PlayArea? playArea;

    /// <summary>"BACK TO THE ROUTE": shown a moment each time the player's car meets the edge of the ground.</summary>
    public GameObject? boundaryCue;

    /// <summary>Seconds of game time the cue stays after the car last touched the edge.</summary>
    public float boundaryCueSeconds = 1.5f;

    /// <summary>The in-play distance display, hidden once the route is finished: its last figure would stand there stale.</summary>
    public GameObject? distanceIndicator;
    public int dollarScore;
    public int scorePerSecond = 1;
    public int score;
    public GameObject? gameCanvas;
    public GameObject? healthCanvas;
    public GameObject? pauseCanvas;
    public GameObject? gameOverCanvas;
    public GameObject? gameCompleteCanvas;
    public GameObject? reviveCanvas;
    public Text? reviveCountText;
    public GameObject? loadingCanvas;
    public GameObject? carImageForProgress;
    public GameObject? charImageForProgress;
    public List<GameObject> hearts = [];
    public GameObject? scoreText;
    public GameObject? dollarText;
    public List<GameObject> speedUpImages = [];
    public GameObject? arrowsPanel;
    public Text? distanceScoreText;
    public Text? levelScoreText;
    public Text? cashScoreText;
    public Text? totalCashText;
    public Text? failDistanceScoreText;
    public Text? failCashScoreText;
    public Text? failTotalCashText;
    public bool isGameOver;
    public string soundSourceTag = Tags.GameController;
    public GameObject? soundSource;
    public bool isPaused;
    public bool isTestingMode;
    public int selectedCar;
    public int selectedCharacter;
    public int selectedLevel;
    public List<GameObject> cars = [];
    public List<GameObject> characters = [];
    public List<GameObject> spawnPoints = [];
    public List<GameObject> levels = [];
    public GameObject? driverRagdoll;
    public SequenceHandle? reviveCountdown;

    private readonly List<ZorvObstacle> _obstacles = [];
    private float _playStartedAt;
    private float _boundaryCueUntil;

    /// <summary>Spawns the player's car at the level's spawn point and starts play; the start calls it once.</summary>
    public void StartGame(int selectedLevel)
    {
        if (playerObject is null)
        {
            ZorvSpawnAroundObject.isSpawning = true;
            Invoke(nameof(ShowLearningArrows), 0.1f);
            Engine.Log.Info(selectedLevel.ToString(CultureInfo.InvariantCulture));
            levels[selectedLevel].SetActive(true);
            var spawnPoint = spawnPoints[this.selectedLevel].Transform;
            SpawnPlayerCar(spawnPoint.Position, spawnPoint.Rotation);
        }

        BeginPlay();
        if (scorePerSecond > 0)
        {
            // Never cancelled: it only counts while gameStarted is true.
            InvokeRepeating(nameof(ScorePerSecond), startDelay, 1f);
        }
    }

    internal static void ResetStatics() => instance = null;

    // A scene left behind must not stay reachable, meshes and all, through the statics its
    // pieces find the controller and the player's car by; each finds them again in the next.
    protected override void OnRemoved()
    {
        if (instance == this)
        {
            instance = null;
        }

        ZorvCar.targetPlayer = null;
        if (ZorvCar.gameController == this)
        {
            ZorvCar.gameController = null;
        }

        if (ZorvItem.gameController == this)
        {
            ZorvItem.gameController = null;
        }

        if (ZorvSpawnAroundObject.gameController == this)
        {
            ZorvSpawnAroundObject.gameController = null;
        }

        if (CameraController.gameController == this)
        {
            CameraController.gameController = null;
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        Engine.Platform.KeepScreenAwake = true;
        dollarScore = 0;
        Engine.Time.TimeScale = 1f;
    }

    protected override void OnStart()
    {
        // The pickups' timers, found behind the load rather than at the first shield or boost.
        PrepareCall(nameof(BackToNormalSpeed));
        PrepareCall(nameof(SetSheildOff));
        SoundManager.PlaySound(NameOfSounds.GamePlay2);
        var store = Engine.Store;
        var log = Engine.Log;
        selectedCar = SelectionIndex.OrFirst(store.GetInt(PersistentKeys.SelectedCar), cars.Count, PersistentKeys.SelectedCar, log);
        selectedCharacter = SelectionIndex.OrFirst(store.GetInt(PersistentKeys.SelectedCharacter), characters.Count, PersistentKeys.SelectedCharacter, log);
        var levelIndex = isTestingMode ? selectedLevel : store.GetInt(PersistentKeys.SelectedLevel);
        levelIndex = SelectionIndex.OrFirst(levelIndex, Math.Min(levels.Count, spawnPoints.Count), PersistentKeys.SelectedLevel, log);
        selectedLevel = levelIndex;
        StartGame(levelIndex);
        ChangeScore(0);
        var source = Engine.FindWithTag(soundSourceTag);
        if (source is not null)
        {
            soundSource = source;
        }
    }

    /// <summary>The window lost focus (or the application went to the background): the chase waits on its pause panel.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // Without a pause panel nothing could resume it: the chase goes on (the host's clock still holds it).
        if (paused && CanPause && pauseCanvas is not null)
        {
            Engine.Log.Info("Chase paused: the game lost focus");
            PauseStraightAway();
        }
    }

    /// <summary>The player's car is at the edge of the ground: the cue shows, and stays a moment after the car leaves the edge.</summary>
    public void ShowBoundaryCue()
    {
        _boundaryCueUntil = Engine.Time.GameTime + boundaryCueSeconds;
        if (boundaryCue is not null && !boundaryCue.ActiveSelf)
        {
            boundaryCue.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (boundaryCue is not null && boundaryCue.ActiveSelf && (Engine.Time.GameTime >= _boundaryCueUntil || isGameOver))
        {
            boundaryCue.SetActive(false);
        }

        if (!gameStarted)
        {
            return;
        }

        if (startDelay > 0f)
        {
            startDelay -= Engine.Time.DeltaTime;
            return;
        }

        if (isGameOver || !playerObject.Exists())
        {
            return;
        }

        var value = SteeringInput();
        playerDirection = value;
        playerObject.Rotate(value);
    }

    protected override void OnAfterFrame()
    {
        if (playerObject.Exists() && cameraHolder.Exists())
        {
            cameraHolder.Transform.Position = playerObject.Transform.Position;
        }
    }

    /// <summary>
    /// Copies the chosen car, carrying the chosen driver, at <paramref name="position"/> and makes
    /// it the player: the start places it at the level's spawn point, a revive at the last
    /// collected checkpoint facing the template's own way.
    /// </summary>
    private void SpawnPlayerCar(Vector3 position, Quaternion? rotation)
    {
        // This changes the template itself, so every later copy of it (a revive) carries the driver too.
        var carTemplate = cars[selectedCar];
        carTemplate.GetComponent<ZorvCar>()!.driver = characters[selectedCharacter];
        var car = Instantiate(carTemplate, position, rotation ?? carTemplate.Transform.Rotation);
        playerObject = car.GetComponent<ZorvCar>();
        car.Tag = Tags.Player;
    }

    /// <summary>Whether the start's grace is on: the first <see cref="FairStart.Seconds"/> of play after the start or a revive.</summary>
    public bool InFairStart => gameStarted && playerObject.Exists() && Engine.Time.GameTime - _playStartedAt < FairStart.Seconds;

    /// <summary>What the start and a revive both do once the player's car is in place.</summary>
    private void BeginPlay()
    {
        gameCanvas?.SetActive(true);
        if (readyGoEffect is not null)
        {
            Instantiate(readyGoEffect);
        }

        gameStarted = true;
        _playStartedAt = Engine.Time.GameTime;
        ClearLaneAhead();
    }

    /// <summary>Moves what already stands in the lane ahead of the new car out of it (the level's placed copies, or what a revive lands among).</summary>
    private void ClearLaneAhead()
    {
        if (!playerObject.Exists())
        {
            return;
        }

        var car = playerObject.Transform;
        _obstacles.Clear();
        Engine.FindObjectsOfType(_obstacles);
        foreach (var obstacle in _obstacles)
        {
            MoveAside(obstacle.Transform, car, moves: false);
        }

        _obstacles.Clear();
        _vehicles.Clear();
        Engine.FindObjectsOfType(_vehicles);
        foreach (var vehicle in _vehicles)
        {
            if (vehicle.playerType is ZorvCar.CopVehicle or ZorvCar.Cop)
            {
                MoveAside(vehicle.Transform, car, moves: true);
            }
        }

        _vehicles.Clear();
    }

    private void MoveAside(Transform hazard, Transform car, bool moves)
    {
        var position = hazard.Position;
        var moved = FairStart.Aside(car.Position, car.Forward, position, moves);
        if (moved != position)
        {
            // Aside may be a city block: never into its building, as the spawner keeps its copies out.
            hazard.Position = StandOnGround(SolidClearance.Outside(Engine.Physics, moved));
            Engine.Log.Info("Fair start: " + hazard.GameObject.Name + " moved out of the lane ahead");
        }
    }

    /// <summary>The point on the ground below or above <paramref name="point"/>, or the point itself where there is none.</summary>
    internal Vector3 StandOnGround(Vector3 point) =>
        Engine.Physics.Raycast(point + (Vector3.UnitY * 30f), -Vector3.UnitY, 60f, groundLayer, out var hit) ? hit.Point : point;

    private float SteeringInput()
    {
        var input = Engine.Input;
        if (!Engine.Platform.IsMobilePlatform)
        {
            return input.GetAxis("Horizontal");
        }

        if (!input.PointerHeld)
        {
            return 0f;
        }

        // A touch exactly on the middle steers left.
        return input.PrimaryPointerPosition.X > input.ScreenWidth / 2f ? 1f : -1f;
    }

    private void ShowLearningArrows()
    {
        if (arrowsPanel is not null)
        {
            arrowsPanel.SetActive(true);
            arrowsPanel.GetComponent<Animator>()?.Play(ClipStates.ArrowsAnims);
        }

        Invoke(nameof(HideLearningArrows), 3f);
    }

    private void HideLearningArrows() => arrowsPanel?.SetActive(false);
}
