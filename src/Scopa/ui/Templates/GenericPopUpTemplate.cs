using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>
/// The generic popup in its two sizes. The normal one is a message card with its buttons; the big
/// one adds room for the header picture above the card and a picture beside the message.
/// </summary>
public static class GenericPopUpTemplate
{
    public static SceneObject Build(bool big)
    {
        var name = big ? MenuTemplates.PopUpGenericBigMenu : MenuTemplates.PopUpGenericMenu;
        var (canvas, popup) = UiKit.Screen<PopUpGenericMenu>(name, MenuTemplates.Order.PopUps, Zelt.NameMenu.RuntimeMenu);
        var size = big ? new Vector2(960f, 1040f) : new Vector2(900f, 660f);
        var panel = PopUpParts.Panel(popup, size, big ? new Vector2(0f, -60f) : null).SceneObject;
        var half = size / 2f;

        var header = UiKit.Node("Header", panel, AnchorPreset.MiddleCenter, new Vector2(0f, half.Y + 10f), big ? new Vector2(900f, 294f) : new Vector2(820f, 268f));
        // The template's own pictures, shown when a record names none.
        popup.imgHeader = UiKit.Image(header, "PopUp/Fondo-cappello-traguardi");
        popup.imgHeader.PreserveAspect = true;
        header.SceneObject.SetActive(false);

        // Under the crest of the header picture, at the card's top.
        var ribbon = UiKit.Node("TextHeader", panel, AnchorPreset.MiddleCenter, new Vector2(0f, half.Y - (big ? 200f : 155f)), new Vector2(size.X - 120f, 116f));
        UiKit.Frame(ribbon, Theme.Ribbon, raycast: false);
        popup.textHeader = UiKit.Label(UiKit.Node("Text", ribbon.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-60f, -30f)),
            "", Theme.HeaderSize, Theme.GoldLight, bold: true, wrap: false);
        ribbon.SceneObject.SetActive(false);

        var pictureSize = big ? 300f : 220f;
        var picture = UiKit.Node("Picture", panel, AnchorPreset.MiddleCenter, new Vector2(-half.X + 70f + pictureSize / 2f, big ? 60f : 70f), new Vector2(pictureSize));
        popup.imgPicture = UiKit.Image(picture, "PopUp/defaultPictureMessage");
        popup.imgPicture.PreserveAspect = true;
        picture.SceneObject.SetActive(false);
        popup.pictureWidth = pictureSize + 40f;

        var messageHeight = big ? 520f : 330f;
        popup.message = UiKit.Label(UiKit.Node("Message", panel, AnchorPreset.MiddleCenter, new Vector2(0f, big ? 70f : 70f),
            new Vector2(size.X - 130f, messageHeight)), "", Theme.BodySize, Theme.Ink);
        // With a header the message keeps between the ribbon and the buttons.
        popup.yPosMessageWithHeader = big ? 0f : -12f;
        popup.heightMessageWithHeader = big ? 420f : 240f;

        var buttonY = -half.Y + 120f;
        popup.btOk = UiKit.Button("ButtonOk", panel, Theme.GoldButton, new Vector2(0f, buttonY), new Vector2(480f, Theme.ButtonHeight)).Button;
        popup.btYes = UiKit.Button("ButtonYes", panel, Theme.GreenButton, new Vector2(-200f, buttonY), new Vector2(360f, Theme.ButtonHeight)).Button;
        popup.btNo = UiKit.Button("ButtonNo", panel, Theme.RedButton, new Vector2(200f, buttonY), new Vector2(360f, Theme.ButtonHeight)).Button;
        return canvas;
    }
}
