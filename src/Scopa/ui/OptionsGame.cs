using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The single-player panel of the home screen: the preferred computer level with its two arrows,
/// and a button that shows the rule variant and match length and opens the game modes. Its statics
/// hold the rules of the next match against the computer.
/// </summary>
public partial class OptionsGame : Component
{
    public const string CLASSICA = "Classica";
    public const string NAPOLA = "Napola";
    public const string REBELLO = "Rebello";
    public const string ASSO = "Asso";
    public const string ASSO_NAP = "AssoNap";
    public const string ASSO_REB = "AssoReb";
    public const string ASSO_NAP_REB = "AssoNapReb";
    public const string NAP_REB = "NapReb";
    public const string SHORT = "1";
    public const string MIDDLE = "11";
    public const string LONG = "21";

    /// <summary>The match length of the next match against the computer.</summary>
    public static Zelt.TypePoints OPTIONS_POINTS_SINGLE;
    /// <summary>The rule variant of the next match against the computer.</summary>
    public static Zelt.TypeGame OPTIONS_RULES_SINGLE;

    public UiButton? btLeftLevel;
    public UiButton? btRightLevel;
    public UiText? textLevel;
    public UiText? textButtonGameMod;

    static OptionsGame() => ResetState();

    /// <summary>Puts the rules of the next single-player match back to their values at process start.</summary>
    public static void ResetState()
    {
        OPTIONS_POINTS_SINGLE = Zelt.TypePoints.MIDDLE;
        OPTIONS_RULES_SINGLE = Zelt.TypeGame.Classica;
    }

    /// <summary>The rule variant whose name equals the text exactly; <c>Classica</c> for any other text.</summary>
    public static void SET_TYPE_GAME(string value) =>
        OPTIONS_RULES_SINGLE = Enum.GetNames<Zelt.TypeGame>().Contains(value, StringComparer.Ordinal)
            ? Enum.Parse<Zelt.TypeGame>(value)
            : Zelt.TypeGame.Classica;

    /// <summary>"1", "11" or "21" points; <c>MIDDLE</c> for any other text.</summary>
    public static void SET_TYPE_POINTS(string value) => OPTIONS_POINTS_SINGLE = value switch
    {
        SHORT => Zelt.TypePoints.SHORT,
        LONG => Zelt.TypePoints.LONG,
        _ => Zelt.TypePoints.MIDDLE,
    };

    /// <summary>The level's name as the panel shows it: beginner (1), expert (3), intermediate otherwise.</summary>
    public static string LevelText(int level) => Lang._L(level switch
    {
        1 => "Beginner",
        3 => "Expert",
        _ => "Intermediate",
    }).ToUpperInvariant();

    /// <summary>The game-mode button's text: the rule part, " - ", the length part.</summary>
    public static string GameModeText(Zelt.TypeGame rules, Zelt.TypePoints points)
    {
        // The variant names are shown as written; only the classic game is translated.
        var rulePart = rules switch
        {
            Zelt.TypeGame.Napola => "NAPOLA",
            Zelt.TypeGame.Rebello => "REBELLO",
            Zelt.TypeGame.Asso => "ASSO",
            Zelt.TypeGame.NapReb => "NAPOLA, REBELLO",
            Zelt.TypeGame.AssoNap => "ASSO, NAPOLA",
            Zelt.TypeGame.AssoNapReb => "ASSO, NAPOLA, REBELLO",
            Zelt.TypeGame.AssoReb => "ASSO, REBELLO",
            _ => Lang._L("Classica").ToUpperInvariant(),
        };
        var lengthPart = points switch
        {
            Zelt.TypePoints.SHORT => Lang._L("SINGLE_ROUND"),
            Zelt.TypePoints.LONG => Lang._L("21_POINTS"),
            _ => Lang._L("11_POINTS"),
        };
        return rulePart + " - " + lengthPart;
    }

    protected override void OnEnable()
    {
        ShowLevel();
        if (textButtonGameMod is not null)
            textButtonGameMod.Text = GameModeText(OPTIONS_RULES_SINGLE, OPTIONS_POINTS_SINGLE);
    }

    /// <summary>One level down: 1 and 2 become beginner, anything else intermediate.</summary>
    public void OnPressButtonLeftLevel() => SetLevel(CUser.AI_PREF_LEVEL is 1 or 2 ? 1 : 2);

    /// <summary>One level up: 2 and 3 become expert, anything else intermediate.</summary>
    public void OnPressButtonRightLevel() => SetLevel(CUser.AI_PREF_LEVEL is 2 or 3 ? 3 : 2);

    /// <summary>Opens the game modes from the home screen, so that back returns there.</summary>
    public void PressBtOptionGameModMenu()
    {
        if (UI_RootMainMenu.instance is not { } root || root.handleTransitions is not { } transitions
            || transitions.isTransitioning || root.optionsGameModMenu is not { } gameMod)
            return;
        var current = root.currentMenu;
        if (current is not null)
            gameMod.SetShowDirect(current);
        transitions.OpenCloseTransitions(gameMod, gameMod.idMenu, current, current?.idMenu);
    }

    private void SetLevel(int level)
    {
        CUser.AI_PREF_LEVEL = level;
        Preferences.SetInt(UserLocalData.KEY_PREF_AI_LEVEL, level);
        ShowLevel();
    }

    private void ShowLevel()
    {
        if (textLevel is not null)
            textLevel.Text = LevelText(CUser.AI_PREF_LEVEL);
    }
}
