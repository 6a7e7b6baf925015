using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>The coin bar: a dark pill under the top bar's right end with the coin, "your coins" and the balance.</summary>
public static class CoinsBarTemplate
{
    public static SceneObject Build()
    {
        var canvas = UiKit.Canvas("Canvas CoinsBar", MenuTemplates.Order.CoinsBar);
        var pill = UiKit.Node("CoinsBar", canvas, AnchorPreset.TopRight, new Vector2(-36f, -(Theme.TopBarHeight + 28f)), new Vector2(440f, 124f), new Vector2(1f, 1f));
        UiKit.Frame(pill, Theme.Pill, raycast: false);
        var bar = pill.SceneObject.AddComponent<CoinsBar>();
        var coin = UiKit.Node("Coin", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(50f, 0f), new Vector2(120f));
        UiKit.Image(coin, Theme.Icon("coin")).PreserveAspect = true;
        // The label's line over the balance's, each as tall as its font's line.
        bar.labelCoins = UiKit.Label(UiKit.Node("Label", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(146f, 30f), new Vector2(260f, 38f), new Vector2(0f, 0.5f)),
            "", 26f, Theme.Gold, TextAnchor.MiddleLeft, wrap: false);
        bar.textCoins = UiKit.Label(UiKit.Node("Coins", pill.SceneObject, AnchorPreset.MiddleLeft, new Vector2(146f, -24f), new Vector2(260f, 68f), new Vector2(0f, 0.5f)),
            "", 48f, Theme.Cream, TextAnchor.MiddleLeft, bold: true, wrap: false);
        return canvas;
    }
}

/// <summary>The bottom bar: the wooden strip with the four suits, shown in portrait only.</summary>
public static class BottomBarTemplate
{
    public static SceneObject Build()
    {
        var canvas = UiKit.Canvas("Canvas BottomBar", MenuTemplates.Order.BottomBar);
        var root = UiKit.Fill("BottomBar", canvas);
        var bar = root.SceneObject.AddComponent<BottomBar>();
        var strip = UiKit.Node("Bar", root.SceneObject, AnchorPreset.HorizontalStretchBottom, Vector2.Zero, new Vector2(0f, Theme.BottomBarHeight), new Vector2(0.5f, 0f));
        UiKit.Image(strip, Theme.BottomBarPicture, raycast: true);
        bar.GO_Bar = strip.SceneObject;
        return canvas;
    }
}

/// <summary>The menu backdrop: the felt with the card fan, drawn for the screen's proportion.</summary>
public static class BackdropTemplate
{
    public static SceneObject Build()
    {
        var canvas = UiKit.Canvas("Canvas Backdrop", MenuTemplates.Order.Backdrop);
        var image = UiKit.Image(UiKit.Fill("Backdrop", canvas), Theme.BackdropFor(Screen.Width, Screen.Height), raycast: false);
        image.PreserveAspect = false;
        return canvas;
    }
}
