using System.Collections;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Table;

namespace Scopa.Tests.Table;

/// <summary>
/// The table of one scene ("tableSingle" or "table") built from its layout text in a real window,
/// with the scripted opening deal at each animation speed: a screenshot in the middle of each deal
/// and one when its last card lies face up. Run in a child process by <see cref="DealSliceTests"/>.
/// </summary>
internal static class DealSlice
{
    public static int Run(string sceneName, string outputFolder) => SliceWindow.Run(sceneName, outputFolder, (host, folder, result) =>
    {
        var single = sceneName == Constants.TABLE_SINGLE_SCENE;
        HandleNetwork.SINGLE_PLAYER = single;
        CGlobals.TYPE_TABLE_SINGLE = ConfigTables.FREE_KEY;
        Util.CalculateAspectRatio();
        var table = TableScene.Build(single);
        var controller = new SceneObject("GameManager");
        if (single)
            controller.AddComponent<GameManagerScopaSingle>().cardGameLayout = (CSetLayoutScopaSingle)table.Layout;
        else
            controller.AddComponent<GameManagerScopaNew>().cardGameLayout = (CSetLayoutScopa)table.Layout;
        new SceneObject("driver").AddComponent<DealDriver>().Start(host, table, single ? "single" : "online", folder, result);
    });
}

/// <summary>Deals at the three speeds, clearing the table between the deals as a rematch does, and takes the pictures.</summary>
internal sealed class DealDriver : Component
{
    public void Start(WindowHost host, TableSceneObjects table, string prefix, string folder, List<string> result) =>
        StartRoutine(Drive(host, table, prefix, folder, result));

    private static IEnumerator Drive(WindowHost host, TableSceneObjects table, string prefix, string folder, List<string> result)
    {
        yield return new WaitSeconds(0.3f);
        var layout = table.Layout;
        for (var speed = 0; speed < CSetLayout.SPEEDS.Length; speed++)
        {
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
            result.Add($"speed {speed} dealt: hands {layout.cardsUser.Count}+{layout.cardsFoe.Count}, table {layout.cardsTable.Count}, deck {layout.cardsDeck.Count}");
            if (speed < CSetLayout.SPEEDS.Length - 1)
            {
                layout.ClearTable();
                yield return null;
            }
        }
        result.Add("done");
        host.RequestExit();
    }
}
