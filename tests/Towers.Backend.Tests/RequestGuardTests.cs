/*
 * Sends requests with chosen Host and Origin headers to servers listening in different ways, and
 * checks which are let in. A second test checks that calls matching no route still get a JSON
 * error envelope. Both build their requests by hand, because headers, method and path are what is
 * being tested.
 */
using System.Text;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

/// <summary>What the cross-site guard lets through: the game's own calls, its own origin, and any name on a public server.</summary>
public sealed class RequestGuardTests
{
    [Theory]
    [InlineData("loopback", null, null, 200)]
    [InlineData("loopback", "localhost", null, 200)]
    [InlineData("loopback", null, "http://127.0.0.1:{port}", 200)]
    [InlineData("loopback", "towers.example", null, 403)]
    [InlineData("loopback", null, "http://towers.example", 403)]
    [InlineData("public", "towers.example", null, 200)]
    [InlineData("public", "towers.example", "http://towers.example:{port}", 200)]
    [InlineData("public", "towers.example", "http://towers.example", 403)]
    [InlineData("public", "towers.example", "https://evil.example", 403)]
    [InlineData("named", "towers.example", null, 200)]
    [InlineData("named", "other.example", null, 403)]
    public async Task OnlyTheServersOwnNamesAndOriginGetIn(string listening, string? host, string? origin, int expected)
    {
        // Port 0 lets the system pick a free port, so the real one is read from BaseAddress
        // afterwards. The last arm serves "named", which listens like "public" but restricts the
        // host names.
        await using var server = await TestServer.StartAsync(options => listening switch
        {
            "loopback" => options,
            "public" => options with { ListenUrl = "http://0.0.0.0:0" },
            _ => options with { ListenUrl = "http://0.0.0.0:0", AllowedHosts = ["towers.example"] },
        });
        var port = server.Http.BaseAddress!.Port;
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri($"http://127.0.0.1:{port}/auth/signUp"))
        {
            Content = new StringContent($"{{\"email\":\"{TestServer.NewEmail()}\",\"password\":\"{TestServer.Password}\"}}", Encoding.UTF8, "application/json"),
        };
        if (host is not null) request.Headers.Host = $"{host}:{port}";
        if (origin is not null) request.Headers.Add("Origin", origin.Replace("{port}", $"{port}", StringComparison.Ordinal));

        using var response = await server.Http.SendAsync(request);

        Assert.Equal(expected, (int)response.StatusCode);
    }

    /// <summary>A call that finds no route, or a route of another method, is answered in the error envelope the game reads.</summary>
    [Theory]
    [InlineData("POST", "nowhere", 404, "NOT_FOUND")]
    [InlineData("POST", "functions", 404, "NOT_FOUND")]
    [InlineData("GET", "functions/getPlayerProfileData", 405, "METHOD_NOT_ALLOWED")]
    [InlineData("GET", "auth/signUp", 405, "METHOD_NOT_ALLOWED")]
    public async Task CallsOutsideTheRoutesAreAnsweredInTheErrorEnvelope(string method, string path, int expected, string code)
    {
        await using var server = await TestServer.StartAsync();
        using var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (method == "POST") request.Content = new StringContent("{}", Encoding.UTF8, "application/json");

        using var response = await server.Http.SendAsync(request);
        using var answer = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync());

        Assert.Equal(expected, (int)response.StatusCode);
        Assert.Equal(code, answer.RootElement.GetProperty("error").GetProperty("code").GetString());
        // The status stays NOT_FOUND even for a wrong method; only code and the HTTP status tell
        // the cases apart. GET auth/signUp gives 405, code METHOD_NOT_ALLOWED and status
        // NOT_FOUND.
        Assert.Equal("NOT_FOUND", answer.RootElement.GetProperty("error").GetProperty("status").GetString());
    }
}
