namespace Scopa.UI;

/// <summary>The single-player options panel; its statics hold the rules of the next match against the computer.</summary>
public partial class OptionsGame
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
}
