using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Scopa.Server.Backend;

/// <summary>What checking a device secret against its stored hash found.</summary>
public enum SecretCheck
{
    NoMatch,
    Match,
    /// <summary>It matches a hash of an earlier form (PBKDF2), which is to be replaced by the keyed one.</summary>
    MatchOfEarlierForm,
}

/// <summary>
/// Device secrets as the server keeps them. A device secret is 256 random bits (64 hex digits)
/// that nobody chose, so a keyed SHA-256 of it (HMAC under the server's own key) is as strong as a
/// slow hash and costs microseconds: wrong logins no longer burn the processor. Hashes of the
/// earlier slow form are still checked, a few at a time, and replaced at the next successful login.
/// </summary>
public sealed partial class DeviceSecrets(byte[] key)
{
    private const string Scheme = "hmac-sha256$";

    // The slow checks of earlier hashes, a few at a time, so that a flood of them cannot take every core.
    private readonly SemaphoreSlim _slowChecks = new(Math.Max(1, Environment.ProcessorCount / 4));

    /// <summary>True for a text shaped as a device secret: 64 hex digits.</summary>
    public static bool IsWellFormed(string secret) => SecretPattern().IsMatch(secret);

    public string Hash(string secret) => Scheme + Convert.ToBase64String(Mac(secret));

    public async Task<SecretCheck> CheckAsync(string secret, string stored)
    {
        if (stored.StartsWith(Scheme, StringComparison.Ordinal))
        {
            byte[] expected;
            try
            {
                expected = Convert.FromBase64String(stored[Scheme.Length..]);
            }
            catch (FormatException)
            {
                return SecretCheck.NoMatch;
            }
            return CryptographicOperations.FixedTimeEquals(Mac(secret), expected) ? SecretCheck.Match : SecretCheck.NoMatch;
        }
        await _slowChecks.WaitAsync().ConfigureAwait(false);
        try
        {
            return SecretHasher.Verify(secret, stored) ? SecretCheck.MatchOfEarlierForm : SecretCheck.NoMatch;
        }
        finally
        {
            _slowChecks.Release();
        }
    }

    private byte[] Mac(string secret) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(secret));

    [GeneratedRegex("^[0-9a-fA-F]{64}\\z")]
    private static partial Regex SecretPattern();
}

/// <summary>
/// The server's own key for device-secret hashes: 256 random bits made at the first start, kept
/// beside the database in "backend.key", readable by its owner only. It is never a setting with a
/// default, so no two servers share it; losing it makes every device log in as a new account.
/// </summary>
public static class ServerKey
{
    public const string FileName = "backend.key";
    private const int KeyBytes = 32;

    /// <exception cref="InvalidDataException">The file exists but holds no key: the server does not start rather than make a new one.</exception>
    public static byte[] LoadOrCreate(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            var key = RandomNumberGenerator.GetBytes(KeyBytes);
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using var file = new FileStream(path, options);
                file.Write(Encoding.ASCII.GetBytes(Convert.ToBase64String(key)));
                file.Flush(flushToDisk: true);
                return key;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Made meanwhile by another start: read that one.
            }
        }
        FileModes.OwnerOnly(path);
        try
        {
            var stored = Convert.FromBase64String(File.ReadAllText(path, Encoding.ASCII).Trim());
            if (stored.Length == KeyBytes)
                return stored;
        }
        catch (FormatException)
        {
        }
        throw new InvalidDataException($"{path} does not hold the server's key; restore it from a backup (a new key would orphan every device account).");
    }
}
