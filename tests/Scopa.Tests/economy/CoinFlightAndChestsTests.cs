/*
 * Steps coin flights by hand and presses a chest's lock, then compares positions, counters and
 * flags with worked values. Flight builds a CoinAnimation between two fixed points and feeds it a
 * scripted queue in place of random numbers, so each coin's delay and side are known beforehand.
 * The flight tests call Animate, then Step with chosen seconds, and use Run where destroyed coins
 * are checked. The chest test loads its scene and reads the manager's counter, the lockets and the
 * animators after the presses, since the locked flag follows later.
 */
using System.Numerics;
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Tests.UI;

namespace Scopa.Tests.Economy;

/// <summary>The coin flight's timing and paths, and the chest scene's magnets and padlocks.</summary>
public sealed class CoinFlightAndChestsTests : MenuTest
{
    /// <summary>
    /// Both points share X, so a difference in X at landing comes from the sideways swing alone.
    /// </summary>
    private static readonly Vector3 Start = new(100f, 200f, 0f);
    private static readonly Vector3 End = new(100f, -800f, 0f);

    /// <summary>
    /// Each coin draws three numbers, so six numbers give two coins. Dequeue throws on an empty
    /// queue, so a flight that draws more than the test supplies fails it. With a duration of 1,
    /// the seconds passed to Step are also fractions of the flight.
    /// </summary>
    private CoinAnimation Flight(params float[] randoms)
    {
        Load(Constants.MAIN_MENU_SCENE);
        var from = new SceneObject("From");
        from.Transform.Position = Start;
        var to = new SceneObject("To");
        to.Transform.Position = End;
        var flight = new SceneObject("Flight").AddComponent<CoinAnimation>();
        flight.m_coin = RewardTemplates.FlyingCoin;
        flight.SetStartPosition(from.Transform);
        flight.SetEndPosition(to.Transform);
        flight.m_duration = 1f;
        flight.m_amplitude = 50f;
        var queue = new Queue<float>(randoms);
        flight.Rand1 = queue.Dequeue;
        flight.m_coinsToSpawn = randoms.Length / 3;
        return flight;
    }

    [Fact]
    public void ALateCoinWaitsAThirdOfTheFlightAndLandsWithTheOthersTheEventFiresOnceAndTheCoinsGoAtTwiceTheDuration()
    {
        // Per coin: its turn, r0, r1. The first starts last and flies straight; the second leaves at once to the right.
        var flight = Flight(0f, 1f, 0.5f, 0f, 0f, 1f);
        var completed = 0;
        flight.m_onAnimationComplete.AddListener(() => completed++);
        flight.Animate();
        var (late, early) = (flight.m_coins[0].coin, flight.m_coins[1].coin);

        // Just short of a third of the flight: the late coin has not moved, while the early one is
        // already falling.
        flight.Step(0.33f);
        Assert.Equal(Start, late.Transform.Position);
        Assert.True(early.Transform.Position.Y < Start.Y);
        flight.Step(0.17f);
        Assert.True(late.Transform.Position.Y < Start.Y);
        flight.Step(0.5f);
        // At exactly the duration both have landed; only the side differs, by the curve at the end.
        Assert.Equal(End, late.Transform.Position);
        // The early coin's last number is 1, which gives the full amplitude of 50 times the
        // curve's end value; the late coin's 0.5 gives no swing.
        var side = 50f * flight.m_animationCurve.Evaluate(1f);
        Assert.Equal(End + Vector3.UnitX * side, early.Transform.Position);
        Assert.Equal(0, completed);
        flight.Step(0.01f);
        // The timer is now near 1.51: past the duration, so the event has fired, but below 2, so
        // the flight still counts as running.
        flight.Step(0.5f);
        Assert.Equal(1, completed);
        Assert.True(flight.m_isAnimating);

        // A flight without coins to spawn leaves this one alone.
        flight.m_coinsToSpawn = 0;
        flight.Animate();
        Assert.Equal(2, flight.m_coins.Count);
        // 1.51 + 0.5 passes twice the duration, which ends the flight and empties the list.
        flight.Step(0.5f);
        Assert.Equal(1, completed);
        Assert.False(flight.m_isAnimating);
        Assert.Empty(flight.m_coins);
        Run(0.1);
        Assert.True(late.IsDestroyed && early.IsDestroyed);
    }

    [Fact]
    public void ANewFlightEndsTheRunningOneAndStartsAfresh()
    {
        var flight = Flight(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        // Two coins a flight over two flights use up the twelve numbers exactly.
        flight.m_coinsToSpawn = 2;
        flight.Animate();
        // ToList takes the first flight's coins now; a lazy query would read the list after the
        // second Animate.
        var first = flight.m_coins.Select(c => c.coin).ToList();
        flight.Step(0.7f);

        flight.Animate();
        Run(0.05);

        Assert.All(first, coin => Assert.True(coin.IsDestroyed));
        Assert.Equal(2, flight.m_coins.Count);
        // Without a reset the timer would stand at 0.7 or more.
        Assert.True(flight.m_timer < 0.2f);
        Assert.False(flight.m_animCompleteEventTriggered);
    }

    [Fact]
    public void FourLockPressesUseTheThreeMagnetsAndTheFourthLocksTheChestAndUnblocksThemAll()
    {
        Load(ChestScene.SceneName);
        var manager = Component.FindObjectOfType<MagnetManager>()!;
        var chest = Component.FindObjectsOfType<Chest_behaviour>().First();
        Assert.Equal("3", manager.Hud!.Text);
        Assert.Equal(3, manager.AnimatorDeiChest.Count);
        Assert.All(manager.AnimatorDeiChest, a => Assert.True(a.GetBool(MagnetManager.BlockingParameter)));

        var counts = new List<string>();
        for (var press = 0; press < 4; press++)
        {
            chest.Lock(1);
            counts.Add(manager.Hud.Text);
            // The third press spends the last magnet but shows just the first locket and leaves
            // the chest unlocked.
            if (press == 2)
                Assert.Equal((true, false, false, false), (chest.Locket1!.ActiveSelf, chest.Locket2!.ActiveSelf, chest.Locket3!.ActiveSelf, chest.is_locked));
        }

        Assert.Equal(["2", "1", "0", "0"], counts);
        Assert.Equal(2, chest.locket_number);
        Assert.Equal((false, true, false), (chest.Locket1!.ActiveSelf, chest.Locket2!.ActiveSelf, chest.Locket3!.ActiveSelf));
        Assert.All(manager.AnimatorDeiChest, a => Assert.False(a.GetBool(MagnetManager.BlockingParameter)));
        Assert.Equal(3, Logged.Count(line => line.Contains("Ho sbloccato", StringComparison.Ordinal)));
        // The locked flag lags the fourth press: still false after 1 second, true by 1.3.
        Run(1.0);
        Assert.False(chest.is_locked);
        Run(0.3);
        Assert.True(chest.is_locked);
        Assert.True(chest.animator!.GetBool(Chest_behaviour.LockedParameter));
        Assert.Equal(1f, chest.animator.GetFloat(Chest_behaviour.LocketParameter));
        Assert.True(chest.animator.IsInState("locked"));
    }
}
