using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using Scopa.Engine.Serialization;
using Scopa.Protocol.Backend;

namespace Scopa.Platform.Backend;

/// <summary>
/// The backend client: logins, identities, cloud scripts and account deletion over HTTP + JSON.
/// Calls return at once and their results are queued; every result is delivered from
/// <see cref="Update"/>, which the game calls once a frame on the main thread, so callbacks and the
/// client's own state are only touched there. Every call carries a new time-ordered request id
/// (<see cref="RequestIds"/>), stamped by the injected clock.
/// </summary>
public sealed class BackendClient : IDisposable
{
    /// <summary>What a script call whose server could not be reached, or did not answer in time, receives.</summary>
    public static readonly string TimeoutReply = ReplyEnvelope.Error(
        ReasonCodes.ClientNetworkStatus, ErrorCodes.Timeout, ReasonCodes.ClientNetworkTimeout,
        "The backend did not answer in time or could not be reached.");

    private readonly BackendClientSettings _settings;
    private readonly TimeProvider _time;
    private readonly HttpMessageHandler? _transport;
    private readonly StoredProfileId _profileId;
    private readonly ConcurrentQueue<Action> _completions = new();
    private readonly CancellationTokenSource _disposed = new();
    private HttpClient? _http;
    private string? _sessionToken;
    private int _pending;

    /// <param name="transport">The HTTP handler to use; a new one of its own when null.</param>
    public BackendClient(BackendClientSettings settings, TimeProvider time, HttpMessageHandler? transport = null)
    {
        _settings = settings;
        _time = time;
        _transport = transport;
        _profileId = new StoredProfileId(settings.DataFolder);
    }

    public bool IsInitialized => _http is not null;

    /// <summary>A login succeeded and its session has not been lost, ended or refused since.</summary>
    public bool IsAuthenticated => _sessionToken is not null;

    /// <summary>
    /// Raised on the main thread with the new session's token at every successful login, before the
    /// login's success callback, and with null whenever the session ends (shut down, account
    /// deleted, refused by the server). The one way the token leaves the client: the local room
    /// server admits a player only with it.
    /// </summary>
    public event Action<string?>? SessionChanged;

    /// <summary>The account id sent with every login; null after <see cref="ResetStoredAnonymousId"/>.</summary>
    public string? StoredProfileId => _profileId.Value;

    /// <summary>Calls started and not yet delivered.</summary>
    public int PendingCalls => Volatile.Read(ref _pending);

    /// <summary>Results that have arrived and wait for the next <see cref="Update"/>.</summary>
    public int QueuedResults => _completions.Count;

    /// <summary>Gets the client ready to call its server; calling again changes nothing.</summary>
    public void Initialize()
    {
        ObjectDisposedException.ThrowIf(_disposed.IsCancellationRequested, this);
        _http ??= new HttpClient(_transport ?? new SocketsHttpHandler(), disposeHandler: _transport is null)
        {
            BaseAddress = _settings.ServerAddress,
            // The call's own time-out runs on the injected clock.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>
    /// Logs in with an identity of <paramref name="type"/>, creating the account when
    /// <paramref name="forceCreate"/> allows; <paramref name="extraJson"/> is a JSON object text or
    /// null. Success receives the reply text; a refusal its status, reason code and text; no answer
    /// in time, or no server, gives status 900 with reason 90001.
    /// </summary>
    public void AuthenticateAdvanced(AuthenticationType type, AuthenticationIds ids, bool forceCreate, string? extraJson,
        Action<string> onSuccess, Action<BackendFailure> onFailure)
    {
        var body = new JsonMap
        {
            [AuthenticationKeys.Kind] = KindName(type),
            [AuthenticationKeys.ExternalId] = ids.ExternalId,
            [AuthenticationKeys.Token] = ids.AuthenticationToken,
            [AuthenticationKeys.SubType] = ids.AuthenticationSubType,
            [AuthenticationKeys.ForceCreate] = forceCreate,
        };
        if (_profileId.Value is { } profileId)
            body[AuthenticationKeys.ProfileId] = profileId;
        if (extraJson is not null)
            body[AuthenticationKeys.ExtraJson] = Json.DeserializeObject(extraJson)
                ?? throw new ArgumentException("The extra data must be a JSON object.", nameof(extraJson));
        Post(BackendProtocol.AuthenticatePath, Json.Serialize(body), session: null, signed: true, RequestIds.New(_time),
            outcome => DeliverLogin(outcome, onSuccess, onFailure));
    }

    /// <summary>Attaches another identity to the logged-in account.</summary>
    public void AttachIdentity(AuthenticationType type, AuthenticationIds ids, Action<string> onSuccess, Action<BackendFailure> onFailure)
    {
        var body = new JsonMap
        {
            [AuthenticationKeys.Kind] = KindName(type),
            [AuthenticationKeys.ExternalId] = ids.ExternalId,
            [AuthenticationKeys.Token] = ids.AuthenticationToken,
        };
        PostInSession(BackendProtocol.AttachIdentityPath, Json.Serialize(body), onSuccess, onFailure, afterSuccess: null);
    }

    /// <summary>Detaches an identity from the logged-in account.</summary>
    public void DetachIdentity(AuthenticationType type, string externalId, bool continueAsAnonymous, Action<string> onSuccess, Action<BackendFailure> onFailure)
    {
        var body = new JsonMap
        {
            [AuthenticationKeys.Kind] = KindName(type),
            [AuthenticationKeys.ExternalId] = externalId,
            [AuthenticationKeys.ContinueAsAnonymous] = continueAsAnonymous,
        };
        PostInSession(BackendProtocol.DetachIdentityPath, Json.Serialize(body), onSuccess, onFailure, afterSuccess: null);
    }

    /// <summary>
    /// Another channel (the analytics batches) had <paramref name="sessionToken"/> refused by the
    /// server: the session ends here too, so the watchdog logs in again. A newer session is kept.
    /// </summary>
    public void SessionRefused(string sessionToken)
    {
        if (_sessionToken is not null && sessionToken == _sessionToken)
            EndSession();
    }

    /// <summary>Forgets the stored account id, so the next login finds or creates the device's account afresh.</summary>
    public void ResetStoredAnonymousId() => _profileId.Clear();

    /// <summary>The session now acts as another account (a login by name inside it): the next device login sends that id.</summary>
    public void AccountChanged(string userId) => _profileId.Set(userId);

    /// <summary>
    /// Runs a cloud script ("ootb/AccountDetailsRequest", "events/SCORE", ...) with a JSON body.
    /// <paramref name="onReply"/> receives every outcome as a reply text: the server's reply, errors
    /// included, or <see cref="TimeoutReply"/> when no answer came. A repeat of a call whose outcome
    /// is unknown passes the first call's <paramref name="requestId"/>: the server answers it with the
    /// stored reply instead of changing coins twice. Without one, the call gets a new id.
    /// </summary>
    public void RunScript(string scriptName, string jsonBody, Action<string> onReply, Guid? requestId = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(scriptName);
        var path = BackendProtocol.ScriptPathPrefix + string.Join('/', scriptName.Split('/').Select(Uri.EscapeDataString));
        var session = _sessionToken;
        Post(path, jsonBody, session, signed: false, requestId ?? RequestIds.New(_time), outcome =>
        {
            if (outcome.Text is null)
            {
                onReply(TimeoutReply);
                return;
            }
            var reply = Json.DeserializeObject(outcome.Text);
            if (reply is null)
            {
                onReply(NotJsonReply(outcome.Status));
                return;
            }
            ForgetRefusedSession(reply, session);
            onReply(outcome.Text);
        });
    }

    /// <summary>Deletes the logged-in account; on success the session and the stored account id are gone too.</summary>
    public void DeletePlayer(Action<string> onSuccess, Action<BackendFailure> onFailure) =>
        PostInSession(BackendProtocol.DeletePlayerPath, "{}", onSuccess, onFailure, afterSuccess: () =>
        {
            EndSession();
            _profileId.Clear();
        });

    /// <summary>Ends the session (the server is told, without waiting for it); the client stays initialised.</summary>
    public void ShutDown()
    {
        if (_sessionToken is not { } session)
            return;
        EndSession();
        Post(BackendProtocol.LogoutPath, "{}", session, signed: false, RequestIds.New(_time), _ => { });
    }

    /// <summary>Delivers the results that arrived since the last frame, in arrival order.</summary>
    public void Update()
    {
        // Only what is queued now: a callback that calls again is answered in a later frame.
        for (var count = _completions.Count; count > 0 && _completions.TryDequeue(out var completion); count--)
            completion();
    }

    public void Dispose()
    {
        if (_disposed.IsCancellationRequested)
            return;
        // Cancelled, not disposed: calls still running read its token on their way out.
        _disposed.Cancel();
        _http?.Dispose();
    }

    private void PostInSession(string path, string body, Action<string> onSuccess, Action<BackendFailure> onFailure, Action? afterSuccess)
    {
        var session = _sessionToken;
        Post(path, body, session, signed: false, RequestIds.New(_time), outcome =>
        {
            if (Refusal(outcome) is { } failure)
            {
                if (Json.DeserializeObject(failure.ErrorJson) is { } reply)
                    ForgetRefusedSession(reply, session);
                onFailure(failure);
                return;
            }
            afterSuccess?.Invoke();
            onSuccess(outcome.Text!);
        });
    }

    private void DeliverLogin(Outcome outcome, Action<string> onSuccess, Action<BackendFailure> onFailure)
    {
        if (Refusal(outcome) is { } failure)
        {
            onFailure(failure);
            return;
        }
        var reply = Json.DeserializeObject(outcome.Text)!;
        if (reply[ReplyEnvelope.DataKey] is not JsonMap data
            || data.GetValueOrDefault(AuthenticationKeys.SessionId) is not string session
            || data.GetValueOrDefault(AuthenticationKeys.UserId) is not string userId)
        {
            onFailure(new BackendFailure(outcome.Status, ReasonCodes.ServerError, NotJsonReply(outcome.Status)));
            return;
        }
        _sessionToken = session;
        _profileId.Set(data.GetValueOrDefault(AuthenticationKeys.ProfileId) as string ?? userId);
        // The token is not part of the reply: it leaves the client only through SessionChanged.
        data.Remove(AuthenticationKeys.SessionId);
        SessionChanged?.Invoke(session);
        onSuccess(Json.Serialize(reply));
    }

    /// <summary>The failure an outcome stands for, or null when it is a reply with status 200 and no "error".</summary>
    private static BackendFailure? Refusal(Outcome outcome)
    {
        if (outcome.Text is null)
            return new BackendFailure(ReasonCodes.ClientNetworkStatus, ReasonCodes.ClientNetworkTimeout, TimeoutReply);
        var reply = Json.DeserializeObject(outcome.Text);
        if (reply is null)
            return new BackendFailure(outcome.Status, ReasonCodes.ServerError, NotJsonReply(outcome.Status));
        if (outcome.Status == ReplyEnvelope.StatusOk && !reply.ContainsKey(ReplyEnvelope.ErrorKey))
            return null;
        var reason = reply.GetValueOrDefault(ReplyEnvelope.ErrorKey) is JsonMap error && error.GetValueOrDefault(ReplyEnvelope.ErrorReasonKey) is long code
            ? (int)code
            : ReasonCodes.ServerError;
        return new BackendFailure(outcome.Status, reason, outcome.Text);
    }

    // A refusal of the session this call carried ends it here too, so the watchdog sees it is gone;
    // a newer session opened meanwhile is kept.
    private void ForgetRefusedSession(JsonMap reply, string? session)
    {
        if (session is not null && session == _sessionToken
            && reply.GetValueOrDefault(ReplyEnvelope.ErrorKey) is JsonMap error
            && error.GetValueOrDefault(ReplyEnvelope.ErrorReasonKey) is long code && code == ReasonCodes.NoSession)
            EndSession();
    }

    private void EndSession()
    {
        _sessionToken = null;
        SessionChanged?.Invoke(null);
    }

    private void Post(string path, string body, string? session, bool signed, Guid requestId, Action<Outcome> deliver)
    {
        ObjectDisposedException.ThrowIf(_disposed.IsCancellationRequested, this);
        var http = _http ?? throw new InvalidOperationException("Initialize the backend client before calling it.");
        var bytes = Encoding.UTF8.GetBytes(body);
        // Made here, on the caller's thread, so the clock counts from the moment of the call.
        var timeout = new CancellationTokenSource(_settings.CallTimeout, _time);
        var cancel = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, _disposed.Token);
        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            Outcome outcome;
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(bytes) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
                request.Headers.Add(BackendProtocol.RequestIdHeader, requestId.ToString());
                if (session is not null)
                    request.Headers.Add(BackendProtocol.AuthorizationHeader, BackendProtocol.BearerPrefix + session);
                if (signed)
                {
                    request.Headers.Add(BackendProtocol.AppIdHeader, _settings.AppId);
                    request.Headers.Add(BackendProtocol.SignatureHeader, RequestSignature.Compute(_settings.AppSecret, bytes));
                }
                using var response = await http.SendAsync(request, cancel.Token).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
                outcome = new Outcome((int)response.StatusCode, text);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                outcome = new Outcome(ReasonCodes.ClientNetworkStatus, null);
            }
            finally
            {
                cancel.Dispose();
                timeout.Dispose();
            }
            _completions.Enqueue(() =>
            {
                Interlocked.Decrement(ref _pending);
                deliver(outcome);
            });
        });
    }

    private static string NotJsonReply(int status) =>
        ReplyEnvelope.Error(status, ErrorCodes.ServerError, ReasonCodes.ServerError, "The server's reply was not a backend reply.");

    private static string KindName(AuthenticationType type) => type switch
    {
        AuthenticationType.Universal => AuthenticationKind.Universal,
        AuthenticationType.Facebook => AuthenticationKind.Facebook,
        AuthenticationType.Apple => AuthenticationKind.Apple,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>An HTTP answer (status and body) or, with no text, no answer at all.</summary>
    private sealed record Outcome(int Status, string? Text);
}
