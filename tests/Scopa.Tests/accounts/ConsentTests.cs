/*
 * Tests the consent scene: which pop-up the stored flags bring up, where each button leads, and
 * how the device language picks texts and pages. A typical test stores flags in Preferences, loads
 * the scene, presses buttons on the pop-up found by Shown, steps frames and checks the active
 * scene. The language comes from the LANGUAGE environment variable, which belongs to the whole
 * process, so the class sets it per test and puts it back afterwards.
 */
using Scopa.Accounts;
using Scopa.Engine.Devices;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Tests.UI;
using Scopa.UI;

namespace Scopa.Tests.Accounts;

public sealed class ConsentTests : MenuTest
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the value from before
    /// the constructor sets "en". It is null when the variable was not set, and restoring null
    /// removes the variable again.
    /// </summary>
    private readonly string? _language = Environment.GetEnvironmentVariable("LANGUAGE");
    private readonly RecordingLauncher _launcher = new();

    public ConsentTests()
    {
        ConsentScene.Register(Runtime);
        // An empty intro scene is enough, as the tests check only that it became the active one.
        Runtime.Scenes.Register(Constants.INTRO_SCENE, _ => { });
        Environment.SetEnvironmentVariable("LANGUAGE", "en");
    }

    protected override void OnDispose()
    {
        Environment.SetEnvironmentVariable("LANGUAGE", _language);
        base.OnDispose();
    }

    private string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    /// <summary>
    /// Null when no such pop-up is shown; two of the same type at once make SingleOrDefault throw
    /// and fail the test.
    /// </summary>
    private static T? Shown<T>() where T : ConsentPopUp => Component.FindObjectsOfType<T>().SingleOrDefault();

    private static ConsentPopUp[] AllShown() => [.. Component.FindObjectsOfType<ConsentPopUp>()];

    /// <summary>
    /// The privacy notice needs both flags missing and the direct way to the intro needs both set;
    /// either flag alone leads to the migration question.
    /// </summary>
    [Theory]
    [InlineData(false, false, typeof(PopUpDisclaimer))]
    [InlineData(true, false, typeof(PopUpMigration))]
    [InlineData(false, true, typeof(PopUpMigration))]
    [InlineData(true, true, null)]
    public void TheStoredFlagsChooseThePopUpOrPassStraightToTheIntro(bool disclaimer, bool migration, Type? expected)
    {
        if (disclaimer)
            Preferences.SetString(HandleDisclaimerScene.DISCLAIMER_SHOWED, "true");
        if (migration)
            Preferences.SetString(HandleDisclaimerScene.MIGRATION_SHOWED, "true");

        Load(GameScenes.Disclaimer);

        if (expected is null)
        {
            Assert.Equal(Constants.INTRO_SCENE, ActiveScene);
            Assert.Empty(AllShown());
        }
        else
        {
            Assert.Equal(GameScenes.Disclaimer, ActiveScene);
            Assert.Equal(expected, Assert.Single(AllShown()).GetType());
        }
    }

    [Fact]
    public void AcceptingThePrivacyNoticeLoadsTheIntroAndIsCounted()
    {
        Load(GameScenes.Disclaimer);
        var notice = Shown<PopUpDisclaimer>()!;
        Assert.Equal("Welcome", notice.title!.Text);
        Assert.StartsWith("Before you play", notice.message!.Text, StringComparison.Ordinal);
        // The language file writes a break as a backslash and an n, so a real line break here
        // shows that the text was converted.
        Assert.Contains('\n', notice.message.Text);
        Assert.Equal("TERMS AND CONDITIONS", notice.textBtTerms!.Text);
        Assert.Equal("PRIVACY", notice.textBtPrivacy!.Text);
        Assert.Equal("Accept", notice.textBtAccept!.Text);

        notice.PressBtAccept();
        Host.StepFrames(2);

        Assert.Equal(Constants.INTRO_SCENE, ActiveScene);
        Assert.Equal(["PressPopUpDisclaimer"], Events);
    }

    [Fact]
    public void ARefusedMigrationAsksAgainUntilThePlayerAccepts()
    {
        // With this flag alone stored, the scene opens on the migration question instead of the
        // privacy notice.
        Preferences.SetString(HandleDisclaimerScene.DISCLAIMER_SHOWED, "true");
        Load(GameScenes.Disclaimer);

        // Two rounds show that the question returns after each refusal, not just after the first.
        // The pop-up is looked up anew each time.
        for (var round = 0; round < 2; round++)
        {
            var migration = Shown<PopUpMigration>()!;
            Assert.Equal("Deny", migration.textBtDeny!.Text);
            migration.PressBtDeny();
            Host.StepFrames(2);
            var refusal = Shown<PopUpMigrationDenied>()!;
            Assert.Equal("Close", refusal.textBtAccept!.Text);
            Assert.NotEqual("", refusal.message!.Text);

            refusal.PressBtAccept();
            Host.StepFrames(2);
            Assert.Equal(GameScenes.Disclaimer, ActiveScene);
            Assert.Null(Shown<PopUpMigrationDenied>());
        }

        Shown<PopUpMigration>()!.PressBtAccept();
        Host.StepFrames(2);
        Assert.Equal(Constants.INTRO_SCENE, ActiveScene);
        // Each round presses both Deny and Close but adds a single event, so two refusals and the
        // final acceptance give three.
        Assert.Equal(["PressPopUpMigrationDenied", "PressPopUpMigrationDenied", "PressPopUpMigration"], Events);
    }

    /// <summary>
    /// Texts and pages are chosen separately: Spanish has its own title but links to the English
    /// pages, while German falls back to English for both.
    /// </summary>
    [Theory]
    [InlineData("it", "Benvenuto", "https://www.scopa.example.com/terms-it/", "https://www.scopa.example.com/privacy-it/")]
    [InlineData("es", "Bienvenido", "https://www.scopa.example.com/en/terms/", "https://www.scopa.example.com/en/privacy/")]
    [InlineData("en", "Welcome", "https://www.scopa.example.com/en/terms/", "https://www.scopa.example.com/en/privacy/")]
    [InlineData("de", "Welcome", "https://www.scopa.example.com/en/terms/", "https://www.scopa.example.com/en/privacy/")]
    public void TheDeviceLanguageChoosesTheTextsAndTheLinkedPages(string device, string title, string terms, string privacy)
    {
        Environment.SetEnvironmentVariable("LANGUAGE", device);
        Load(GameScenes.Disclaimer);
        var notice = Shown<PopUpDisclaimer>()!;
        // Replaced before the buttons are pressed, so that the addresses are recorded and no
        // browser starts.
        notice.opener = new UrlOpener(_launcher);

        notice.PressBtTerms();
        notice.PressBtPrivacy();

        Assert.Equal(title, notice.title!.Text);
        Assert.Equal([terms, privacy], _launcher.Opened);
    }

    /// <summary>
    /// A line splits at its bars: "A|one|ignored" gives key A and text "one", and the rest is
    /// dropped. The first of two equal keys wins, a line without a bar adds no key, and an empty
    /// text is still an entry.
    /// </summary>
    [Theory]
    [InlineData("A|one\nB|two", "A", "one")]
    [InlineData("A|one|ignored", "A", "one")]
    [InlineData("A|first\nA|second", "A", "first")]
    [InlineData("no bar here\n\nA|x", "no bar here", null)]
    [InlineData("A|line\\nbreak", "A", "line\nbreak")]
    [InlineData("A|", "A", "")]
    [InlineData("", "A", null)]
    public void TheLanguageFileIsKeyBarTextLines(string file, string key, string? text)
    {
        var popup = new SceneObject("p").AddComponent<PopUpDisclaimer>();
        popup.Init(file);

        // A missing key shows an empty text.
        Assert.Equal(text ?? "", popup._L(key));
        // The shown text alone cannot tell "A|" from an empty file, as both give an empty string;
        // only the first has the key.
        Assert.Equal(text is not null, popup.LanguageDictionary.ContainsKey(key));
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Keeps the last argument, which is where the opener passes the address, or the program
        /// name when there are no arguments.
        /// </summary>
        public void Start(string program, IReadOnlyList<string> arguments) => Opened.Add(arguments.LastOrDefault() ?? program);
    }
}
