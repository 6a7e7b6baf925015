/*
 * Fills a screen for two sibling apps whenever it is enabled and empties it when disabled.
 * Enabling loads both pictures from the theme, switches the shared top bar from menu button to
 * back button, and builds the rows; disabling removes the rows and clears both sprites. Title text
 * is set apart from this, in the label method.
 */
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>The makers' other games: the page's logo and lettering over a list of two rows, one per sibling app.</summary>
public partial class OtherGamesMenu : Menu
{
    public const string LogoPicture = "OtherGames/logo";
    public const string LetteringPicture = "OtherGames/scritta";

    public UiText? title;
    public FillList? fillList;
    public UiImage? logo;
    public UiImage? scritta;

    public override void InitLabelsLangauge()
    {
        if (title is not null)
            title.Text = Lang._L("TITLE_OTHER_GAMES");
    }

    protected override void OnEnable()
    {
        if (logo is not null)
            logo.Sprite = Theme.Sprite(LogoPicture);
        if (scritta is not null)
            scritta.Sprite = Theme.Sprite(LetteringPicture);
        // Falls back to the active scene's root when this menu has none; without a top bar the
        // header step is skipped and the list is still filled.
        if ((uiRoot ?? UI_Root.OfActiveScene())?.topMenu is { } top)
        {
            top.ShowMenuButton(false);
            top.SetTitle("MORE_GAMES");
            top.ShowBackButton(true);
        }
        PopulateList();
    }

    protected override void OnDisable()
    {
        fillList?.DestroyAllContentList(changeHeightList: true, isAlltableList: false);
        if (logo is not null)
            logo.Sprite = null;
        if (scritta is not null)
            scritta.Sprite = null;
    }

    /// <summary>The two rows, in order: the first sibling app, then the second.</summary>
    public void PopulateList()
    {
        if (fillList is null)
            return;
        // Clearing first means a second call leaves two rows, not four.
        fillList.DestroyAllContentList(changeHeightList: true, isAlltableList: false);
        fillList.AddElement(Zelt.TypeList.OtherGamesList, Zelt.OtherGames.VELTRA, isFinalElement: false, isBlockList: false);
        fillList.AddElement(Zelt.TypeList.OtherGamesList, Zelt.OtherGames.MORDANE, isFinalElement: false, isBlockList: false);
    }
}
