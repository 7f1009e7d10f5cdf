namespace Zorv.Platform.Services;

/// <summary>A screen keeper that only remembers the request (headless, and screens that never sleep).</summary>
public sealed class RecordedScreenKeeper : IScreenKeeper
{
    public bool KeepAwake { get; set; }
}
