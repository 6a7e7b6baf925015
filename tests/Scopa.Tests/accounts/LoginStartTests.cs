/*
 * Drives HandleLogin from session start to logout against the local server, then checks the static
 * login state, the stored preferences and the client. A test calls StartGame first; Listen then
 * hooks the login events to the fields below, and StartSession steps frames until one of them
 * reports an outcome. The cases without a server or a ready client expect an offline or
 * unauthenticated ending instead.
 */
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Accounts;

/// <summary>The start of the login decision and the logout, against the real local server.</summary>
public sealed class LoginStartTests : LiveBackendTest
{
    /// <summary>
    /// Endings in the order they were raised, so comparing with a one-element list also shows that
    /// no second ending followed.
    /// </summary>
    private readonly List<(bool, Zelt.AUTH_TYPE, AccountDetailsResponse?)> _ends = [];
    private int _authenticated;
    private int _logouts;

    /// <summary>
    /// Must run before StartSession, whose wait ends only once one of these handlers has recorded
    /// something.
    /// </summary>
    private void Listen()
    {
        HandleLogin.OnEndLoginPhase += (authenticated, kind, details) => _ends.Add((authenticated, kind, details));
        HandleLogin.OnSuccessManualAuthentication += _ => _authenticated++;
        HandleLogin.OnLogout += () => _logouts++;
    }

    private void StartSession()
    {
        HandleLogin.InitializeSession();
        // A login or an ending without one both stop the wait, so a failed login reaches the
        // asserts. Zero pending calls means the follow-up requests are answered before any state
        // is read.
        StepUntil(() => (_authenticated > 0 || _ends.Count > 0) && Client.PendingCalls == 0);
    }

    [Fact]
    public void AFirstStartMakesTheGuestProfileAndLogsTheDeviceIn()
    {
        StartGame();
        Listen();

        StartSession();

        Assert.True(CGlobals.FIRST_TIME_LOGIN);
        Assert.Equal(UserLocalData.GUEST, Preferences.GetString(UserLocalData.KEY_LAST_USER));
        Assert.Equal((1, 0), (_authenticated, _ends.Count));
        Assert.True(CGlobals.LOGGED);
        Assert.True(CloudServerWrapper.CS.Authenticated);
    }

    [Fact]
    public void AFirstStartWithoutServerPlaysOfflineFromACompleteGuestProfile()
    {
        StartGame();
        StopServer();
        Listen();

        StartSession();

        Assert.Equal([(false, Zelt.AUTH_TYPE.OF, null)], _ends);
        // RANDOM is kept as text and must parse to a number from 0 up to, but not including,
        // RANDOM_LIMIT.
        Assert.True(int.TryParse(CUser.RANDOM, out var random) && random is >= 0 and < UserLocalData.RANDOM_LIMIT);
        Assert.Equal((UserLocalData.GUEST, 0), (CUser.USERID, CUser.COINS));
        Assert.Equal("", UserLocalData.GetSingleField(UserLocalData.GUEST, UserLocalData.KEY_STATUS));
    }

    [Fact]
    public void ARememberedPlayerWhoseClientIsNotReadyPlaysOfflineAndAFirstStartEndsUnauthenticated()
    {
        StartGame();
        Listen();
        CloudServerWrapper.CS.Reset();
        Assert.False(CloudServerWrapper.CS.Available);

        // No last user: no offline route.
        HandleLogin.Initialize(true);
        Assert.Equal([(false, Zelt.AUTH_TYPE.NA, null)], _ends);

        _ends.Clear();
        // The same call now ends with OF instead of NA, so what the first call left behind chooses
        // the route, not the argument.
        HandleLogin.Initialize(true);
        Assert.Equal([(false, Zelt.AUTH_TYPE.OF, null)], _ends);
    }

    [Fact]
    public void ASessionStartedWhileTheClientIsNotReadyParksOneDecision()
    {
        StartGame();
        CloudServerWrapper.CS.Reset();

        HandleLogin.InitializeSession();
        var parked = CloudServerWrapper.CS.GameSparksAvailable;
        HandleLogin.InitializeSession();

        Assert.NotNull(parked);
        // The value was read between the two calls; equality shows that the second call did not
        // add another decision to it.
        Assert.Equal(parked, CloudServerWrapper.CS.GameSparksAvailable);
        HandleLogin.Initialize(true);
        Assert.Null(CloudServerWrapper.CS.GameSparksAvailable);
    }

    [Fact]
    public void TheStoredFlagsComeBackAtTheNextStartAndALogoutClearsThemAndStopsTheClient()
    {
        StartGame();
        Listen();
        StartSession();
        // Fills ACCOUNT_DETAILS, so that finding it null after the logout proves it was cleared.
        HandleLogin.DoAccountDetailsRequest(false, false, true);
        StepUntil(() => CUser.ACCOUNT_DETAILS is not null && Client.PendingCalls == 0);
        Preferences.SetInt(UserLocalData.KEY_IS_LOGGED_AP, 1);
        // Two flags are cleared in memory only. When they are true again after InitialStateLogin,
        // the values can only have come from the preferences.
        CGlobals.LOGGED = CGlobals.LOGGEDAPL = false;

        HandleLogin.InitialStateLogin();
        Assert.Equal((true, false, true), (CGlobals.LOGGED, CGlobals.LOGGEDFB, CGlobals.LOGGEDAPL));

        CUser.COINS = 90;
        Assert.True(BCManager.BCStarted);
        HandleLogin.LogOut();

        Assert.Equal(1, _logouts);
        Assert.Equal((false, false, false), (CGlobals.LOGGED, CGlobals.LOGGEDFB, CGlobals.LOGGEDAPL));
        // The default of -1 tells a stored 0 from a missing key: a logout that merely deleted the
        // keys would fail here.
        Assert.Equal((0, 0, 0), (Preferences.GetInt(UserLocalData.KEY_IS_LOGGED, -1), Preferences.GetInt(UserLocalData.KEY_IS_LOGGED_FB, -1), Preferences.GetInt(UserLocalData.KEY_IS_LOGGED_AP, -1)));
        Assert.Null(CUser.ACCOUNT_DETAILS);
        Assert.Equal(0, CUser.COINS);
        Assert.False(BCManager.BCStarted);
        Assert.False(CloudServerWrapper.CS.Authenticated);
    }
}
