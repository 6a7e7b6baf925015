using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Scopa.Platform.Backend;

namespace Scopa.Testing;

/// <summary>The outcome of a login: the reply text the game receives, or the failure.</summary>
public sealed record LoginResult(string? Reply, BackendFailure? Failure)
{
    public JsonObject Data => (JsonObject)JsonNode.Parse(Reply ?? throw new InvalidOperationException($"The login failed: {Failure}"))!["data"]!;

    public string UserId => (string)Data["userId"]!;
}

/// <summary>
/// Calls the client as the game does and pumps its per-frame update until the result arrives,
/// within the patience: the server is real, so its answer takes real time.
/// </summary>
public static class ClientCalls
{
    private static readonly ConditionalWeakTable<BackendClient, StrongBox<string?>> Tokens = [];

    /// <summary>The session token the client's last login through <see cref="LoginDeviceAsync"/> received, as the room login needs it.</summary>
    public static string? SessionTokenOf(this BackendClient client) => Tokens.TryGetValue(client, out var token) ? token.Value : null;

    public static async Task<LoginResult> LoginDeviceAsync(this BackendClient client, string deviceId, string secret, bool forceCreate = true, string? extraJson = null)
    {
        if (!Tokens.TryGetValue(client, out _))
        {
            var box = new StrongBox<string?>();
            Tokens.Add(client, box);
            client.SessionChanged += token => box.Value = token;
        }
        LoginResult? result = null;
        client.AuthenticateAdvanced(AuthenticationType.Universal, new AuthenticationIds(deviceId, secret), forceCreate, extraJson,
            reply => result = new LoginResult(reply, null), failure => result = new LoginResult(null, failure));
        await client.PumpUntilAsync(() => result is not null);
        return result!;
    }

    /// <summary>The device login with the reset-and-retry the game's login layer does on 202/40206.</summary>
    public static async Task<LoginResult> LoginDeviceWithRetryAsync(this BackendClient client, string deviceId, string secret)
    {
        var first = await client.LoginDeviceAsync(deviceId, secret);
        if (first.Failure is not { HttpStatus: 202, ReasonCode: 40206 })
            return first;
        client.ResetStoredAnonymousId();
        return await client.LoginDeviceAsync(deviceId, secret);
    }

    public static async Task<JsonObject> RunScriptAsync(this BackendClient client, string scriptName, string body, Guid? requestId = null)
    {
        string? reply = null;
        client.RunScript(scriptName, body, text => reply = text, requestId);
        await client.PumpUntilAsync(() => reply is not null);
        return (JsonObject)JsonNode.Parse(reply!)!;
    }

    public static Task<JsonObject> AccountDetailsAsync(this BackendClient client, bool getMessages = false) =>
        client.RunScriptAsync("ootb/AccountDetailsRequest",
            $$$"""{"scriptName":"AccountDetailsRequest","scriptData":{"GAME":"SCOPA","platf":"AND","getMessages":{{{(getMessages ? "true" : "false")}}}}}""");

    /// <summary>The "response" of a successful script reply.</summary>
    public static JsonObject Response(this JsonObject reply)
    {
        Assert.True(reply["error"] is null, $"The reply is an error: {reply.ToJsonString()}");
        return (JsonObject)reply["data"]!["response"]!;
    }

    /// <summary>Asserts a refusal: a top-level "error" with the code and no "data"."response".</summary>
    public static void AssertError(this JsonObject reply, string code)
    {
        Assert.Equal(code, (string?)reply["error"]?["code"]);
        Assert.Null(reply["data"]);
    }

    public static Task PumpUntilAsync(this BackendClient client, Func<bool> done) => Wait.UntilAsync(() =>
    {
        client.Update();
        return done();
    }, "the backend client to deliver its outcome");
}
