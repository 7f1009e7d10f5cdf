using System.Globalization;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Interface;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;
using Zorv.Game.Language;

namespace Zorv.Game.FreeRide.Shop;

/// <summary>
/// The kit shop: one vehicle of <see cref="items"/> at a time, spinning on a pedestal with four
/// stat bars. The player steps through the list, buys a locked entry with the shop's own money
/// (kept under <see cref="moneyStoreKey"/>, apart from the campaign's cash) or unlocks it by
/// advertisement views, and picks an unlocked one for the chase controller of the same scene.
/// </summary>
/// <remarks>
/// <para>An entry's lock state is stored under the name of its displayed copy (the template's name
/// followed by "(Clone)"), so template names are part of the saved state: renaming one relocks it.</para>
/// <para>The displayed copy is a model to look at: the game's behaviours on it (vehicle, spawner,
/// lamps) and its sounds are switched off before it starts, or it would drive off the pedestal,
/// call the police and light up a locked silhouette.</para>
/// </remarks>
public sealed partial class ZorvShop : Component
{
    /// <summary>The animation state of the unlock button that tells the player the money is short.</summary>
    public const string RefusalState = "moenyAnims";

    public static string GoLabel => Strings.Get("shop.go");

    /// <summary>Over the price of a locked entry the money covers.</summary>
    public static string UnlockNowLabel => Strings.Get("shop.unlock_for");

    /// <summary>Over the price of a locked entry the money does not cover, before the player presses it.</summary>
    public static string ShortOfMoneyLabel => Strings.Get("shop.short_of_cash");

    /// <summary>The advertisement offer's caption while the entry is locked, and once it is the player's.</summary>
    public static string VideoCaption => Strings.Get("shop.unlock_by_video");

    public static string OwnedCaption => Strings.Get("shop.owned");

    private const string CloneSuffix = "(Clone)";

    /// <summary>How many entries <see cref="unlockcars"/> opens.</summary>
    private const int UnlockAllCount = 9;

    public List<ShopItem> items = [];
    public int currentItem;
    public GameObject? currentIcon;
    public Vector3 itemIconPosition;
    public float itemSpinSpeed = 100f;
    public float itemRotation;
    public float speedMax;
    public float rotateSpeedMax;
    public float healthMax;
    public float damageMax;
    public int moneyLeft;
    public string moneySign = "$";
    public string moneyStoreKey = PersistentKeys.Money;
    public string currentStoreKey = PersistentKeys.CurrentCar;
    public string changeItemButton = "Horizontal";
    public string selectItemButton = "Submit";
    public bool buttonPressed;
    public GameObject? moneyText;
    public Text? priceText;
    public Text? unlocktxt;
    public Text? TextNoOfAds;
    public GameObject? imgGo;
    public GameObject? themePanel;
    public GameObject? shopCamera;

    /// <summary>The shop's way back to the menu, which the back key presses when it is shown.</summary>
    public Button? homeButton;
    public GameObject? unlockEffect;
    public Animator? unlockBtnAnim;
    public Button? buttonNextItem;
    public Button? buttonPrevItem;
    public Button? buttonSelectItem;
    public ZorvGameController? gameController;

    /// <summary>The caption over <see cref="TextNoOfAds"/>: the video offer, or "OWNED"; optional.</summary>
    public Text? offerCaption;

    /// <summary>The select button's picture, painted by whether the money covers the price; optional.</summary>
    public Image? selectImage;

    public Color affordableColor = HudStyle.Positive;

    /// <summary>The select button of a locked entry the money does not cover: no longer the colour of "go".</summary>
    public Color unaffordableColor = HudStyle.Neutral;

    public Color priceColor = HudStyle.TextColor;

    public Color shortPriceColor = Color.FromBytes(255, 120, 120);

    /// <summary>Sound, flash and "UNLOCKED!" when an entry is bought or unlocked by videos; optional.</summary>
    public UnlockCelebration? unlockCue;

    /// <summary>The entry shown, or null when the list is empty.</summary>
    public ShopItem? CurrentEntry => currentItem >= 0 && currentItem < items.Count ? items[currentItem] : null;

    /// <summary>Shows the entry <paramref name="changeValue"/> steps away (-1, 0 or 1), wrapping at both ends.</summary>
    public void ChangeItem(int changeValue)
    {
        if (items.Count == 0)
        {
            return;
        }

        currentItem += changeValue;
        if (currentItem > items.Count - 1)
        {
            currentItem = 0;
        }
        else if (currentItem < 0)
        {
            currentItem = items.Count - 1;
        }

        if (currentIcon.Exists())
        {
            itemRotation = currentIcon.Transform.EulerAngles.Y;
            Destroy(currentIcon);
        }

        var item = items[currentItem];
        if (item.itemIcon is null)
        {
            return;
        }

        var copy = Instantiate(item.itemIcon, itemIconPosition, Angles.FromEuler(0f, itemRotation, 0f));
        ShowStill(copy);
        currentIcon = copy;
        var car = copy.GetComponent<ZorvCar>();
        if (car is not null)
        {
            ShowStats(car);
        }

        item.lockState = Engine.Store.GetInt(copy.Name, item.lockState);
        Engine.Log.Info("currentIcon.name" + copy.Name);

        SetLabel(unlocktxt, UnlockNowLabel);
        imgGo?.SetActive(false);
        PlacePrice(besideSign: false);
        ShowAffordability(item);
        if (item.lockState == 1)
        {
            if (priceText is not null)
            {
                imgGo?.SetActive(true);
                PlacePrice(besideSign: true);
                priceText.Value = GoLabel;
                SetLabel(unlocktxt, string.Empty);
            }

            SetLabel(TextNoOfAds, GoLabel);
            Engine.Store.SetInt(currentStoreKey, currentItem);
        }
        else
        {
            PaintSilhouette(copy);
            SetLabel(priceText, item.price.ToString(CultureInfo.InvariantCulture) + moneySign);
            SetLabel(TextNoOfAds, VideosLabel(item.noOfAds));
        }
    }

    /// <summary>How many views an entry still needs, as the offer reads it: "1 VIDEO", "3 VIDEOS".</summary>
    /// <remarks>A locked entry configured with no views left still needs the one that unlocks it.</remarks>
    public static string VideosLabel(int viewsLeft)
    {
        var count = Math.Max(viewsLeft, 1);
        return Strings.Format(count == 1 ? "shop.videos_one" : "shop.videos_many", count);
    }

    /// <summary>Takes an unlocked entry to the chase (the theme panel opens), buys a locked one, or refuses when the money is short.</summary>
    public void SelectItem()
    {
        var item = CurrentEntry;
        if (item is null)
        {
            return;
        }

        if (item.lockState == 1)
        {
            HandOver(item);
            if (currentIcon.Exists())
            {
                Destroy(currentIcon);
            }

            shopCamera?.SetActive(false);
            themePanel?.SetActive(true);
            GameObject.SetActive(false);
        }
        else if (moneyLeft >= item.price)
        {
            item.lockState = 1;
            StoreLockState(item);
            moneyLeft -= item.price;
            Engine.Store.SetInt(moneyStoreKey, moneyLeft);
            ShowMoney();
            PlaceUnlockEffect();
            ChangeItem(0);
        }
        else if (item.lockState == 0)
        {
            Engine.Log.Info("in lock");
            unlockBtnAnim?.Play(RefusalState);
        }
    }

    /// <summary>One advertisement view counted for the entry shown; the view that brings its count to 0 unlocks it.</summary>
    /// <remarks>
    /// The count is what the offer shows as still needed, so an entry showing "1 VIDEO" opens with
    /// the next view: counting one more view after it reached 0 left a player who watched the
    /// shown number of videos looking at "0" and a locked car.
    /// </remarks>
    public void ManageAtferAds()
    {
        var item = CurrentEntry;
        if (item is null || item.lockState == 1)
        {
            return;
        }

        item.noOfAds = Math.Max(item.noOfAds - 1, 0);
        if (item.noOfAds > 0)
        {
            SetLabel(TextNoOfAds, VideosLabel(item.noOfAds));
            return;
        }

        item.lockState = 1;
        StoreLockState(item);
        PlaceUnlockEffect();
        ChangeItem(0);
    }

    /// <summary>Unlocks the first nine entries for good (a designer's shortcut; nothing in the game calls it).</summary>
    public void unlockcars()
    {
        var count = Math.Min(UnlockAllCount, items.Count);
        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            item.lockState = 1;
            if (item.itemIcon is null)
            {
                continue;
            }

            Engine.Store.SetInt(item.itemIcon.Name + CloneSuffix, 1);
            Engine.Log.Info(item.itemIcon.Name);
        }
    }

    protected override void OnActivated()
    {
        shopCamera?.SetActive(true);
        moneyLeft = Engine.Store.GetInt(moneyStoreKey, moneyLeft);
        ShowMoney();
        if (speedMax == 0f && rotateSpeedMax == 0f && healthMax == 0f && damageMax == 0f)
        {
            FindStatMaxima();
        }

        currentItem = Engine.Store.GetInt(currentStoreKey, currentItem);
        ChangeItem(0);
    }

    protected override void OnStart()
    {
        Engine.Log.Info("cut" + (currentIcon.Exists() ? currentIcon.Name : string.Empty));
        if (items.Count == 0)
        {
            return;
        }

        if (!gameController.Exists())
        {
            gameController = Engine.FindObjectOfType<ZorvGameController>();
        }

        buttonNextItem?.OnClick.AddListener(() => ChangeItem(1));
        buttonPrevItem?.OnClick.AddListener(() => ChangeItem(-1));
        buttonSelectItem?.OnClick.AddListener(SelectItem);
    }

    protected override void OnDeactivated()
    {
        shopCamera?.SetActive(false);
        if (currentIcon.Exists())
        {
            itemRotation = currentIcon.Transform.EulerAngles.Y;
            Destroy(currentIcon);
        }
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (priceText is not null && input.BackPressed)
        {
            // On a desktop Escape steps back to the menu, where quitting is asked first; only a
            // shop with no way home (a phone's top screen) quits at once.
            if (homeButton.Exists() && homeButton!.GameObject.ActiveInHierarchy && homeButton.IsInteractable)
            {
                homeButton.OnClick.Invoke();
            }
            else
            {
                Engine.Platform.Application.Quit();
            }
        }

        if (items.Count == 0)
        {
            return;
        }

        if (currentIcon.Exists())
        {
            var spin = Angles.FromEuler(0f, itemSpinSpeed * Time.DeltaTime, 0f);
            currentIcon.Transform.Rotation = spin * currentIcon.Transform.Rotation;
        }

        var axis = input.GetAxisRaw(changeItemButton);
        if (buttonPressed)
        {
            if (axis == 0f || input.GetButtonUp(selectItemButton))
            {
                buttonPressed = false;
            }

            return;
        }

        if (axis > 0f)
        {
            buttonNextItem?.Press();
        }
        else if (axis < 0f)
        {
            buttonPrevItem?.Press();
        }

        if (input.GetButtonDown(selectItemButton))
        {
            buttonSelectItem?.Press();
        }

        buttonPressed = axis != 0f || input.GetButton(selectItemButton);
    }

    /// <summary>
    /// Gives the chase controller its player: a copy of the entry's template, kept inactive until
    /// the chase places and starts it. The template itself is never driven, since a template is
    /// never started and every later copy would carry what the chase did to it.
    /// </summary>
    private void HandOver(ShopItem item)
    {
        if (item.itemIcon is null || !gameController.Exists())
        {
            return;
        }

        if (gameController.playerObject.Exists() && !gameController.playerObject.GameObject.ActiveSelf)
        {
            // A choice made again before the chase started replaces the one still waiting.
            Destroy(gameController.playerObject.GameObject);
        }

        var player = Instantiate(item.itemIcon);
        player.SetActive(false);
        gameController.playerObject = player.GetComponent<ZorvCar>();
    }

    private void StoreLockState(ShopItem item)
    {
        if (currentIcon.Exists())
        {
            Engine.Store.SetInt(currentIcon.Name, item.lockState);
        }
        else if (item.itemIcon is not null)
        {
            Engine.Store.SetInt(item.itemIcon.Name + CloneSuffix, item.lockState);
        }
    }
}
