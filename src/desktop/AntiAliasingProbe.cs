namespace Zorv.Desktop;

/// <summary>
/// The first start's measurement: skips the frames that load the first scene, then averages the
/// real frame times of the next ones and says once what anti-aliasing they leave room for.
/// </summary>
internal sealed class AntiAliasingProbe
{
    private int _frames;
    private double _seconds;

    /// <summary>The choice once enough frames are measured, then null again.</summary>
    public (int Samples, double MeanMs)? EndFrame(float realSeconds)
    {
        _frames++;
        if (_frames <= AntiAliasingSetting.SkippedFrames)
        {
            return null;
        }

        _seconds += realSeconds;
        if (_frames != AntiAliasingSetting.SkippedFrames + AntiAliasingSetting.MeasuredFrames)
        {
            return null;
        }

        var meanMs = _seconds * 1000.0 / AntiAliasingSetting.MeasuredFrames;
        return (AntiAliasingSetting.Choose(meanMs), meanMs);
    }
}
