using Tessaly.Server.Storage;

namespace Tessaly.Server;

/// <summary>
/// Deletes, in the background, events older than --keep-days and the players not seen for as long: at
/// start, then every hour. The report's daily counts, which name no player, are kept.
/// </summary>
public sealed class Retention(IServerStore store, ServerOptions options, TimeProvider clock, ILogger<Retention> log) : BackgroundService
{
    static readonly TimeSpan Every = TimeSpan.FromHours(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (options.KeepDays == 0)
            return;
        await Task.Yield();
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                var cut = clock.GetUtcNow().AddDays(-options.KeepDays).ToUnixTimeMilliseconds();
                var deleted = store.DeleteOlderThan(cut);
                if (deleted > 0)
                    log.LogInformation("deleted {Rows} rows older than {Days} days", deleted, options.KeepDays);
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException)
            {
                log.LogWarning("deleting old rows failed, trying again in an hour: {Error}", e.Message);
            }
            try
            {
                await Task.Delay(Every, clock, stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
