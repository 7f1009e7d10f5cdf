using System.Globalization;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Mathematics;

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
public sealed class ZorvShop : Component
{
    /// <summary>The animation state of the unlock button that tells the player the money is short.</summary>
    public const string RefusalState = "moenyAnims";

    public const string GoLabel = "GO!";

    public const string UnlockNowLabel = "unlocknow";

    public const string AdsSuffix = " Ads";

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
    public GameObject? unlockEffect;
    public Animator? unlockBtnAnim;
    public Button? buttonNextItem;
    public Button? buttonPrevItem;
    public Button? buttonSelectItem;
    public ZorvGameController? gameController;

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
        if (item.lockState == 1)
        {
            if (priceText is not null)
            {
                imgGo?.SetActive(true);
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
            SetLabel(TextNoOfAds, item.noOfAds.ToString(CultureInfo.InvariantCulture) + AdsSuffix);
        }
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

    /// <summary>One advertisement view counted for the entry shown; the view after the count reaches 0 unlocks it.</summary>
    public void ManageAtferAds()
    {
        var item = CurrentEntry;
        if (item is null)
        {
            return;
        }

        if (item.noOfAds != 0)
        {
            item.noOfAds--;
            SetLabel(TextNoOfAds, item.noOfAds.ToString(CultureInfo.InvariantCulture) + AdsSuffix);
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
        if (priceText is not null && input.GetKeyDown(Key.Escape))
        {
            Engine.Platform.Application.Quit();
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

    private static void ShowStill(GameObject copy)
    {
        // Before the copy's first start step, so none of these ever starts: a car on show runs
        // none of the game's behaviours (driving, spawning, lamps that would light a silhouette).
        var gameAssembly = typeof(ZorvShop).Assembly;
        foreach (var component in copy.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (component.GetType().Assembly == gameAssembly || component is AudioSource)
            {
                component.Enabled = false;
            }
        }

        copy.Transform.Find(ChildPaths.PlayerMarker)?.GameObject.SetActive(false);
    }

    /// <summary>Every material of the chassis black in colour and glow: a locked entry shows only its outline.</summary>
    private static void PaintSilhouette(GameObject copy)
    {
        // The chassis is addressed through the models' own path ("Base/Chassis").
        var chassis = copy.Transform.Find(ChildPaths.Chassis);
        if (chassis is null)
        {
            return;
        }

        foreach (var renderer in chassis.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var materials = renderer.Materials;
            for (var i = 0; i < materials.Count; i++)
            {
                materials[i].SetColor(Material.ColorProperty, Color.Black);
                materials[i].SetColor(Material.EmissionColorProperty, Color.Black);
            }
        }
    }

    private static void SetLabel(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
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

    private void PlaceUnlockEffect()
    {
        if (unlockEffect is not null && currentIcon.Exists())
        {
            Instantiate(unlockEffect, currentIcon.Transform.Position, currentIcon.Transform.Rotation);
        }
    }

    private void ShowMoney()
    {
        var label = moneyText?.GetComponent<Text>();
        if (label is not null)
        {
            label.Value = moneyLeft.ToString(CultureInfo.InvariantCulture) + moneySign;
        }
    }

    private void FindStatMaxima()
    {
        foreach (var item in items)
        {
            var car = item.itemIcon?.GetComponent<ZorvCar>();
            if (car is null)
            {
                continue;
            }

            speedMax = MathF.Max(speedMax, car.speed);
            rotateSpeedMax = MathF.Max(rotateSpeedMax, car.rotateSpeed);
            healthMax = MathF.Max(healthMax, car.health);
            damageMax = MathF.Max(damageMax, car.damage);
        }
    }

    private void ShowStats(ZorvCar car)
    {
        SetFill(ChildPaths.ShopSpeedFill, car.speed / speedMax);
        SetFill(ChildPaths.ShopRotateSpeedFill, car.rotateSpeed / rotateSpeedMax);
        SetFill(ChildPaths.ShopHealthFill, car.health / healthMax);
        SetFill(ChildPaths.ShopDamageFill, car.damage / damageMax);
        SetText(ChildPaths.ShopSpeedText, car.speed.ToString(CultureInfo.InvariantCulture));
        SetText(ChildPaths.ShopRotateSpeedText, car.rotateSpeed.ToString(CultureInfo.InvariantCulture));
        SetText(ChildPaths.ShopHealthText, car.health.ToString(CultureInfo.InvariantCulture));
        SetText(ChildPaths.ShopDamageText, car.damage.ToString(CultureInfo.InvariantCulture));
    }

    private void SetFill(string path, float fill)
    {
        var image = Transform.Find(path)?.GameObject.GetComponent<Image>();
        if (image is not null)
        {
            image.FillAmount = fill;
        }
    }

    private void SetText(string path, string value) => SetLabel(Transform.Find(path)?.GameObject.GetComponent<Text>(), value);
}
