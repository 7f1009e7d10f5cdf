namespace Zorv.Platform.Drawing;

/// <summary>
/// The first start's measurement: draws the menu off, smoothed after drawing, at 2x and at 4x in
/// turn and times each frame's own work, then says once which setting those frames leave room for.
/// </summary>
/// <remarks>
/// Frames that load a scene, or show anything but the menu, count for nothing and begin the
/// current setting's settling again. After each switch a few frames settle (the new buffers are
/// made, the driver's caches fill) before the measured ones. The typical frame of each setting
/// is its median: on a shared machine the mean takes in another program's stall.
/// </remarks>
public sealed class AntiAliasingProbe
{
    /// <summary>
    /// The most a menu frame's own work (simulation and drawing to the finished picture, the
    /// swap and any wait for the screen left out) may take for a chase at the same setting to
    /// hold 60 frames a second. Measured in Release under a virtual screen on llvmpipe (two
    /// rounds, each setting's runs side by side), a chase (the twenty-police scene and a level of
    /// each area) took at most 1.4 times the menu's frame at the same size and samples (1280x720:
    /// the desert 34.2 ms against the menu's 24.5 at 2x, the city 13.9 against 10.8 off; at
    /// 1920x1080 the chases mostly took less than the menu), so 16.7 ms / 1.4 = 11.9 ms, less a
    /// sixth for the spread of frames about the median.
    /// </summary>
    public const double MenuRoomMs = 10.0;

    public const int SettleFrames = 20;

    public const int MeasuredFrames = 45;

    /// <summary>The settings tried, cheapest first; each costs at least what the one before it does.</summary>
    private static readonly int[] Trials = [AntiAliasingModes.Off, AntiAliasingModes.Smoothing, AntiAliasingModes.TwoSamples, AntiAliasingModes.FourSamples];

    private readonly double[] _work = new double[MeasuredFrames];
    private readonly double[] _medians = new double[4];
    private int _trial;
    private int _frame;

    /// <summary>The setting (<see cref="AntiAliasingModes"/>) to draw the next frame with.</summary>
    public int Mode => Trials[_trial];

    /// <summary>Whether the next frame's work is timed (the renderer then waits for the finished picture).</summary>
    public bool Measuring => _frame >= SettleFrames;

    /// <summary>
    /// Takes a frame just drawn with <see cref="Mode"/>: whether it was a menu frame, and its
    /// work in milliseconds when it was <see cref="Measuring"/>. Gives the result once all four
    /// are measured, null before.
    /// </summary>
    public AntiAliasingMeasurement? EndFrame(bool menuFrame, double workMs)
    {
        if (!menuFrame)
        {
            _frame = 0;
            return null;
        }

        if (_frame >= SettleFrames)
        {
            _work[_frame - SettleFrames] = workMs;
        }

        _frame++;
        if (_frame < SettleFrames + MeasuredFrames)
        {
            return null;
        }

        Array.Sort(_work);
        _medians[_trial] = (_work[(MeasuredFrames - 1) / 2] + _work[MeasuredFrames / 2]) / 2.0;
        _frame = 0;
        if (_trial < Trials.Length - 1)
        {
            _trial++;
            return null;
        }

        var chosen = Choose(_medians[0], _medians[1], _medians[2], _medians[3]);
        _trial = Array.IndexOf(Trials, chosen);
        return new AntiAliasingMeasurement(_medians[0], _medians[1], _medians[2], _medians[3], chosen);
    }

    /// <summary>
    /// The setting four measured menu frames lead to (the typical work of a frame off, smoothed,
    /// at 2x and at 4x, ms): the highest that fits, and never one above a setting that does not,
    /// so a noisy 4x that happened to measure under a slow 2x does not win. Multisampling ranks
    /// above the smoothing: it also rounds edges finer than a pixel, which a pass over finished
    /// pixels cannot see.
    /// </summary>
    public static int Choose(double offMs, double smoothMs, double twoMs, double fourMs)
    {
        ReadOnlySpan<double> work = [offMs, smoothMs, twoMs, fourMs];
        var chosen = AntiAliasingModes.Off;
        for (var i = 1; i < work.Length && Fits(work[i - 1]) && Fits(work[i]); i++)
        {
            chosen = Trials[i];
        }

        return chosen;
    }

    private static bool Fits(double ms) => double.IsFinite(ms) && ms > 0 && ms <= MenuRoomMs;
}
