using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>The start-up loading bar: it fills on time, at normal speed or boosted once the login phase has ended.</summary>
public sealed class BarLoading : Component
{
    public SceneObject? GO_Background;
    public UiImage? imgBar;
    public UiText? textPerc;
    public bool doAnim;
    /// <summary>Progress, 0 to 1.</summary>
    public float t;
    /// <summary>Progress per second.</summary>
    public float speedAnim;
    public float SPEED_ANIM_NORMAL = 0.5f;
    public float SPEED_ANIM_BOOST = 2f;

    /// <summary>How long the full bar stays before it goes.</summary>
    public const float DestroyDelaySeconds = 0.4f;

    protected override void Start() => StartAnim();

    public void StartAnim()
    {
        doAnim = true;
        speedAnim = SPEED_ANIM_NORMAL;
    }

    public void SetBoostAnim() => speedAnim = SPEED_ANIM_BOOST;

    protected override void Update()
    {
        if (!doAnim)
            return;
        var fill = Math.Clamp(t, 0f, 1f);
        SetFill(fill);
        SetText((int)MathF.Round(fill * 100f, MidpointRounding.AwayFromZero));
        t += speedAnim * Time.DeltaTime;
        if (t < 1f)
            return;
        t = 0f;
        doAnim = false;
        SetFill(1f);
        SetText(100);
        Invoke(nameof(DestroyGO), DestroyDelaySeconds);
    }

    private int _shownPerc = -1;

    /// <summary>Shows the percentage; a frame with the same figure writes nothing.</summary>
    public void SetText(int perc)
    {
        if (textPerc is null || perc == _shownPerc)
            return;
        _shownPerc = perc;
        textPerc.Text = perc + "%";
    }

    public void DestroyGO()
    {
        if (GO_Background is not null)
            Destroy(GO_Background);
        Destroy(SceneObject);
    }

    private void SetFill(float fill)
    {
        if (imgBar is not null && imgBar.FillAmount != fill)
            imgBar.FillAmount = fill;
    }
}
