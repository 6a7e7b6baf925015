/*
 * Pins what the constructors of the popup records leave in their fields. The DataPopUpGeneric
 * overloads differ only in the number, type and order of their arguments, and each one implies a
 * set of display switches, so a table runs every form against its expected switches. Further tests
 * check the fields a form does not use: unused texts are empty strings, while unused actions are
 * null.
 */
using Scopa.Foundation;
using Scopa.Match;

namespace Scopa.Tests.Foundation;

public sealed class ScreenRecordsTests
{
    /// <summary>
    /// One shared delegate, so Assert.Same can tell that a record kept this very action.
    /// </summary>
    private static readonly Action Act = () => { };

    /// <summary>
    /// After the label and the record, the five flags are header, one button, picture, text header
    /// and without button. The plain "yes/no" row has all five false, because two buttons are the
    /// case without any switch.
    /// </summary>
    public static TheoryData<string, DataPopUpGeneric, bool, bool, bool, bool, bool> GenericPopups => new()
    {
        { "ok", new DataPopUpGeneric("m", "OK", Act), false, true, false, false, false },
        { "yes/no", new DataPopUpGeneric("m", "Y", "N", Act, Act), false, false, false, false, false },
        { "ok header", new DataPopUpGeneric("m", "OK", "PopUp/h", Act), true, true, false, false, false },
        { "yes/no picture", new DataPopUpGeneric("m", "Y", "N", "PopUp/h", Act, Act, true, "p", "foe"), true, false, true, false, false },
        { "yes/no header text", new DataPopUpGeneric("m", "T", "Y", "N", "PopUp/h", Act, Act), true, false, false, true, false },
        { "ok picture", new DataPopUpGeneric("m", "OK", "PopUp/h", Act, false, "p", "foe"), true, true, true, false, false },
        { "automatic", new DataPopUpGeneric("m", "T", "PopUp/h", Act, false), true, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(GenericPopups))]
    public void GenericPopupConstructorsSetTheirSwitches(string form, DataPopUpGeneric data, bool header, bool oneButton, bool picture, bool textHeader, bool withoutButton)
    {
        Assert.Equal((header, oneButton, picture, textHeader, withoutButton),
            (data.hasHeader, data.hasOneButton, data.hasPicture, data.hasTextHeader, data.withoutButton));
        // The label only names the row and takes no part in the comparison of switches.
        Assert.False(string.IsNullOrEmpty(form));
    }

    [Fact]
    public void AutomaticPopupKeepsItsActionAsTheOkAction()
    {
        var data = new DataPopUpGeneric("m", "T", "PopUp/h", Act, false);
        // There is no button to press in this form, yet its action is found under actionBtOk and
        // not under the yes action.
        Assert.Same(Act, data.actionBtOk);
        Assert.Null(data.actionBtYes);
    }

    [Fact]
    public void TwoButtonPopupLeavesTheOkButtonEmptyAndTheOtherWayRound()
    {
        var two = new DataPopUpGeneric("m", "Y", "N", Act, null);
        Assert.Equal(("", null, "Y", "N"), (two.textBtOk, two.actionBtOk, two.textBtYes, two.textBtNo));
        var one = new DataPopUpGeneric("m", "OK", "PopUp/h", Act, true, "p", "foe");
        Assert.Equal(("", "", null, null), (one.textBtYes, one.textBtNo, one.actionBtYes, one.actionBtNo));
        Assert.Equal((true, "p", "foe"), (one.isImagePictureFromResources, one.urlImagePicture, one.nameAvatarFoe));
    }

    [Fact]
    public void EndGamePopupOfOneArgumentHasEmptyTexts()
    {
        var data = new DataPopUpEndGame(PopUpEndGame.TYPE.LEVEL);
        // Assert.Empty fails on null, so this also proves that each text is set to an empty
        // string.
        Assert.All([data.nameFoe, data.pointsPlayer, data.pointsFoe, data.scoreGain, data.experienceGain, data.coinsGain, data.coinsGainShare, data.level, data.textReward], Assert.Empty);
        Assert.Equal(PopUpEndGame.TYPE.LEVEL, data.typePopUp);
    }
}
