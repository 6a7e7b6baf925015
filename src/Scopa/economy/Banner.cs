using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Platform.Ads;

namespace Scopa.Economy;

/// <summary>
/// A banner's wrapper, on a surviving object: no provider banner, then on screen or hidden, then
/// destroyed (no provider banner again). Each show of a hidden banner loads a new ad; a banner that
/// stays on screen is not reloaded.
/// </summary>
public sealed class Banner : Component
{
    public const string PortraitObjectName = "bannerPortrait";
    public const string LandscapeObjectName = "bannerLandscape";

    /// <summary>The provider's banner; null until shown and after destroyed.</summary>
    public BannerView? bannerView;

    public string AD_UNIT_ID = "";
    public AdSize AD_SIZE = AdSize.Banner;
    public AdPosition AD_POSITION = AdPosition.Bottom;
    public bool isOnScreen;

    /// <summary>Stores unit, size and position while there is no provider banner; creates nothing.</summary>
    public void Initialize(string adUnitId, AdSize size, AdPosition position)
    {
        if (bannerView is not null)
            return;
        AD_UNIT_ID = adUnitId;
        AD_SIZE = size;
        AD_POSITION = position;
    }

    /// <summary>Puts the banner on screen with a new ad; nothing when it is on screen already or the provider has not started.</summary>
    public void ShowBanner()
    {
        if (isOnScreen || HandleAds.instance?.Ads is not { IsInitialized: true } ads)
            return;
        if (bannerView is null)
        {
            bannerView = ads.CreateBanner(AD_UNIT_ID, AD_SIZE, AD_POSITION);
            isOnScreen = true;
            LoadBanner();
            return;
        }
        isOnScreen = true;
        bannerView.Show();
        LoadBanner();
    }

    public void HideBanner()
    {
        if (bannerView is null || !isOnScreen)
            return;
        isOnScreen = false;
        bannerView.Hide();
    }

    /// <summary>Destroys and forgets the provider banner, so the next show makes a new one.</summary>
    public void DestroyBanner()
    {
        if (bannerView is null)
            return;
        isOnScreen = false;
        bannerView.Destroy();
        bannerView = null;
    }

    public void LoadBanner()
    {
        if (bannerView is null || CUser.FORCE_REMOVE_ADS == 1)
            return;
        bannerView.LoadAd(AdRequest.Default);
    }

    public void SetPosition(int x, int y) => bannerView?.SetPosition(x, y);

    public void SetPosition(AdPosition position) => bannerView?.SetPosition(position);

    protected override void Awake() => DontDestroyOnLoad(SceneObject);
}
