using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Accounts;

/// <summary>
/// The root of "disclaimer", the first scene: it asks for consent once per installation, then hands
/// over to "intro", which stores the two flags that let later starts pass straight through.
/// </summary>
public sealed class HandleDisclaimerScene : Component
{
    public const string SceneName = GameScenes.Disclaimer;
    public const string DISCLAIMER_SHOWED = UI_rootIntro.DISCLAIMER_SHOWED;
    public const string MIGRATION_SHOWED = UI_rootIntro.MIGRATION_SHOWED;
    public const string MIGRATION_DENIED = "MigrationDenied";

    /// <summary>The templates of the privacy notice and of the migration popup.</summary>
    public string? PrefabPopUpDisclaimer;
    public string? PrefabPopUpMigration;

    /// <summary>The popup this start showed; none when the scene passed straight through.</summary>
    public SceneObject? shownPopUp;

    protected override void Start()
    {
        var disclaimer = Preferences.HasKey(DISCLAIMER_SHOWED);
        var migration = Preferences.HasKey(MIGRATION_SHOWED);
        if (disclaimer && migration)
        {
            GameRuntime.Current?.Scenes.Load(Constants.INTRO_SCENE);
            return;
        }
        var template = disclaimer || migration ? PrefabPopUpMigration : PrefabPopUpDisclaimer;
        if (template is not null)
            shownPopUp = Instantiate(template);
    }
}
