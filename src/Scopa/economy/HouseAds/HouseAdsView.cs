using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Platform.Ads;

namespace Scopa.Economy;

/// <summary>
/// Draws the house ads, on a surviving object: each banner the provider has on screen at its edge,
/// and the full-screen ad while one is open. It compares the provider's change count once a frame
/// and touches nothing while it stays, so a still screen with a banner costs what one without does;
/// only an entrance, a countdown and the rewarded promotion move, and only while they are shown.
/// </summary>
public sealed class HouseAdsView : Component
{
    public const string ObjectName = "HouseAdsView";
    /// <summary>Banners lie over the screens and popups, as an ad network's view over the app.</summary>
    public const int BannerOrder = 250;
    /// <summary>A full-screen ad covers everything.</summary>
    public const int FullScreenOrder = 1000;

    private readonly List<HouseAdBanner> _banners = [];
    private readonly Dictionary<string, Sprite?> _sprites = [];
    private HouseAds? _ads;
    private int _version = -1;
    private HouseAdFullScreen? _fullScreen;

    /// <summary>The view while it lives.</summary>
    public static HouseAdsView? instance { get; private set; }

    /// <summary>The banners drawn now, shown or hidden.</summary>
    public IReadOnlyList<HouseAdBanner> Banners => _banners;

    /// <summary>The full-screen ad's view; null until the first one opened.</summary>
    public HouseAdFullScreen? FullScreen => _fullScreen;

    /// <summary>Forgets the view, as at process start.</summary>
    public static void ResetState() => instance = null;

    /// <summary>A picture of the ads by its resource path, kept for the process: the ads outlive every scene.</summary>
    internal Sprite? Sprite(string path)
    {
        if (_sprites.TryGetValue(path, out var sprite))
            return sprite;
        var picture = Pictures.Load(path);
        if (picture is not null)
            GameRuntime.Current?.Pictures.Keep(picture);
        sprite = picture?.ToSprite();
        _sprites[path] = sprite;
        return sprite;
    }

    /// <summary>Keeps every picture shown under <paramref name="root"/> for the process, the theme's frames and icons included.</summary>
    internal static void KeepPictures(SceneObject root)
    {
        foreach (var image in root.GetComponentsInChildren<UiImage>(includeInactive: true))
            if (image.Sprite?.Texture is { } picture)
                GameRuntime.Current?.Pictures.Keep(picture);
    }

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // After every Update: the manager has delivered the provider's callbacks and run its banner rule.
    protected override void LateUpdate()
    {
        var ads = HandleAds.instance?.Ads;
        if (ads != _ads)
        {
            _ads = ads;
            _version = -1;
        }
        if (ads is null)
            return;
        if (ads.Version != _version)
        {
            _version = ads.Version;
            Sync(ads);
        }
        _fullScreen?.Advance();
    }

    private void Sync(HouseAds ads)
    {
        for (var i = _banners.Count - 1; i >= 0; i--)
        {
            if (_banners[i].Banner.IsDestroyed)
            {
                _banners[i].Destroy();
                _banners.RemoveAt(i);
            }
        }
        foreach (var banner in ads.Banners)
        {
            var view = Find(banner);
            if (view is null)
            {
                view = new HouseAdBanner(this, banner);
                _banners.Add(view);
            }
            view.Apply();
        }

        if (ads.Showing is { } ad)
        {
            _fullScreen ??= new HouseAdFullScreen(this);
            if (_fullScreen.Ad != ad)
                _fullScreen.Present(ad);
        }
        else if (_fullScreen?.Ad is not null)
        {
            _fullScreen.Dismiss();
        }
    }

    private HouseAdBanner? Find(BannerView banner)
    {
        foreach (var view in _banners)
            if (view.Banner == banner)
                return view;
        return null;
    }
}
