/*
 * Lets the player choose which open tables the lobby lists, keeping the choice in
 * CGlobals.filterTable. ShowPopUp copies that value into the toggles and attaches the handlers,
 * which write each change straight back; ClosePopUp detaches them, so the two must run in pairs.
 */
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>The lobby's filter: every open table, or only the preferred players'; the next refresh applies it.</summary>
public partial class PopUpFilterTableMenu : PopUp
{
    public UiText? labelTitle, labelAllTables, labelPrefsTables, labelOk;
    public UiToggle? toggleAllTables, togglePrefsTables;
    public UiButton? btOk;

    public override void InitLabelsLangauge()
    {
        Set(labelTitle, "FILTER_TABLES");
        Set(labelAllTables, "FILTER_ALL_TABLES");
        Set(labelPrefsTables, "FILTER_PREFS_TABLES");
        Set(labelOk, "OK");
    }

    public override void ShowPopUp(object? data, bool launchException)
    {
        InitLabelsLangauge();
        // The toggles are set before the handlers are attached, so showing the current choice does
        // not run them.
        if (toggleAllTables is not null)
            toggleAllTables.IsOn = CGlobals.filterTable == Zelt.FilterTable.ALL_TABLES;
        if (togglePrefsTables is not null)
            togglePrefsTables.IsOn = CGlobals.filterTable == Zelt.FilterTable.TABLES_FRIENDS;
        toggleAllTables?.OnValueChanged.AddListener(OnAllTables);
        togglePrefsTables?.OnValueChanged.AddListener(OnPrefsTables);
        btOk?.OnClick.AddListener(ClosePopUp);
        base.ShowPopUp(data, launchException);
    }

    public override void ClosePopUp()
    {
        // Without this, the next ShowPopUp would attach the same handlers a second time.
        toggleAllTables?.OnValueChanged.RemoveAllListeners();
        togglePrefsTables?.OnValueChanged.RemoveAllListeners();
        btOk?.OnClick.RemoveAllListeners();
        base.ClosePopUp();
    }

    public void OnAllTables(bool on)
    {
        // Only the toggle going on writes, so the order in which the two report a switch does not
        // matter.
        if (on)
            CGlobals.filterTable = Zelt.FilterTable.ALL_TABLES;
    }

    public void OnPrefsTables(bool on)
    {
        if (on)
            CGlobals.filterTable = Zelt.FilterTable.TABLES_FRIENDS;
    }

    private static void Set(UiText? label, string key)
    {
        if (label is not null)
            label.Text = Lang._L(key);
    }
}
