using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using IPNetwork = System.Net.IPNetwork;

namespace Towers.Backend.Http;

/// <summary>
/// Behind a load balancer every call comes from the balancer's address, so the limits counted per
/// address would count every player as one. The proxies the operator names are believed about the
/// caller they forward for (the X-Forwarded-For they append to); nobody else is: a header from any
/// other peer is ignored, and so is every address in it to the left of the first one not forwarded
/// by a named proxy, which is where a client would put a forged one.
/// </summary>
internal static class TrustedProxies
{
    /// <summary>
    /// Addresses and networks ("10.0.0.5", "10.1.0.0/16", "::1"), comma-separated. A network given by an
    /// address inside it ("10.0.0.5/8") is refused rather than guessed at.
    /// </summary>
    public static IReadOnlyList<IPNetwork> Parse(string text)
    {
        var proxies = new List<IPNetwork>();
        foreach (var entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (IPAddress.TryParse(entry, out var address) && !entry.Contains('/', StringComparison.Ordinal))
            {
                proxies.Add(new IPNetwork(address, address.GetAddressBytes().Length * 8));
            }
            else if (IPNetwork.TryParse(entry, out var network) && IPAddress.TryParse(entry.AsSpan(0, entry.IndexOf('/', StringComparison.Ordinal)), out var start)
                && start.Equals(network.BaseAddress))
            {
                proxies.Add(network);
            }
            else
            {
                throw new FormatException($"A trusted proxy is an IP address or a network such as 10.0.0.0/8, not \"{entry}\".");
            }
        }

        return proxies;
    }

    /// <summary>Takes the caller's address from the named proxies' header; with none named, the connection's address stands.</summary>
    public static void Use(WebApplication app, BackendOptions options)
    {
        if (options.TrustedProxies.Count == 0)
        {
            return;
        }

        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
        // Out of the box loopback counts as a proxy; here only the operator's list does.
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var proxy in options.TrustedProxies)
        {
            forwarded.KnownIPNetworks.Add(proxy);
        }

        app.UseForwardedHeaders(forwarded);
    }
}
