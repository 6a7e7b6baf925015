using Scopa.Analytics;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// Runs one rewarded video for a screen that pays for it: a small waiting popup, the ads manager's
/// video of the reward type, its results to analytics, and <see cref="OnEventUserEarnedVideoReward"/>
/// for the asking screen once the player has earned it. Lives for the whole process.
/// </summary>
public sealed class HandleVideoReward : Component
{
    public const string ObjectName = "HandleVideoReward";
    public const string IdPopUpError = "failVideoReward";
    public const string IdPopUpLoading = "popUpMinimalLoading";

    /// <summary>An ad layer that never reports would keep the waiting popup and the back-key lock for ever.</summary>
    public const float WatchdogSeconds = 30f;

    public static HandleVideoReward? instance { get; private set; }

    /// <summary>The player has earned the video of the reward type.</summary>
    public static event Action<string>? OnEventUserEarnedVideoReward;

    /// <summary>The root whose current screen gets the popups, taken anew at each request.</summary>
    public UI_Root? uiRoot;

    private string _typeReward = "";
    private bool _subscribed;

    /// <summary>A video was asked for and has not ended yet.</summary>
    public bool Waiting => _subscribed;

    public static void ResetState()
    {
        instance = null;
        OnEventUserEarnedVideoReward = null;
    }

    /// <summary>The one flow object, created on first use.</summary>
    public static HandleVideoReward Spawn()
    {
        if (instance is { IsDestroyed: false } live)
            return live;
        var host = new SceneObject(ObjectName);
        DontDestroyOnLoad(host);
        return instance = host.AddComponent<HandleVideoReward>();
    }

    /// <summary>Starts one rewarded video; the ads manager shows it as soon as it has loaded.</summary>
    public void PrepareVideoReward(string typeReward)
    {
        uiRoot = UI_Root.OfActiveScene();
        uiRoot?.CreatePopUpMinimalLoading(IdPopUpLoading);
        // A request that replaces one still waiting must not hear the old video.
        Unsubscribe();
        _typeReward = typeReward;
        HandleAds.OnEventFailedLoadVideoReward += OnFailLoadVideoReward;
        HandleAds.OnEventFailedShowVideoReward += OnFailShowVideoReward;
        HandleAds.OnEventOpenVideoReward += OnOpenVideoReward;
        HandleAds.OnEventCloseVideoReward += OnCloseVideoReward;
        HandleAds.OnEventUserEarnedVideoReward += OnUserEarnedVideoreward;
        _subscribed = true;
        CancelInvoke(nameof(Watchdog));
        Invoke(nameof(Watchdog), WatchdogSeconds);
        if (HandleAds.instance is { } ads)
            ads.LoadVideoReward(typeReward);
        else
            OnFailLoadVideoReward(typeReward);
    }

    public void OnFailLoadVideoReward(string type) => Fail(type, "OnFailLoad");

    public void OnFailShowVideoReward(string type) => Fail(type, "OnFailShow");

    // The video is on screen; its close or its failure ends the wait, so the watchdog stands down.
    public void OnOpenVideoReward(string type) => CancelInvoke(nameof(Watchdog));

    public void OnCloseVideoReward(string type)
    {
        Unsubscribe();
        CancelInvoke(nameof(Watchdog));
        uiRoot?.ClosePopUpMinimalLoading(IdPopUpLoading);
    }

    public void OnUserEarnedVideoreward(string type)
    {
        HandleAnalytics.ResultVideoReward(type, "OnUserEarned");
        uiRoot?.ClosePopUpMinimalLoading(IdPopUpLoading);
        OnEventUserEarnedVideoReward?.Invoke(type);
    }

    public void CreatePopUpError() =>
        uiRoot?.currentMenu?.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("FAIL_VIDEO_REWARD"), Lang._L("OK"), null), IdPopUpError);

    /// <summary>Nothing came from the ad layer in time: treated as a video that could not load.</summary>
    public void Watchdog()
    {
        if (!_subscribed)
            return;
        Log.Warning($"HandleVideoReward: no answer for {_typeReward} in {WatchdogSeconds} s; taken as a failed load.");
        OnFailLoadVideoReward(_typeReward);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (instance == this)
            instance = null;
    }

    private void Fail(string type, string result)
    {
        HandleAnalytics.ResultVideoReward(type, result);
        Unsubscribe();
        CancelInvoke(nameof(Watchdog));
        uiRoot?.ClosePopUpMinimalLoading(IdPopUpLoading);
        Invoke(nameof(CreatePopUpError), 0.4f);
    }

    private void Unsubscribe()
    {
        HandleAds.OnEventFailedLoadVideoReward -= OnFailLoadVideoReward;
        HandleAds.OnEventFailedShowVideoReward -= OnFailShowVideoReward;
        HandleAds.OnEventOpenVideoReward -= OnOpenVideoReward;
        HandleAds.OnEventCloseVideoReward -= OnCloseVideoReward;
        HandleAds.OnEventUserEarnedVideoReward -= OnUserEarnedVideoreward;
        _subscribed = false;
    }
}
