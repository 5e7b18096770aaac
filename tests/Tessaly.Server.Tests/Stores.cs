namespace Tessaly.Server.Tests;

/// <summary>Each store-dependent test runs on both stores; PostgreSQL only where a test database is given, and always under CI.</summary>
public static class Stores
{
    public static TheoryData<StoreKind> All
    {
        get
        {
            var data = new TheoryData<StoreKind> { StoreKind.Sqlite };
            if (LiveServer.PostgresWanted)
                data.Add(StoreKind.Postgres);
            return data;
        }
    }
}

/// <summary>A fact that needs the test PostgreSQL: skipped where there is none, unless under CI, where that fails.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!LiveServer.PostgresWanted)
            Skip = $"no {LiveServer.PostgresVariable}: the PostgreSQL cases are left out (run tests/postgres.sh dotnet test ... to include them)";
    }
}
