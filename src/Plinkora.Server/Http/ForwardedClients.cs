using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Options;
using IPNetwork = System.Net.IPNetwork;

namespace Plinkora.Server.Http;

/// <summary>
/// The client's address as a proxy in front forwards it (X-Forwarded-For), believed only from the proxies of the
/// "ForwardedHeaders" section: KnownProxies (addresses) and KnownNetworks (CIDR ranges). With neither set, forwarded
/// headers are ignored, whoever sends them, and the hosting switch ASPNETCORE_FORWARDEDHEADERS_ENABLED opens nothing.
/// </summary>
internal static class ForwardedClients
{
    public const string Section = "ForwardedHeaders";

    public static void Add(IServiceCollection services, IConfiguration configuration)
    {
        var proxies = Addresses(configuration, "KnownProxies", IPAddress.Parse);
        var networks = Addresses(configuration, "KnownNetworks", IPNetwork.Parse);
        // Applied after every other setup, so the hosting switch cannot trust all senders behind this back.
        services.PostConfigure<ForwardedHeadersOptions>(options =>
        {
            options.KnownProxies.Clear();
            options.KnownIPNetworks.Clear();
            foreach (var proxy in proxies) options.KnownProxies.Add(proxy);
            foreach (var network in networks) options.KnownIPNetworks.Add(network);
            options.ForwardedHeaders = IsOn(proxies, networks) ? ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto : ForwardedHeaders.None;
            options.ForwardLimit = 1;
        });
    }

    /// <summary>Reads the forwarded headers when proxies are configured; every later step sees the client's address.</summary>
    public static void Use(WebApplication app)
    {
        if (app.Services.GetRequiredService<IOptions<ForwardedHeadersOptions>>().Value.ForwardedHeaders != ForwardedHeaders.None) app.UseForwardedHeaders();
    }

    private static bool IsOn(List<IPAddress> proxies, List<IPNetwork> networks) => proxies.Count > 0 || networks.Count > 0;

    private static List<T> Addresses<T>(IConfiguration configuration, string key, Func<string, T> parse)
    {
        var found = new List<T>();
        foreach (var entry in configuration.GetSection(Section).GetSection(key).GetChildren())
        {
            if (string.IsNullOrWhiteSpace(entry.Value)) continue;
            try
            {
                found.Add(parse(entry.Value.Trim()));
            }
            catch (FormatException)
            {
                throw new InvalidOperationException($"{Section}:{key} holds \"{entry.Value}\", which is not an address{(key == "KnownNetworks" ? " range such as 10.0.0.0/8" : "")}.");
            }
        }
        return found;
    }
}
