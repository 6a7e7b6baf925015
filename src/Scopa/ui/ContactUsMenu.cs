using System.Globalization;
using System.Text;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The contact form: the player's address and message, sent to the support mailbox as the backend
/// event "SEND_MAIL_CONTACT" with the game's and the device's details under the message. The typed
/// text is emptied only once the message has arrived; after a failure it stays, to be sent again.
/// </summary>
public partial class ContactUsMenu : Menu
{
    public const string IdPopUpErrorFields = "PopUpErrorFields";
    public const string IdPopUpSentEmail = "popUpSentEmail";
    public const string IdPopUpErrorSentEmail = "popUpErrorSentEmail";
    public const string Undefined = "undifinied";
    public const string SubjectPrefix = "Feedback Scopa Corvalle: from ";
    public const int MaxAddressLength = 254;
    public const int MaxMessageLength = 2000;

    /// <summary>The makers' general contact address, sent as the sender when the player gives none; a setting of the host.</summary>
    public static string MAIL_CONTACT_GENERAL = "";

    public UiText? labelTitle;
    public UiInputField? ifMail;
    public UiText? placeholderMail;
    public UiInputField? ifMessage;
    public UiText? placeholderMessage;
    public UiButton? btSend;
    public UiText? textSend;

    private PopUpLoadingMenu.Showing _waiting = PopUpLoadingMenu.Showing.None;

    static ContactUsMenu() => ResetState();

    /// <summary>The general contact address as at process start.</summary>
    public static void ResetState() => MAIL_CONTACT_GENERAL = "info@scopa.invalid";

    public override void InitLabelsLangauge()
    {
        if (labelTitle is not null)
            labelTitle.Text = Lang._L("TITLE_WRITE_US");
        if (placeholderMail is not null)
            placeholderMail.Text = Lang._L("PLACEHOLDER_MAIL_WRITE_US");
        if (placeholderMessage is not null)
            placeholderMessage.Text = Lang._L("PLACEHOLDER_MESSAGE_WRITE_US");
        if (textSend is not null)
            textSend.Text = Lang._L("SEND").ToUpperInvariant();
    }

    protected override void OnEnable()
    {
        if ((uiRoot ?? UI_Root.OfActiveScene())?.topMenu is { } top)
        {
            top.ShowMenuButton(false);
            top.SetTitle("WRITE_US");
            top.ShowBackButton(true);
        }
        ifMail?.SetTextWithoutNotify("");
        ifMessage?.SetTextWithoutNotify("");
    }

    /// <summary>The send button: a message is required; an empty address becomes the general one; then the mail goes out under the loading popup.</summary>
    public void PressBtSend()
    {
        if (IsTransitioning)
            return;
        var message = (ifMessage?.Text ?? "").Trim();
        var email = (ifMail?.Text ?? "").Trim();
        if (message.Length == 0)
        {
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("All_fields_are_required"), Lang._L("OK"), null), IdPopUpErrorFields);
            return;
        }
        if (email.Length == 0)
            email = MAIL_CONTACT_GENERAL;
        _waiting = (uiRoot ?? UI_Root.OfActiveScene())?.OpenPopUpLoading(
            new DataPopUpLoading("", Lang._L("Connection"), "", false, null, null, true), true) ?? PopUpLoadingMenu.Showing.None;
        FormatMail(email, message);
    }

    /// <summary>Composes the mail: the sender, the support mailbox, the subject and the body with the game's and the device's details.</summary>
    public void FormatMail(string email, string message)
    {
        var (name, registered) = CGlobals.LOGGED ? (CUser.USERNAME, CUser.EMAIL) : (Undefined, Undefined);
        SendMail(name, Constants.TO_MAIL_ANDROID, email, SubjectPrefix + name, Body(message, registered, DeviceInfo.Current));
    }

    /// <summary>The message, then the details the support needs, one a line, each label followed by its value.</summary>
    public static string Body(string message, string registeredAddress, DeviceInfo device)
    {
        var body = new StringBuilder(message);
        body.Append("\n\n\nVERSION GAME: ").Append(Constants.VERSION)
            .Append("\nUSER ID: ").Append(CUser.USERID)
            .Append("\nEMAIL REGISTR: ").Append(registeredAddress)
            .Append("\nDEVICE MODEL: ").Append(device.DeviceModel)
            .Append("\nDEVICE NAME: ").Append(device.DeviceName)
            .Append("\nDEVICE OS: ").Append(device.OperatingSystem)
            .Append("\nDEVICE TYPE: ").Append(device.DeviceType.ToString())
            .Append("\nGRAPHICS DEVICE NAME: ").Append(device.GraphicsDeviceName)
            .Append("\nGRAPHICS DEVICE VENDOR: ").Append(device.GraphicsDeviceVendor)
            .Append("\nGRAPHICS DEVICE VERSION: ").Append(device.GraphicsDeviceVersion)
            .Append("\nGRAPHICS MEMORY SIZE: ").Append(device.GraphicsMemorySize.ToString(CultureInfo.InvariantCulture))
            .Append("\nPROCESSOR TYPE: ").Append(device.ProcessorType);
        return body.ToString();
    }

    /// <summary>Sends the event when the backend is there and logged in; otherwise the error popup comes at once.</summary>
    public void SendMail(string username, string mailTo, string mailFrom, string subject, string message)
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            Finish(sent: false);
            return;
        }
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_EVENT_SEND_MAIL_CONTACT)
            .SetEventAttribute("MAIL_TO", mailTo)
            .SetEventAttribute("MAIL_FROM", mailFrom)
            .SetEventAttribute("SUBJECT", subject)
            .SetEventAttribute("TEXT_MAIL", message)
            .SetEventAttribute("USERNAME", username)
            .SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS)
            .Send(reply => Finish(!reply.HasErrors));
    }

    // The reply, whatever it is: the wait ends; only a message that arrived empties the form.
    private void Finish(bool sent)
    {
        if (IsDestroyed)
            return;
        var root = uiRoot ?? UI_Root.OfActiveScene();
        root?.ClosePopUpLoading(_waiting);
        _waiting = PopUpLoadingMenu.Showing.None;
        if (sent)
        {
            ifMail?.SetTextWithoutNotify("");
            ifMessage?.SetTextWithoutNotify("");
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("SENT_EMAIL"), Lang._L("OK"), null), IdPopUpSentEmail);
        }
        else
            CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("ERROR_SENT_EMAIL"), Lang._L("OK"), null), IdPopUpErrorSentEmail);
    }
}
