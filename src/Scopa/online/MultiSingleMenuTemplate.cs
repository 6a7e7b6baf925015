/*
 * Builds the home screen as a tree of scene objects and stores in MultiSingleMenu's fields the
 * pieces that the menu's code writes to later. Register only stores Build under the menu's name,
 * so nothing is created until the template is used. Build works down from the top bar, deriving
 * the tab and area offsets from the row above, and leaves the content of the single-player area to
 * SinglePlayerTabTemplate.Fill. Labels created empty here get their text from the menu and tab
 * code at run time.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>The home screen's frame: the profile row under the top bar, the two tab buttons and the two tabs' areas.</summary>
public static class MultiSingleMenuTemplate
{
    public const string Name = nameof(Zelt.NameMenu.MultiSingleMenu);

    /// <summary>Registers the template with a runtime (once); the main menu builds the screen from it.</summary>
    public static void Register(GameRuntime runtime)
    {
        // A repeated call for the same runtime keeps the builder that is already there.
        if (!runtime.Templates.Contains(Name))
            runtime.Templates.Register(Name, Build);
    }

    public static SceneObject Build()
    {
        var (canvas, menu) = UiKit.Screen<MultiSingleMenu>(Name, MenuTemplates.Order.Screens, Zelt.NameMenu.MultiSingleMenu);
        UiKit.Motion(menu);
        var root = menu.SceneObject;
        // Offsets from the top anchor are negative going down; the profile row starts 40 units
        // under the top bar.
        var top = -(Theme.TopBarHeight + 40f);

        var profile = UiKit.Node("Profile", root, AnchorPreset.TopLeft, new Vector2(40f, top), new Vector2(560f, 170f), new Vector2(0f, 1f));
        UiKit.Frame(profile, Theme.Pill, raycast: false);
        var picture = UiKit.Node("ImageProfile", profile.SceneObject, AnchorPreset.MiddleLeft, new Vector2(90f, 0f), new Vector2(130f));
        menu.imageProfile = UiKit.Image(picture, null);
        menu.imageProfile.PreserveAspect = true;
        menu.textUsername = UiKit.Label(UiKit.Node("Username", profile.SceneObject, AnchorPreset.MiddleLeft, new Vector2(180f, 28f), new Vector2(350f, 60f), new Vector2(0f, 0.5f)),
            "", Theme.EntrySize, Theme.Cream, TextAnchor.MiddleLeft, bold: true, wrap: false);
        menu.textLevel = UiKit.Label(UiKit.Node("Level", profile.SceneObject, AnchorPreset.MiddleLeft, new Vector2(180f, -34f), new Vector2(350f, 50f), new Vector2(0f, 0.5f)),
            "", Theme.SmallSize, Theme.Gold, TextAnchor.MiddleLeft, wrap: false);

        // The profile row hangs from top and is 170 high, so it ends at top - 170; the tab buttons
        // are placed 60 units further down.
        var tabsY = top - 230f;
        var single = UiKit.Button("ButtonSingle", root, Theme.GoldButton, new Vector2(-250f, tabsY), new Vector2(480f, Theme.ButtonHeight), AnchorPreset.TopCenter);
        var multi = UiKit.Button("ButtonMulti", root, Theme.CreamButton, new Vector2(250f, tabsY), new Vector2(480f, Theme.ButtonHeight), AnchorPreset.TopCenter);
        menu.btSingle = single.Button;
        menu.btMulti = multi.Button;
        menu.labelBtSingle = single.Label;
        menu.labelBtMulti = multi.Label;
        // Gold marks the chosen tab, cream the other, which matches the styles the buttons are
        // built with for the default single tab. SetTabButton swaps these two sprites later.
        menu.spriteTabPressed = Theme.Sprite(Theme.GoldButton.Frame.Path);
        menu.spriteTabNormal = Theme.Sprite(Theme.CreamButton.Frame.Path);
        single.Button.OnClick.AddListener(menu.PressBtSingle);
        multi.Button.OnClick.AddListener(menu.PressBtMulti);

        // Flips the negative offset into a distance from the top, then adds half a button and a
        // gap of 30.
        var areaTop = -tabsY + Theme.ButtonHeight / 2f + 30f;
        var singleArea = Area("SinglePlayerTab", root, areaTop);
        var singleTab = singleArea.SceneObject.AddComponent<SinglePlayerTab>();
        singleTab.labelChoiceLevel = UiKit.Label(UiKit.Node("LabelChoiceLevel", singleArea.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -70f), new Vector2(900f, 80f)),
            "", Theme.HeaderSize, Theme.Ink, bold: true, wrap: false);
        menu.singlePlayerTab = singleTab;
        SinglePlayerTabTemplate.Fill(singleTab);

        var multiArea = Area("MultiPlayerTab", root, areaTop);
        menu.multiPlayerTab = multiArea.SceneObject.AddComponent<MultiPlayerTab>();
        UiKit.Label(UiKit.Node("LabelOpenTables", multiArea.SceneObject, AnchorPreset.TopCenter, new Vector2(0f, -70f), new Vector2(900f, 80f)),
            Scopa.Foundation.Lang._L("OPEN_TABLES"), Theme.HeaderSize, Theme.Ink, bold: true, wrap: false);
        // Starts with the single area alone; SelectTab sets both areas again from singleActive
        // when the screen opens.
        multiArea.SceneObject.SetActive(false);
        return UiKit.Closed(canvas);
    }

    private static UiRect Area(string name, SceneObject parent, float top)
    {
        // The size delta takes 80 off the parent's width, and top, the bottom bar and 40 off its
        // height. The bottom-bar terms of the offset cancel out, leaving -top / 2.
        var area = UiKit.Node(name, parent, AnchorPreset.StretchAll, new Vector2(0f, -(top + Theme.BottomBarHeight) / 2f + Theme.BottomBarHeight / 2f), new Vector2(-80f, -(top + Theme.BottomBarHeight + 40f)));
        UiKit.Frame(area, Theme.Panel, raycast: false);
        return area;
    }
}
