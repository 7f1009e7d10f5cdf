using System.Numerics;
using Zorv.Game.FreeRide;
using Zorv.Game.Route;
using Zorv.Game.Services;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Game.Chase;

// How a level ends: the complete sequence, the catch with its revive offer, the revive, the fail
// sequence, all moved on by one outcome state machine (the panels on the screen are in .Panels).
public sealed partial class ZorvGameController
{
    private readonly List<ZorvCar> _vehicles = [];
    private ChaseOutcome _outcome;
    private bool _completionAwaitsRevive;
    private GameObject? _finishShown;

    /// <summary>Set for an endless chase (free ride): a catch ends the run through it instead of the revive offer.</summary>
    public FreeRideSession? freeRide;

    /// <summary>Where the level stands on its way to an outcome.</summary>
    public ChaseOutcome Outcome => _outcome;

    /// <summary>True once the outcome panel's count-up has shown every figure (the demo run's end).</summary>
    public bool CountUpFinished { get; private set; }

    /// <summary>The cash this level added to "TotalCash" (the panel's total), once an outcome has stored it.</summary>
    public int LevelEarnings { get; private set; }

    /// <summary>The player's driver was caught: offer a revive when there is network and advertising, otherwise fail.</summary>
    public void PlayerDied()
    {
        // A catch starts an outcome only from play, as the revive offer does: a second catch in
        // the same frame, or one during the complete slow motion, is ignored.
        if (!MayEnterOutcome(ChaseOutcome.ReviveOffer))
        {
            Engine.Log.Info("Catch ignored while " + _outcome.ToString());
            return;
        }

        if (freeRide.Exists())
        {
            // An endless chase has no revive and no fail panel: the catch ends the run, and the
            // run's own result (and where its cash goes) is the free ride's.
            TryEnterOutcome(ChaseOutcome.Failing);
            isGameOver = true;
            freeRide.PlayerCaught();
            return;
        }

        // With the advertisements turned off no revive video can come, so there is no offer, as offline.
        if (Engine.Platform.IsNetworkReachable() && Engine.Platform.Settings.AdvertisementsEnabled)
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
        MyAppStart.ReportLevelCompleted(Engine);
        ShowFinish();
        StartSequence(nameof(ShowCompletePanel));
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

        var route = LevelManagerScript.instance;
        if (route.Exists() && route.currentCheckpoint > 0)
        {
            SpawnPlayerCar(route.lastCheckpoint, rotation: null);
        }
        else if (selectedLevel >= 0 && selectedLevel < spawnPoints.Count && spawnPoints[selectedLevel].Exists())
        {
            // No checkpoint collected yet: back at the level's start, facing as it started, not at
            // the world's origin (away from the route, and under the ground where the land is high).
            var start = spawnPoints[selectedLevel].Transform;
            SpawnPlayerCar(start.Position, start.Rotation);
        }
        else
        {
            SpawnPlayerCar(Vector3.Zero, rotation: null);
        }

        if (route.Exists())
        {
            route.KeepPoliceAway(playerObject);
        }

        BeginPlay();

        if (_completionAwaitsRevive)
        {
            _completionAwaitsRevive = false;
            CompleteFunction();
        }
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
        store.SetInt(PersistentKeys.TotalCash, ProgressRepair.AddCash(store.GetInt(PersistentKeys.TotalCash), amount));
    }
}
