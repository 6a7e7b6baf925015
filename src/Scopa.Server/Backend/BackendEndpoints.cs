/*
 * Maps the backend's HTTP routes and carries the POST calls along one path. Serve asks Admit to
 * read the body, check the request id, parse the JSON and, where the route asks for it, find the
 * live session; the handler then works from the resulting Call, and Write sends its ApiReply.
 * Handlers behind a session take the account from Call.Session, not from the body, and leave the
 * real work to the authenticator, the account store, the analytics endpoint or a script. The GET
 * routes bypass Serve, so they need no request id and its error handling does not cover them.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Scopa.Protocol.Analytics;
using Scopa.Protocol.Backend;
using Scopa.Server.Analytics;
using Scopa.Server.Rooms;

namespace Scopa.Server.Backend;

/// <summary>
/// The HTTP surface. Every call is treated as hostile: the body is read within a size limit and
/// parsed before anything is touched, every call but the login and the health check needs a live
/// session, and a script only ever sees the session's own account.
/// </summary>
internal sealed class BackendEndpoints(
    BackendServerOptions options,
    Authenticator authenticator,
    AccountStore accounts,
    LiveSessions sessions,
    IReadOnlyDictionary<string, IBackendScript> scripts,
    DownloadCatalogue downloads,
    RemoteConfiguration remoteConfiguration,
    CallBudget writeCalls,
    AnalyticsEndpoint analytics,
    UserNameAccounts userNames,
    ILogger logger)
{
    private const int MaxIdLength = 256;
    /// <summary>
    /// One bound for all kinds of login; Authenticator then holds a device's token to its stricter
    /// form of 64 hex digits.
    /// </summary>
    private const int MaxTokenLength = 1024;

    /// <summary>
    /// Deeper nesting makes the parser throw, which TryParse turns into a refusal; this also bounds
    /// how far Materialises recurses.
    /// </summary>
    private static readonly JsonDocumentOptions BodyOptions = new() { MaxDepth = 32 };

    /// <summary>
    /// Compared case-sensitively. Authenticator checks any kind that is neither Universal nor
    /// Facebook as an Apple identity, so a kind added here needs its own branch there first.
    /// </summary>
    private static readonly string[] Kinds = [AuthenticationKind.Universal, AuthenticationKind.Facebook, AuthenticationKind.Apple];

    /// <summary>
    /// The needsSession flag given to Serve is a contract with the handler: handlers that read
    /// Session or Token with "!" must be mapped with true, or they meet null.
    /// </summary>
    public void Map(WebApplication app)
    {
        app.MapGet(BackendProtocol.HealthPath, (HttpContext context) => Write(context, new ApiReply(200, new JsonObject
        {
            [BackendProtocol.HealthProductKey] = BackendProtocol.ProductName,
            [BackendProtocol.HealthVersionKey] = BackendProtocol.Version,
        }.ToJsonString())));
        // No session exists yet at a login; the app id and the body's signature, checked in
        // Authenticate, take its place.
        app.MapPost(BackendProtocol.AuthenticatePath, (HttpContext context) => Serve(context, "authenticate", needsSession: false, Authenticate));
        app.MapPost(BackendProtocol.AttachIdentityPath, (HttpContext context) => Serve(context, "attach", needsSession: true, Attach));
        app.MapPost(BackendProtocol.DetachIdentityPath, (HttpContext context) => Serve(context, "detach", needsSession: true, Detach));
        app.MapPost(BackendProtocol.LogoutPath, (HttpContext context) => Serve(context, "logout", needsSession: true, Logout));
        app.MapPost(BackendProtocol.DeletePlayerPath, (HttpContext context) => Serve(context, "delete", needsSession: true, DeletePlayer));
        // The double star lets the name span several path segments, so a script called "a/b"
        // reaches RunScript as one name.
        app.MapPost(BackendProtocol.ScriptPathPrefix + "{**name}", (HttpContext context, string name) =>
            Serve(context, "script", needsSession: true, call => RunScript(call, name)));
        app.MapPost(AnalyticsWire.BatchPath, (HttpContext context) =>
            Serve(context, "analytics", needsSession: true, ReceiveAnalytics));
        // Reached without a request id or, for most files, a session; Download itself asks for one
        // where the file needs it.
        app.MapGet(BackendProtocol.DownloadPathPrefix + "{code}", Download);
        // Stand-ins for the store pages and the card brand's shop, which a desktop build has no real address for.
        app.MapGet("/pages/{name}", (string name) => StandInPages.Names.Contains(name)
            ? Results.Content(StandInPages.Html(name), "text/html; charset=utf-8")
            : Results.NotFound());
        // Fetched at start-up, before any login: public values only.
        app.MapGet(BackendProtocol.RemoteConfigPathPrefix + "{environment}", (HttpContext context, string environment) =>
            Write(context, environment == remoteConfiguration.Environment
                ? ApiReply.Data(new JsonObject { ["environment"] = environment, ["values"] = remoteConfiguration.Values.DeepClone() })
                : ApiReply.Error(404, ErrorCodes.NotFound, ReasonCodes.NotFound, "No remote configuration for this environment.")));
        // Gives unmatched paths the same JSON error form as the other refusals.
        app.MapFallback((HttpContext context) =>
            Write(context, ApiReply.Error(404, ErrorCodes.NotFound, ReasonCodes.NotFound, "No such address.")));
    }

    /// <param name="Parsed">The body when it is a JSON object; null for an empty body or any other value.</param>
    private sealed record Call(HttpContext Context, byte[] Body, JsonObject? Parsed, Guid RequestId, string? Token, VouchedSession? Session);

    /// <summary>
    /// Turns each outcome, be it refusal, answer or exception, into a single reply. A cancellation
    /// passes through unanswered, since it normally means that the caller has gone.
    /// </summary>
    private async Task Serve(HttpContext context, string what, bool needsSession, Func<Call, Task<ApiReply>> work)
    {
        ApiReply reply;
        try
        {
            // Admit fills one side of the pair: without a Call there is a refusal, which is sent
            // as it stands and the handler never runs.
            reply = await Admit(context, needsSession) switch
            {
                (null, var refusal) => refusal!,
                (var call, _) => await work(call).ConfigureAwait(false),
            };
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The exception's type and message only: bodies may hold tokens.
            logger.LogError("Backend {What} call failed: {Error}: {Message}", what, e.GetType().Name, e.Message);
            // The caller gets a fixed text, while the details stay in the log. Whatever the
            // handler had completed before it threw is not undone here.
            reply = ApiReply.Error(500, ErrorCodes.ServerError, ReasonCodes.ServerError, "The server failed to answer this call.");
        }
        // Stands outside the try so that a failure while sending does not lead to a second reply
        // on a response that may have started.
        await Write(context, reply).ConfigureAwait(false);
    }

    /// <summary>
    /// The checks run in the order body, request id, JSON, session. A malformed call is therefore
    /// refused as malformed even when its session has ended, and it never reaches TryUse.
    /// </summary>
    private async Task<(Call? Call, ApiReply? Refusal)> Admit(HttpContext context, bool needsSession)
    {
        byte[] body;
        try
        {
            // The raw bytes are kept beside the parsed form because the login signature is
            // computed over them and the analytics endpoint takes them too.
            using var buffer = new MemoryStream();
            await context.Request.Body.CopyToAsync(buffer, context.RequestAborted).ConfigureAwait(false);
            body = buffer.ToArray();
        }
        catch (BadHttpRequestException e)
        {
            // Passes on the status the web server chose, such as 413 for a body over its size
            // limit.
            return (null, ApiReply.Error(e.StatusCode, ErrorCodes.MalformedRequest, ReasonCodes.MalformedRequest, "The body could not be read or is too large."));
        }
        // A missing header reads as an empty text, which is no GUID, so it is refused here as
        // well. Scripts receive this id in their ScriptCall.
        if (!Guid.TryParse(context.Request.Headers[BackendProtocol.RequestIdHeader].ToString(), out var requestId))
            return (null, ApiReply.Malformed($"Every call carries a GUID in {BackendProtocol.RequestIdHeader}."));
        // Every endpoint, also those that ignore their body: nothing reads text that is not Unicode.
        JsonObject? parsed = null;
        // An empty body is let through with parsed left null, which logout and delete accept;
        // handlers that need fields must test for null themselves.
        if (body.Length > 0 && !TryParse(body, out parsed))
            return (null, ApiReply.Malformed("The body is not JSON in well-formed UTF-8, or it repeats a key."));
        if (!needsSession)
            return (new Call(context, body, parsed, requestId, null, null), null);
        var token = BearerToken(context);
        if (!sessions.TryUse(token, out var session))
            return (null, ApiReply.NoSession());
        return (new Call(context, body, parsed, requestId, token, session), null);
    }

    /// <summary>
    /// The app id and signature are checked before any field is judged, and both failures give the
    /// same 403, so the reply does not tell which one was wrong.
    /// </summary>
    private Task<ApiReply> Authenticate(Call call)
    {
        var headers = call.Context.Request.Headers;
        // The signature covers the bytes as received; writing the parsed JSON out again could
        // change spacing or escapes and break the match.
        if (headers[BackendProtocol.AppIdHeader].ToString() != options.AppId
            || !RequestSignature.Matches(options.AppSecret, call.Body, headers[BackendProtocol.SignatureHeader].ToString()))
            return Task.FromResult(ApiReply.Error(403, ErrorCodes.UnknownApp, ReasonCodes.UnknownApp, "Unknown app or bad signature."));
        var body = call.Parsed;
        // A login without forceCreate is refused, while profileId and extraJson may be absent. An
        // explicit null counts as absent for profileId but is refused for extraJson, because the
        // key is then present without an object.
        if (body is null
            || Kind(body) is not { } kind
            || Text(body, AuthenticationKeys.ExternalId, MaxIdLength) is not { } externalId
            || Text(body, AuthenticationKeys.Token, MaxTokenLength) is not { } token
            || !TryFlag(body, AuthenticationKeys.ForceCreate, out var forceCreate)
            || !TryOptionalText(body, AuthenticationKeys.ProfileId, out var profileId)
            || (body.ContainsKey(AuthenticationKeys.ExtraJson) && body[AuthenticationKeys.ExtraJson] is not JsonObject))
            return Task.FromResult(ApiReply.Malformed("The login needs kind, externalId, token and forceCreate; profileId is a text, extraJson an object."));
        return authenticator.AuthenticateAsync(new LoginRequest(kind, externalId, token, forceCreate, profileId, RemoteAddress(call.Context)));
    }

    /// <summary>
    /// A Universal kind passes these checks and is refused by AttachAsync, which also proves the
    /// token before it looks for an owner.
    /// </summary>
    private Task<ApiReply> Attach(Call call)
    {
        var body = call.Parsed;
        if (body is null || Kind(body) is not { } kind
            || Text(body, AuthenticationKeys.ExternalId, MaxIdLength) is not { } externalId
            || Text(body, AuthenticationKeys.Token, MaxTokenLength) is not { } token)
            return Task.FromResult(ApiReply.Malformed("Attaching needs kind, externalId and token."));
        return authenticator.AttachAsync(call.Session!.UserId, kind, externalId, token);
    }

    /// <summary>
    /// Asks for no provider token, as the live session is enough to remove an identity from its own
    /// account. No session is ended here, even if the caller logged in with that identity.
    /// </summary>
    private async Task<ApiReply> Detach(Call call)
    {
        var body = call.Parsed;
        if (body is null || Kind(body) is not { } kind || Text(body, AuthenticationKeys.ExternalId, MaxIdLength) is not { } externalId)
            return ApiReply.Malformed("Detaching needs kind and externalId.");
        return await accounts.DetachIdentityAsync(call.Session!.UserId, kind, externalId).ConfigureAwait(false) switch
        {
            DetachResult.Detached => ApiReply.Data([]),
            DetachResult.LastIdentity => ApiReply.Error(400, ErrorCodes.LastIdentity, ReasonCodes.InvalidValue, "The account's last identity stays attached."),
            _ => ApiReply.Error(404, ErrorCodes.NotFound, ReasonCodes.NotFound, "This account has no such identity."),
        };
    }

    /// <summary>
    /// The callback ignores its argument and hands back the object Admit already parsed, so the
    /// body is not parsed twice; it yields null when the body was empty or no object.
    /// </summary>
    private Task<ApiReply> ReceiveAnalytics(Call call) =>
        Task.FromResult(analytics.Receive(call.Session!.UserId, call.Body, _ => call.Parsed));

    // The logout also ends the device's binding to an account it logged in to by name, so its
    // next device login opens the device's own account.
    private async Task<ApiReply> Logout(Call call)
    {
        // Must come before End, because the device is looked up through the token being ended. It
        // is null after a Facebook or Apple login, which opens its session without a device, and
        // then there is no binding to undo.
        var device = sessions.DeviceOf(call.Token!);
        sessions.End(call.Token!);
        if (device is not null)
            await userNames.UnbindDeviceAsync(device).ConfigureAwait(false);
        return ApiReply.Data([]);
    }

    /// <summary>
    /// The account goes first and its sessions after it, those of other devices included. If the
    /// deletion throws, the sessions stay open and the caller can try again.
    /// </summary>
    private async Task<ApiReply> DeletePlayer(Call call)
    {
        var userId = call.Session!.UserId;
        await accounts.DeleteAccountAsync(userId).ConfigureAwait(false);
        sessions.EndAllOf(userId);
        return ApiReply.Data([]);
    }

    /// <summary>
    /// The name and the body are checked before the budget, so a call refused for either takes
    /// nothing from the account's allowance.
    /// </summary>
    private Task<ApiReply> RunScript(Call call, string name)
    {
        if (!scripts.TryGetValue(name, out var script))
            return Task.FromResult(ApiReply.Error(404, ErrorCodes.UnknownScript, ReasonCodes.UnknownScript, "No script has this name."));
        var body = call.Parsed;
        // Leaving scriptData out is fine; sending it as null is refused.
        if (body is null || (body.ContainsKey(ScriptPath.ScriptDataKey) && body[ScriptPath.ScriptDataKey] is not JsonObject))
            return Task.FromResult(ApiReply.Malformed("A script body is a JSON object whose \"scriptData\", when present, is an object."));
        // A script counts as writing unless its type derives from ReadingScript, which skips the
        // budget. The budget is kept per account, not per session. Retry-After is rounded up to
        // whole seconds and is at least 1: a wait of 0.2 s gives 1, and 2.3 s gives 3.
        if (script is not ReadingScript && !writeCalls.TryTake(call.Session!.UserId, out var retryAfter))
        {
            // 503, not 429: the outbox drops an entry refused with a 4xx, and this call is sound, only early.
            call.Context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Task.FromResult(ApiReply.Error(503, ErrorCodes.RateLimited, ReasonCodes.RateLimited,
                "Too many calls that change this account in a short time; send it again in a moment."));
        }
        // The script gets the whole body, not just its scriptData, and the account id from the
        // session, whatever the body claims.
        return script.RunAsync(new ScriptCall(call.Session!.UserId, body, call.RequestId, LocalAddress(call.Context))
        {
            ScriptName = name,
            CallerAddress = RemoteAddress(call.Context),
            Session = new SessionControl(sessions, call.Token!),
        });
    }

    private Task Download(HttpContext context, string code)
    {
        if (!Names.IsValidShortCode(code))
            return Write(context, ApiReply.Invalid("The short code may hold only letters, digits, \"_\" and \"-\"."));
        // A premium bundle the caller does not own gets the same 404 as an unknown code.
        // OwnsPremium runs for that one code, so other files are sent without a session.
        if (downloads.Find(code) is not { } file || (code == DownloadCatalogue.PremiumBundle && !OwnsPremium(context)))
            return Write(context, ApiReply.Error(404, ErrorCodes.NotFound, ReasonCodes.NotFound, "No downloadable has this short code."));
        context.Response.ContentType = file.ContentType;
        return context.Response.SendFileAsync(file.Path, context.RequestAborted);
    }

    // The premium bundle goes only to a live session of an account that owns it.
    private bool OwnsPremium(HttpContext context) =>
        sessions.TryUse(BearerToken(context), out var session) && accounts.Owns(session.UserId, DownloadCatalogue.PremiumGood);

    /// <summary>
    /// Status and headers have to be set before the text is written, since writing starts the
    /// response. Headers a handler set earlier, such as Retry-After, go out with it.
    /// </summary>
    private static Task Write(HttpContext context, ApiReply reply)
    {
        context.Response.StatusCode = reply.HttpStatus;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(reply.Json, context.RequestAborted);
    }

    /// <summary>
    /// False unless the body is one JSON value whose every text and key is well-formed Unicode and
    /// whose objects repeat no key; <paramref name="map"/> is that value when it is an object.
    /// </summary>
    private static bool TryParse(byte[] body, out JsonObject? map)
    {
        map = null;
        // The map may already be assigned when the walk over it throws, for instance on a repeated
        // key, so the catch clears it again.
        try
        {
            using var document = JsonDocument.Parse(body, BodyOptions);
            // The clone outlives the document, which is disposed on return, while the nodes built
            // from it go on reading from the element.
            var root = document.RootElement.Clone();
            // A bare number or text is valid JSON and returns true with a null map; handlers that
            // need fields then refuse it.
            if (root.ValueKind != JsonValueKind.Object)
                return Materialises(JsonValue.Create(root));
            // Keys that differ only in case are different keys, so they neither count as repeated
            // nor stand in for each other.
            map = JsonObject.Create(root, new JsonNodeOptions { PropertyNameCaseInsensitive = false });
            return map is not null && Materialises(map);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Raw bytes that are not UTF-8 surface only when a text is read: InvalidOperationException.
            map = null;
            return false;
        }
    }

    // A JsonObject reads its members lazily and throws on a repeated key only then; walk it once
    // here, reading every text, so that nothing later meets a broken one.
    private static bool Materialises(JsonNode? node)
    {
        // True when this node and all below it hold well-formed text. A repeated key shows up as
        // an exception from the enumeration, not as false, and TryParse catches it.
        switch (node)
        {
            case JsonObject map:
                foreach (var (name, child) in map)
                    if (!Names.IsWellFormedText(name) || !Materialises(child))
                        return false;
                return true;
            case JsonArray list:
                foreach (var child in list)
                    if (!Materialises(child))
                        return false;
                return true;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                // Reading decodes the escapes, so a lone surrogate written as an escape is found
                // here although the raw bytes are plain ASCII.
                return Names.IsWellFormedText(value.GetValue<string>());
            // A value that still wraps a raw array or object is rebuilt as a container, so that
            // the cases above visit its members.
            case JsonValue value when value.GetValueKind() == JsonValueKind.Array || value.GetValueKind() == JsonValueKind.Object:
                return Materialises(value.GetValueKind() == JsonValueKind.Array
                    ? JsonArray.Create(value.GetValue<JsonElement>())
                    : JsonObject.Create(value.GetValue<JsonElement>()));
            // Null, numbers and booleans hold no text to check.
            default:
                return true;
        }
    }

    /// <summary>
    /// Null for a missing, non-text or unlisted kind alike, so callers need one test. The limit of
    /// 32 characters applies before the list does; a longer kind added to Kinds would never match.
    /// </summary>
    private static string? Kind(JsonObject body) =>
        Text(body, AuthenticationKeys.Kind, 32) is { } kind && Kinds.Contains(kind) ? kind : null;

    /// <summary>A non-empty text of at most <paramref name="maxLength"/> characters, without control characters.</summary>
    private static string? Text(JsonObject body, string key, int maxLength) =>
        body[key] is JsonValue value && value.TryGetValue<string>(out var text)
        && text.Length is > 0 && text.Length <= maxLength && !text.Any(char.IsControl) ? text : null;

    /// <summary>
    /// False means present but unusable, such as a number or an empty text. An absent key and a
    /// JSON null both give true with a null text.
    /// </summary>
    private static bool TryOptionalText(JsonObject body, string key, out string? text)
    {
        text = null;
        if (body[key] is null)
            return true;
        text = Text(body, key, MaxIdLength);
        return text is not null;
    }

    /// <summary>
    /// Takes a JSON true or false and nothing else: a missing key, the text "true" or the number 1
    /// makes it return false, which is separate from the flag's own value.
    /// </summary>
    private static bool TryFlag(JsonObject body, string key, out bool flag)
    {
        flag = false;
        return body[key] is JsonValue value && value.TryGetValue(out flag);
    }

    /// <summary>
    /// Null when the header is missing or starts otherwise; the prefix is matched with its exact
    /// case. A prefix with nothing behind it gives an empty text, not null.
    /// </summary>
    private static string? BearerToken(HttpContext context)
    {
        var header = context.Request.Headers[BackendProtocol.AuthorizationHeader].ToString();
        return header.StartsWith(BackendProtocol.BearerPrefix, StringComparison.Ordinal) ? header[BackendProtocol.BearerPrefix.Length..].Trim() : null;
    }

    /// <summary>
    /// LoginGuard counts failures and new accounts under this text, so an IPv4 caller seen through
    /// an IPv6 socket is brought back to its IPv4 form and keeps one key. Callers whose connection
    /// has no address share the key of IPAddress.None.
    /// </summary>
    private static string RemoteAddress(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress ?? IPAddress.None;
        return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
    }

    /// <summary>
    /// Builds the http address and port on which this call arrived, for the script's use. It comes
    /// from the connection, so the caller's Host header has no say in it; loopback stands in when
    /// the connection has no local address.
    /// </summary>
    private static Uri LocalAddress(HttpContext context)
    {
        var address = context.Connection.LocalIpAddress ?? IPAddress.Loopback;
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        return new UriBuilder(Uri.UriSchemeHttp, address.ToString(), context.Connection.LocalPort).Uri;
    }
}
