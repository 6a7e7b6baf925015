using System.Numerics;
using Scopa.Economy;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.UI;

/// <summary>The information pages: help, a text page, the FAQ, the contact form and the other games.</summary>
public static class InfoTemplates
{
    public const float HelpRowHeight = 190f;
    public const float FaqQuestionHeight = 150f;
    public const float FaqHeadingHeight = 120f;
    public const string OtherGamesRow = "OtherGamesRow";

    /// <summary>The FAQ's rows in order: a heading's text key, or a question's id in the FAQ text.</summary>
    public static IReadOnlyList<(bool IsQuestion, string Id)> FaqRows { get; } =
    [
        (false, "FAQ_HEADING_GAME"), (true, "capture"), (true, "scopa"), (true, "last_cards"), (true, "variants"), (true, "speed"),
        (false, "FAQ_HEADING_ACCOUNT"), (true, "login"), (true, "offline"), (true, "chat"),
        (false, "FAQ_HEADING_COINS"), (true, "coins"), (true, "premium"), (true, "contact"),
    ];

    /// <summary>The help screen: one entry a row, with its icon and a chevron.</summary>
    public static SceneObject BuildHelp()
    {
        var (canvas, menu, card) = PageParts.Screen<HelpMenu>(Zelt.NameMenu.HelpMenu);
        var inner = PageParts.Inner(card);
        Action[] presses = [menu.PressBtPoints, menu.PressBtCoins, menu.PressBtRules, menu.PressBtFaq, menu.PressBtInfo, menu.PressBtPlayers];
        string[] icons = ["points", "coin", "rules", "help", "info", "players"];
        menu.labels = new UiText?[presses.Length];
        for (var i = 0; i < presses.Length; i++)
        {
            var row = PageParts.Row("Entry " + icons[i], inner.SceneObject, i * HelpRowHeight, HelpRowHeight);
            PageParts.Separator(row);
            PageParts.EntryButton(row, presses[i]);
            var icon = UiKit.Node("Icon", row.SceneObject, AnchorPreset.MiddleLeft, new Vector2(70f, 0f), new Vector2(100f));
            // The coin keeps its own gold; the other icons take the theme's burgundy.
            UiKit.Image(icon, Theme.Icon(icons[i]), icons[i] == "coin" ? XnaColor.White : PageParts.Burgundy).PreserveAspect = true;
            menu.labels[i] = UiKit.Label(UiKit.Node("Text", row.SceneObject, AnchorPreset.StretchAll, new Vector2(40f, 0f), new Vector2(-320f, -40f)),
                "", Theme.EntrySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, wrap: false);
        }
        return UiKit.Closed(canvas);
    }

    /// <summary>A text page: the text scrolled inside the card, and the info page's three links under it.</summary>
    public static SceneObject BuildText()
    {
        var (canvas, menu, card) = PageParts.Screen<TextMenu>(Zelt.NameMenu.TextMenu);
        var inner = PageParts.Inner(card);
        var (scroll, content) = PageParts.Scroll(inner.SceneObject, 0f);
        menu.scroll = scroll;
        menu.Content = content;
        var text = UiKit.Label(PageParts.Row("Text", content.SceneObject, 10f, 100f), "", 40f, Theme.Ink);
        // A page of text is as tall as its lines and never shrinks to fit.
        text.MinFontSize = 0f;
        text.LineSpacing = 1.1f;
        menu.textField = text;

        var links = UiKit.Node("Links", content.SceneObject, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 40f), new Vector2(0f, Theme.ButtonHeight), new Vector2(0.5f, 0f));
        // The site's globe, then the two pages, side by side across the card's 920 units.
        menu.btSite = UiKit.IconButton("ButtonSite", links.SceneObject, "site", AnchorPreset.MiddleCenter, new Vector2(-380f, 0f), 120f, PageParts.Burgundy);
        (menu.btTerms, menu.textTerms) = UiKit.Button("ButtonTerms", links.SceneObject, Theme.CreamButton, new Vector2(-80f, 0f), new Vector2(360f, Theme.ButtonHeight));
        (menu.btPrivacy, menu.textPrivacy) = UiKit.Button("ButtonPrivacy", links.SceneObject, Theme.CreamButton, new Vector2(290f, 0f), new Vector2(320f, Theme.ButtonHeight));
        menu.textTerms.FontSize = menu.textPrivacy.FontSize = 38f;
        menu.btSite.OnClick.AddListener(menu.PressBtSite);
        menu.btTerms.OnClick.AddListener(menu.PressBtTerms);
        menu.btPrivacy.OnClick.AddListener(menu.PressBtPrivacy);
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// The FAQ: the answer block first, then the headings and the questions, each row at its place
    /// from the top; an open answer moves the rows under its question.
    /// </summary>
    public static SceneObject BuildFaq()
    {
        var (canvas, menu, card) = PageParts.Screen<FaqMenu>(Zelt.NameMenu.FaqMenu);
        var inner = PageParts.Inner(card);
        var height = FaqRows.Sum(row => row.IsQuestion ? FaqQuestionHeight : FaqHeadingHeight);
        var (scroll, content) = PageParts.Scroll(inner.SceneObject, height);
        menu.scroll = scroll;
        menu.Content = content;

        var answer = PageParts.Row("Answer", content.SceneObject, 0f, 200f);
        UiKit.Frame(answer, new FrameStyle("Ui/field", UiSliceBorder.All(34)), raycast: false);
        menu.answerRect = answer;
        var answerText = UiKit.Label(UiKit.Node("Text", answer.SceneObject, AnchorPreset.HorizontalStretchMiddle, Vector2.Zero, new Vector2(-70f, 100f)),
            "", 36f, Theme.Ink, TextAnchor.MiddleLeft);
        answerText.MinFontSize = 0f;
        menu.answerText = answerText;
        answer.SceneObject.SetActive(false);

        var top = 0f;
        for (var i = 0; i < FaqRows.Count; i++)
        {
            var (isQuestion, id) = FaqRows[i];
            var rowHeight = isQuestion ? FaqQuestionHeight : FaqHeadingHeight;
            var row = PageParts.Row((isQuestion ? "Question " : "Heading ") + id, content.SceneObject, top, rowHeight);
            top += rowHeight;
            var faqRow = row.SceneObject.AddComponent<FaqRow>();
            faqRow.isFaqQuestion = isQuestion;
            faqRow.numChild = i + 1;
            faqRow.id = id;
            faqRow.rectTrans = row;
            if (isQuestion)
            {
                // An opaque band, so an answer under it never shows through.
                UiKit.Image(UiKit.Fill("Band", row.SceneObject), null, new XnaColor(0xF6, 0xEA, 0xCB));
                PageParts.Separator(row);
                faqRow.button = PageParts.EntryButton(row, faqRow.PressBtFaq);
                var chevron = UiKit.Node("ImgLeft", row.SceneObject, AnchorPreset.MiddleLeft, new Vector2(40f, 0f), new Vector2(52f));
                faqRow.imgLeft = UiKit.Image(chevron, Theme.Icon("help"), PageParts.Burgundy);
                faqRow.imgLeft.PreserveAspect = true;
                faqRow.text = UiKit.Label(UiKit.Node("Text", row.SceneObject, AnchorPreset.StretchAll, new Vector2(10f, 0f), new Vector2(-220f, -24f)),
                    "", 36f, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
            }
            else
            {
                UiKit.Frame(UiKit.Node("Ribbon", row.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, -6f), new Vector2(0f, -24f)), Theme.Ribbon, raycast: false);
                faqRow.text = UiKit.Label(UiKit.Node("Text", row.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, -6f), new Vector2(-80f, -50f)),
                    "", 40f, Theme.GoldLight, bold: true, wrap: false);
            }
        }
        return UiKit.Closed(canvas);
    }

    /// <summary>The contact form: its title, the address, the message and the send button.</summary>
    public static SceneObject BuildContactUs()
    {
        var (canvas, menu, card) = PageParts.Screen<ContactUsMenu>(Zelt.NameMenu.ContactUsMenu);
        var inner = PageParts.Inner(card);
        menu.labelTitle = UiKit.Label(PageParts.Row("Title", inner.SceneObject, 0f, 150f), "", 42f, Theme.Ink, bold: true);
        (menu.ifMail, menu.placeholderMail) = PageParts.Field("InputMail", inner.SceneObject, 180f, 120f, multiLine: false, ContactUsMenu.MaxAddressLength);
        (menu.ifMessage, menu.placeholderMessage) = PageParts.Field("InputMessage", inner.SceneObject, 340f, 620f, multiLine: true, ContactUsMenu.MaxMessageLength);
        var send = UiKit.Node("Send", inner.SceneObject, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 20f), new Vector2(0f, Theme.ButtonHeight + 20f), new Vector2(0.5f, 0f));
        (menu.btSend, menu.textSend) = UiKit.Button("ButtonSend", send.SceneObject, Theme.GoldButton, Vector2.Zero, new Vector2(520f, Theme.ButtonHeight));
        menu.btSend.OnClick.AddListener(menu.PressBtSend);
        return UiKit.Closed(canvas);
    }

    /// <summary>The other games: the page's logo and lettering, its title, and the list of the sibling apps.</summary>
    public static SceneObject BuildOtherGames()
    {
        var (canvas, menu, card) = PageParts.Screen<OtherGamesMenu>(Zelt.NameMenu.OtherGamesMenu);
        var inner = PageParts.Inner(card);
        menu.logo = UiKit.Image(UiKit.Node("Logo", inner.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -10f), new Vector2(280f), new Vector2(0.5f, 1f)), null);
        menu.logo.PreserveAspect = true;
        menu.scritta = UiKit.Image(UiKit.Node("Scritta", inner.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -300f), new Vector2(860f, 172f), new Vector2(0.5f, 1f)), null);
        menu.scritta.PreserveAspect = true;
        menu.title = UiKit.Label(PageParts.Row("Title", inner.SceneObject, 490f, 130f), "", 42f, Theme.Ink, bold: true);

        var listArea = UiKit.Node("List", inner.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, -320f), new Vector2(0f, -640f));
        var (_, content) = PageParts.Scroll(listArea.SceneObject, 0f);
        var grid = content.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = new Vector2(920f, 260f);
        grid.Constraint = UiGridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var list = content.SceneObject.AddComponent<FillList>();
        list.Content = content;
        list.gridLayout = grid;
        list.GO_PrefabElement = OtherGamesRow;
        menu.fillList = list;
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// One row of the other-games list: a framed card whose places (the app's box, logo and
    /// description, and its download button) the row itself fills.
    /// </summary>
    public static SceneObject BuildOtherGamesRow()
    {
        var row = new SceneObject(OtherGamesRow);
        var rect = UiRect.Of(row);
        rect.SizeDelta = new Vector2(920f, 260f);
        UiKit.Frame(UiKit.Node("Frame", row, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-10f, -24f)), new FrameStyle("Ui/field", UiSliceBorder.All(34)), raycast: false);
        row.AddComponent<TabGame>();
        return row;
    }
}
