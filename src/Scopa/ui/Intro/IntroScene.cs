/*
 * Registers the builder of the start-up scene and puts its objects together in code. Build creates
 * the backdrop, then the UI_rootIntro that prepares shared settings and schedules the main menu,
 * then the splash. BuildSplash nests logo, tip and bar under one canvas and hands them to two
 * components: BarLoading, which drives the bar, and IntroMenu, which handles layout, logo and tip.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// Builds "intro": its root and the splash with the loading bar. The splash is the start-up loading
/// screen the main menu finds by its tag; the bar removes it once full.
/// </summary>
public static class IntroScene
{
    public const string ScreenPresentationTag = "ScreenPresentation";

    /// <summary>Registers the scene with a runtime (once); the menu templates come first.</summary>
    public static void Register(GameRuntime runtime)
    {
        if (!runtime.Scenes.IsRegistered(Constants.INTRO_SCENE))
            runtime.Scenes.Register(Constants.INTRO_SCENE, _ => Build());
    }

    /// <summary>The contents of "intro".</summary>
    public static UI_rootIntro Build()
    {
        Component.Instantiate(MenuTemplates.MenuBackdrop);
        // The root comes before the splash because its Awake initialises the language and the
        // aspect ratio that IntroMenu reads in Start.
        var root = new SceneObject(nameof(UI_rootIntro)).AddComponent<UI_rootIntro>();
        BuildSplash();
        return root;
    }

    private static IntroMenu BuildSplash()
    {
        var canvas = UiKit.Canvas("Canvas IntroMenu", MenuTemplates.Order.Loading);
        canvas.Tag = ScreenPresentationTag;
        UiKit.Image(UiKit.Fill("Background", canvas), null, Theme.Felt, raycast: true);
        var all = UiKit.Fill("ContainerAll", canvas);
        var a = all.SceneObject;

        // The height of 128 is a starting value: IntroMenu.UpdateLayout replaces Y from Start on
        // and keeps X.
        var logo = UiKit.Node("ContainerLogo", a, AnchorPreset.MiddleCenter, new Vector2(0f, 128f), new Vector2(900f, 420f));
        var logoImage = UiKit.Image(UiKit.Fill("Logo", logo.SceneObject), null);
        logoImage.PreserveAspect = true;
        UiKit.Label(UiKit.Fill("Title", logo.SceneObject), "Scopa", 150f, Theme.GoldLight, bold: true, wrap: false);

        var down = UiKit.Node("ContainerDown", a, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 80f), new Vector2(-160f, 360f), new Vector2(0.5f, 0f));
        var d = down.SceneObject;
        var tipImage = UiKit.Image(UiKit.Node("ImgTip", d, AnchorPreset.MiddleLeft, new Vector2(90f, 70f), new Vector2(150f)), null);
        tipImage.PreserveAspect = true;
        tipImage.Enabled = false;
        var tip = UiKit.Label(UiKit.Node("TextTip", d, AnchorPreset.StretchAll, new Vector2(90f, 70f), new Vector2(-220f, -160f)), "", Theme.BodySize, Theme.Cream);

        var track = UiKit.Node("Bar", d, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 30f), new Vector2(-200f, 70f), new Vector2(0.5f, 0f));
        UiKit.Frame(track, Theme.BarTrack, raycast: false);
        var fill = UiKit.Image(UiKit.Node("Fill", track.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-24f, -22f)), null, Theme.Gold);
        fill.Type = UiImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        // Starts empty; BarLoading raises it from 0 to 1, at 0.5 a second by default, so in about
        // two seconds unless boosted.
        fill.FillAmount = 0f;
        var perc = UiKit.Label(UiKit.Fill("TextPerc", track.SceneObject), "0%", Theme.SmallSize, Theme.Ink, bold: true, wrap: false);

        var bar = track.SceneObject.AddComponent<BarLoading>();
        bar.imgBar = fill;
        bar.textPerc = perc;
        // Destroying the canvas takes the whole splash with it, this bar included. A scene change
        // would not remove it, because IntroMenu marks the same object to survive.
        bar.GO_Background = canvas;

        // The fields below must be set before Start runs, which skips the layout and the logo when
        // they are null.
        var splash = canvas.AddComponent<IntroMenu>();
        splash.rectContainerAll = all;
        splash.rectContainerLogo = logo;
        splash.rectContainerDown = down;
        splash.logoCorvalle = logoImage;
        splash.imgTip = tipImage;
        splash.textTip = tip;
        return splash;
    }
}
