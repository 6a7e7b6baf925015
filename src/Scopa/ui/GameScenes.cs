namespace Scopa.UI;

/// <summary>
/// The game's five scenes, each loaded directly by name. A scene's contents are added by the
/// screens that belong to it; the start-up scene is "disclaimer".
/// </summary>
public static partial class GameScenes
{
    public const string Disclaimer = "disclaimer";
    public const string Intro = "intro";
    public const string MainMenu = "mainmenu";
    public const string Table = "table";
    public const string TableSingle = "tableSingle";

    public static IReadOnlyList<string> All { get; } = [Disclaimer, Intro, MainMenu, Table, TableSingle];
}
