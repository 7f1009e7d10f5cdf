/*
 * Holds the references PausePanelBuilder.Build collects while making the pause canvas, so callers
 * reach its controls without searching the tree by name.
 */
using Zorv.Game.Audio;
using Zorv.Game.Menu.Settings;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Hud;

/// <summary>The pause panel "PauseCanvas". Hidden when built.</summary>
public sealed class PauseHud
{
    /// <summary>"PauseCanvas": the controller's <c>pauseCanvas</c>.</summary>
    public required GameObject Root { get; init; }

    public required Button ResumeButton { get; init; }

    public required Button RestartButton { get; init; }

    public required Button HomeButton { get; init; }

    /// <summary>
    /// Made by BuildVolumeRow, so its volume slider and percent label are set, unlike a plain
    /// switch's.
    /// </summary>
    public required AudioSwitchHud MusicSwitch { get; init; }

    public required AudioSwitchHud SoundSwitch { get; init; }

    public required AntiAliasingChoice AntiAliasing { get; init; }

    public required RenderScaleChoice RenderScale { get; init; }
}
