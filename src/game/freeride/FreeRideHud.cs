using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.FreeRide;

/// <summary>What free ride adds to the chase's interface, as built by <see cref="FreeRideHudBuilder"/>.</summary>
public sealed class FreeRideHud
{
    /// <summary>"TimePanel" on the in-play panel, where a level's distance indicator would be.</summary>
    public required Text TimeText { get; init; }

    /// <summary>"BestText" under the time: "BEST 1:23".</summary>
    public required Text BestText { get; init; }

    /// <summary>"FreeRideResultCanvas", inactive until the driver is caught.</summary>
    public required GameObject ResultRoot { get; init; }

    public required Text ResultTimeText { get; init; }

    public required Text ResultCashText { get; init; }

    public required Text ResultBestText { get; init; }

    public required Text ResultMoneyText { get; init; }

    public required GameObject NewBestBanner { get; init; }

    public required Button HomeButton { get; init; }

    public required Button AgainButton { get; init; }
}
