using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Scopa.Protocol.Backend;

namespace Scopa.Platform.Social;

/// <summary>A Facebook login of the stand-in provider: the person's numeric id, the access token and its end.</summary>
public sealed record FacebookSession(string UserId, string AccessToken, DateTimeOffset ExpiresAt)
{
    public bool IsLive(DateTimeOffset now) => ExpiresAt > now;

    // The token never reaches a log line.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append("UserId = ").Append(UserId).Append(", ExpiresAt = ").Append(ExpiresAt);
        return true;
    }
}

/// <summary>
/// What an Apple authorisation of the stand-in gives: the user, a short-lived identity token signed
/// by the server, the code, the address and name (told at the first authorisation only), and the
/// device credential the quick logins and the state checks use.
/// </summary>
public sealed record AppleCredential(string User, string IdentityToken, string AuthorizationCode, string? Email, string FullName, string Credential)
{
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append("User = ").Append(User);
        return true;
    }
}

/// <summary>An answer of a stand-in provider: its value, or the error code and message it sent (null code: no answer).</summary>
public sealed record ProviderAnswer<T>(T? Value, string? ErrorCode, string Message) where T : class
{
    public static ProviderAnswer<T> Of(T value) => new(value, null, "");
}

/// <summary>
/// The calls to the local server's stand-in Facebook and Apple providers, as the platforms' SDKs
/// would make them. Results arrive on the pool; the game's components poll the tasks from a routine.
/// </summary>
public sealed class StandInProviders(Uri serverAddress, TimeSpan timeout)
{
    public async Task<ProviderAnswer<FacebookSession>> FacebookSignInAsync(string email, string password, string? createName)
    {
        var (json, error) = await PostAsync(createName is null ? SignInWire.FacebookLoginPath : SignInWire.FacebookCreatePath, Person(email, password, createName)).ConfigureAwait(false);
        if (json is null)
            return new(null, error.Code, error.Message);
        return ProviderAnswer<FacebookSession>.Of(new FacebookSession((string)json[SignInWire.UserId]!, (string)json[SignInWire.AccessToken]!,
            DateTimeOffset.FromUnixTimeSeconds((long)json[SignInWire.ExpiresAt]!)));
    }

    /// <summary>The graph's "me" with the access token in its header: id, names, e-mail and token_for_business.</summary>
    public async Task<ProviderAnswer<JsonObject>> FacebookMeAsync(string accessToken)
    {
        try
        {
            using var http = Client();
            using var request = new HttpRequestMessage(HttpMethod.Get, SignInWire.FacebookGraphPath + "/me?fields=id,name,first_name,last_name,token_for_business,gender,email");
            request.Headers.TryAddWithoutValidation("Authorization", BackendProtocol.BearerPrefix + accessToken);
            using var reply = await http.SendAsync(request).ConfigureAwait(false);
            return Answer(await Read(reply).ConfigureAwait(false), reply.IsSuccessStatusCode);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            return new(null, null, e.Message);
        }
    }

    /// <summary>A square profile picture as PNG bytes; null when it could not be fetched.</summary>
    public async Task<byte[]?> FacebookPictureAsync(string userId, int size)
    {
        try
        {
            using var http = Client();
            using var reply = await http.GetAsync($"{SignInWire.FacebookGraphPath}/{Uri.EscapeDataString(userId)}/picture?type=square&width={size}&height={size}").ConfigureAwait(false);
            return reply.IsSuccessStatusCode ? await reply.Content.ReadAsByteArrayAsync().ConfigureAwait(false) : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return null;
        }
    }

    public Task<ProviderAnswer<AppleCredential>> AppleAuthorizeAsync(string email, string password, string? createName) =>
        AppleAsync(createName is null ? SignInWire.AppleAuthorizePath : SignInWire.AppleCreatePath, Person(email, password, createName), credential: null);

    /// <summary>The quick login with the device credential: a fresh identity token, no dialog.</summary>
    public Task<ProviderAnswer<AppleCredential>> AppleQuickLoginAsync(string credential) =>
        AppleAsync(SignInWire.AppleQuickPath, new JsonObject { [SignInWire.Credential] = credential }, credential);

    /// <summary>"Authorized", "Revoked", "NotFound" or "Transferred"; null when the provider did not answer.</summary>
    public async Task<string?> AppleCredentialStateAsync(string user, string credential)
    {
        var (json, _) = await PostAsync(SignInWire.AppleStatePath, new JsonObject { [SignInWire.AppleUser] = user, [SignInWire.Credential] = credential }).ConfigureAwait(false);
        return (string?)json?[SignInWire.State];
    }

    private async Task<ProviderAnswer<AppleCredential>> AppleAsync(string path, JsonObject body, string? credential)
    {
        var (json, error) = await PostAsync(path, body).ConfigureAwait(false);
        if (json is null)
            return new(null, error.Code, error.Message);
        return ProviderAnswer<AppleCredential>.Of(new AppleCredential((string)json[SignInWire.AppleUser]!, (string?)json[SignInWire.IdentityToken] ?? "",
            (string?)json[SignInWire.AuthorizationCode] ?? "", (string?)json[SignInWire.Email], (string?)json[SignInWire.FullName] ?? "",
            credential ?? (string)json[SignInWire.Credential]!));
    }

    private static JsonObject Person(string email, string password, string? name)
    {
        var body = new JsonObject { [SignInWire.Email] = email, [SignInWire.Password] = password };
        if (name is not null)
            body[SignInWire.Name] = name;
        return body;
    }

    private async Task<(JsonObject? Json, (string? Code, string Message) Error)> PostAsync(string path, JsonObject body)
    {
        try
        {
            using var http = Client();
            using var reply = await http.PostAsJsonAsync(path, body).ConfigureAwait(false);
            var answer = Answer(await Read(reply).ConfigureAwait(false), reply.IsSuccessStatusCode);
            return (answer.Value, (answer.ErrorCode, answer.Message));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            return (null, (null, e.Message));
        }
    }

    private static async Task<JsonObject> Read(HttpResponseMessage reply) =>
        JsonNode.Parse(await reply.Content.ReadAsStringAsync().ConfigureAwait(false)) as JsonObject ?? [];

    private static ProviderAnswer<JsonObject> Answer(JsonObject json, bool ok) =>
        ok ? ProviderAnswer<JsonObject>.Of(json)
            : new(null, (string?)json["error"]?["code"] ?? "ERROR", (string?)json["error"]?["message"] ?? "");

    private HttpClient Client() => new() { BaseAddress = serverAddress, Timeout = timeout };
}
