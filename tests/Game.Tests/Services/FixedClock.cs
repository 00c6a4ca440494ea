namespace Nestwing.Game.Tests.Services;

/// <summary>A clock that stands still at a given moment.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
