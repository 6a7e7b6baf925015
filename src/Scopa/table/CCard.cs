using Scopa.Engine.Audio;
using Scopa.Engine.Collisions;
using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Table;

/// <summary>
/// One card on a table: two quads drawn from the deck atlas (the back, and the front that touches
/// hit), its draw depth, the per-frame glide of a table card to its slot, transform tweens that end
/// with a callback named by text, queued tweens, its own sound effects, and the end callbacks that
/// flip dealt cards face up and tell the match controller that a movement is over.
/// </summary>
public partial class CCard : Component
{
    /// <summary>The faces draw at this queue plus the card's depth.</summary>
    public const int BaseRenderQueue = RenderQueues.Transparent;

    public Picture? atlas;
    /// <summary>The atlas text the card was initialised with (kept, not read).</summary>
    public string atlasUV = "";
    public SceneObject? back;
    public SceneObject? front;
    public AudioSource? audioSource;

    /// <summary>Atlas entry of the back face.</summary>
    public string backName = AtlasText.BackName;
    public int depth;
    /// <summary>The card can be touched (mirrors the front face's collider).</summary>
    public bool interactive;
    public bool isOnDesk;
    public bool isSelected;
    /// <summary>Slot number in the table's arrangement, counted from 1; -1 when the card has none.</summary>
    public int positionFluid = -1;
    /// <summary>Table row, 1 or 2.</summary>
    public int row;

    public bool isAligning;
    public System.Numerics.Vector3 currentPos;
    public System.Numerics.Vector3 destinationPos;
    public float SPEED_ALIGN = 15f;
    public float MARGIN = 0.04f;

    public TweenTransformParams? fromQueueTT;
    public TweenTransformParams? toQueueTT;
    public float delayQueue;
    public float durationQueue;
    public bool visibleQueue;
    public string cwf = "";
    public TweenTransform? tween;
    public CSfx.AUDIOEFFECTS sfx = CSfx.AUDIOEFFECTS.NONE;
    public CSfx.AUDIOEFFECTS sfxQueue = CSfx.AUDIOEFFECTS.NONE;

    protected override void Awake()
    {
        back ??= Transform.Find("back")?.SceneObject;
        front ??= Transform.Find("front")?.SceneObject;
        audioSource ??= GetComponent<AudioSource>();
    }

    /// <summary>Gives the card its name and atlas, textures both faces and binds its tween to the game clock.</summary>
    public void Initialize(string cardName, Picture? atlas, string atlasText)
    {
        this.cardName = cardName;
        this.atlas = atlas;
        atlasUV = atlasText;
        setTexture(backName, back);
        setTexture(cardName, front);
        tween = GetComponent<TweenTransform>();
        if (tween is null)
        {
            tween = SceneObject.AddComponent<TweenTransform>();
            tween.Enabled = false;
        }
        tween.ignoreTimeScale = false;
    }

    /// <summary>Shows the atlas entry <paramref name="entryName"/> on a face; a name the atlas lacks changes nothing.</summary>
    public void setTexture(string entryName, SceneObject? face)
    {
        if (face?.GetComponent<QuadRenderer>() is not { } quad || !cardsUV.TryGetValue(entryName, out var uv))
            return;
        quad.Material.MainTexture = atlas;
        quad.Material.TextureOffset = uv.Offset;
        quad.Material.TextureScale = uv.Scale;
        quad.RenderQueue = BaseRenderQueue + depth;
    }

    /// <summary>Shows or hides the front face.</summary>
    public void SetVisible(bool visible)
    {
        if (front?.GetComponent<QuadRenderer>() is { } quad)
            quad.Enabled = visible;
    }

    /// <summary>Sets the draw depth of both faces.</summary>
    public void setDepth(int depth)
    {
        this.depth = depth;
        SetQueue(back);
        SetQueue(front);

        void SetQueue(SceneObject? face)
        {
            if (face?.GetComponent<QuadRenderer>() is { } quad)
                quad.RenderQueue = BaseRenderQueue + depth;
        }
    }

    /// <summary>Lets touches hit the card or not.</summary>
    public void setInteractive(bool value)
    {
        interactive = value;
        if (front?.GetComponent<BoxCollider>() is { } collider)
            collider.Enabled = value;
    }

    /// <summary>Starts the glide to a slot now.</summary>
    public void AnimCardFluid(float x, float y, float z)
    {
        destinationPos = new(x, y, z);
        currentPos = Transform.Position;
        isAligning = true;
    }

    /// <summary>Sets the glide's target now and starts it 0.3 s later.</summary>
    public void DeferredAnimCardFluid(float x, float y, float z)
    {
        destinationPos = new(x, y, z);
        currentPos = Transform.Position;
        Invoke(nameof(DeferredStartAlign), 0.3f);
    }

    /// <summary>An immediate tween from <paramref name="from"/> to <paramref name="to"/>; the card waits at the start during the delay.</summary>
    public void setTweenParam(TweenTransformParams from, TweenTransformParams to, float delay, float duration, string? callWhenFinished, CSfx.AUDIOEFFECTS sound)
    {
        // Placed first: a tween of no duration then ends where it should, at its end.
        from.ApplyTo(Transform);
        TweenTransform.Begin(SceneObject, duration, from, to, delay, callWhenFinished ?? "");
        sfx = sound;
        if (sound != CSfx.AUDIOEFFECTS.NONE && CGlobals.SOUNDS_ON)
            Invoke(nameof(PlaySound), delay);
    }

    /// <summary>
    /// A tween now, or queued: begun by the card itself after <paramref name="delay"/> + 0.1 s, and
    /// replacing a queued one that has not begun yet.
    /// </summary>
    public void setTweenParam(TweenTransformParams from, TweenTransformParams to, float delay, float duration, bool inQueue, string? callWhenFinished, CSfx.AUDIOEFFECTS sound)
    {
        if (!inQueue)
        {
            setTweenParam(from, to, delay, duration, callWhenFinished, sound);
            return;
        }
        // The replaced request must not begin as well: it would restart the motion from its start and sound a second time.
        CancelInvoke(nameof(BeginAnimQueue));
        delayQueue = delay;
        durationQueue = duration;
        fromQueueTT = from;
        toQueueTT = to;
        cwf = callWhenFinished ?? "";
        sfxQueue = sound;
        visibleQueue = true;
        Invoke(nameof(BeginAnimQueue), delay + 0.1f);
    }

    /// <summary>Starts the queued tween.</summary>
    public void BeginAnimQueue()
    {
        if (fromQueueTT is null || toQueueTT is null)
            return;
        SetVisible(visibleQueue);
        fromQueueTT.ApplyTo(Transform);
        TweenTransform.Begin(SceneObject, durationQueue, fromQueueTT, toQueueTT, 0.1f, cwf);
        sfx = sfxQueue;
        if (sfxQueue != CSfx.AUDIOEFFECTS.NONE && CGlobals.SOUNDS_ON)
            Invoke(nameof(PlaySound), 0.1f);
    }

    /// <summary>Plays the current tween's sound on the card's own source.</summary>
    public void PlaySound()
    {
        if (CSfx.GetAudioClip(sfx) is not { } clip || audioSource is not { IsActiveAndEnabled: true } source)
            return;
        source.Clip = clip;
        source.Play();
    }

    public void DeferredStartAlign() => isAligning = true;

    public void DeferredSetInteracrive() => setInteractive(true);

    /// <summary>Order by slot, lowest first.</summary>
    public static IComparer<CCard> sortFluidPosAscending() => FluidPositionOrder.Instance;

    protected override void Update()
    {
        if (!isAligning)
            return;
        var dx = destinationPos.X - currentPos.X;
        var dy = destinationPos.Y - currentPos.Y;
        if (MathF.Sqrt(dx * dx + dy * dy) > MARGIN)
        {
            var t = Math.Clamp(Engine.Timing.Time.DeltaTime * SPEED_ALIGN, 0f, 1f);
            currentPos = new(currentPos.X + dx * t, currentPos.Y + dy * t, 0f);
            Transform.Position = currentPos;
            return;
        }
        isAligning = false;
        Transform.Position = destinationPos;
    }

    private sealed class FluidPositionOrder : IComparer<CCard>
    {
        public static readonly FluidPositionOrder Instance = new();

        public int Compare(CCard? x, CCard? y) => (x?.positionFluid ?? 0).CompareTo(y?.positionFluid ?? 0);
    }
}
