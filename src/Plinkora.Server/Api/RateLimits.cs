using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Plinkora.Server.Api;

/// <summary>
/// Token buckets per address for every request, per token for every signed-in request, and tighter ones for score
/// reports (per token) and sign-ups (per address). Partitions are keyed by the token's digest, never the token.
/// Each server instance keeps its own buckets, so behind a load balancer the limits hold per instance.
/// </summary>
internal static class RateLimits
{
    public const string Reports = "reports";
    public const string SignUps = "sign-ups";

    public static void Add(IServiceCollection services)
    {
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<ServerLimits>((options, limits) =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context =>
                    Bucket("address:" + AddressOf(context), limits.RequestsPerAddressBurst, limits.RequestsPerAddressPerMinute)),
                PartitionedRateLimiter.Create<HttpContext, string>(context => TokenKey(context) is { } key
                    ? Bucket("token:" + key, limits.RequestsPerTokenBurst, limits.RequestsPerTokenPerMinute)
                    : RateLimitPartition.GetNoLimiter("anonymous")));
            options.AddPolicy(Reports, context => TokenKey(context) is { } key
                ? Bucket(key, limits.ReportsPerTokenBurst, limits.ReportsPerTokenPerMinute)
                : RateLimitPartition.GetNoLimiter("anonymous"));
            options.AddPolicy(SignUps, context => Bucket(AddressOf(context), limits.SignUpsPerAddressBurst, limits.SignUpsPerAddressPerMinute));
            options.OnRejected = async (rejected, cancel) =>
            {
                var context = rejected.HttpContext;
                var retry = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? Math.Max(1, (int)Math.Ceiling(after.TotalSeconds)) : 1;
                context.Response.Headers.RetryAfter = retry.ToString(System.Globalization.CultureInfo.InvariantCulture);
                await Problems.Of(StatusCodes.Status429TooManyRequests, "too-many-requests", "Too many requests",
                    $"Slow down: try again in {retry} s.").ExecuteAsync(context);
            };
        });
    }

    private static RateLimitPartition<string> Bucket(string key, int burst, int perMinute) =>
        RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(1, burst),
            TokensPerPeriod = perMinute >= 60 ? perMinute / 60 : 1,
            ReplenishmentPeriod = perMinute >= 60 ? TimeSpan.FromSeconds(1) : TimeSpan.FromSeconds(60.0 / Math.Max(1, perMinute)),
            QueueLimit = 0,
            AutoReplenishment = true,
        });

    private static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private static string? TokenKey(HttpContext context) => Tokens.FromHeader(context.Request) is { } token ? Tokens.HashOf(token) : null;
}
