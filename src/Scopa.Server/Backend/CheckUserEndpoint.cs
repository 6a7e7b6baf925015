using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Scopa.Protocol.Backend;
using Scopa.Server.Backend.Social;

namespace Scopa.Server.Backend;

/// <summary>
/// The check-user service the login screen asks before a login by name: whether a name is taken
/// and with which login kinds. Its address is a setting and it needs no key, so nothing secret
/// lives in the client; it says only what the registration screen shows anyway (a name is taken),
/// never a password, and each address may ask a limited number of times. The mailbox page is here
/// too: its path holds the secret of this start.
/// </summary>
public sealed class CheckUserEndpoint(UserNameAccounts userNames, CallBudget checks, Mailbox mailbox)
{
    public void Map(WebApplication app, string checkUserPath)
    {
        app.MapPost(checkUserPath, CheckUser);
        app.MapGet(SignInWire.MailboxPathPrefix + "{secret}/{recipient}", (HttpContext context, string secret, string recipient) =>
        {
            if (!mailbox.IsSecret(secret))
                return ProviderEndpoints.Write(context, 404, ProviderEndpoints.Error(ErrorCodes.NotFound, "No such address."));
            context.Response.ContentType = "text/html; charset=utf-8";
            context.Response.Headers.CacheControl = "no-store";
            return context.Response.WriteAsync(mailbox.Page(recipient), context.RequestAborted);
        });
    }

    private async Task CheckUser(HttpContext context)
    {
        if (!checks.TryTake(ProviderEndpoints.Address(context), out var retryAfter))
        {
            context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await ProviderEndpoints.Write(context, 429, ProviderEndpoints.Error(ErrorCodes.RateLimited, "Too many checks from this address; try again in a moment.")).ConfigureAwait(false);
            return;
        }
        JsonObject? body = null;
        try
        {
            body = await JsonNode.ParseAsync(context.Request.Body, cancellationToken: context.RequestAborted).ConfigureAwait(false) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or BadHttpRequestException)
        {
        }
        var name = body is null ? null : ProviderEndpoints.Text(body, "userName");
        if (string.IsNullOrWhiteSpace(name) || name.Length > 64)
        {
            await ProviderEndpoints.Write(context, 400, ProviderEndpoints.Error(ErrorCodes.MalformedRequest, "A check needs \"userName\".")).ConfigureAwait(false);
            return;
        }
        var kinds = userNames.KindsOf(name);
        var reply = kinds is null
            ? new JsonObject { ["err"] = "No account has this name." }
            : new JsonObject
            {
                ["reqObject"] = new JsonObject
                {
                    ["@class"] = ".AuthenticationRequest",
                    ["userName"] = UserNameAccounts.Key(name),
                    ["scriptData"] = new JsonObject { ["authType"] = new JsonArray([.. kinds.Select(k => (JsonNode)k)]) },
                },
            };
        await ProviderEndpoints.Write(context, 200, reply).ConfigureAwait(false);
    }
}
