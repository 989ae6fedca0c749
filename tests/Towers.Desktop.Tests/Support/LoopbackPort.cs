using System.Net;
using System.Net.Sockets;

namespace Towers.Desktop.Tests.Support;

/// <summary>A loopback port nothing listens on at the moment of asking.</summary>
public static class LoopbackPort
{
    public static int Free()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
