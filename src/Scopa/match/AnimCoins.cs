/*
 * Builds its coin images when it starts, gives each a staggered rise and fade, and schedules the
 * removal of its whole scene object for after the last one ends.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Match;

/// <summary>A burst of coins that rise and fade over the win's gains, then removes itself.</summary>
public sealed class AnimCoins : Component
{
    public const int Coins = 7;
    public const float Duration = 1.2f;

    protected override void Start()
    {
        for (var i = 0; i < Coins; i++)
        {
            // Centres the row on zero: the seven coins run from -210 to 210.
            var x = (i - (Coins - 1) / 2f) * 70f;
            var rect = UiKit.Node("Coin" + i, SceneObject, AnchorPreset.MiddleCenter, new Vector2(x, -25f), new Vector2(56f));
            var image = UiKit.Image(rect, Theme.Icon("coin"));
            image.PreserveAspect = true;
            var delay = 0.08f * i;
            UiTweens.Move(rect, new Vector2(x * 1.25f, 10f + 12f * (i % 3)), new TweenOptions(Duration) { Delay = delay, Ease = Ease.OutCubic });
            UiTweens.Color(image, new XnaColor(255, 255, 255, 0), new TweenOptions(Duration * 0.6f) { Delay = delay + Duration * 0.4f });
        }
        // The last coin ends at 0.48 + 1.2 = 1.68 s; removal follows at 1.9 s.
        Tweens.Call(SceneObject, Duration + 0.1f * Coins, () => Destroy(SceneObject));
    }
}
