/*
 * Checks choosing, buying and remembering vehicles and drivers on the menu's first two tabs. Tests
 * mostly call the selection scripts' listeners directly, then compare three things that must
 * agree: the selected index, what is shown on screen and what is in the store. Stored values that
 * the menu should find on loading are given to MenuWorld's constructor, while prices and stats are
 * changed on the loaded menu before the entry is selected.
 */
using Zorv.Game.State;

namespace Zorv.Game.Tests.Menu;

public sealed class SelectionTests
{
    /// <summary>
    /// The two rows sit on either side of the price of 900: one short is refused, and the exact
    /// amount is enough.
    /// </summary>
    [Theory]
    [InlineData(899, false)]
    [InlineData(900, true)]
    public void A_purchase_needs_the_whole_price_and_a_refusal_changes_nothing_but_shows_on_screen(int cash, bool bought)
    {
        using var menu = new MenuWorld(cash: cash);
        var cars = menu.Cars;
        // Set by the test so that the result does not hang on the game's own prices, and before
        // the selection that writes the price label.
        cars.carStats[3].Price = 900;
        cars.SelectButtonListener(3);
        Assert.Equal("900", cars.carPriceText!.Value);
        // Being locked is what blocks GO and shows the unlock button, so both rows agree here
        // whatever the balance.
        Assert.False(cars.goBtn!.Interactable);
        Assert.True(cars.unlockBtn!.ActiveSelf);

        // The price reads as out of reach before the press when the balance falls short.
        menu.World.Step();
        var shown = cars.unlockBtn.GetComponent<Zorv.Game.Menu.PriceAffordability>()!;
        Assert.Equal(!bought, shown.IsShort);
        Assert.Equal(bought ? Zorv.Game.Interface.HudStyle.Warm : Zorv.Game.Interface.HudStyle.Neutral, cars.unlockBtn.GetComponent<Zorv.Platform.Interface.Image>()!.Color);

        // Counted before the purchase because only the difference matters: other checkpoint sounds
        // already logged must not be taken for the chime.
        var chimes = menu.World.Audio.Events.Count(e => e.ClipName == Zorv.Game.Audio.GameSounds.Shared.Checkpoint.Name);
        menu.Tap(menu.ButtonNamed("BuyButton", under: "CarsPanel"));

        // Bought: 900 - 900 leaves 0 in the store and on the label, and the lock goes. Refused:
        // 899 stays in both, the lock stays, and one LowCash message is logged.
        Assert.Equal(bought ? 1 : 0, menu.World.Store.GetInt(PersistentKeys.Car(3)));
        Assert.Equal(bought ? 0 : 899, menu.World.Store.GetInt(PersistentKeys.TotalCash));
        Assert.Equal(bought ? "0" : "899", menu.Menu.totalCashText!.Value);
        Assert.Equal(bought, cars.goBtn.Interactable);
        Assert.Equal(!bought, cars.unlockBtn.ActiveSelf);
        Assert.Equal(!bought, cars.carsLocks[3]!.ActiveSelf);
        Assert.Equal(bought ? 0 : 1, menu.World.Messages.Count(m => m == "LowCash"));
        Assert.Equal(!bought, cars.refusalCue!.IsPlaying);

        // A purchase is felt: a chime, the flash and "UNLOCKED!" with the car's name, then gone.
        var cue = cars.unlockCue!;
        Assert.Equal(bought, cue.IsPlaying);
        Assert.Equal(bought, cue.banner!.GameObject.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, menu.World.Audio.Events.Count(e => e.ClipName == Zorv.Game.Audio.GameSounds.Shared.Checkpoint.Name) - chimes);
        if (bought)
        {
            Assert.Equal(cars.carStats[3].name.ToUpperInvariant(), cue.nameLabel!.Value);
        }

        // The refusal cue must be over after one second and the unlock cue after two. These checks
        // hold for both rows, as a cue that never started is not playing either.
        menu.World.StepSeconds(1);
        Assert.False(cars.refusalCue.IsPlaying);
        menu.World.StepSeconds(1);
        Assert.False(cue.IsPlaying);
        Assert.False(cue.banner.GameObject.ActiveSelf);
        Assert.False(cue.flash!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Next_and_previous_wrap_round_both_lists()
    {
        using var menu = new MenuWorld();
        var cars = menu.Cars;
        var last = cars.carStats.Length - 1;
        // The selection starts at 0, so one step back must land on Length - 1, and the step
        // forward from there returns to 0.
        cars.PreviousButtonListener();
        Assert.Equal(last, cars.selectedCar);
        Assert.True(cars.cars[last]!.ActiveSelf);
        Assert.True(cars.selectedBgList[last]!.Enabled);
        Assert.False(cars.selectedBgList[0]!.Enabled);
        cars.NextButtonListener();
        Assert.Equal(0, cars.selectedCar);

        var characters = menu.Characters;
        characters.PreviousButtonListener();
        Assert.Equal(characters.characterStats.Length - 1, characters.selectedCharacter);
        characters.NextButtonListener();
        Assert.Equal(0, characters.selectedCharacter);
    }

    /// <summary>
    /// The scroll position runs from 0 to 1. Vehicle 4 leads to a request below that range, which
    /// must end at 0, and vehicle 5 is the first to go to the far end.
    /// </summary>
    [Theory]
    [InlineData(4, 0f)] // asked for -1: the list's start
    [InlineData(5, 1f)]
    public void The_list_scrolls_to_its_start_for_the_first_five_vehicles_and_to_its_end_after(int vehicle, float position)
    {
        using var menu = new MenuWorld();
        var cars = menu.Cars;

        // The garage shows its six vehicles at once; a longer list than its window scrolls.
        cars.carScroller!.GetComponent<Zorv.Platform.Interface.RectTransform>()!.SizeDelta *= new System.Numerics.Vector2(0.5f, 1f);
        menu.World.Step();
        // Starts halfway, so that reaching either end proves that the selection scrolled the list.
        cars.carScroller.HorizontalNormalizedPosition = 0.5f;
        cars.SelectButtonListener(vehicle);
        Assert.Equal(position, cars.carScroller.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_stat_bar_eases_slowly_from_empty_and_a_full_bar_lands_at_once()
    {
        using var menu = new MenuWorld();
        var cars = menu.Cars;
        var bar = cars.accelerationFillImg!;
        cars.carStats[1].acceleration = 0.8f;
        cars.SelectButtonListener(1);
        // Emptied again after the selection, so that the single call below is all that moves the
        // bar.
        bar.FillAmount = 0f;
        cars.UpdateCarStats(1);
        var dt = menu.World.Engine.Time.DeltaTime;
        // One update covers the fraction dt of the remaining way: 0 + (0.8 - 0) * dt. With a dt of
        // 0.02 that is 0.016.
        Assert.Equal(0.8f * dt, bar.FillAmount, 5);

        // From 1 the same easing would move the bar down by only 0.2 * dt, so reading 0.8 after
        // one call shows that it jumped.
        bar.FillAmount = 1f;
        cars.UpdateCarStats(1);
        Assert.Equal(0.8f, bar.FillAmount, 5);
    }

    [Fact]
    public void A_vehicle_bought_and_left_without_go_is_the_one_driven_and_shown_on_return()
    {
        using var menu = new MenuWorld(cash: 10_000);
        var cars = menu.Cars;
        cars.SelectButtonListener(2);
        // Buys without calling GoButtonListener, so the stored choice below must come from the
        // purchase or from leaving the tab.
        cars.UnlockCar();
        menu.Menu.OpenCharactersPanel();
        Assert.Equal(2, menu.World.Store.GetInt(PersistentKeys.SelectedCar));

        // Browsing to a locked vehicle and leaving keeps the stored one, which the tab shows again.
        menu.Menu.OpenCarsPanel();
        cars.SelectButtonListener(4);
        menu.Menu.OpenCharactersPanel();
        menu.Menu.OpenCarsPanel();
        Assert.Equal(2, menu.World.Store.GetInt(PersistentKeys.SelectedCar));
        Assert.Equal(2, cars.selectedCar);
        // Not just the index must be restored: the model, GO and the unlock button have to leave
        // the locked vehicle's state too.
        Assert.True(cars.cars[2]!.ActiveSelf);
        Assert.False(cars.cars[4]!.ActiveSelf);
        Assert.True(cars.goBtn!.Interactable);
        Assert.False(cars.unlockBtn!.ActiveSelf);
    }

    [Fact]
    public void Go_on_a_locked_entry_stores_nothing_but_still_moves_on()
    {
        using var menu = new MenuWorld();
        menu.Cars.SelectButtonListener(1);
        menu.Cars.GoButtonListener();
        // Passes when the key is missing or holds 0, and fails only if a non-zero choice was
        // stored. Vehicle 1 is locked, so its index must not appear.
        Assert.False(menu.World.Store.HasKey(PersistentKeys.SelectedCar) && menu.World.Store.GetInt(PersistentKeys.SelectedCar) != 0);
        Assert.True(menu.Menu.charactersData!.ActiveSelf);

        menu.World.Step();
        menu.Characters.SelectButtonListener(2);
        menu.Characters.GoButtonListener();
        // Driver 2 was on screen but locked, so the stored choice reads 0 although the level tab
        // has opened.
        Assert.Equal(0, menu.World.Store.GetInt(PersistentKeys.SelectedCharacter));
        Assert.True(menu.Menu.levelsData!.ActiveSelf);
    }

    [Fact]
    public void A_locked_driver_left_on_screen_falls_back_to_the_stored_one_on_return()
    {
        // Driver 1 is owned and chosen before the menu loads. A stored choice other than 0 is
        // needed to tell a return to it from a fall back to the first entry.
        using var menu = new MenuWorld(cash: 5_000, prepare: w =>
        {
            w.Store.SetInt(PersistentKeys.Character(1), 1);
            w.Store.SetInt(PersistentKeys.SelectedCharacter, 1);
        });
        var characters = menu.Characters;
        menu.Menu.OpenCharactersPanel();
        menu.World.Step();
        Assert.Equal(1, characters.selectedCharacter);
        characters.SelectButtonListener(3);
        menu.Menu.OpenCarsPanel();
        Assert.Equal(1, menu.World.Store.GetInt(PersistentKeys.SelectedCharacter));

        menu.Menu.OpenCharactersPanel();
        Assert.Equal(1, characters.selectedCharacter);
        Assert.True(characters.characters[1]!.ActiveSelf);
        Assert.True(characters.goBtn!.Interactable);

        // Buying works the same way on this tab.
        characters.SelectButtonListener(2);
        characters.UnlockButtonListener();
        Assert.Equal(1, menu.World.Store.GetInt(PersistentKeys.Character(2)));
        // The price is read from the driver's own data, so the check survives a price change as
        // long as 5,000 still covers it.
        Assert.Equal(5_000 - characters.characterStats[2].Price, menu.World.Store.GetInt(PersistentKeys.TotalCash));
    }

    [Fact]
    public void A_stored_choice_outside_the_lists_shows_the_first_entries()
    {
        // One index lies past the end of its list and the other below 0; both must lead to entry
        // 0.
        using var menu = new MenuWorld(prepare: w =>
        {
            w.Store.SetInt(PersistentKeys.SelectedCar, 99);
            w.Store.SetInt(PersistentKeys.SelectedCharacter, -3);
        });
        menu.Menu.OpenCharactersPanel();
        menu.World.Step();
        Assert.Equal(0, menu.Cars.selectedCar);
        Assert.Equal(0, menu.Characters.selectedCharacter);
    }
}
