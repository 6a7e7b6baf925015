/*
 * Checks the chat first as plain strings and then at an online table with a peer device.
 * ChatTextTests covers the row format, the transcript's HTML and the cut made on a typed entry,
 * with no scene at all. ChatPanelTests sets the static chat flags, calls SitDown to bring both
 * players into one room, and then sends lines from either side and reads the rows under the list's
 * content. Lines wait in the static FillChatList.listDataChatRow until the open panel turns them
 * into rows, so the tests look at both the queue and the rows.
 */
using Scopa.Community;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Tests.Online;
using Scopa.UI;

namespace Scopa.Tests.Chat;

/// <summary>The row texts and the transcript, as plain values.</summary>
public sealed class ChatTextTests
{
    // Markup a player types must show as typed: only the row's own tags style it.
    [Theory]
    [InlineData("ciao", "Bruno", "<size=18><color=#C33521FF>Bruno</color></size>\nciao")]
    [InlineData("<color=red>big</color> & <size=90>", "<b>Eve</b>",
        "<size=18><color=#C33521FF>&lt;b&gt;Eve&lt;/b&gt;</color></size>\n&lt;color=red&gt;big&lt;/color&gt; &amp; &lt;size=90&gt;")]
    public void ARowShowsTheNameAboveTheLineAndEscapesBoth(string message, string name, string row)
    {
        Assert.Equal(row, ChatRow.Format(message, name));
        var shown = Engine.UI.RichText.Plain(row);
        Assert.Equal(name + "\n" + message, shown);
    }

    [Fact]
    public void TheTranscriptWritesMarkupCharactersAsEntities()
    {
        // The second name holds a quote and angle brackets, so the header and the speaker label
        // are both tested for escaping as well as the message.
        var transcript = new ObserverChat("u1", "u2", "Anna", "Bruno\"<x>");
        transcript.Add("Anna", "ciao");
        transcript.Add("Bruno\"<x>", "1 < 2 & <b>bold</b>");

        Assert.Equal("<b>USERNAME: Anna     ID: u1</b><br><b>USERNAME: Bruno&quot;&lt;x&gt;     ID: u2</b>"
            + "<br><br><b>USER: Anna</b><br>ciao"
            + "<br><br><b>USER: Bruno&quot;&lt;x&gt;</b><br>1 &lt; 2 &amp; &lt;b&gt;bold&lt;/b&gt;", transcript.htmlContent);
        // Reset drops the added lines but keeps the header with both names and ids.
        transcript.Reset();
        Assert.Equal("<b>USERNAME: Anna     ID: u1</b><br><b>USERNAME: Bruno&quot;&lt;x&gt;     ID: u2</b>", transcript.htmlContent);
    }

    /// <summary>
    /// An attribute can't build a long string, so "#n" stands for n letters: "#201" becomes 201
    /// characters and must come back as 200. Null as the result means nothing is sent, while a
    /// single space is sent untrimmed.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData(" ", " ")]
    [InlineData("#200", "#200")]
    [InlineData("#201", "#200")] // the room server kicks a sender of more
    public void TheEntrySendsNothingWhenEmptyAndAtMostTheRoomsLimit(string? entry, string? sent)
    {
        static string? Expand(string? text) => text is ['#', ..] ? new string('a', int.Parse(text[1..])) : text;
        Assert.Equal(Expand(sent), ChatMenu.LineToSend(Expand(entry)));
    }
}

/// <summary>The chat panel at the online table, through the real room server, a peer device seated against it.</summary>
public sealed class ChatPanelTests : LobbyTest
{
    /// <summary>
    /// The room name expected for the table the local player creates; the peer joins by it and both
    /// sides' joined rooms are compared with it.
    /// </summary>
    private const string OwnTable = "r_u1_Anna_u1";

    protected override void BuildOnlineTable() => OnlineMatchScenes.BuildTable();

    private UI_RootTableMenu Table => UI_RootTableMenu.instance!;

    private ChatMenu Chat => Table.chatMenu!;

    /// <summary>
    /// Kept by SitDown so that a test can listen for the peer's connection being lost.
    /// </summary>
    private Scopa.Platform.Multiplayer.MultiplayerClient? _peerClient;

    /// <summary>
    /// Creates the local player's table, has the peer challenge it, accepts, and lets the peer join
    /// once the local player is in the room. It returns when a round exists and the opponent's name
    /// has arrived, since the expected rows carry that name.
    /// </summary>
    private PeerDevice SitDown()
    {
        ConnectToLobby();
        OpenOnlineTab();
        var client = _peerClient = Peer("u2");
        CreateOwnTable();
        Challenge(client, "Bruno", OwnTable);
        Until(() => IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Settle();
        Click(((PopUpGenericMenu)Menu.GetMenu(UI_RootMainMenu.IdPlayWithYou)!).btYes!.Rect);
        Until(() => ActiveScene == Constants.TABLE_SCENE && HandleNetwork.smartFox?.LastJoinedRoom?.Name == OwnTable);
        var peer = new PeerDevice(client, "u2", "Bruno") { Plays = false };
        client.JoinRoom(OwnTable, Password);
        Until(() => client.LastJoinedRoom?.Name == OwnTable);
        peer.Enter();
        Until(() => Table.gameManager?.round is not null && CGlobals.FOENAME == "Bruno");
        return peer;
    }

    private int Rows => Chat.fillChatList!.content!.Transform.Children.Count;

    /// <summary>
    /// The texts still contain their tags, so they are compared with ChatRow.Format and not with
    /// the typed line.
    /// </summary>
    private List<string> RowTexts() =>
        [.. Chat.fillChatList!.content!.Transform.Children.Select(child => child.SceneObject.GetComponent<ChatRow>()!.textMessage!.Text)];

    [Fact]
    public void LinesQueueAndCountWhileClosedThenShowOneAFrameOldestFirstAndOwnLinesComeBackFromTheRoom()
    {
        (CGlobals.IS_CHAT_ENABLE, CUser.FORCE_ENABLE_CHAT, CUser.OBSERVER_CHAT) = (true, 1, 1);
        var peer = SitDown();

        // The panel is still closed, so these lines must collect in the queue and be counted on
        // the chat button's badge.
        for (var i = 0; i < 10; i++)
            peer.Send(GameManager.COMMANDS.CHAT, 2, 0, "line " + i);
        Until(() => FillChatList.listDataChatRow.Count == 10);
        Assert.Equal("10", Table.topMenu!.alertChat!.GetComponentInChildren<Engine.UI.UiText>(includeInactive: true)!.Text);

        Table.topMenu.PressBtChat();
        // Stepping stops at the frame in which the panel reports itself open; a longer wait could
        // drain the queue before the loop below counts the rows.
        Host.StepUntil(() => Chat.isOpenMenu, TimeSpan.FromSeconds(5), FrameSeconds);
        Assert.False(Table.topMenu.alertChat.ActiveSelf);
        var shown = new List<int>();
        // The limit of 20 frames ends the loop if the queue doesn't drain.
        while (FillChatList.listDataChatRow.Count > 0 && shown.Count < 20)
        {
            Host.StepFrames(1, FrameSeconds);
            shown.Add(Rows);
        }
        // The first count may differ, but from there it must rise by one a frame to 10: a start of
        // 1 expects 1 to 10, a start of 2 expects 2 to 10.
        Assert.Equal(Enumerable.Range(shown[0], 10 - shown[0] + 1), shown);
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => ChatRow.Format("line " + i, "Bruno"))], RowTexts());

        // An empty entry sends nothing; a typed line is sent once per Return and shows only when the room echoes it.
        var field = Chat.inputField!;
        field.ActivateInputField();
        field.Submit();
        Wait(0.5);
        Assert.Equal(10, Rows);
        field.ActivateInputField();
        field.Text = "<size=200>me</size>";
        field.Submit();
        Assert.Equal("", field.Text);
        // The field is already cleared but no row has been added, which shows that the row waits
        // for the room's echo.
        Assert.Equal(10, Rows);
        Until(() => Rows == 11);
        // Extra time in which a second copy of the same line would turn up.
        Wait(0.5);
        Assert.Equal(11, Rows);
        var own = Chat.fillChatList!.content!.Transform.Children[^1].SceneObject;
        Assert.Equal(ChatRow.Format("<size=200>me</size>", "Anna"), own.GetComponent<ChatRow>()!.textMessage!.Text);
        // The object's name up to its first space, without "(Clone)", tells which kind of row was
        // made for an own line.
        Assert.Equal("RowUser", own.Name.Split(' ')[0].Replace("(Clone)", ""));
        Assert.Contains("<b>USER: Anna</b><br>&lt;size=200&gt;me&lt;/size&gt;", ObserverChat.Table!.htmlContent);
        Assert.Contains("<b>USER: Bruno</b><br>line 9", ObserverChat.Table.htmlContent);
    }

    [Fact]
    public void TheSwitchEmptiesTheListStoresFalseAndAPeerSendingTenThousandCharactersIsKicked()
    {
        (CGlobals.IS_CHAT_ENABLE, CUser.FORCE_ENABLE_CHAT) = (true, 1);
        var peer = SitDown();
        // The waiting popup's closing transition is over before the chat button is pressed.
        Wait(2);
        Table.topMenu!.PressBtChat();
        Host.StepUntil(() => Chat.isOpenMenu, TimeSpan.FromSeconds(5), FrameSeconds);
        peer.Send(GameManager.COMMANDS.CHAT, 2, 0, "<b>hi</b>");
        Until(() => Rows == 1);

        Chat.PressBtEnableDisableChat();
        // Switching off takes effect at once: the flag, the rows and the input field are checked
        // without stepping a frame.
        Assert.Equal((false, 0, false), (CGlobals.IS_CHAT_ENABLE, Rows, Chat.goInputField!.ActiveSelf));
        Assert.Equal("false", Engine.Storage.Preferences.GetString(UserLocalData.KEY_USER_CHAT_ENABLED));
        peer.Send(GameManager.COMMANDS.CHAT, 2, 0, "ignored");
        Wait(0.5);
        Assert.Equal(0, Rows);
        Chat.PressBtEnableDisableChat();
        Assert.Equal((true, 0, true), (CGlobals.IS_CHAT_ENABLE, Rows, Chat.goInputField.ActiveSelf));
        Assert.Equal("true", Engine.Storage.Preferences.GetString(UserLocalData.KEY_USER_CHAT_ENABLED));

        var lost = "";
        _peerClient!.ConnectionLost += reason => lost = reason;
        // Eight characters repeated 1250 times make 10,000, far over the 200 that the entry field
        // would let through.
        peer.Send(GameManager.COMMANDS.CHAT, 2, 0, string.Concat(Enumerable.Repeat("<b>x</b>", 1250)));
        Until(() => lost != "");
        Assert.Equal("kick", lost);
        // Frames have passed with the chat on again, so zero rows also shows that "ignored" was
        // dropped and not queued for later.
        Assert.Equal(0, Rows);
    }
}
