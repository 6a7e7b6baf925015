using System.Collections;
using System.Numerics;
using Scopa.Backend;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;
using Scopa.Testing;
using Scopa.Tests.Table;

namespace Scopa.Tests.SinglePlay;

/// <summary>
/// The whole game in a real window under X with the real local server: a one-point match against
/// the computer on a seeded deal, every card and capture chosen by a click of the X pointer through
/// the letterbox of a window wider than the picture. Run in a child process (one window per process)
/// by <see cref="MatchWindowTests"/>; writes what it saw to result.txt and screenshots beside it.
/// </summary>
internal static class MatchWindow
{
    // A deal whose first round the player wins with a scopa and one capture chosen, by the driver's rule of play.
    public const int Seed = 19;

    /// <summary>"scripted": the table is loaded by the driver once the main menu is up.</summary>
    public static int Run(string mode, string outputFolder)
    {
        Directory.CreateDirectory(outputFolder);
        var result = new List<string>();
        using var harness = LocalServerHarness.StartAsync().GetAwaiter().GetResult();
        var data = Path.Combine(outputFolder, "data");
        // The test sources have an assets/ folder of their own; the game reads the repository's.
        Engine.Resources.Resources.Use(new Engine.Resources.ResourceStore(Assets.RepoAssets.Folder));
        using (var game = ScopaGame.Install(new ScopaSettings { DataDir = data, BackendAddress = harness.Backend.Address, RoomPort = harness.RoomPort }))
        {
            // The harness's zone is not the game's default on purpose; the game's settings name it here.
            Scopa.Online.HandleNetwork.Settings = Scopa.Online.HandleNetwork.Settings with { Zone = LocalServerHarness.Zone, Password = LocalServerHarness.Password };
            // A player who has seen the consent and chosen a one-point match; the deal is seeded.
            Preferences.SetString("DisclaimerShowed", "true");
            Preferences.SetString("MigrationShowed", "true");
            Preferences.SetString(UserLocalData.KEY_TYPE_POINTS, OptionsGame.SHORT);
            MatchScenes.DealSeed = Seed;
            using var host = game.OpenWindow(new WindowHostOptions { WindowWidth = 760, WindowHeight = 720, DetectAudio = false });
            var driver = new SceneObject("match driver");
            Component.DontDestroyOnLoad(driver);
            driver.AddComponent<MatchWindowDriver>().Begin(host, mode, outputFolder, result);
            using var closer = new Timer(_ => host.RequestExit(), null, TimeSpan.FromMinutes(4), Timeout.InfiniteTimeSpan);
            host.Run();
        }
        File.WriteAllLines(Path.Combine(outputFolder, "result.txt"), result);
        return result.Contains("done") ? 0 : 1;
    }
}

/// <summary>Plays the match through the X pointer and notes the states, the report and the screenshots.</summary>
internal sealed class MatchWindowDriver : Component
{
    private List<string> _result = [];
    private bool _queued;

    public void Begin(WindowHost host, string mode, string outputFolder, List<string> result)
    {
        _result = result;
        StartRoutine(Drive(host, mode, outputFolder, result));
    }

    // The match report's way: into the durable outbox when the match is decided, out when the server has it.
    protected override void Update()
    {
        var queued = GameSparksManager.QueueDurableGS_ScoreEvent();
        if (queued != _queued)
            _result.Add(queued ? "report queued" : "report delivered");
        _queued = queued;
    }

    private static GameManagerScopaSingle? Controller => GameManagerScopaSingle.instance;

    private static string Scene => GameRuntime.Current!.Scenes.ActiveScene.Name;

    private IEnumerator Drive(WindowHost host, string mode, string folder, List<string> result)
    {
        foreach (var step in SliceDriver.Until(() => Scene == Constants.MAIN_MENU_SCENE && CloudServerWrapper.CS.Authenticated, () => $"the main menu, logged in (scene {Scene})", result))
            yield return step;
        yield return new WaitSeconds(1f);
        host.RequestScreenshot(Path.Combine(folder, "menu.png"));
        yield return new WaitSeconds(0.3f);
        using var pointer = XPointer.Open();
        if (pointer is null)
        {
            result.Add("no XTest");
            host.RequestExit();
            yield break;
        }
        if (mode == "home")
        {
            // A new player's first screen is the deck choice; its steps are skipped here and the home
            // screen is opened as their last Continue opens it.
            var root = UI_Root.OfActiveScene()!;
            var home = root.multiSingleMenu!;
            foreach (var step in SliceDriver.Until(() => root.currentMenu is { isOpenMenu: true } && root.handleTransitions is { isTransitioning: false }, () => "the start-up's first screen", result))
                yield return step;
            // A new player's first day brings the daily reward above it, collected below with the other popups.
            foreach (var step in SliceDriver.Until(() => DailyPopUp() is not null, () => "the daily reward", result))
                yield return step;
            var first = root.currentMenu!;
            // The home screen opens on the single-play tab, so it makes no room-server connection here.
            Scopa.Online.MultiSingleMenu.singleActive = true;
            if (first != home)
                root.handleTransitions!.OpenCloseTransitions(home, home.idMenu, first, first.idMenu);
            yield return new WaitSeconds(1.2f);
            foreach (var step in ClosePopUps(host, pointer, root, result))
                yield return step;
            // The match length the single-player panel would set.
            OptionsGame.OPTIONS_POINTS_SINGLE = Zelt.TypePoints.SHORT;
            foreach (var step in ClickAt(host, pointer, Center(home.btSingle!), () => home.singlePlayerTab!.SceneObject.ActiveSelf, result))
                yield return step;
            yield return new WaitSeconds(0.8f);
            host.RequestScreenshot(Path.Combine(folder, "home.png"));
            yield return new WaitSeconds(0.4f);
            var free = home.singlePlayerTab!.tables.Single(t => t.typeTbale == Scopa.Online.TypeTableUI.TYPE_TABLE.FREE);
            result.Add($"home tab single {home.singlePlayerTab.SceneObject.ActiveSelf} free tile {free.button is not null}");
            foreach (var step in ClickAt(host, pointer, Center(free.button!), () => Scene == Constants.TABLE_SINGLE_SCENE || GameRuntime.Current!.Scenes.PendingLoad is not null, result))
                yield return step;
        }
        if (mode == "scripted")
        {
            // What the single-play tab's free table sets before it loads the table.
            CGlobals.TYPE_TABLE_SINGLE = ConfigTables.FREE_KEY;
            OptionsGame.OPTIONS_POINTS_SINGLE = Zelt.TypePoints.SHORT;
            GameRuntime.Current!.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
        }
        foreach (var step in SliceDriver.Until(() => Controller is { gameInitialized: true }, () => "the table", result))
            yield return step;
        result.Add($"table {CGlobals.TYPE_TABLE_SINGLE} points {GameManager.POINTS_FOR_WIN}");

        var dealShot = false;
        var choiceShot = false;
        var plays = 0;
        var choices = 0;
        while (Controller is { } controller && controller.state != GameManager.STATES.END_GAME)
        {
            foreach (var step in SliceDriver.Until(() => PlayerMayPlay || ChooserOpen || Controller?.state == GameManager.STATES.END_GAME, () => $"the player's turn ({Controller?.state})", result))
                yield return step;
            if (Controller?.state is null or GameManager.STATES.END_GAME)
                break;
            if (ChooserOpen && Chooser() is { } chooser)
            {
                yield return new WaitSeconds(0.6f);
                if (!choiceShot)
                {
                    choiceShot = true;
                    host.RequestScreenshot(Path.Combine(folder, "choice.png"));
                    yield return new WaitSeconds(0.3f);
                }
                var tile = chooser.listPresaMultipla[0];
                var bounds = tile.GetComponent<UiRect>()!.ScreenBounds();
                var before = Controller!.state;
                foreach (var step in ClickAt(host, pointer, new Vector2(bounds.Center.X, bounds.Center.Y), () => Controller?.state != before, result))
                    yield return step;
                choices++;
                continue;
            }
            if (!dealShot)
            {
                dealShot = true;
                host.RequestScreenshot(Path.Combine(folder, "deal.png"));
                yield return new WaitSeconds(0.3f);
            }
            // The first card held, except a card with several captures until one has been chosen.
            var hand = controller.cardGameLayout!.cardsUser;
            var card = (choices > 0 ? null : hand.FirstOrDefault(held =>
                controller.CheckCombinationsAllowed(controller.GetCardStructFromCard(held)) is GameManager.EXIST_MULTIPLE_SAME_CARD_VALUE or GameManager.EXIST_MULTIPLE_COMBINATION_CARDS)) ?? hand[0];
            var at = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
            var thrown = GameManager.throwedCards;
            foreach (var step in ClickAt(host, pointer, new Vector2(at.X, at.Y), () => GameManager.throwedCards != thrown || ChooserOpen, result))
                yield return step;
            plays++;
        }
        result.Add($"plays {plays} choices {choices}");
        foreach (var step in SliceDriver.Until(() => Controller?.lastScore is not null, () => "the score sheet", result))
            yield return step;
        var sheet = Controller!.lastScore!;
        result.Add($"sheet {sheet.puntiTotPlayer}-{sheet.puntiTotFoe} scope {sheet.scopePlayer}/{sheet.scopeFoe} cards {sheet.cardsPlayer}/{sheet.cardsFoe}");
        yield return new WaitSeconds(2f);
        host.RequestScreenshot(Path.Combine(folder, "sheet.png"));
        yield return new WaitSeconds(0.5f);
        if (mode == "home")
        {
            var root = UI_RootTableMenu.instance!;
            var continueButton = root.endGameMenu!.btContinuePortrait!;
            foreach (var step in ClickAt(host, pointer, Center(continueButton), () => Result() is not null || Controller?.gameInitialized == false, result))
                yield return step;
            foreach (var step in SliceDriver.Until(() => Result() is not null, () => "the result popup", result))
                yield return step;
            yield return new WaitSeconds(1.5f);
            var popup = Result()!;
            result.Add($"result {popup.idMenu}");
            host.RequestScreenshot(Path.Combine(folder, "result.png"));
            yield return new WaitSeconds(0.5f);
            var begun = Controller!.TotGamePlayed;
            foreach (var step in ClickAt(host, pointer, Center(popup.buttonOk!), () => Result() is null, result))
                yield return step;
            foreach (var step in SliceDriver.Until(() => Controller is { gameInitialized: true } c && c.TotGamePlayed == begun + 1, () => "the next match", result))
                yield return step;
            result.Add($"next match {Controller!.TotGamePlayed}");
            yield return new WaitSeconds(3f);
        }
        foreach (var step in SliceDriver.Until(() => result.Contains("report delivered"), () => "the report's delivery", result))
            yield return step;
        result.Add("done");
        host.RequestScreenshot(Path.Combine(folder, "end.png"), exitAfter: true);
    }

    private static bool PlayerMayPlay =>
        Controller is { state: GameManager.STATES.GAME } controller && GameManager.PLAYER_HAND == Scopa.Online.HandleNetwork.MY_NETWORK_ID
        && !CCardInput.lockInput && controller.cardGameLayout!.cardsUser.Count > 0 && controller.cardGameLayout.cardsUser.All(card => card.interactive);

    /// <summary>What a player closes first on the home screen, by clicks: the online tab's chat notice, then the day's reward.</summary>
    internal static IEnumerable<object?> ClosePopUps(WindowHost host, XPointer pointer, UI_Root root, List<string> result)
    {
        IEnumerable<object?> Settled() => SliceDriver.Until(() => root.handleTransitions is { isTransitioning: false }, () => "the menus at rest", result);
        bool Closing(PopUp popUp) => popUp.IsDestroyed || !popUp.isOpenMenu || root.handleTransitions is { isTransitioning: true };
        foreach (var step in Settled())
            yield return step;
        if (root.GetMenu(Scopa.Online.MultiPlayerTab.IdInfoChat) is PopUpGenericMenu { isOpenMenu: true, btOk: { } ok } chat)
            foreach (var step in ClickAt(host, pointer, Center(ok), () => Closing(chat), result))
                yield return step;
        foreach (var step in Settled())
            yield return step;
        if (root.GetMenu(UI_Root.IdPopUpDailyReward) is Scopa.Economy.PopUpDailyReward { isOpenMenu: true } reward)
        {
            foreach (var step in SliceDriver.Until(() => reward.manager?.btnDailyReward is not null || !reward.isOpenMenu, () => "the day's reward button", result))
                yield return step;
            yield return new WaitSeconds(1f);
            if (reward.manager?.btnDailyReward is { } claim)
                foreach (var step in ClickAt(host, pointer, Center(claim), () => !claim.Interactable || Closing(reward), result))
                    yield return step;
            foreach (var step in SliceDriver.Until(() => !reward.isOpenMenu || reward.IsDestroyed, () => "the day's reward closed", result))
                yield return step;
        }
        foreach (var step in Settled())
            yield return step;
    }

    internal static Vector2 Center(UiButton button)
    {
        var bounds = UiRect.Of(button.SceneObject).ScreenBounds();
        return new Vector2(bounds.Center.X, bounds.Center.Y);
    }

    private static Scopa.Economy.PopUpDailyReward? DailyPopUp() =>
        FindObjectsOfType<Scopa.Economy.PopUpDailyReward>().FirstOrDefault(p => !p.IsDestroyed && p.isOpenMenu);

    private static PopUpEndGame? Result() => FindObjectsOfType<PopUpEndGame>().FirstOrDefault(p => !p.IsDestroyed && p.isOpenMenu);

    private static bool ChooserOpen => Controller?.state == GameManager.STATES.SELECTED_CARDS && Chooser() is not null;

    private static PresaMultiplaMenu? Chooser() =>
        FindObjectsOfType<PresaMultiplaMenu>().FirstOrDefault(menu => !menu.IsDestroyed && menu.isOpenMenu && menu.listPresaMultipla.Count > 0);

    // A click of the X pointer at a screen point (pixels from the bottom-left), through the letterbox; tried again while nothing happened.
    internal static IEnumerable<object?> ClickAt(WindowHost host, XPointer pointer, Vector2 screen, Func<bool> reached, List<string> result)
    {
        for (var attempt = 1; attempt <= 4 && !reached(); attempt++)
        {
            var window = host.Letterbox.TargetToWindow(screen.X, Display.ReferenceHeight - screen.Y);
            WindowFocus.Take(host.Window.Handle);
            yield return new WaitSeconds(0.05f);
            foreach (var step in SliceDriver.Click(pointer, host, (int)MathF.Round(window.X), (int)MathF.Round(window.Y), result))
                yield return step;
            for (var wait = 0; wait < 30 && !reached(); wait++)
                yield return null;
            if (!reached())
                result.Add($"click at {screen} reached nothing ({attempt})");
        }
    }
}
