/*
 * Tests how the account details are requested and what the reply does to the player model. The
 * first two tests go through HandleLogin to a live test server and step the game until its events
 * arrive: success must lead to filled CUser fields and stored coins, failure to cleared details.
 * The last one swaps in a recording script runner and reads the request body instead.
 */
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Foundation;
using Scopa.Tests.Backend;
using Scopa.Tests.Foundation;

namespace Scopa.Tests.Accounts;

public sealed class AccountDetailsTests : LiveBackendTest
{
    [Theory]
    [InlineData(true, new[] { "messages", "details" })]
    [InlineData(false, new[] { "details" })]
    public void TheDetailsOfTheLoggedInAccountFillThePlayerModel(bool checkMessages, string[] expectedEvents)
    {
        StartGame();
        var login = LoginDevice()!;
        UserLocalData.CheckLocalProfile(login.UserId);
        List<string> events = [];
        // The label depends on whether the details are already set, so messages raised too late
        // change the text and fail the comparison below.
        HandleLogin.OnLoadMessages += _ => events.Add(CUser.ACCOUNT_DETAILS is null ? "messages" : "messages after the details");
        HandleLogin.OnSuccessAccountDetail += () =>
        {
            events.Add("details");
            // The details must be set before the success event is raised, since this handler reads
            // them to fill the CUser fields asserted below.
            CUser.ParseUserDataDetails(CUser.ACCOUNT_DETAILS!);
        };

        HandleLogin.DoAccountDetailsRequest(false, false, checkMessages);
        StepUntil(() => events.Contains("details"));

        Assert.Equal(expectedEvents, events);
        Assert.Equal((login.UserId, login.response.GetString("displayName"), (int)StartingCoins), (CUser.USERID, CUser.USERNAME, CUser.COINS));
        Assert.NotEmpty(CUser.USERNAME);
        Assert.Equal(StartingCoins.ToString(), UserLocalData.GetSingleField(login.UserId, UserLocalData.KEY_COINS));
    }

    [Theory]
    [InlineData(false, "NO_SESSION")]
    [InlineData(true, "timeout")]
    public void AFailedRefreshClearsTheDetailsAndRaisesTheFailure(bool serverDown, string errorWord)
    {
        StartGame();
        // Without a login the request fails for want of a session. To get the timeout instead, a
        // session has to exist first, so the login comes before the server stops.
        if (serverDown)
        {
            LoginDevice();
            StopServer();
        }
        // Filled beforehand, so that the null check at the end proves the failure cleared it.
        CUser.ACCOUNT_DETAILS = AccountReplies.Parse(AccountReplies.Full);
        var failed = false;
        var succeeded = false;
        HandleLogin.OnFailAccountDetail += () => failed = true;
        HandleLogin.OnSuccessAccountDetail += () => succeeded = true;
        AccountDetailsResponse? direct = null;

        HandleLogin.DoAccountDetailsRequest(false, false, true);
        // HandleLogin's failure event carries no reply, so a second request is sent directly to
        // see the error text; the wait below needs both to have ended.
        new AccountDetailsRequest().Send(response => direct = response);
        StepUntil(() => failed && direct is not null);

        Assert.False(succeeded);
        Assert.Null(CUser.ACCOUNT_DETAILS);
        Assert.True(direct!.HasErrors);
        Assert.Contains(errorWord, direct.Errors!.JSON);
    }

    [Fact]
    public void TheRefreshTellsTheServerWhoAndWhereTheDeviceIs()
    {
        Constants.VERSION_INT = 332;
        var recorder = new RecordingScriptRunner();
        ScriptDispatcher.Current = new ScriptDispatcher(recorder);

        HandleLogin.DoAccountDetailsRequest(false, true, true);

        var call = recorder.Last;
        Assert.Equal("ootb/AccountDetailsRequest", call.ScriptName);
        var scriptData = new BCGSComponents.DataModels.BCGSData(call.Body).GetBCGSData("scriptData")!;
        // The sequences are compared item by item, so the order of the keys counts as well as
        // their names.
        Assert.Equal(["GAME", "platf", "deviceID", "version", "lang", "localTime", "getMessages"], scriptData.BaseData.Keys);
        Assert.Equal(("SCOPA", "AND", HandleLogin.getBCDeviceId(), "332", true),
            (scriptData.GetString("GAME"), scriptData.GetString("platf"), scriptData.GetString("deviceID"), scriptData.GetString("version"),
             scriptData.GetBoolean("getMessages")));
        // Whole seconds and no zone suffix.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", scriptData.GetString("localTime"));
    }
}
