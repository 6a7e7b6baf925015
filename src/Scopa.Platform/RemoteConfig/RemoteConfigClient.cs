using Scopa.Engine.Logging;
using Scopa.Engine.Net;
using Scopa.Engine.Serialization;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;

namespace Scopa.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration client: one fetch per start. A fresh answer is kept in the data folder
/// and reported as <see cref="ConfigOrigin.Remote"/>; without one, the kept answer comes back as
/// <see cref="ConfigOrigin.Cached"/>, and without that, empty values as <see cref="ConfigOrigin.Default"/>.
/// The answer completes on the caller's synchronization context (the main thread in the game).
/// </summary>
public sealed class RemoteConfigClient(RemoteConfigSettings settings, HttpService http, Logger? log = null)
{
    public const string CacheFileName = "remote_config.json";

    private string? CachePath => settings.DataFolder is { } folder ? Path.Combine(folder, CacheFileName) : null;

    private Logger Logger => log ?? Log.Current;

    public async Task<RemoteConfigAnswer> FetchAsync(CancellationToken cancellation = default)
    {
        var address = new Uri(settings.ServerAddress, BackendProtocol.RemoteConfigPathPrefix + Uri.EscapeDataString(settings.Environment));
        var result = await http.GetTextAsync(address.AbsoluteUri, new HttpCallOptions { Timeout = settings.Timeout, MaxResponseBytes = 1024 * 1024 }, cancellation);
        if (result.Error is null && Values(result.Text) is { } values)
        {
            Keep(values);
            return new RemoteConfigAnswer(ConfigOrigin.Remote, values);
        }
        Logger.Warning($"Remote configuration: no fresh answer ({result.Error ?? "not a configuration"}).");
        return Kept() is { } kept ? new RemoteConfigAnswer(ConfigOrigin.Cached, kept) : new RemoteConfigAnswer(ConfigOrigin.Default, new JsonMap());
    }

    private JsonMap? Values(string? reply) =>
        Json.DeserializeObject(reply) is { } envelope
        && envelope.GetValueOrDefault(ReplyEnvelope.DataKey) is JsonMap data
        && data.GetValueOrDefault("environment") as string == settings.Environment
        && data.GetValueOrDefault("values") is JsonMap values
            ? values
            : null;

    private void Keep(JsonMap values)
    {
        if (CachePath is not { } path)
            return;
        try
        {
            OwnerOnlyFile.Write(path, Json.Serialize(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"Remote configuration: could not keep the answer ({e.Message}).");
        }
    }

    private JsonMap? Kept()
    {
        if (CachePath is not { } path)
            return null;
        try
        {
            return Json.DeserializeObject(OwnerOnlyFile.Read(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"Remote configuration: could not read the kept answer ({e.Message}).");
            return null;
        }
    }
}
