using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu;

/// <summary>
/// Shows on a selection tab's buy button, before it is pressed, whether the balance covers the
/// price: a grey button and a red price when it does not. Follows the balance as it changes (a
/// rewarded video's cash counting up) and the entry shown.
/// </summary>
public sealed class PriceAffordability : Component
{
    public Image? button;

    public Text? price;

    /// <summary>The price of the entry shown.</summary>
    public Func<int>? currentPrice;

    public Color affordableColor = HudStyle.Warm;

    public Color unaffordableColor = HudStyle.Neutral;

    public Color priceColor = HudStyle.TextColor;

    public Color shortPriceColor = Color.FromBytes(255, 120, 120);

    /// <summary>Whether the balance falls short of the price shown now.</summary>
    public bool IsShort { get; private set; }

    protected override void OnFrame()
    {
        if (currentPrice is null || MainMenuScript.instance is not { } menu)
        {
            return;
        }

        IsShort = menu.totalCash < currentPrice();
        if (button is not null)
        {
            button.Color = IsShort ? unaffordableColor : affordableColor;
        }

        if (price is not null)
        {
            price.Color = IsShort ? shortPriceColor : priceColor;
        }
    }
}
