using System.Text;
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Foundation;

namespace Scopa.Community;

/// <summary>
/// The moderation transcript of an online table's chat, as HTML. Every name, id and line is
/// written with its markup characters as entities, so a player's text cannot change the markup.
/// </summary>
public sealed class ObserverChat
{
    private readonly string _idPlayer1;
    private readonly string _idPlayer2;
    private readonly string _userName1;
    private readonly string _userName2;
    private readonly StringBuilder _html = new();

    /// <summary>The transcript of the table being played, made when the first line is recorded; a table's start drops it.</summary>
    public static ObserverChat? Table { get; private set; }

    public ObserverChat(string idPlayer1, string idPlayer2, string userName1, string userName2)
    {
        _idPlayer1 = idPlayer1;
        _idPlayer2 = idPlayer2;
        _userName1 = userName1;
        _userName2 = userName2;
        Reset();
    }

    /// <summary>The transcript so far.</summary>
    public string htmlContent => _html.ToString();

    public void Add(string userName, string message) =>
        _html.Append("<br><br><b>USER: ").Append(Html(userName)).Append("</b><br>").Append(Html(message));

    /// <summary>Empties the transcript back to its two header lines.</summary>
    public void Reset()
    {
        _html.Clear();
        _html.Append("<b>USERNAME: ").Append(Html(_userName1)).Append("     ID: ").Append(Html(_idPlayer1)).Append("</b><br>")
            .Append("<b>USERNAME: ").Append(Html(_userName2)).Append("     ID: ").Append(Html(_idPlayer2)).Append("</b>");
    }

    /// <summary>Sends the transcript for moderation; without a logged-in backend it is dropped, never retried.</summary>
    public bool Send()
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return false;
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_EVENT_OBSERVER_CHAT)
            .SetEventAttribute("TEXT_MAIL", htmlContent)
            .SetEventAttribute("GAME", "SCOPA")
            .SetEventAttribute("USERNAME", _userName1)
            .Send(_ => { });
        return true;
    }

    /// <summary>Records a line of the table for an observed account; the transcript starts with the first one.</summary>
    public static void Record(string userName, string message)
    {
        if (CUser.OBSERVER_CHAT != 1)
            return;
        Table ??= new ObserverChat(CUser.USERID, CGlobals.FOEID, CUser.USERNAME, CGlobals.FOENAME);
        Table.Add(userName, message);
    }

    /// <summary>The player leaves the table: an observed account's transcript goes to the backend.</summary>
    public static void SendOnLeave()
    {
        if (CUser.OBSERVER_CHAT == 1)
            Table?.Send();
        Table = null;
    }

    /// <summary>A new table starts without a transcript.</summary>
    public static void ResetTable() => Table = null;

    private static string Html(string? text) =>
        (text ?? "").Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;").Replace("\"", "&quot;");
}
