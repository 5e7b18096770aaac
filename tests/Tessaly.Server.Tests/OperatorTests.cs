/*
 * Checks the health and metrics pages against a known set of requests. The test sends a few good
 * and bad requests one at a time, then compares the counters with what those requests must have
 * added up to. After that it checks that a forwarded request is refused the metrics, and that
 * health turns bad when a table the service needs is gone.
 */
using System.Net;

namespace Tessaly.Server.Tests;

/// <summary>What an operator watches: /healthz and /metrics.</summary>
public class OperatorTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task HealthAndMetricsSayHowTheServiceIs(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;
        var user = await http.GetStringAsync("/qv/register.php?&d=device-1");
        for (var i = 0; i < 2; i++)
            await http.GetStringAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n={i}&u={user}");
        // GetAsync is used for these two because GetStringAsync would throw on the 400 and the 404
        // they are meant to cause.
        await http.GetAsync("/qv/record.php?p=Tessaly");
        await http.GetAsync("/no/such/page.php");

        var health = await http.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal("ok", await health.Content.ReadAsStringAsync());

        var metrics = await http.GetAsync("/metrics");
        Assert.Equal("text/plain", metrics.Content.Headers.ContentType?.MediaType);
        var lines = (await metrics.Content.ReadAsStringAsync()).Split('\n');
        // Whole lines are compared, so a count of 2 does not match 20. An unknown path is counted
        // under the endpoint other, not under its own name. Each write was answered before the
        // next was sent, so the queue is empty and each had a batch of its own: 1 registration + 2
        // events = 3 batches. The +Inf bucket holds all observations and must equal the count.
        string[] expected =
        [
            "# TYPE tessaly_requests_total counter",
            "tessaly_requests_total{endpoint=\"/qv/record.php\",status=\"200\"} 2",
            "tessaly_requests_total{endpoint=\"/qv/record.php\",status=\"400\"} 1",
            "tessaly_requests_total{endpoint=\"/qv/register.php\",status=\"200\"} 1",
            "tessaly_requests_total{endpoint=\"other\",status=\"404\"} 1",
            "tessaly_events_stored_total 2",
            "tessaly_registrations_stored_total 1",
            "tessaly_write_queue_depth 0",
            "# TYPE tessaly_store_batch_seconds histogram",
            "tessaly_store_batch_seconds_count 3",
            "tessaly_store_batch_seconds_bucket{le=\"+Inf\"} 3",
        ];
        foreach (var line in expected)
            Assert.Contains(line, lines);

        // The metrics are the maker's, like the report.
        using var proxied = new HttpRequestMessage(HttpMethod.Get, "/metrics");
        // The request still comes from the loopback address; the header alone turns the answer
        // into 403.
        proxied.Headers.TryAddWithoutValidation("X-Forwarded-For", "203.0.113.7");
        Assert.Equal(HttpStatusCode.Forbidden, (await http.SendAsync(proxied)).StatusCode);

        // The health check has to notice the missing table while the service runs, so a fixed ok
        // would fail here.
        server.Scalar("DROP TABLE schema_version");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("/healthz")).StatusCode);
        server.Scalar("CREATE TABLE schema_version (version INTEGER NOT NULL)");
        server.Scalar("INSERT INTO schema_version (version) VALUES (2)");
    }
}
