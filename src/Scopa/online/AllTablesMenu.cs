using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>The screen of every open table, a page of ten at a time.</summary>
public partial class AllTablesMenu : Menu
{
    /// <summary>Rows a page.</summary>
    public static int NUM_TABLE_SHOW = 10;
    /// <summary>Pages shown.</summary>
    public static int NUM_STOCK = 1;

    public FillList? fillList;
    /// <summary>The social-network section, hidden on this screen.</summary>
    public SceneObject? socialSection;

    public static void ResetState()
    {
        NUM_TABLE_SHOW = 10;
        NUM_STOCK = 1;
    }

    public override void Initialize()
    {
        base.Initialize();
        socialSection?.SetActive(false);
    }

    public override void OnOpenStart()
    {
        base.OnOpenStart();
        if (uiRoot?.topMenu is { } top)
        {
            top.SetTitle("OPEN_TABLES");
            top.ShowMenuButton(false);
            top.ShowBackButton(true);
        }
        NUM_STOCK = 1;
        Invoke(nameof(CallUpdateTables), 0.5f);
    }

    public override void OnCloseEnd()
    {
        fillList?.DestroyAllContentList(true, true);
        base.OnCloseEnd();
    }

    /// <summary>A refresh of the lobby, which lives on the scene's "Manager" object.</summary>
    public void CallUpdateTables() =>
        SceneObject.Find(HandleTables.ObjectName)?.GetComponent<HandleTables>()?.CallUpdateTables();
}
