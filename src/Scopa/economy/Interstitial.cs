using Scopa.Engine.Scenes;
using Scopa.Platform.Ads;

namespace Scopa.Economy;

/// <summary>
/// The interstitial's wrapper, on a surviving object: idle, loading, loaded, shown (its opening
/// clears both flags), idle again; a failed load returns to idle. Nothing here reloads: the next
/// preload comes from a table controller.
/// </summary>
public sealed class Interstitial : Component
{
    public const string ObjectName = "Interstitial";

    /// <summary>The provider's interstitial; null before the first load.</summary>
    public InterstitialAd? interstitial;

    public bool isLoaded;
    public bool isLoading;

    /// <summary>The manager, set when the ad provider has started; the handlers call it only then.</summary>
    public HandleAds? handleAds;

    /// <summary>Loads a new interstitial (the splash unit or the normal one) unless one is loading or loaded.</summary>
    public void LoadInterstitial(bool isSplash)
    {
        if (isLoaded || isLoading || HandleAds.instance?.Ads is not { } ads)
            return;
        isLoading = true;
        DestroyInterstitial();
        interstitial = ads.CreateInterstitial(isSplash ? HandleAds.Units.InterstitialSplash : HandleAds.Units.Interstitial);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.LoadAd(AdRequest.Default);
    }

    /// <summary>Shows the interstitial when the provider has one loaded.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded())
            interstitial.Show();
    }

    public void DeferredLoadInterstitial() => LoadInterstitial(false);

    /// <summary>Takes the handlers off the old interstitial and destroys it.</summary>
    public void DestroyInterstitial()
    {
        if (interstitial is null)
            return;
        RemoveListener();
        interstitial.Destroy();
        interstitial = null;
    }

    public void RemoveListener()
    {
        if (interstitial is null)
            return;
        interstitial.OnAdLoaded -= HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        interstitial.OnAdOpening -= HandleOnAdOpened;
        interstitial.OnAdClosed -= HandleOnAdClosed;
    }

    protected override void Awake() => DontDestroyOnLoad(SceneObject);

    private void HandleOnAdLoaded()
    {
        isLoaded = true;
        isLoading = false;
        handleAds?.OnLoadInterstitial();
    }

    private void HandleOnAdFailedToLoad(string message)
    {
        handleAds?.OnFailedLoadInterstitial();
        isLoading = false;
    }

    private void HandleOnAdOpened()
    {
        handleAds?.OnOpenInterstitial();
        isLoaded = false;
        isLoading = false;
    }

    private void HandleOnAdClosed()
    {
        handleAds?.OnCloseInterstitial();
        isLoaded = false;
        isLoading = false;
    }
}
