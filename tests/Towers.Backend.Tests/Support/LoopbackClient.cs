using System.Net;
using System.Net.Sockets;

namespace Towers.Backend.Tests.Support;

/// <summary>HTTP clients whose connections come from one of the loopback addresses, as from a machine of their own.</summary>
public static class LoopbackClient
{
    public static HttpClient From(string localAddress, Uri? baseAddress = null) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, ct) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Parse(localAddress), 0));
            await socket.ConnectAsync(context.DnsEndPoint, ct);
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    { BaseAddress = baseAddress };
}
