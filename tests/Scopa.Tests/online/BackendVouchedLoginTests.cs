using Scopa.Accounts;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Online;

/// <summary>The room server of the local server admits a device with the session its backend login opened.</summary>
public sealed class BackendVouchedLoginTests : LiveBackendTest
{
    [Fact]
    public void ALoggedInDeviceReachesTheLobbyWithItsBackendSession()
    {
        StartGame();
        LogInWithAccountDetails();

        ConnectTransport();
        StepUntil(() => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);

        Assert.Equal(CUser.USERID, HandleNetwork.smartFox!.MySelf?.Name);
    }

    [Fact]
    public void ADeviceWhoseSessionTheBackendDoesNotKnowIsRefused()
    {
        StartGame();
        LogInWithAccountDetails();
        HandleNetwork.SetSessionToken("a-token-nobody-issued");
        var admitted = false;
        HandleNetwork.OnSuccesConnection += () => admitted = true;

        ConnectTransport();
        // A refused login resets the connection.
        StepUntil(() => HandleNetwork.smartFox is null);

        Assert.False(admitted);
    }

    // As the login phase does: the device login, then the account details fill the player model.
    private void LogInWithAccountDetails()
    {
        Assert.NotNull(LoginDevice());
        var filled = false;
        HandleLogin.OnSuccessAccountDetail += () =>
        {
            CUser.ParseUserDataDetails(CUser.ACCOUNT_DETAILS!);
            filled = true;
        };
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        StepUntil(() => filled);
        Assert.NotEmpty(CUser.USERID);
    }

    private void ConnectTransport()
    {
        HandleNetwork.Settings = new MultiplayerSettings { Port = Harness.RoomPort, Zone = LocalServerHarness.Zone, Password = LocalServerHarness.Password };
        new SceneObject("HandleNetwork").AddComponent<HandleNetwork>().InitMasterServer();
    }
}
