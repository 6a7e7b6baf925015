using Scopa.Platform.Backend;

namespace Scopa.Backend;

/// <summary>Direct access to the backend client, for the operations the request layer does not wrap (deleting the player).</summary>
public static class BCGSDefaults
{
    /// <summary>
    /// The client of the current backend instance (created on first use). Read afresh every time,
    /// so after the instance was reset it is the new client, never the one that was shut down.
    /// </summary>
    public static BackendClient bc => BCGSInstance.Instance().brainCloudClient!;
}
