using System.Numerics;
using Scopa.Accounts;
using Scopa.Analytics;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;
using Scopa.Engine.Logging;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Table;
using Scopa.Tests.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

/// <summary>
/// A menu scene on the headless host's virtual clock, built from the real templates, with the
/// shared state of a fresh process and the texts of one language.
/// </summary>
public abstract class MenuTest : FoundationTest
{
    /// <param name="start">Where the virtual clock starts; a test against the real server starts it at the real time, which the server's request ids are checked against.</param>
    protected MenuTest(string language = "en", DateTimeOffset? start = null)
    {
        ResetMenuState();
        // The test project has an assets/ folder of its own, nearer than the game's.
        Resources.Use(new ResourceStore(Assets.RepoAssets.Folder));
        LocalizationStore.Use(LocalizationStore.Load(language, Resources.LoadText));
        Host = new HeadlessHost(start: start);
        Runtime.Log = message => Logged.Add(message);
        Log.Use(new Logger(TimeProvider.System, new LineWriter(Logged)));
        AnalyticsSession.Start(Runtime, new Platform.Analytics.AnalyticsUploadSettings { ServerAddress = new Uri("http://127.0.0.1:9/") }, DataDirectory);
        MenuScenes.Register(Runtime);
        Runtime.Scenes.Register(Constants.TABLE_SINGLE_SCENE, _ => BuildSingleTable());
        Runtime.Scenes.Register(Constants.TABLE_SCENE, _ => BuildOnlineTable());
    }

    protected HeadlessHost Host { get; }
    protected GameRuntime Runtime => Host.Runtime;
    protected List<string> Logged { get; } = [];

    /// <summary>The analytics events sent so far, as one line each.</summary>
    protected static List<string> Events => Analytics.EventText.Lines(AnalyticsSession.Engine?.Journal);
    protected UI_Root Root => UI_Root.OfActiveScene() ?? throw new InvalidOperationException("No menu scene is loaded.");
    protected HandleTransitionsMenu Transitions => Root.handleTransitions!;

    /// <summary>Loads a scene and runs until its objects have started.</summary>
    protected void Load(string scene)
    {
        Runtime.Scenes.Load(scene);
        Host.StepFrames(2);
    }

    /// <summary>Runs frames for a number of seconds of game time.</summary>
    protected void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs until no transition is left (motions take well under a second).</summary>
    protected void Settle() => Host.RunFor(1.0);

    /// <summary>Escape goes down in the next frame, then up.</summary>
    protected void PressEscape()
    {
        Runtime.Input.Submit(new PointerSample(new Vector2(-1f), Pressed: false, OnScreen: false, BackKey: true));
        Host.StepFrames(1);
        Runtime.Input.Submit(new PointerSample(new Vector2(-1f), Pressed: false, OnScreen: false, BackKey: false));
        Host.StepFrames(1);
    }

    /// <summary>A click on the centre of a rectangle, a frame down and a frame up.</summary>
    protected void Click(UiRect rect)
    {
        var bounds = rect.ScreenBounds();
        var center = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        Runtime.Input.Submit(new PointerSample(center, Pressed: true));
        Host.StepFrames(1);
        Runtime.Input.Submit(new PointerSample(center, Pressed: false));
        Host.StepFrames(1);
    }

    protected static T Screen<T>(SceneObject canvas) where T : Menu => canvas.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// A persistent screen of another subsystem as the framework sees it: a screen on its own
    /// canvas, closed. Built as a template, so it wakes with its fields set.
    /// </summary>
    protected static T AddPlainScreen<T>(Zelt.NameMenu name) where T : Menu, new()
    {
        var templates = GameRuntime.Current!.Templates;
        var path = $"test/{typeof(T).Name}/{name}";
        if (!templates.Contains(path))
            templates.Register(path, () =>
            {
                var (canvas, menu) = UiKit.Screen<T>(name.ToString(), MenuTemplates.Order.Screens, name);
                UiKit.Motion(menu);
                return UiKit.Closed(canvas);
            });
        return Screen<T>(Component.Instantiate(path));
    }

    /// <summary>The popups open now, by id.</summary>
    protected string[] OpenPopUps() => [.. Component.FindObjectsOfType<PopUp>().Where(p => p.isOpenMenu).Select(p => p.idMenu)];

    protected override void OnDispose()
    {
        if (!Runtime.IsShutDown)
            Host.Dispose();
        Log.Use(null);
        Resources.Use(null);
        AnalyticsSession.ResetState();
        ResetMenuState();
    }

    /// <summary>The contents of "tableSingle": by default the scene root alone, without a match.</summary>
    protected virtual void BuildSingleTable() => BuildTable();

    protected virtual void BuildOnlineTable() => BuildTable();

    private static UI_RootTableMenu BuildTable()
    {
        var root = MenuScenes.BuildRoot<UI_RootTableMenu>();
        root.GO_ChatMenu = AddPlainScreen<ChatMenu>(Zelt.NameMenu.ChatMenu).Transform.Parent!.SceneObject;
        var backdrop = new SceneObject("sfondoMenu");
        backdrop.SetActive(false);
        root.GO_Sfondo = backdrop;
        return root;
    }

    // The one reset, also for the picture tests that run on the UI host's thread. The screens are
    // tested without the main menu's start-up; its own tests switch it back on.
    internal static void ResetMenuState()
    {
        GameStateReset.ResetAll();
        UI_RootMainMenu.StartUpEnabled = false;
    }
}

/// <summary>Collects what the game logs, one entry a line.</summary>
internal sealed class LineWriter(List<string> lines) : StringWriter
{
    public override void WriteLine(string? value) => lines.Add(value ?? "");
}
