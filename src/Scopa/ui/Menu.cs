using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// A screen or popup of a menu scene. It is shown and hidden only by its open/close motion, whose
/// four hooks it receives; its object sits under a canvas of its own (the parent it enables with it).
/// A persistent screen is only enabled and disabled; one created per use is destroyed with its canvas
/// when it closes.
/// </summary>
public class Menu : Component
{
    /// <summary>The orientation a screen last laid itself out for.</summary>
    public enum ORIENTATION
    {
        PORTRAIT = 0,
        LANDSCAPE = 1,
    }

    /// <summary>Which persistent screen this is; <c>RuntimeMenu</c> for popups created per use.</summary>
    public Zelt.NameMenu nameMenu = Zelt.NameMenu.RuntimeMenu;
    /// <summary>The screen's canvas group; its interactable switch follows the enabled state.</summary>
    public UiCanvasGroup? canvasGroup;
    /// <summary>The screen's id and the name of its open/close motion.</summary>
    public string idMenu = "";
    public OpenCloseMotion? EM_Motion;
    public UI_Root? uiRoot;
    /// <summary>The record an opener hands to a popup created per use.</summary>
    public object? dataRuntime;
    /// <summary>Popups never change the scene root's current and last screen.</summary>
    public bool isPopUp;
    /// <summary>True from the open-start hook until the close-end hook.</summary>
    public bool isOpenMenu;
    public CanvasScaler? canvasScaler;
    public bool changeCanvasMatchScaler;
    public float canvasMatchScaler = 0.5f;
    public ORIENTATION currentOrientation;
    public ORIENTATION precOrientation;
    /// <summary>Opened directly from <see cref="lastMenu"/>: the back key returns there once.</summary>
    public bool showDirect;
    public Menu? lastMenu;
    /// <summary>When false the screen opens and closes without touching the root's history.</summary>
    public bool updateCurrentMenuLastMenu = true;

    private bool _hooksWired;

    /// <summary>True while the scene's transitions are running: button handlers return at once.</summary>
    protected bool IsTransitioning => uiRoot?.handleTransitions?.isTransitioning ?? HandleTransitionsMenu.ForActiveScene()?.isTransitioning ?? false;

    protected override void Awake()
    {
        WireMotion();
        Initialize();
    }

    /// <summary>Runs when the screen's object first wakes: id, scene root, fixed texts and the long-screen correction.</summary>
    public virtual void Initialize()
    {
        if (nameMenu != Zelt.NameMenu.RuntimeMenu)
            idMenu = nameMenu.ToString();
        if (EM_Motion is not null && EM_Motion.MotionName.Length == 0)
            EM_Motion.MotionName = idMenu;
        uiRoot = UI_Root.OfActiveScene();
        isPopUp = false;
        InitLabelsLangauge();
        canvasScaler = GetComponentInParent<CanvasScaler>(includeInactive: true);
        CorrectionCanvasScalerOld();
    }

    /// <summary>Fills the screen's fixed texts from the text lookup.</summary>
    public virtual void InitLabelsLangauge() { }

    public virtual void OnOpenStart()
    {
        // The table chat panel is never the current screen, not even once its motion started.
        if (!isPopUp && updateCurrentMenuLastMenu && idMenu != HandleTransitionsMenu.ChatMenuId && uiRoot is not null)
            uiRoot.currentMenu = this;
        isOpenMenu = true;
    }

    public virtual void OnCloseStart() { }

    public virtual void OnCloseEnd()
    {
        isOpenMenu = false;
        EndTransition();
        SetEnabled(false);
    }

    public virtual void OnOpenEnd() => EndTransition();

    /// <summary>The screen's own reaction to the back key, for the screens the scene root asks.</summary>
    public virtual void OnBackButton() { }

    /// <summary>A subclass's own layout correction for long screens.</summary>
    public virtual void CorrectionCanvasScaler() { }

    /// <summary>Shows or hides the screen with its canvas; a screen created per use is destroyed with its canvas.</summary>
    public void SetEnabled(bool enable)
    {
        var parent = Transform.Parent?.SceneObject;
        parent?.SetActive(enable);
        if (canvasGroup is not null)
            canvasGroup.Interactable = enable;
        SceneObject.SetActive(enable);
        if (!enable && nameMenu == Zelt.NameMenu.RuntimeMenu)
            Destroy(parent ?? SceneObject);
    }

    /// <summary>Opens the normal generic popup over this screen under <paramref name="idPopUp"/>.</summary>
    public PopUpGenericMenu? CreatePopUpGeneric(DataPopUpGeneric data, string idPopUp) =>
        CreateGeneric(root => root.PrefabPopUpGenericMenu, data, idPopUp);

    /// <summary>Opens the big generic popup over this screen under <paramref name="idPopUp"/>.</summary>
    public PopUpGenericMenu? CreatePopUpGenericBig(DataPopUpGeneric data, string idPopUp) =>
        CreateGeneric(root => root.PrefabPopUpGenericBigMenu, data, idPopUp);

    public void SetShowDirect(Menu lastMenu)
    {
        showDirect = true;
        this.lastMenu = lastMenu;
    }

    public void ResetShowDirect()
    {
        showDirect = false;
        lastMenu = null;
    }

    /// <summary>On a long screen the canvas scales between width and height when the template asks for it.</summary>
    public void CorrectionCanvasScalerOld()
    {
        if (changeCanvasMatchScaler && canvasScaler is not null && IsLongScreen(Screen.Width, Screen.Height))
            canvasScaler.MatchWidthOrHeight = canvasMatchScaler;
    }

    /// <summary>True when the long side is more than 1.92 times the short side, by the ratios of the screen's orientation.</summary>
    public static bool IsLongScreen(int width, int height)
    {
        Util.CalculateAspectRatio(width, height);
        return width >= height ? Constants.RATIO_SCREEN_LANDSCAPE > 1.92f : Constants.RATIO_SCREEN_PORTRAIT < 0.52f;
    }

    // A screen that never woke has no root yet: it is found by the active scene, as Initialize would.
    private PopUpGenericMenu? CreateGeneric(Func<UI_Root, string?> template, DataPopUpGeneric data, string idPopUp)
    {
        uiRoot ??= UI_Root.OfActiveScene();
        if (uiRoot is null || template(uiRoot) is not { } path)
            return null;
        return uiRoot.InstantiateMenu(path, idPopUp, data, onlyOpen: true, isPoPup: true) as PopUpGenericMenu;
    }

    private void EndTransition()
    {
        var transitions = uiRoot?.handleTransitions ?? HandleTransitionsMenu.ForActiveScene();
        if (transitions is not null)
            transitions.isTransitioning = false;
    }

    private void WireMotion()
    {
        if (_hooksWired)
            return;
        _hooksWired = true;
        canvasGroup ??= GetComponent<UiCanvasGroup>();
        EM_Motion ??= GetComponent<OpenCloseMotion>() ?? SceneObject.AddComponent<OpenCloseMotion>();
        EM_Motion.OnOpenStart.AddListener(OnOpenStart);
        EM_Motion.OnOpenEnd.AddListener(OnOpenEnd);
        EM_Motion.OnCloseStart.AddListener(OnCloseStart);
        EM_Motion.OnCloseEnd.AddListener(OnCloseEnd);
    }
}
