/*
 * Drives the main menu's multiplayer tab with no room server running. The constructor loads the
 * menu and opens its home page with the single-player side off, and the tests then read or click
 * what Home and Tab return. One test checks the captions and an empty table list, one clicks each
 * button and expects the network error pop-up, and one seeds the stored chat counter and date
 * before calling CheckInfoChat. Settle runs after each click or call, before the open pop-ups are
 * read.
 */
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>The online tab without a room server: its captions, its buttons asking for a connection, the chat information.</summary>
public sealed class OnlineTabTests : MenuTest
{
    /// <summary>
    /// The template is registered before the scene loads, and singleActive is cleared before the
    /// transition, so that the home menu opens with both already in place.
    /// </summary>
    public OnlineTabTests()
    {
        MultiSingleMenuTemplate.Register(Runtime);
        Load(Constants.MAIN_MENU_SCENE);
        MultiSingleMenu.singleActive = false;
        Transitions.OpenTransition(Home, Home.idMenu);
        Settle();
    }

    private MultiSingleMenu Home => Root.multiSingleMenu!;

    private MultiPlayerTab Tab => Home.multiPlayerTab!;

    [Fact]
    public void TheTabShowsItsCaptions()
    {
        Assert.Equal(
            new[] { "OPEN_TABLES", "RANDOM_OPPONENT", "CREATE_TABLE", "ALL_TABLES", "FILTER_TABLES" }.Select(key => Lang._L(key)),
            [Tab.labelOpenTables!.Text, Tab.labelBtRandom!.Text, Tab.labelBtCreateTable!.Text, Tab.labelBtAllTables!.Text, Tab.labelBtFilterTable!.Text]);
        Assert.Equal(0, Tab.fillList!.ElementCount);
    }

    public static TheoryData<string> Buttons => new() { "create", "all", "filter", "random" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void WithoutAConnectionEachButtonAsksForOneInstead(string button)
    {
        Click((button switch
        {
            "create" => Tab.btCreateTable,
            "all" => Tab.btAllTables,
            "filter" => Tab.btFilterTable,
            _ => Tab.btRandom,
        })!.Rect);
        Settle();

        // No backend here: the check fails at once, without reaching for the room server.
        Assert.Equal([UI_RootMainMenu.IdErrorNetworkMultiplayer], OpenPopUps());
        Assert.Same(Home, Root.currentMenu);
        Assert.False(HandleNetwork.tableCreated);
        Assert.Null(HandleNetwork.smartFox);
    }

    public static TheoryData<int?, int, bool, int?> ChatInfo => new()
    {
        // stored count (null: never shown), days since it was last shown, chat on, count after (null: not shown)
        { null, 0, false, 1 },
        { 1, 1, false, null },
        { 1, 3, false, 2 },
        { 2, 30, false, null },
        { null, 0, true, null },
    };

    [Theory]
    [MemberData(nameof(ChatInfo))]
    public void TheChatInformationComesOnTheFirstVisitThenAfterTwoDaysAtMostTwice(int? count, int daysAgo, bool chatOn, int? shownAs)
    {
        CGlobals.IS_CHAT_ENABLE = chatOn;
        var now = (int)Util.ConvertToEpochDate(Runtime.Clock.GetUtcNow().UtcDateTime);
        if (count is { } stored)
        {
            Preferences.SetInt(MultiPlayerTab.CounterPopUpChat, stored);
            // Puts the last showing whole days back in epoch seconds: three days is 3 * 86400 =
            // 259200 before now, which is past the two-day wait, while one day, 86400, is not.
            Preferences.SetInt(MultiPlayerTab.LastDatePopUpChat, now - daysAgo * 86400);
        }

        Tab.CheckInfoChat();
        Settle();

        var shown = OpenPopUps().Contains(MultiPlayerTab.IdInfoChat);
        Assert.Equal(shownAs is not null, shown);
        if (shownAs is { } after)
        {
            Assert.Equal(after, Preferences.GetInt(MultiPlayerTab.CounterPopUpChat));
            Assert.Equal(now, Preferences.GetInt(MultiPlayerTab.LastDatePopUpChat));
            Assert.Equal(Lang._L("MESSAGE_POP_UP_INFO_CHAT"), ((PopUpGenericMenu)Root.GetMenu(MultiPlayerTab.IdInfoChat)!).message!.Text);
        }
        else if (count is { } before)
        {
            // A stored count must stay as it was when nothing is shown; the row with no stored
            // count and chat on checks only that the pop-up is absent.
            Assert.Equal(before, Preferences.GetInt(MultiPlayerTab.CounterPopUpChat));
        }
    }
}
