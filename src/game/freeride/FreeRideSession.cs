using System.Globalization;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Timing;
using Zorv.Game.Language;

namespace Zorv.Game.FreeRide;

/// <summary>
/// An endless chase: no route and no revive. It counts the time the player survives, sends the
/// police more often the longer that lasts, keeps the player inside the area's drivable ground,
/// and when the driver is caught shows the run's result and adds the cash collected to the kit
/// shop's money, once.
/// </summary>
/// <remarks>
/// The controller hands a catch here instead of to its revive offer and fail panel (see
/// <see cref="ZorvGameController.freeRide"/>), so the campaign's "TotalCash" never sees free-ride
/// cash: that goes to the shop's own balance.
/// </remarks>
public sealed class FreeRideSession : Component
{
    public ZorvGameController? controller;

    /// <summary>Seconds of game time from "GO" to the catch.</summary>
    public float survived;

    /// <summary>The best time of this area before the run (seconds; 0 for none yet).</summary>
    public float bestTime;

    /// <summary>The key of this area's best time.</summary>
    public string bestStoreKey = PersistentKeys.FreeRideBest(1);

    /// <summary>The key of the shop's money, and the balance to count from while the key is absent.</summary>
    public string moneyStoreKey = PersistentKeys.Money;

    public int moneyWhenAbsent;

    /// <summary>Position in every spawner's groups of the police group whose period shrinks with time.</summary>
    public int policeGroup;

    /// <summary>Seconds between police at the start, the shortest it gets, and how many seconds of survival take one second off.</summary>
    public float policeStartRate = 11f;
    public float policeFastestRate = 2.5f;
    public float secondsPerStep = 12f;

    /// <summary>The drivable ground: beyond this distance from the centre the player's object is turned back toward it.</summary>
    public Vector3 areaCentre;
    public float areaRadius = 300f;

    /// <summary>Degrees per second the edge turns the player back.</summary>
    public float turnBackRate = 160f;

    /// <summary>Seconds of game time from the catch to the result panel (the slow motion of the arrest).</summary>
    public float resultDelay = 2f;

    public Text? timeText;
    public Text? bestText;
    public GameObject? resultCanvas;
    public Text? resultTimeText;
    public Text? resultCashText;
    public Text? resultBestText;
    public Text? resultMoneyText;
    public GameObject? newBestBanner;

    private readonly List<ZorvSpawnAroundObject> _spawners = [];
    private int _shownSeconds = -1;
    private bool _caught;
    private bool _cashStored;

    /// <summary>True once the run's cash is in the shop's money and its result shows.</summary>
    public bool ResultShown { get; private set; }

    /// <summary>The cash this run added to the shop's money.</summary>
    public int RunEarnings { get; private set; }

    /// <summary>The police group's period after <paramref name="seconds"/> survived.</summary>
    public float PoliceRateAt(float seconds) => MathF.Max(policeFastestRate, policeStartRate - (seconds / secondsPerStep));

    /// <summary>"m:ss" of whole seconds.</summary>
    public static string FormatTime(float seconds)
    {
        Span<char> time = stackalloc char[16];
        return new string(time[..SpellTime(seconds, time)]);
    }

    /// <summary>What <see cref="FormatTime"/> gives, written into <paramref name="destination"/> (16 characters hold any run); its length.</summary>
    public static int SpellTime(float seconds, Span<char> destination)
    {
        var whole = Math.Max(0, (int)MathF.Floor(seconds));
        destination.TryWrite(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}", out var written);
        return written;
    }

    /// <summary>The controller reports the catch: the run is over and its result follows the arrest.</summary>
    public void PlayerCaught()
    {
        if (_caught)
        {
            return;
        }

        _caught = true;
        StartSequence(ShowResult());
    }

    protected override void OnStart()
    {
        bestTime = Engine.Store.GetFloat(bestStoreKey, 0f);
        ShowTime();
        if (bestText is not null)
        {
            bestText.Value = Strings.Format("freeride.best", bestTime > 0f ? FormatTime(bestTime) : "-:--");
        }
    }

    protected override void OnFrame()
    {
        if (_caught || !controller.Exists() || !controller.gameStarted || controller.startDelay > 0f || controller.Outcome != ChaseOutcome.Playing)
        {
            return;
        }

        survived += Time.DeltaTime;
        ShowTime();
        var player = controller.playerObject;
        if (!player.Exists())
        {
            return;
        }

        SpeedUpPolice(player);
        KeepInside(player);
    }

    private void ShowTime()
    {
        var seconds = (int)MathF.Floor(survived);
        if (seconds == _shownSeconds || timeText is null)
        {
            return;
        }

        _shownSeconds = seconds;
        Span<char> time = stackalloc char[16];
        timeText.SetChars(time[..SpellTime(survived, time)]);
    }

    private void SpeedUpPolice(ZorvCar player)
    {
        var rate = PoliceRateAt(survived);
        _spawners.Clear();
        player.GameObject.GetComponents(_spawners);
        foreach (var spawner in _spawners)
        {
            if (policeGroup < 0 || policeGroup >= spawner.spawnGroups.Count)
            {
                continue;
            }

            var group = spawner.spawnGroups[policeGroup];
            group.spawnRate = rate;
            group.spawnRateCount = MathF.Min(group.spawnRateCount, rate);
        }

        _spawners.Clear();
    }

    private void KeepInside(ZorvCar player)
    {
        var transform = player.Transform;
        var away = transform.Position - areaCentre;
        away.Y = 0f;
        if (away.LengthSquared() <= areaRadius * areaRadius)
        {
            return;
        }

        // Past the edge the ground rises into mountains and ends: turn the player back the short way round.
        var forward = transform.Forward;
        var side = player.ChaseAngle(forward, -away, Vector3.UnitY);
        if (side == 0f && Vector3.Dot(forward, away) > 0f)
        {
            side = 1f;
        }

        var euler = transform.LocalEulerAngles;
        euler.Y += side * turnBackRate * Time.DeltaTime;
        transform.LocalEulerAngles = euler;
    }

    private IEnumerator<Wait> ShowResult()
    {
        yield return Wait.Seconds(resultDelay);
        Engine.Time.TimeScale = 1f;
        var chase = controller;
        var cash = chase.Exists() ? chase.dollarScore : 0;
        if (chase.Exists())
        {
            chase.gameStarted = false;
            chase.gameCanvas?.SetActive(false);
            chase.pauseCanvas?.SetActive(false);
        }

        var money = StoreCash(cash);
        var newBest = survived > bestTime;
        if (newBest)
        {
            bestTime = survived;
            Engine.Store.SetFloat(bestStoreKey, survived);
        }

        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Free ride over: {survived:0.0} s, {cash} cash, best {bestTime:0.0} s"));
        SetLabel(resultTimeText, FormatTime(survived));
        SetLabel(resultCashText, cash.ToString(CultureInfo.InvariantCulture));
        SetLabel(resultBestText, FormatTime(bestTime));
        SetLabel(resultMoneyText, money.ToString(CultureInfo.InvariantCulture));
        newBestBanner?.SetActive(newBest);
        resultCanvas?.SetActive(true);
        ResultShown = true;
    }

    /// <summary>Adds the run's cash to the shop's money, once per run; returns the new balance.</summary>
    private int StoreCash(int cash)
    {
        var store = Engine.Store;
        var balance = store.GetInt(moneyStoreKey, moneyWhenAbsent);
        if (_cashStored)
        {
            return balance;
        }

        _cashStored = true;
        RunEarnings = cash;
        balance += cash;
        store.SetInt(moneyStoreKey, balance);
        return balance;
    }

    private static void SetLabel(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }
}
