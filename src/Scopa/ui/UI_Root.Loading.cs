using Scopa.Engine.Logging;
using Scopa.Foundation;

namespace Scopa.UI;

public abstract partial class UI_Root
{
    public const string IdPopUpNetworkError = "PopUpNetworkError";

    /// <summary>Shows the scene's loading popup; the token names this showing for <see cref="ClosePopUpLoading(PopUpLoadingMenu.Showing)"/>.</summary>
    public PopUpLoadingMenu.Showing OpenPopUpLoading(DataPopUpLoading? data, bool launchException)
    {
        if (popUpLoadingMenu is null)
            return PopUpLoadingMenu.Showing.None;
        popUpLoadingMenu.ShowPopUp(data, launchException);
        return popUpLoadingMenu.CurrentShowing;
    }

    /// <summary>Closes the loading popup, whichever showing is on screen; harmless when it is closed.</summary>
    public void ClosePopUpLoading()
    {
        try
        {
            popUpLoadingMenu?.ClosePopUp();
        }
        catch (Exception error) when (error is InvalidOperationException or NullReferenceException)
        {
            Log.Warning($"ClosePopUpLoading: {error.Message}");
        }
    }

    /// <summary>Closes the loading popup only when <paramref name="showing"/> is still the one on screen: a late answer never closes a later wait.</summary>
    public bool ClosePopUpLoading(PopUpLoadingMenu.Showing showing) => popUpLoadingMenu?.ClosePopUp(showing) ?? false;

    /// <summary>The table filter of the online tab.</summary>
    public void OpenPopUpFilterTable() => popUpFilterTableMenu?.ShowPopUp(null, false);

    /// <summary>The generic network-error popup, once: a second one while it is open adds nothing.</summary>
    public void ShowNetworkError()
    {
        if (PrefabPopUpGenericMenu is null || GetMenu(IdPopUpNetworkError) is not null)
            return;
        var data = new DataPopUpGeneric(Lang._L("ERROR_NETWORK"), Lang._L("OK"), null);
        InstantiateMenu(PrefabPopUpGenericMenu, IdPopUpNetworkError, data, onlyOpen: false, isPoPup: true);
    }
}
