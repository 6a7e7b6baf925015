using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Scopa.Platform.Backend;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend;

namespace Scopa.Testing;

/// <summary>A stand-in provider's answer: the status and the JSON it sent.</summary>
public sealed record ProviderReply(HttpStatusCode Status, JsonObject Json)
{
    public string Text(string key) => (string?)Json[key] ?? throw new InvalidOperationException($"No \"{key}\" in {Json.ToJsonString()}");
}

// Accounts and stand-in people written straight into the test's own database, and the calls a
// test makes to the stand-in providers, the check-user service and the mailbox.
public sealed partial class LocalServerHarness
{
    /// <summary>A user-name account as the registration would leave it; "withFacebook" adds a Facebook identity. Returns its user id.</summary>
    public string SeedUserNameAccount(string userName, string password, string email, string? withFacebook = null, long coins = 0)
    {
        var userId = Names.NewUserId();
        var hash = new SecretHasher(FastHashIterations).Hash(password);
        new BackendDatabase(Backend.DatabasePath).Write(sql =>
        {
            sql.Execute("INSERT INTO accounts (user_id, display_name, auth_type, coins, email, created_at) VALUES ($u, $n, 'PR', $c, $e, $at);",
                ("$u", userId), ("$n", userName), ("$c", coins), ("$e", email), ("$at", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)));
            sql.Execute("INSERT INTO identities (kind, external_id, user_id, secret_hash) VALUES ('UserName', $k, $u, $h);",
                ("$k", userName.ToLowerInvariant()), ("$u", userId), ("$h", hash));
            if (withFacebook is not null)
                sql.Execute("INSERT INTO identities (kind, external_id, user_id, secret_hash) VALUES ('Facebook', $k, $u, '');", ("$k", withFacebook), ("$u", userId));
            return true;
        });
        return userId;
    }

    /// <summary>An account of a Facebook login with no user name, shown under <paramref name="displayName"/>.</summary>
    public string SeedFacebookAccount(string displayName, string facebookId, string? email = null)
    {
        var userId = Names.NewUserId();
        new BackendDatabase(Backend.DatabasePath).Write(sql =>
        {
            sql.Execute("INSERT INTO accounts (user_id, display_name, auth_type, email, created_at) VALUES ($u, $n, 'FB', $e, $at);",
                ("$u", userId), ("$n", displayName), ("$e", email), ("$at", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)));
            return sql.Execute("INSERT INTO identities (kind, external_id, user_id, secret_hash) VALUES ('Facebook', $k, $u, '');", ("$k", facebookId), ("$u", userId));
        });
        return userId;
    }

    /// <summary>Posts JSON to a stand-in provider or the check-user service, from <paramref name="from"/> when given.</summary>
    public async Task<ProviderReply> PostJsonAsync(string path, JsonObject body, IPAddress? from = null, string? bearer = null)
    {
        using var http = from is null ? new HttpClient() : new HttpClient(CallingFrom(from));
        http.BaseAddress = Backend.Address;
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        if (bearer is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        return new ProviderReply(response.StatusCode, JsonNode.Parse(text) as JsonObject ?? []);
    }

    public async Task<(HttpStatusCode Status, string Text, string? ContentType)> GetAsync(string pathOrAddress, string? bearer = null)
    {
        using var http = new HttpClient { BaseAddress = Backend.Address };
        using var request = new HttpRequestMessage(HttpMethod.Get, pathOrAddress);
        if (bearer is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        return (response.StatusCode, await response.Content.ReadAsStringAsync().ConfigureAwait(false), response.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>Creates a stand-in person through the provider's own sign-up, as its dialog does.</summary>
    public Task<ProviderReply> CreatePersonAsync(string provider, string name, string email, string password) =>
        PostJsonAsync(provider == "facebook" ? SignInWire.FacebookCreatePath : SignInWire.AppleCreatePath,
            new JsonObject { [SignInWire.Name] = name, [SignInWire.Email] = email, [SignInWire.Password] = password });

    /// <summary>The mailbox page of one address, as its owner reads it.</summary>
    public async Task<string> MailboxPageAsync(string recipient)
    {
        var (status, text, _) = await GetAsync(new Uri(Backend.MailboxAddress, Uri.EscapeDataString(recipient)).ToString()).ConfigureAwait(false);
        Assert.Equal(HttpStatusCode.OK, status);
        return text;
    }
}

public static class SignInCalls
{
    /// <summary>A login of any kind, pumped until its outcome arrives.</summary>
    public static async Task<LoginResult> LoginAsync(this BackendClient client, AuthenticationType type, string externalId, string token, bool forceCreate)
    {
        LoginResult? result = null;
        client.AuthenticateAdvanced(type, new AuthenticationIds(externalId, token), forceCreate, null,
            reply => result = new LoginResult(reply, null), failure => result = new LoginResult(null, failure));
        await client.PumpUntilAsync(() => result is not null);
        return result!;
    }

    public static async Task<LoginResult> AttachAsync(this BackendClient client, AuthenticationType type, string externalId, string token)
    {
        LoginResult? result = null;
        client.AttachIdentity(type, new AuthenticationIds(externalId, token),
            reply => result = new LoginResult(reply, null), failure => result = new LoginResult(null, failure));
        await client.PumpUntilAsync(() => result is not null);
        return result!;
    }

    /// <summary>"ootb/AuthenticationRequest" as the login screen sends it.</summary>
    public static Task<JsonObject> LoginByNameAsync(this BackendClient client, string userName, string password) =>
        client.RunScriptAsync("ootb/AuthenticationRequest", new JsonObject
        {
            ["scriptName"] = "AuthenticationRequest",
            ["userName"] = userName.ToLowerInvariant(),
            ["password"] = password,
            ["scriptData"] = new JsonObject { ["authType"] = "PR", ["deviceID"] = "", ["platf"] = "AND", ["segments"] = new JsonObject { ["GAME"] = "SCOPA" } },
        }.ToJsonString());

    /// <summary>A recovery or reset: an authentication request with an empty name and the action in its script data.</summary>
    public static Task<JsonObject> RecoveryAsync(this BackendClient client, JsonObject scriptData) =>
        client.RunScriptAsync("ootb/AuthenticationRequest", new JsonObject
        {
            ["scriptName"] = "AuthenticationRequest",
            ["userName"] = "",
            ["password"] = "",
            ["scriptData"] = scriptData,
        }.ToJsonString());

    public static Task<JsonObject> RegisterAsync(this BackendClient client, string userName, string password, string email, string avatar = "newAvatar_03") =>
        client.RunScriptAsync("ootb/RegistrationRequest", new JsonObject
        {
            ["scriptName"] = "RegistrationRequest",
            ["displayName"] = userName,
            ["userName"] = userName,
            ["password"] = password,
            ["segments"] = new JsonObject { ["GAME"] = "SCOPA" },
            ["scriptData"] = new JsonObject { ["authType"] = "PR", ["avatar"] = avatar, ["email"] = email },
        }.ToJsonString());

    /// <summary>The error code of a script reply, or null for a success.</summary>
    public static string? ErrorCode(this JsonObject reply) => (string?)reply["error"]?["code"];
}
