/*
 * Runs the driver tab: shows one driver's model at a time, remembers the choice and sells locked
 * drivers. The store holds the purchases and the chosen index; CheckUnlockStatus copies the
 * purchases into characterStats, and the other methods decide from that copy, so OnStart refreshes
 * it before selecting. SelectButtonListener is where the shown driver changes, and it may show a
 * locked one. Only an unlocked driver is written back to the store, on go or when the tab is
 * deactivated.
 */
using System.Globalization;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Drivers;

/// <summary>
/// The character tab: a display model per driver, a highlight and a lock marker per list entry,
/// the price of a locked driver, the buy button and the go button.
/// </summary>
public sealed class CharacterSelection : Component
{
    public static CharacterSelection? instance;

    public int selectedCharacter;

    public Image?[] selectedBgList = [];

    public Button? goBtn;

    public GameObject? unlockBtn;

    public Text? characterPriceText;

    public GameObject?[] characters = [];

    public GameObject?[] characterLocks = [];

    public CharacterStats[] characterStats = [];

    /// <summary>Shows the shown entry's name; optional.</summary>
    public Text? characterNameText;

    /// <summary>Shows a refused purchase on screen; optional.</summary>
    public PurchaseRefusalCue? refusalCue;

    /// <summary>Sound, flash and "UNLOCKED!" for a purchase; optional.</summary>
    public Zorv.Game.Interface.UnlockCelebration? unlockCue;

    /// <summary>
    /// Set at the end of OnStart, so an earlier activation does not select a driver while the lock
    /// flags are still unread.
    /// </summary>
    private bool _started;

    public void CheckUnlockStatus()
    {
        // Starts at 1: driver 0 keeps the flag it was given, whatever the store says. The others
        // count as bought only when their key holds 1.
        for (var i = 1; i < characterStats.Length; i++)
        {
            var unlocked = Engine.Store.GetInt(PersistentKeys.Character(i)) == 1;
            At(characterLocks, i)?.SetActive(!unlocked);
            // Written through the array element: CharacterStats is a struct, so changing a local
            // copy would leave the flag as it was.
            characterStats[i].locked = !unlocked;
        }
    }

    public void SelectButtonListener(int selectedCharacter)
    {
        if (selectedCharacter < 0 || selectedCharacter >= characterStats.Length)
        {
            return;
        }

        for (var j = 0; j < characters.Length; j++)
        {
            At(characters, j)?.SetActive(false);
            if (At(selectedBgList, j) is { } highlight)
            {
                highlight.Enabled = false;
            }
        }

        At(characters, selectedCharacter)?.SetActive(true);
        if (At(selectedBgList, selectedCharacter) is { } chosen)
        {
            chosen.Enabled = true;
        }

        this.selectedCharacter = selectedCharacter;
        if (characterNameText is not null)
        {
            characterNameText.Value = characterStats[selectedCharacter].name.ToUpperInvariant();
        }

        var locked = characterStats[selectedCharacter].locked;
        if (goBtn is not null)
        {
            goBtn.Interactable = !locked;
        }

        unlockBtn?.SetActive(locked);
        if (locked && characterPriceText is not null)
        {
            characterPriceText.Value = characterStats[selectedCharacter].Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Wraps round: with 4 drivers, 3 goes on to 0. With no drivers it asks for 0, which
    /// SelectButtonListener rejects.
    /// </summary>
    public void NextButtonListener() => SelectButtonListener(selectedCharacter + 1 < characterStats.Length ? selectedCharacter + 1 : 0);

    public void PreviousButtonListener() => SelectButtonListener(selectedCharacter > 0 ? selectedCharacter - 1 : characterStats.Length - 1);

    public void GoButtonListener()
    {
        if (IsUnlocked(selectedCharacter))
        {
            Engine.Store.SetInt(PersistentKeys.SelectedCharacter, selectedCharacter);
        }

        MainMenuScript.instance?.OpenLevelsPanel();
    }

    public void UnlockButtonListener()
    {
        // The range check comes first because the purchase's arguments index characterStats.
        if (selectedCharacter < 0 || selectedCharacter >= characterStats.Length
            || !Purchase.TryBuy(Engine, PersistentKeys.Character(selectedCharacter), characterStats[selectedCharacter].Price, refusalCue, unlockCue, characterStats[selectedCharacter].name))
        {
            return;
        }

        if (goBtn is not null)
        {
            goBtn.Interactable = true;
        }

        unlockBtn?.SetActive(false);
        // Reads the flags from the store again: while the cached one says locked, IsUnlocked is
        // false and the choice would not be saved.
        CheckUnlockStatus();
    }

    internal static void ResetStatics() => instance = null;

    // A scene left behind must not stay reachable, meshes and all, through its singleton.
    protected override void OnRemoved()
    {
        // Another selection may have taken the field since; that one is left in place.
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
        // Leaving while a locked driver was shown kept the stored one: show that one again.
        if (_started && !IsUnlocked(selectedCharacter))
        {
            SelectButtonListener(StoredSelection());
        }
    }

    protected override void OnDeactivated()
    {
        if (IsUnlocked(selectedCharacter))
        {
            Engine.Store.SetInt(PersistentKeys.SelectedCharacter, selectedCharacter);
        }
    }

    private int StoredSelection()
    {
        var stored = Engine.Store.GetInt(PersistentKeys.SelectedCharacter);
        // A stored index outside the list, such as 6 with 4 drivers, falls back to 0.
        return stored >= 0 && stored < characterStats.Length ? stored : 0;
    }

    private bool IsUnlocked(int index) => index >= 0 && index < characterStats.Length && !characterStats[index].locked;

    /// <summary>
    /// Gives null for an index past the end as well as for an empty slot, so the parallel arrays
    /// may differ in length.
    /// </summary>
    private static T? At<T>(T?[] items, int index) where T : class => index >= 0 && index < items.Length ? items[index] : null;
}
