using System.Net;

namespace Towers.Backend.Tests.Support;

/// <summary>A sign-in attempt with a wrong password for a fresh email, optionally carrying an X-Forwarded-For.</summary>
public static class WrongPasswordSignIn
{
    /// <summary>The attempt's status, sent to <paramref name="server"/>, or to the client's base address when null.</summary>
    public static async Task<HttpStatusCode> SendAsync(HttpClient client, string? forwardedFor, Uri? server = null)
    {
        const string path = "auth/signInWithPassword";
        using var request = new HttpRequestMessage(HttpMethod.Post, server is null ? new Uri(path, UriKind.Relative) : new Uri(server, path))
        {
            Content = new StringContent($"{{\"email\":\"{TestServer.NewEmail()}\",\"password\":\"a wrong password\"}}", System.Text.Encoding.UTF8, "application/json"),
        };
        if (forwardedFor is not null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var response = await client.SendAsync(request);
        return response.StatusCode;
    }
}
