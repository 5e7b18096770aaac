namespace Tessaly.Platform;

/// <summary>Wall-clock time, for log stamps and file names; frame time comes from the scene.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
