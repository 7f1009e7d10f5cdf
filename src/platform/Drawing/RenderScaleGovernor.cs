namespace Zorv.Platform.Drawing;

/// <summary>
/// The automatic render scale: watches the work of each frame and lowers the share of the
/// window the world is drawn at while frames run long, then raises it again, a step at a time,
/// once they have had room for a while.
/// </summary>
/// <remarks>
/// <para>
/// Frames are judged in windows of <see cref="WindowFrames"/>, by the third slowest of each (a
/// tenth of them), so a single stall of another program moves nothing while a scene that runs
/// long for a tenth of its frames does. The work of a frame is its own simulation and drawing
/// up to the finished picture; the swap and any wait for the screen are left out, so a window
/// held to the screen's refresh still shows how much room a frame has.
/// </para>
/// <para>
/// Lowering aims straight at <see cref="AimMs"/>, taking the world's fill to shrink with its
/// area (the square of the scale); raising goes one <see cref="Step"/> at a time. The gap
/// between <see cref="RaiseBelowMs"/> and <see cref="LowerAboveMs"/> is wider than one step
/// changes a frame, so a steady scene settles. Should it still turn back down soon after a
/// raise, that scale becomes a ceiling: raising to it again waits twice as long each time (up
/// to <see cref="MostQuietWindows"/> windows, about a minute), so the scale does not pump. A
/// frame that does not count (a scene loading) forgets all this: the next scene costs what it
/// costs.
/// </para>
/// <para>
/// A lowering whose next window is not clearly faster is undone, and the scale stays at least
/// where it was for <see cref="HeldWindows"/> windows: where the frame is bound by something
/// else than the world's pixels (a busy machine, the driver's work per triangle, or a stretch
/// that costs what the smaller world saved, as on a software rasteriser), a smaller world only
/// looks worse.
/// </para>
/// </remarks>
public sealed class RenderScaleGovernor
{
    public const int WindowFrames = 30;

    /// <summary>Frames left out after a change, while the new buffers are made and the driver's caches refill.</summary>
    public const int SettleFrames = 10;

    /// <summary>
    /// Frames left out at the start and after a frame that does not count (a load): a new
    /// scene's first frames upload meshes and warm caches, and say nothing of its steady cost.
    /// </summary>
    public const int WarmUpFrames = 90;

    /// <summary>
    /// A window whose third slowest frame's work passes this lowers the scale. The frame on
    /// screen adds the swap (about 1.5 ms at 1920x1080 on a software rasteriser) and the stalls
    /// of a shared machine, so this leaves that much and more under a 60 Hz frame.
    /// </summary>
    public const double LowerAboveMs = 12.5;

    /// <summary>Where a lowering aims the third slowest frame's work.</summary>
    public const double AimMs = 10.0;

    /// <summary>Windows whose third slowest frame's work stays under this count toward a raise.</summary>
    public const double RaiseBelowMs = 8.0;

    /// <summary>Percentage points of a raise, and the grid lowerings land on.</summary>
    public const int Step = 5;

    /// <summary>Quiet windows (about two seconds) before the first raise.</summary>
    public const int QuietWindowsToRaise = 4;

    public const int MostQuietWindows = 120;

    /// <summary>A lowering this many windows after a raise or sooner means the raise was too much.</summary>
    public const int RegretWindows = 6;

    /// <summary>A lowering counts as helping when the next window's third slowest frame is at most this share of the one before.</summary>
    public const double HelpedShare = 0.9;

    /// <summary>Windows (about half a minute) the scale stays at least where a lowering that did not help began.</summary>
    public const int HeldWindows = 60;

    private readonly double[] _window = new double[WindowFrames];
    private int _count;
    private int _settle = WarmUpFrames;
    private int _quiet;
    private int _ceilingWait = QuietWindowsToRaise;
    private int _ceiling = int.MaxValue;
    private int _windowsSinceRaise = int.MaxValue / 2;
    private int _loweredFrom;
    private double _slowBeforeLowering;
    private int _floor = RenderScales.Lowest;
    private int _heldWindows;

    /// <summary>The scale to draw with, percent of the window's width and height.</summary>
    public int Percent { get; private set; } = RenderScales.Full;

    /// <summary>The quiet windows a raise to the ceiling (the lowest scale a raise to which was soon taken back) waits for.</summary>
    public int CeilingWait => _ceilingWait;

    /// <summary>The lowest the scale may go now: raised for a while where a lowering did not help.</summary>
    public int Floor => _floor;

    /// <summary>
    /// Takes a frame just drawn at <see cref="Percent"/>: whether it counts (a loading frame, a
    /// screenshot or a frame of another measurement does not, and starts the window again) and
    /// its work in milliseconds. True when <see cref="Percent"/> changed.
    /// </summary>
    public bool EndFrame(bool counts, double workMs)
    {
        if (!counts || !double.IsFinite(workMs) || workMs <= 0.0)
        {
            _count = 0;
            _settle = counts ? SettleFrames : WarmUpFrames;
            if (!counts)
            {
                Forget();
            }

            return false;
        }

        if (_settle > 0)
        {
            _settle--;
            return false;
        }

        _window[_count++] = workMs;
        if (_count < WindowFrames)
        {
            return false;
        }

        _count = 0;
        Array.Sort(_window);
        var slow = _window[WindowFrames - 3];
        _windowsSinceRaise++;
        if (_heldWindows > 0 && --_heldWindows == 0)
        {
            _floor = RenderScales.Lowest;
        }

        if (_loweredFrom > 0)
        {
            // The first window after a lowering says whether it helped.
            var from = _loweredFrom;
            _loweredFrom = 0;
            if (slow > _slowBeforeLowering * HelpedShare)
            {
                _floor = from;
                _heldWindows = HeldWindows;
                return Change(from, raised: false);
            }
        }

        if (slow > LowerAboveMs && Percent > _floor)
        {
            var aimed = Percent * Math.Sqrt(AimMs / slow);
            var next = Math.Clamp((int)(aimed / Step) * Step, _floor, Percent - Step);
            if (_windowsSinceRaise <= RegretWindows)
            {
                _ceilingWait = Percent <= _ceiling ? Math.Min(_ceilingWait * 2, MostQuietWindows) : _ceilingWait;
                _ceiling = Math.Min(_ceiling, Percent);
            }

            _loweredFrom = Percent;
            _slowBeforeLowering = slow;
            return Change(next, raised: false);
        }

        if (slow >= RaiseBelowMs || Percent >= RenderScales.Full)
        {
            _quiet = 0;
            return false;
        }

        var raisedTo = Math.Min(RenderScales.Full, Percent + Step);
        return ++_quiet >= (raisedTo >= _ceiling ? _ceilingWait : QuietWindowsToRaise) && Change(raisedTo, raised: true);
    }

    private bool Change(int percent, bool raised)
    {
        Percent = percent;
        _quiet = 0;
        _settle = SettleFrames;
        if (raised)
        {
            _windowsSinceRaise = 0;
        }

        return true;
    }

    private void Forget()
    {
        _ceiling = int.MaxValue;
        _ceilingWait = QuietWindowsToRaise;
        _floor = RenderScales.Lowest;
        _heldWindows = 0;
        _loweredFrom = 0;
        _quiet = 0;
    }
}
