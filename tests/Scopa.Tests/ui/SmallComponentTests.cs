/*
 * Exercises small components one by one inside a loaded main menu: sounds, backgrounds, atlas
 * sprites, a billboard, a shared value, a popup that needs no root, and links in text. Each test
 * builds its own objects, fills in their fields by hand and steps frames so that the engine's
 * callbacks run. The order matters: a component added to an active object may start before its
 * fields are set, so some tests switch it off and on again or step only when the wiring is
 * complete. Sounds, orientation and clicks go through the engine's own state, and only the
 * launching of links is replaced by a recorder.
 */
using System.Numerics;
using InterfaceRevamp;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Devices;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

public sealed class SmallComponentTests : MenuTest
{
    /// <summary>
    /// The scene comes first because some tests hang nodes under its top menu or look for its
    /// bottom bar.
    /// </summary>
    public SmallComponentTests() => Load(Constants.MAIN_MENU_SCENE);

    /// <summary>
    /// A missing sound stops the test here with its path, instead of showing up later as a sound
    /// that did not play.
    /// </summary>
    private static AudioClip Clip() => AudioClip.Load("Audio/Sfx/FLIP") ?? throw new FileNotFoundException("Audio/Sfx/FLIP");

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    // With "IgnoreSound" set the state's exit plays nothing even with sounds on.
    [InlineData(true, true, false)]
    public void SoundsPlayOnlyWhenTheyAreOn(bool soundsOn, bool ignore, bool plays)
    {
        // Set before the components are added, so they see the setting from their first moment.
        CGlobals.SOUNDS_ON = soundsOn;
        var speaker = new SceneObject("speaker");
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = Clip();
        var check = speaker.AddComponent<CheckSound>();
        var animationSound = speaker.AddComponent<AnimationPlayClip>();
        animationSound.source = source;

        animationSound.PlaySound();
        Assert.Equal(soundsOn, source.IsPlaying);
        Assert.Equal(soundsOn ? 1f : 0f, source.Volume);

        var controller = new AnimatorController("banner").AddParameter(PlaySoundOnExitStateSMB.IGNORE_SOUND_FLAG, AnimatorParameterType.Bool);
        var shown = controller.AddState("Shown");
        controller.AddState("Hidden");
        controller.DefaultState = "Shown";
        var exitSound = new PlaySoundOnExitStateSMB { stateExitSound = Clip() };
        // The sound belongs to the state being left, so it is attached to "Shown" and not to
        // "Hidden".
        exitSound.Attach(shown);
        var animator = new SceneObject("banner").AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetBool(PlaySoundOnExitStateSMB.IGNORE_SOUND_FLAG, ignore);
        // This frame brings the animator into its default state. Without it "Shown" would not have
        // been entered, and Play would have no state to leave.
        Host.StepFrames(1);
        animator.Play("Hidden");
        Host.StepFrames(1);

        // The exit sound plays on an object of its own named "OneShotAudio", so counting by that
        // name keeps the speaker's source out of the result.
        var oneShots = Component.FindObjectsOfType<AudioSource>().Count(s => s.SceneObject.Name == "OneShotAudio");
        Assert.Equal(plays ? 1 : 0, oneShots);
    }

    [Fact]
    public void TheBackgroundsSwapWithTheScreensOrientationAtTheNextFixedStep()
    {
        var holder = new SceneObject("backgrounds");
        var portrait = new SceneObject("portrait");
        portrait.AddComponent<QuadRenderer>();
        var landscape = new SceneObject("landscape");
        landscape.AddComponent<QuadRenderer>();
        var backgrounds = holder.AddComponent<HandleBackground>();
        backgrounds.portrait = portrait;
        backgrounds.landscape = landscape;
        // Two frames leave room for the fixed step in which the backgrounds are chosen.
        Host.StepFrames(2);
        Assert.Equal((true, false), (portrait.ActiveSelf, landscape.ActiveSelf));
        Assert.Equal(HandleBackground.BackgroundRenderQueue, portrait.GetComponent<QuadRenderer>()!.Material.RenderQueue);

        // The display is unlocked before it is turned, so that the new orientation can take
        // effect.
        Runtime.Display.OrientationLocked = false;
        Runtime.Display.Orientation = ScreenOrientation.LandscapeLeft;
        Host.StepFrames(2);

        Assert.Equal((false, true), (portrait.ActiveSelf, landscape.ActiveSelf));
        // The bottom bar leaves the landscape screen in the next frame too.
        Assert.False(Component.FindObjectOfType<BottomBar>()!.GO_Bar!.ActiveSelf);
    }

    [Fact]
    public void ASpriteLoaderUnderAnInactiveObjectStillGetsItsPictureWhenTheAtlasLoads()
    {
        var holder = new SceneObject("atlas");
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(holder.Transform, false);
        // The card itself stays active, but under an inactive parent it is not active in the
        // hierarchy. Its loader therefore has to be reached from the atlas above it.
        hidden.SetActive(false);
        var child = new SceneObject("card");
        child.Transform.SetParent(hidden.Transform, false);
        var image = child.AddComponent<UiImage>();
        var loader = child.AddComponent<LoadSpriteFromAtlas>();
        loader.nameTexture = "denari7";
        var atlas = holder.AddComponent<LoadSpriteAtlas>();
        atlas.pathSpriteAtlas = "LocalCards/";
        atlas.nameSpriteAtlas = "napoletane_atlas";
        // The deck's description is not beside its picture, so the atlas is cut here and handed over.
        var picture = Pictures.Load("LocalCards/napoletane_atlas")!;
        atlas.spriteAtlas = new SpriteAtlas("deck", picture,
            SpriteAtlas.Parse(picture, Engine.Resources.Resources.LoadText("LocalCards/napoletane_uv")!, _ => { }));
        Host.StepFrames(1);

        Assert.Same(image, loader.currentImage);
        Assert.NotNull(image.Sprite);
        // The very same sprite object is expected, so the atlas hands out one sprite per name and
        // not a new one for each request.
        Assert.Same(atlas.spriteAtlas.GetSprite("denari7"), image.Sprite);
    }

    [Fact]
    public void AnObjectThatDestroysItselfOnDisableIsGoneAtTheEndOfThatFrame()
    {
        var item = new SceneObject("once");
        item.AddComponent<DestroyObjectOnDisable>();
        item.SetActive(false);
        // Switching the object off only sets its destruction going; the check waits until the
        // frame is over.
        Host.StepFrames(1);
        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void ABillboardFacesTheWayTheCameraFaces()
    {
        // The tag marks this camera as the main one, which is how the billboard comes to follow
        // it.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f);
        var label = new SceneObject("name");
        label.AddComponent<UILookAt>();
        Host.StepFrames(1);
        // Only the forward axes are compared, so a roll about that axis would go unnoticed. The
        // small tolerance allows for float rounding.
        var forward = Vector3.Transform(Vector3.UnitZ, label.Transform.Rotation);
        var cameraForward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        Assert.True(Vector3.Distance(forward, cameraForward) < 1e-4f);
    }

    [Fact]
    public void AScriptableValueNotifiesOnEveryWriteAndAnAssetLoadEmptiesIt()
    {
        var variable = new IntVariable();
        var calls = 0;
        variable.AddListener(() => calls++);
        variable.SetValue(3);
        // Writes the value it already has, and the listener is still called: two writes of 3 make
        // two calls.
        variable.Value = 3;
        Assert.Equal((2, 3), (calls, variable.Value));
        // Called by hand in place of an asset load; the 3 is dropped, and the counter below starts
        // from 0.
        variable.OnEnable();
        Assert.Equal(0, variable.Value);

        var label = UiKit.Label(UiKit.Node("count", Root.topMenu!.SceneObject), "", 30f, Theme.Ink);
        var counter = label.SceneObject.AddComponent<TestCounter>();
        counter.counter = label;
        counter.variable = variable;
        // The component was enabled when it was added, before its label and variable were set.
        // Switching it off and on makes it subscribe with both in place.
        counter.Enabled = false;
        counter.Enabled = true;
        counter.IncreaseCounter();
        Assert.Equal("1", label.Text);
        counter.Enabled = false;
        // A disabled counter no longer listens, so the variable moves to 9 while the label keeps
        // its "1".
        variable.SetValue(9);
        Assert.Equal("1", label.Text);
    }

    [Fact]
    public void TheSelfContainedPopUpShowsWhatItIsGivenAndTakesPressesOnlyWhenFullyOpen()
    {
        var root = new SceneObject("GenericPopup");
        var popup = root.AddComponent<GenericPopup>();
        popup.background = new SceneObject("background");
        popup.container = new SceneObject("container");
        popup.titleBackground = new SceneObject("titleBackground");
        popup.titleLabel = UiKit.Label(UiKit.Node("title", popup.container), "", 40f, Theme.Ink);
        popup.bodyLabel = UiKit.Label(UiKit.Node("body", popup.container), "", 40f, Theme.Ink);
        popup.acceptButton = UiKit.Node("accept", popup.container).SceneObject.AddComponent<UiButton>();
        popup.declineButton = UiKit.Node("decline", popup.container).SceneObject.AddComponent<UiButton>();
        popup.acceptLabel = UiKit.Label(UiKit.Node("acceptText", popup.acceptButton.SceneObject), "", 40f, Theme.Ink);
        popup.declineLabel = UiKit.Label(UiKit.Node("declineText", popup.declineButton.SceneObject), "", 40f, Theme.Ink);
        var accepted = 0;

        // No title is passed and the decline text is empty, so the title's background and the
        // decline button are hidden. With localize on, the texts are keys to look up.
        popup.Open("OPTIONS", "YES", "", showBackground: false, animate: false, localize: true, () => accepted++);
        Assert.Same(popup, GenericPopup.Instance);
        Assert.Equal((Lang._L("OPTIONS"), Lang._L("YES")), (popup.bodyLabel.Text, popup.acceptLabel.Text));
        Assert.Equal((false, false, false), (popup.titleBackground.ActiveSelf, popup.declineButton.SceneObject.ActiveSelf, popup.background.ActiveSelf));
        // Without animation the popup is ready as soon as Open returns: no frame has run, yet the
        // button takes presses and the scale is full.
        Assert.True(popup.acceptButton.Interactable);
        Assert.Equal(Vector3.One, popup.container.Transform.LocalScale);
        popup.acceptButton.OnClick.Invoke();
        Assert.Equal(1, accepted);

        // With localize off the texts appear as given. Null is accepted for both callbacks.
        popup.Open("body", "no", "yes", "Title", showBackground: true, animate: true, localize: false, null, null);
        Assert.False(popup.acceptButton.Interactable);
        // Covers the opening motion, after which the buttons take presses.
        Host.RunFor(0.4);
        Assert.Equal((true, true, "Title"), (popup.titleBackground.ActiveSelf, popup.acceptButton.Interactable, popup.titleLabel.Text));
        var closed = false;
        popup.Close(animate: true, () => closed = true);
        // Closing blocks the button at once, though the popup is still visible, so nobody can
        // accept during the motion.
        Assert.False(popup.acceptButton.Interactable);
        Host.RunFor(0.4);
        // The callback has run by the time the closing motion is over, and the container is then
        // inactive.
        Assert.True(closed);
        Assert.False(popup.container.ActiveSelf);
    }

    [Fact]
    public void AClickOnALinkOpensItsAddressAndAClickBesideItOpensNothing()
    {
        var launcher = new RecordingLauncher();
        var text = UiKit.Label(UiKit.Node("terms", Root.topMenu!.SceneObject, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(900f, 100f)),
            "See the <link=\"https://example.org/terms\">terms</link> here", 40f, Theme.Ink, wrap: false);
        // The label must take part in pointer hits, or the clicks would not reach the opener.
        text.RaycastTarget = true;
        var opener = text.SceneObject.AddComponent<LinkOpener>();
        opener.opener = new UrlOpener(launcher);
        // Wrapping is off, so the whole text lies on the first line and the link is a single piece
        // of it.
        var line = text.Layout().Lines[0];
        var link = line.Pieces.Single(piece => piece.Link is not null);
        var bounds = text.Rect.ScreenBounds();
        var origin = text.Layout().LineOrigin(0, text.Rect.Size, text.Alignment);
        // Turns a distance along the line into a screen point at half the line's height. The
        // screen's y runs upwards while the origin is measured from the top: bounds at 900 with
        // height 100, an origin of 30 and a line of 40 give 900 + 100 - 30 - 20 = 950.
        Vector2 At(float x) => new(bounds.X + origin.X + x, bounds.Y + bounds.Height - origin.Y - line.Height / 2f);

        // Press and release go in with a frame after each, so the input sees two changes and not
        // only the last one.
        void ClickAt(Vector2 point)
        {
            Runtime.Input.Submit(new Engine.Inputs.PointerSample(point, Pressed: true));
            Host.StepFrames(1);
            Runtime.Input.Submit(new Engine.Inputs.PointerSample(point, Pressed: false));
            Host.StepFrames(1);
        }
        // Lands 30 to the left of the link, still inside the same text, so only the place within
        // the line tells the two clicks apart.
        ClickAt(At(link.X - 30f));
        ClickAt(At(link.X + link.Width / 2f));

        // Comparing the whole list also proves that the first click opened nothing.
        Assert.Equal(["https://example.org/terms"], launcher.Opened);
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Keeps the last argument, where the address is expected, or the program itself when there
        /// are no arguments. Nothing is started.
        /// </summary>
        public void Start(string program, IReadOnlyList<string> arguments) => Opened.Add(arguments.LastOrDefault() ?? program);
    }
}
