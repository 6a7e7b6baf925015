namespace Scopa.Platform.Ads;

/// <summary>A house banner at the top or bottom of the screen; it is on screen from its creation until hidden or destroyed.</summary>
public sealed class BannerView
{
    private readonly HouseAds _ads;
    private bool _destroyed;

    internal BannerView(HouseAds ads, string adUnitId, AdSize size, AdPosition position)
    {
        _ads = ads;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        IsVisible = true;
    }

    public event Action? OnBannerAdLoaded;
    public event Action<string>? OnBannerAdLoadFailed;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; private set; }

    /// <summary>The pixel position set with <see cref="SetPosition(int, int)"/>; null while the banner follows its edge.</summary>
    public (int X, int Y)? Offset { get; private set; }

    public bool IsVisible { get; private set; }

    /// <summary>An ad has been loaded into the banner.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The promotion the banner shows; a new one with each load.</summary>
    public HousePromotion? Promotion { get; private set; }

    /// <summary>Loads asked for since the banner was made.</summary>
    public int LoadCount { get; private set; }

    public bool IsDestroyed => _destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed)
            return;
        LoadCount++;
        _ads.Post(() =>
        {
            if (_destroyed)
                return;
            if (_ads.Faults.FailsLoad(AdFormat.Banner))
            {
                OnBannerAdLoadFailed?.Invoke("No promotion to show.");
                return;
            }
            Promotion = _ads.NextPromotion();
            IsLoaded = true;
            _ads.Changed();
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Show()
    {
        if (!_destroyed)
            SetVisible(true);
    }

    public void Hide() => SetVisible(false);

    public void SetPosition(AdPosition position)
    {
        if (Position == position && Offset is null)
            return;
        Position = position;
        Offset = null;
        _ads.Changed();
    }

    public void SetPosition(int x, int y)
    {
        if (Offset == (x, y))
            return;
        Offset = (x, y);
        _ads.Changed();
    }

    public void Destroy()
    {
        if (_destroyed)
            return;
        _destroyed = true;
        IsVisible = false;
        OnBannerAdLoaded = null;
        OnBannerAdLoadFailed = null;
        _ads.Forget(this);
    }

    private void SetVisible(bool visible)
    {
        if (IsVisible == visible)
            return;
        IsVisible = visible;
        _ads.Changed();
    }
}
