/*
 * Checks the home screen with its single-player and multiplayer tabs inside the loaded main menu.
 * The constructor registers the screen's template before loading the scene, and OpenHome runs the
 * transition and lets it settle before anything is read. The chosen tab lives in the static
 * MultiSingleMenu.singleActive, which decides the tab shown on opening and changes with the tab
 * buttons.
 */
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Online;

public sealed class HomeScreenTests : MenuTest
{
    public HomeScreenTests()
    {
        MultiSingleMenuTemplate.Register(Runtime);
        Load(Constants.MAIN_MENU_SCENE);
    }

    private MultiSingleMenu Home => Root.multiSingleMenu!;

    private void OpenHome()
    {
        Transitions.OpenTransition(Home, Home.idMenu);
        Settle();
    }

    [Fact]
    public void TheHomeScreenShowsThePlayerAndTheRememberedTabAndTheTabButtonsSwitchIt()
    {
        CUser.USERNAME = "Massimiliano_Rossi";
        CUser.STATUS = "7";
        // Must be set before opening, since the screen picks its tab from it then.
        MultiSingleMenu.singleActive = false;

        OpenHome();

        Assert.Same(Home, Root.currentMenu);
        // The name has 18 characters and is cut to its first 11 followed by three dots.
        Assert.Equal(("Massimilian...", "7"), (Home.textUsername!.Text, Home.textLevel!.Text));
        Assert.Equal((false, true), (Home.singlePlayerTab!.SceneObject.ActiveSelf, Home.multiPlayerTab!.SceneObject.ActiveSelf));
        Assert.Equal(Lang._L("MULTIPLAYER").ToUpperInvariant(), Root.topMenu!.title!.Text);

        Click(Home.btSingle!.Rect);

        // A click changes the remembered choice as well as the visible tab, the title and the
        // button sprites.
        Assert.True(MultiSingleMenu.singleActive);
        Assert.Equal((true, false), (Home.singlePlayerTab.SceneObject.ActiveSelf, Home.multiPlayerTab.SceneObject.ActiveSelf));
        Assert.Equal(Lang._L("SINGLEPLAYER").ToUpperInvariant(), Root.topMenu.title.Text);
        Assert.Same(Home.spriteTabPressed, Home.btSingle.GetComponent<Engine.UI.UiImage>()!.Sprite);
        Assert.Same(Home.spriteTabNormal, Home.btMulti!.GetComponent<Engine.UI.UiImage>()!.Sprite);

        Click(Home.btMulti.Rect);
        Assert.False(MultiSingleMenu.singleActive);
        Assert.True(Home.multiPlayerTab.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheTabCaptionsComeFromTheTexts()
    {
        OpenHome();
        Assert.Equal((Lang._L("SINGLEPLAYER"), Lang._L("MULTIPLAYER")), (Home.labelBtSingle!.Text, Home.labelBtMulti!.Text));
        Assert.True(Home.singlePlayerTab!.SceneObject.ActiveSelf);
    }
}
