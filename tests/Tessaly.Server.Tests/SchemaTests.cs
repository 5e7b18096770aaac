/*
 * Checks that stored data outlives a server restart and that a start is refused when the stored
 * schema version is higher than the server knows. One fixed device registers before and after, or
 * on both of two servers, and must get the same user id each time. The restart test runs on each
 * configured store, while the shared database test needs PostgreSQL.
 */
namespace Tessaly.Server.Tests;

public class SchemaTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task DataOutlivesARestartAndANewerSchemaIsNotTouched(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var user = await server.Client.GetStringAsync("/qv/register.php?&d=device-1");
        await server.Restart();
        Assert.Equal(user, await server.Client.GetStringAsync("/qv/register.php?&d=device-1"));
        Assert.Equal(3, Convert.ToInt32(server.Scalar("SELECT version FROM schema_version")));

        using (var db = server.OpenDatabase())
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "UPDATE schema_version SET version = 99";
            cmd.ExecuteNonQuery();
        }
        // With 99 stored instead of the 3 asserted above, starting has to fail, and the message
        // must say why.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => server.Restart());
        Assert.Contains("newer", refused.Message);
        // Put it back so the fixture can stop and clean up.
        using (var db = server.OpenDatabase())
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "UPDATE schema_version SET version = 3";
            cmd.ExecuteNonQuery();
        }
        await server.Restart();
    }

    [PostgresFact]
    public async Task TwoInstancesOverOneDatabaseShareTheirPlayers()
    {
        await using var first = await LiveServer.Start(StoreKind.Postgres);
        var secondDir = Directory.CreateTempSubdirectory("tessaly-server-test-");
        // Handing over the first server's schema name puts both servers on the same tables, each
        // with its own directory.
        var (second, client) = await LiveServer.Launch(StoreKind.Postgres, secondDir.FullName, first.PgSchema, []);
        await using (second)
        using (client)
        {
            var user = await first.Client.GetStringAsync("/qv/register.php?&d=device-1");
            Assert.Equal(user, await client.GetStringAsync("/qv/register.php?&d=device-1"));
            // The second server accepts a user registered through the first, and the event is then
            // counted from the first.
            Assert.Equal("OK", await client.GetStringAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n=1&u={user}"));
            Assert.Equal(1, first.Count("events"));
        }
        secondDir.Delete(recursive: true);
    }
}
