using Scopa.Protocol.Backend;
using Scopa.Protocol.Rooms;
using Scopa.Server;

namespace Scopa.Desktop.Hosting;

/// <summary>Where the game finds its server, and where an embedded one keeps its database.</summary>
public sealed record ServerSettings
{
    public Uri BackendAddress { get; init; } = new($"http://127.0.0.1:{BackendProtocol.DefaultPort}");
    public int RoomPort { get; init; } = RoomProtocol.DefaultPort;

    /// <summary>The one per-user server folder, whatever the window's data folder.</summary>
    public string Folder { get; init; } = ServerFolder.Default;

    /// <summary>How long the health check waits for an answer.</summary>
    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromMilliseconds(400);

    /// <summary>How often a window checks that its server is still there, to take over when it is not.</summary>
    public TimeSpan SupervisionInterval { get; init; } = TimeSpan.FromSeconds(2);

    public TimeSpan StopDeadline { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Only a server on this machine can be hosted in the game's process.</summary>
    public bool CanHost => BackendAddress.IsLoopback;
}
