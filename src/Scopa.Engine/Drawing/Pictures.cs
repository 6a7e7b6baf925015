using Scopa.Engine.Hosting;

namespace Scopa.Engine.Drawing;

/// <summary>The picture library of the current <see cref="GameRuntime"/>, for game code.</summary>
public static class Pictures
{
    private static PictureLibrary Library => GameRuntime.Require().Pictures;

    /// <summary>Loads a picture by resource path now; null when there is none.</summary>
    public static Picture? Load(string path) => Library.Load(path);

    /// <summary>Loads a picture by resource path, decoded on a worker.</summary>
    public static Task<Picture?> LoadAsync(string path, CancellationToken cancellation = default) => Library.LoadAsync(path, cancellation);

    /// <summary>Releases the pictures of scenes no longer loaded that nothing shows.</summary>
    public static int ReleaseUnused() => Library.ReleaseUnused();
}
