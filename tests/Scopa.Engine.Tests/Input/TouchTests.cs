/*
 * Checks how raw pointer samples turn into touches, focus events, back key edges and a pointer
 * position for the UI. Each test submits one sample, steps the headless host by one frame and
 * reads the input state afterwards, so every expected entry stands for one frame.
 */
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Inputs;

namespace Scopa.Engine.Tests.Input;

public sealed class TouchTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private InputState State => _host.Runtime.Input;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APressBecomesOneTouchThroughItsPhases()
    {
        var seen = new List<string>();
        Frame(new PointerSample(new Vector2(100, 200), Pressed: false), seen);
        Frame(new PointerSample(new Vector2(100, 200), Pressed: true), seen);
        Frame(new PointerSample(new Vector2(100, 200), Pressed: true), seen);
        Frame(new PointerSample(new Vector2(130, 180), Pressed: true), seen);
        // The release arrives together with a move, and Ended reports the release position, not
        // the last pressed one at 130,180.
        Frame(new PointerSample(new Vector2(140, 180), Pressed: false), seen);
        Frame(new PointerSample(new Vector2(140, 180), Pressed: false), seen);

        Assert.Equal(["none", "Began@100,200", "Stationary@100,200", "Moved@130,180", "Ended@140,180", "none"], seen);
    }

    [Fact]
    public void APressThatStartsOnABarIsNoTouchUntilReleased()
    {
        var seen = new List<string>();
        Frame(new PointerSample(new Vector2(-20, 500), Pressed: true, OnScreen: false), seen);
        // The press has slid onto the picture, but it began off it, so it stays ignored until a
        // release and a new press.
        Frame(new PointerSample(new Vector2(300, 500), Pressed: true, OnScreen: true), seen);
        Frame(new PointerSample(new Vector2(300, 500), Pressed: false, OnScreen: true), seen);
        Frame(new PointerSample(new Vector2(300, 500), Pressed: true, OnScreen: true), seen);

        Assert.Equal(["none", "none", "none", "Began@300,500"], seen);
    }

    [Fact]
    public void LosingFocusCancelsTheTouchAndIsAnnouncedOnce()
    {
        var focus = new List<bool>();
        State.FocusChanged += focus.Add;
        var seen = new List<string>();
        Frame(new PointerSample(new Vector2(10, 10), Pressed: true), seen);
        Frame(new PointerSample(new Vector2(10, 10), Pressed: true, Focused: false), seen);
        Frame(new PointerSample(new Vector2(10, 10), Pressed: true, Focused: false), seen);
        // The button is still held when focus returns, yet no touch begins, because the cancelled
        // press has not been released.
        Frame(new PointerSample(new Vector2(10, 10), Pressed: true, Focused: true), seen);

        Assert.Equal(["Began@10,10", "Canceled@10,10", "none", "none"], seen);
        // Two samples in a row lack focus, but only the change raises the event: false once, then
        // true once.
        Assert.Equal([false, true], focus);
    }

    [Fact]
    public void EscapeIsTheBackKeyWithItsEdges()
    {
        var edges = new List<string>();
        foreach (var held in new[] { false, true, true, false })
        {
            State.Submit(new PointerSample(Vector2.Zero, Pressed: false, BackKey: held));
            _host.StepFrames(1);
            // Each entry reads down/held/up, so the four frames show idle, press, hold and
            // release.
            edges.Add($"{State.GetKeyDown(KeyCode.Escape)}/{State.GetKey(KeyCode.Escape)}/{State.GetKeyUp(KeyCode.Escape)}");
        }

        Assert.Equal(["False/False/False", "True/True/False", "False/True/False", "False/False/True"], edges);
    }

    [Fact]
    public void TheUiReadsThePointerFromTheTopOfTheTarget()
    {
        State.Submit(new PointerSample(new Vector2(270, 1500), Pressed: false));
        _host.StepFrames(1);

        // The sample's y counts from the bottom of a 1920 pixel high target, so 1500 becomes 1920
        // - 1500 = 420 from the top.
        Assert.Equal(new Vector2(270, 420), State.PointerTargetPosition);
    }

    /// <summary>
    /// The sample must be submitted before the step, since the frame works out the phase from it.
    /// Only touch 0 is recorded, as a single pointer yields at most one touch here.
    /// </summary>
    private void Frame(PointerSample sample, List<string> seen)
    {
        State.Submit(sample);
        _host.StepFrames(1);
        seen.Add(State.TouchCount == 0 ? "none" : $"{State.GetTouch(0).Phase}@{State.GetTouch(0).Position.X},{State.GetTouch(0).Position.Y}");
    }
}
