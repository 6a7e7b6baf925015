using System.Collections;
using Scopa.Accounts;
using Scopa.Backend;
using Scopa.Engine.Devices;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.Timing;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Platform.Backend;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.Table;

/// <summary>
/// The table of one scene ("tableSingle" or "table") built from its layout text in a real window,
/// with the scripted opening deal at each animation speed (a screenshot in the middle of each deal
/// and one when its last card lies face up); then a click through the letterbox of a resized window
/// on a hand card, and the second deck downloaded from a local server of the slice's own, put on
/// every card. Run in a child process by <see cref="DealSliceTests"/>.
/// </summary>
internal static class DealSlice
{
    public const string SecondDeck = "trevigiane";

    /// <summary>The slice of a premium single-play table: the same scene with the tier's layout and background.</summary>
    public const string Premium = "tableSinglePremium";

    public static int Run(string mode, string outputFolder)
    {
        var premium = mode == Premium;
        var sceneName = premium ? Constants.TABLE_SINGLE_SCENE : mode;
        using var data = new TemporaryFolder();
        using var server = LocalServerHarness.Start();
        Preferences.Use(new MemoryPreferenceStore());
        DataFolder.CurrentPath = data.Path;
        DeviceInfo.Current = new DeviceInfo(data.Path);
        return SliceWindow.Run(sceneName, outputFolder, (host, folder, result) =>
        {
            var single = sceneName == Constants.TABLE_SINGLE_SCENE;
            CGlobals.TYPE_TABLE_SINGLE = premium ? "premium1" : ConfigTables.FREE_KEY;
            BackendSession.Start(GameRuntime.Current!, new BackendClientSettings { ServerAddress = server.Backend.Address, DataFolder = data.Path });
            var table = TestTableScene.Build(single);
            new SceneObject("CResourceLoader").AddComponent<CResourceLoader>();
            new SceneObject("driver").AddComponent<DealDriver>().Start(host, table, premium ? "premium" : single ? "single" : "online", folder, result);
        }, watchdog: Wait.Patience * 0.8);
    }
}

/// <summary>Deals at the three speeds, clearing the table between the deals as a rematch does, clicks a card, changes the deck.</summary>
internal sealed class DealDriver : Component
{
    public void Start(WindowHost host, TableSceneObjects table, string prefix, string folder, List<string> result) =>
        StartRoutine(Drive(host, table, prefix, folder, result));

    private static IEnumerator Drive(WindowHost host, TableSceneObjects table, string prefix, string folder, List<string> result)
    {
        yield return new WaitSeconds(0.3f);
        var layout = table.Layout;
        table.Layout.SetSfondoOrientation(isPortrait: true);
        for (var speed = 0; speed < CSetLayout.SPEEDS.Length; speed++)
        {
            if (speed > 0)
            {
                layout.ClearTable();
                yield return null;
            }
            CSetLayout.GLOBAL_ANIMATION_SPEED = CSetLayout.SPEEDS[speed];
            ScriptedDeal.BuildTable(layout, ScriptedDeal.Order());
            yield return new WaitSeconds(0.3f);
            var end = ScriptedDeal.Deal(layout);
            yield return new WaitSeconds(end * 0.55f);
            host.RequestScreenshot(Path.Combine(folder, $"{prefix}-speed{speed}-dealing.png"));
            yield return new WaitSeconds(end * 0.45f + 0.5f);
            host.RequestScreenshot(Path.Combine(folder, $"{prefix}-speed{speed}-dealt.png"));
            yield return null;
            yield return null;
            result.Add($"speed {speed}: hands {layout.cardsUser.Count}+{layout.cardsFoe.Count}, table {layout.cardsTable.Count}, deck {layout.cardsDeck.Count}");
        }
        Probes(table, result);

        if (GameManagerScopaSingle.instance is { } controller)
        {
            // The play is noted when the controller takes it up: its state moves on from the throw at once.
            var watcher = new SceneObject("throw watcher").AddComponent<ThrowWatcher>();
            foreach (var step in ClickHandCard(host, table, watcher, result))
                yield return step;
            result.Add(watcher.Seen ?? $"recorded nothing, state {controller.state}");
        }

        foreach (var step in DownloadSecondDeck(result))
            yield return step;
        host.RequestScreenshot(Path.Combine(folder, $"{prefix}-second-deck.png"));
        yield return null;
        yield return null;
        result.Add("done");
        host.RequestExit();
    }

    // Render-target pixels (from the top) of each card and widget, for the test to look at in the pictures.
    private static void Probes(TableSceneObjects table, List<string> result)
    {
        var layout = table.Layout;
        void Probe(string what, System.Numerics.Vector3 world)
        {
            var screen = table.Camera.WorldToScreenPoint(world);
            result.Add($"probe {what} {(int)MathF.Round(screen.X)} {Display.ReferenceHeight - (int)MathF.Round(screen.Y)}");
        }
        for (var i = 0; i < 3; i++)
        {
            Probe($"user{i + 1} {layout.cardsUser[i].cardName}", layout.cardsUser[i].Transform.Position);
            Probe($"foe{i + 1}", layout.cardsFoe[i].Transform.Position);
        }
        foreach (var card in layout.cardsTable)
            Probe($"table{card.positionFluid} {card.cardName}", card.Transform.Position);
        Probe("deck", layout.cardsDeck[0].Transform.Position);
        Probe("counter", layout.points[CardTableLayout.POINT_COUNTER]!.Transform.Position);
        Probe("turn", layout.turnIndicator!.Transform.Position);
        Probe("name_user", layout.names[0]!.Transform.Position);
        Probe("name_foe", layout.names[1]!.Transform.Position);
    }

    private static IEnumerable<object?> ClickHandCard(WindowHost host, TableSceneObjects table, ThrowWatcher watcher, List<string> result)
    {
        // Wider than the picture: bars left and right, so the mapping through the letterbox matters.
        host.Resize(480, 400);
        yield return new WaitSeconds(0.5f);
        var card = table.Layout.cardsUser[1];
        var screen = table.Camera.WorldToScreenPoint(card.Transform.Position);
        var box = host.Letterbox;
        var inWindow = box.TargetToWindow(screen.X, Display.ReferenceHeight - screen.Y);
        result.Add($"click {card.cardName} in {card.Transform.Parent!.SceneObject.Name} at window {inWindow} picture {box.Destination}");
        using var pointer = XPointer.Open();
        if (pointer is null)
        {
            result.Add("no XTest");
            yield break;
        }
        // A loaded machine may still lose a click: one that reached nothing is tried again.
        for (var attempt = 1; attempt <= 3 && watcher.Seen is null; attempt++)
        {
            WindowFocus.Take(host.Window.Handle);
            yield return new WaitSeconds(0.1f);
            foreach (var step in SliceDriver.Click(pointer, host, (int)MathF.Round(inWindow.X), (int)MathF.Round(inWindow.Y), result))
                yield return step;
            yield return new WaitSeconds(0.2f);
            result.Add($"attempt {attempt} at clicking");
        }
    }

    // A device login on the slice's local server, then the deck a shop would select.
    private static IEnumerable<object?> DownloadSecondDeck(List<string> result)
    {
        yield return new WaitUntil(() => CloudServerWrapper.CS.Available);
        HandleLogin.DeviceAuthentication();
        yield return new WaitUntil(() => CloudServerWrapper.CS.Authenticated);
        var announced = 0;
        CResourceLoader.OnSuccessLoadDeck += _ => announced++;
        CGlobals.SELECTED_DECK = DealSlice.SecondDeck;
        CGlobals.LoadFavouriteDeck();
        yield return new WaitUntil(() => announced > 0);
        // The table takes the new deck at its next frame.
        yield return null;
        yield return null;
        yield return new WaitSeconds(0.3f);
        result.Add($"second deck announced {announced}, cached {CResourceLoader.ExistLocalDeck(DealSlice.SecondDeck + "_atlas")}");
    }
}

/// <summary>Notes the first play of a hand card as the controller takes it up.</summary>
internal sealed class ThrowWatcher : Component
{
    public string? Seen { get; private set; }

    protected override void Update()
    {
        if (Seen is null && GameManagerScopaSingle.instance is { currentMove: { } move })
            Seen = $"recorded a throw of {move.cardThrowed?.cardName} from {move.namePosition}";
    }
}
