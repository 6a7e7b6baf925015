/*
 * Requests a recovery mail for a typed address and opens the screen where the mailed code is
 * entered. PressBtSend checks the address, opens the wait and sends an authentication request with
 * empty credentials and the real action in its script data. Answered closes the wait, clears the
 * field and looks up the first matching word of the Answers table in the reply's JSON to choose
 * the popup.
 */
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>
/// Asks the server to mail a recovery code to an address. The answer is a word in an error reply:
/// "INVALID" (no such account), "COMPLETE" (mailed), "FB_ACCOUNT" (the address signs in with Facebook).
/// </summary>
public partial class RecoveryPswMenu : Menu
{
    public const string IdPopUpErrorFields = "PopUpErrorFields";
    public const string IdPopUpMailError = "PopUpMailError";
    public const string IdErrorNetwork = "ErrorNetwork";

    /// <summary>Answer words in the order they are looked for, with their popups (message, button, popup id).</summary>
    public static readonly (string Word, string Message, string Button, string PopUpId)[] Answers =
    [
        ("INVALID", "MAIL_ERROR_FEEDBACK", "OK", "PopUpMailInvalid"),
        ("COMPLETE", "MAIL_SUCCESS_FEEDBACK", "OK", "PopUpMailSuccess"),
        ("FB_ACCOUNT", "ERROR_FB_ACCOUNT", "OK", "PopUpFbAccount"),
    ];

    public UiInputField? ifEmail;
    public UiText? label, labelCodex, placeholderEmail, textSend, textCodex;
    public UiButton? btSend, btCodex;

    /// <summary>
    /// Handle of the wait opened by PressBtSend; EndWait closes the popup and resets this to None.
    /// </summary>
    private PopUpLoadingMenu.Showing _waiting = PopUpLoadingMenu.Showing.None;

    public override void InitLabelsLangauge()
    {
        if (label is not null)
            label.Text = Lang._L("TITLE_DATA_RECOVERY");
        if (textSend is not null)
            textSend.Text = Lang._L("BUTTON_DATA_RECOVERY");
        if (labelCodex is not null)
            labelCodex.Text = Lang._L("LABEL_CODEX_RECOVERY_DATA");
        if (textCodex is not null)
            textCodex.Text = Lang._L("BUTTON_CODEX_RECOVERY_DATA");
        if (placeholderEmail is not null)
            placeholderEmail.Text = Lang._L("PLACEHOLDER_MAIL_WRITE_US");
    }

    protected override void OnEnable()
    {
        // Runs each time the screen is enabled, so an address from an earlier visit does not
        // reappear.
        ifEmail?.SetTextWithoutNotify("");
        SignInScreens.TopBar(this, "DATA_RECOVERY");
    }

    public void PressBtSend()
    {
        if (IsTransitioning)
            return;
        var email = (ifEmail?.Text ?? "").Trim();
        if (email.Length == 0)
        {
            SignInScreens.Tell(this, "Fields_required_login", "OK", IdPopUpErrorFields);
            return;
        }
        // Only a rough check for "@" and "." in whatever order: "a@b" is refused because it has no
        // dot, while "a.b@c" passes and is left to the server.
        if (!SignInScreens.LooksLikeEmail(email))
        {
            SignInScreens.Tell(this, "Email_Validate", "OK", IdPopUpMailError);
            return;
        }
        _waiting = SignInScreens.Wait(this);
        // The wait is already open here, so this exit closes it before showing the popup. The
        // address stays in the field for another try.
        if (!CloudServerWrapper.CS.Available)
        {
            SignInScreens.EndWait(this, ref _waiting);
            SignInScreens.Tell(this, "Network_Error_Login", "CLOSE", IdErrorNetwork);
            return;
        }
        // Besides the address, the script data carries the current language prefix and the game
        // segment. The response time is capped at 20 seconds. The lambda captures the trimmed
        // address for the popup text.
        new AuthenticationRequest()
            .SetUserName("")
            .SetPassword("")
            .SetScriptData(new BCGSRequestData()
                .AddString("action", "passwordRecoveryRequest")
                .AddString("email", email)
                .AddString("lang", Lang.LanguagePrefix)
                .AddString("game", Constants.GAME_SEGMENT))
            .SetDurable(false)
            .SetMaxResponseTimeInMillis(20000)
            .Send(response => Answered(response, email));
    }

    public void PressBtCodex()
    {
        if (IsTransitioning)
            return;
        // Does not depend on a request made in this session, so a player who already has a code
        // can go straight on.
        SignInScreens.Open(this, SignInScreens.Root(this)?.insertCodeMenu);
    }

    // The address stays with its request: the field may have changed meanwhile.
    private void Answered(AuthenticationResponse response, string email)
    {
        if (IsDestroyed)
            return;
        SignInScreens.EndWait(this, ref _waiting);
        ifEmail?.SetTextWithoutNotify("");
        // The outcome words are looked for only in error replies; without errors the wait is
        // closed and no popup follows.
        if (!response.HasErrors)
            return;
        var text = response.JSONString;
        // Table order decides: a reply holding both INVALID and COMPLETE shows the INVALID popup.
        // The match is case-sensitive and covers the whole JSON text, so a new word must not be
        // part of another answer.
        foreach (var (word, message, button, id) in Answers)
            if (text.Contains(word, StringComparison.Ordinal))
            {
                // Built here and not through Tell, which takes only keys: the address must be put
                // in after translation. A translated text without the [%mail] mark stays
                // unchanged.
                CreatePopUpGeneric(new DataPopUpGeneric(Lang._L(message).Replace("[%mail]", email, StringComparison.Ordinal), Lang._L(button), null), id);
                return;
            }
        // Reached when no word of the table occurs in the error reply; it is then reported as a
        // network error.
        SignInScreens.Tell(this, "Network_Error_Login", "CLOSE", IdErrorNetwork);
    }
}
