using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server.Storage;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

public class HotValueTests
{
    [SkippableFact]
    public async Task On_postgresql_a_report_of_a_value_does_not_wait_for_another_players_report_of_it_to_commit()
    {
        TestServer.SkipUnlessAvailable(Store.PostgreSql);
        using var server = new TestServer(Store.PostgreSql);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var (grace, _) = await api.SignUpAsync("Grace");
        await api.ReportOkAsync(ada, ApiCalls.Steps30, "a", 150);

        // Another transaction holds every count row of the value, as Ada's next report would until its commit.
        await using var holder = await server.Services.GetRequiredService<Database>().OpenAsync(CancellationToken.None);
        await using var transaction = await holder.BeginTransactionAsync();
        foreach (var table in new[] { "value_counts", "tie_counts" })
            await Sql.ExecuteAsync(holder, transaction, CancellationToken.None, $"SELECT players FROM {table} WHERE sort_key = -150 FOR UPDATE;");

        var report = api.ReportAsync(grace, ApiCalls.Steps30, "g", 150);
        var first = await Task.WhenAny(report, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.Same(report, first);
        Assert.Equal(HttpStatusCode.OK, (await report).StatusCode);
        await transaction.RollbackAsync();
        Assert.Equal(new[] { "1 Ada 150", "2 Grace 150" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top")));
    }
}
