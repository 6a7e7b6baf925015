/*
 * Takes a recovery code and a new password typed twice, and asks the server to set that password.
 * PressBtConfirm checks the fields locally, opens the loading wait and sends an authentication
 * request whose script data carries the real action. The reply reaches Answered, which closes the
 * wait and picks a popup from a word found in the reply's JSON. The wait handle in _waiting ties
 * the two halves together, so a path that opens the wait must also end it.
 */
using BCGSComponents.DataModels;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>Sets a new password with the mailed code; the server answers "INVALID" or "COMPLETE" in an error reply.</summary>
public partial class InsertCodeMenu : Menu
{
    public const string IdPopUpErrorFields = "PopUpErrorFields";
    public const string IdPopUpErrorPassword = "PopUpErrorPassword";
    public const string IdCodeInvalid = "PopUpCodeInvalid";
    public const string IdTokenSuccess = "PopUpTokenSuccess";
    public const string IdErrorNetwork = "ErrorNetwork";

    public UiInputField? ifCode, ifPsw, ifConfirmPsw;
    public UiText? labelTitle, placeholderIfCode, placeholderIfPsw, placeholderIfConfirmPsw, textConfirm;
    public UiButton? btConfirm;

    /// <summary>
    /// Handle of the open loading popup. EndWait takes it by ref, closes that popup and sets it
    /// back to None.
    /// </summary>
    private PopUpLoadingMenu.Showing _waiting = PopUpLoadingMenu.Showing.None;

    public override void InitLabelsLangauge()
    {
        if (labelTitle is not null)
            labelTitle.Text = Lang._L("TITLE_INSERT_CODE");
        if (placeholderIfCode is not null)
            placeholderIfCode.Text = Lang._L("PLACEHOLDER_CODE");
        if (placeholderIfPsw is not null)
            placeholderIfPsw.Text = Lang._L("PLACEHOLDER_PSW");
        if (placeholderIfConfirmPsw is not null)
            placeholderIfConfirmPsw.Text = Lang._L("PLACEHOLDER_CONFIRM_NEW");
        if (textConfirm is not null)
            textConfirm.Text = Lang._L("OK");
    }

    protected override void OnEnable()
    {
        Clear();
        SignInScreens.TopBar(this, "DATA_RECOVERY");
    }

    public void PressBtConfirm()
    {
        if (IsTransitioning)
            return;
        var code = (ifCode?.Text ?? "").Trim();
        var password = (ifPsw?.Text ?? "").Trim();
        var again = (ifConfirmPsw?.Text ?? "").Trim();
        // The values are already trimmed, so a field holding only spaces counts as empty, and the
        // password is sent without its outer spaces.
        if (code.Length == 0 || password.Length == 0 || again.Length == 0)
        {
            SignInScreens.Tell(this, "Fields_required_login", "OK", IdPopUpErrorFields);
            Clear();
            return;
        }
        if (password != again)
        {
            SignInScreens.Tell(this, "ERROR_PASSWORD", "OK", IdPopUpErrorPassword);
            Clear();
            return;
        }
        _waiting = SignInScreens.Wait(this);
        // Tested after the wait is open, so this exit has to close it. The typed values stay in
        // the fields for another try.
        if (!CloudServerWrapper.CS.Available)
        {
            SignInScreens.EndWait(this, ref _waiting);
            SignInScreens.Tell(this, "Network_Error_Login", "CLOSE", IdErrorNetwork);
            return;
        }
        // User name and password are empty because the server is addressed through the script
        // data: the action, the code as "token" and the new password. The response time is capped
        // at 20000 ms, or 20 seconds.
        new AuthenticationRequest()
            .SetUserName("")
            .SetPassword("")
            .SetScriptData(new BCGSRequestData()
                .AddString("action", "resetPassword")
                .AddString("token", code)
                .AddString("password", password))
            .SetDurable(false)
            .SetMaxResponseTimeInMillis(20000)
            .Send(Answered);
    }

    private void Answered(AuthenticationResponse response)
    {
        if (IsDestroyed)
            return;
        SignInScreens.EndWait(this, ref _waiting);
        // Without errors there is no outcome word to read, so the method ends here with no popup
        // and the fields left as they are.
        if (!response.HasErrors)
            return;
        var text = response.JSONString;
        // The search is case-sensitive and INVALID is tested first, so a reply holding both words
        // is treated as a refused code.
        if (text.Contains("INVALID", StringComparison.Ordinal))
            SignInScreens.Tell(this, "ERROR_TOKEN", "OK", IdCodeInvalid);
        else if (text.Contains("COMPLETE", StringComparison.Ordinal))
        {
            SignInScreens.Tell(this, "SUCCESS_TOKEN", "OK", IdTokenSuccess);
            HandleAnalytics.SuccessNewPassword();
        }
        else
            SignInScreens.Tell(this, "Network_Error_Login", "CLOSE", IdErrorNetwork);
        Clear();
    }

    private void Clear()
    {
        ifCode?.SetTextWithoutNotify("");
        ifPsw?.SetTextWithoutNotify("");
        ifConfirmPsw?.SetTextWithoutNotify("");
    }
}
