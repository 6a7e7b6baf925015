/*
 * Checks the table's sounds and small widgets on a loaded TABLE_SCENE: effects, points, names,
 * turn text, banner and portraits. The constructor puts in a recording audio and loads the scene,
 * so a test can compare what was started with what was audible. Tests that read the layout's
 * widgets build the table first, directly or through Portrait(). Sound settings, avatar names and
 * listener counts are static, so tests set them just before the call that reads them. Work done
 * per frame shows only after the host is stepped.
 */
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Tests.Table;

public sealed class SoundAndWidgetTests : TableTest
{
    private readonly RecordingAudio _audio = new();

    public SoundAndWidgetTests()
    {
        // The recorder goes in before the load, so anything the scene starts while loading already
        // meets it.
        Host.Runtime.Audio = _audio;
        Load(Constants.TABLE_SCENE);
    }

    [Fact]
    public void OnlyTheLastEffectAskedForInAFramePlaysOnceAtTheNextFrame()
    {
        CSfx.PlaySound(CSfx.AUDIOEFFECTS.CHAT, 1f);
        CSfx.PlaySound(CSfx.AUDIOEFFECTS.SELECT_CARD, 0.4f);
        // PlaySound only notes the request. The second call replaces CHAT at volume 1 with
        // SELECT_CARD at 0.4, and nothing starts until a frame runs.
        Assert.Empty(_audio.Started);

        // Three frames rather than one, so an effect that was not forgotten after playing would be
        // heard again and fail the test.
        Host.StepFrames(3);

        Assert.Equal(["SELECT_CARD"], _audio.Heard);
        Assert.Equal(0.4f, _audio.Started[0].Volume);
    }

    [Fact]
    public void WithSoundsOffNothingIsHeard()
    {
        CGlobals.SOUNDS_ON = false;
        // SoundSettings carries the flag over to the source, whose volume is then 0.
        CSfx.SoundSettings();

        CSfx.PlaySound(CSfx.AUDIOEFFECTS.WIN, 1f);
        CSfx.PlaySoundScopa(CSfx.AUDIOEFFECTS.SCOPAFATTA, 1f);
        Host.StepFrames(2);

        // An ordinary effect may still start a voice at volume 0, so it is judged by what was
        // heard and not by what was started.
        Assert.Equal(0f, CSfx.StaticSoundSource!.Volume);
        Assert.Empty(_audio.Heard);
        // The scopa source is not even started.
        Assert.DoesNotContain(_audio.Started, voice => voice.Clip.Name.EndsWith("SCOPAFATTA", StringComparison.Ordinal));
    }

    [Fact]
    public void ScopaEffectPlaysAtOnceOnItsOwnSource()
    {
        CSfx.PlaySoundScopa(CSfx.AUDIOEFFECTS.SCOPASUBITA, 0.3f);

        // No frame is stepped before this check: unlike PlaySound, PlaySoundScopa does not wait
        // for the next one.
        Assert.Equal(["SCOPASUBITA"], _audio.Heard);
        Assert.Equal(0.3f, CSfx.StaticScopaSoundSource!.Volume);
    }

    [Fact]
    public void StoredSoundSettingSilencesTheTableWhenThePreferencesAreLoaded()
    {
        Store.SetString(UserLocalData.KEY_SOUNDS_ON, "false");

        CGlobals.LoadGlobalPreferences();

        Assert.Equal(0f, CSfx.StaticSoundSource!.Volume);
    }

    /// <summary>
    /// Every defined effect from 0 up has a clip, as the next test demands, so 10 is a value
    /// outside the enum. It must give null rather than throw.
    /// </summary>
    [Theory]
    [InlineData(CSfx.AUDIOEFFECTS.NONE)]
    [InlineData((CSfx.AUDIOEFFECTS)10)]
    public void EffectWithoutAClipHasNone(CSfx.AUDIOEFFECTS effect) => Assert.Null(CSfx.GetAudioClip(effect));

    /// <summary>
    /// The filter drops negative values such as NONE. A clip's path is built from the enum name, so
    /// renaming SELECT_CARD also means renaming Audio/Sfx/SELECT_CARD.
    /// </summary>
    [Fact]
    public void EveryEffectHasItsClip() =>
        Assert.All(Enum.GetValues<CSfx.AUDIOEFFECTS>().Where(e => e >= 0), effect => Assert.Equal("Audio/Sfx/" + effect, CSfx.GetAudioClip(effect)!.Name));

    [Fact]
    public void WidgetsDrawAtTheirQueuesOverTheCards()
    {
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
        Host.StepFrames(1);

        var points = Layout.points[CardTableLayout.POINT_USER]!;
        // In each widget the text or picture lies one queue above its background or shadow, which
        // keeps it drawn on top.
        Assert.Equal(3000 + points.depth, points.background!.RenderQueue);
        Assert.Equal(3001 + points.depth, points.text!.RenderQueue);
        Assert.Equal(3010, Layout.names[0]!.Text!.RenderQueue);
        Assert.Equal((3000, 3001), (Layout.turnIndicator!.shadow!.RenderQueue, Layout.turnIndicator.caption!.RenderQueue));
        Assert.Equal((3098, 3099), (Layout.portraits[1]!.Back!.RenderQueue, Layout.portraits[1]!.Image!.RenderQueue));
        Assert.Equal(TableScene.PlayersPointColor, points.text.Color);
        Assert.Equal(TableScene.DeckPointsColor, Layout.points[CardTableLayout.POINT_COUNTER]!.text!.Color);
    }

    [Fact]
    public void PointsWidgetWithOnlyOnePartSetsThatPartsQueue()
    {
        // The widget has no background, so setting the queues has to cope with a null part.
        var item = new SceneObject("points");
        var text = new SceneObject("text").AddComponent<TextRenderer>();
        var widget = item.AddComponent<CPoints>();
        (widget.text, widget.depth) = (text, 5);

        Host.StepFrames(1);
        widget.SetPoint(12);

        // 3001 for a text plus the depth of 5, which was assigned before the first frame.
        Assert.Equal(3006, text.RenderQueue);
        Assert.Equal("12", text.Text);
    }

    [Fact]
    public void EmptyTurnTextKeepsThePreviousOne()
    {
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
        var turn = Layout.turnIndicator!;

        // One call writes both the caption and its shadow, and both must ignore empty and null
        // alike or they would show different texts.
        turn.setCaption("Tocca a te");
        turn.setCaption("");
        turn.setCaption(null);

        Assert.Equal(("Tocca a te", "Tocca a te"), (turn.shadow!.Text, turn.caption!.Text));
    }

    [Fact]
    public void BannerPlaysWhenShownAndHidesItselfAtItsEnd()
    {
        var banner = Table!.ScopaPortrait;
        var animator = banner.GetComponent<Engine.Animation.Animator>()!;

        // The parameter starts the banner. Half its length later it is in full view; one more
        // whole length takes it past the end, where it has cleared the parameter itself and shrunk
        // to zero width.
        animator.SetBool(ControlAnimationScopa.ShowParameter, true);
        Host.RunFor(TableTemplates.BannerSeconds / 2);
        Assert.True(animator.IsInState(TableTemplates.BannerShowState));
        Assert.True(banner.Transform.LocalScale.X > 0.5f);
        Host.RunFor(TableTemplates.BannerSeconds);

        Assert.False(animator.GetBool(ControlAnimationScopa.ShowParameter));
        Assert.False(animator.IsInState(TableTemplates.BannerShowState));
        Assert.Equal(0f, banner.Transform.LocalScale.X);
    }

    [Fact]
    public void EmptyOpponentPictureNameShowsThePlaceholderWithoutAskingTheRoot()
    {
        var portrait = Portrait();
        CGlobals.AVATAR_FOE_NAME = "";

        portrait.LoadImage("foe");

        // The placeholder is in place as soon as LoadImage returns, with no frame between.
        Assert.Same(Engine.Drawing.Pictures.Load(CPortrait.PlaceholderPath), portrait.Image!.Material.MainTexture);
        Assert.Equal(0, UI_Root.LoadAvatarFoeListenerCount);
    }

    [Fact]
    public void OpponentsPictureArrivesThroughTheRootAndThePortraitStopsListening()
    {
        var portrait = Portrait();
        CGlobals.AVATAR_FOE_NAME = "newAvatar_01";

        portrait.LoadImage("foe");

        Assert.Same(Engine.Drawing.Pictures.Load("Avatar/newAvatar_01"), portrait.Image!.Material.MainTexture);
        Assert.Equal(0, UI_Root.LoadAvatarFoeListenerCount);
    }

    [Fact]
    public void PortraitDestroyedBeforeThePictureArrivesNoLongerListens()
    {
        var portrait = Portrait();
        // The root that would load the picture is gone: nothing answers the portrait.
        Component.Destroy(Match.UI_RootTableMenu.instance!.SceneObject);
        Host.StepFrames(1);
        // Counted as a difference, so listeners left from elsewhere do not matter: one more after
        // LoadImage, and back to this number once the portrait is destroyed and a frame has run.
        var before = UI_Root.LoadAvatarFoeListenerCount;
        CGlobals.AVATAR_FOE_NAME = "newAvatar_01";
        portrait.LoadImage("foe");
        Assert.Equal(before + 1, UI_Root.LoadAvatarFoeListenerCount);

        Component.Destroy(portrait.SceneObject);
        Host.StepFrames(1);

        Assert.Equal(before, UI_Root.LoadAvatarFoeListenerCount);
    }

    /// <summary>
    /// Portraits exist once the table is built; index 1 is the opponent's, index 0 the player's.
    /// </summary>
    private CPortrait Portrait()
    {
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
        return Layout.portraits[1]!;
    }
}
