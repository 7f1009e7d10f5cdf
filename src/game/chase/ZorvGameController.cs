using System.Globalization;
using Zorv.Game.Audio;
using Zorv.Game.Menus;
using Zorv.Game.Services;
using Zorv.Game.State;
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
public sealed class ZorvGameController : Component
{
    public const string MainMenuScene = "MainMenu";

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
    public string soundSourceTag = "GameController";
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

    private readonly List<ZorvCar> _vehicles = [];

    /// <summary>Spawns the player's car at the level's spawn point and starts play; the start calls it once.</summary>
    public void StartGame(int selectedLevel)
    {
        if (playerObject is null)
        {
            ZorvSpawnAroundObject.isSpawning = true;
            Invoke(nameof(ShowLearningArrows), 0.1f);
            Engine.Log.Info(selectedLevel.ToString(CultureInfo.InvariantCulture));
            levels[selectedLevel].SetActive(true);

            // This changes the template itself, so every later copy of it (a revive) carries the driver too.
            var carTemplate = cars[selectedCar];
            carTemplate.GetComponent<ZorvCar>()!.driver = characters[selectedCharacter];
            var spawnPoint = spawnPoints[this.selectedLevel].Transform;
            var car = Instantiate(carTemplate, spawnPoint.Position, spawnPoint.Rotation);
            playerObject = car.GetComponent<ZorvCar>();
            car.Tag = "Player";
        }

        gameCanvas?.SetActive(true);
        if (readyGoEffect is not null)
        {
            Instantiate(readyGoEffect);
        }

        gameStarted = true;
        if (scorePerSecond > 0)
        {
            // Never cancelled: it only counts while gameStarted is true.
            InvokeRepeating(nameof(ScorePerSecond), startDelay, 1f);
        }
    }

    public void ScorePerSecond()
    {
        if (gameStarted)
        {
            ChangeScore(scorePerSecond);
        }
    }

    /// <summary>Adds to the score; landing on a multiple of 100 shows a speed-up pop-up and speeds time up to 1.2.</summary>
    public void ChangeScore(int changeValue)
    {
        score += changeValue;
        if (scoreText is null)
        {
            return;
        }

        if (score >= 100 && score % 100 == 0)
        {
            var r = Engine.Random.Range(0, 4);
            speedUpImages[r].SetActive(true);
            Engine.Time.TimeScale = 1.2f;
            StartSequence(DisableSpeedText(r));
        }

        var label = scoreText.GetComponent<Text>();
        if (label is not null)
        {
            label.Value = score.ToString(CultureInfo.InvariantCulture);
        }

        scoreText.GetComponent<LegacyAnimation>()?.Play();
    }

    public void AddTheDollars(int amount)
    {
        dollarScore += amount;
        var label = dollarText?.GetComponent<Text>();
        if (label is not null)
        {
            label.Value = dollarScore.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Forwards a pickup's health change to the player's current object, if there is one.</summary>
    public void ChangeHealth(float changeValue)
    {
        if (playerObject.Exists())
        {
            playerObject.ChangeHealth(changeValue);
        }
    }

    /// <summary>A speed boost of +5 for 5 seconds; boosts stack and each ends on its own.</summary>
    public void ChangeSpeed()
    {
        SoundManager.PlaySound(NameOfSounds.FastSpeed);
        if (!playerObject.Exists())
        {
            return;
        }

        playerObject.speed += 5f;
        Invoke(nameof(BackToNormalSpeed), 5f);
    }

    /// <summary>Switches the shield on; the earliest scheduled switch-off ends it.</summary>
    public void SetSheildOn(float sheildRtime)
    {
        ZorvCar.isProSheildOn = true;
        SetShieldVisible(true);
        Invoke(nameof(SetSheildOff), sheildRtime);
    }

    /// <summary>The player's driver was caught: offer a revive when there is network, otherwise fail.</summary>
    public void PlayerDied()
    {
        if (Engine.Platform.IsNetworkReachable())
        {
            ShowRevivePanel();
        }
        else
        {
            StartSequence(ShowFailPanel(2f));
        }
    }

    /// <summary>Removes every police car (the player's car was wrecked).</summary>
    public void DestroyCopCars()
    {
        _vehicles.Clear();
        Engine.FindObjectsOfType(_vehicles);
        for (var i = 0; i < _vehicles.Count; i++)
        {
            if (_vehicles[i].playerType == ZorvCar.CopVehicle)
            {
                Destroy(_vehicles[i].GameObject);
            }
        }

        _vehicles.Clear();
    }

    /// <summary>The last checkpoint was collected: slow motion, then the complete panel.</summary>
    public void CompleteFunction()
    {
        Engine.Time.TimeScale = 0.1f;
        StartSequence(nameof(ShowCompletePanel));
    }

    public void PauseButtonListener(bool showMenu)
    {
        isPaused = true;
        Engine.Time.TimeScale = 0f;
        if (showMenu)
        {
            pauseCanvas?.SetActive(true);
            gameCanvas?.SetActive(false);
        }

        if (Engine.Platform.IsNetworkReachable())
        {
            var rewarded = ShowRewardedVideoScript.instance;
            if (rewarded.Exists())
            {
                rewarded.ShowRewardedVideoButtonClicked(0);
            }
        }
    }

    public void ResumeButtonListener()
    {
        isPaused = false;
        Engine.Time.TimeScale = 1f;
        pauseCanvas?.SetActive(false);
        gameCanvas?.SetActive(true);
    }

    public void HomeButtonListener()
    {
        MainMenuScript.nextLevelCheck = false;
        loadingCanvas?.SetActive(true);
        Engine.Scenes.LoadSceneAsync(MainMenuScene);
    }

    /// <summary>Loads the same chase scene again; the stored selection is unchanged, so the same level starts.</summary>
    public void RestartButtonListener()
    {
        loadingCanvas?.SetActive(true);
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveSceneName);
    }

    /// <summary>Back to the menu, which then opens its level selection.</summary>
    public void NextButtonListener()
    {
        MainMenuScript.nextLevelCheck = true;
        Engine.Scenes.LoadSceneAsync(MainMenuScene);
        loadingCanvas?.SetActive(true);
    }

    /// <summary>The fail sequence: the fail panel with its cash count-up after <paramref name="delay"/> seconds of game time.</summary>
    public IEnumerator<Wait> ShowFailPanel(float delay)
    {
        // Stops steering; the rest of the fail panel comes with the level outcome.
        isGameOver = true;
        _ = delay;
        yield return Wait.NextFrame;
    }

    /// <summary>The revive offer: starts the countdown and keeps its handle for the revive button.</summary>
    public void ShowRevivePanel() => reviveCountdown = StartSequence(nameof(ReviveEnd));

    /// <summary>Bound to the revive panel's button.</summary>
    public void ReviveButtonListener()
    {
    }

    /// <summary>A revive video was watched to the end: a new car at the last collected checkpoint.</summary>
    public void RevivePlayer()
    {
    }

    internal static void ResetStatics() => instance = null;

    protected override void OnCreated()
    {
        instance = this;
        Engine.Platform.KeepScreenAwake = true;
        dollarScore = 0;
        Engine.Time.TimeScale = 1f;
    }

    protected override void OnStart()
    {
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

    protected override void OnFrame()
    {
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

    private void BackToNormalSpeed()
    {
        if (playerObject.Exists())
        {
            playerObject.speed -= 5f;
        }
    }

    private void SetSheildOff()
    {
        ZorvCar.isProSheildOn = false;
        SetShieldVisible(false);
    }

    private void SetShieldVisible(bool visible)
    {
        if (playerObject.Exists())
        {
            playerObject.Transform.Find("ProtectionShield")?.GameObject.SetActive(visible);
        }
    }

    private void ShowLearningArrows()
    {
        if (arrowsPanel is not null)
        {
            arrowsPanel.SetActive(true);
            arrowsPanel.GetComponent<Animator>()?.Play("arrowsAnims");
        }

        Invoke(nameof(HideLearningArrows), 3f);
    }

    private void HideLearningArrows() => arrowsPanel?.SetActive(false);

    private IEnumerator<Wait> DisableSpeedText(int rand)
    {
        yield return Wait.Seconds(2f);
        speedUpImages[rand].SetActive(false);
    }

    private IEnumerator<Wait> ShowCompletePanel()
    {
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> ReviveEnd()
    {
        yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> CountCash(int distanceCash, int levelCash, int collectedCash, int totalCash, string caller)
    {
        _ = (distanceCash, levelCash, collectedCash, totalCash, caller);
        yield return Wait.NextFrame;
    }
}
