namespace Scopa.UI;

/// <summary>
/// The scene root of "mainmenu". This part holds what the framework needs of it; the start-up and
/// login phase are in its startup part; the popups of online play come with their own issue.
/// </summary>
public partial class UI_RootMainMenu : UI_Root
{
    /// <summary>The root of the main-menu scene while it is loaded.</summary>
    public static UI_RootMainMenu? instance { get; private set; }

    /// <summary>Forgets the instance, as at process start (a scene torn down without its hooks leaves none behind).</summary>
    public static void ResetInstance()
    {
        instance = null;
        StartUpEnabled = true;
        ResetStartup();
    }

    /// <summary>
    /// Off for a host that shows the main menu's screens without the app's start-up (the screens'
    /// own tests): the root then neither opens the login phase nor arms its timers.
    /// </summary>
    public static bool StartUpEnabled { get; set; } = true;

    protected override bool IsTableRoot => false;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        if (StartUpEnabled)
            AwakeStartup();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        DestroyStartup();
        base.OnDestroy();
    }

    /// <summary>Until the home screen opens, the top bar shows the game's name and no back button.</summary>
    protected override void Start()
    {
        if (currentMenu is not { isOpenMenu: true })
            ShowBareTopBar();
        if (StartUpEnabled)
            StartStartup();
    }

    public override void CreateReferences() => base.CreateReferences();

    public override void PressBackButton() => base.PressBackButton();
}
