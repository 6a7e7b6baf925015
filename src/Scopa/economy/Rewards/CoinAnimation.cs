using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;

namespace Scopa.Economy;

/// <summary>
/// A coin flight: coins leave the start one after another, scatter sideways along the curve and
/// land together at the end; the complete event fires once at the duration and the coins are gone
/// at twice the duration.
/// </summary>
public sealed class CoinAnimation : Component
{
    /// <summary>A flying coin and its two random numbers: r0 delays its start, r1 sets its side.</summary>
    public sealed record Coin(SceneObject coin, float[] rand);

    public Transform? m_canvas;
    /// <summary>The coin's template.</summary>
    public string? m_coin;
    public Transform? m_startPosition;
    public Transform? m_endPosition;
    public int m_coinsToSpawn = 12;
    public float m_duration = 1f;
    public float m_amplitude = 120f;
    public AnimationCurve m_animationCurve = new(new Keyframe(0f, 0.6f), new Keyframe(0.5f, 1.3f), new Keyframe(1f, 0.6f));
    public readonly UiEvent m_onAnimationComplete = new();

    public readonly List<Coin> m_coins = [];
    public float m_timer;
    public bool m_isAnimating;
    public bool m_animCompleteEventTriggered;

    /// <summary>The source of r0 and r1; tests pin it.</summary>
    public Func<float> Rand1 { get; set; } = () => Random.Shared.NextSingle();

    public void SetStartPosition(Transform startPosition) => m_startPosition = startPosition;

    public void SetEndPosition(Transform endPosition) => m_endPosition = endPosition;

    public void Animate()
    {
        if (m_coin is null || m_startPosition is null || m_endPosition is null || m_coinsToSpawn == 0)
            return;
        EndFlight();
        for (var i = 0; i < m_coinsToSpawn; i++)
        {
            var coin = Instantiate(m_coin, m_canvas);
            coin.Transform.Position = m_startPosition.Position;
            coin.Transform.LocalEulerAngles = new Vector3(0f, 0f, Rand1() * 360f);
            coin.Transform.LocalScale = Vector3.Zero;
            m_coins.Add(new Coin(coin, [Rand1(), Rand1()]));
        }
        m_timer = 0f;
        m_isAnimating = true;
        m_animCompleteEventTriggered = false;
    }

    protected override void Update()
    {
        if (m_isAnimating)
            Step(Time.DeltaTime);
    }

    /// <summary>Moves the flight on by <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        if (!m_isAnimating || m_startPosition is null || m_endPosition is null)
            return;
        m_timer += seconds;
        var start = m_startPosition.Position;
        var end = m_endPosition.Position;
        foreach (var coin in m_coins)
        {
            var p = Progress(coin.rand[0], m_timer, m_duration);
            var c = m_animationCurve.Evaluate(p);
            var side = (2f * coin.rand[1] - 1f) * m_amplitude * c;
            coin.coin.Transform.Position = start + (end - start) * p + Vector3.UnitX * side;
            coin.coin.Transform.LocalScale = new Vector3(c);
        }
        if (m_timer > m_duration && !m_animCompleteEventTriggered)
        {
            m_animCompleteEventTriggered = true;
            m_onAnimationComplete.Invoke();
        }
        if (m_timer > 2f * m_duration)
        {
            EndFlight();
            m_isAnimating = false;
        }
    }

    /// <summary>A coin's share of the way: a later start by r0 / 2, the same arrival for every coin.</summary>
    public static float Progress(float r0, float timer, float duration) =>
        Math.Clamp((r0 / 2f + 1f) * (timer / duration) - r0 / 2f, 0f, 1f);

    private void EndFlight()
    {
        foreach (var coin in m_coins)
            Destroy(coin.coin);
        m_coins.Clear();
    }

    protected override void OnDestroy() => EndFlight();
}
