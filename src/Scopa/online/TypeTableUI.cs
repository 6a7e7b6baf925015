/*
 * Drives a table tile by polling: enabling it starts a repeating Settings call that copies
 * ConfigTables data into the labels, the lock and the progress bar, until a disable or an opening
 * unlock popup stops it. A press goes through OnPressButton, which for a premium tile relies on
 * the isLocked value left by the last refresh. CheckCoinsForPlay then sends the charge, and
 * OnUseCurrencyReply sorts the outcome into paid, lost or refused; of these, paid alone leads on
 * to the scene load. Request ids of unanswered spends sit in a static dictionary shared by the
 * tiles, so they outlive a tile and its scene.
 */
using System.Globalization;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Protocol.Backend;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>
/// One table tier of the single-play tab: its prize, entry fee and progress, the bubble of a
/// locked table, the unlock offers, the entry fee charged with "USE_CURRENCY" and the start of
/// the match.
/// </summary>
public sealed class TypeTableUI : Component
{
    public enum TYPE_TABLE
    {
        FREE = 0,
        PREMIUM_1 = 1,
        PREMIUM_2 = 2,
    }

    public const string IdPopUpNoConnection = "Table_Premium_No_Connection";
    public const string IdPopUpInsufficient = "Table_Premium_Insufficient";
    public const string IdPopUpMinimalLoading = "PopMinimalLoading";
    public const string IdPopUpRewardUnlock = "popRewardUnlockTable";
    public const string KeyUnlockPremium2 = "unlockPremium2";
    /// <summary>
    /// Put before the table key to form the reason sent with a charge, such as "Table premium1".
    /// </summary>
    public const string ReasonPrefix = "Table ";
    public const int UseCurrencyMaxResponseMillis = 5000;
    /// <summary>
    /// In seconds: refreshes fall at 0.5, 2.5, 4.5 and so on after the tile is enabled.
    /// </summary>
    public const float FirstSettings = 0.5f, SettingsPeriod = 2f;

    public TYPE_TABLE typeTbale;
    /// <summary>
    /// Starts true so that a premium tile pressed before its first refresh shows its bubble instead
    /// of charging.
    /// </summary>
    public bool isLocked = true;
    /// <summary>
    /// Matches needed at the table one tier below; overwritten from the catalogue entry on refresh.
    /// </summary>
    public int unlockValue = 10;
    /// <summary>
    /// Matches played at the table one tier below. It keeps its last value when a refresh finds no
    /// entry for that table.
    /// </summary>
    public int gamePlayedLevelPrec;

    public SceneObject? lockObject, unlockedObject, comics;
    public UiText? comicsText;
    public SceneObject? freeEntry, premiumEntry;
    public UiText? labelChallenge, labelPlay, labelWin, labelFreeEnter, labelEnter;
    public UiText? labelNameTable, labelWinCoins, labelBetPemium, labelMatch;
    public UiImage? progressBar;
    public UiButton? button;

    // A spend whose reply was lost keeps its request id, so pressing the tile again is charged once.
    private static readonly Dictionary<string, Guid> PendingSpends = new(StringComparer.Ordinal);
    private bool _subscribed;
    /// <summary>
    /// Set from sending a charge until its reply, so a second press on this tile meanwhile sends
    /// nothing.
    /// </summary>
    private bool _spendInFlight;

    /// <summary>Forgets the spends awaiting an answer, as at process start.</summary>
    public static void ResetState() => PendingSpends.Clear();

    /// <summary>The request id a lost spend at this table left for its retry; none when the last spend was answered.</summary>
    public static Guid? PendingSpendId(string table) => PendingSpends.TryGetValue(table, out var id) ? id : null;

    /// <summary>
    /// The same key looks up the catalogue entry, names the table in the charge and indexes
    /// PendingSpends, so the three must stay in step.
    /// </summary>
    public string TableKey => typeTbale switch
    {
        TYPE_TABLE.PREMIUM_1 => "premium1",
        TYPE_TABLE.PREMIUM_2 => "premium2",
        _ => ConfigTables.FREE_KEY,
    };

    /// <summary>
    /// The table whose matches count towards unlocking this one: premium2 looks at premium1,
    /// premium1 at the free table, and the free table at none.
    /// </summary>
    private string? PreviousKey => typeTbale switch
    {
        TYPE_TABLE.PREMIUM_1 => ConfigTables.FREE_KEY,
        TYPE_TABLE.PREMIUM_2 => "premium1",
        _ => null,
    };

    private static string NameKeyOf(string? key) => key switch
    {
        "premium1" => "NAME_TABLE_PREMIUM_1",
        "premium2" => "NAME_TABLE_PREMIUM_2",
        _ => "NAME_TABLE_FREE",
    };

    protected override void OnEnable()
    {
        SetText(labelChallenge, Lang._L("CHALLENGE"));
        SetText(labelPlay, Lang._L("PLAY_WITHOUT_LOGIN"));
        SetText(labelWin, Lang._L("WIN"));
        SetText(labelFreeEnter, Lang._L("FREE_ENTER"));
        SetText(labelEnter, Lang._L("ENTER"));
        HideComics();
        InvokeRepeating(nameof(Settings), FirstSettings, SettingsPeriod);
        // The flag keeps the handler from being added twice, and lets a tile that dropped its
        // subscription when a popup opened take it up again on its next enabling.
        if (!_subscribed)
        {
            PopUpUnlockPremiumTable.OnOpenPopUpUnlockTable += OnOpenPopUpUnlockTable;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        CancelInvoke(nameof(Settings));
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Ends the polling and refreshes one last time; the tile then stays as drawn until it is
    /// enabled again. Unsubscribing comes first, so a popup opened by that last refresh cannot call
    /// back into this handler.
    /// </summary>
    private void OnOpenPopUpUnlockTable()
    {
        Unsubscribe();
        CancelInvoke(nameof(Settings));
        Settings();
    }

    /// <summary>Refreshes the tile from the catalogue and the player's statistics, and offers an unlock reward.</summary>
    public void Settings()
    {
        // Runs before the entries are read, so that the counts and locks below follow the
        // account's present statistics.
        ConfigTables.UpdateStats(CUser.ACCOUNT_DETAILS);
        var tables = ConfigTables.dictTables;
        if (typeTbale == TYPE_TABLE.FREE)
        {
            Look(locked: false);
            comics?.SetActive(false);
            freeEntry?.SetActive(true);
            premiumEntry?.SetActive(false);
            SetText(labelNameTable, Lang._L("NAME_TABLE_FREE"));
            // Without a catalogue entry the free tile shows a fixed prize, as it can be played
            // without one.
            SetText(labelWinCoins, tables?.GetValueOrDefault(ConfigTables.FREE_KEY) is { } free ? Thousands(free.win) : "3.000");
            return;
        }
        if (PreviousKey is { } previousKey && tables?.GetValueOrDefault(previousKey) is { } previous)
            gamePlayedLevelPrec = previous.gamePlayed;
        SetText(labelNameTable, Lang._L(NameKeyOf(TableKey)));
        // With no entry there is neither a fee nor a lock state to trust, so the tile is locked,
        // which also keeps OnPressButton from charging.
        if (tables?.GetValueOrDefault(TableKey) is not { } entry)
        {
            isLocked = true;
            Look(locked: true);
            freeEntry?.SetActive(false);
            premiumEntry?.SetActive(false);
            SetText(labelWinCoins, Lang._L("OFFLINE"));
            SetText(labelMatch, "0/0");
            if (progressBar is not null)
                progressBar.FillAmount = 0f;
            return;
        }
        isLocked = !entry.isUnlocked;
        Look(isLocked);
        unlockValue = entry.unlockValue;
        SetText(labelMatch, Number(gamePlayedLevelPrec) + "/" + Number(unlockValue));
        // The cast avoids integer division: 7 matches of 10 fill 0.7 of the bar. 12 of 10 is
        // clamped to a full bar although the label reads "12/10", and a requirement of 0 gives an
        // empty bar instead of a division by zero.
        if (progressBar is not null)
            progressBar.FillAmount = unlockValue > 0 ? Math.Clamp(gamePlayedLevelPrec / (float)unlockValue, 0f, 1f) : 0f;
        SetText(labelWinCoins, Thousands(entry.win));
        SetText(labelBetPemium, Thousands(entry.bet));
        freeEntry?.SetActive(false);
        premiumEntry?.SetActive(true);
        OfferUnlock(entry);
    }

    // An unlock popup already open is left as it is: its own opening runs this refresh.
    private void OfferUnlock(DataTables entry)
    {
        if (UI_Root.OfActiveScene() is not { } root)
            return;
        // A table with a reward is offered again on later refreshes for as long as the reward is
        // unredeemed; nothing is stored here to silence it.
        if (entry.hasReward)
        {
            if (entry.isUnlocked && !entry.unlockRewardRedeem && root.GetMenu(UI_Root.IdPopUpUnlockPremiumTable) is null)
                root.CreatePopUpUnlockPremiumTable(IdPopUpRewardUnlock, new DataPopUpRewardUnlockTable(entry.nameTable, entry.unlockReward, entry.shortCode), hasReward: true);
            return;
        }
        // Without a reward, premium2 is announced once: the stored preference stops later
        // refreshes, and a player who already has matches there is passed over.
        if (entry.shortCode == "premium2" && entry.isUnlocked && entry.gamePlayed == 0 && !Preferences.HasKey(KeyUnlockPremium2))
        {
            if (root.GetMenu(UI_Root.IdPopUpUnlockPremiumTable) is null)
                root.CreatePopUpUnlockPremiumTable(IdPopUpRewardUnlock, new DataPopUpRewardUnlockTable(entry.nameTable, 0, entry.shortCode), hasReward: false);
            Preferences.SetInt(KeyUnlockPremium2, 1);
        }
    }

    /// <summary>The tile's button: the free table starts, a locked one explains itself, an unlocked one charges its fee.</summary>
    public void OnPressButton()
    {
        // Tested before the lock, because Settings leaves isLocked untouched for the free tile and
        // it would still hold its default of true.
        if (typeTbale == TYPE_TABLE.FREE)
        {
            CGlobals.TYPE_TABLE_SINGLE = ConfigTables.FREE_KEY;
            PreStartSinglePlayer();
            return;
        }
        if (isLocked)
        {
            // Read before the reset, which hides this tile's bubble too. A second press therefore
            // closes the bubble instead of showing it again.
            var shown = comics?.ActiveSelf == true;
            ResetAllComics();
            if (!shown)
                ShowComics();
            return;
        }
        CGlobals.TYPE_TABLE_SINGLE = TableKey;
        CheckCoinsForPlay(TableKey, ConfigTables.dictTables?.GetValueOrDefault(TableKey)?.bet ?? 0);
    }

    /// <summary>Charges a premium table's entry fee; the match starts once the backend has taken it.</summary>
    public void CheckCoinsForPlay(string shortCodeTable, int price)
    {
        var root = UI_Root.OfActiveScene();
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            NoConnection(root);
            return;
        }
        if (_spendInFlight)
            return;
        // Set before Send, so that a reply arriving during the call would still be the last to
        // write the flag.
        _spendInFlight = true;
        root?.CreatePopUpMinimalLoading(IdPopUpMinimalLoading);
        // The id is stored before sending and removed only once an answer is in. A retry after a
        // lost reply finds it here, while a charge after an answered one gets a new id.
        if (!PendingSpends.TryGetValue(shortCodeTable, out var requestId))
            PendingSpends[shortCodeTable] = requestId = RequestIds.New(BackendSession.Clock);
        new LogEventRequest()
            .SetEventKey(Constants.SHORTCODE_USE_CURRENCY)
            .SetEventAttribute("reason", ReasonPrefix + shortCodeTable)
            .SetEventAttribute("qty", price)
            .SetMaxResponseTimeInMillis(UseCurrencyMaxResponseMillis)
            .SetRequestId(requestId)
            .Send(response => OnUseCurrencyReply(response, shortCodeTable));
    }

    private void OnUseCurrencyReply(LogEventResponse response, string shortCodeTable)
    {
        _spendInFlight = false;
        // Looked up again because the active scene may have changed while the request was open.
        var root = UI_Root.OfActiveScene();
        var text = response.JSONString;
        // Searched in the raw text, so a shortage of coins is recognised whether or not the reply
        // is flagged as an error.
        var insufficient = text.Contains("INSUFFICIENT_FUNDS", StringComparison.Ordinal);
        if (!response.HasErrors && !insufficient)
        {
            PendingSpends.Remove(shortCodeTable);
            // A missing key reads as 0, so its presence is asked first.
            if (response.ScriptData is { } data && data.ContainsKey("newValue") && data.GetInt("newValue") is { } balance)
            {
                CUser.COINS = balance;
                PreStartSinglePlayer();
            }
            else
            {
                // The fee was taken, so the match starts either way; the balance is read first, as a call
                // still open when the scene changes is not answered to this one.
                RefreshBalance(PreStartSinglePlayer);
            }
            return;
        }
        // Reached on failure only; after a paid fee the loading popup stays up while the match is
        // being started.
        root?.ClosePopUpMinimalLoading(IdPopUpMinimalLoading);
        // Must come before the id is removed. A reply with status 503 keeps the id for the retry,
        // while one with status 400 counts as answered and drops it.
        if (IsLost(response))
        {
            // No answer: the spend may have been made, so its retry goes under the same id.
            root?.ShowNetworkError();
            return;
        }
        PendingSpends.Remove(shortCodeTable);
        if (insufficient)
        {
            var name = ConfigTables.dictTables?.GetValueOrDefault(shortCodeTable)?.nameTable ?? "";
            var data = new DataPopUpGeneric(Lang._L("TABLE_PREMIUM_INSUFFICENT_FUNDS", new LMarker("[%name]", name)),
                Lang._L("YES"), Lang._L("NO"), OpenPopUpCoins, No_OpenPopUpCoins);
            if (root?.PrefabPopUpGenericMenu is { } template)
                root.InstantiateMenu(template, IdPopUpInsufficient, data, onlyOpen: false, isPoPup: true);
            return;
        }
        // Other refusals end in the same dialog as a missing connection.
        NoConnection(root);
    }

    // A reply that says the backend was not reached (the client's "timeout") or failed before answering.
    private static bool IsLost(LogEventResponse reply) =>
        reply.JSONString.Contains("timeout", StringComparison.Ordinal) || reply.response.GetInt("status") is >= 500;

    /// <summary>
    /// The continuation runs even when the request fails; the old balance then stays and the match
    /// still starts.
    /// </summary>
    private static void RefreshBalance(Action then) =>
        new AccountDetailsRequest().Send(details =>
        {
            if (!details.HasErrors)
                CUser.ParseUserDataDetails(details);
            then();
        });

    public void OpenPopUpCoins() => AnswerInsufficient("Yes");

    public void No_OpenPopUpCoins() => AnswerInsufficient("No");

    private static void AnswerInsufficient(string answer)
    {
        // Found by id in the active scene, so if the popup is already gone only the analytics call
        // remains.
        if (UI_Root.OfActiveScene()?.GetMenu(IdPopUpInsufficient) is PopUp popup)
            popup.ClosePopUp();
        HandleAnalytics.OpenPopUpTablePremiumNoCoins(answer);
    }

    public void PreStartSinglePlayer()
    {
        HandleNetwork.instance?.Disconnect();
        StartSinglePlayer();
    }

    public void StartSinglePlayer()
    {
        HandleNetwork.MY_NETWORK_ID = 1;
        HandleNetwork.IS_SERVER = true;
        HandleNetwork.SINGLE_PLAYER = true;
        // The lock is static and would otherwise carry over into the new match.
        CCardInput.lockInput = false;
        GC.Collect();
        GameRuntime.Current?.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
    }

    public void ShowComics()
    {
        if (comics is null)
            return;
        comics.SetActive(true);
        // A locked premium2 with a requirement of 25 asks for 25 matches at premium1. If the lower
        // table is missing from the catalogue, the bubble says offline instead.
        if (PreviousKey is { } previous && ConfigTables.dictTables?.ContainsKey(previous) == true)
            SetText(comicsText, Lang._L("MSG_BLOCK_PREMIUM", new LMarker("[%num]", Number(unlockValue)), new LMarker("[%name]", Lang._L(NameKeyOf(previous)))));
        else
            SetText(comicsText, Lang._L("OFFLINE"));
    }

    public void HideComics() => comics?.SetActive(false);

    /// <summary>Hides the bubbles of every tile.</summary>
    public static void ResetAllComics()
    {
        foreach (var tile in FindObjectsOfType<TypeTableUI>())
            tile.HideComics();
    }

    private void NoConnection(UI_Root? root)
    {
        // The lookup by id keeps repeated presses from stacking copies of the dialog.
        if (root?.PrefabPopUpGenericMenu is not { } template || root.GetMenu(IdPopUpNoConnection) is not null)
            return;
        var data = new DataPopUpGeneric(Lang._L("TABLE_PREMIUM_ERROR_CONNECTION"), Lang._L("OK"), null);
        root.InstantiateMenu(template, IdPopUpNoConnection, data, onlyOpen: false, isPoPup: true);
    }

    private void Look(bool locked)
    {
        lockObject?.SetActive(locked);
        unlockedObject?.SetActive(!locked);
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        PopUpUnlockPremiumTable.OnOpenPopUpUnlockTable -= OnOpenPopUpUnlockTable;
        _subscribed = false;
    }

    private static string Thousands(int value) => Util.InserThousandInToString(Number(value));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }
}
