using System.Globalization;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Garage;

/// <summary>
/// The vehicle tab: a display model per vehicle, the scrolling list with a highlight and a lock
/// marker per entry, four stat bars, the price of a locked vehicle, the buy button and the go button.
/// </summary>
/// <remarks>
/// Coming back to the tab shows the vehicle the player will drive: the stored "SelectedCar"
/// (which is always an unlocked one), so the model, price and buttons never describe a locked
/// vehicle that was only browsed.
/// </remarks>
public sealed class CarSelection : Component
{
    public static CarSelection? instance;

    public int selectedCar;

    public Image?[] selectedBgList = [];

    public GameObject?[] carsLocks = [];

    public ScrollView? carScroller;

    public Image? accelerationFillImg;

    public Image? handlingFillImg;

    public Image? damageFillImg;

    public Image? healthFillImg;

    public Text? carPriceText;

    public Button? goBtn;

    public GameObject? unlockBtn;

    public GameObject?[] cars = [];

    public CarStats[] carStats = [];

    /// <summary>Shows the shown entry's name; optional.</summary>
    public Text? carNameText;

    /// <summary>Shows a refused purchase on screen (the buy button shakes, the balance flashes); optional.</summary>
    public PurchaseRefusalCue? refusalCue;

    /// <summary>Sound, flash and "UNLOCKED!" for a purchase; optional.</summary>
    public Zorv.Game.Interface.UnlockCelebration? unlockCue;

    private bool _started;

    public void CheckUnlockStatus()
    {
        for (var i = 1; i < carStats.Length; i++)
        {
            var unlocked = Engine.Store.GetInt(PersistentKeys.Car(i)) == 1;
            SetActive(At(carsLocks, i), !unlocked);
            carStats[i].locked = !unlocked;
        }
    }

    public void SelectButtonListener(int selectedCar)
    {
        if (selectedCar < 0 || selectedCar >= carStats.Length)
        {
            return;
        }

        for (var j = 0; j < cars.Length; j++)
        {
            SetActive(At(cars, j), false);
            if (At(selectedBgList, j) is { } highlight)
            {
                highlight.Enabled = false;
            }
        }

        SetActive(At(cars, selectedCar), true);
        if (At(selectedBgList, selectedCar) is { } chosen)
        {
            chosen.Enabled = true;
        }

        this.selectedCar = selectedCar;
        if (carNameText is not null)
        {
            carNameText.Value = carStats[selectedCar].name.ToUpperInvariant();
        }

        if (carStats[selectedCar].locked)
        {
            SetInteractable(goBtn, false);
            SetActive(unlockBtn, true);
            if (carPriceText is not null)
            {
                carPriceText.Value = carStats[selectedCar].Price.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            SetInteractable(goBtn, true);
            SetActive(unlockBtn, false);
        }

        FocusOnCarInList();
    }

    public void NextButtonListener() => SelectButtonListener(selectedCar + 1 < carStats.Length ? selectedCar + 1 : 0);

    public void PreviousButtonListener() => SelectButtonListener(selectedCar > 0 ? selectedCar - 1 : carStats.Length - 1);

    public void GoButtonListener()
    {
        if (IsUnlocked(selectedCar))
        {
            Engine.Store.SetInt(PersistentKeys.SelectedCar, selectedCar);
        }

        MainMenuScript.instance?.OpenCharactersPanel();
    }

    public void UnlockCar()
    {
        if (selectedCar < 0 || selectedCar >= carStats.Length || !Purchase.TryBuy(Engine, PersistentKeys.Car(selectedCar), carStats[selectedCar].Price, refusalCue, unlockCue, carStats[selectedCar].name))
        {
            return;
        }

        SetInteractable(goBtn, true);
        SetActive(unlockBtn, false);
        CheckUnlockStatus();
    }

    /// <summary>The four bars ease toward the shown vehicle's stats: slowly while nearly empty, landing on them once the step reaches 1.</summary>
    public void UpdateCarStats(int selectedCar)
    {
        if (selectedCar < 0 || selectedCar >= carStats.Length)
        {
            return;
        }

        var stats = carStats[selectedCar];
        var dt = Time.DeltaTime;
        Ease(accelerationFillImg, stats.acceleration, dt);
        Ease(handlingFillImg, stats.handling, dt);
        Ease(damageFillImg, stats.damage, dt);
        Ease(healthFillImg, stats.health, dt);
    }

    /// <summary>Scrolls the list to its start for the first five vehicles and to its end for the rest.</summary>
    public void FocusOnCarInList()
    {
        if (carScroller is not null)
        {
            carScroller.HorizontalNormalizedPosition = selectedCar < 5 ? -1f : 1f;
        }
    }

    internal static void ResetStatics() => instance = null;

    // A scene left behind must not stay reachable, meshes and all, through its singleton.
    protected override void OnRemoved()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart()
    {
        instance = this;
        CheckUnlockStatus();
        SelectButtonListener(StoredSelection());
        _started = true;
    }

    protected override void OnActivated()
    {
        if (_started)
        {
            var stored = StoredSelection();
            if (stored != selectedCar)
            {
                SelectButtonListener(stored);
            }
        }

        Invoke(nameof(FocusOnCarInList), 1f);
    }

    protected override void OnDeactivated()
    {
        if (IsUnlocked(selectedCar))
        {
            Engine.Store.SetInt(PersistentKeys.SelectedCar, selectedCar);
        }
    }

    protected override void OnFrame() => UpdateCarStats(selectedCar);

    /// <summary>One bar a step toward <paramref name="target"/>, as the stat bars move on every tab.</summary>
    internal static void Ease(Image? bar, float target, float dt)
    {
        if (bar is null)
        {
            return;
        }

        var f = bar.FillAmount;
        var t = MathF.Min(dt + f, 1f);
        bar.FillAmount = f + ((target - f) * t);
    }

    private int StoredSelection()
    {
        var stored = Engine.Store.GetInt(PersistentKeys.SelectedCar);
        return stored >= 0 && stored < carStats.Length ? stored : 0;
    }

    private bool IsUnlocked(int index) => index >= 0 && index < carStats.Length && !carStats[index].locked;

    private static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;

    private static void SetActive(GameObject? target, bool active) => target?.SetActive(active);

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }
}
