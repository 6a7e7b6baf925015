using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Rules;
using Scopa.UI;

namespace Scopa.Tests.SinglePlay;

/// <summary>A table scene with the score screen and the controller, a round's sheet and the tier catalogue.</summary>
internal static class EndGameFixture
{
    /// <summary>The root of "tableSingle" with its score screen, as the scene builds it, and a controller bound to it.</summary>
    public static UI_RootTableMenu BuildTable()
    {
        var root = MenuScenes.BuildRoot<UI_RootTableMenu>();
        EndGameTemplates.AddTo(root);
        root.CreateReferences();
        var manager = new SceneObject("GameManager").AddComponent<GameManagerScopaSingle>();
        root.gameManagerSingle = manager;
        return root;
    }

    /// <summary>A round the player won on scope, cards and primiera; the computer took the settebello.</summary>
    public static ScoreData Sheet(Zelt.TypeGame type) => new(type)
    {
        scopePlayer = 1, scopeFoe = 1,
        cardsPlayer = 24, cardsFoe = 16,
        denariPlayer = 5, denariFoe = 5,
        settebelloPlayer = false, settebelloFoe = true,
        primieraPlayer = 78, primieraFoe = 70,
        puntiNapolaPlayer = 3, puntiNapolaFoe = 0,
        rebelloPlayer = true, rebelloFoe = false,
        puntiManoPlayer = 3, puntiManoFoe = 2,
        puntiPrecPlayer = 6, puntiPrecFoe = 8,
        puntiTotPlayer = 9, puntiTotFoe = 10,
    };

    /// <summary>The three tiers: the silver table open, the gold one 3 matches of 10 away.</summary>
    public static void Tiers()
    {
        ConfigTables.DefaultTableFreeData();
        var tables = ConfigTables.dictTables!;
        tables[ConfigTables.FREE_KEY].gamePlayed = 14;
        tables["premium1"] = new DataTables("premium1", 10, 1500, 12000, 2000) { isUnlocked = true, gamePlayed = 3 };
        tables["premium2"] = new DataTables("premium2", 10, 5000, 40000, 8000);
    }
}
