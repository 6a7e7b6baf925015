using System.Net;
using System.Net.Sockets;

namespace Scopa.Testing;

/// <summary>Ports for servers whose clients must know the port before the server starts.</summary>
public static class Ports
{
    /// <summary>A loopback port that was free a moment ago.</summary>
    public static int Free()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
