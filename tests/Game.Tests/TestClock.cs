namespace Tovira.Game.Tests;

/// <summary>A clock a test sets and moves by hand, in a zone with no offset so local and universal time agree.</summary>
internal sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    public TestClock(DateTime local) : this(new DateTimeOffset(local, TimeSpan.Zero)) { }

    public DateTimeOffset Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
