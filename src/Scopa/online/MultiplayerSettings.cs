using System.Text;
using Scopa.Protocol.Rooms;

namespace Scopa.Online;

/// <summary>
/// Where the room server is and how to enter it. The defaults are the local server's own; the
/// password never appears in a printed form of the settings.
/// </summary>
public sealed record MultiplayerSettings
{
    private readonly string address = "127.0.0.1";
    private readonly int port = RoomProtocol.DefaultPort;
    private readonly string zone = RoomProtocol.DefaultZone;
    private readonly string password = RoomProtocol.DefaultPassword;

    /// <summary>Host name or address of the room server.</summary>
    public string Address
    {
        get => address;
        init => address = NotEmpty(value, nameof(Address));
    }

    /// <summary>TCP port of the room server.</summary>
    public int Port
    {
        get => port;
        init => port = value is > 0 and <= 65535 ? value : throw new ArgumentOutOfRangeException(nameof(Port), value, "A port is 1 to 65535.");
    }

    /// <summary>Zone named at login.</summary>
    public string Zone
    {
        get => zone;
        init => zone = NotEmpty(value, nameof(Zone));
    }

    /// <summary>Password of the zone login, the lobby and every table room.</summary>
    public string Password
    {
        get => password;
        init => password = value ?? throw new ArgumentNullException(nameof(Password));
    }

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("Address = ").Append(Address).Append(", Port = ").Append(Port).Append(", Zone = ").Append(Zone);
        return true;
    }

    private static string NotEmpty(string? value, string name) =>
        string.IsNullOrWhiteSpace(value) ? throw new ArgumentException($"{name} must not be empty.", name) : value;
}
