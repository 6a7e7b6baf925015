/*
 * Fills the end-of-match popup once from the record in dataRuntime and reports the player's answer
 * through the actions that record carries. Start calls HandleDataRuntime, which attaches the
 * buttons, then picks containers, headers and texts by the record's kind. A win also schedules the
 * coins animation, and its lower text can be written again later by UpdateCoinsGain when the
 * credited amount arrives. Single-play texts and the character's reaction depend on the static
 * table tier in CGlobals, read at the moment of filling. OnDestroy removes the button listeners.
 */
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Match;

/// <summary>
/// The result popup of a match, created per use with a <see cref="DataPopUpEndGame"/>: won, lost,
/// drawn, a level-up or the question to play again, each in its own layout and texts.
/// </summary>
public partial class PopUpEndGame : PopUp
{
    /// <summary>Kinds of end-of-match popup.</summary>
    public enum TYPE
    {
        WIN_MULTI_SHARE = 0,
        WIN_MULTI_NO_SHARE = 1,
        WIN_SINGLE_SHARE = 2,
        WIN_SINGLE_NO_SHARE = 3,
        LOST_MULTI = 4,
        LOST_SINGLE = 5,
        LEVEL = 6,
        DRAW_MULTI = 7,
        DRAW_SINGLE = 8,
        WIN_SINGLE_NO_LOGGED = 9,
        PLAY_AGAIN = 10,
    }

    /// <summary>The character's reaction to the result, in seconds, and its volume.</summary>
    public const float CharacterDuration = 30f, CharacterVolume = 1.33f;
    /// <summary>
    /// Seconds between filling a win and calling InstantiateAnimCoins.
    /// </summary>
    public const float DelayAnimCoins = 0.2f;

    /// <summary>
    /// A win splits its message over the upper and lower texts and hides textBody; the other
    /// end-game kinds write their message in textBody.
    /// </summary>
    public UiText? textHeaderWin, textHeaderLost, textBody, textBodyWinUpper, textBodyWinBottom;
    public UiButton? buttonOk, buttonYes, buttonNo;
    public UiText? labelOk, labelYes, labelNo;
    /// <summary>The coins animation's template and the object it is created under.</summary>
    public string? animCoinsTemplate;
    public SceneObject? containerAnimCoins;
    /// <summary>
    /// HandleDataRuntime shows one of these two containers and hides the other: the level-up one
    /// for LEVEL, the end-game one for the other kinds it lays out.
    /// </summary>
    public SceneObject? GO_Container_EndGame, GO_Container_LevelUp;
    public UiText? titleLevelUp, textBodyLevelUp, labelOkLevelUp;
    public UiButton? buttonOkLevelUp;
    /// <summary>The ribbon behind the two headers, shown with either; the level number on the level-up badge.</summary>
    public SceneObject? headerRibbon;
    public UiText? textLevelBadge;

    /// <summary>
    /// Set once a record has been found, so a call that comes before the record does not use up the
    /// one filling.
    /// </summary>
    private bool _filled;

    /// <summary>
    /// Null both when no record was given and when the record is of another type.
    /// </summary>
    public DataPopUpEndGame? Data => dataRuntime as DataPopUpEndGame;

    protected override void Start() => HandleDataRuntime();

    /// <summary>Fills the popup from its record; nothing without one.</summary>
    public void HandleDataRuntime()
    {
        // The method is public and Start calls it too; a second run would attach every button
        // action again, and one tap would then answer twice.
        if (_filled || Data is not { } data)
            return;
        _filled = true;
        WireButtons(data);
        // Every kind starts from the single body text with both win texts hidden; the win case
        // below reverses this.
        if (textBody is not null)
            textBody.SceneObject.SetActive(true);
        textBodyWinUpper?.SceneObject.SetActive(false);
        textBodyWinBottom?.SceneObject.SetActive(false);

        switch (data.typePopUp)
        {
            case TYPE.WIN_MULTI_NO_SHARE:
            case TYPE.WIN_SINGLE_NO_SHARE:
                EndGameLayout(okShown: true, yesNoShown: false);
                Headers(win: true, lost: false);
                SetText(textHeaderWin, L("HEADER_WIN"));
                textBody?.SceneObject.SetActive(false);
                textBodyWinUpper?.SceneObject.SetActive(true);
                textBodyWinBottom?.SceneObject.SetActive(true);
                // Decides both the wording and whether the table's character reacts: an online win
                // names the opponent, a single-play win gives both scores and, on a premium table,
                // the table's name.
                var single = data.typePopUp == TYPE.WIN_SINGLE_NO_SHARE;
                SetText(textBodyWinUpper, !single
                    ? Up(L("WIN_MULTI_UPPER", Points(data), Foe(data)))
                    : IsPremium ? Up(L("WIN_SINGLE_PREMIUM_UPPER", Points(data), PointsFoe(data), TableName())) : Up(L("WIN_SINGLE_UPPER", Points(data), PointsFoe(data))));
                // Uses the coins the record holds now; if the credited amount comes later,
                // UpdateCoinsGain writes this text again.
                ShowGains(data);
                if (single)
                    React(Animations.Defeated);
                Invoke(nameof(InstantiateAnimCoins), DelayAnimCoins);
                break;
            case TYPE.LOST_MULTI:
            case TYPE.LOST_SINGLE:
                EndGameLayout(okShown: true, yesNoShown: false);
                Headers(win: false, lost: true);
                SetText(textHeaderLost, L("HEADER_LOST"));
                // The coins of an online loss are those in the record at this moment, since
                // UpdateCoinsGain ignores losses.
                SetText(textBody, data.typePopUp == TYPE.LOST_MULTI
                    ? Up(L("LOST_MULTI", Points(data), PointsFoe(data), Foe(data), Coins(data)))
                    : IsPremium ? Up(L("LOST_SINGLE_PREMIUM", Points(data), PointsFoe(data), TableName())) : Up(L("LOST_SINGLE", Points(data), PointsFoe(data))));
                // The reaction is the character's own result, so it is the reverse of the
                // player's: Victory here, Defeated when the player wins.
                if (data.typePopUp == TYPE.LOST_SINGLE)
                    React(Animations.Victory);
                break;
            case TYPE.LEVEL:
                // This kind bypasses EndGameLayout, so it switches the containers itself and fills
                // the level-up container's own labels.
                GO_Container_EndGame?.SetActive(false);
                GO_Container_LevelUp?.SetActive(true);
                SetText(labelOkLevelUp, L("OK"));
                SetText(titleLevelUp, L("HEADER_WIN"));
                SetText(textBodyLevelUp, L("LEVEL_UP", new LMarker("[%level]", data.level)));
                SetText(textLevelBadge, data.level);
                break;
            case TYPE.DRAW_MULTI:
            case TYPE.DRAW_SINGLE:
                EndGameLayout(okShown: true, yesNoShown: false);
                SetText(textBody, data.typePopUp == TYPE.DRAW_MULTI
                    ? Up(L("DRAW_MULTI", Points(data), PointsFoe(data), Foe(data), Coins(data)))
                    : Up(L("DRAW_SINGLE", Points(data), PointsFoe(data), Foe(data))));
                break;
            case TYPE.PLAY_AGAIN:
                // The one kind answered with yes or no, so OK is hidden, and the headers and their
                // ribbon go too because there is no result to announce.
                EndGameLayout(okShown: false, yesNoShown: true);
                Headers(win: false, lost: false);
                SetText(labelYes, L("YES"));
                SetText(labelNo, L("NO"));
                SetText(textBody, Up(L("PLAY_AGAIN_MULTI", Foe(data))));
                break;
        }
    }

    /// <summary>The coins the backend credited, once its reply is in: the lower text of a win shows them.</summary>
    public void UpdateCoinsGain(string coins)
    {
        // Only the two wins laid out above have a lower text to refresh; for another kind, or
        // without a record, the amount is dropped.
        if (Data is not { } data || data.typePopUp is not (TYPE.WIN_SINGLE_NO_SHARE or TYPE.WIN_MULTI_NO_SHARE))
            return;
        // Stored in the record before the text is written, so an amount that arrives before Start
        // is still shown when the popup fills.
        data.coinsGain = coins;
        ShowGains(data);
    }

    /// <summary>The coins animation, from its template under its container.</summary>
    public void InstantiateAnimCoins()
    {
        // The call comes after a delay, in which the container may have been destroyed.
        if (animCoinsTemplate is null || containerAnimCoins is null || containerAnimCoins.IsDestroyed)
            return;
        Instantiate(animCoinsTemplate, containerAnimCoins.Transform);
    }

    /// <summary>A developer hook: sets the single-play table tier.</summary>
    public void TypeTableTest(string type) => CGlobals.TYPE_TABLE_SINGLE = type;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var button in (UiButton?[])[buttonOk, buttonYes, buttonNo, buttonOkLevelUp])
        {
            // The try is inside the loop so that a button that throws does not keep the remaining
            // ones from being cleared.
            try
            {
                button?.OnClick.RemoveAllListeners();
            }
            catch (InvalidOperationException)
            {
                // A button already torn down has no listeners left.
            }
        }
    }

    /// <summary>
    /// An unset tier counts as not premium, as does the free table.
    /// </summary>
    private static bool IsPremium => CGlobals.TYPE_TABLE_SINGLE is { } table && table != ConfigTables.FREE_KEY;

    /// <summary>
    /// Each button passes a fixed answer: false for no, true for yes and OK. An action missing from
    /// the record leaves its button without a listener. Both OK buttons get the same action,
    /// because the kind decides which container is visible.
    /// </summary>
    private void WireButtons(DataPopUpEndGame data)
    {
        if (data.actionBtNo is { } no)
            buttonNo?.OnClick.AddListener(() => no(false));
        if (data.actionBtYes is { } yes)
            buttonYes?.OnClick.AddListener(() => yes(true));
        if (data.actionBtOk is { } ok)
        {
            buttonOk?.OnClick.AddListener(() => ok(true));
            buttonOkLevelUp?.OnClick.AddListener(() => ok(true));
        }
    }

    /// <summary>
    /// Also hides the level-up container, undoing what the LEVEL case shows.
    /// </summary>
    private void EndGameLayout(bool okShown, bool yesNoShown)
    {
        GO_Container_EndGame?.SetActive(true);
        GO_Container_LevelUp?.SetActive(false);
        buttonOk?.SceneObject.SetActive(okShown);
        buttonYes?.SceneObject.SetActive(yesNoShown);
        buttonNo?.SceneObject.SetActive(yesNoShown);
        if (okShown)
            SetText(labelOk, L("OK"));
    }

    private void Headers(bool win, bool lost)
    {
        headerRibbon?.SetActive(win || lost);
        textHeaderWin?.SceneObject.SetActive(win);
        textHeaderLost?.SceneObject.SetActive(lost);
    }

    private void ShowGains(DataPopUpEndGame data) =>
        SetText(textBodyWinBottom, Up(L("WIN_POPUP_ENDGAME_BOTTOM_TEXT", Coins(data),
            new LMarker("[%pointsExp]", data.experienceGain), new LMarker("[%score]", data.scoreGain))));

    /// <summary>
    /// Does nothing unless the table is premium and the single-play controller has a living
    /// character.
    /// </summary>
    private static void React(Animations reaction)
    {
        if (IsPremium && GameManagerScopaSingle.instance?.animAvatar is { IsDestroyed: false } character)
            character.DoAnimation(reaction, CGlobals.SOUNDS_ON, CharacterDuration, CharacterVolume, false);
    }

    private static LMarker Points(DataPopUpEndGame d) => new("[%pointsPlayer]", d.pointsPlayer);
    private static LMarker PointsFoe(DataPopUpEndGame d) => new("[%pointsFoe]", d.pointsFoe);
    private static LMarker Foe(DataPopUpEndGame d) => LMarker.Outside("[%foe]", d.nameFoe);
    private static LMarker Coins(DataPopUpEndGame d) => new("[%coins]", d.coinsGain);

    /// <summary>
    /// Gives an empty name when the tables are not loaded, the tier has no entry or the entry has
    /// no name.
    /// </summary>
    private static LMarker TableName() =>
        new("[%tableName]", ConfigTables.dictTables?.GetValueOrDefault(CGlobals.TYPE_TABLE_SINGLE ?? "")?.nameTable ?? "");

    private static string L(string key, LMarker? a = null, LMarker? b = null, LMarker? c = null, LMarker? d = null) => Lang._L(key, a, b, c, d);

    /// <summary>
    /// Applied after the markers are filled in, so names are capitalised too. The invariant rules
    /// keep the result the same on every device; under a Turkish culture, for example, "i" would
    /// become a dotted capital.
    /// </summary>
    private static string Up(string text) => text.ToUpperInvariant();

    /// <summary>
    /// Lets a layout leave out any of its texts.
    /// </summary>
    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }
}
