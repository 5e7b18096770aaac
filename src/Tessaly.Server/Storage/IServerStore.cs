namespace Tessaly.Server.Storage;

/// <summary>
/// Everything the service keeps. SQLite and PostgreSQL both stand behind it, so the endpoints never
/// know which one is in use.
/// </summary>
public interface IServerStore : IDisposable
{
    /// <summary>Creates or upgrades the schema; refuses a database of a newer schema than this build knows.</summary>
    void Migrate();

    /// <summary>Stores or refreshes the device and answers its user id (the same id for the same device).</summary>
    string RegisterDevice(DeviceInfo device, long nowMs);

    /// <summary>Appends events in one transaction; accepted[i] tells whether events[i] was stored (false: unknown user).</summary>
    void AppendEvents(IReadOnlyList<EventRecord> events, bool[] accepted);

    /// <summary>Stores a picture unless the pictures' space is used up; false when it is.</summary>
    bool AddPicture(PictureRecord picture, long maxTotalBytes);

    /// <summary>The PNG bytes of a picture, or null.</summary>
    byte[]? GetPicture(string id);

    /// <summary>
    /// What a picture's share page shows, or null when there is no such picture. With count, the visit is
    /// counted, and a picture stored without a theme takes theme (a known theme name or "") once.
    /// </summary>
    SharedPicture? ShowPicture(string id, string theme, bool count);

    ReportData GetReport(long sinceMs);
}

public sealed record DeviceInfo(string DeviceId, string Model, string Language, string Region);

public sealed record EventRecord(long AtMs, string UserId, string Product, string Version, string Section, string Action, int? Moves);

public sealed record PictureRecord(string Id, long CreatedMs, string Score, string Name, string Theme, int Width, int Height, byte[] Png);

public sealed record SharedPicture(string Score, string Theme, int Width, int Height);

public sealed record SharedScore(string Id, string Score, string Theme, long Views);

public sealed record ReportData(
    long Players,
    long NewPlayers,
    long Pictures,
    IReadOnlyList<(long Day, long Count)> EventsPerDay,
    IReadOnlyList<(string Name, long Count)> EventsPerTheme,
    IReadOnlyList<(string Name, long Count)> EventsPerAction,
    IReadOnlyList<SharedScore> MostShared);
