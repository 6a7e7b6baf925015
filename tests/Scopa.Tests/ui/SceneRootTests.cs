/*
 * Drives the scene root through its account refresh, a screen made for one use and the inbox
 * popup, and fills and empties a leaderboard list. Backend calls land in a recording runner and
 * are answered by hand with Reply, so the test decides when a request ends and with what. Each
 * test loads a scene before it touches Root, and lets frames run before it looks at what was
 * opened or destroyed. The dispatcher and the login state are static, so they are undone on
 * dispose.
 */
using System.Numerics;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Community;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Tests.Backend;
using Scopa.Tests.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

public sealed class SceneRootTests : MenuTest
{
    private readonly RecordingScriptRunner _runner = new();

    public SceneRootTests() => ScriptDispatcher.Current = new ScriptDispatcher(_runner);

    protected override void OnDispose()
    {
        ScriptDispatcher.Reset();
        HandleLogin.ResetState();
        base.OnDispose();
    }

    [Fact]
    public void TheAccountRefreshParsesOneReplyAndThenStopsListening()
    {
        Load(Constants.MAIN_MENU_SCENE);

        // The last recorded call is the one answered, so calls made earlier, while the scene
        // loaded, do not matter.
        Root.UpdateAndParseUserDetails(isDurable: false, checkMessages: false);
        _runner.Calls[^1].Reply(AccountReplies.Full);
        Assert.Equal(("Mario", 2500), (CUser.USERNAME, CUser.COINS));

        // A later refresh that the root did not ask for reaches the login layer, not the root.
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        // The balance is changed to 9 in this reply, so a root still listening would show itself
        // by overwriting the 2500.
        _runner.Calls[^1].Reply(AccountReplies.Full.Replace("\"currency1\":2500", "\"currency1\":9"));
        Assert.Equal(2500, CUser.COINS);

        // A failed refresh changes nothing and leaves no handler behind either.
        Root.UpdateAndParseUserDetailsAnonymous(isDurable: false, checkMessages: false);
        _runner.Calls[^1].Reply("""{"status":500,"error":{"code":"timeout"}}""");
        HandleLogin.DoAccountDetailsRequest(false, false, false);
        // The same probe after a failure, with 7: a handler left behind by the failed request
        // would take this balance.
        _runner.Calls[^1].Reply(AccountReplies.Full.Replace("\"currency1\":2500", "\"currency1\":7"));
        Assert.Equal(2500, CUser.COINS);
    }

    [Fact]
    public void AScreenMadePerUseOpensInPlaceOfNothingAtATable()
    {
        Load(Constants.TABLE_SINGLE_SCENE);
        Assert.Null(Root.currentMenu);

        // With isPoPup false the new object counts as a screen and becomes currentMenu. Nothing
        // was current before it, so lastMenu stays null.
        var screen = Root.InstantiateMenu(Root.PrefabPopUpGenericMenu!, "Result", new DataPopUpGeneric("done", "OK", null), onlyOpen: false, isPoPup: false)!;
        Settle();

        Assert.True(screen.isOpenMenu);
        Assert.Same(screen, Root.currentMenu);
        Assert.Null(Root.lastMenu);
        Assert.True(UI_Root.IsBackKeyEnabled);
    }

    [Fact]
    public void TheInboxPopUpIsTheRatingOneForRateUsAndNothingWithoutTheSwitch()
    {
        Load(Constants.MAIN_MENU_SCENE);
        // The two prefabs get different templates, so the size of the popup that opens tells which
        // of them was used.
        Root.PrefabPopUpMessage = MenuTemplates.PopUpGenericMenu;
        Root.PrefabPopUpRating = MenuTemplates.PopUpGenericBigMenu;
        HandleMessages.Add(new DataMessage("m1", "RATE_US"));

        Root.CheckShowPopUpMessage();
        Host.StepFrames(1);
        Assert.Empty(OpenPopUps());

        // The message is not added again: the check made with the switch off left it waiting, and
        // this one opens it under its own id, "m1".
        CGlobals.SHOW_POP_MESSAGE = true;
        Root.CheckShowPopUpMessage();
        Settle();
        var popup = Assert.IsType<PopUpGenericMenu>(Root.GetMenu("m1"));
        Assert.Equal(new Vector2(960f, 1040f), popup.EM_Motion!.Rect.Size);
        Assert.IsType<DataMessage>(popup.dataRuntime);
    }

    [Fact]
    public void TheLeaderboardListGrowsARowAtATimeAndEmptiesBackToTheTop()
    {
        Load(Constants.MAIN_MENU_SCENE);
        var path = "test/leaderboard-row";
        Runtime.Templates.Register(path, () =>
        {
            var row = new Engine.Scenes.SceneObject("Row");
            row.AddComponent<RowLeaderboards>();
            return row;
        });
        var holder = UiKit.Node("Board", Root.topMenu!.SceneObject);
        var content = UiKit.Node("Content", holder.SceneObject);
        var list = holder.SceneObject.AddComponent<FillListLeaderboards>();
        list.Content = content;
        list.GO_PrefabElement = path;
        content.SizeDelta = new Vector2(800f, 0f);

        list.AddElement(new DataRowLeaderboards("1", "12", "Anna", "900", 1, 0));
        var second = list.AddElement(new DataRowLeaderboards("2", "9", "<b>x</b>", "800", -1, 1))!;
        // Scrolled away on purpose, so that the return to 0 after emptying can be seen.
        content.AnchoredPosition = new Vector2(0f, 300f);

        Assert.Equal(2f * list.heightRow, content.SizeDelta.Y);
        Assert.Equal("-1", second.GetComponent<RowLeaderboards>()!.data!.trand.ToString());
        // A row object takes the player's name, "Anna", while a name holding markup leaves the
        // template's "Row".
        Assert.Equal(("Anna", "Row"), (content.Transform.GetChild(0).SceneObject.Name, second.Name));
        list.DestroyAllContentList();
        // The destroyed rows are given a frame to leave before the children are counted.
        Host.StepFrames(1);
        Assert.Equal((0f, 0f, 0), (content.SizeDelta.Y, content.AnchoredPosition.Y, content.Transform.ChildCount));
    }
}
