/*
 * Checks that the service stores every record when many clients send at once. Fifty users are
 * registered one by one, then fifty tasks send 400 numbered records each through the one shared
 * HttpClient. The answers are checked first, and then the rows in the database, both in total and
 * per user.
 */
using System.Net;

namespace Tessaly.Server.Tests;

public class LoadTests
{
    const int Clients = 50;
    const int RecordsPerClient = 400;

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task FiftyClientsSendTwentyThousandRecordsAndNoneIsLost(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var users = new string[Clients];
        for (var c = 0; c < Clients; c++)
            users[c] = await server.Client.GetStringAsync($"/qv/register.php?&d=load-{c}");

        // Bounded: a fixed number of requests, and a deadline after which the test fails instead of hanging.
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        var failures = 0;
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
        {
            for (var i = 0; i < RecordsPerClient; i++)
            {
                // When the deadline passes, the call throws and the exception comes out through
                // WhenAll.
                var answer = await server.Client.GetAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n={i}&u={users[c]}", deadline.Token);
                if (answer.StatusCode != HttpStatusCode.OK)
                    Interlocked.Increment(ref failures);
            }
        })));

        Assert.Equal(0, failures);
        Assert.Equal(Clients * RecordsPerClient, server.Count("events"));
        // The total alone would miss one row lost and another stored twice. Each user sent 0 to
        // 399, so the moves must add up to 400 * 399 / 2 = 79800; losing 5 and storing 6 twice
        // gives 79801, and that user drops out of the count.
        Assert.Equal(Clients, Convert.ToInt64(server.Scalar(
            $"SELECT COUNT(*) FROM (SELECT user_id FROM events GROUP BY user_id HAVING COUNT(*) = {RecordsPerClient} AND SUM(moves) = {RecordsPerClient * (RecordsPerClient - 1) / 2}) AS full_users")));
    }
}
