using Zorv.Platform.Core;

namespace Zorv.Game.FreeRide.Shop;

/// <summary>One entry of the kit shop: the vehicle it shows and sells, and what unlocking it takes.</summary>
/// <remarks>Copied by value, so a copy of a shop keeps its own lock states and advertisement counts.</remarks>
[CopiedByValue]
public sealed class ShopItem
{
    /// <summary>The vehicle template shown on the pedestal; it carries the <c>ZorvCar</c> the chase drives.</summary>
    public GameObject? itemIcon;

    /// <summary>1 unlocked, 0 locked; any other value is locked and cannot be bought.</summary>
    public int lockState;

    /// <summary>Price in the shop's own money.</summary>
    public int price = 1000;

    /// <summary>Advertisement views still needed before one more view unlocks the entry; kept in memory only.</summary>
    public int noOfAds = 1;
}
