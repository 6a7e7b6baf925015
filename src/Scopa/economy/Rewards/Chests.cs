using System.Globalization;
using Scopa.Engine.Animation;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.Economy;

/// <summary>
/// The chest scene's magnets: three at the start, one used by each lock press; while any remain
/// the chests are blocked, and a press that finds none unblocks them all.
/// </summary>
public sealed class MagnetManager : Component
{
    public const string FxCanvasName = "FX_Canvas";
    public const string GameManagerName = "Game_Manager";
    public const string BlockingParameter = "is_blocking";
    public const string MagnetTrigger = "Calamita";

    public int Calamite;
    public UiText? Hud;
    public SceneObject? Fx_Canvas;
    public Animator? fxAnimator;
    public List<Animator> AnimatorDeiChest = [];

    protected override void Start()
    {
        Calamite = 3;
        Fx_Canvas = SceneObject.Find(FxCanvasName);
        fxAnimator = Fx_Canvas?.GetComponent<Animator>();
        foreach (var chest in AnimatorDeiChest)
            chest.SetBool(BlockingParameter, true);
        ShowCount();
    }

    public void ReduceCalamite()
    {
        if (Calamite > 0)
        {
            Calamite--;
            fxAnimator?.SetTrigger(MagnetTrigger);
        }
        else
        {
            foreach (var chest in AnimatorDeiChest)
            {
                chest.SetBool(BlockingParameter, false);
                Log.Info("Ho sbloccato");
            }
        }
        ShowCount();
    }

    public void AddCalamite()
    {
        Calamite++;
        ShowCount();
    }

    private void ShowCount()
    {
        if (Hud is not null)
            Hud.Text = Calamite.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A chest that a padlock locks once the magnets are used up.</summary>
public sealed class Chest_behaviour : Component
{
    public const string LockedParameter = "is_locked";
    // The engine's animators hold numbers as floats: the padlock's number is one.
    public const string LocketParameter = "locket_number";
    public const string LockTrigger = "lock_fx";
    public const float LockDelay = 1.2f;

    public Animator? animator;
    public bool is_locked;
    public int locket_number;
    public SceneObject? Fx_Canvas;
    public Animator? fxAnimator;
    public SceneObject? Locket1;
    public SceneObject? Locket2;
    public SceneObject? Locket3;
    public SceneObject? GameManager;

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        animator?.SetBool(LockedParameter, false);
        animator?.SetFloat(LocketParameter, 0f);
        Fx_Canvas = SceneObject.Find(MagnetManager.FxCanvasName);
        fxAnimator = Fx_Canvas?.GetComponent<Animator>();
        GameManager = SceneObject.Find(MagnetManager.GameManagerName);
    }

    /// <summary>Locks with padlock <paramref name="index"/> + 1 once no magnet is left; every press uses one magnet.</summary>
    public void Lock(int index)
    {
        var magnets = GameManager?.GetComponent<MagnetManager>();
        if (magnets is not null && magnets.Calamite <= 0)
        {
            locket_number = index + 1;
            fxAnimator?.SetTrigger(LockTrigger);
            Invoke(nameof(DeferredLock), LockDelay);
        }
        var shown = locket_number <= 1 ? Locket1 : locket_number == 2 ? Locket2 : locket_number == 3 ? Locket3 : null;
        if (shown is not null)
        {
            Locket1?.SetActive(shown == Locket1);
            Locket2?.SetActive(shown == Locket2);
            Locket3?.SetActive(shown == Locket3);
        }
        magnets?.ReduceCalamite();
    }

    public void DeferredLock()
    {
        is_locked = true;
        animator?.SetFloat(LocketParameter, locket_number - 1);
        animator?.SetBool(LockedParameter, true);
    }
}
