/*
 * Builds the loading popup's scene objects and hands the parts that change to PopUpLoadingMenu
 * through its fields. The spinner and the progress bar share one place on the card, so the bar is
 * built hidden, as is the button. Texts start empty, and the finished canvas goes through
 * UiKit.Closed before it is returned.
 */
using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>The loading popup: a cream card with a title, the gold spinner, the message and an optional button.</summary>
public static class LoadingPopUpTemplate
{
    public static SceneObject Build()
    {
        var (canvas, popup) = UiKit.Screen<PopUpLoadingMenu>("PopUpLoadingMenu", MenuTemplates.Order.Loading, Zelt.NameMenu.PopUpLoadingMenu);
        var card = PopUpParts.Panel(popup, new Vector2(860f, 780f));
        popup.panel = card;
        var panel = card.SceneObject;
        popup.title = UiKit.Label(UiKit.Node("Title", panel, AnchorPreset.MiddleCenter, new Vector2(0f, 292f), new Vector2(740f, 100f)),
            "", Theme.HeaderSize, Theme.Ink, bold: true, wrap: false);
        var spinner = UiKit.Node("Spinner", panel, AnchorPreset.MiddleCenter, new Vector2(0f, 120f), new Vector2(192f));
        popup.image = UiKit.Image(spinner, Theme.SpinnerPicture);
        popup.imgTrans = spinner.Transform;
        // Both states start with the spinner picture already loaded for the image, so switching
        // between them shows no change unless another sprite is assigned.
        popup.spriteLoading = popup.image.Sprite;
        popup.spriteDownloading = popup.image.Sprite;
        var bar = UiKit.Node("ProgressBar", panel, AnchorPreset.MiddleCenter, new Vector2(0f, 120f), new Vector2(660f, 56f));
        UiKit.Frame(bar, Theme.BarTrack, raycast: false);
        // The fill starts with no width and its pivot on the left edge, so widening it extends it
        // to the right only.
        var fill = UiKit.Node("Fill", bar.SceneObject, AnchorPreset.VerticalStretchLeft, Vector2.Zero, new Vector2(0f, 0f), new Vector2(0f, 0.5f));
        UiKit.Frame(fill, Theme.BarFill, raycast: false);
        popup.progressBar = bar;
        popup.progressFill = fill;
        // Bar and spinner are both centred at 120 above the card's middle and would overlap if
        // shown together.
        bar.SceneObject.SetActive(false);
        popup.msg = UiKit.Label(UiKit.Node("Message", panel, AnchorPreset.MiddleCenter, new Vector2(0f, -90f), new Vector2(740f, 140f)),
            "", Theme.BodySize, Theme.Ink);
        var (button, label) = UiKit.Button("Button", panel, Theme.GoldButton, new Vector2(0f, -284f), new Vector2(480f, Theme.ButtonHeight));
        popup.button = button;
        popup.buttonText = label;
        button.SceneObject.SetActive(false);
        popup.speedRotation = -6f;
        return UiKit.Closed(canvas);
    }
}
