/*
 * Keeps running totals in memory and renders them as Prometheus text. Request counts sit in a
 * concurrent dictionary and are updated without the lock, while Stored and the store part of
 * Render share one lock. A rendered page therefore shows whole batches only, though its request
 * counts may be from a slightly different moment. The queue depth isn't kept here: the caller
 * passes it to Render.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Tessaly.Server;

/// <summary>The service's counts for /metrics, in the Prometheus text format: requests, rows stored, the write queue and store latency.</summary>
public sealed class ServerMetrics
{
    /// <summary>
    /// Upper bounds in seconds, which must stay ascending: Stored takes the first that fits, and
    /// Render adds the slots up in this order.
    /// </summary>
    static readonly double[] Bounds = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5];

    readonly ConcurrentDictionary<(string Endpoint, int Status), long> requests = new();
    /// <summary>
    /// Each batch is counted in one slot only; the extra last slot takes those slower than the
    /// largest bound.
    /// </summary>
    readonly long[] buckets = new long[Bounds.Length + 1];
    readonly Lock gate = new();
    long events, registrations, batches;
    double batchSeconds;

    /// <summary>
    /// Each distinct pair stays for the life of the object, so endpoint must come from a small,
    /// fixed set.
    /// </summary>
    public void Request(string endpoint, int status) => requests.AddOrUpdate((endpoint, status), 1, (_, n) => n + 1);

    public void Stored(int eventCount, int registrationCount, TimeSpan took)
    {
        var seconds = took.TotalSeconds;
        // A bound includes its own value: 0.003 s gives index 3 (0.005), while 3 s fits none and
        // gives -1, which becomes slot 12 below.
        var bucket = Array.FindIndex(Bounds, b => seconds <= b);
        lock (gate)
        {
            events += eventCount;
            registrations += registrationCount;
            batches++;
            batchSeconds += seconds;
            buckets[bucket < 0 ? Bounds.Length : bucket]++;
        }
    }

    public string Render(int queueDepth)
    {
        var text = new StringBuilder();
        static string F(double d) => d.ToString("R", CultureInfo.InvariantCulture);
        // Backslashes go first, or those added before quotes would be doubled.
        static string Label(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

        text.Append("# HELP tessaly_requests_total Requests answered, by endpoint and status.\n# TYPE tessaly_requests_total counter\n");
        foreach (var ((endpoint, status), count) in requests.OrderBy(r => r.Key.Endpoint, StringComparer.Ordinal).ThenBy(r => r.Key.Status))
            text.Append(CultureInfo.InvariantCulture, $"tessaly_requests_total{{endpoint=\"{Label(endpoint)}\",status=\"{status}\"}} {count}\n");
        lock (gate)
        {
            text.Append(CultureInfo.InvariantCulture, $"# HELP tessaly_events_stored_total Events committed.\n# TYPE tessaly_events_stored_total counter\ntessaly_events_stored_total {events}\n");
            text.Append(CultureInfo.InvariantCulture, $"# HELP tessaly_registrations_stored_total Registrations committed.\n# TYPE tessaly_registrations_stored_total counter\ntessaly_registrations_stored_total {registrations}\n");
            text.Append(CultureInfo.InvariantCulture, $"# HELP tessaly_write_queue_depth Rows waiting to be written.\n# TYPE tessaly_write_queue_depth gauge\ntessaly_write_queue_depth {queueDepth}\n");
            text.Append("# HELP tessaly_store_batch_seconds Time to store one batch of rows.\n# TYPE tessaly_store_batch_seconds histogram\n");
            long cumulative = 0;
            for (var i = 0; i < Bounds.Length; i++)
            {
                // Prometheus buckets are cumulative: slots 2, 1, 4 are written as 2, 3, 7.
                cumulative += buckets[i];
                text.Append(CultureInfo.InvariantCulture, $"tessaly_store_batch_seconds_bucket{{le=\"{F(Bounds[i])}\"}} {cumulative}\n");
            }
            // Equals the sum of all slots, the last included, because Stored raises batches and
            // one slot under the same lock.
            text.Append(CultureInfo.InvariantCulture, $"tessaly_store_batch_seconds_bucket{{le=\"+Inf\"}} {batches}\n");
            text.Append(CultureInfo.InvariantCulture, $"tessaly_store_batch_seconds_sum {F(batchSeconds)}\ntessaly_store_batch_seconds_count {batches}\n");
        }
        return text.ToString();
    }
}
