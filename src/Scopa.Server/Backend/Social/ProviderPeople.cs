using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Scopa.Server.Backend.Social;

/// <summary>A person known to one of the stand-in sign-in providers.</summary>
public sealed record ProviderPerson(string Provider, string Id, string Email, string FirstName, string LastName, string BusinessToken, bool Revoked)
{
    public string Name => FirstName + " " + LastName;
}

/// <summary>Why a stand-in person could not be made.</summary>
public enum PersonRefusal
{
    None,
    InvalidName,
    InvalidEmail,
    InvalidPassword,
    EmailTaken,
}

/// <summary>
/// The people and access tokens of the stand-in providers (Facebook, Apple) in the backend's
/// database: passwords as slow salted hashes, tokens only as their SHA-256, each with its expiry.
/// </summary>
public sealed partial class ProviderPeople(BackendDatabase database, SecretHasher hasher, TimeProvider time)
{
    public const string Facebook = "facebook";
    public const string Apple = "apple";
    /// <summary>The long-lived credential the Apple stand-in keeps on the device for its quick logins.</summary>
    public const string AppleCredential = "apple-credential";

    private const int MaxPasswordLength = 256;

    /// <summary>A plausible address: something, "@", something with a dot; no blanks, at most 254 characters.</summary>
    public static bool IsValidEmail(string? email) =>
        email is { Length: > 0 and <= 254 } && EmailPattern().IsMatch(email);

    public static bool IsValidPassword(string? password) =>
        password is { Length: > 0 and <= MaxPasswordLength } && !string.IsNullOrWhiteSpace(password);

    public async Task<(ProviderPerson? Person, PersonRefusal Refusal)> CreateAsync(string provider, string name, string email, string password)
    {
        var parts = name.Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Display names become account names, which follow the rules of user names.
        if (parts.Length == 0 || !Names.IsValidDisplayName(name.Trim()))
            return (null, PersonRefusal.InvalidName);
        if (!IsValidEmail(email))
            return (null, PersonRefusal.InvalidEmail);
        if (!IsValidPassword(password))
            return (null, PersonRefusal.InvalidPassword);
        var person = new ProviderPerson(provider, NewPersonId(provider), email, parts[0], parts.Length > 1 ? parts[1] : "",
            Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), false);
        var hash = hasher.Hash(password);
        try
        {
            await database.WriteAsync(sql => sql.Execute(
                """
                INSERT INTO provider_people (provider, person_id, email, password_hash, first_name, last_name, business_token)
                VALUES ($provider, $id, $email, $hash, $first, $last, $business);
                """,
                ("$provider", provider), ("$id", person.Id), ("$email", email), ("$hash", hash),
                ("$first", person.FirstName), ("$last", person.LastName), ("$business", person.BusinessToken))).ConfigureAwait(false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 19)
        {
            return (null, PersonRefusal.EmailTaken);
        }
        return (person, PersonRefusal.None);
    }

    /// <summary>The person with this address and password; null for anything else, a revoked person included.</summary>
    public ProviderPerson? SignIn(string provider, string email, string password)
    {
        var found = database.Read(sql => sql.Query(
            "SELECT password_hash FROM provider_people WHERE provider = $provider AND email = $email;",
            r => r.GetString(0), ("$provider", provider), ("$email", email)).FirstOrDefault());
        if (found is null || !SecretHasher.Verify(password, found))
            return null;
        return FindByEmail(provider, email);
    }

    public ProviderPerson? Find(string provider, string id) => database.Read(sql => sql.Query(
        SelectPerson + " WHERE provider = $provider AND person_id = $id;", ReadPerson, ("$provider", provider), ("$id", id)).FirstOrDefault());

    /// <summary>Sets the person's first authorisation; true only the first time (Apple tells the e-mail address then only).</summary>
    public Task<bool> MarkAuthorizedAsync(string provider, string id) =>
        database.WriteAsync(sql => sql.Execute(
            "UPDATE provider_people SET authorized = 1 WHERE provider = $provider AND person_id = $id AND authorized = 0;",
            ("$provider", provider), ("$id", id)) == 1);

    public Task RevokeAsync(string provider, string id) =>
        database.WriteAsync(sql =>
        {
            sql.Execute("UPDATE provider_people SET revoked = 1 WHERE provider = $provider AND person_id = $id;", ("$provider", provider), ("$id", id));
            return sql.Execute("DELETE FROM provider_tokens WHERE person_id = $id AND provider LIKE $prefix;", ("$id", id), ("$prefix", provider + "%"));
        });

    /// <summary>A new random token of the kind for the person, valid for <paramref name="lifetime"/>.</summary>
    public async Task<(string Token, DateTimeOffset Expires)> IssueTokenAsync(string kind, string personId, TimeSpan lifetime)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var expires = time.GetUtcNow() + lifetime;
        await database.WriteAsync(sql => sql.Execute(
            "INSERT INTO provider_tokens (token_hash, provider, person_id, expires_at) VALUES ($hash, $kind, $id, $expires);",
            ("$hash", HashOf(token)), ("$kind", kind), ("$id", personId), ("$expires", expires.ToUnixTimeMilliseconds()))).ConfigureAwait(false);
        return (token, expires);
    }

    /// <summary>The person a live token of the kind belongs to; null for an unknown, expired or revoked one.</summary>
    public ProviderPerson? FindByToken(string kind, string provider, string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return null;
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var person = database.Read(sql => sql.Query(
            "SELECT person_id FROM provider_tokens WHERE token_hash = $hash AND provider = $kind AND expires_at > $now;",
            r => r.GetString(0), ("$hash", HashOf(token)), ("$kind", kind), ("$now", now)).FirstOrDefault());
        return person is null ? null : Find(provider, person) is { Revoked: false } live ? live : null;
    }

    private ProviderPerson? FindByEmail(string provider, string email) => database.Read(sql => sql.Query(
        SelectPerson + " WHERE provider = $provider AND email = $email;", ReadPerson, ("$provider", provider), ("$email", email)).FirstOrDefault());

    private const string SelectPerson = "SELECT provider, person_id, email, first_name, last_name, business_token, revoked FROM provider_people";

    private static ProviderPerson ReadPerson(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetInt64(6) != 0);

    // Facebook ids are numbers; Apple's are opaque texts.
    private static string NewPersonId(string provider) => provider == Facebook
        ? "1" + string.Concat(Enumerable.Range(0, 15).Select(_ => (char)('0' + RandomNumberGenerator.GetInt32(10))))
        : "001." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)) + ".0001";

    internal static string HashOf(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s.]+\z")]
    private static partial Regex EmailPattern();
}
