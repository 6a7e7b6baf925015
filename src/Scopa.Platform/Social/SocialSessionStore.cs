using System.Text.Json.Nodes;
using Scopa.Platform.Backend;

namespace Scopa.Platform.Social;

/// <summary>
/// The desktop's secure storage for the social logins: the Facebook session and the Apple login
/// data ("AppleUserPayload") with its device credential, each in an owner-only file of the data folder.
/// </summary>
public sealed class SocialSessionStore(string folder)
{
    public const string FacebookFile = "facebook.session";
    public const string AppleFile = "apple.payload";

    public FacebookSession? LoadFacebook()
    {
        if (Read(FacebookFile) is not { } json || (string?)json["id"] is not { } id || (string?)json["token"] is not { } token)
            return null;
        return new FacebookSession(id, token, DateTimeOffset.FromUnixTimeSeconds((long?)json["expires"] ?? 0));
    }

    public void SaveFacebook(FacebookSession session) => Write(FacebookFile, new JsonObject
    {
        ["id"] = session.UserId, ["token"] = session.AccessToken, ["expires"] = session.ExpiresAt.ToUnixTimeSeconds(),
    });

    public void ClearFacebook() => Delete(FacebookFile);

    /// <summary>The stored Apple login data, keys "id", "email", "name", "token", "authcode" in this order, and the device credential.</summary>
    public (JsonObject Payload, string Credential)? LoadApple() =>
        Read(AppleFile) is { } json && json["payload"] is JsonObject payload && (string?)json["credential"] is { } credential
            ? ((JsonObject)payload.DeepClone(), credential)
            : null;

    public void SaveApple(JsonObject payload, string credential) =>
        Write(AppleFile, new JsonObject { ["payload"] = payload.DeepClone(), ["credential"] = credential });

    public void ClearApple() => Delete(AppleFile);

    private JsonObject? Read(string name)
    {
        try
        {
            return OwnerOnlyFile.Read(Path.Combine(folder, name)) is { Length: > 0 } text ? JsonNode.Parse(text) as JsonObject : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private void Write(string name, JsonObject json)
    {
        Directory.CreateDirectory(folder);
        OwnerOnlyFile.Write(Path.Combine(folder, name), json.ToJsonString());
    }

    private void Delete(string name)
    {
        var path = Path.Combine(folder, name);
        if (File.Exists(path))
            OwnerOnlyFile.Delete(path);
    }
}
