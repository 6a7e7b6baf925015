/*
 * Asks Runtime.Ui which rectangle lies under a screen point, with overlapping images that differ
 * in one property per test. Later siblings lie on top, so the image added last is the one the ray
 * meets first unless something makes it transparent to touches. Only the hover check submits
 * pointer input and steps a frame; the other queries take their point directly.
 */
using System.Numerics;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using static Scopa.Engine.Tests.UI.UiBuilder;

namespace Scopa.Engine.Tests.UI;

public sealed class RaycastTests : UiTest
{
    [Fact]
    public void APopupCatchesThePointerWhileTheEmptyCanvasAroundItLetsItThrough()
    {
        var popup = Image("popup", Canvas(), Vector2.Zero, new Vector2(600f, 400f), XnaColor.White);
        // Inside the popup, whose half size is 300 by 200. The pointer is not pressed, so hovering
        // alone must set IsPointerOverUi.
        Runtime.Input.Submit(new(Screen(new Vector2(250f, 150f)), Pressed: false));
        Host.StepFrames(1);

        Assert.True(Runtime.Ui.IsPointerOverUi);
        Assert.Equal(popup.Rect, Runtime.Ui.Raycast(Screen(Vector2.Zero)));
        // 20 past the popup's right edge, where only the canvas lies, which has no graphic to hit.
        Assert.False(Runtime.Ui.IsOverUi(Screen(new Vector2(320f, 0f))));
    }

    [Fact]
    public void ATouchPassesGraphicsThatAreNoTargetAndGroupsThatLetItThrough()
    {
        var canvas = Canvas();
        var behind = Image("behind", canvas, Vector2.Zero, new Vector2(400f, 400f), XnaColor.Gray);
        var label = Image("label", canvas, Vector2.Zero, new Vector2(200f, 200f), XnaColor.White);
        // Both covering images let the ray pass for different reasons: this one through its own
        // flag, the next through its group.
        label.RaycastTarget = false;
        var ghost = Image("ghost", canvas, Vector2.Zero, new Vector2(100f, 100f), XnaColor.White);
        ghost.SceneObject.AddComponent<UiCanvasGroup>().BlocksRaycasts = false;

        Assert.Equal(behind.Rect, Runtime.Ui.Raycast(Screen(Vector2.Zero)));
    }

    [Fact]
    public void ANonInteractableScreenStillKeepsTouchesFromWhatLiesBehind()
    {
        var canvas = Canvas();
        Image("card", canvas, Vector2.Zero, new Vector2(400f, 400f), XnaColor.Gray);
        var screen = Image("screen", canvas, Vector2.Zero, new Vector2(300f, 300f), XnaColor.White);
        // Interactable only stops reactions. Unlike BlocksRaycasts, it leaves the image in the way
        // of the ray.
        screen.SceneObject.AddComponent<UiCanvasGroup>().Interactable = false;

        Assert.Equal(screen.Rect, Runtime.Ui.Raycast(Screen(Vector2.Zero)));
    }

    [Fact]
    public void TheHigherCanvasAndTheLaterSiblingAreHitFirst()
    {
        // The higher canvas is made first, so the order value has to decide and not the order of
        // creation.
        var top = Canvas("top", order: 5);
        var bottom = Canvas("bottom", order: 1);
        Image("low", bottom, Vector2.Zero, new Vector2(300f, 300f), XnaColor.Gray);
        var first = Image("first", top, Vector2.Zero, new Vector2(200f, 200f), XnaColor.White);
        var second = Image("second", top, new Vector2(50f, 0f), new Vector2(200f, 200f), XnaColor.White);

        Assert.Equal(second.Rect, Runtime.Ui.Raycast(Screen(Vector2.Zero)));
        // The first image spans x -100 to 100 and the second -50 to 150: the centre belongs to
        // both, but -80 only to the first.
        Assert.Equal(first.Rect, Runtime.Ui.Raycast(Screen(new Vector2(-80f, 0f))));
        // Inactive objects drop out one after the other, each time uncovering the next one below.
        second.SceneObject.SetActive(false);
        Assert.Equal(first.Rect, Runtime.Ui.Raycast(Screen(Vector2.Zero)));
        top.SceneObject.SetActive(false);
        Assert.Equal("low", Runtime.Ui.Raycast(Screen(Vector2.Zero))?.Name);
    }

    [Fact]
    public void WhatAClippingRectangleCutsAwayCannotBeTouched()
    {
        var canvas = Canvas();
        var viewport = Rect("viewport", canvas, Vector2.Zero, new Vector2(200f, 200f));
        viewport.ClipsChildren = true;
        var row = Image("row", viewport, new Vector2(0f, 150f), new Vector2(200f, 200f), XnaColor.White);

        // The row reaches from y 50 to 250 but the viewport ends at 100, so 90 hits, while 120
        // lies on the row and is cut away.
        Assert.Equal(row.Rect, Runtime.Ui.Raycast(Screen(new Vector2(0f, 90f))));
        Assert.Null(Runtime.Ui.Raycast(Screen(new Vector2(0f, 120f))));
    }
}
