namespace Plinkora.Server;

/// <summary>The request size and rate limits, from the "Limits" section of the configuration.</summary>
public sealed class ServerLimits
{
    public int MaxBodyBytes { get; set; } = 4096;
    public int ReportsPerTokenBurst { get; set; } = 10;
    public int ReportsPerTokenPerMinute { get; set; } = 30;
    public int RequestsPerTokenBurst { get; set; } = 120;
    public int RequestsPerTokenPerMinute { get; set; } = 600;
    public int RequestsPerAddressBurst { get; set; } = 300;
    public int RequestsPerAddressPerMinute { get; set; } = 3000;
    public int SignUpsPerAddressBurst { get; set; } = 5;
    public int SignUpsPerAddressPerMinute { get; set; } = 10;
}
