using System.Diagnostics.Metrics;
using OpenTelemetry.Metrics;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Http;

/// <summary>
/// Metrics in Prometheus' text form at /metrics: requests and their latencies by route and status (ASP.NET Core),
/// connections and refused connections (Kestrel), rate-limited requests, the connection pool (Npgsql), and the
/// server's own counts of score reports and of refusals by problem code.
/// </summary>
internal static class ServerMetrics
{
    public const string MeterName = "Plinkora.Server";

    private static readonly Meter Meter = new(MeterName);
    private static readonly Counter<long> ReportCount = Meter.CreateCounter<long>("plinkora.reports", "{report}", "Score reports accepted, by outcome.");
    private static readonly Counter<long> ProblemCount = Meter.CreateCounter<long>("plinkora.refusals", "{request}", "Requests refused, by problem code.");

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
            ReportStatus.Replayed => "replayed",
            _ => "id-reused",
        }));

    public static void Refused(string code, int status) =>
        ProblemCount.Add(1, new KeyValuePair<string, object?>("code", code), new KeyValuePair<string, object?>("status", status));
}
