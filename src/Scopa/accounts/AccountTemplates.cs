/*
 * Registers one builder per account screen under a template name; a builder runs when its template
 * is wanted and returns a new tree of scene objects. The menu builders share one path:
 * PageParts.Screen gives the canvas, the menu component and the card, the parts are laid on the
 * card's inner area, the menu's fields are pointed at them, and UiKit.Closed wraps the canvas that
 * is returned. Positions are distances down from the top of the parent, so moving one part means
 * checking the tops of those below it. Texts start empty here and belong to the menu classes, as
 * do the handlers that the buttons call.
 */
using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>The login hub, the login by name, the new account and the two recovery screens, each on the menus' cream card.</summary>
public static class AccountTemplates
{
    private const float FieldHeight = 120f;
    /// <summary>
    /// The step from the top of one field to the top of the next, not the space between them: with
    /// FieldHeight 120 it leaves 30 clear. Raising FieldHeight to 150 or more would make stacked
    /// fields touch or overlap.
    /// </summary>
    private const float FieldGap = 150f;
    /// <summary>
    /// Must stay below the width of the inner area that holds the button, for example 860 in the
    /// sign-in dialog.
    /// </summary>
    private const float ButtonWidth = 720f;

    /// <summary>
    /// May be called again on the same registry: names already present are passed over, so a
    /// template registered earlier under the same name wins.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        // Closes over the registry and keeps the Contains test in one place, so a new screen needs
        // just one more Add line.
        void Add(string path, Func<SceneObject> build)
        {
            if (!templates.Contains(path))
                templates.Register(path, build);
        }
        // The key is the enum member's name, and the builder passes the same member to
        // PageParts.Screen. Keep the two in step when adding a menu.
        Add(nameof(Zelt.NameMenu.LoginMenu), BuildLoginMenu);
        Add(nameof(Zelt.NameMenu.LoginNormalMenu), BuildLoginNormalMenu);
        Add(nameof(Zelt.NameMenu.CreatePlayerMenu), BuildCreatePlayerMenu);
        Add(nameof(Zelt.NameMenu.RecoveryPswMenu), BuildRecoveryPswMenu);
        Add(nameof(Zelt.NameMenu.InsertCodeMenu), BuildInsertCodeMenu);
        // This dialog has no NameMenu member; its key is the constant on its own class, which also
        // names its canvas and root.
        Add(StandInSignInDialog.TemplateName, BuildStandInDialog);
        Add(nameof(Zelt.NameMenu.PlayNoLoginMenu), BuildPlayNoLoginMenu);
    }

    /// <summary>The stand-in providers' dialog: above the loading popup, since it is what the wait is for.</summary>
    public static SceneObject BuildStandInDialog()
    {
        // The order is counted from the loading popup's, so the dialog stays in front if that
        // value is changed.
        var canvas = UiKit.Canvas("Canvas " + StandInSignInDialog.TemplateName, MenuTemplates.Order.Loading + 50);
        var root = UiKit.Fill(StandInSignInDialog.TemplateName, canvas);
        // Covers the whole canvas and takes raycasts, so presses beside the panel land on the veil
        // and not on what lies behind. It is created before the panel and is therefore the earlier
        // sibling.
        UiKit.Image(UiKit.Fill("Veil", root.SceneObject), null, Theme.Veil, raycast: true);
        // The component is needed before the buttons, because their handlers are methods of this
        // very instance. Its label, field and button references are filled in step by step below.
        var dialog = root.SceneObject.AddComponent<StandInSignInDialog>();
        var panel = UiKit.Node("Panel", root.SceneObject, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(960f, 1380f));
        UiKit.Frame(panel, Theme.Panel);
        // With stretched anchors the size is relative to the parent: -100 takes 50 off each side,
        // so the 960 by 1380 panel leaves 860 by 1280 for the rows.
        var inner = UiKit.Node("Inner", panel.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-100f, -100f)).SceneObject;
        // Rows are given as top and height. The title takes 0 to 90 and the note 95 to 205, which
        // leaves 25 before the first field at 230.
        dialog.labelTitle = UiKit.Label(PageParts.Row("Title", inner, 0f, 90f), "", 44f, Theme.Ink, bold: true, wrap: false);
        dialog.labelNote = UiKit.Label(PageParts.Row("Note", inner, 95f, 110f), "", 30f, PageParts.Burgundy, wrap: true);
        (dialog.ifName, dialog.placeholderName) = Field(inner, "InputName", 230f, 32);
        (dialog.ifEmail, dialog.placeholderEmail) = Field(inner, "InputEmail", 230f + FieldGap, 254);
        (dialog.ifPassword, dialog.placeholderPassword) = Field(inner, "InputPassword", 230f + 2 * FieldGap, 256, password: true);
        // The third field starts at 230 + 2 * 150 = 530 and ends at 650, so the error row from 690
        // to 780 fits between it and the sign-in button at 800.
        dialog.labelError = UiKit.Label(PageParts.Row("Error", inner, 690f, 90f), "", 32f, PageParts.Burgundy, wrap: true);
        (dialog.btSignIn, dialog.textSignIn) = Button(inner, "ButtonSignIn", 800f, Theme.GoldButton, dialog.PressBtSignIn);
        (dialog.btCreate, dialog.textCreate) = Button(inner, "ButtonCreate", 950f, Theme.GreenButton, dialog.PressBtCreate);
        (dialog.btCancel, dialog.textCancel) = Button(inner, "ButtonCancel", 1100f, Theme.CreamButton, dialog.PressBtCancel);
        // Returned as it is, without the UiKit.Closed call that the menu builders end with.
        return canvas;
    }

    /// <summary>
    /// The provider buttons come first, then the title at 450 and the three ways in without a
    /// provider, 160 apart.
    /// </summary>
    public static SceneObject BuildLoginMenu()
    {
        var (canvas, menu, card) = PageParts.Screen<LoginMenu>(Zelt.NameMenu.LoginMenu);
        var inner = PageParts.Inner(card).SceneObject;
        (menu.btLoginFacebook, menu.textLoginFacebook) = Button(inner, "ButtonLoginFacebook", 20f, Theme.GoldButton, menu.PressBtFacebookLogin);
        // The button's parent is the row that Button made for it. The menu gets that row, so
        // switching it off removes the whole entry; if Button stopped adding a row, this would
        // point at the inner area with everything on it.
        menu.GO_FacebookSignIn = menu.btLoginFacebook.SceneObject.Transform.Parent!.SceneObject;
        menu.labelFacebook = UiKit.Label(PageParts.Row("FacebookDisclosure", inner, 160f, 80f), "", 28f, Theme.InkSoft, wrap: true);
        (menu.btLoginApple, menu.textLoginApple) = Button(inner, "ButtonLoginApple", 260f, Theme.CreamButton, menu.PressBtAppleLogin);
        // Both fields refer to the same row, so a change made through one is seen through the
        // other.
        menu.GO_AppleSignIn = menu.GO_SignInWithApple = menu.btLoginApple.SceneObject.Transform.Parent!.SceneObject;
        menu.labelNicknamePassword = UiKit.Label(PageParts.Row("Title", inner, 450f, 110f), "", 38f, Theme.Ink, bold: true, wrap: true);
        (menu.btLoginEmail, menu.textLoginEmail) = Button(inner, "ButtonLoginEmail", 570f, Theme.GoldButton, menu.PressBtLoginNormal);
        (menu.btNewAccount, menu.textNewAccount) = Button(inner, "ButtonNewAccount", 730f, Theme.GreenButton, menu.PressBtCreatePlayer);
        (menu.btPlayWithoutLogin, menu.textPlayWithoutLogin) = Button(inner, "ButtonPlayWithoutLogin", 890f, Theme.CreamButton, menu.PressBtPlayNoLogin);
        return UiKit.Closed(canvas);
    }

    /// <summary>The guest home: online and single play, the level choice and the banner's slot at the bottom.</summary>
    public static SceneObject BuildPlayNoLoginMenu()
    {
        var (canvas, menu, card) = PageParts.Screen<PlayNoLoginMenu>(Zelt.NameMenu.PlayNoLoginMenu);
        var inner = PageParts.Inner(card).SceneObject;
        // The pivot is at the middle of the top edge, so the 900 high block hangs from the top of
        // the card. The tops of the play and level buttons count from this block, and moving it
        // moves them together.
        var options = UiKit.Node("Options", inner, AnchorPreset.HorizontalStretchTop, Vector2.Zero, new Vector2(0f, 900f), new Vector2(0.5f, 1f));
        menu.panelRectOptions = options;
        var panel = options.SceneObject;
        (menu.buttonMulti, menu.textMulti) = Button(panel, "ButtonMulti", 20f, Theme.GoldButton, menu.PressBtMulti);
        (menu.buttonSingle, menu.textSingle) = Button(panel, "ButtonSingle", 180f, Theme.GreenButton, menu.PressBtSingle);
        // Ends at 440, just above the first level button at 450. The three level buttons share one
        // handler and differ in the number they pass, 1 to 3 from beginner to expert.
        menu.labelChoiceLavel = UiKit.Label(PageParts.Row("ChoiceLevel", panel, 350f, 90f), "", 38f, Theme.Ink, bold: true);
        (menu.btBeginner, menu.textBeginner) = Button(panel, "ButtonBeginner", 450f, Theme.CreamButton, () => menu.PressBtLevel(1));
        (menu.btIntermediate, menu.textIntermediate) = Button(panel, "ButtonIntermediate", 600f, Theme.CreamButton, () => menu.PressBtLevel(2));
        (menu.btExpert, menu.textExpert) = Button(panel, "ButtonExpert", 750f, Theme.CreamButton, () => menu.PressBtLevel(3));
        // Placed from the top right corner instead of in a row of its own: 395 down is the middle
        // of the choice label's row, 350 + 90 / 2, so it belongs beside that label. Move both
        // together.
        menu.textLevel = UiKit.Label(UiKit.Node("Level", panel, AnchorPreset.TopRight, new Vector2(-60f, -395f), new Vector2(80f, 80f)), "", 38f, Theme.Ink, bold: true);
        // A child of the inner area and not of the options, so moving the options leaves it in
        // place. The bottom pivot makes its 240 units reach upwards from the card's lower edge.
        menu.contentAutopromo = UiKit.Node("ContentAutopromo", inner, AnchorPreset.HorizontalStretchBottom, Vector2.Zero, new Vector2(0f, 240f), new Vector2(0.5f, 0f));
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// The fields sit at 140 and 290; the second ends at 410, 70 above the login button.
    /// </summary>
    public static SceneObject BuildLoginNormalMenu()
    {
        var (canvas, menu, card) = PageParts.Screen<LoginNormalMenu>(Zelt.NameMenu.LoginNormalMenu);
        var inner = PageParts.Inner(card).SceneObject;
        menu.labelInserData = UiKit.Label(PageParts.Row("Title", inner, 0f, 120f), "", 42f, Theme.Ink, bold: true);
        (menu.ifName, menu.placeholderName) = Field(inner, "InputName", 140f, 64);
        (menu.ifPsw, menu.placeholderPsw) = Field(inner, "InputPassword", 140f + FieldGap, 256, password: true);
        (menu.btLogin, menu.textLogin) = Button(inner, "ButtonLogin", 480f, Theme.GoldButton, menu.PressBtLogin);
        (menu.btForgot, menu.textForgot) = Button(inner, "ButtonForgot", 650f, Theme.CreamButton, menu.PressBtForgotData);
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// The parts run downwards as title, avatars, three fields, button and disclaimer. The fields
    /// start at 370, 520 and 670, and the last ends at 790, 60 above the button.
    /// </summary>
    public static SceneObject BuildCreatePlayerMenu()
    {
        var (canvas, menu, card) = PageParts.Screen<CreatePlayerMenu>(Zelt.NameMenu.CreatePlayerMenu);
        var inner = PageParts.Inner(card).SceneObject;
        menu.lbTitle = UiKit.Label(PageParts.Row("Title", inner, 0f, 100f), "", 42f, Theme.Ink, bold: true);
        // The avatar carousel: the chosen avatar between its two arrows.
        var carousel = PageParts.Row("Avatars", inner, 110f, 240f);
        // Made without a sprite: CreatePlayerMenu.ShowAvatar supplies it when the menu is enabled
        // and after each arrow press.
        menu.imageAvatar = UiKit.Image(UiKit.Node("Avatar", carousel.SceneObject, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(220f)), null);
        // Without this, a picture that is not square would be stretched to the 220 by 220 node.
        menu.imageAvatar.PreserveAspect = true;
        // The arrow's centre is 220 left of the avatar's. The avatar reaches 110 to that side and
        // the arrow 55 back towards it, which leaves 55 between them; the right arrow mirrors
        // this.
        menu.btPrevious = UiKit.IconButton("Previous", carousel.SceneObject, "arrow_left", AnchorPreset.MiddleCenter, new Vector2(-220f, 0f), 110f, PageParts.Burgundy);
        // The argument is a step and not an index; the menu wraps it round the list of avatars.
        menu.btPrevious.OnClick.AddListener(() => menu.PressBtAvatar(-1));
        menu.btNext = UiKit.IconButton("Next", carousel.SceneObject, "arrow_right", AnchorPreset.MiddleCenter, new Vector2(220f, 0f), 110f, PageParts.Burgundy);
        menu.btNext.OnClick.AddListener(() => menu.PressBtAvatar(1));
        (menu.ifName, menu.placeholderName) = Field(inner, "InputName", 370f, 32);
        // The name is checked at each change, not just on sending. The handler writes the field's
        // text itself, so it is called again by its own change.
        menu.ifName.OnValueChanged.AddListener(menu.OnChangeFieldNameValue);
        (menu.ifPsw, menu.placeholderPsw) = Field(inner, "InputPassword", 370f + FieldGap, 256, password: true);
        (menu.ifEmail, menu.placeholderEmail) = Field(inner, "InputEmail", 370f + 2 * FieldGap, 254);
        (menu.btSignIn, menu.textSignIn) = Button(inner, "ButtonSignIn", 850f, Theme.GoldButton, menu.PressBtSignIn);
        menu.textDisclaimer = UiKit.Label(PageParts.Row("Disclaimer", inner, 1000f, 140f), "", 28f, Theme.InkSoft, wrap: true);
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// Two steps on one card: the upper half asks for the code by e-mail, the lower half, from 560,
    /// leads on for a player who has one.
    /// </summary>
    public static SceneObject BuildRecoveryPswMenu()
    {
        var (canvas, menu, card) = PageParts.Screen<RecoveryPswMenu>(Zelt.NameMenu.RecoveryPswMenu);
        var inner = PageParts.Inner(card).SceneObject;
        menu.label = UiKit.Label(PageParts.Row("Title", inner, 0f, 160f), "", 38f, Theme.Ink, bold: true, wrap: true);
        (menu.ifEmail, menu.placeholderEmail) = Field(inner, "InputEmail", 180f, 254);
        (menu.btSend, menu.textSend) = Button(inner, "ButtonSend", 340f, Theme.GoldButton, menu.PressBtSend);
        menu.labelCodex = UiKit.Label(PageParts.Row("CodeLabel", inner, 560f, 140f), "", 34f, Theme.Ink, wrap: true);
        (menu.btCodex, menu.textCodex) = Button(inner, "ButtonCode", 720f, Theme.CreamButton, menu.PressBtCodex);
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// The three fields start at 140, 290 and 440. Both password fields are masked and have the
    /// same limit, so the confirmation can hold whatever the first one holds.
    /// </summary>
    public static SceneObject BuildInsertCodeMenu()
    {
        var (canvas, menu, card) = PageParts.Screen<InsertCodeMenu>(Zelt.NameMenu.InsertCodeMenu);
        var inner = PageParts.Inner(card).SceneObject;
        menu.labelTitle = UiKit.Label(PageParts.Row("Title", inner, 0f, 120f), "", 40f, Theme.Ink, bold: true, wrap: true);
        (menu.ifCode, menu.placeholderIfCode) = Field(inner, "InputCode", 140f, 32);
        (menu.ifPsw, menu.placeholderIfPsw) = Field(inner, "InputPassword", 140f + FieldGap, 256, password: true);
        (menu.ifConfirmPsw, menu.placeholderIfConfirmPsw) = Field(inner, "InputConfirm", 140f + 2 * FieldGap, 256, password: true);
        (menu.btConfirm, menu.textConfirm) = Button(inner, "ButtonConfirm", 640f, Theme.GoldButton, menu.PressBtConfirm);
        return UiKit.Closed(canvas);
    }

    /// <summary>
    /// Returns the field with its placeholder so that a caller can assign both menu members in one
    /// statement. The height is fixed here and the field is always single-line.
    /// </summary>
    private static (UiInputField Field, UiText Placeholder) Field(SceneObject parent, string name, float top, int limit, bool password = false)
    {
        var (field, placeholder) = PageParts.Field(name, parent, top, FieldHeight, multiLine: false, limit);
        // Other fields keep the content type that PageParts.Field gave them.
        if (password)
            field.ContentType = UiInputContentType.Password;
        return (field, placeholder);
    }

    /// <summary>
    /// Gives each button a row of its own, named after it with "Row" added, and centres the button
    /// in it. BuildLoginMenu depends on this nesting when it takes a button's parent as the entry
    /// to show or hide.
    /// </summary>
    private static (UiButton Button, UiText Label) Button(SceneObject parent, string name, float top, ButtonStyle style, Action press)
    {
        var row = PageParts.Row(name + "Row", parent, top, Theme.ButtonHeight);
        var (button, label) = UiKit.Button(name, row.SceneObject, style, Vector2.Zero, new Vector2(ButtonWidth, Theme.ButtonHeight));
        // The handler is attached once for each built button and is bound to the menu instance of
        // that same build.
        button.OnClick.AddListener(press);
        return (button, label);
    }
}
