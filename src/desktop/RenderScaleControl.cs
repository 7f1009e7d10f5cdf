using System.Globalization;
using Zorv.Desktop.Rendering;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Timing;

namespace Zorv.Desktop;

/// <summary>
/// Carries the game's render scale (<c>PlatformServices.RenderScale</c>) to the renderer each
/// frame: a fixed percentage as it is, the automatic one through a <see cref="RenderScaleGovernor"/>
/// fed with each frame's own work. Keeps the figures of the run for its summary line.
/// </summary>
/// <remarks>
/// The automatic scale has the renderer wait for each finished picture before the swap, to time
/// the frame's work. On a software rasteriser the swap waits for it anyway; on a graphics card
/// it gives up the overlap of one frame's submission with the last one's drawing, which this
/// game's light frames do not miss. While the first start measures anti-aliasing the scale
/// stays full and the governor is not fed: those frames belong to that measurement.
/// </remarks>
internal sealed class RenderScaleControl
{
    private static readonly string?[,] ChangeLines = new string?[101, 2];

    private readonly Log _log;
    private readonly Engine _engine;
    private readonly FrameRenderer _renderer;
    private readonly IClock _clock;
    private readonly AntiAliasingControl _antiAliasing;
    private readonly RenderScaleGovernor _governor = new();
    private double _frameStart;
    private bool _following;
    private int _lowest = RenderScales.Full;
    private int _highest = RenderScales.Lowest;
    private long _percentSum;
    private int _frames;

    public RenderScaleControl(Log log, Engine engine, FrameRenderer renderer, IClock clock, AntiAliasingControl antiAliasing)
    {
        _log = log;
        _engine = engine;
        _renderer = renderer;
        _clock = clock;
        _antiAliasing = antiAliasing;
    }

    /// <summary>The scale the next frame is drawn at, percent.</summary>
    public int Percent { get; private set; } = RenderScales.Full;

    public void BeforeFrame()
    {
        var setting = _engine.Platform.RenderScale;
        var automatic = !RenderScales.IsKnown(setting) || setting == RenderScales.Automatic;
        var measuringElsewhere = _antiAliasing.Measuring;
        _following = automatic && !measuringElsewhere;
        Percent = !automatic ? setting : measuringElsewhere ? RenderScales.Full : _governor.Percent;
        _renderer.RenderScale = Percent / 100f;
        if (!measuringElsewhere)
        {
            _renderer.MeasureWork = _following;
        }

        _frameStart = _clock.Now;
    }

    /// <param name="counts">False for a frame that did extra work (a screenshot): it tells the governor nothing.</param>
    /// <param name="measured">Whether the frame is past the run's warm-up, for the summary's figures.</param>
    public void AfterFrame(bool counts, bool measured)
    {
        if (measured)
        {
            _lowest = Math.Min(_lowest, Percent);
            _highest = Math.Max(_highest, Percent);
            _percentSum += Percent;
            _frames++;
        }

        if (!_following)
        {
            return;
        }

        var steady = counts && _engine.Scenes.CurrentLoad is null;
        var workMs = (_renderer.WorkEndedAt - _frameStart) * 1000.0;
        if (_governor.EndFrame(steady, workMs))
        {
            _log.Info(ChangeLine(_governor.Percent, _governor.Percent < Percent));
        }
    }

    /// <summary>
    /// The line of a change of the automatic scale, spelt once per scale and direction: under a
    /// busy machine the scale moves to and fro all through a chase, and a steady frame makes no garbage.
    /// </summary>
    private static string ChangeLine(int percent, bool lower)
    {
        if ((uint)percent >= (uint)ChangeLines.GetLength(0))
        {
            return Spell(percent, lower);
        }

        var index = lower ? 1 : 0;
        return ChangeLines[percent, index] ??= Spell(percent, lower);

        static string Spell(int percent, bool lower) =>
            string.Create(CultureInfo.InvariantCulture, $"Render scale {percent}% (automatic: frames {(lower ? "ran long" : "have room")}).");
    }

    /// <summary>The scale the measured frames were drawn at, for the run's summary line.</summary>
    public string Summary()
    {
        if (_frames == 0)
        {
            return string.Empty;
        }

        return _lowest == _highest
            ? string.Create(CultureInfo.InvariantCulture, $"World drawn at {_lowest}%.")
            : string.Create(CultureInfo.InvariantCulture, $"World drawn at {_lowest} to {_highest}% (mean {(double)_percentSum / _frames:0}%).");
    }
}
