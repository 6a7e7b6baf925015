/*
 * Counts the frames that Redraw asks to have drawn while a small scene of 3D, text and UI objects
 * stands still or is changed. The constructor builds the scene, lets it settle and takes the frame
 * request left over from building, so a test begins with nothing pending. Run then steps frames
 * and takes one decision after each, which also clears the request. The Changes table feeds one
 * theory: apply a change, count the frames drawn for it, then check that requests stop. The
 * remaining tests cover the caret, pictures loaded in the background and requests from another
 * thread.
 */
using System.Collections;
using System.Numerics;
using Microsoft.Xna.Framework;
using Scopa.Engine.Animation;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;
using Scopa.Engine.Rendering;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using static Scopa.Engine.Tests.UI.UiBuilder;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Quaternion = System.Numerics.Quaternion;

namespace Scopa.Engine.Tests.Loop;

/// <summary>
/// Which frames a window draws, decided as the window host decides (<see cref="RedrawSignal.TakeFrame"/>
/// after each frame): a still scene of every kind of drawn thing draws nothing but the safety frame
/// once a second, each kind of change draws, and once it is drawn the scene is still again.
/// </summary>
public sealed class RedrawTests : HostedTest
{
    private readonly Camera _camera;
    private readonly QuadRenderer _quad;
    private readonly TextRenderer _label;
    private readonly UiCanvas _canvas;
    private readonly UiImage _image;
    private readonly UiText _text;
    private readonly UiCanvasGroup _group;
    private readonly UiInputField _field;
    /// <summary>
    /// Two by two pixels of four bytes make the 16 bytes. Nothing the constructor builds shows this
    /// picture, so the case that calls Apply on it expects a draw from that call alone.
    /// </summary>
    private readonly Picture _picture = new(2, 2, new byte[16], name: "white");

    public RedrawTests()
    {
        _camera = Spawn<Camera>("camera");
        _quad = Spawn<QuadRenderer>("quad");
        _quad.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        _label = Spawn<TextRenderer>("label");
        _label.Text = "scopa";
        _canvas = Canvas();
        _image = Image("image", _canvas, Vector2.Zero, new Vector2(200f, 100f), Color.Green);
        _group = _image.SceneObject.AddComponent<UiCanvasGroup>();
        _text = Rect("text", _canvas, new Vector2(0f, 300f), new Vector2(400f, 80f)).SceneObject.AddComponent<UiText>();
        _text.Text = "hello";
        _field = Image("field", _canvas, new Vector2(0f, -300f), new Vector2(400f, 80f), Color.White).SceneObject.AddComponent<UiInputField>();
        _field.TextComponent = _text;
        // An animation whose clip has played out keeps its object where the clip left it.
        var controller = new AnimatorController("still");
        // The scale follows t while the clip plays, so the label really changes during its 0.1 s
        // and has to stop asking for frames once the clip is over.
        controller.AddState("done", new AnimationClip("short", 0.1f) { Sample = (item, t) => item.Transform.LocalScale = new Vector3(1f + t) });
        _label.SceneObject.AddComponent<Animator>().Controller = controller;
        // Game code that writes the same values every frame changes nothing on screen.
        _quad.SceneObject.AddComponent<Rewriter>().Targets = (_image, _text);
        // Twenty frames at 60 a second are about 0.33 s, well past the end of the 0.1 s clip. The
        // decision taken next is thrown away on purpose: it clears what the setup asked for, which
        // the first Run would otherwise count.
        Host.StepFrames(20);
        Runtime.Redraw.TakeFrame();
    }

    /// <summary>
    /// Assigns properties their own current values in each Update. It sits in the shared scene, so
    /// a setter that asked for a redraw without comparing old and new would break the tests that
    /// expect zero requested frames.
    /// </summary>
    private sealed class Rewriter : Component
    {
        public (UiImage Image, UiText Text) Targets { get; set; }

        protected internal override void Update()
        {
            Transform.LocalPosition = Transform.LocalPosition;
            Targets.Image.Color = Targets.Image.Color;
            Targets.Text.Text = Targets.Text.Text;
            Targets.Image.Rect.AnchoredPosition = Targets.Image.Rect.AnchoredPosition;
        }
    }

    private sealed class Asker : Component
    {
        public IEnumerator AskEachFrame(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // The request comes before the wait, so the first one is made inside StartRoutine.
                // With 31 asks, the first falls outside a frame and merges with the one made in
                // frame 1, which leaves 30 drawn frames.
                Redraw.Request();
                yield return null;
            }
        }
    }

    // Runs frames as the window does and counts the frames drawn for each reason.
    private (int Requested, int Safety) Run(int frames)
    {
        int requested = 0, safety = 0;
        for (var i = 0; i < frames; i++)
        {
            Host.StepFrames(1);
            // The decision is taken once per stepped frame, because taking it uses up the pending
            // request. Several requests within one frame therefore count as one, and a result that
            // is neither of the two cases below is a frame not drawn.
            switch (Runtime.Redraw.TakeFrame())
            {
                case FrameDraw.Requested:
                    requested++;
                    break;
                case FrameDraw.Safety:
                    safety++;
                    break;
            }
        }
        return (requested, safety);
    }

    [Fact]
    public void AStillSceneDrawsNoFrameIn120UpdatesButTheSafetyFrameOnceASecond()
    {
        // 120 frames are two seconds at 60 a second, hence two safety frames.
        var (requested, safety) = Run(120);

        Assert.Equal(0, requested);
        Assert.Equal(2, safety);
    }

    /// <summary>
    /// Maps a case name to the change, the number of frames to run after it and the least number of
    /// them that must be drawn. The table is static while the scene belongs to a test instance, so
    /// each change receives the instance as its argument. An instant change has one frame in which
    /// to show up; one that lasts half a second has 40 frames, of which 30 must be drawn.
    /// </summary>
    private static readonly Dictionary<string, (Action<RedrawTests> Change, int Frames, int AtLeast)> Changes = new()
    {
        ["moved"] = (t => t._quad.Transform.LocalPosition += new Vector3(0.1f, 0f, 0f), 1, 1),
        ["turned"] = (t => t._quad.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.2f), 1, 1),
        ["scaled"] = (t => t._quad.Transform.LocalScale = new Vector3(2f), 1, 1),
        ["moved under another parent"] = (t => t._quad.Transform.SetParent(t._label.Transform), 1, 1),
        ["renderer switched off"] = (t => t._quad.Enabled = false, 1, 1),
        ["object deactivated"] = (t => t._quad.SceneObject.SetActive(false), 1, 1),
        ["object destroyed"] = (t => Component.Destroy(t._quad.SceneObject), 1, 1),
        ["new renderer"] = (t => new SceneObject("new").AddComponent<QuadRenderer>(), 1, 1),
        ["material colour"] = (t => t._quad.Material.Color = Color.Red, 1, 1),
        ["material picture"] = (t => t._quad.Material.MainTexture = t._picture, 1, 1),
        ["material atlas rectangle"] = (t => t._quad.Material.TextureOffset = new Vector2(0.5f, 0f), 1, 1),
        ["render queue"] = (t => t._quad.RenderQueue = RenderQueues.Overlay, 1, 1),
        ["material replaced"] = (t => t._quad.Material = new Material(), 1, 1),
        ["scene text"] = (t => t._label.Text = "settebello", 1, 1),
        ["camera field of view"] = (t => t._camera.FieldOfView = 40f, 1, 1),
        ["picture pixels changed"] = (t => t._picture.Apply(), 1, 1),
        ["UI colour"] = (t => t._image.Color = Color.Blue, 1, 1),
        ["UI sprite"] = (t => t._image.Sprite = new Sprite(t._picture, new Rectangle(0, 0, 2, 2), new Vector2(0.5f)), 1, 1),
        ["UI fill"] = (t => t._image.FillAmount = 0.5f, 1, 1),
        ["UI text"] = (t => t._text.Text = "world", 1, 1),
        ["UI size"] = (t => t._image.Rect.SizeDelta = new Vector2(300f, 100f), 1, 1),
        ["UI position"] = (t => t._image.Rect.AnchoredPosition = new Vector2(10f, 0f), 1, 1),
        ["UI opacity"] = (t => t._group.Alpha = 0.5f, 1, 1),
        ["canvas order"] = (t => t._canvas.SortingOrder = 2, 1, 1),
        ["pointer moved"] = (t => t.Runtime.Input.Submit(new PointerSample(new Vector2(100f, 100f), Pressed: false)), 1, 1),
        ["pointer pressed"] = (t => t.Runtime.Input.Submit(new PointerSample(Vector2.Zero, Pressed: true)), 1, 1),
        ["wheel"] = (t => t.Runtime.Input.Submit(new PointerSample(Vector2.Zero, Pressed: false, ScrollWheel: 120f)), 1, 1),
        ["back key"] = (t => t.Runtime.Input.Submit(new PointerSample(Vector2.Zero, Pressed: false, BackKey: true)), 1, 1),
        ["focus lost"] = (t => t.Runtime.Input.Submit(new PointerSample(Vector2.Zero, Pressed: false, Focused: false)), 1, 1),
        ["typed character"] = (t => new UiRenderer(t.Runtime).Type('a'), 1, 1),
        ["scene loaded"] = (t =>
        {
            // The name has to be registered first, since Load throws for a name it does not know.
            // The swap happens at the end of the next frame, which is the single frame this case
            // runs.
            t.Runtime.Scenes.Register("other", _ => { });
            t.Runtime.Scenes.Load("other");
        }, 1, 1),
        // Changes over time draw every frame they last: half a second is 30 frames.
        ["tween"] = (t => Tweens.Value(t._quad.SceneObject, 0f, 1f, new TweenOptions(0.5f), _ => { }), 40, 30),
        ["animation"] = (t =>
        {
            var controller = new AnimatorController("playing");
            // Sample does nothing, so no property changes while the clip plays and the draws have
            // to come from the animation itself.
            controller.AddState("move", new AnimationClip("half a second", 0.5f) { Sample = (_, _) => { } });
            t._quad.SceneObject.AddComponent<Animator>().Controller = controller;
        }, 40, 30),
        // The ask it makes as it starts, outside a frame, is drawn with the first frame's.
        ["routine that asks"] = (t =>
        {
            var asker = t._quad.SceneObject.AddComponent<Asker>();
            asker.StartRoutine(asker.AskEachFrame(31));
        }, 40, 30),
    };

    /// <summary>
    /// The theory receives names and looks the change up itself, so a failing case is reported by a
    /// readable string instead of a delegate.
    /// </summary>
    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void EachChangeIsDrawnAndThenTheSceneIsStillAgain(string change)
    {
        var (apply, frames, atLeast) = Changes[change];

        apply(this);
        var (requested, _) = Run(frames);
        // The frames counted above must outlast the change, or its tail would be counted here: a
        // tween of 30 frames has ended within the 40. Safety frames are left out of both counts,
        // as they come with time and not with the change.
        var (afterwards, _) = Run(30);

        Assert.True(requested >= atLeast, $"{change}: {requested} of {frames} frames drawn, {atLeast} expected");
        Assert.Equal(0, afterwards);
    }

    [Fact]
    public void AFocusedFieldDrawsItsCaretUntilTheEditingEnds()
    {
        _field.ActivateInputField();
        var (editing, _) = Run(120);
        _field.DeactivateInputField();
        // Ending the edit changes the picture once more. This frame absorbs that draw, so the 60
        // frames after it can be held to zero.
        Run(1);
        var (afterwards, _) = Run(60);

        // Two seconds of a blinking caret, drawn at its pace (20 frames a second).
        Assert.InRange(editing, 30, 60);
        Assert.Equal(0, afterwards);
    }

    [Fact]
    public void APictureDecodedOnAWorkerIsDrawnWhenItArrives()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllBytes(Path.Combine(folder.Path, "late.png"), PictureCodec.EncodePng(_picture));
        // The store is set through a static call that outlives this test, so the finally block has
        // to put it back to null even when an assertion fails.
        Scopa.Engine.Resources.Resources.Use(new ResourceStore(folder.Path));
        try
        {
            var loading = Runtime.Pictures.LoadAsync("late");
            var drawnBefore = 0;
            Host.StepUntil(() =>
            {
                // The frame in which the picture arrives is not yet over: count only the frames before it.
                if (!loading.IsCompleted && Runtime.Redraw.TakeFrame() == FrameDraw.Requested)
                    drawnBefore++;
                return loading.IsCompleted;
            }, Wait.Patience);

            Assert.True(loading.IsCompletedSuccessfully && Runtime.Pictures.LoadedPaths.Contains("late"));
            Assert.Equal(0, drawnBefore);
            // The condition above stops taking decisions once loading has completed, so the
            // request made by the arriving picture is still pending here.
            Assert.Equal(FrameDraw.Requested, Runtime.Redraw.TakeFrame());
        }
        finally
        {
            Scopa.Engine.Resources.Resources.Use(null);
        }
    }

    [Fact]
    public void ARequestFromAnotherThreadIsDrawnInTheNextFrame()
    {
        var runtime = Runtime;
        var worker = new Thread(() => runtime.Redraw.Request());
        worker.Start();
        // Joining guarantees that the request was made before the first frame is stepped, so the
        // counts below do not depend on thread timing.
        worker.Join();

        Assert.Equal((1, 0), Run(1));
        // The one request was used up by the frame before. Ten frames are about 0.17 s, too short
        // for a safety frame to fall due.
        Assert.Equal((0, 0), Run(10));
    }
}
