using Scopa.Engine.Logging;

namespace Scopa.Analytics;

public static partial class HandleAnalytics
{
    /// <summary>The top bar's menu button was pressed in "mainmenu" or at a "table".</summary>
    public static void ClickButtonMenu(string scene) => Report("ClickButtonMenu", "scene", scene);

    /// <summary>A side-menu entry was pressed in the main menu.</summary>
    public static void ClickSectionsMenu(string section) => Report("ClickSectionsMenu", "section", section);

    /// <summary>A side-menu entry was pressed at a table.</summary>
    public static void ClickSectionsMenuTable(string section) => Report("ClickSectionsMenuTable", "section", section);

    /// <summary>Back was pressed on a screen that reports it.</summary>
    public static void ClickBackButton(string origin) => Report("ClickBackButton", "origin", origin);

    /// <summary>The answer to the side menu's login popup.</summary>
    public static void ClickPopUpMultiNoLogged(string result) => Report("ClickPopUpMultiNoLogged", "result", result);

    private static void Report(string name, string key, string value) => Log.Info("Analytics: " + name + " " + key + "=" + value);
}
