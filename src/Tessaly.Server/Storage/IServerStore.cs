namespace Tessaly.Server.Storage;

/// <summary>
/// Everything the service keeps. SQLite and PostgreSQL both stand behind it, so the endpoints never
/// know which one is in use.
/// </summary>
public interface IServerStore : IDisposable
{
    /// <summary>Creates or upgrades the schema; refuses a database of a newer schema than this build knows.</summary>
    void Migrate();

    /// <summary>
    /// Stores registrations and events in one transaction, with the report's counts they change.
    /// userIds[i] gets the user id of registrations[i] (the same id for the same device). An event of a
    /// user id the store does not know makes that user (a database that was reset loses no player).
    /// </summary>
    void WriteBatch(IReadOnlyList<Registration> registrations, string[] userIds, IReadOnlyList<EventRecord> events);

    /// <summary>Deletes a player's device, user and events; false when the device id is not the user's own.</summary>
    bool Forget(string userId, string deviceId);

    /// <summary>Deletes, a slice at a time, events and players not seen since cutMs; the number of rows deleted.</summary>
    long DeleteOlderThan(long cutMs);

    /// <summary>
    /// Stores a picture, making room by deleting the least visited, oldest pictures when the pictures'
    /// space is full; false when the picture alone is larger than that space.
    /// </summary>
    bool AddPicture(PictureRecord picture, long maxTotalBytes);

    /// <summary>The PNG bytes of a picture, or null.</summary>
    byte[]? GetPicture(string id);

    /// <summary>
    /// What a picture's share page shows, or null when there is no such picture. With count, the visit is
    /// counted, and a picture stored without a theme takes theme (a known theme name or "") once.
    /// </summary>
    SharedPicture? ShowPicture(string id, string theme, bool count);

    /// <summary>The report's tables for the days fromDay to toDay (days since 1970-01-01, UTC), both included.</summary>
    ReportData GetReport(int fromDay, int toDay);

    /// <summary>Whether the database answers.</summary>
    bool Healthy();
}

public sealed record DeviceInfo(string DeviceId, string Model, string Language, string Region);

/// <param name="ProposedId">The user id a device new to the store gets; made by the request, so the writer has less to do.</param>
public sealed record Registration(DeviceInfo Device, long AtMs, string? ProposedId = null);

public sealed record EventRecord(long AtMs, string UserId, string Product, string Version, string Section, string Action, int? Moves);

public sealed record PictureRecord(string Id, long CreatedMs, string Score, string Name, string Theme, int Width, int Height, byte[] Png);

public sealed record SharedPicture(string Score, string Theme, int Width, int Height);

public sealed record SharedScore(string Id, string Score, string Theme, long Views);

/// <summary>One day of the report: players active, new, and of those new that day how many came back the next day and a week later.</summary>
public sealed record DayCounts(int Day, long Active, long NewPlayers, long Returned1, long Returned7, long Events);

public sealed record ThemeCounts(string Theme, long Starts, long Completions, long Events);

public sealed record VersionCounts(string Version, long PlayerDays, long MostOnADay);

public sealed record ReportData(
    long Players,
    long NewPlayers,
    long Pictures,
    IReadOnlyList<DayCounts> Days,
    IReadOnlyList<ThemeCounts> Themes,
    IReadOnlyList<(string Name, long Count)> EventsPerAction,
    IReadOnlyList<VersionCounts> Versions,
    IReadOnlyList<(int Day, string Version, long Players)> VersionsPerDay,
    IReadOnlyList<SharedScore> MostShared);
