/*
 * Copies one round's ScoreData into the score sheet's rows, turning numbers and flags into text
 * and deciding which side each row marks. SetScoreWindow is the entry point and reads scoreData
 * when called, so the data must be assigned first and later changes need another call. Rows common
 * to every variant are written directly, while typeGame decides whether the napola and rebello
 * rows are filled, switched off or blanked. A row reference left null is skipped.
 */
using System.Globalization;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Rules;

namespace Scopa.Match;

/// <summary>The score sheet of one round, filled from a <see cref="ScoreData"/>; its lines follow the rule variant.</summary>
public sealed class ScoreWindow : Component
{
    public ScoreData? scoreData;
    public bool isPortrait = true;
    public RowScore? playersRowLeft, playersRowRight;
    public RowScore? scopeRow, cardsRow, denariRow, settebelloRow, primieraRow, napolaRow, rebelloRow, puntiManoRow, puntiPrecRow, totalRow;

    /// <summary>Fills the whole sheet from <see cref="scoreData"/>.</summary>
    public void SetScoreWindow()
    {
        if (scoreData is not { } d)
            return;
        playersRowLeft?.SetPlayersText(L("You"), L("Him"));
        playersRowRight?.SetPlayersText(L("You"), L("Him"));
        // Both sides can be marked here: 2 against 1 marks both, and 0 against 0 marks neither.
        scopeRow?.SetRowScope(L("Scopa"), N(d.scopePlayer), N(d.scopeFoe), d.scopePlayer > 0, d.scopeFoe > 0);
        Compare(cardsRow, "Cards", d.cardsPlayer, d.cardsFoe);
        Compare(denariRow, "Coins", d.denariPlayer, d.denariFoe);
        // One flag serves both sides, so exactly one shows YES and a tie cannot occur.
        settebelloRow?.SetRow(L("Trump Card"), YesNo(d.settebelloPlayer), YesNo(!d.settebelloPlayer), d.settebelloPlayer, false);
        Compare(primieraRow, "Prime", d.primieraPlayer, d.primieraFoe);

        switch (d.typeGame)
        {
            case Zelt.TypeGame.Napola or Zelt.TypeGame.AssoNap:
                rebelloRow?.SceneObject.SetActive(false);
                Napola(d);
                break;
            case Zelt.TypeGame.Rebello or Zelt.TypeGame.AssoReb:
                napolaRow?.SceneObject.SetActive(false);
                SetBackground(rebelloRow, true);
                Rebello(d);
                break;
            case Zelt.TypeGame.NapReb or Zelt.TypeGame.AssoNapReb:
                SetBackground(rebelloRow, false);
                Napola(d);
                Rebello(d);
                break;
            default:
                if (isPortrait)
                {
                    // Portrait deactivates the whole row objects, whereas landscape only hides the
                    // napola row's texts and circles, leaving its own object active.
                    napolaRow?.SceneObject.SetActive(false);
                    rebelloRow?.SceneObject.SetActive(false);
                }
                else
                {
                    napolaRow?.HideRow();
                }
                break;
        }

        // These three rows receive text only; their circles and colours stay as they were.
        puntiManoRow?.SetRowTotal(L("Game Score"), N(d.puntiManoPlayer), N(d.puntiManoFoe));
        puntiPrecRow?.SetRowTotal(L("Previous Score"), N(d.puntiPrecPlayer), N(d.puntiPrecFoe));
        totalRow?.SetRowTotal(L("Total"), N(d.puntiTotPlayer), N(d.puntiTotFoe));
    }

    private void Napola(ScoreData d)
    {
        if (napolaRow is null)
            return;
        // An earlier fill for another variant may have switched the row off.
        napolaRow.SceneObject.SetActive(true);
        // With 0 and 0 nobody is marked; with 0 and 3 the tie is false and the mark goes to the
        // opponent.
        var tie = d.puntiNapolaPlayer <= 0 && d.puntiNapolaFoe <= 0;
        napolaRow.SetRow(L("Napola"), N(d.puntiNapolaPlayer), N(d.puntiNapolaFoe), d.puntiNapolaPlayer > 0, tie);
    }

    private void Rebello(ScoreData d)
    {
        if (rebelloRow is null)
            return;
        rebelloRow.SceneObject.SetActive(true);
        rebelloRow.SetRow(L("Rebello"), YesNo(d.rebelloPlayer), YesNo(!d.rebelloPlayer), d.rebelloPlayer, false);
    }

    /// <summary>
    /// The higher number takes the mark: 21 against 19 marks the player, 20 against 20 marks
    /// nobody.
    /// </summary>
    private static void Compare(RowScore? row, string key, int player, int foe) =>
        row?.SetRow(L(key), N(player), N(foe), player > foe, player == foe);

    private static void SetBackground(RowScore? row, bool on)
    {
        if (row?.background is { } image)
            image.Enabled = on;
    }

    private static string YesNo(bool yes) => L(yes ? "YES" : "NO");

    private static string L(string key) => Lang._L(key).ToUpperInvariant();

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
