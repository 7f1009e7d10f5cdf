using System.Globalization;
using Zorv.Desktop.Rendering;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Timing;

namespace Zorv.Desktop;

/// <summary>
/// Carries the game's anti-aliasing wish (<c>PlatformServices.AntiAliasing</c>) to the renderer
/// each frame and, on a first start, runs the measurement that chooses it.
/// </summary>
/// <remarks>
/// A choice the player makes while the first start still measures wins: the game has stored it,
/// so the measurement stops and is not stored over it.
/// </remarks>
internal sealed class AntiAliasingControl
{
    private readonly Log _log;
    private readonly Engine _engine;
    private readonly FrameRenderer _renderer;
    private readonly IClock _clock;
    private readonly bool _ownFramebuffer;
    private AntiAliasingProbe? _probe;
    private readonly int? _storedAtStart;
    private int _applied;
    private double _frameStart;
    private bool _menuFrame;

    public AntiAliasingControl(Log log, Engine engine, FrameRenderer renderer, IClock clock, bool ownFramebuffer, AntiAliasingProbe? probe)
    {
        _log = log;
        _engine = engine;
        _renderer = renderer;
        _clock = clock;
        _ownFramebuffer = ownFramebuffer;
        _probe = probe;
        _applied = engine.Platform.AntiAliasing;
        _storedAtStart = engine.Store.HasKey(AntiAliasingSetting.Key) ? engine.Store.GetInt(AntiAliasingSetting.Key) : null;
    }

    public void BeforeFrame()
    {
        var platform = _engine.Platform;
        if (_probe is not null && ChosenByHand())
        {
            _probe = null;
            _renderer.MeasureWork = false;
            _log.Info($"Anti-aliasing {AntiAliasingSetting.Describe(platform.AntiAliasing)} chosen in the settings; the first start's measurement stops.");
        }

        if (_probe is not null)
        {
            // Only menu frames are tried: a chase begun before the choice is made draws plainly.
            _menuFrame = IsMenuFrame();
            platform.AntiAliasing = _menuFrame ? _probe.Mode : AntiAliasingModes.Off;
            _renderer.MeasureWork = _menuFrame && _probe.Measuring;
        }
        else if (platform.AntiAliasing != _applied)
        {
            _log.Info(_ownFramebuffer
                ? $"Anti-aliasing {AntiAliasingSetting.Describe(platform.AntiAliasing)}."
                : platform.AntiAliasing == AntiAliasingModes.Smoothing
                    ? "Anti-aliasing smoothing (post-process) is not drawn here: this window library offers no framebuffer calls."
                    : $"Anti-aliasing {AntiAliasingSetting.Describe(platform.AntiAliasing)} from the next start (this window library offers no framebuffer calls{(platform.AntiAliasing == 2 ? "; 2x is drawn as 4x" : string.Empty)}).");
        }

        Apply(platform.AntiAliasing);
        _frameStart = _clock.Now;
    }

    /// <summary>Whether the first start's measurement still runs (it times frames and sets what they draw with).</summary>
    public bool Measuring => _probe is not null;

    private void Apply(int mode)
    {
        _applied = mode;
        var known = _ownFramebuffer && AntiAliasingSetting.IsKnown(mode);
        _renderer.Samples = known ? AntiAliasingModes.SamplesOf(mode) : 0;
        _renderer.Smoothing = known && mode == AntiAliasingModes.Smoothing;
    }

    private bool IsMenuFrame()
    {
        var scenes = _engine.Scenes;
        return scenes.CurrentLoad is null && scenes.ActiveSceneName == Zorv.Game.SceneNames.MainMenu;
    }

    // A stored value the desktop does not know (say, from a newer version) is what the measurement
    // replaces; any other write is the player's.
    private bool ChosenByHand()
    {
        var store = _engine.Store;
        return store.HasKey(AntiAliasingSetting.Key) && store.GetInt(AntiAliasingSetting.Key) is var now && now != _storedAtStart;
    }

    public void AfterFrame()
    {
        if (_probe is null)
        {
            return;
        }

        // A load that began during the frame spoils it too.
        var menuFrame = _menuFrame && IsMenuFrame();
        var workMs = _renderer.MeasureWork ? (_renderer.WorkEndedAt - _frameStart) * 1000.0 : 0.0;
        if (_probe.EndFrame(menuFrame, workMs) is not { } result)
        {
            return;
        }

        _probe = null;
        _renderer.MeasureWork = false;
        _engine.Store.SetInt(AntiAliasingSetting.Key, result.Mode);
        _engine.Platform.AntiAliasing = result.Mode;
        Apply(result.Mode);
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Anti-aliasing chosen by measuring the menu's frames (the work of a frame, median): off {result.OffMs:0.0} ms, smoothing {result.SmoothMs:0.0} ms, 2x {result.TwoMs:0.0} ms, 4x {result.FourMs:0.0} ms; a menu frame may take up to {AntiAliasingProbe.MenuRoomMs:0.0} ms for a chase to keep 60 frames a second, so {AntiAliasingSetting.Describe(result.Mode)}."));
    }
}
