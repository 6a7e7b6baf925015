using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.UI;

/// <summary>
/// A modal popup: it holds the back lock while it is open and shows its dark background only once
/// it is fully open, hiding it as soon as it starts to close.
/// </summary>
public class PopUp : Menu
{
    /// <summary>The image that darkens the screen behind the popup.</summary>
    public UiImage? blackBackground;
    public XnaColor colorBlackBackground = new(0, 0, 0, 150);

    public override void Initialize()
    {
        base.Initialize();
        isPopUp = true;
        if (blackBackground is not null)
            blackBackground.Color = colorBlackBackground;
    }

    /// <summary>Opens a persistent popup over the current screen; the base ignores both arguments.</summary>
    public virtual void ShowPopUp(object? data, bool launchException)
    {
        if (uiRoot is null || uiRoot.IsDestroyed)
            uiRoot = UI_Root.OfActiveScene();
        var transitions = uiRoot?.handleTransitions ?? HandleTransitionsMenu.ForActiveScene();
        if (transitions is not null && transitions.OpenTransition(this, idMenu))
            BackLock.Hold(this);
    }

    /// <summary>Closes the popup with its motion; the back lock it held is released whatever happens to the close.</summary>
    public virtual void ClosePopUp()
    {
        BackLock.Release(this);
        try
        {
            var transitions = uiRoot?.handleTransitions ?? HandleTransitionsMenu.ForActiveScene();
            transitions?.CloseTransition(this, idMenu);
        }
        catch (Exception error) when (error is InvalidOperationException or NullReferenceException or ObjectDisposedException)
        {
            // A popup whose objects are already gone has nothing left to close.
        }
    }

    public override void OnOpenStart()
    {
        base.OnOpenStart();
        ShowBackground(false);
    }

    public override void OnCloseStart()
    {
        base.OnCloseStart();
        ShowBackground(false);
    }

    public override void OnOpenEnd()
    {
        base.OnOpenEnd();
        ShowBackground(true);
    }

    public override void OnCloseEnd()
    {
        BackLock.Release(this);
        base.OnCloseEnd();
    }

    protected override void OnDestroy() => BackLock.Release(this);

    private void ShowBackground(bool show)
    {
        if (blackBackground is not null && !blackBackground.IsDestroyed)
            blackBackground.Enabled = show;
    }
}
