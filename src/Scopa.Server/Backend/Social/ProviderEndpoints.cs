using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Scopa.Protocol.Backend;

namespace Scopa.Server.Backend.Social;

/// <summary>
/// The stand-in identity providers on the local server. Facebook: sign in or create a person,
/// "me" with the access token, and square profile pictures, which need no token. Apple: authorise
/// (an identity token signed by this server, ten minutes), quick login and credential state with the
/// device credential, revocation. Failed sign-ins are limited per address.
/// </summary>
public sealed class ProviderEndpoints(ProviderPeople people, IdentityTokens identityTokens, CallBudget failedSignIns)
{
    public static readonly TimeSpan FacebookTokenLifetime = TimeSpan.FromDays(60);
    private static readonly TimeSpan CredentialLifetime = TimeSpan.FromDays(3650);

    public void Map(WebApplication app)
    {
        app.MapPost(SignInWire.FacebookLoginPath, (HttpContext context) => Serve(context, SignInFacebook));
        app.MapPost(SignInWire.FacebookCreatePath, (HttpContext context) => Serve(context, CreateFacebook));
        app.MapGet(SignInWire.FacebookGraphPath + "/me", Me);
        app.MapGet(SignInWire.FacebookGraphPath + "/{id}/picture", Picture);
        app.MapPost(SignInWire.AppleAuthorizePath, (HttpContext context) => Serve(context, Authorize));
        app.MapPost(SignInWire.AppleCreatePath, (HttpContext context) => Serve(context, CreateApple));
        app.MapPost(SignInWire.AppleQuickPath, (HttpContext context) => Serve(context, QuickLogin));
        app.MapPost(SignInWire.AppleStatePath, (HttpContext context) => Serve(context, CredentialState));
        app.MapPost(SignInWire.AppleRevokePath, (HttpContext context) => Serve(context, Revoke));
    }

    private Task<(int, JsonObject)> SignInFacebook(HttpContext context, JsonObject body) => SignInFacebook(context, body, create: false);

    private Task<(int, JsonObject)> CreateFacebook(HttpContext context, JsonObject body) => SignInFacebook(context, body, create: true);

    private Task<(int, JsonObject)> Authorize(HttpContext context, JsonObject body) => Authorize(context, body, create: false);

    private Task<(int, JsonObject)> CreateApple(HttpContext context, JsonObject body) => Authorize(context, body, create: true);

    private async Task<(int, JsonObject)> SignInFacebook(HttpContext context, JsonObject body, bool create)
    {
        var (person, refusal) = await Person(context, ProviderPeople.Facebook, body, create).ConfigureAwait(false);
        if (person is null)
            return refusal!.Value;
        var (token, expires) = await people.IssueTokenAsync(ProviderPeople.Facebook, person.Id, FacebookTokenLifetime).ConfigureAwait(false);
        return (200, new JsonObject
        {
            [SignInWire.AccessToken] = token,
            [SignInWire.UserId] = person.Id,
            [SignInWire.ExpiresAt] = expires.ToUnixTimeSeconds(),
        });
    }

    private async Task Me(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        var token = header.StartsWith(BackendProtocol.BearerPrefix, StringComparison.Ordinal) ? header[BackendProtocol.BearerPrefix.Length..] : null;
        if (people.FindByToken(ProviderPeople.Facebook, ProviderPeople.Facebook, token) is not { } person)
        {
            await Write(context, 401, Error(SignInWire.Unrecognised, "The access token is not valid.")).ConfigureAwait(false);
            return;
        }
        await Write(context, 200, new JsonObject
        {
            ["id"] = person.Id,
            ["name"] = person.Name,
            ["first_name"] = person.FirstName,
            ["last_name"] = person.LastName,
            [SignInWire.Email] = person.Email,
            ["token_for_business"] = person.BusinessToken,
        }).ConfigureAwait(false);
    }

    // Public, like the network's own square pictures: no token travels in the address.
    private static Task Picture(HttpContext context, string id)
    {
        if (id.Length is 0 or > 32 || !id.All(char.IsAsciiDigit))
            return Write(context, 404, Error(ErrorCodes.NotFound, "No such person."));
        var query = context.Request.Query;
        var size = int.TryParse(query["width"], NumberStyles.None, CultureInfo.InvariantCulture, out var width) ? width
            : int.TryParse(query["height"], NumberStyles.None, CultureInfo.InvariantCulture, out var height) ? height : 50;
        context.Response.ContentType = "image/png";
        return context.Response.Body.WriteAsync(PictureMaker.Square(id, size), context.RequestAborted).AsTask();
    }

    private async Task<(int, JsonObject)> Authorize(HttpContext context, JsonObject body, bool create)
    {
        var (person, refusal) = await Person(context, ProviderPeople.Apple, body, create).ConfigureAwait(false);
        if (person is null)
            return refusal!.Value;
        var first = await people.MarkAuthorizedAsync(ProviderPeople.Apple, person.Id).ConfigureAwait(false);
        var (credential, _) = await people.IssueTokenAsync(ProviderPeople.AppleCredential, person.Id, CredentialLifetime).ConfigureAwait(false);
        var reply = AppleCredential(person, first);
        reply[SignInWire.Credential] = credential;
        return (200, reply);
    }

    private Task<(int, JsonObject)> QuickLogin(HttpContext context, JsonObject body) =>
        Task.FromResult(people.FindByToken(ProviderPeople.AppleCredential, ProviderPeople.Apple, Text(body, SignInWire.Credential)) is { } person
            ? (200, AppleCredential(person, first: false))
            : (401, Error(SignInWire.Unrecognised, "No credential to log in with.")));

    private Task<(int, JsonObject)> CredentialState(HttpContext context, JsonObject body)
    {
        var user = Text(body, SignInWire.AppleUser);
        var state = user is null || people.Find(ProviderPeople.Apple, user) is not { } person ? SignInWire.NotFound
            : person.Revoked ? SignInWire.Revoked
            : people.FindByToken(ProviderPeople.AppleCredential, ProviderPeople.Apple, Text(body, SignInWire.Credential))?.Id == user ? SignInWire.Authorized
            : SignInWire.NotFound;
        return Task.FromResult((200, new JsonObject { [SignInWire.State] = state }));
    }

    private async Task<(int, JsonObject)> Revoke(HttpContext context, JsonObject body)
    {
        if (people.FindByToken(ProviderPeople.AppleCredential, ProviderPeople.Apple, Text(body, SignInWire.Credential)) is not { } person)
            return (401, Error(SignInWire.Unrecognised, "No credential to revoke."));
        await people.RevokeAsync(ProviderPeople.Apple, person.Id).ConfigureAwait(false);
        return (200, []);
    }

    private JsonObject AppleCredential(ProviderPerson person, bool first) => new()
    {
        [SignInWire.AppleUser] = person.Id,
        [SignInWire.IdentityToken] = identityTokens.Issue(person.Id, person.Email),
        [SignInWire.AuthorizationCode] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)),
        // Apple tells the address and the name at the first authorisation only.
        [SignInWire.Email] = first ? person.Email : null,
        [SignInWire.FullName] = first ? person.Name : "",
    };

    private async Task<(ProviderPerson? Person, (int, JsonObject)? Refusal)> Person(HttpContext context, string provider, JsonObject body, bool create)
    {
        var address = Address(context);
        if (failedSignIns.Remaining(address) == 0)
            return (null, (429, Error(ErrorCodes.TooManyAttempts, "Too many failed sign-ins from this address; try again in a few minutes.")));
        var email = Text(body, SignInWire.Email)?.Trim();
        var password = Text(body, SignInWire.Password);
        if (email is null || password is null)
            return (null, (400, Error(ErrorCodes.MalformedRequest, "A sign-in needs \"email\" and \"password\".")));
        if (!create)
        {
            if (people.SignIn(provider, email, password) is { Revoked: false } known)
                return (known, null);
            failedSignIns.TryTake(address);
            return (null, (401, Error(SignInWire.Unrecognised, "Wrong address or password.")));
        }
        var (person, refusal) = await people.CreateAsync(provider, Text(body, SignInWire.Name) ?? "", email, password).ConfigureAwait(false);
        return person is not null ? (person, null) : (null, (400, refusal switch
        {
            PersonRefusal.InvalidName => Error("INVALID_NAME", "A name is not blank, has at most 32 characters and no \"_\" or \"|\"."),
            PersonRefusal.InvalidEmail => Error("INVALID_EMAIL", "This is not an e-mail address."),
            PersonRefusal.InvalidPassword => Error("INVALID_PASSWORD", "The password may not be blank."),
            _ => Error("EMAIL_TAKEN", "A person with this address exists."),
        }));
    }

    private static async Task Serve(HttpContext context, Func<HttpContext, JsonObject, Task<(int Status, JsonObject Reply)>> work)
    {
        JsonObject? body = null;
        try
        {
            body = await JsonNode.ParseAsync(context.Request.Body, cancellationToken: context.RequestAborted).ConfigureAwait(false) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or BadHttpRequestException)
        {
        }
        var (status, reply) = body is null ? (400, Error(ErrorCodes.MalformedRequest, "The body is not a JSON object.")) : await work(context, body).ConfigureAwait(false);
        await Write(context, status, reply).ConfigureAwait(false);
    }

    internal static Task Write(HttpContext context, int status, JsonObject reply)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(reply.ToJsonString(), context.RequestAborted);
    }

    internal static JsonObject Error(string code, string message) => new() { ["error"] = new JsonObject { ["code"] = code, ["message"] = message } };

    internal static string? Text(JsonObject body, string key) =>
        body[key] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length <= 256 && Names.IsWellFormedText(text) ? text : null;

    internal static string Address(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress ?? IPAddress.None;
        return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
    }
}
