using System.Globalization;
using System.Numerics;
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
/// <remarks>
/// <para>One outcome per level: the first of "route finished" and "caught" to start decides it,
/// and a later one is ignored (no second slow motion, panel, count-up or store write), so the
/// level's earnings are stored exactly once. A revive brings the level back to play, after which
/// a new catch is a new outcome. A completion that arrives while the revive offer is open (only a
/// bonus level's timer can do that) waits for the offer's end: it follows a revive at once and is
/// dropped when the offer ends in the fail panel. <see cref="MayEnterOutcome"/> holds the rule and
/// <see cref="TryEnterOutcome"/> applies it.</para>
/// </remarks>
public sealed class ZorvGameController : Component
{
    public const string MainMenuScene = "MainMenu";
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
    private ChaseOutcome _outcome;
    private bool _completionAwaitsRevive;

    /// <summary>Where the level stands on its way to an outcome.</summary>
    public ChaseOutcome Outcome => _outcome;

    /// <summary>True once the outcome panel's count-up has shown every figure (the demo run's end).</summary>
    public bool CountUpFinished { get; private set; }

    /// <summary>The cash this level added to "TotalCash" (the panel's total), once an outcome has stored it.</summary>
    public int LevelEarnings { get; private set; }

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
        // A catch starts an outcome only from play, as the revive offer does: a second catch in
        // the same frame, or one during the complete slow motion, is ignored.
        if (!MayEnterOutcome(ChaseOutcome.ReviveOffer))
        {
            Engine.Log.Info("Catch ignored while " + _outcome.ToString());
            return;
        }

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

    /// <summary>The route is finished (last checkpoint, or bonus time over): slow motion, then the complete panel.</summary>
    public void CompleteFunction()
    {
        if (!TryEnterOutcome(ChaseOutcome.Completing))
        {
            return;
        }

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

    /// <summary>
    /// The fail sequence: steering stops at once; after <paramref name="delay"/> seconds of game
    /// time the level's earnings are stored and the fail panel counts them up.
    /// </summary>
    public IEnumerator<Wait> ShowFailPanel(float delay)
    {
        if (!TryEnterOutcome(ChaseOutcome.Failing))
        {
            yield break;
        }

        Engine.Time.TimeScale = 1f;
        isGameOver = true;
        pauseCanvas?.SetActive(false);
        gameCanvas?.SetActive(false);
        reviveCanvas?.SetActive(false);

        yield return Wait.Seconds(delay);

        if (!TryEnterOutcome(ChaseOutcome.Ended))
        {
            yield break;
        }

        var distanceCash = 5 * score;
        var collectedCash = dollarScore;
        var totalCash = distanceCash + collectedCash;
        AddToStoredCash(totalCash);
        gameOverCanvas?.SetActive(true);
        gameCanvas?.SetActive(false);
        StartSequence(CountCash(distanceCash, 0, collectedCash, totalCash, FailCaller));
        gameStarted = false;
    }

    /// <summary>The revive offer: starts the countdown and keeps its handle for the revive button.</summary>
    public void ShowRevivePanel()
    {
        if (TryEnterOutcome(ChaseOutcome.ReviveOffer))
        {
            reviveCountdown = StartSequence(nameof(ReviveEnd));
        }
    }

    /// <summary>Bound to the revive panel's button: asks for a revive video, or fails when none can be shown.</summary>
    public void ReviveButtonListener()
    {
        StopSequence(reviveCountdown);
        reviveCanvas?.SetActive(false);

        // Without network no video can be shown either: closing the panel and doing nothing
        // more would leave the level without a player, a panel or its earnings.
        var rewarded = ShowRewardedVideoScript.instance;
        if (Engine.Platform.IsNetworkReachable() && rewarded.Exists() && rewarded.isRewardedVideoAvailable())
        {
            // The glue calls RevivePlayer when the video closes with its reward, ShowFailPanel(0) otherwise.
            rewarded.ShowRewardedVideoButtonClicked(1);
        }
        else
        {
            StartSequence(ShowFailPanel(0f));
        }
    }

    /// <summary>A revive video was watched to the end: a new car at the last collected checkpoint, and play goes on.</summary>
    public void RevivePlayer()
    {
        if (!TryEnterOutcome(ChaseOutcome.Playing))
        {
            return;
        }

        // Called by the glue, possibly while the countdown still runs: the offer is over either way.
        StopSequence(reviveCountdown);
        reviveCanvas?.SetActive(false);

        Engine.Time.TimeScale = 1f;
        if (driverRagdoll.Exists())
        {
            Destroy(driverRagdoll);
        }

        var carTemplate = cars[selectedCar];
        carTemplate.GetComponent<ZorvCar>()!.driver = characters[selectedCharacter];
        var route = LevelManagerScript.instance;
        var position = route.Exists() ? route.lastCheckpoint : Vector3.Zero;
        var car = Instantiate(carTemplate, position, carTemplate.Transform.Rotation);
        playerObject = car.GetComponent<ZorvCar>();
        car.Tag = "Player";
        if (route.Exists())
        {
            route.KeepPoliceAway(playerObject);
        }

        gameCanvas?.SetActive(true);
        if (readyGoEffect is not null)
        {
            Instantiate(readyGoEffect);
        }

        gameStarted = true;

        if (_completionAwaitsRevive)
        {
            _completionAwaitsRevive = false;
            CompleteFunction();
        }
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

    /// <summary>
    /// The one place that decides whether an outcome step may happen now, and moves the level on
    /// when it may. A step that may not happen is ignored (and logged).
    /// </summary>
    private bool TryEnterOutcome(ChaseOutcome next)
    {
        if (MayEnterOutcome(next))
        {
            if (next == ChaseOutcome.Failing)
            {
                _completionAwaitsRevive = false;
            }

            _outcome = next;
            return true;
        }

        if (next == ChaseOutcome.Completing && _outcome == ChaseOutcome.ReviveOffer)
        {
            _completionAwaitsRevive = true;
        }

        Engine.Log.Info("Outcome " + next.ToString() + " ignored while " + _outcome.ToString());
        return false;
    }

    /// <summary>The rule itself: which outcome step may follow where the level stands.</summary>
    private bool MayEnterOutcome(ChaseOutcome next) => next switch
    {
        ChaseOutcome.Completing => _outcome == ChaseOutcome.Playing,
        ChaseOutcome.ReviveOffer => _outcome == ChaseOutcome.Playing,
        ChaseOutcome.Failing => _outcome is ChaseOutcome.Playing or ChaseOutcome.ReviveOffer,
        ChaseOutcome.Playing => _outcome == ChaseOutcome.ReviveOffer,
        ChaseOutcome.Ended => _outcome is ChaseOutcome.Completing or ChaseOutcome.Failing,
        _ => false,
    };

    private static int SceneOffset(string sceneName)
    {
        // Area 1 and any scene that is not a chase scene add nothing.
        for (var area = 2; area <= LevelNumbering.AreaCount; area++)
        {
            if (string.Equals(sceneName, LevelNumbering.SceneOfArea(area), StringComparison.Ordinal))
            {
                return LevelNumbering.AreaOffset(area);
            }
        }

        return 0;
    }

    private void AddToStoredCash(int amount)
    {
        LevelEarnings = amount;
        var store = Engine.Store;
        store.SetInt(PersistentKeys.TotalCash, store.GetInt(PersistentKeys.TotalCash) + amount);
    }

    private IEnumerator<Wait> ShowCompletePanel()
    {
        // The player still steers through this slow motion; the route has stopped the pursuit.
        yield return Wait.Seconds(0.5f);
        Engine.Time.TimeScale = 1f;
        if (!TryEnterOutcome(ChaseOutcome.Ended))
        {
            yield break;
        }

        var route = LevelManagerScript.instance;
        var levelCash = 50 * (route.Exists() ? route.checkpoints.Count : 0);
        var distanceCash = 5 * score;
        var collectedCash = dollarScore;
        var totalCash = distanceCash + levelCash + collectedCash;
        AddToStoredCash(totalCash);

        var store = Engine.Store;
        var unlocked = store.GetInt(PersistentKeys.TotalUnlockedLevels);
        selectedLevel += SceneOffset(Engine.Scenes.ActiveSceneName);

        // Only the frontier level unlocks the next one; past the last level there is nothing to unlock.
        if (selectedLevel == unlocked && unlocked < LevelNumbering.LevelCount)
        {
            store.SetInt(PersistentKeys.TotalUnlockedLevels, unlocked + 1);
        }

        gameCompleteCanvas?.SetActive(true);
        gameCanvas?.SetActive(false);
        SoundManager.PlaySound(NameOfSounds.Win);
        StartSequence(CountCash(distanceCash, levelCash, collectedCash, totalCash, CompleteCaller));
        gameStarted = false;
    }

    /// <summary>The revive countdown, in real time so that the slow motion after the catch does not stretch it.</summary>
    private IEnumerator<Wait> ReviveEnd()
    {
        yield return Wait.RealSeconds(1f);
        reviveCanvas?.SetActive(true);
        ShowReviveCount("3");
        yield return Wait.RealSeconds(1f);
        ShowReviveCount("2");
        yield return Wait.RealSeconds(1f);
        ShowReviveCount("1");
        yield return Wait.RealSeconds(1f);
        ShowReviveCount("0");
        StartSequence(ShowFailPanel(0f));
    }

    private void ShowReviveCount(string digit)
    {
        if (reviveCountText is not null)
        {
            reviveCountText.Value = digit;
        }
    }

    /// <summary>The count-up of one panel: four phases one after the other, each counting its amount onto its label.</summary>
    private IEnumerator<Wait> CountCash(int distanceCash, int levelCash, int collectedCash, int totalCash, string caller)
    {
        var complete = caller == CompleteCaller;
        using (var phase = CountUp(distanceCash, complete ? distanceScoreText : failDistanceScoreText))
        {
            while (phase.MoveNext())
            {
                yield return phase.Current;
            }
        }

        // The fail panel has no level figure; the fail call passes 0, so the phase is skipped.
        using (var phase = CountUp(levelCash, levelScoreText))
        {
            while (phase.MoveNext())
            {
                yield return phase.Current;
            }
        }

        using (var phase = CountUp(collectedCash, complete ? cashScoreText : failCashScoreText))
        {
            while (phase.MoveNext())
            {
                yield return phase.Current;
            }
        }

        using (var phase = CountUp(totalCash, complete ? totalCashText : failTotalCashText))
        {
            while (phase.MoveNext())
            {
                yield return phase.Current;
            }
        }

        CountUpFinished = true;

        // After a completion selectedLevel holds the global number, after a failure the index in
        // the area: the review is asked after global level 0 and after failing any area's first level.
        if (selectedLevel == 0)
        {
            var review = InAppReviewScript.instance;
            if (review.Exists())
            {
                StartSequence(review.RequestReview());
            }

            yield break;
        }

        if (!Engine.Platform.IsNetworkReachable())
        {
            yield break;
        }

        if (complete)
        {
            var rewarded = ShowRewardedVideoScript.instance;
            if (rewarded.Exists())
            {
                rewarded.ShowRewardedVideoButtonClicked(0);
            }
        }
        else
        {
            var interstitial = ShowInterstitialScript.instance;
            if (interstitial.Exists())
            {
                interstitial.ShowInterstitialButtonClicked();
            }
        }
    }

    /// <summary>
    /// One phase of the count-up: steps of 10 while the rest is a multiple of 10, else of 5 while
    /// it is a multiple of 5, else of 1 (123 counts 1, 2, 3, 13, 23 ...). An amount of 0 or less
    /// leaves the label as it is.
    /// </summary>
    private static IEnumerator<Wait> CountUp(int amount, Text? label)
    {
        var counted = 0;
        while (amount >= 1)
        {
            var step = amount % 10 == 0 ? 10 : amount % 5 == 0 ? 5 : 1;
            yield return Wait.Seconds(step == 1 ? 0.001f : 0.01f);
            amount -= step;
            counted += step;
            if (label is not null)
            {
                label.Value = counted.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
