using Microsoft.Xna.Framework;

namespace Scopa.Engine.Hosting;

/// <summary>How the desktop window starts and what it draws into.</summary>
public sealed record WindowHostOptions
{
    public string Title { get; init; } = "Scopa";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>The fixed portrait resolution the game draws at, whatever the window's size.</summary>
    public int RenderWidth { get; init; } = 1080;
    public int RenderHeight { get; init; } = 1920;

    public int TargetFramesPerSecond { get; init; } = 60;

    /// <summary>Colour behind everything the scene draws.</summary>
    public Color ClearColor { get; init; } = new(14, 92, 52);

    /// <summary>When set, the host saves the render target here after <see cref="ScreenshotAfter"/> and exits.</summary>
    public string? ScreenshotPath { get; init; }
    public TimeSpan ScreenshotAfter { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>When true, the host opens the audio device at the first sound, falling back to silence without one.</summary>
    public bool DetectAudio { get; init; } = true;
}
