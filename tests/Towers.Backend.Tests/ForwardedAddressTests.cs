using System.Net;
using Towers.Backend.Http;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

/// <summary>
/// Behind a balancer the per-address sign-in limit counts the address the balancer forwards for, and
/// only a proxy the operator named is believed. Each case sends two sign-in attempts, each with its own
/// X-Forwarded-For, under a limit of one attempt per address: the second is refused exactly when both
/// count as one caller.
/// </summary>
public sealed class ForwardedAddressTests
{
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", "203.0.113.1", "203.0.113.2", false)] // two players through the balancer
    [InlineData("127.0.0.1", "127.0.0.1", "203.0.113.1", "203.0.113.1", true)] // one player twice
    [InlineData("127.0.0.0/8", "127.0.0.2", "203.0.113.1", "203.0.113.2", false)] // a balancer named by its network
    [InlineData("127.0.0.1", "127.0.0.2", "203.0.113.1", "203.0.113.2", true)] // forged by a peer that is no proxy
    [InlineData("", "127.0.0.1", "203.0.113.1", "203.0.113.2", true)] // no proxy named: the header is never read
    [InlineData("127.0.0.1", "127.0.0.1", "198.51.100.1, 203.0.113.1", "198.51.100.2, 203.0.113.1", true)] // forged in front of the real one
    [InlineData("127.0.0.1,10.0.0.9", "127.0.0.1", "203.0.113.1, 10.0.0.9", "203.0.113.2, 10.0.0.9", false)] // two named proxies in a row
    public async Task TheSignInLimitCountsTheForwardedCallerOnlyFromANamedProxy(
        string proxies, string peer, string firstForwardedFor, string secondForwardedFor, bool secondRefused)
    {
        await using var server = await TestServer.StartAsync(options => options with
        {
            TrustedProxies = TrustedProxies.Parse(proxies),
            SignInLimitPerAddress = new AttemptLimit(1, TimeSpan.FromMinutes(1)),
        });
        using var http = LoopbackClient.From(peer, server.Http.BaseAddress);

        var first = await WrongPasswordSignIn.SendAsync(http, firstForwardedFor);
        var second = await WrongPasswordSignIn.SendAsync(http, secondForwardedFor);

        Assert.Equal(HttpStatusCode.BadRequest, first);
        Assert.Equal(secondRefused ? HttpStatusCode.TooManyRequests : HttpStatusCode.BadRequest, second);
    }

    [Theory]
    [InlineData("10.0.0.1,balancer")]
    [InlineData("10.0.0.1/8")]
    [InlineData("10.0.0.0/33")]
    public async Task AProxyListThatIsNotAddressesStopsTheServerWithItsReason(string proxies)
    {
        var run = await ServerProgram.RunAsync("--db", Path.Combine(Path.GetTempPath(), $"towers-{Guid.NewGuid():N}.db"), "--trusted-proxies", proxies);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("A trusted proxy is an IP address or a network", run.Errors, StringComparison.Ordinal);
    }
}
