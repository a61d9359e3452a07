using System.Diagnostics.Metrics;
using OpenTelemetry.Metrics;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Http;

/// <summary>
/// Metrics in Prometheus' text form at /metrics: requests and their latencies by route and status (ASP.NET Core),
/// connections and refused connections (Kestrel), rate-limited requests, the connection pool (Npgsql), and the
/// server's own counts of score reports and of refusals by problem code, and the times of replays' checks.
/// </summary>
internal static class ServerMetrics
{
    public const string MeterName = "Plinkora.Server";

    private static readonly Meter Meter = new(MeterName);
    private static readonly Counter<long> ReportCount = Meter.CreateCounter<long>("plinkora.reports", "{report}", "Score reports accepted, by outcome.");
    private static readonly Counter<long> ProblemCount = Meter.CreateCounter<long>("plinkora.refusals", "{request}", "Requests refused, by problem code.");
    private static readonly Histogram<double> CheckTime = Meter.CreateHistogram<double>("plinkora.replay_check.duration", "s",
        "Time to play a report's replay again, by mode, by where it ran (request or background) and by outcome.");

    public static void Add(IServiceCollection services) =>
        services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddAspNetCoreInstrumentation()
            .AddMeter(MeterName, "Microsoft.AspNetCore.Server.Kestrel", "Microsoft.AspNetCore.RateLimiting", "Npgsql")
            .AddPrometheusExporter());

    public static void Map(WebApplication app) => app.MapPrometheusScrapingEndpoint("/metrics");

    public static void Reported(ReportOutcome report) =>
        ReportCount.Add(1, new KeyValuePair<string, object?>("outcome", report.Status switch
        {
            ReportStatus.Accepted => report.Improved ? "improved" : "kept",
            ReportStatus.Pending => "pending",
            ReportStatus.Replayed => "replayed",
            _ => "id-reused",
        }));

    public static void ReplayChecked(Plinkora.Model.LevelType mode, string where, TimeSpan took, string? refusal) =>
        CheckTime.Record(took.TotalSeconds, new KeyValuePair<string, object?>("mode", mode.ToString()), new KeyValuePair<string, object?>("where", where),
            new KeyValuePair<string, object?>("outcome", refusal ?? "taken"));

    public static void Refused(string code, int status) =>
        ProblemCount.Add(1, new KeyValuePair<string, object?>("code", code), new KeyValuePair<string, object?>("status", status));
}
