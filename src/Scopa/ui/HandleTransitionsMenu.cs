using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>
/// Opens and closes the screens of its scene by playing their open/close motions, and keeps the
/// scene root's record of the current and the previous screen. A request whose motion would not
/// play (a screen already open, one not open, another motion name) changes nothing at all, so the
/// transition flag is never left set by a hook that will not come.
/// </summary>
public sealed class HandleTransitionsMenu : Component
{
    /// <summary>The id of the table chat panel, which never becomes the current screen.</summary>
    public const string ChatMenuId = "ChatMenu";

    /// <summary>True from a transition's start to the first open-end or close-end hook; button handlers return while it is set.</summary>
    public bool isTransitioning;

    /// <summary>The transitions of the active scene's root, or null outside the menu scenes.</summary>
    public static HandleTransitionsMenu? ForActiveScene() => UI_Root.OfActiveScene()?.handleTransitions;

    /// <summary>Opens a screen over the current one; false (and nothing changed) when its motion would not play.</summary>
    public bool OpenTransition(Menu openMenu, string idMenu)
    {
        if (!CanOpen(openMenu, idMenu))
            return false;
        if (!StartOpen(openMenu, idMenu))
            return false;
        if (LeavesHistory(openMenu, idMenu))
            return true;
        if (UI_Root.OfActiveScene() is { } root)
        {
            root.lastMenu = root.currentMenu;
            root.currentMenu = openMenu;
        }
        return true;
    }

    /// <summary>Closes a screen; false (and nothing changed) when it is not open or opening under that motion name.</summary>
    public bool CloseTransition(Menu closeMenu, string idMenu)
    {
        if (!CanClose(closeMenu, idMenu))
            return false;
        isTransitioning = true;
        closeMenu.EM_Motion!.Close(idMenu);
        if (LeavesHistory(closeMenu, idMenu))
            return true;
        if (UI_Root.OfActiveScene() is { } root)
        {
            root.currentMenu = root.lastMenu;
            root.lastMenu = closeMenu;
        }
        return true;
    }

    /// <summary>
    /// Opens one screen and closes another in one transition and records them as current and last.
    /// Nothing happens when the screen to open is not closed; a missing or closed screen to close is
    /// simply not closed.
    /// </summary>
    public bool OpenCloseTransitions(Menu openMenu, string idOpenMenu, Menu? closeMenu, string? idCloseMenu)
    {
        if (!CanOpen(openMenu, idOpenMenu))
            return false;
        var wasTransitioning = isTransitioning;
        isTransitioning = true;
        if (closeMenu is not null && idCloseMenu is not null && CanClose(closeMenu, idCloseMenu))
            closeMenu.EM_Motion!.Close(idCloseMenu);
        if (!StartOpen(openMenu, idOpenMenu))
        {
            isTransitioning = wasTransitioning;
            return false;
        }
        if (UI_Root.OfActiveScene() is { } root)
        {
            root.currentMenu = openMenu;
            root.lastMenu = closeMenu;
        }
        return true;
    }

    /// <summary>True when an open request with this name would play: the screen's motion is closed and answers to it.</summary>
    public static bool CanOpen(Menu menu, string idMenu)
    {
        if (menu is null || menu.IsDestroyed)
            return false;
        var motion = MotionOf(menu);
        if (motion is null)
            return idMenu == ExpectedMotionName(menu);
        return motion.State == MotionState.Closed && idMenu == (motion.MotionName.Length > 0 ? motion.MotionName : ExpectedMotionName(menu));
    }

    /// <summary>True when a close request with this name would play: the screen's motion is open or opening under it.</summary>
    public static bool CanClose(Menu menu, string idMenu) =>
        menu is not null && !menu.IsDestroyed && MotionOf(menu) is { } motion
        && motion.State is MotionState.Open or MotionState.Opening && motion.MotionName == idMenu;

    private bool StartOpen(Menu openMenu, string idMenu)
    {
        var wasTransitioning = isTransitioning;
        var wasActive = openMenu.SceneObject.ActiveSelf && (openMenu.Transform.Parent?.SceneObject.ActiveSelf ?? true);
        isTransitioning = true;
        openMenu.SetEnabled(true);
        if (openMenu.EM_Motion is { } motion && motion.Open(idMenu))
            return true;
        // The motion refused after all: leave the screen and the flag as they were.
        isTransitioning = wasTransitioning;
        if (!wasActive && !openMenu.IsDestroyed)
        {
            openMenu.SceneObject.SetActive(false);
            openMenu.Transform.Parent?.SceneObject.SetActive(false);
        }
        return false;
    }

    private static bool LeavesHistory(Menu menu, string idMenu) =>
        idMenu == ChatMenuId || menu.isPopUp || !menu.updateCurrentMenuLastMenu;

    private static OpenCloseMotion? MotionOf(Menu menu) => menu.EM_Motion ?? menu.GetComponent<OpenCloseMotion>();

    // The name Initialize gives the motion of a screen that has not woken yet.
    private static string ExpectedMotionName(Menu menu) =>
        menu.nameMenu != Zelt.NameMenu.RuntimeMenu ? menu.nameMenu.ToString() : menu.idMenu;
}
