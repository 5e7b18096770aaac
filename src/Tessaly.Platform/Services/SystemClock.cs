/*
 * Reads the system's UTC time afresh on each access and keeps no state.
 */
namespace Tessaly.Platform;

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
