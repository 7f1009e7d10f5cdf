using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu;

/// <summary>The menu's interface as the recipe wires it.</summary>
internal sealed class MenuHud
{
    public required GameObject Canvas { get; init; }

    public required Animator CarsPanel { get; init; }

    public required Animator CharactersPanel { get; init; }

    public required Animator LevelsPanel { get; init; }

    public required Text TotalCashText { get; init; }

    public required Button AddCashButton { get; init; }

    public required Button SettingsButton { get; init; }

    public required GameObject SettingsPanel { get; init; }

    /// <summary>The settings panel's pages and their tabs.</summary>
    public required Zorv.Game.Menu.Settings.SettingsPages SettingsPages { get; init; }

    /// <summary>The settings page of the key and button bindings.</summary>
    public required Zorv.Game.Menu.Settings.ControlsPage ControlsPage { get; init; }

    /// <summary>The settings page of the window and the drawing.</summary>
    public required Transform DisplayPage { get; init; }

    public required Button SettingsCloseButton { get; init; }

    public required Button PrivacyButton { get; init; }

    /// <summary>"PrivacyCanvas": the in-game privacy page, shown when no privacy host can be opened.</summary>
    public required GameObject PrivacyPage { get; init; }

    public required Button PrivacyCloseButton { get; init; }

    /// <summary>The settings panel's "ADS" switch.</summary>
    public required Zorv.Game.Audio.AudioSwitchHud AdsSwitch { get; init; }

    public required GameObject AddCashPanel { get; init; }

    public required GameObject LoadingPanel { get; init; }

    public required SelectionHud Cars { get; init; }

    public required SelectionHud Characters { get; init; }

    public required Image[] StatBars { get; init; }

    public required ScrollView CarScroller { get; init; }

    public required Button QuitButton { get; init; }

    public required Button CharactersBackButton { get; init; }

    public required Button LevelsBackButton { get; init; }

    public required Button LevelsPrevious { get; init; }

    public required Button LevelsNext { get; init; }

    public required Text AreaTitle { get; init; }

    /// <summary>The level panel template: "FocusBtn", "PlayBtn" (inactive) and "Lock", the label first.</summary>
    public required GameObject LevelPanelTemplate { get; init; }

    public required Text WatchLabel { get; init; }

    public required Button WatchButton { get; init; }

    public required EventTrigger WatchTrigger { get; init; }

    public required Button FullscreenSwitch { get; init; }

    public required GameObject FullscreenOn { get; init; }

    public required GameObject FullscreenOff { get; init; }

    public required Zorv.Game.Audio.AudioSwitchHud MusicSwitch { get; init; }

    public required Zorv.Game.Audio.AudioSwitchHud SoundSwitch { get; init; }

    public required Text Title { get; init; }

    /// <summary>"UnlockCanvas": the flash and "UNLOCKED!" of a purchase.</summary>
    public required Zorv.Game.Interface.UnlockCelebration UnlockCue { get; init; }

    /// <summary>Where the cross-promotion banner goes: under the balance, filled by its builder.</summary>
    public required GameObject CrossPromotionSlot { get; init; }

    public required Canvas RingCanvas { get; init; }

    /// <summary>The focus ring's edges: top, bottom, left, right.</summary>
    public required RectTransform[] RingEdges { get; init; }

    /// <summary>"QuitCanvas": the question the back key asks on the vehicle tab. Hidden when built.</summary>
    public required GameObject QuitQuestion { get; init; }

    public required Button QuitConfirmButton { get; init; }

    public required Button QuitStayButton { get; init; }
}

/// <summary>One selection tab's controls: the list entries, the name, the buy and go buttons.</summary>
internal sealed class SelectionHud
{
    public required Text Name { get; init; }

    public required Button[] Entries { get; init; }

    public required Image[] Highlights { get; init; }

    public required GameObject[] Locks { get; init; }

    public required Button Previous { get; init; }

    public required Button Next { get; init; }

    public required Button Buy { get; init; }

    public required Text Price { get; init; }

    public required Button Go { get; init; }

    /// <summary>The four figures' bars: speed, handling, health, ram.</summary>
    public required Image[] StatBars { get; init; }
}
