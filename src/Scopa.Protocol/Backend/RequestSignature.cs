using System.Security.Cryptography;
using System.Text;

namespace Scopa.Protocol.Backend;

/// <summary>The signature of an authentication body: HMAC-SHA256 under the app secret, lower-case hex.</summary>
public static class RequestSignature
{
    public static string Compute(string appSecret, ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(appSecret), body));

    /// <summary>Compares in constant time, so a wrong signature reveals nothing of the right one.</summary>
    public static bool Matches(string appSecret, ReadOnlySpan<byte> body, string? signature)
    {
        if (signature is null)
            return false;
        var expected = Encoding.ASCII.GetBytes(Compute(appSecret, body));
        var given = Encoding.ASCII.GetBytes(signature.Trim().ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
