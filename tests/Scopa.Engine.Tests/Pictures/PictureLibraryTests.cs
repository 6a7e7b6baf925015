/*
 * Checks how PictureLibrary shares pictures by path and when it releases them, using a
 * HeadlessHost with two empty scenes. The constructor registers both scenes and loads menu, so
 * each test starts inside a scene that owns what it loads. Calling the Load helper changes scene,
 * which releases pictures that nothing shows or keeps. Asynchronous loads are brought to
 * completion by stepping the host until a continuation has stored its result.
 */
using Scopa.Engine.Hosting;
using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;

namespace Scopa.Engine.Tests.Pictures;

public sealed class PictureLibraryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public PictureLibraryTests()
    {
        _host.Runtime.Scenes.Register("menu", _ => { });
        _host.Runtime.Scenes.Register("table", _ => { });
        Load("menu");
    }

    private PictureLibrary Library => _host.Runtime.Pictures;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void APathIsLoadedOnceReadyToDraw()
    {
        var first = Library.Load("LocalCards/napoletane_atlas");
        var second = Library.Load("LocalCards/napoletane_atlas");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.True(first.IsPremultiplied);
        // The atlas is 2048x1024, and its longer side halves eleven times to reach 1; the
        // full-size level is not in this list.
        Assert.Equal(11, first.Mipmaps.Count);
        Assert.Null(Library.Load("LocalCards/missing"));
        Assert.Null(Library.Load("../secrets"));
    }

    [Fact]
    public void TheNextSceneReleasesWhatTheLastOneLoadedUnlessSomethingStillShowsIt()
    {
        var background = Library.Load("LocalBackground/Verde")!;
        var atlas = Library.Load("LocalCards/napoletane_atlas")!;
        var survivor = new SceneObject("deck loader");
        // Carries the object across the scene change, so its material still refers to the atlas
        // when the library decides what to release.
        Component.DontDestroyOnLoad(survivor);
        survivor.AddComponent<QuadRenderer>().Material.MainTexture = atlas;

        Load("table");

        Assert.True(background.IsReleased);
        Assert.False(atlas.IsReleased);
        Assert.Equal(["LocalCards/napoletane_atlas"], Library.LoadedPaths);
        // With the survivor gone nothing shows the atlas, so the next scene change may release it.
        Component.DestroyImmediate(survivor);
        Load("menu");
        Assert.True(atlas.IsReleased);
        // A released picture must not be served from the cache again, so the same path now yields
        // a new object.
        Assert.NotSame(atlas, Library.Load("LocalCards/napoletane_atlas"));
    }

    [Fact]
    public void AKeptPictureOutlivesSceneLoads()
    {
        var avatar = Library.Load("Avatar/placeholder_256x256")!;
        Library.Keep(avatar);

        // No object shows the avatar during either change, so Keep alone is what holds it.
        Load("table");
        Load("menu");

        Assert.False(avatar.IsReleased);
    }

    [Fact]
    public void ALoadOnAWorkerCompletesOnTheMainThreadAndSharesTheCache()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        Picture? loaded = null;
        var first = Library.LoadAsync("LocalBackground/Verde");
        var second = Library.LoadAsync("LocalBackground/Verde");
        // The continuation is queued to this thread's synchronization context and runs while the
        // host is stepped. completedOn is set last because the wait below watches it.
        first.ContinueWith(task => { loaded = task.Result; completedOn = Environment.CurrentManagedThreadId; },
            TaskScheduler.FromCurrentSynchronizationContext());

        _host.StepUntil(() => completedOn is not null, TimeSpan.FromSeconds(20));

        // The second request joins the load already under way and gets the same task, so the file
        // is not decoded twice.
        Assert.Same(first, second);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal((1080, 1920), (loaded!.Width, loaded.Height));
        Assert.Same(loaded, Library.Load("LocalBackground/Verde"));
    }

    [Fact]
    public void APrefetchedPictureIsTheOneBothLoadsReturnDecodedAsADirectLoad()
    {
        // Decoded without the library, as the reference that the prefetched picture must match
        // pixel for pixel.
        var direct = PictureCodec.DecodeForDrawing(File.ReadAllBytes(Scopa.Engine.Resources.Resources.Store.FindFile("Ui/panel", PictureLibrary.Extensions)!));
        Library.Prefetch("Ui/panel");
        Library.Prefetch("LocalBackground/Verde");
        // Prefetching a path with no file must not throw; the later Load simply returns null.
        Library.Prefetch("LocalCards/missing");

        // Called without stepping the host first, so a direct load must succeed whether or not the
        // prefetch has finished.
        var panel = Library.Load("Ui/panel")!;
        Picture? background = null;
        Library.LoadAsync("LocalBackground/Verde").ContinueWith(task => background = task.Result,
            TaskScheduler.FromCurrentSynchronizationContext());
        _host.StepUntil(() => background is not null, TimeSpan.FromSeconds(20));

        Assert.Equal(direct.Pixels, panel.Pixels);
        Assert.Equal(direct.Mipmaps.Count, panel.Mipmaps.Count);
        Assert.True(panel.IsPremultiplied);
        Assert.Same(panel, Library.Load("Ui/panel"));
        Assert.Same(background, Library.Load("LocalBackground/Verde"));
        Assert.Null(Library.Load("LocalCards/missing"));
        // Taken by the scene that loaded them, as any load.
        Load("table");
        Assert.True(panel.IsReleased);
    }

    /// <summary>
    /// Steps one frame after asking for the scene, so callers can assert on the state once the
    /// change has been carried out.
    /// </summary>
    private void Load(string scene)
    {
        _host.Runtime.Scenes.Load(scene);
        _host.StepFrames(1);
    }
}
