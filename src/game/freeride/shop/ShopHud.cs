using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.FreeRide.Shop;

/// <summary>The kit shop's screen as built by <see cref="ShopPanelBuilder"/>: what the shop's fields point at.</summary>
public sealed class ShopHud
{
    /// <summary>"ShopCanvas": the shop's own object, with "Base/Stats/..." below it.</summary>
    public required GameObject Root { get; init; }

    /// <summary>"MoneyText": the shop's money label holder.</summary>
    public required GameObject MoneyText { get; init; }

    public required Text ItemName { get; init; }

    public required Text PriceText { get; init; }

    public required Text UnlockText { get; init; }

    public required Text AdsText { get; init; }

    /// <summary>The caption over the advertisement count: the video offer, or "OWNED".</summary>
    public required Text OfferCaption { get; init; }

    /// <summary>The select button's picture, grey while the money does not cover the entry.</summary>
    public required Image SelectImage { get; init; }

    /// <summary>The flash and "UNLOCKED!" of an entry bought or unlocked.</summary>
    public required Zorv.Game.Interface.UnlockCelebration UnlockCue { get; init; }

    /// <summary>The play mark on the select button, shown for an unlocked entry.</summary>
    public required GameObject GoImage { get; init; }

    /// <summary>On the select button: state "moenyAnims" shakes it red.</summary>
    public required Animator UnlockButtonAnimator { get; init; }

    public required Button NextButton { get; init; }

    public required Button PreviousButton { get; init; }

    public required Button SelectButton { get; init; }

    public required Button WatchAdButton { get; init; }

    public required Button HomeButton { get; init; }
}
