using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.Accounts;

/// <summary>
/// The sign-in dialog of a stand-in provider, drawn by the game and marked as the local stand-in:
/// sign in as a stand-in person (e-mail, password), create one (name, e-mail, password), or cancel.
/// It does not stop the game's clock, unlike an SDK's own screens. One call at a time: presses while
/// one is pending do nothing.
/// </summary>
public sealed class StandInSignInDialog : Component
{
    public const string TemplateName = "StandInSignInDialog";

    public UiText? labelTitle, labelNote, labelError, placeholderName, placeholderEmail, placeholderPassword, textSignIn, textCreate, textCancel;
    public UiInputField? ifName, ifEmail, ifPassword;
    public UiButton? btSignIn, btCreate, btCancel;

    /// <summary>The player pressed "Sign in" (name null) or "Create"; the owner answers with <see cref="Failed"/> or <see cref="Close"/>.</summary>
    public Action<string, string, string?>? Submitted;
    public Action? Cancelled;

    public bool IsPending { get; private set; }

    /// <summary>Opens a dialog for "Facebook" or "Apple" above every screen and popup.</summary>
    public static StandInSignInDialog Open(string provider, Action<string, string, string?> submitted, Action cancelled)
    {
        var dialog = Instantiate(TemplateName).GetComponentInChildren<StandInSignInDialog>(includeInactive: true)!;
        dialog.Submitted = submitted;
        dialog.Cancelled = cancelled;
        dialog.labelTitle!.Text = Lang._L("STANDIN_TITLE").Replace("[%provider]", provider, StringComparison.Ordinal);
        dialog.labelNote!.Text = Lang._L("STANDIN_NOTE").Replace("[%provider]", provider, StringComparison.Ordinal);
        dialog.placeholderName!.Text = Lang._L("STANDIN_NAME");
        dialog.placeholderEmail!.Text = Lang._L("PLACEHOLDER_MAIL_WRITE_US");
        dialog.placeholderPassword!.Text = Lang._L("PLACEHOLDER_PSW");
        dialog.textSignIn!.Text = Lang._L("STANDIN_SIGN_IN");
        dialog.textCreate!.Text = Lang._L("STANDIN_CREATE");
        dialog.textCancel!.Text = Lang._L("CANCEL_STANDIN");
        dialog.labelError!.Text = "";
        return dialog;
    }

    public void PressBtSignIn() => Submit(create: false);

    public void PressBtCreate() => Submit(create: true);

    public void PressBtCancel()
    {
        if (IsPending)
            return;
        Cancelled?.Invoke();
        Close();
    }

    /// <summary>The provider refused: the dialog stays, with the reason, for another try.</summary>
    public void Failed(string message)
    {
        IsPending = false;
        if (labelError is not null)
            labelError.Text = message;
    }

    public void Close()
    {
        if (!IsDestroyed)
            Destroy(Transform.Root.SceneObject);
    }

    private void Submit(bool create)
    {
        if (IsPending)
            return;
        var email = (ifEmail?.Text ?? "").Trim();
        var password = ifPassword?.Text ?? "";
        var name = (ifName?.Text ?? "").Trim();
        if (email.Length == 0 || password.Length == 0 || (create && name.Length == 0))
        {
            Failed(Lang._L("Fields_required_login"));
            return;
        }
        IsPending = true;
        labelError!.Text = "";
        Submitted?.Invoke(email, password, create ? name : null);
    }
}
