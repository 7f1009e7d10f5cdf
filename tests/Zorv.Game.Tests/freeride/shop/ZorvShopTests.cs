/*
 * Checks the shop's behaviour: stepping through entries, the locked and owned looks, buying,
 * unlocking by views, the spinning copy, key input and the hand-over to the chase. Each test gets
 * a running shop from ShopScene.Load, acts on it by method calls or held keys, and then reads
 * labels, store keys and scene objects. Values in the store must be written before Load, because
 * the shop reads them when it activates. Where an action replaces a vehicle copy, the tests step a
 * frame before they look for the old one.
 */
using Zorv.Game.Chase;
using Zorv.Game.FreeRide.Shop;
using Zorv.Game.Interface;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Input;
using Zorv.Testing;

namespace Zorv.Game.Tests.FreeRide.Shop;

public sealed class ZorvShopTests
{
    /// <summary>
    /// With four entries, 3 plus 1 wraps to 0 and 0 minus 1 wraps to 3. A step of 0 stays on entry
    /// 2 and must still leave a single copy on show.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(0, -1, 3)]
    [InlineData(1, 1, 2)]
    [InlineData(2, -1, 1)]
    [InlineData(2, 0, 2)]
    public void Stepping_wraps_at_both_ends_and_shows_a_copy_of_the_entry(int start, int step, int expected)
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world, configure: shop => shop.currentItem = start);
        var shop = fixture.Shop;

        shop.ChangeItem(step);
        world.Step();

        Assert.Equal(expected, shop.currentItem);
        Assert.Equal("Vehicle" + expected + "(Clone)", shop.currentIcon!.Name);
        // The templates lack the "(Clone)" ending, so a single match means that the previous copy
        // has gone and was not merely covered by the new one.
        Assert.Single(world.Engine.FindObjectsOfType<ZorvCar>(), c => c.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_locked_entry_shows_a_black_chassis_its_price_and_its_advertisement_count()
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world, configure: shop => shop.currentItem = 2);

        // Goes over both the body and the lamps, since one slot left in colour would give the
        // vehicle away.
        foreach (var material in fixture.ShownChassisMaterials())
        {
            Assert.Equal(Color.Black, material.GetColor(Material.ColorProperty));
            Assert.Equal(Color.Black, material.GetColor(Material.EmissionColorProperty));
        }

        Assert.Equal("300$", fixture.Price.Value);
        Assert.Equal("1 VIDEO", fixture.Ads.Value);
        Assert.Equal(ZorvShop.VideoCaption, fixture.OfferCaption.Value);
        Assert.False(fixture.Go.ActiveSelf);

        // The silhouette is the copy's own: the template keeps its paint for the chase.
        var template = fixture.Templates[2].Transform.Find(ChildPaths.Chassis)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(ShopScene.Paint, template.SharedMaterials[0].Color);
        // Looking at a locked entry must not store it as the chosen vehicle, or the next visit
        // would start on something the player does not own.
        Assert.False(world.Store.HasKey(PersistentKeys.CurrentCar));
    }

    [Fact]
    public void An_unlocked_entry_shows_go_in_both_labels_and_is_stored_as_the_chosen_entry()
    {
        using var world = new TestWorld();
        // The lock state is stored under the name of the copy, not of the template. Entry 3 is
        // configured as locked, so this value alone makes it owned, and it has to be there before
        // the shop activates.
        world.Store.SetInt("Vehicle3(Clone)", 1);
        var fixture = ShopScene.Load(world, configure: shop => shop.currentItem = 2);

        // Moves from the locked entry 2 to the owned entry 3, so the labels have to change from
        // price and video count to "GO!".
        fixture.Shop.ChangeItem(1);

        Assert.Equal("GO!", fixture.Price.Value);
        Assert.Equal("GO!", fixture.Ads.Value);
        Assert.Equal(ZorvShop.OwnedCaption, fixture.OfferCaption.Value);
        Assert.Equal(string.Empty, fixture.Unlock.Value);
        Assert.Equal(HudStyle.Positive, fixture.SelectImage.Color);
        Assert.True(fixture.Go.ActiveSelf);
        Assert.Equal(3, world.Store.GetInt(PersistentKeys.CurrentCar));
        Assert.Equal(ShopScene.Paint, fixture.ShownChassisMaterials()[0].Color);
    }

    [Fact]
    public void Activation_reads_the_stored_money_and_entry_and_scales_the_bars_by_the_largest_figures()
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.Money, 750);
        world.Store.SetInt(PersistentKeys.CurrentCar, 1);
        // The configured 20 is there to lose against the stored 750.
        var fixture = ShopScene.Load(world, configure: shop => shop.moneyLeft = 20);

        Assert.Equal(750, fixture.Shop.moneyLeft);
        Assert.Equal("750$", fixture.Money.Value);
        Assert.Equal(1, fixture.Shop.currentItem);
        Assert.True(fixture.Camera.ActiveSelf);
        // Entry 1 has speed 10 + 1 = 11 and the largest of the four is 13, so the bar is filled to
        // about 0.846. Its damage is 1 + 1 = 2, shown as a plain figure.
        Assert.Equal(11f / 13f, fixture.SpeedFill.FillAmount, 5);
        Assert.Equal("2", fixture.DamageText.Value);
    }

    [Fact]
    public void Without_stored_money_the_configured_balance_is_the_shops()
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world, configure: shop => shop.moneyLeft = 300);

        Assert.Equal("300$", fixture.Money.Value);
        // Showing the configured balance must not write it; the key appears in the store only once
        // money changes hands.
        Assert.False(world.Store.HasKey(PersistentKeys.Money));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_money_and_unlocks_the_entry_for_good()
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world, configure: shop =>
        {
            // Entry 1 costs 200, so the balance equals the price exactly and the test sits on the
            // edge of the comparison.
            shop.currentItem = 1;
            shop.moneyLeft = 200;
        });
        var shop = fixture.Shop;
        // Taken before buying, because the purchase puts another copy into currentIcon.
        var shownBefore = shop.currentIcon;

        shop.SelectItem();
        world.Step();

        Assert.Equal(0, shop.moneyLeft);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, world.Store.GetInt(PersistentKeys.Money, -1));
        Assert.Equal("0$", fixture.Money.Value);
        // The unlock has to reach both the entry in memory and the store; the first drives the
        // current visit, the second the next one.
        Assert.Equal(1, shop.items[1].lockState);
        Assert.Equal(1, world.Store.GetInt(fixture.LockKey(1)));
        Assert.Equal("GO!", fixture.Price.Value);
        Assert.False(shownBefore.Exists(), "the silhouette makes way for the painted copy");
        Assert.Equal(ShopScene.Paint, fixture.ShownChassisMaterials()[0].Color);
        Assert.Single(world.Scene.Roots, r => r.Name == "UnlockEffect(Clone)");
        Assert.False(fixture.ThemePanel.ActiveSelf, "buying does not yet choose the entry");
    }

    [Fact]
    public void Too_little_money_is_refused_with_the_log_line_and_the_button_animation()
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world, configure: shop =>
        {
            // One below the price of 200, the closest balance that must still be refused.
            shop.currentItem = 1;
            shop.moneyLeft = 199;
        });
        var asked = new List<string>();
        // Records the state names the shop asks the animator for, so the test needs no real clip.
        fixture.UnlockAnimator.PlayRequested += (_, state) => asked.Add(state);

        fixture.Shop.SelectItem();

        // The literal is the state name exactly as the shop requests it; its spelling must match
        // the shop and the animator.
        Assert.Equal(["moenyAnims"], asked);
        Assert.Contains("in lock", world.Messages);
        Assert.Equal(199, fixture.Shop.moneyLeft);
        Assert.Equal(0, fixture.Shop.items[1].lockState);
        // A refused purchase leaves no trace: balance, lock state and store stay as they were.
        Assert.False(world.Store.HasKey(fixture.LockKey(1)));
    }

    [Fact]
    public void An_entry_that_cannot_be_bought_stays_locked_and_silent_when_the_money_is_short()
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world, configure: shop =>
        {
            // State 2 is neither the 0 of a locked entry nor the 1 of an owned one. Such an entry
            // refuses without the animation and log line that a lockState of 0 gives.
            shop.currentItem = 1;
            shop.items[1].lockState = 2;
        });
        var asked = new List<string>();
        fixture.UnlockAnimator.PlayRequested += (_, state) => asked.Add(state);

        fixture.Shop.SelectItem();

        Assert.Empty(asked);
        Assert.DoesNotContain("in lock", world.Messages);
        Assert.Equal(2, fixture.Shop.items[1].lockState);
    }

    /// <summary>
    /// The edge lies at equality: 100 against 100 is enough, 99 is short.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(101, 100, false)]
    [InlineData(99, 100, true)]
    [InlineData(0, 100, true)]
    public void A_price_the_money_does_not_cover_reads_as_such_before_it_is_pressed(int money, int price, bool shortOfMoney)
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world, configure: shop =>
        {
            shop.currentItem = 1;
            shop.moneyLeft = money;
            shop.items[1].price = price;
        });

        // Caption, button colour and price colour must all follow the same comparison, otherwise
        // the button would promise something that pressing it refuses.
        Assert.Equal(shortOfMoney ? ZorvShop.ShortOfMoneyLabel : ZorvShop.UnlockNowLabel, fixture.Unlock.Value);
        Assert.Equal(shortOfMoney ? HudStyle.Neutral : HudStyle.Positive, fixture.SelectImage.Color);
        Assert.Equal(shortOfMoney ? fixture.Shop.shortPriceColor : fixture.Shop.priceColor, fixture.Price.Color);
        Assert.Equal(price + "$", fixture.Price.Value);
        // The comparison is case-sensitive, so it rejects the lower-case word and lets capitals
        // pass.
        Assert.DoesNotContain("unlock", fixture.Unlock.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// A configured count of 0 behaves like 1: the entry opens with "1 VIDEO" and a single view
    /// unlocks it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "1 VIDEO" })]
    [InlineData(2, new[] { "2 VIDEOS", "1 VIDEO" })]
    [InlineData(3, new[] { "3 VIDEOS", "2 VIDEOS", "1 VIDEO" })]
    [InlineData(0, new[] { "1 VIDEO" })]
    public void An_entry_opens_with_the_number_of_views_its_offer_shows(int configured, string[] shownBeforeEachView)
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world, configure: shop =>
        {
            shop.currentItem = 2;
            shop.items[2].noOfAds = configured;
        });
        var shop = fixture.Shop;

        // The checks come before each view. With 3 configured the label reads 3, 2 and 1 in turn,
        // and the entry is still locked and unstored until the third call.
        for (var view = 0; view < shownBeforeEachView.Length; view++)
        {
            Assert.Equal(shownBeforeEachView[view], fixture.Ads.Value);
            Assert.Equal(0, shop.items[2].lockState);
            Assert.False(world.Store.HasKey(fixture.LockKey(2)));
            shop.ManageAtferAds();
            world.Step();
        }

        Assert.Equal(1, shop.items[2].lockState);
        Assert.Equal(1, world.Store.GetInt(fixture.LockKey(2)));
        Assert.Equal("GO!", fixture.Ads.Value);
        Assert.Equal(ZorvShop.OwnedCaption, fixture.OfferCaption.Value);
        // An entry earned by views also becomes the stored choice, with no separate selection.
        Assert.Equal(2, world.Store.GetInt(PersistentKeys.CurrentCar));
        Assert.Single(world.Scene.Roots, r => r.Name == "UnlockEffect(Clone)");

        // A view that arrives for an entry already owned changes nothing.
        shop.ManageAtferAds();
        world.Step();
        Assert.Single(world.Scene.Roots, r => r.Name == "UnlockEffect(Clone)");
    }

    [Fact]
    public void The_spin_angle_carries_over_to_the_next_entry_and_back_from_a_closed_shop()
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world);
        var shop = fixture.Shop;
        world.Step(30);
        var angle = shop.currentIcon!.Transform.EulerAngles.Y;
        // Half a second of spinning at 60 frames per second. The range leaves room for the exact
        // frame at which the spin begins and is well below 360, so the angle cannot have wrapped.
        Assert.InRange(angle, 40f, 60f);

        shop.ChangeItem(1);
        // No frame passes between the change and this check, so the new copy has to be created at
        // the old angle rather than turn towards it.
        Assert.Equal(angle, shop.currentIcon!.Transform.EulerAngles.Y, 3);

        world.Step(10);
        var closing = shop.currentIcon!.Transform.EulerAngles.Y;
        shop.GameObject.SetActive(false);
        world.Step();
        // The angle outlives the copy in itemRotation, which is what lets a reopened shop continue
        // from it.
        Assert.Equal(closing, shop.itemRotation, 3);
        Assert.False(fixture.Camera.ActiveSelf);

        shop.GameObject.SetActive(true);
        // Read again without a step, so activation itself must apply the kept angle.
        Assert.Equal(closing, shop.currentIcon!.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void The_copy_on_the_pedestal_stands_still_while_it_spins()
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world);
        var copy = fixture.Shop.currentIcon!;

        // A full second, long enough for a car or spawner left running to move the copy away from
        // its place.
        world.Step(60);

        Assert.Equal(fixture.Shop.itemIconPosition, copy.Transform.Position);
        // Both behaviours remain on the copy but are disabled, so the copy has the vehicle's
        // figures without driving.
        Assert.False(copy.GetComponent<ZorvCar>()!.Enabled);
        Assert.False(copy.GetComponent<ZorvSpawnAroundObject>()!.Enabled);
    }

    [Fact]
    public void Holding_the_axis_steps_once_per_press_and_submit_selects_once_per_press()
    {
        using var world = new TestWorld();
        // Starts on the last entry, so the first press also covers the wrap to 0. A press that
        // repeated during the 20 frames would end beyond 0.
        var fixture = ShopScene.Load(world, configure: shop => shop.currentItem = 3);
        var shop = fixture.Shop;

        world.Input.Hold(Key.Right);
        world.Step(20);
        Assert.Equal(0, shop.currentItem);

        world.Input.Release(Key.Right);
        // A frame with the key up has to pass before the next press counts as new.
        world.Step();
        world.Input.Hold(Key.Right);
        world.Step(5);
        Assert.Equal(1, shop.currentItem);

        world.Input.Release(Key.Right);
        world.Step();
        world.Input.Hold(Key.Left);
        world.Step(5);
        world.Input.Release(Key.Left);
        world.Step();
        Assert.Equal(0, shop.currentItem);

        // Entry 0 is owned, so submitting selects it. The key is held for ten frames to show that
        // the selection closes the shop and nothing further happens to the entry.
        world.Input.Hold(Key.Enter);
        world.Step(10);
        world.Input.Release(Key.Enter);
        world.Step();

        Assert.True(fixture.ThemePanel.ActiveSelf);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal(0, shop.currentItem);
    }

    [Fact]
    public void Selecting_an_unlocked_entry_hands_the_controller_a_waiting_copy_and_opens_the_theme_panel()
    {
        using var world = new TestWorld();
        var fixture = ShopScene.Load(world);
        var shop = fixture.Shop;
        var shown = shop.currentIcon;

        shop.SelectItem();
        world.Step();

        var player = fixture.Controller.playerObject!;
        // The chase gets a copy of its own; damage or movement there must not reach the template
        // that the shop copies from.
        Assert.NotSame(fixture.Templates[0], player.GameObject);
        Assert.Equal("Vehicle0(Clone)", player.GameObject.Name);
        Assert.True(player.IsAlive);
        Assert.False(player.GameObject.ActiveSelf, "it waits until the chase places it");
        // The copy on the pedestal is not the one handed over; it is gone once the shop closes.
        Assert.False(shown.Exists());
        Assert.True(fixture.ThemePanel.ActiveSelf);
        Assert.False(fixture.Camera.ActiveSelf);
        Assert.False(shop.GameObject.ActiveSelf);

        // Back in the shop and choosing again replaces the copy that was waiting.
        shop.GameObject.SetActive(true);
        shop.ChangeItem(0);
        shop.SelectItem();
        world.Step();
        Assert.False(player.IsAlive);
        // The waiting copy is inactive, so the search has to include inactive objects. A single
        // match means that both the pedestal copy and the copy from the first choice are gone.
        Assert.Single(world.Engine.FindObjectsOfType<ZorvCar>(includeInactive: true), c => c.GameObject.Name == "Vehicle0(Clone)");
    }

    [Fact]
    public void Unlocking_every_car_opens_the_first_nine_entries_only()
    {
        using var world = new TestWorld();
        // Ten entries put index 9 just outside the range that is opened.
        var fixture = ShopScene.Load(world, entries: 10);

        fixture.Shop.unlockcars();

        for (var i = 0; i < 9; i++)
        {
            Assert.Equal(1, world.Store.GetInt(fixture.LockKey(i)));
            Assert.Equal(1, fixture.Shop.items[i].lockState);
        }

        Assert.False(world.Store.HasKey(fixture.LockKey(9)));
        // The name of the last opened entry appears in the log, as Vehicle8 has index 8.
        Assert.Contains("Vehicle8", world.Messages);
    }

    [Fact]
    public void Escape_on_the_shop_quits_the_application()
    {
        using var world = new TestWorld();
        ShopScene.Load(world);

        world.Input.Hold(Key.Escape);
        world.Step();

        // The world counts quit requests instead of ending the process, so the test can go on and
        // check for exactly one.
        Assert.Equal(1, world.Quit.QuitCount);
    }
}
