/*
 * Plays one side of an online match up to the dealt table, in its own process. Run prepares
 * settings, stored preferences and the window, attaches the driver and blocks in the window's
 * loop, while the driver's routine advances step by step inside that loop. Both sides follow the
 * same path to the lobby, split there to open a table or to challenge it, and meet again at the
 * deal. They share no memory, only the server, so each waits for the other's action to show on its
 * own screen. The result list links the driver to Run, which writes it out once the loop ends.
 */
using System.Collections;
using Scopa.Backend;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.Timing;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Table;
using Scopa.Testing;
using Scopa.Tests.Table;
using Scopa.UI;
using Scopa.Economy;

namespace Scopa.Tests.SinglePlay;

/// <summary>
/// One of the two devices of an online match, each a real window in a process of its own on the
/// test's one local server: the owner opens its table from the online tab and accepts the
/// challenge, the challenger picks that table in the lobby, both by X pointer clicks. Writes what it
/// saw to result.txt and screenshots beside it; the server's address is in ../server.txt.
/// </summary>
internal static class OnlineWindow
{
    /// <summary>
    /// Any side other than "owner" plays the challenger. The exit code is 0 only if the driver got
    /// as far as noting "done".
    /// </summary>
    public static int Run(string side, string outputFolder)
    {
        Directory.CreateDirectory(outputFolder);
        var result = new List<string>();
        // The first line of server.txt is the backend address and the second the room port. The
        // file is looked for in the parent of outputFolder, so that path must not end in a
        // separator, or the folder itself would be searched.
        var server = File.ReadAllLines(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(outputFolder))!, "server.txt"));
        // Game data lives under this side's own folder, so two sides with different folders keep
        // separate preferences and players.
        var data = Path.Combine(outputFolder, "data");
        Engine.Resources.Resources.Use(new Engine.Resources.ResourceStore(Assets.RepoAssets.Folder));
        using (var game = ScopaGame.Install(new ScopaSettings { DataDir = data, BackendAddress = new Uri(server[0]), RoomPort = int.Parse(server[1]) }))
        {
            // The zone and password must be those of the test's server, and they are set before
            // the window opens and the game starts to connect.
            HandleNetwork.Settings = HandleNetwork.Settings with { Zone = LocalServerHarness.Zone, Password = LocalServerHarness.Password };
            Preferences.SetString("DisclaimerShowed", "true");
            Preferences.SetString("MigrationShowed", "true");
            // The seed is static and so reaches this process only. The challenger leaves it unset.
            if (side == "owner")
                OnlineMatchScenes.DealSeed = MatchWindow.Seed;
            // The picture is 1080 by 1920, so at a height of 720 it is 405 wide and the 760 wide
            // window leaves bars beside it. Clicks therefore have to be mapped through the
            // letterbox.
            using var host = game.OpenWindow(new WindowHostOptions { WindowWidth = 760, WindowHeight = 720, DetectAudio = false });
            var driver = new SceneObject("online driver");
            // The driver must outlive the change from the menu scene to the table scene, or its
            // routine would end halfway.
            Component.DontDestroyOnLoad(driver);
            driver.AddComponent<OnlineWindowDriver>().Begin(host, side, outputFolder, result);
            // Fires once after four minutes if the driver is stuck. The loop then ends without
            // "done", so the notes are still written and Run returns 1.
            using var closer = new Timer(_ => host.RequestExit(), null, TimeSpan.FromMinutes(4), Timeout.InfiniteTimeSpan);
            host.Run();
        }
        File.WriteAllLines(Path.Combine(outputFolder, "result.txt"), result);
        return result.Contains("done") ? 0 : 1;
    }
}

/// <summary>Takes one side's steps through the X pointer and notes the deal it sees.</summary>
internal sealed class OnlineWindowDriver : Component
{
    public void Begin(WindowHost host, string side, string folder, List<string> result) =>
        StartRoutine(Drive(host, side, folder, result));

    private static string Scene => GameRuntime.Current!.Scenes.ActiveScene.Name;

    /// <summary>
    /// False as long as there is no connection or no joined room, so it can be polled from the
    /// start.
    /// </summary>
    private static bool InLobby => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY;

    /// <summary>
    /// Null until the table's menu root exists, which lets the waits below poll it across the scene
    /// change.
    /// </summary>
    private static GameManagerScopaNew? Manager => UI_RootTableMenu.instance?.gameManager;

    private static IEnumerable<object?> Wait(Func<bool> condition, string what, List<string> result) => SliceDriver.Until(condition, () => what, result);

    private IEnumerator Drive(WindowHost host, string side, string folder, List<string> result)
    {
        foreach (var step in Wait(() => Scene == Constants.MAIN_MENU_SCENE && CloudServerWrapper.CS.Authenticated, "the main menu, logged in", result))
            yield return step;
        // Without a pointer no step can be clicked, so the reason is noted and the window closes.
        // "done" stays absent and the exit code is 1.
        using var pointer = XPointer.Open();
        if (pointer is null)
        {
            result.Add("no XTest");
            host.RequestExit();
            yield break;
        }
        var root = UI_Root.OfActiveScene()!;
        var menu = UI_RootMainMenu.instance!;
        var home = root.multiSingleMenu!;
        foreach (var step in Wait(() => root.currentMenu is { isOpenMenu: true } && root.handleTransitions is { isTransitioning: false }, "the start-up's first screen", result))
            yield return step;
        // A new player's deck choice is skipped as its last Continue skips it, to the home screen's online tab.
        MultiSingleMenu.singleActive = false;
        var first = root.currentMenu!;
        // The transition is needed only when another screen came up first. The wait above ensures
        // that a menu is open and at rest before it is replaced.
        if (first != home)
            root.handleTransitions!.OpenCloseTransitions(home, home.idMenu, first, first.idMenu);
        foreach (var step in Wait(() => InLobby && root.handleTransitions is { isTransitioning: false } && home.multiPlayerTab!.SceneObject.ActiveSelf, "the online tab, in the lobby", result))
            yield return step;
        result.Add("lobby");
        var tab = home.multiPlayerTab!;
        yield return new WaitSeconds(1f);
        // Open popups are closed first, as a player would, before anything on the tab is clicked.
        foreach (var step in MatchWindowDriver.ClosePopUps(host, pointer, root, result))
            yield return step;
        result.Add("popups closed");

        if (side == "owner")
        {
            foreach (var step in MatchWindowDriver.ClickAt(host, pointer, MatchWindowDriver.Center(tab.btCreateTable!), () => HandleNetwork.tableCreated, result))
                yield return step;
            // ClickAt stops after four tries of up to 30 frames each without throwing, so the
            // table is waited for once more before it is noted as open.
            foreach (var step in Wait(() => HandleNetwork.tableCreated, "the own table", result))
                yield return step;
            result.Add("table open");
            host.RequestScreenshot(Path.Combine(folder, "open.png"));
            // This popup depends on the other process, which has to find the table in its lobby
            // and click it.
            foreach (var step in Wait(() => menu.GetMenu(UI_RootMainMenu.IdPlayWithYou) is PopUpGenericMenu { isOpenMenu: true }, "the challenge popup", result))
                yield return step;
            yield return new WaitSeconds(1f);
            host.RequestScreenshot(Path.Combine(folder, "challenge.png"));
            yield return new WaitSeconds(0.3f);
            if (menu.GetMenu(UI_RootMainMenu.IdPlayWithYou) is PopUpGenericMenu { btYes: { } yes } popup)
            {
                // The popup may close before the table scene is active or go with the scene
                // change, so either counts as a successful click.
                foreach (var step in MatchWindowDriver.ClickAt(host, pointer, MatchWindowDriver.Center(yes), () => !popup.isOpenMenu || Scene == Constants.TABLE_SCENE, result))
                    yield return step;
                result.Add("accepted");
            }
            else
            {
                result.Add("not seen: the challenge popup's Yes");
            }
        }
        else
        {
            // The other device's table, as its row shows in the lobby list.
            ButtonTable? Row() => FindObjectsOfType<ButtonTable>().FirstOrDefault(row => !row.IsDestroyed && row.hostData is { } room
                && room.Name != HandleNetwork.MYROOMNAME && row.button is not null && row.SceneObject.ActiveInHierarchy);
            // Row searches again at every check, so a row that appears later is found. It passes
            // over destroyed or hidden rows, rows without a button and this device's own room.
            foreach (var step in Wait(() => Row() is not null, "the other device's table in the lobby", result))
                yield return step;
            yield return new WaitSeconds(1f);
            host.RequestScreenshot(Path.Combine(folder, "lobby.png"));
            yield return new WaitSeconds(0.3f);
            // The row is looked up again after the pauses, so the click is aimed at one that is on
            // screen now.
            var row = Row()!;
            result.Add($"challenge {row.hostData!.Name}");
            // The owner can accept quickly, so arriving at the table counts as well as the waiting
            // popup.
            foreach (var step in MatchWindowDriver.ClickAt(host, pointer, MatchWindowDriver.Center(row.button!), () => menu.GetMenu(UI_RootMainMenu.IdWaitAcceptChallenge) is not null || Scene == Constants.TABLE_SCENE, result))
                yield return step;
            result.Add("challenge sent");
        }

        // Both sides join up here. Three cards in each hand show that the deal has reached this
        // device's round.
        foreach (var step in Wait(() => Scene == Constants.TABLE_SCENE && Manager?.round is { } round && round.OwnerHand.Count == 3 && round.ChallengerHand.Count == 3, "the dealt online table", result))
            yield return step;
        // The identities cross after the deal.
        foreach (var step in Wait(() => CGlobals.FOENAME is { Length: > 0 }, "the opponent's name", result))
            yield return step;
        result.Add($"me {CUser.USERNAME}");
        var dealt = Manager!.round!;
        // Table and both hands are written in the same form on either side, so the two result
        // files can be compared line for line.
        result.Add($"dealt table {string.Join(",", dealt.Table.Select(card => card.name))} owner {string.Join(",", dealt.OwnerHand)} challenger {string.Join(",", dealt.ChallengerHand)}");
        result.Add($"foe {CGlobals.FOENAME}");
        yield return new WaitSeconds(3f);
        // Noted before the screenshot is requested, because that request also ends the window's
        // loop and Run then looks for "done".
        result.Add("done");
        host.RequestScreenshot(Path.Combine(folder, "table.png"), exitAfter: true);
    }
}
