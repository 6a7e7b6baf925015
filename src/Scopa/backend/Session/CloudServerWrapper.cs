namespace Scopa.Backend;

/// <summary>The backend's availability facade that every caller asks before it sends.</summary>
public static class CloudServerWrapper
{
    /// <summary>The connection to the backend.</summary>
    public static class CS
    {
        /// <summary>The backend instance; set when the manager starts, cleared when the instance goes away.</summary>
        public static BCGSInstance? BCI { get; set; }

        /// <summary>The client is initialised and ready; false while no instance is set.</summary>
        public static bool Available => BCI?.Available ?? false;

        /// <summary>A player session is open; false while no instance is set.</summary>
        public static bool Authenticated => BCI?.Authenticated ?? false;

        public static BCGSInstance? Instance => BCI;

        /// <summary>
        /// One parked start-up continuation, used while the backend is not available. Nothing
        /// invokes it: the login's own restart timer runs the login again.
        /// </summary>
        public static Action<bool>? GameSparksAvailable { get; set; }

        /// <summary>Durable requests kept in the outbox until the backend has answered them.</summary>
        public static int DurableQueueCount => GameSparksManager.instance?.Outbox.Count ?? 0;

        /// <summary>Sends waiting for their turn in the request controller.</summary>
        public static int RequestQueueCount => BCGSController.instance?.callQueue.Count ?? 0;

        /// <summary>Stops the client: its session ends and it is not ready until the next frame.</summary>
        public static void Reset() => BCI?.Stop(false);

        /// <summary>Nothing to do: the client reconnects on its next call.</summary>
        public static void Reconnect() { }

        internal static void ResetState()
        {
            BCI = null;
            GameSparksAvailable = null;
        }
    }
}
