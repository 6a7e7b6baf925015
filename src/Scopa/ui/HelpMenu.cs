using Scopa.Analytics;
using Scopa.Engine.Rendering;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>The help screen: the entries to the text pages (points, coins, rules, info, players) and the FAQ.</summary>
public partial class HelpMenu : Menu
{
    /// <summary>One entry: its analytics section, and for a text page its text, title key and alignment.</summary>
    public sealed record Entry(string Section, string? TextName, string? TitleKey, TextAnchor Alignment);

    public static readonly Entry Points = new("points", "points", "HELP_POINTS_TITLE", TextAnchor.UpperLeft);
    public static readonly Entry Coins = new("coins", "coins", "HELP_COINS_TITLE", TextAnchor.UpperLeft);
    public static readonly Entry Rules = new("rules", "rules", "RULES", TextAnchor.UpperLeft);
    public static readonly Entry Faq = new("faq", null, null, TextAnchor.UpperLeft);
    public static readonly Entry Info = new("info", "info", "HELP_INFO_TITLE", TextAnchor.UpperCenter);
    public static readonly Entry Players = new("opponents", "players", "HELP_PLAYERS_TITLE", TextAnchor.UpperLeft);

    /// <summary>The entries in the order the screen lists them, with the key of each label.</summary>
    public static IReadOnlyList<(Entry Entry, string LabelKey)> Entries { get; } =
    [
        (Points, "HELP_POINTS_TITLE"), (Coins, "HELP_COINS_TITLE"), (Rules, "RULES"), (Faq, "FAQ"),
        (Info, "HELP_INFO_TITLE"), (Players, "HELP_PLAYERS_TITLE"),
    ];

    /// <summary>The entries' labels, in order, as the template built them.</summary>
    public UiText?[] labels = [];

    public override void InitLabelsLangauge()
    {
        for (var i = 0; i < labels.Length && i < Entries.Count; i++)
            if (labels[i] is { } label)
                label.Text = Lang._L(Entries[i].LabelKey);
    }

    protected override void OnEnable()
    {
        if ((uiRoot ?? UI_Root.OfActiveScene())?.topMenu is { } top)
        {
            top.SetTitle("HELP");
            top.ShowMenuButton(false);
            top.ShowBackButton(true);
        }
    }

    public void PressBtPoints() => Open(Points);

    public void PressBtCoins() => Open(Coins);

    public void PressBtRules() => Open(Rules);

    public void PressBtFaq() => Open(Faq);

    public void PressBtInfo() => Open(Info);

    public void PressBtPlayers() => Open(Players);

    private void Open(Entry entry)
    {
        if (IsTransitioning || (uiRoot ?? UI_Root.OfActiveScene()) is not { } root)
            return;
        HandleAnalytics.ClickSubSectionsHelp(entry.Section);
        Menu? target = entry.TextName is null ? root.faqMenu : root.textMenu;
        if (target is null)
            return;
        root.handleTransitions?.OpenCloseTransitions(target, target.idMenu, this, idMenu);
        if (entry.TextName is { } name && target is TextMenu page)
            page.SetText(name, entry.TitleKey!, entry.Alignment);
    }
}
