/*
 * Registers the consent scene and its popups, and builds both in code. The scene is a backdrop
 * plus a HandleDisclaimerScene, which picks a popup by template name when it starts; the name
 * leads back to BuildPopUp here. One generic builder serves the three popup classes, and the class
 * supplies the texts and what the buttons do.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>Builds "disclaimer" and the templates of its three consent popups, in the menus' look.</summary>
public static class ConsentScene
{
    /// <summary>
    /// These names serve as registry keys, as names in the scene tree and as the values handed to
    /// the components that instantiate the popups.
    /// </summary>
    public const string PopUpDisclaimerTemplate = "Consent/PopUpDisclaimer";
    public const string PopUpMigrationTemplate = "Consent/PopUpMigration";
    public const string PopUpMigrationDeniedTemplate = "Consent/PopUpMigrationDenied";

    /// <summary>Registers the scene and the popups' templates with a runtime (once); the menu templates come first.</summary>
    public static void Register(GameRuntime runtime)
    {
        var templates = runtime.Templates;
        // The three templates are registered together, so the first one stands for all. A template
        // added to this block is skipped if the first is already there.
        if (!templates.Contains(PopUpDisclaimerTemplate))
        {
            templates.Register(PopUpDisclaimerTemplate, () => BuildPopUp<PopUpDisclaimer>(PopUpDisclaimerTemplate, deny: false));
            templates.Register(PopUpMigrationTemplate, () => BuildPopUp<PopUpMigration>(PopUpMigrationTemplate, deny: true));
            templates.Register(PopUpMigrationDeniedTemplate, () => BuildPopUp<PopUpMigrationDenied>(PopUpMigrationDeniedTemplate, deny: false));
        }
        // Tested apart from the templates, so either half can already be present without blocking
        // the other.
        if (!runtime.Scenes.IsRegistered(HandleDisclaimerScene.SceneName))
            runtime.Scenes.Register(HandleDisclaimerScene.SceneName, _ => Build());
    }

    /// <summary>The contents of "disclaimer".</summary>
    public static HandleDisclaimerScene Build()
    {
        // The backdrop is looked up by name when the scene is built, so the menu templates must be
        // registered by then.
        Component.Instantiate(MenuTemplates.MenuBackdrop);
        // HandleDisclaimerScene reads the two template names in Start and shows no popup for a
        // null one, so both must be set before it starts.
        var scene = new SceneObject(nameof(HandleDisclaimerScene)).AddComponent<HandleDisclaimerScene>();
        scene.PrefabPopUpDisclaimer = PopUpDisclaimerTemplate;
        scene.PrefabPopUpMigration = PopUpMigrationTemplate;
        return scene;
    }

    /// <summary>
    /// The deny flag shapes just the accept button; the refuse button depends on T. Pass true for
    /// PopUpMigration and false for the others, or the two buttons overlap or a gap is left.
    /// </summary>
    private static SceneObject BuildPopUp<T>(string name, bool deny) where T : ConsentPopUp, new()
    {
        var canvas = UiKit.Canvas("Canvas " + name, MenuTemplates.Order.PopUps);
        var root = UiKit.Fill(name, canvas).SceneObject;
        UiKit.Image(UiKit.Fill("BlackBackground", root), null, Theme.Veil, raycast: true);
        var size = new Vector2(960f, 1100f);
        var panel = UiKit.Node("Panel", root, AnchorPreset.MiddleCenter, Vector2.Zero, size);
        UiKit.Frame(panel, Theme.Panel);
        var p = panel.SceneObject;

        // The texts are set when the popup wakes, so the component comes after its parts.
        var title = UiKit.Label(UiKit.Node("Title", p, AnchorPreset.TopCenter, new Vector2(0f, -90f), new Vector2(820f, 90f)),
            "", Theme.TitleSize, Theme.Ink, bold: true, wrap: false);
        var message = UiKit.Label(UiKit.Node("Message", p, AnchorPreset.MiddleCenter, new Vector2(0f, 120f), new Vector2(840f, 560f)),
            "", Theme.BodySize, Theme.Ink);
        // Two buttons 410 wide with centres at -215 and 215 span -420 to -10 and 10 to 420: 20
        // between them and 840 in all, the width of the message.
        var terms = UiKit.Button("ButtonTerms", p, Theme.CreamButton, new Vector2(-215f, -230f), new Vector2(410f, 110f));
        var privacy = UiKit.Button("ButtonPrivacy", p, Theme.CreamButton, new Vector2(215f, -230f), new Vector2(410f, 110f));
        // Beside a refuse button it takes the right half, 10 to 420. Alone it is centred and 520
        // wide.
        var accept = UiKit.Button("ButtonAccept", p, Theme.GreenButton, new Vector2(deny ? 215f : 0f, -400f), new Vector2(deny ? 410f : 520f, Theme.ButtonHeight));
        terms.Label.FontSize = privacy.Label.FontSize = Theme.SmallSize;

        // The handlers below are methods of this instance, so it must exist before the buttons are
        // wired. SetText skips a null label, so a field forgotten here leaves its text blank
        // without an error.
        var popup = root.AddComponent<T>();
        popup.title = title;
        popup.message = message;
        popup.textBtTerms = terms.Label;
        popup.textBtPrivacy = privacy.Label;
        popup.textBtAccept = accept.Label;
        terms.Button.OnClick.AddListener(popup.PressBtTerms);
        privacy.Button.OnClick.AddListener(popup.PressBtPrivacy);
        accept.Button.OnClick.AddListener(popup.PressBtAccept);
        if (popup is PopUpMigration migration)
        {
            var refuse = UiKit.Button("ButtonDeny", p, Theme.RedButton, new Vector2(-215f, -400f), new Vector2(410f, Theme.ButtonHeight));
            migration.textBtDeny = refuse.Label;
            // With no name here, PressBtDeny would report the refusal and show nothing.
            migration.PrefabPopUpMigrationDenied = PopUpMigrationDeniedTemplate;
            refuse.Button.OnClick.AddListener(migration.PressBtDeny);
        }
        // The canvas is the top of the tree; the popup component sits one level below, on the
        // root.
        return canvas;
    }
}
