/*
 * Runs the form for a new account, from the typed fields to the message that ends it.
 * PressBtSignIn checks the input, shows the loading popup, listens to HandleLogin's static events
 * and starts the request; the answer comes back through one of the handlers. A success leads to a
 * second request for the account's details before the player is told, while a refusal or network
 * error ends the wait at once. Handlers must be detached on each way out, since the events outlive
 * the menu.
 */
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>
/// A new account: user name, password, e-mail address (for the recovery) and a built-in avatar.
/// The pre-check and the registration are <see cref="HandleLogin"/>'s.
/// </summary>
public partial class CreatePlayerMenu : Menu
{
    public const string IdPopUpErrorFields = "PopUpErrorFields";
    public const string IdPopUpMailError = "PopUpMailError";
    public const string IdAccountCreated = "AccountCreated";
    public const string IdErrorNetwork = "ErrorNetwork";

    /// <summary>Refusal codes and their popups (message, popup id), all with the button "CLOSE".</summary>
    public static readonly IReadOnlyDictionary<string, (string Message, string PopUpId)> Refusals = new Dictionary<string, (string, string)>
    {
        // Has the same message and popup id as OnNetworkError, so a timeout looks the same to the
        // player whichever way it is reported.
        [HandleLogin.TIMEOUT] = ("Network_Error_Create_Player", IdErrorNetwork),
        [HandleLogin.USERNAME_TAKEN] = ("Nickname_Already_Use", "ErrorUserNameTaken"),
        [HandleLogin.UNKOWN] = ("Unable_Create_User", "Error"),
        [HandleLogin.MAIL_TAKEN] = ("Email_Already_Use", "ErrorUserEmailTaken"),
        [HandleLogin.ERR_BAN_DEVICE] = ("MESSAGE_BAN_DEVICE", "ErrorBanDevice"),
    };

    public UiInputField? ifName, ifPsw, ifEmail;
    public UiText? placeholderName, placeholderPsw, placeholderEmail;
    public UiText? lbTitle, textDisclaimer, textSignIn;
    public UiButton? btSignIn, btPrevious, btNext;
    public UiImage? imageAvatar;
    /// <summary>The avatar carousel's choice; "newAvatar_01" until the player moves it.</summary>
    public string nameAvatarSelected = AvatarNames.SlotName(1);

    /// <summary>
    /// Position in AvatarNames.Base. PressBtAvatar changes it together with nameAvatarSelected,
    /// which is the value that is sent.
    /// </summary>
    private int _avatarIndex;
    /// <summary>
    /// The loading popup of the running request. PressBtSignIn sets it, and it is passed by
    /// reference to the calls that end the wait, so they can replace it.
    /// </summary>
    private PopUpLoadingMenu.Showing _waiting = PopUpLoadingMenu.Showing.None;

    public override void InitLabelsLangauge()
    {
        if (lbTitle is not null)
            lbTitle.Text = Lang._L("INSERT_YOUR_DATA");
        if (textSignIn is not null)
            textSignIn.Text = Lang._L("SIGN_IN");
        if (textDisclaimer is not null)
            textDisclaimer.Text = Lang._L("disclaimer");
        if (placeholderName is not null)
            placeholderName.Text = Lang._L("PLACEHOLDER_NAME");
        if (placeholderPsw is not null)
            placeholderPsw.Text = Lang._L("PLACEHOLDER_PSW");
        if (placeholderEmail is not null)
            placeholderEmail.Text = Lang._L("PLACEHOLDER_MAIL_WRITE_US");
    }

    /// <summary>
    /// The fields are emptied without notifying, so the name check does not run. The avatar is not
    /// reset: a choice made earlier is still there when the menu opens again.
    /// </summary>
    protected override void OnEnable()
    {
        SignInScreens.TopBar(this, "CREATE_NEW_ACCOUNT");
        ifName?.SetTextWithoutNotify("");
        ifPsw?.SetTextWithoutNotify("");
        ifEmail?.SetTextWithoutNotify("");
        ShowAvatar();
    }

    /// <summary>Names never hold "_": it splits the room names. Characters go from the end until none is left.</summary>
    public void OnChangeFieldNameValue(string text)
    {
        // Cuts one character from the end, and setting Text calls this method again. "a_b" becomes
        // "a_", then "a", where it stops; whatever followed the first "_" is lost too.
        if (ifName is not null && text.Contains('_', StringComparison.Ordinal))
            ifName.Text = text[..^1];
    }

    /// <summary>The carousel's arrows: one avatar back or forward, round the list.</summary>
    public void PressBtAvatar(int step)
    {
        var count = AvatarNames.Base.Count;
        // The remainder in C# takes the sign of the left side, so the count is added before the
        // second one. With 10 avatars, a step of -1 from 0 gives -1, then 9, then 9. An empty list
        // would divide by zero.
        _avatarIndex = ((_avatarIndex + step) % count + count) % count;
        nameAvatarSelected = AvatarNames.Base[_avatarIndex];
        ShowAvatar();
    }

    public void PressBtSignIn()
    {
        // A press while the menu is still moving in or out is ignored.
        if (IsTransitioning)
            return;
        UI_Root.ENABLE_BACK_DEVICE = false;
        // A missing field counts as empty. Outer spaces are cut from all three values, the
        // password included, so a field of spaces fails the next check and " ab " is sent as "ab".
        var name = (ifName?.Text ?? "").Trim();
        var password = (ifPsw?.Text ?? "").Trim();
        var email = (ifEmail?.Text ?? "").Trim();
        // Both checks return before the wait and the subscription begin, so there is nothing to
        // undo.
        if (name.Length == 0 || password.Length == 0 || email.Length == 0)
        {
            SignInScreens.Tell(this, "Fields_required_login", "OK", IdPopUpErrorFields);
            return;
        }
        if (!SignInScreens.LooksLikeEmail(email))
        {
            SignInScreens.Tell(this, "Email_Validate", "OK", IdPopUpMailError);
            return;
        }
        _waiting = SignInScreens.Wait(this);
        // Comes before the request starts, so that an answer given in its first step is not
        // missed.
        Subscribe(true);
        StartRoutine(HandleLogin.PreLoginPR(name, password, email, true, nameAvatarSelected));
    }

    private void ShowAvatar()
    {
        if (imageAvatar is not null)
            imageAvatar.Sprite = Theme.Sprite(AvatarNames.BaseFolder + nameAvatarSelected);
    }

    /// <summary>
    /// Removes before it adds, so calling it twice with true still leaves each handler attached
    /// once. Removing one that is not attached does nothing.
    /// </summary>
    private void Subscribe(bool on)
    {
        HandleLogin.OnNetworkError -= OnNetworkError;
        HandleLogin.OnSuccessRegistrationPR -= OnRegistered;
        HandleLogin.OnFailRegistrationPR -= OnRefused;
        if (!on)
            return;
        HandleLogin.OnNetworkError += OnNetworkError;
        HandleLogin.OnSuccessRegistrationPR += OnRegistered;
        HandleLogin.OnFailRegistrationPR += OnRefused;
    }

    private void OnRegistered(Backend.RegistrationResponse response)
    {
        Subscribe(false);
        // Success and failure go to the same handler because the account exists by now, and the
        // player gets the same message either way. The loading popup stays up meanwhile.
        HandleLogin.OnSuccessAccountDetail += OnDetails;
        HandleLogin.OnFailAccountDetail += OnDetails;
        HandleLogin.DoAccountDetailsRequest(false, false, true);
    }

    private void OnDetails()
    {
        HandleLogin.OnSuccessAccountDetail -= OnDetails;
        HandleLogin.OnFailAccountDetail -= OnDetails;
        // An event that is already being raised still calls handlers removed during that raise, so
        // this can run after OnDestroy.
        if (IsDestroyed)
            return;
        SignInScreens.Complete(this, ref _waiting);
        SignInScreens.Tell(this, "New_Account_Created", "CLOSE", IdAccountCreated);
    }

    private void OnRefused(string code)
    {
        // Detached first, so later answers from HandleLogin do not reach this form. A code missing
        // from the table falls back to the entry for UNKOWN, which must therefore stay in it.
        Subscribe(false);
        // Every code the server's words can give is in the table.
        var (message, id) = Refusals.TryGetValue(code, out var known) ? known : Refusals[HandleLogin.UNKOWN];
        SignInScreens.EndWait(this, ref _waiting);
        SignInScreens.Tell(this, message, "CLOSE", id);
    }

    private void OnNetworkError()
    {
        Subscribe(false);
        SignInScreens.EndWait(this, ref _waiting);
        SignInScreens.Tell(this, "Network_Error_Create_Player", "CLOSE", IdErrorNetwork);
    }

    /// <summary>
    /// Static events would keep the destroyed menu alive and go on calling it. Both groups are
    /// removed, since the menu can close during either request.
    /// </summary>
    protected override void OnDestroy()
    {
        Subscribe(false);
        HandleLogin.OnSuccessAccountDetail -= OnDetails;
        HandleLogin.OnFailAccountDetail -= OnDetails;
        base.OnDestroy();
    }
}
