namespace Towers.Backend.Http;

/// <summary>
/// The client address the attempt limits count by. Every limit reads it here, so where it comes
/// from is decided in one place.
/// </summary>
internal static class ClientAddress
{
    public static string Of(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
}
