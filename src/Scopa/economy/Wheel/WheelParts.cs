using Scopa.Engine.Audio;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Foundation;

namespace Scopa.Economy;

/// <summary>
/// The ring of lights round the wheel: one light chases round the rim, a step every 0.2 to 0.3 s,
/// from the first frame on. The lights are the children of <see cref="light"/>.
/// </summary>
public sealed class LightsManager : Component
{
    public Transform? light;
    public float Duration;
    public float timeRemaining = 5f;
    public int precIndex = -1;
    public int currentIndex;

    /// <summary>Where the step length is drawn from.</summary>
    public Random Random { get; set; } = Random.Shared;

    protected override void Awake()
    {
        light ??= Transform;
        Duration = 0.2f + 0.1f * (float)Random.NextDouble();
    }

    protected override void Update()
    {
        if (light is null)
            return;
        var count = light.ChildCount;
        timeRemaining += Time.DeltaTime;
        if (currentIndex >= count)
        {
            currentIndex = 0;
        }
        else if (timeRemaining >= Duration)
        {
            precIndex = currentIndex;
            currentIndex++;
            timeRemaining = 0f;
        }
        // Switching a light to what it already is changes nothing on screen.
        if (currentIndex < count)
            light.GetChild(currentIndex).SceneObject.SetActive(true);
        if (precIndex >= 0 && precIndex < count)
            light.GetChild(precIndex).SceneObject.SetActive(false);
    }
}

/// <summary>
/// The pegs' click against the pointer: while the wheel turns, each peg that passes the pointer
/// clicks <see cref="soundDelayed"/> later. The pegs are where the sectors meet, so a peg passes
/// whenever the wheel's turn crosses half a sector plus a whole number of sectors.
/// </summary>
public sealed class SpinSound : Component
{
    public const string ClickPath = "RuotaDellaFortuna/Audio/FortuneWheel_tlac";

    public AudioSource? audioSource;
    public AudioClip? audioClip;
    public float soundDelayed = 0.01f;
    public SpinLucky? spinLucky;

    private int _peg;

    /// <summary>Clicks played so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Plays one click, silent while the game's sounds are off.</summary>
    public void PlayClick()
    {
        Clicks++;
        if (CGlobals.SOUNDS_ON && audioSource is not null && audioClip is not null)
            audioSource.PlayOneShot(audioClip);
    }

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        audioClip ??= AudioClip.Load(ClickPath);
        audioSource.Clip = audioClip;
        spinLucky ??= GetComponentInParent<SpinLucky>(includeInactive: true) ?? FindObjectOfType<SpinLucky>();
        _peg = Peg();
    }

    protected override void Update()
    {
        if (spinLucky is null)
            return;
        var peg = Peg();
        if (peg != _peg && spinLucky.Spinning)
            Invoke(nameof(PlayClick), soundDelayed);
        _peg = peg;
    }

    private int Peg() => spinLucky is { anglePerItem: > 0f } wheel
        ? (int)MathF.Floor((wheel.WheelAngle + wheel.anglePerItem / 2f) / wheel.anglePerItem)
        : 0;
}
