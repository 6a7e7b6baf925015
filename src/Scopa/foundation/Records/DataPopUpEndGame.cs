/*
 * Holds the end-of-match popup's values as plain text plus its button callbacks; a constructor
 * fixes the type, and whatever it does not set keeps its default until assigned from outside.
 */
using Scopa.Match;

namespace Scopa.Foundation;

/// <summary>The end-of-match popup's scores, texts and button actions.</summary>
public sealed class DataPopUpEndGame
{
    public PopUpEndGame.TYPE typePopUp;
    public string nameFoe = "";
    public string pointsPlayer = "";
    public string pointsFoe = "";
    public string scoreGain = "";
    public string experienceGain = "";
    public string coinsGain = "";
    public string coinsGainShare = "";
    public string level = "";
    public string textReward = "";
    /// <summary>
    /// Null until assigned directly: neither the constructors nor SetActionTwoButton touch it.
    /// </summary>
    public Action<bool>? actionBtOk;
    public Action<bool>? actionBtYes;
    public Action<bool>? actionBtNo;

    /// <summary>
    /// The chained constructor stores the type; experience, coins, level and reward texts stay "".
    /// </summary>
    public DataPopUpEndGame(PopUpEndGame.TYPE typePopUp, string pointsPlayer, string pointsFoe, string scoreGain, string nameFoe)
        : this(typePopUp)
    {
        this.pointsPlayer = pointsPlayer;
        this.pointsFoe = pointsFoe;
        this.scoreGain = scoreGain;
        this.nameFoe = nameFoe;
    }

    public DataPopUpEndGame(PopUpEndGame.TYPE typePopUp) => this.typePopUp = typePopUp;

    /// <summary>Sets the yes and no actions.</summary>
    public void SetActionTwoButton(Action<bool>? actionYes, Action<bool>? actionNo)
    {
        // Both actions are overwritten together, so passing null clears an earlier one.
        actionBtYes = actionYes;
        actionBtNo = actionNo;
    }
}
