/*
 * Checks the folder-layer map in two ways: against the game's own source, and against a small
 * made-up game whose breaches are known in advance. Tests on the real side parse the architecture
 * document through a shared lazy map and read the source from the checkout. Fixture tests go
 * through Check, which adds planted files to the made-up game and judges them by its own small
 * map. The last theory calls the parser directly with broken map texts.
 */
namespace Scopa.Architecture.Tests;

public sealed class LayerMapTests
{
    /// <summary>
    /// Parsing waits for the first Value, so a malformed document fails the tests that ask for the
    /// real map, while those on the fixture map still run.
    /// </summary>
    private static readonly Lazy<LayerMap> RealMap = new(() => LayerMap.Parse(File.ReadAllText(Repository.ArchitectureDoc)));

    [Fact]
    public void GameSourceUsesOnlyArrowsOfTheMap()
    {
        var uses = TypeUses.Read(Repository.GameSources());
        // A use passes as soon as one of its target folders is allowed, so a target spread over
        // several folders needs only one permitted arrow.
        var violations = LayerCheck.Violations(RealMap.Value, uses);

        Assert.True(violations.Count == 0,
            "Uses along no arrow of the map in docs/ARCHITECTURE.md (draw the arrow with its reason, or move the code):\n"
            + string.Join("\n", violations));
    }

    [Fact]
    public void RealMapRefusesAUseOfAScreenTypeFromTheRules()
    {
        // The planted file exists only in memory, but it is compiled together with the real
        // source. The member it names must therefore exist in the game; renaming that member means
        // changing this text and the expected message.
        var planted = ("rules/Planted.cs", "namespace Scopa.Rules; static class Planted { static object Rule() => Scopa.UI.OptionsGame.OPTIONS_RULES_SINGLE; }");
        var violations = LayerCheck.Violations(RealMap.Value, TypeUses.Read(Repository.GameSources().Append(planted)));

        // Equality covers the whole list, so a violation in the game's own source fails this test
        // too.
        Assert.Equal(["rules/Planted.cs:1: rules -> ui: OptionsGame.OPTIONS_RULES_SINGLE (in Planted)"], violations);
    }

    [Fact]
    public void EveryFolderOfTheGameIsOnTheMap()
    {
        // Only the direct subfolders are listed, since layers are given to top-level folders; bin
        // and obj are skipped, as in Repository.GameSources.
        var folders = Directory.EnumerateDirectories(Repository.GameSource)
            .Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj"))
            .ToList();

        Assert.DoesNotContain(folders, f => !RealMap.Value.Knows(f!));
        // The reverse direction catches a map row left behind after its folder was renamed or
        // removed. "(root)" needs no directory because Parse leaves it out of Folders.
        Assert.DoesNotContain(RealMap.Value.Folders, f => !folders.Contains(f));
    }

    // A small game: ui above table above rules; online and accounts are peers above ui.
    private static readonly (string Path, string Text)[] Fixture =
    [
        ("ui/Menu.cs", """
            namespace Game.UI;
            public class Menu { public static void Open() { } }
            public sealed class ScreenAttribute : System.Attribute { }
            public static class MenuExtensions { public static int Twice(this int x) => 2 * x; }
            """),
        ("ui/Shared.cs", "namespace Game; public static partial class Shared { public enum UiKind { A } }"),
        ("rules/Shared.cs", "namespace Game; public static partial class Shared { public enum RulesKind { B } }"),
        ("rules/CardStruct.cs", "namespace Game.Rules; public class CardStruct { }"),
        ("table/CCard.cs", "namespace Game.Table; public class CCard { }"),
        ("online/Net.cs", "namespace Game.Online; public static class Net { public static int MY_ID; public static int OTHER; }"),
        ("accounts/Login.cs", "namespace Game.Accounts; public static class Login { public static void Start() { } }"),
    ];

    /// <summary>
    /// Rows are ranked from the bottom: rules 1, table 2, ui 3, online and accounts 4. Use must go
    /// to a strictly lower rank, so table may use rules (1 &lt; 2), but online may not use accounts
    /// (4 &lt; 4 fails).
    /// </summary>
    private const string FixtureMap = """
        <!-- map:layers -->
        | folders | what |
        |---|---|
        | (root) | start |
        | online, accounts | features |
        | ui | screens |
        | table | table |
        | rules | rules |
        <!-- /map:layers -->
        <!-- map:exceptions -->
        | from | to | why |
        |---|---|---|
        | rules: CardStruct | table: CCard | the record holds the card's view |
        | rules | online: Net.MY_ID | the sides are told apart by the own id |
        <!-- /map:exceptions -->
        """;

    /// <summary>
    /// Columns are the label, the planted source and a fragment of the expected violation, or null
    /// when the use must pass. For example, Net.OTHER matches neither the exception's name
    /// Net.MY_ID nor anything inside it, so it is reported.
    /// </summary>
    public static TheoryData<string, string, string?> PlantedUses => new()
    {
        // Each kind of use that can carry an arrow: the planted file in rules/ reaches ui/.
        { "field type", "class P { Game.UI.Menu? m; }", "rules/P.cs:1: rules -> ui: Menu (in P)" },
        { "base type", "class P : Game.UI.Menu { }", "rules -> ui: Menu" },
        { "generic argument", "class P { System.Collections.Generic.List<Game.UI.Menu> m = new(); }", "rules -> ui: Menu" },
        { "attribute", "[Game.UI.Screen] class P { }", "rules -> ui: ScreenAttribute" },
        { "static using", "using static Game.UI.Menu;\nclass P { void F() => Open(); }", "rules -> ui: Menu" },
        { "static call", "class P { void F() => Game.UI.Menu.Open(); }", "rules -> ui: Menu.Open" },
        { "extension call", "using Game.UI;\nclass P { int F(int x) => x.Twice(); }", "rules/P.cs:2: rules -> ui: MenuExtensions.Twice" },
        { "implicit creation", "class P { Game.UI.Menu M() => new(); }", "rules -> ui: Menu" },
        { "nameof", "class P { string N = nameof(Game.UI.Menu.Open); }", "rules -> ui: Menu.Open" },
        // A partial type spread over folders is judged by the part used.
        { "part of a split type in a higher folder", "class P { object k = Game.Shared.UiKind.A; }", "rules -> ui: Shared.UiKind.A" },
        { "part of a split type in the own folder", "class P { object k = Game.Shared.RulesKind.B; }", null },
        // Downward, the root and the exceptions; an exception is no wider than it says.
        { "downward use", "class P { }\nnamespace Game.UI { class Q { Game.Rules.CardStruct? c; } }", null },
        { "listed member of an exception", "class P { int F() => Game.Online.Net.MY_ID; }", null },
        { "unlisted member beside it", "class P { int F() => Game.Online.Net.OTHER; }", "rules -> online: Net.OTHER" },
        { "excepted type used by another type of the folder", "class P { Game.Table.CCard? c; }", "rules -> table: CCard (in P)" },
    };

    [Theory]
    [MemberData(nameof(PlantedUses))]
    public void PlantedUseIsJudgedByTheMap(string kind, string planted, string? expected)
    {
        var violations = Check(("rules/P.cs", planted));

        // Null demands an empty result, so the fixture itself must stay free of violations.
        // Otherwise one matching message is enough, as a planted text may cause several.
        if (expected is null)
            Assert.True(violations.Count == 0, kind + ":\n" + string.Join("\n", violations));
        else
            Assert.True(violations.Any(v => v.Contains(expected, StringComparison.Ordinal)),
                $"{kind}: expected a violation with '{expected}', found:\n" + string.Join("\n", violations));
    }

    /// <summary>
    /// Here the path decides: a file with no folder counts as the root and may use everything,
    /// while "match" is reported as unknown before its otherwise harmless use of rules is judged.
    /// </summary>
    [Theory]
    [InlineData("online/P.cs", "class P { void F() => Game.Accounts.Login.Start(); }", "online -> accounts: Login.Start")]
    [InlineData("table/P.cs", "class P { void F() => Game.UI.Menu.Open(); }", "table -> ui: Menu.Open")]
    [InlineData("P.cs", "class P { void F() { Game.Accounts.Login.Start(); Game.UI.Menu.Open(); } }", null)]
    [InlineData("match/P.cs", "class P { Game.Rules.CardStruct? c; }", "folder 'match' is on no layer")]
    public void PeersAndTheRootAreJudgedByTheirPlace(string path, string planted, string? expected)
    {
        var violations = Check((path, planted));

        if (expected is null)
            Assert.Empty(violations);
        else
            Assert.Contains(violations, v => v.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void SourceThatDoesNotCompileIsRefusedRatherThanReadWithGaps()
    {
        // An unresolved type could hide a forbidden arrow, so reading must throw instead of
        // returning the uses it managed to find.
        var error = Assert.Throws<InvalidOperationException>(() => Check(("rules/P.cs", "class P { Game.UI.Missing? m; }")));
        Assert.Contains("Missing", error.Message);
    }

    /// <summary>
    /// Each text stops Parse at a different check. The two-layer case needs no exceptions table
    /// because the second "rules" throws first. In the last case, trimming the outer bars also
    /// removes the empty reason cell, leaving two cells where three are required.
    /// </summary>
    [Theory]
    [InlineData("no markers", "| a | b |")]
    [InlineData("a folder on two layers", "<!-- map:layers -->\n|f|w|\n|-|-|\n|rules|x|\n|rules, ui|y|\n<!-- /map:layers -->")]
    [InlineData("an exception to an unknown folder", "<!-- map:layers -->\n|f|w|\n|-|-|\n|rules|x|\n<!-- /map:layers -->\n<!-- map:exceptions -->\n|f|t|w|\n|-|-|-|\n|rules|rulez: X|why|\n<!-- /map:exceptions -->")]
    [InlineData("an exception without a reason", "<!-- map:layers -->\n|f|w|\n|-|-|\n|rules|x|\n|ui|y|\n<!-- /map:layers -->\n<!-- map:exceptions -->\n|f|t|w|\n|-|-|-|\n|rules|ui: X||\n<!-- /map:exceptions -->")]
    public void MapThatCannotBeReadWhollyIsRefused(string kind, string text)
    {
        // Record.Exception gives null when nothing is thrown, which the message below reports as
        // "read without complaint".
        var error = Record.Exception(() => LayerMap.Parse(text));
        Assert.True(error is FormatException, kind + ": " + (error?.ToString() ?? "read without complaint"));
    }

    private static IReadOnlyList<string> Check(params (string Path, string Text)[] planted)
    {
        var map = LayerMap.Parse(FixtureMap);
        // Planted files are compiled along with the fixture, so they can name its types but must
        // not declare one of them again.
        return LayerCheck.Violations(map, TypeUses.Read(Fixture.Concat(planted)));
    }
}
