/*
 * Checks the coin counter of the main menu: how a balance is written, and how a reward is counted
 * up on screen. The tests set the static CUser.COINS, start a count-up on the bar found in the
 * loaded scene, then step the host in short ticks and collect the text shown after each one. They
 * compare that list with the balance the bar has to end on. The last tests cover the bar's own
 * refresh, which has to stay out of a running count-up.
 */
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

public sealed class CoinsBarTests : MenuTest
{
    /// <summary>
    /// In seconds. Eighty ticks make the two seconds of a long count-up: 80 x 0.025 = 2.
    /// </summary>
    private const double Tick = 0.025;

    public CoinsBarTests() => Load(Constants.MAIN_MENU_SCENE);

    private static CoinsBar Bar => Component.FindObjectOfType<CoinsBar>()!;

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234, "1.234")]
    [InlineData(12345, "12.345")]
    [InlineData(123456, "123.456")]
    [InlineData(1000000, "1.000.000")]
    [InlineData(12345678, "12.345.678")]
    // Nine digits and more are shown as they are.
    [InlineData(123456789, "123456789")]
    [InlineData(int.MaxValue, "2147483647")]
    // A debt keeps its sign in front of the grouped digits.
    [InlineData(-50, "-50")]
    [InlineData(-1234, "-1.234")]
    [InlineData(int.MinValue, "-2147483648")]
    public void CoinsAreGroupedByThousandsUpToEightDigits(int coins, string shown) =>
        Assert.Equal(shown, CoinsBar.ConvertCoinsIntToString(coins));

    // The ticks of a count-up, each shown value in order, at the bar's own pace.
    private List<string> CountUp(int reward, int maxTicks = 200)
    {
        var shown = new List<string>();
        Bar.StartAnimationCoinsCounter(reward);
        // The cap stops a count-up that never ends; the list is then maxTicks long and the
        // callers' checks on its length or last value fail.
        for (var i = 0; i < maxTicks && Bar.IsCounting; i++)
        {
            Host.StepFrames(1, Tick);
            shown.Add(Bar.textCoins!.Text);
        }
        return shown;
    }

    [Fact]
    public void ARewardOfFiftyCountsUpOneCoinATickToTheNewBalance()
    {
        CUser.COINS = 1000;
        var shown = CountUp(50);

        Assert.Equal("1.001", shown[0]);
        Assert.Equal("1.050", shown[^1]);
        Assert.Equal(1050, CUser.COINS);
        // Fifty steps of one coin give 51 entries, so one tick shows no new value.
        Assert.Equal(51, shown.Count);
    }

    [Fact]
    public void ARewardOfEightHundredCountsInStepsOfTenForTwoSeconds()
    {
        CUser.COINS = 200;
        var shown = CountUp(800);

        Assert.Equal(["210", "220", "230"], shown[..3]);
        // 800 coins in steps of ten are 80 ticks, plus one as above.
        Assert.Equal(81, shown.Count);
        Assert.Equal("1.000", shown[^1]);
        // Never above the new balance on the way.
        Assert.All(shown, text => Assert.True(int.Parse(text.Replace(".", "")) <= 1000, text));
    }

    [Fact]
    public void ASecondRewardDuringACountUpGoesOnFromTheFirstOnesTarget()
    {
        CUser.COINS = 100;
        Bar.StartAnimationCoinsCounter(800);
        Host.StepFrames(10, Tick);
        // The first target is 100 + 800 = 900, and 160 coins go up by two a tick, hence 902 first
        // and 1060 last.
        var shown = CountUp(160);

        Assert.Equal(1060, CUser.COINS);
        Assert.Equal("1.060", shown[^1]);
        // It starts where the first one was going, and only grows.
        Assert.Equal("902", shown[0]);
        var values = shown.Select(text => int.Parse(text.Replace(".", ""))).ToList();
        // A list equal to its sorted copy never falls; equal neighbours are allowed.
        Assert.Equal(values.Order(), values);
    }

    [Fact]
    public void TheRefreshWaitsWhileACountUpRunsSoTheBalanceNeverJumpsBack()
    {
        CUser.COINS = 5000;
        // Gives the idle refresh time to show a balance that was set without a count-up.
        Run(2.5);
        Assert.Equal("5.000", Bar.textCoins!.Text);
        Bar.StartAnimationCoinsCounter(8000);
        var shown = new List<int>();
        for (var i = 0; i < 200 && Bar.IsCounting; i++)
        {
            Host.StepFrames(1, Tick);
            shown.Add(int.Parse(Bar.textCoins.Text.Replace(".", "")));
        }

        Assert.Equal(shown.Order(), shown);
        Assert.Equal(13000, CUser.COINS);
        // And it picks up a balance changed elsewhere once the count-up is over.
        CUser.COINS = 13500;
        Run(3.1);
        Assert.Equal("13.500", Bar.textCoins.Text);
    }

    [Fact]
    public void TheBarShowsItsLabelAndTheBalanceWhenItIsShown()
    {
        var bar = Bar;
        Assert.Equal(Lang._L("YOUR_COINS"), bar.labelCoins!.Text);
        CUser.COINS = 4321;
        // No frame is stepped between showing the bar and reading it, so activation itself has to
        // write the text.
        bar.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(true);
        Assert.Equal("4.321", bar.textCoins!.Text);
    }
}
