using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Scopa.Server.Backend.Social;

/// <summary>
/// The Apple stand-in's identity tokens: "payload.signature", both base64url, the payload JSON with
/// the person ("sub"), the address and the expiry ("exp", Unix seconds), signed with HMAC-SHA256
/// under a key derived from the server's own. Only this server can make one; each lives ten minutes.
/// </summary>
public sealed class IdentityTokens(byte[] serverKey, TimeProvider time)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    private readonly byte[] _key = HMACSHA256.HashData(serverKey, "apple-identity-token"u8);

    public string Issue(string personId, string? email)
    {
        var payload = new JsonObject
        {
            ["iss"] = "scopa-local-apple",
            ["sub"] = personId,
            ["email"] = email,
            ["exp"] = (time.GetUtcNow() + Lifetime).ToUnixTimeSeconds(),
            // Each token is its own, even two within one second.
            ["jti"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)),
        }.ToJsonString();
        var body = Base64Url(Encoding.UTF8.GetBytes(payload));
        return body + "." + Base64Url(HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(body)));
    }

    /// <summary>The person a token names when its signature holds and it has not expired; null otherwise.</summary>
    public string? Verify(string? token)
    {
        if (token is null || token.Length > 2048 || token.Split('.') is not [var body, var signature])
            return null;
        byte[] given;
        try
        {
            given = FromBase64Url(signature);
        }
        catch (FormatException)
        {
            return null;
        }
        if (!CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(body)), given))
            return null;
        try
        {
            var payload = JsonNode.Parse(FromBase64Url(body)) as JsonObject;
            if (payload?["exp"] is not JsonValue exp || !exp.TryGetValue<long>(out var expires)
                || DateTimeOffset.FromUnixTimeSeconds(expires) <= time.GetUtcNow())
                return null;
            return payload["sub"] is JsonValue sub && sub.TryGetValue<string>(out var person) ? person : null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(padded + new string('=', (4 - padded.Length % 4) % 4));
    }
}
