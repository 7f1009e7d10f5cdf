using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.FreeRide;

/// <summary>The theme panel as built by <see cref="ThemePanelBuilder"/>: one button per area and a way back to the shop.</summary>
public sealed class ThemeHud
{
    /// <summary>"ThemePanel", inactive until the shop's select opens it.</summary>
    public required GameObject Root { get; init; }

    /// <summary>"Area1Button" (the mountain) to "Area4Button", in area order: the level manager's buttons.</summary>
    public required IReadOnlyList<Button> AreaButtons { get; init; }

    public required Button BackButton { get; init; }
}
