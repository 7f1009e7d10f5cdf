namespace Zorv.Platform.Tests.Storage;

/// <summary>A clock stopped at one instant, in a UTC local zone so stamps are predictable.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
