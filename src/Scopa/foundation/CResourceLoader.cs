using System.Collections;
using Scopa.Backend;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Net;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Match;
using Scopa.Table;

namespace Scopa.Foundation;

/// <summary>
/// The loader of the card deck and the table background, one object for the life of the process,
/// reached through <see cref="CGlobals.ResourceLoader"/>. A deck comes from its two cache files or
/// from two downloads of the backend, and is cached after a download; whatever picture is loaded,
/// the atlas text in use is the built-in one, since every deck picture shares its layout.
/// </summary>
public partial class CResourceLoader : Component
{
    /// <summary>Kinds of downloadable resource; only texts and pictures are loaded.</summary>
    public enum RESOURCETYPE
    {
        TEXT = 0,
        TEXTURE = 1,
        MODEL = 2,
        GAMEOBJECT = 3,
        BINARY = 4,
        AUDIO = 5,
        BUNDLE = 6,
    }

    public delegate void SuccessLoadDeck(float delay);

    public delegate void EndLoadTable(float delay);

    public const string BuiltInDeckPicture = "LocalCards/napoletane_atlas";
    public const string BuiltInAtlasText = "LocalCards/napoletane_uv";
    public const string BuiltInBackground = "LocalBackground/Verde";

    /// <summary>A cache read failed and the recovery download has started.</summary>
    public static bool errorLoadingLocal;

    /// <summary>Both halves of a deck have arrived; the argument is a delay for the subscriber.</summary>
    public static event SuccessLoadDeck? OnSuccessLoadDeck;

    /// <summary>A background was installed; the argument is a delay for the subscriber.</summary>
    public static event EndLoadTable? OnEndLoadTable;

    // The deck last announced, so that one load is announced once however its halves and reads finish.
    private static (Picture? Picture, string? Text) _announced;
    // The short code of a downloaded picture that is waiting for its text half.
    private static string? _pendingPictureCode;
    private static string? _checkedAtlasText;
    private static bool _atlasTextChecked;

    private readonly List<CancellationTokenSource> _running = [];
    private HttpService? _http;

    /// <summary>The HTTP helper of the downloads; one on the runtime's clock unless a test gives its own.</summary>
    public HttpService Http
    {
        get => _http ??= new HttpService(GameRuntime.Current!.Clock);
        set => _http = value;
    }

    /// <summary>The process's loader: the one registered, or a new surviving object.</summary>
    public static CResourceLoader Spawn() =>
        CGlobals.ResourceLoader is { IsDestroyed: false } live ? live : new SceneObject("CResourceLoader").AddComponent<CResourceLoader>();

    /// <summary>True while the active scene is one of the two tables.</summary>
    public static bool InTableScene =>
        GameRuntime.Current?.Scenes.ActiveScene.Name is Constants.TABLE_SCENE or Constants.TABLE_SINGLE_SCENE;

    /// <summary>
    /// The built-in atlas text, checked once when it is first loaded: one that would put a
    /// non-card into the deal (not exactly the 40 card names, no back, no frame) is refused and
    /// logged, and null is returned, so the tables keep the deck they have.
    /// </summary>
    public static string? CheckedBuiltInAtlasText()
    {
        if (_atlasTextChecked)
            return _checkedAtlasText;
        _atlasTextChecked = true;
        var text = Resources.LoadText(BuiltInAtlasText);
        if (AtlasText.Problem(text) is { } problem)
        {
            Log.Error($"The atlas text '{BuiltInAtlasText}' is refused: {problem}.");
            return _checkedAtlasText = null;
        }
        return _checkedAtlasText = text;
    }

    /// <summary>The completion handler of both deck halves.</summary>
    public static void OnDeckLoaded(CResourceLoaderItem item) => CGlobals.ResourceLoader?.CompleteDeckHalf(item);

    /// <summary>The picture cache file of the code <paramref name="code"/> exists (data folder, code + ".png").</summary>
    public static bool ExistLocalDeck(string code) => SafeNames.IsCode(code) && File.Exists(CachePath(code, ".png"));

    /// <summary>Writes a deck's atlas text to the data folder as code + ".txt", replacing an earlier file whole.</summary>
    public static void SaveDeckUV(string text, string code)
    {
        if (!SafeNames.IsCode(code))
        {
            Log.Warning($"SaveDeckUV: '{code}' is no deck code; nothing is written.");
            return;
        }
        WriteAtomically(CachePath(code, ".txt"), System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Writes a deck picture to the data folder as code + ".png", replacing an earlier file whole.</summary>
    public static void SaveTextureDeck(Picture picture, string code)
    {
        if (!SafeNames.IsCode(code))
        {
            Log.Warning($"SaveTextureDeck: '{code}' is no deck code; nothing is written.");
            return;
        }
        var path = CachePath(code, ".png");
        WriteAtomically(path, picture.EncodeToPng());
        Log.Info("Salvo texture in locale: " + path);
    }

    /// <summary>Asks the backend for a downloadable file and downloads it; nothing without a backend session.</summary>
    public virtual void LoadDeckAssets(string shortCode, RESOURCETYPE type, Action<CResourceLoaderItem> onloaded)
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
            return;
        var generation = _generation;
        new GetDownloadableRequest().SetShortCode(shortCode).SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS).Send(reply =>
        {
            if (reply.HasErrors || IsDestroyed || generation != _generation)
                return;
            if (type is RESOURCETYPE.TEXT or RESOURCETYPE.TEXTURE)
                LoadExternalFile(reply.Url, shortCode, type, onloaded);
        });
    }

    /// <summary>Downloads an address into a new item and calls <paramref name="onloaded"/> with it; failures end silently.</summary>
    public void LoadExternalFile(string url, string filename, RESOURCETYPE type, Action<CResourceLoaderItem> onloaded)
    {
        var item = new CResourceLoaderItem { type = type, url = url, OnLoaded = onloaded, fileName = filename };
        if (type == RESOURCETYPE.TEXTURE)
            progress = 0;
        StartRoutine(type == RESOURCETYPE.TEXTURE ? DownloadPicture(item) : DownloadText(item));
    }

    /// <summary>Reads a deck's two cache files; a picture that cannot be read or decoded is downloaded afresh.</summary>
    public virtual void LoadLocalDeck(string pathLocalTexture, string pathLocalUv)
    {
        errorLoadingLocal = false;
        StartRoutine(ReadCachedPicture(pathLocalTexture, pathLocalUv));
        StartRoutine(ReadCachedText(pathLocalTexture, pathLocalUv));
    }

    /// <summary>Installs a background by name: the built-in one for "Verde" (not on start), a premium one from its bundle, else a download.</summary>
    public virtual void LoadTable(string name, bool isOnStart)
    {
        if (name != CGlobals.DEFAULT_TABLE && IsPremiumBackground(name))
        {
            StartRoutine(LoadPremiumTable(name, isOnStart));
            return;
        }
        if (name != CGlobals.DEFAULT_TABLE)
        {
            LoadFromGameSparks(name, isTexture: true, isOnStart);
            return;
        }
        if (isOnStart)
            return;
        LoadDefaultTextureTable();
        OnEndLoadTable?.Invoke(0.5f);
    }

    /// <summary>Asks the backend for a background's address and downloads it; on start a failure installs the built-in one.</summary>
    public void LoadFromGameSparks(string name, bool isTexture, bool isOnStart)
    {
        if (!CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            if (isOnStart)
                LoadDefaultTextureTable();
            return;
        }
        var generation = _generation;
        new GetDownloadableRequest().SetShortCode(isTexture ? name : "").SetMaxResponseTimeInMillis(Constants.TIMEOUT_REQUEST_GS).Send(reply =>
        {
            if (IsDestroyed || generation != _generation)
                return;
            if (reply.HasErrors)
            {
                if (isOnStart)
                    LoadDefaultTextureTable();
                return;
            }
            if (isTexture)
                StartRoutine(LoadTextureTable(reply.Url, isOnStart, name));
        });
    }

    /// <summary>Downloads a background picture; when it arrives it is installed (with no bundle) and announced.</summary>
    public IEnumerator LoadTextureTable(string url, bool isOnStart, string name)
    {
        Picture? picture = null;
        var failed = false;
        foreach (var step in DownloadAndDecode(url, name, p => picture = p, () => failed = true))
            yield return step;
        if (failed || picture is null)
        {
            if (isOnStart)
                LoadDefaultTextureTable();
            yield break;
        }
        // A downloaded background comes from no bundle: its choice is stored with "NA".
        InstallTable(picture, name, CGlobals.NO_BUNDLE);
    }

    /// <summary>Installs the built-in background.</summary>
    public virtual void LoadDefaultTextureTable()
    {
        CGlobals.TABLE_TEXTURE = Pictures.Load(BuiltInBackground);
        CGlobals.TABLE_BACKGROUND = CGlobals.DEFAULT_TABLE;
        CGlobals.BUNDLE_NAME_TABLE = CGlobals.NO_BUNDLE;
        if (InTableScene)
            UpdateBackgroundTable();
    }

    /// <summary>Puts the loaded background on both background objects of the table scene's root.</summary>
    public static void UpdateBackgroundTable()
    {
        if (UI_RootTableMenu.instance is not { } root || CGlobals.TABLE_TEXTURE is not { } picture)
            return;
        foreach (var background in new[] { root.sfondoTablePortrait, root.sfondoTableLandscape })
            if (background?.GetComponent<Engine.Rendering.QuadRenderer>() is { } quad)
                quad.Material.MainTexture = picture;
    }

    /// <summary>Back to a process without a loader's state: no events, nothing pending, the atlas text unchecked.</summary>
    public static void ResetState()
    {
        ResetProgress();
        errorLoadingLocal = false;
        OnSuccessLoadDeck = null;
        OnEndLoadTable = null;
        _announced = default;
        _pendingPictureCode = null;
        _checkedAtlasText = null;
        _atlasTextChecked = false;
    }

    /// <summary>Takes one downloaded half of a deck, on the main thread.</summary>
    protected virtual void CompleteDeckHalf(CResourceLoaderItem item)
    {
        if (item.type == RESOURCETYPE.TEXT)
        {
            if (CheckedBuiltInAtlasText() is not { } atlasText)
                return;
            CGlobals.DECK_UV = atlasText;
            if (!ExistLocalDeck(item.fileName) && item.resource is string downloaded)
                SaveDeckUV(downloaded, item.fileName);
        }
        else if (item.resource is Picture picture)
        {
            CGlobals.DECK_TEXTURE = picture;
            _pendingPictureCode = item.fileName;
        }
        if (CGlobals.DECK_TEXTURE is { } texture && CGlobals.DECK_UV is not null && (item.type == RESOURCETYPE.TEXTURE || _pendingPictureCode is not null))
        {
            if (InTableScene)
                CSetLayout.REFRESH_CARD_TEXTURE = true;
            // The picture may have come first: it is saved under its own code when the text completes the deck.
            if (_pendingPictureCode is { } code && !ExistLocalDeck(code))
            {
                try
                {
                    SaveTextureDeck(texture, code);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    Log.Warning("INVALID CAST EXCEPTION: OnDeckLoaded() " + error.Message);
                }
            }
            _pendingPictureCode = null;
            Announce(0.1f);
            return;
        }
        if (item.type == RESOURCETYPE.TEXT)
        {
            // Until the picture arrives the table shows the built-in deck.
            CGlobals.DECK_TEXTURE = Pictures.Load(BuiltInDeckPicture);
            CGlobals.DECK_UV = CheckedBuiltInAtlasText();
            if (InTableScene)
                CSetLayout.REFRESH_CARD_TEXTURE = true;
        }
    }

    protected override void Awake()
    {
        if (CGlobals.ResourceLoader is { IsDestroyed: false } other && other != this)
        {
            Destroy(SceneObject);
            return;
        }
        CGlobals.ResourceLoader = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        CancelRunning();
        if (CGlobals.ResourceLoader == this)
            CGlobals.ResourceLoader = null;
        _http?.Dispose();
    }

    // Cancelling stops every routine of the loader and every request they made.
    private bool CancelledByScreen()
    {
        if (!cancelDownload)
            return false;
        cancelDownload = false;
        StopAllRoutines();
        CancelRunning();
        return true;
    }

    private void CancelRunning()
    {
        foreach (var request in _running)
            request.Cancel();
        _running.Clear();
    }

    private IEnumerator DownloadText(CResourceLoaderItem item)
    {
        var cancellation = Track();
        var request = Http.GetTextAsync(item.url, cancellation: cancellation.Token);
        yield return request;
        _running.Remove(cancellation);
        if (request.Result is { IsSuccess: true, Text: { } text })
        {
            item.resource = text;
            item.OnLoaded?.Invoke(item);
        }
    }

    private IEnumerator DownloadPicture(CResourceLoaderItem item)
    {
        var failed = false;
        foreach (var step in DownloadAndDecode(item.url, item.fileName, picture => item.resource = picture, () => failed = true))
            yield return step;
        if (!failed && item.resource is Picture)
            item.OnLoaded?.Invoke(item);
    }

    // A picture download checked every frame: its progress is published and a screen may cancel it.
    private IEnumerable<object?> DownloadAndDecode(string url, string name, Action<Picture> done, Action failed)
    {
        var cancellation = Track();
        var request = Http.GetBytesAsync(url, new HttpCallOptions { Progress = fraction => progress = (int)(fraction * 100f) }, cancellation.Token);
        while (!request.IsCompleted)
        {
            if (CancelledByScreen())
                yield break;
            yield return null;
        }
        _running.Remove(cancellation);
        if (request.Result is not { IsSuccess: true, Bytes: { } bytes })
        {
            failed();
            yield break;
        }
        var decoding = PictureCodec.DecodeForDrawingAsync(bytes, name);
        yield return decoding;
        if (decoding.IsCompletedSuccessfully)
            done(decoding.Result);
        else
        {
            Log.Warning($"The picture '{name}' could not be decoded: {decoding.Exception?.InnerException?.Message}");
            failed();
        }
    }

    private IEnumerator ReadCachedPicture(string pathLocalTexture, string pathLocalUv)
    {
        var failed = false;
        Picture? picture = null;
        foreach (var step in DownloadAndDecode(new Uri(Path.GetFullPath(pathLocalTexture)).AbsoluteUri, Path.GetFileNameWithoutExtension(pathLocalTexture),
                     p => picture = p, () => failed = true))
            yield return step;
        if (failed || picture is null)
        {
            Log.Warning("ERRORE CARICAMENTO TEXTURE LOCALE " + pathLocalTexture);
            // A damaged cache would fail at every start and leave the deck unloaded offline: it goes, and a download replaces it.
            DeleteCache(pathLocalTexture, pathLocalUv);
            Recover();
            yield break;
        }
        CGlobals.DECK_TEXTURE = picture;
        if (CGlobals.DECK_UV is not null)
        {
            if (InTableScene)
                CSetLayout.REFRESH_CARD_TEXTURE = true;
            Announce(1f);
        }
    }

    private IEnumerator ReadCachedText(string pathLocalTexture, string pathLocalUv)
    {
        var cancellation = Track();
        var request = Http.GetTextAsync(new Uri(Path.GetFullPath(pathLocalUv)).AbsoluteUri, cancellation: cancellation.Token);
        yield return request;
        _running.Remove(cancellation);
        if (!request.Result.IsSuccess)
        {
            Log.Warning("ERRORE CARICAMENTO UV LOCALE " + request.Result.Error);
            if (!errorLoadingLocal)
                Log.Warning("Sto in LoadLocalUV(). Me le scarico dal server");
            DeleteCache(pathLocalTexture, pathLocalUv);
            Recover();
            yield break;
        }
        // The cached text is not used: every deck picture follows the built-in layout.
        if (CheckedBuiltInAtlasText() is not { } atlasText)
            yield break;
        CGlobals.DECK_UV = atlasText;
        if (CGlobals.DECK_TEXTURE is not null)
        {
            if (InTableScene)
                CSetLayout.REFRESH_CARD_TEXTURE = true;
            Announce(1f);
        }
    }

    // At most once per cache read: both halves are downloaded as for a deck without cache.
    private void Recover()
    {
        if (errorLoadingLocal)
            return;
        errorLoadingLocal = true;
        var code = SafeNames.CodeOr(CGlobals.SELECTED_DECK, CGlobals.DEFAULT_DECK);
        LoadDeckAssets(code + "_atlas", RESOURCETYPE.TEXTURE, OnDeckLoaded);
        LoadDeckAssets(code + "_uv", RESOURCETYPE.TEXT, OnDeckLoaded);
    }

    private static void Announce(float delay)
    {
        var deck = (CGlobals.DECK_TEXTURE, CGlobals.DECK_UV);
        if (ReferenceEquals(deck.DECK_TEXTURE, _announced.Picture) && ReferenceEquals(deck.DECK_UV, _announced.Text))
            return;
        _announced = deck;
        OnSuccessLoadDeck?.Invoke(delay);
    }

    private CancellationTokenSource Track()
    {
        var cancellation = new CancellationTokenSource();
        _running.Add(cancellation);
        return cancellation;
    }

    private static void DeleteCache(params string[] paths)
    {
        foreach (var path in paths)
        {
            try
            {
                // Only the deck's own cache files of the data folder, never a path from elsewhere.
                if (Path.GetDirectoryName(Path.GetFullPath(path)) == Path.GetFullPath(DataFolder.CurrentPath) && File.Exists(path))
                    File.Delete(path);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The cache file '{path}' could not be removed: {error.Message}");
            }
        }
    }

    private static string CachePath(string code, string extension) => Path.Combine(DataFolder.CurrentPath, code + extension);

    // A file replaced whole or not at all: a crash mid-write must not leave a truncated cache behind.
    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temporary = path + ".part";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}

/// <summary>One download of the loader.</summary>
public sealed class CResourceLoaderItem
{
    public CResourceLoader.RESOURCETYPE type = CResourceLoader.RESOURCETYPE.TEXT;
    public string url = "";
    /// <summary>The downloaded text or picture.</summary>
    public object? resource;
    public Action<CResourceLoaderItem>? OnLoaded;
    /// <summary>The asset's short code, also the base name of its cache file.</summary>
    public string fileName = "";
}
