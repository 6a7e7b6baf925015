/*
 * Sends messages through the contact form and compares three things: the popup shown, the text
 * left in the form, and the row in the server's database. Open loads the menu, logs in if asked
 * and walks to the form; Type fills it; a send is then awaited with UntilAnswered, and Settle lets
 * the popups finish. Stored reads the database directly, so the checks don't depend on the form's
 * own report of success.
 */
using Scopa.Foundation;
using Scopa.Server.Backend;
using Scopa.UI;

namespace Scopa.Tests.UI;

/// <summary>The contact form against the real local server: what is stored, what the player sees, and what stays typed.</summary>
public sealed class ContactTests : LiveMenuTest
{
    /// <summary>
    /// Two lines, so that a line break inside the message is seen to survive sending and storing.
    /// </summary>
    private const string Message = "The cards are lovely.\nCould the table be blue?";

    /// <summary>
    /// The second row types no address and gets a fallback sender. The third has the same user data
    /// set as the others but stores Undefined, because CGlobals.LOGGED decides and not whether a
    /// name is there.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Sends => new()
    {
        // who sends, the address typed, the sender name and address stored, the registered address in the body
        { "logged in", " anna@example.org ", "Anna", "anna@example.org", "anna@registered.example" },
        { "logged in", "", "Anna", "info@scopa.invalid", "anna@registered.example" },
        { "not logged in", "bruno@example.org", ContactUsMenu.Undefined, "bruno@example.org", ContactUsMenu.Undefined },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void AMessageThatArrivesIsStoredOnceAndEmptiesTheForm(string who, string address, string name, string from, string registered)
    {
        var contact = Open();
        CUser.USERNAME = "Anna";
        CUser.EMAIL = "anna@registered.example";
        CGlobals.LOGGED = who == "logged in";
        Constants.VERSION = "3.3.2";

        // The surrounding spaces must be trimmed before sending: the body is checked to begin with
        // the message itself.
        Type(contact, address, "  " + Message + "  ");
        contact.PressBtSend();
        // Straight after the press the waiting popup may still be in its opening transition, so
        // either state counts.
        Assert.True(Root.popUpLoadingMenu!.isOpenMenu || Transitions.isTransitioning);
        UntilAnswered();
        Settle();

        Assert.Equal([ContactUsMenu.IdPopUpSentEmail], OpenPopUps());
        Assert.Equal(("", ""), (contact.ifMail!.Text, contact.ifMessage!.Text));
        var row = Assert.Single(Stored());
        Assert.Equal((UserId, Constants.TO_MAIL_ANDROID, from, name, ContactUsMenu.SubjectPrefix + name), (row.User, row.To, row.From, row.Name, row.Subject));
        var lines = row.Body.Split('\n');
        Assert.Equal(Message, string.Join('\n', lines[..2]));
        // The body is split into lines: 0 and 1 are the message, 2 and 3 are blank, 4 to 6 hold
        // version, user and registered address, and the device details begin at 7.
        Assert.Equal(["", "", "VERSION GAME: 3.3.2", "USER ID: " + UserId, "EMAIL REGISTR: " + registered], lines[2..7]);
        // Label cuts a detail to its name, so "PROCESSOR TYPE: x" becomes "PROCESSOR TYPE: ". The
        // device type and the memory size are compared with their values.
        Assert.Equal(["DEVICE MODEL: ", "DEVICE NAME: ", "DEVICE OS: ", "DEVICE TYPE: Desktop", "GRAPHICS DEVICE NAME: ", "GRAPHICS DEVICE VENDOR: ",
            "GRAPHICS DEVICE VERSION: ", "GRAPHICS MEMORY SIZE: 0", "PROCESSOR TYPE: "], lines[7..].Select(Label));
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("server gone")]
    [InlineData("no session")]
    public void AMessageThatDoesNotArriveShowsTheErrorAndKeepsTheText(string failure)
    {
        var contact = Open(logIn: failure != "no session");
        Type(contact, "anna@example.org", Message);

        switch (failure)
        {
            case "refused":
                // A sender address with a line break, as a client other than this form could send it.
                contact.SendMail("Anna", Constants.TO_MAIL_ANDROID, "anna@example.org\r\nBcc: all@example.org", "Hello", Message);
                break;
            case "server gone":
                // Stopped after the log-in: the session exists, and it is the request that fails.
                StopServer();
                contact.PressBtSend();
                break;
            default:
                contact.PressBtSend();
                break;
        }
        if (failure != "no session")
            UntilAnswered();
        Settle();

        Assert.Equal([ContactUsMenu.IdPopUpErrorSentEmail], OpenPopUps());
        Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
        // A failed send must not empty the form, or the player would have to type the message
        // again.
        Assert.Equal(("anna@example.org", Message), (contact.ifMail!.Text, contact.ifMessage!.Text));
        if (failure != "server gone")
            Assert.Empty(Stored());
    }

    [Fact]
    public void AMessageOfOnlySpacesIsRefusedOnTheDevice()
    {
        var contact = Open();
        Type(contact, "anna@example.org", "   \n  ");

        contact.PressBtSend();
        Settle();

        Assert.Equal([ContactUsMenu.IdPopUpErrorFields], OpenPopUps());
        // Sent is empty, so the refusal comes before any request and without the waiting popup.
        Assert.Empty(Sent);
        Assert.False(Root.popUpLoadingMenu!.isOpenMenu);
    }

    // The form as the player reaches it: through the side menu.
    private ContactUsMenu Open(bool logIn = true)
    {
        Load(Constants.MAIN_MENU_SCENE);
        if (logIn)
            StartAndLogIn();
        // Each press starts a transition, which has to finish before the next screen can be used.
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtWriteUs();
        Settle();
        return Root.contactUsMenu!;
    }

    private static void Type(ContactUsMenu contact, string address, string message)
    {
        contact.ifMail!.Text = address;
        contact.ifMessage!.Text = message;
    }

    // A detail line up to its label's end; the device's values differ from machine to machine.
    private static string Label(string line) => line.StartsWith("DEVICE TYPE: ", StringComparison.Ordinal) || line.StartsWith("GRAPHICS MEMORY SIZE: ", StringComparison.Ordinal)
        ? line
        : line[..(line.IndexOf(": ", StringComparison.Ordinal) + 2)];

    /// <summary>
    /// Opens the server's database file itself. The tuple takes the columns by position, so the
    /// SELECT list and the GetString indexes must keep the same order; sorting by id gives the
    /// order of insertion.
    /// </summary>
    private List<(string User, string To, string From, string Name, string Subject, string Body)> Stored() =>
        new BackendDatabase(Server.DatabasePath).Read(sql => sql.Query(
            "SELECT user_id, recipient, sender_address, sender_name, subject, body FROM contact_messages ORDER BY id;",
            r => (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5))));
}
