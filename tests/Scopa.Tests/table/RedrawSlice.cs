using System.Collections;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Tests.Table;

/// <summary>
/// The window's frames in a real window under X: the table slice's deal sits still, then the
/// window is resized and a card moves. A driver writes what the window drew and how fast it
/// updated; run in a child process (one MonoGame window per process) by <see cref="RedrawSliceTests"/>.
/// </summary>
internal static class RedrawSlice
{
    public static int Run(string outputFolder) => SliceWindow.Run("redrawSlice", outputFolder, Build);

    private static void Build(WindowHost host, string outputFolder, List<string> result)
    {
        var (_, cards, _) = TableSlice.BuildTable();
        new SceneObject("driver").AddComponent<RedrawSliceDriver>().Begin(host, cards[0], outputFolder, result);
    }
}

internal sealed class RedrawSliceDriver : Component
{
    public void Begin(WindowHost host, SceneObject card, string outputFolder, List<string> result) =>
        StartRoutine(Drive(host, card, outputFolder, result));

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
            yield return null;
    }

    private static IEnumerator Drive(WindowHost host, SceneObject card, string outputFolder, List<string> result)
    {
        // Past the window's first frames, which are all drawn.
        yield return Frames(60);
        var clock = TimeProvider.System;
        var startedAt = clock.GetTimestamp();
        var (updated, drawn, again) = (host.FramesUpdated, host.FramesDrawn, host.FramesShownAgain);
        yield return Frames(120);
        result.Add($"still {host.FramesUpdated - updated} updates {host.FramesDrawn - drawn} drawn {clock.GetElapsedTime(startedAt).TotalSeconds:0.000} s " +
                   $"{host.FramesShownAgain - again} again");

        drawn = host.FramesDrawn;
        host.Resize(200, 300);
        yield return Frames(3);
        result.Add($"resized {host.FramesDrawn - drawn} drawn, target {host.TargetSize.Width}x{host.TargetSize.Height}");

        drawn = host.FramesDrawn - host.FramesShownAgain;
        card.Transform.LocalPosition += new System.Numerics.Vector3(0.2f, 0f, 0f);
        yield return Frames(3);
        result.Add($"moved {host.FramesDrawn - host.FramesShownAgain - drawn} drawn");

        host.RequestScreenshot(Path.Combine(outputFolder, "small.png"));
        yield return Frames(3);
        result.Add("done");
        host.RequestExit();
    }
}
