using System.Globalization;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.FreeRide.Shop;

// What the shop shows of its entry: the vehicle on the pedestal (a dark silhouette while locked), its stat bars, the price and the money.
public sealed partial class ZorvShop
{
    /// <summary>The price label's place as built, kept while the play sign moves it aside.</summary>
    private (System.Numerics.Vector2 At, System.Numerics.Vector2 Size)? _priceRect;

    /// <summary>
    /// A price has the button's whole width; the word that starts the ride shares it with the play
    /// sign at the button's left end, so it moves to start past the sign (a longer word, as some
    /// languages have, ran into it while centred).
    /// </summary>
    private void PlacePrice(bool besideSign)
    {
        if (priceText?.GetComponent<RectTransform>() is not { } label
            || imgGo?.GetComponent<RectTransform>() is not { } sign
            || priceText.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } button)
        {
            return;
        }

        _priceRect ??= (label.AnchoredPosition, label.SizeDelta);
        var (at, size) = _priceRect.Value;
        if (!besideSign)
        {
            label.AnchoredPosition = at;
            label.SizeDelta = size;
            return;
        }

        // Measured from the button's middle, where the label's anchor is; the sign is pinned at its left.
        const float Gap = 10f;
        var signRight = (-button.SizeDelta.X / 2f) + sign.AnchoredPosition.X + sign.SizeDelta.X;
        var left = Math.Max(at.X - (size.X / 2f), signRight + Gap);
        var right = at.X + (size.X / 2f);
        label.AnchoredPosition = at with { X = (left + right) / 2f };
        label.SizeDelta = size with { X = right - left };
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

    /// <summary>
    /// Shows before any press whether the entry can be bought: a locked entry the money does not
    /// cover gets a grey button, its price in red and "NOT ENOUGH CASH" over it; an entry that is
    /// the player's says "OWNED" where the video offer was.
    /// </summary>
    private void ShowAffordability(ShopItem item)
    {
        var owned = item.lockState == 1;
        var short_ = !owned && moneyLeft < item.price;
        SetLabel(offerCaption, owned ? OwnedCaption : VideoCaption);
        if (selectImage is not null)
        {
            selectImage.Color = short_ ? unaffordableColor : affordableColor;
        }

        if (priceText is not null)
        {
            priceText.Color = short_ ? shortPriceColor : priceColor;
        }

        if (short_)
        {
            SetLabel(unlocktxt, ShortOfMoneyLabel);
        }
    }

    private static void SetLabel(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    private void PlaceUnlockEffect()
    {
        if (CurrentEntry?.itemIcon is { } template)
        {
            unlockCue?.Play(template.Name);
        }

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
