using Scopa.Backend;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Accounts;

/// <summary>
/// Logs the device in when the game starts and fills the player model from the account details.
/// The main menu's login phase takes this over when it is built; until then this is the one path
/// by which the running game opens its backend session.
/// </summary>
public sealed class StartupLogin : Component
{
    /// <summary>The main menu starts its login phase a second after its first start.</summary>
    public const float FirstAttemptSeconds = 1f;
    public const float RetrySeconds = 3f;
    public const int MaxAttempts = 6;

    /// <summary>How often an attempt held for a server that is still starting looks again.</summary>
    public const float HoldSeconds = 0.25f;

    private static Task? _serverStart;
    private int _attempts;

    /// <summary>True once the account details of this start's login have filled <see cref="CUser"/>.</summary>
    public static bool LoggedIn { get; private set; }

    /// <summary>Forgets the start-up login, as at process start.</summary>
    public static void ResetState()
    {
        LoggedIn = false;
        _serverStart = null;
    }

    /// <summary>Creates the surviving login object; the first attempt follows after a second.</summary>
    public static StartupLogin Begin()
    {
        LoggedIn = false;
        var login = new SceneObject(nameof(StartupLogin)).AddComponent<StartupLogin>();
        DontDestroyOnLoad(login.SceneObject);
        return login;
    }

    /// <summary>
    /// Holds the attempts until a server that the game starts itself is up: a device login that
    /// finds no server on a fresh installation ends without an outcome, and nothing tries again.
    /// </summary>
    public static void WaitFor(Task serverStart) => _serverStart = serverStart;

    protected override void Awake()
    {
        HandleLogin.OnSuccessManualAuthentication += OnAuthenticated;
        HandleLogin.OnEndLoginPhase += OnEndLoginPhase;
        HandleLogin.OnSuccessAccountDetail += OnAccountDetails;
        Invoke(nameof(Attempt), FirstAttemptSeconds);
    }

    protected override void OnDestroy()
    {
        HandleLogin.OnSuccessManualAuthentication -= OnAuthenticated;
        HandleLogin.OnEndLoginPhase -= OnEndLoginPhase;
        HandleLogin.OnSuccessAccountDetail -= OnAccountDetails;
    }

    private void Attempt()
    {
        if (_serverStart is { IsCompleted: false })
        {
            Invoke(nameof(Attempt), HoldSeconds);
            return;
        }
        _attempts++;
        if (CloudServerWrapper.CS.Available)
            HandleLogin.DeviceAuthentication();
        else
            RetryLater("the backend client is not ready");
    }

    private void OnAuthenticated(AuthenticationResponse? response) =>
        HandleLogin.DoAccountDetailsRequest(false, false, true);

    // Reached when the login did not open a session (offline, refused).
    private void OnEndLoginPhase(bool isAuthenticated, Zelt.AUTH_TYPE authType, AccountDetailsResponse? response)
    {
        if (!isAuthenticated)
            RetryLater($"the login ended as {authType}");
    }

    private void OnAccountDetails()
    {
        if (CUser.ACCOUNT_DETAILS is not { } details)
            return;
        CUser.ParseUserDataDetails(details);
        LoggedIn = true;
        Log.Info($"Logged in as {CUser.USERID} ({CUser.USERNAME}).");
    }

    private void RetryLater(string reason)
    {
        if (_attempts >= MaxAttempts)
        {
            Log.Warning($"Start-up login given up after {_attempts} attempts: {reason}.");
            return;
        }
        Invoke(nameof(Attempt), RetrySeconds);
    }
}
