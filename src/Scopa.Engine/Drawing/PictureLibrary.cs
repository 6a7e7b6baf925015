using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Drawing;

/// <summary>
/// Pictures loaded by resource path ("LocalCards/napoletane_atlas" finds the .png or .jpg under
/// assets/), decoded and prepared for drawing, cached by path. Each belongs to the scene that last
/// asked for it: when a scene load replaces that scene, the picture is released unless a live
/// renderer still shows it or it was kept.
/// </summary>
public sealed class PictureLibrary
{
    /// <summary>The extensions tried, in order.</summary>
    public static readonly IReadOnlyList<string> Extensions = [".png", ".jpg", ".jpeg"];

    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Picture?>> _loading = new(StringComparer.Ordinal);
    // Worker decodes started ahead of their first load; main thread only, as the rest.
    private readonly Dictionary<string, Task<Picture?>> _prefetched = new(StringComparer.Ordinal);

    internal PictureLibrary(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.SceneLoaded += _ => ReleaseUnused();
    }

    /// <summary>The paths currently cached.</summary>
    public IReadOnlyCollection<string> LoadedPaths => _entries.Keys;

    /// <summary>
    /// Starts reading, decoding and preparing a picture on a worker, for a <see cref="Load"/> or
    /// <see cref="LoadAsync"/> to come: the first screen's pictures decode while the window opens.
    /// </summary>
    public void Prefetch(string path)
    {
        if (_entries.ContainsKey(path) || _loading.ContainsKey(path) || _prefetched.ContainsKey(path))
            return;
        _prefetched[path] = Task.Run(() => Read(path));
    }

    /// <summary>Loads a picture now, on the calling (main) thread; null when there is none or it is damaged (logged).</summary>
    public Picture? Load(string path)
    {
        if (Cached(path) is { } cached)
            return cached;
        if (_prefetched.Remove(path, out var prefetched))
        {
            try
            {
                // The worker's task never resumes on this thread, so waiting here cannot block it.
                return prefetched.GetAwaiter().GetResult() is { } picture ? Store(path, picture) : null;
            }
            catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _runtime.Log($"Warning: the picture '{path}' could not be loaded: {error.Message}");
                return null;
            }
        }
        if (Resources.Resources.Store.FindFile(path, Extensions) is not { } file)
            return null;
        try
        {
            return Store(path, PictureCodec.DecodeForDrawing(File.ReadAllBytes(file), path));
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _runtime.Log($"Warning: the picture '{path}' could not be loaded: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Loads a picture with the reading, decoding and preparation on a worker; awaited on the main
    /// thread, it completes there. Requests for the same path share one load.
    /// </summary>
    public Task<Picture?> LoadAsync(string path, CancellationToken cancellation = default)
    {
        if (Cached(path) is { } cached)
            return Task.FromResult<Picture?>(cached);
        if (_loading.TryGetValue(path, out var pending))
            return pending;
        var task = LoadOnWorker(path, cancellation);
        if (!task.IsCompleted)
            _loading[path] = task;
        return task;
    }

    /// <summary>Keeps a cached picture across scene loads until it is released by hand.</summary>
    public void Keep(Picture picture)
    {
        foreach (var entry in _entries.Values)
            if (entry.Picture == picture)
                entry.Kept = true;
    }

    /// <summary>Releases a picture and forgets its path.</summary>
    public void Release(Picture picture)
    {
        foreach (var (path, entry) in _entries.ToArray())
            if (entry.Picture == picture)
                _entries.Remove(path);
        picture.Release();
    }

    /// <summary>
    /// Releases every cached picture whose scene is no longer loaded, unless it is kept or a live
    /// renderer still uses it (those now belong to the active scene). Returns how many went.
    /// </summary>
    public int ReleaseUnused()
    {
        var inUse = _runtime.World.PicturesInUse();
        var released = 0;
        foreach (var (path, entry) in _entries.ToArray())
        {
            if (entry.Kept || entry.Owner.IsLoaded)
                continue;
            if (inUse.Contains(entry.Picture))
            {
                entry.Owner = _runtime.Scenes.ActiveScene;
                continue;
            }
            _entries.Remove(path);
            entry.Picture.Release();
            released++;
        }
        return released;
    }

    private static Picture? Read(string path) =>
        Resources.Resources.Store.FindFile(path, Extensions) is { } file
            ? PictureCodec.DecodeForDrawing(File.ReadAllBytes(file), path)
            : null;

    private Picture? Cached(string path)
    {
        if (!_entries.TryGetValue(path, out var entry))
            return null;
        if (entry.Picture.IsReleased)
        {
            _entries.Remove(path);
            return null;
        }
        entry.Owner = _runtime.Scenes.ActiveScene;
        return entry.Picture;
    }

    private Picture Store(string path, Picture picture)
    {
        // A file's pixels can be read again: no need to keep a second copy beside the GPU's.
        picture.DropPixelsOnceUploaded(() => Read(path));
        _entries[path] = new Entry(picture, _runtime.Scenes.ActiveScene);
        // A picture that arrives after its first use is drawn (uploaded) by the next frame.
        _runtime.Redraw.Request();
        return picture;
    }

    private async Task<Picture?> LoadOnWorker(string path, CancellationToken cancellation)
    {
        try
        {
            var picture = _prefetched.Remove(path, out var prefetched)
                ? await prefetched.WaitAsync(cancellation)
                : await Task.Run(() => Read(path), cancellation);
            // Back on the caller's context: the main thread when called from game code.
            cancellation.ThrowIfCancellationRequested();
            return picture is null ? null : Cached(path) ?? Store(path, picture);
        }
        catch (Exception error) when (error is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _runtime.Log($"Warning: the picture '{path}' could not be loaded: {error.Message}");
            return null;
        }
        finally
        {
            _loading.Remove(path);
        }
    }

    private sealed class Entry(Picture picture, Scene owner)
    {
        public Picture Picture { get; } = picture;
        public Scene Owner { get; set; } = owner;
        public bool Kept { get; set; }
    }
}
