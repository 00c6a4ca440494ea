namespace Nestwing.Testing;

/// <summary>A clock that always reads the same moment, in UTC, so that dated file names are predictable.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
