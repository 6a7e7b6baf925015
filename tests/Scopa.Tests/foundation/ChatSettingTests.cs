using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Server.Backend;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Foundation;

/// <summary>
/// The chat switch against the real local server: a change the server has not confirmed survives
/// the account details of the next login, is sent then, and only once confirmed lets the server's
/// value win again.
/// </summary>
public sealed class ChatSettingTests : LiveBackendTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChangeTheServerDidNotConfirmIsSentAfterTheNextLogin(bool sendFails)
    {
        StartGame();
        var userId = LogIn();
        ChatSetting.Change(true);
        StepUntil(() => Client.PendingCalls == 0);
        Assert.Equal(("true", null), (ServerValue(userId), ChatSetting.Pending(userId)));

        if (sendFails)
        {
            // Sent, but the server is gone: the error reply leaves the change pending.
            StopServer();
            ChatSetting.Change(false);
            StepUntil(() => Client.PendingCalls == 0);
            RestartServer();
        }
        RestartGame();
        if (!sendFails)
        {
            // Not logged in yet: nothing can be sent.
            CUser.USERID = userId;
            ChatSetting.Change(false);
            Assert.Equal(0, Client.PendingCalls);
        }
        Assert.Equal(("false", "false", "true"), (Preferences.GetString(UserLocalData.KEY_USER_CHAT_ENABLED), ChatSetting.Pending(userId), ServerValue(userId)));

        // The next login: the account details still carry the server's old "true".
        Assert.Equal(userId, LogIn());
        Assert.False(CGlobals.IS_CHAT_ENABLE);
        Assert.Equal("false", Preferences.GetString(UserLocalData.KEY_USER_CHAT_ENABLED));
        StepUntil(() => Client.PendingCalls == 0);
        Assert.Equal(("false", null), (ServerValue(userId), ChatSetting.Pending(userId)));

        // Confirmed: from now on the server's value is the one taken.
        SetServerValue(userId, "true");
        RefreshDetails();
        Assert.True(CGlobals.IS_CHAT_ENABLE);
        Assert.Equal("true", Preferences.GetString(UserLocalData.KEY_USER_CHAT_ENABLED));
    }

    [Fact]
    public void TwoQuickChangesReachTheServerInTheirOrderAndOnlyTheLastClearsThePendingMark()
    {
        StartGame();
        var userId = LogIn();

        ChatSetting.Change(true);
        ChatSetting.Change(false);
        // One request at a time: the second waits for the first, so the server ends with the last change.
        Assert.Equal(1, Client.PendingCalls);
        StepUntil(() => Client.PendingCalls == 0);

        Assert.Equal(("false", null), (ServerValue(userId), ChatSetting.Pending(userId)));
        Assert.False(CGlobals.IS_CHAT_ENABLE);
    }

    // The device login, the local profile and the account details, as a login phase ends.
    private string LogIn()
    {
        var userId = LoginDevice()!.UserId;
        UserLocalData.CheckLocalProfile(userId);
        RefreshDetails();
        return userId;
    }

    private void RefreshDetails()
    {
        var done = false;
        void OnDetails()
        {
            CUser.ParseUserDataDetails(CUser.ACCOUNT_DETAILS!);
            done = true;
        }
        HandleLogin.OnSuccessAccountDetail += OnDetails;
        try
        {
            HandleLogin.DoAccountDetailsRequest(false, false, false);
            StepUntil(() => done);
        }
        finally
        {
            HandleLogin.OnSuccessAccountDetail -= OnDetails;
        }
    }

    private string? ServerValue(string userId) => new BackendDatabase(Server.DatabasePath).Read(sql => sql.Scalar<string>(
        "SELECT value FROM account_fields WHERE user_id = $user AND name = 'userChatEnabled';", ("$user", userId)));

    private void SetServerValue(string userId, string value) => new BackendDatabase(Server.DatabasePath).Write(sql => sql.Execute(
        "UPDATE account_fields SET value = $value WHERE user_id = $user AND name = 'userChatEnabled';", ("$value", value), ("$user", userId)));
}
