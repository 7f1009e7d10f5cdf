using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.FreeRide.Shop;

/// <summary>Shows the name of the kit shop's entry on the pedestal; the shop itself names nothing.</summary>
public sealed class ShopItemTitle : Component
{
    public ZorvShop? shop;

    public Text? label;

    /// <summary>One name per shop entry, in the shop's order.</summary>
    public List<string> titles = [];

    private int _shown = -1;

    protected override void OnFrame()
    {
        if (!shop.Exists() || label is null)
        {
            return;
        }

        var index = shop.currentItem;
        if (index == _shown)
        {
            return;
        }

        _shown = index;
        label.Value = index >= 0 && index < titles.Count ? titles[index] : string.Empty;
    }
}
