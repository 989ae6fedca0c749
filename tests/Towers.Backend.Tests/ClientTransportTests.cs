/*
 * Calls the account client and the functions client where no server listens and checks the error
 * each one returns. A cancellation asked for by the caller is the exception to that rule and must
 * still be thrown.
 */
using System.Net;
using System.Net.Sockets;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

/// <summary>The game's clients answer a failure of the network as a result, never as an exception.</summary>
public sealed class ClientTransportTests
{
    [Fact]
    public async Task NoServerAtTheAddressIsANetworkError()
    {
        using var http = new HttpClient();
        var nowhere = ClosedLoopbackAddress();

        var signIn = await new AuthServiceClient(http, nowhere).SignInWithPasswordAsync("a@example.org", "whatever password");
        var signOut = await new AuthServiceClient(http, nowhere).SignOutAsync("token");
        var call = await new RemoteFunctionsClient(http, nowhere).CallAsync("getPlayerProfileData", null, "token");

        Assert.Equal(AuthError.NetworkErrorCode, signIn.Error?.Code);
        Assert.Equal(AuthError.NetworkErrorCode, signOut?.Code);
        Assert.Equal(FunctionResult.NetworkErrorStatus, call.ErrorStatus);
        // No HTTP answer ever arrived, so there is no status to report and it stays 0.
        Assert.Equal(0, call.HttpStatus);
    }

    [Fact]
    public async Task TheCallersOwnCancellationStillCancels()
    {
        using var http = new HttpClient();
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the call starts, so the outcome does not depend on how fast the
        // connection is refused.
        await cancelled.CancelAsync();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(
            () => new RemoteFunctionsClient(http, ClosedLoopbackAddress()).CallAsync("getPlayerProfileData", null, null, cancelled.Token));
    }

    /// <summary>
    /// Gets a free port from the system by listening on port 0, then stops listening so that a
    /// connection to it is refused at once. The port has to be read before Stop, while the listener
    /// still has an endpoint.
    /// </summary>
    private static Uri ClosedLoopbackAddress()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }
}
