using BCGSComponents.DataModels;

namespace Scopa.Backend;

/// <summary>Takes the durable requests that must survive a lost network or a restart.</summary>
public interface IDurableQueue
{
    /// <summary>Keeps the request until it is answered and returns true; false when this request is sent as any other.</summary>
    bool TryQueue(string scriptName, string jsonBody, Action<BCGSObject> onResponse);
}
