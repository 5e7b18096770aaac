namespace Tessaly.Server.Tests;

/// <summary>A clock a test moves by hand, so the service's days pass at once.</summary>
public sealed class SettableClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
