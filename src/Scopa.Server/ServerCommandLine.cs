/*
 * Turns the server's command line into either a complete options record or a text to show instead,
 * never both. Parse starts from the defaults, reads the arguments as name and value pairs, and
 * returns at the first one it refuses. A repeated option replaces its earlier value.
 */
using System.Globalization;
using System.Net;
using Scopa.Protocol.Backend;
using Scopa.Protocol.Rooms;

namespace Scopa.Server;

/// <summary>The standalone server's options.</summary>
public sealed record ServerCommandLine(IPAddress Address, int Port, int RoomPort, string Folder)
{
    public static readonly string Usage =
        "Usage: Scopa.Server [--address IP] [--port N] [--room-port N] [--folder DIR]\n" +
        "  --address IP   address to listen on (default 127.0.0.1)\n" +
        $"  --port N       backend port, 0 for any free one (default {BackendProtocol.DefaultPort})\n" +
        $"  --room-port N  room server port, 0 for any free one (default {RoomProtocol.DefaultPort})\n" +
        "  --folder DIR   server folder with the database (default: the per-user server folder)";

    /// <summary>The options, or the reason they were refused; unknown arguments are refused.</summary>
    public static (ServerCommandLine? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var address = IPAddress.Loopback;
        var port = BackendProtocol.DefaultPort;
        var roomPort = RoomProtocol.DefaultPort;
        var folder = ServerFolder.Default;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Help comes back in the error slot, so RunAsync prints it to the error writer and
            // exits with 2.
            if (name is "--help" or "-h")
                return (null, Usage);
            // This runs before the name is checked, so a lone "--foo" is told it needs a value,
            // not that it is unknown.
            if (i + 1 >= args.Count)
                return (null, $"{name} needs a value.\n{Usage}");
            var value = args[++i];
            switch (name)
            {
                case "--address" when IPAddress.TryParse(value, out var parsed):
                    address = parsed;
                    break;
                // NumberStyles.None accepts digits only, so "-1", "+80" and " 80" fail here; 0 and
                // 65535 pass, while 65536 falls through to the refusal below.
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number <= IPEndPoint.MaxPort:
                    port = number;
                    break;
                case "--room-port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number <= IPEndPoint.MaxPort:
                    roomPort = number;
                    break;
                case "--folder" when value.Length > 0:
                    folder = Path.GetFullPath(value);
                    break;
                // Must stay below the guarded cases: a known name gets here only when its value
                // failed the guard.
                case "--address" or "--port" or "--room-port" or "--folder":
                    return (null, $"{name} does not take \"{value}\".\n{Usage}");
                default:
                    return (null, $"Unknown option {name}.\n{Usage}");
            }
        }
        return (new ServerCommandLine(address, port, roomPort, folder), null);
    }
}
