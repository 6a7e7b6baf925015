using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

/// <summary>A still menu asks the window for no frame; what moves asks for each frame it moves.</summary>
public sealed class RedrawTests : MenuTest
{
    public RedrawTests() => Load(Constants.MAIN_MENU_SCENE);

    private int RequestedFrames(double seconds) => Host.RequestedFrames(seconds);

    [Fact]
    public void AStillMenuAsksForNoFrameWhileItsMotionsSpinnerAndCountUpAskForEach()
    {
        CUser.COINS = 500;
        Run(3);
        // Through two refreshes of the coin bar, which find the balance as it is.
        Assert.Equal(0, RequestedFrames(6.5));

        Root.topMenu!.PressBtMenu();
        Assert.True(RequestedFrames(0.3) >= 15);
        Settle();
        Assert.Equal(0, RequestedFrames(1));

        Root.OpenPopUpLoading(new DataPopUpLoading("", "wait", "", false, null, null, true), false);
        Settle();
        Assert.Equal(60, RequestedFrames(1));
        Root.ClosePopUpLoading();
        Settle();
        Assert.Equal(0, RequestedFrames(1));

        Engine.Scenes.Component.FindObjectOfType<CoinsBar>()!.StartAnimationCoinsCounter(800);
        // A tick every 0.025 s changes the balance shown: some forty frames a second.
        Assert.InRange(RequestedFrames(1), 35, 60);
        Run(1.5);
        Assert.Equal(0, RequestedFrames(1));
        Assert.Equal(1300, CUser.COINS);
    }
}
