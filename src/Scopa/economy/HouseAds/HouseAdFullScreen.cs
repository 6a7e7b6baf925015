using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Platform.Ads;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Economy;

/// <summary>
/// The full-screen house ad over everything: the promotion's poster, title and line on a dark veil,
/// and at the top right the seconds until it may be closed, then its close button. The
/// interstitial comes in once and then stays still; the rewarded promotion plays for its whole
/// length (the poster breathes, light sweeps over it, sparkles twinkle, a bar fills and the seconds
/// count down) and stops when its reward is earned. The player may close it at any time, for no
/// reward before the end.
/// </summary>
public sealed class HouseAdFullScreen
{
    public const float OpenSeconds = 0.3f;
    public const float ShineSeconds = 1.1f;
    /// <summary>A sweep of light every this many seconds of the rewarded promotion.</summary>
    public const float ShinePeriod = 3f;
    public const float BreathSeconds = 7.5f;
    public const int SparkleCount = 6;

    private static readonly string[] Seconds = [.. Enumerable.Range(0, 61).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private readonly HouseAdsView _view;
    private readonly SceneObject _canvas;
    private readonly UiCanvasGroup _group;
    private readonly UiRect _content;
    private readonly UiRect _poster;
    private readonly UiImage _posterPicture;
    private readonly UiRect _shine;
    private readonly UiRect[] _sparkles = new UiRect[SparkleCount];
    private readonly UiImage[] _sparkleImages = new UiImage[SparkleCount];
    private readonly UiText _title;
    private readonly UiText _line;
    private readonly SceneObject _countdown;
    private readonly UiText _countdownText;
    private readonly UiButton _close;
    private readonly SceneObject _progress;
    private readonly UiRect _progressFill;
    private float _progressShown = -1f;
    private readonly UiText _hint;
    private int _secondsShown = -1;
    private bool _still;

    internal HouseAdFullScreen(HouseAdsView view)
    {
        _view = view;
        _canvas = UiKit.Canvas("Canvas HouseAdFullScreen", HouseAdsView.FullScreenOrder);
        Component.DontDestroyOnLoad(_canvas);
        var root = UiKit.Fill("HouseAd", _canvas);
        _group = root.SceneObject.AddComponent<UiCanvasGroup>();
        // The veil takes every touch: nothing behind a full-screen ad can be played.
        UiKit.Image(UiKit.Fill("Veil", root.SceneObject), null, new XnaColor(0x06, 0x10, 0x0C, 0xF2), raycast: true);
        _content = UiKit.Fill("Content", root.SceneObject);
        var content = _content.SceneObject;

        var tag = UiKit.Node("Tag", content, AnchorPreset.TopLeft, new Vector2(150f, -110f), new Vector2(220f, 96f));
        UiKit.Frame(tag, Theme.Pill, raycast: false);
        Tag = UiKit.Label(UiKit.Node("Text", tag.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -24f)),
            "", Theme.SmallSize, Theme.GoldLight, bold: true, wrap: false);

        _poster = UiKit.Node("Poster", content, AnchorPreset.MiddleCenter, new Vector2(0f, 210f), new Vector2(900f));
        _poster.ClipsChildren = true;
        _posterPicture = UiKit.Image(UiKit.Fill("Picture", _poster.SceneObject), null);
        _shine = UiKit.Node("Shine", _poster.SceneObject, AnchorPreset.MiddleLeft, new Vector2(-300f, 0f), new Vector2(300f, 1300f));
        UiKit.Image(_shine, null).Sprite = view.Sprite(HousePromotions.ShinePicture);
        _shine.SceneObject.SetActive(false);

        var sparkles = UiKit.Fill("Sparkles", content).SceneObject;
        for (var i = 0; i < SparkleCount; i++)
        {
            _sparkles[i] = UiKit.Node("Sparkle", sparkles, AnchorPreset.MiddleCenter, SparklePlace(i), new Vector2(110f));
            _sparkleImages[i] = UiKit.Image(_sparkles[i], null);
            _sparkleImages[i].Sprite = view.Sprite(HousePromotions.SparklePicture);
            _sparkles[i].SceneObject.SetActive(false);
        }

        _title = UiKit.Label(UiKit.Node("Title", content, AnchorPreset.MiddleCenter, new Vector2(0f, -360f), new Vector2(960f, 110f)),
            "", 76f, Theme.GoldLight, bold: true, wrap: false);
        _line = UiKit.Label(UiKit.Node("Line", content, AnchorPreset.MiddleCenter, new Vector2(0f, -480f), new Vector2(900f, 130f)),
            "", Theme.BodySize, Theme.Cream);

        _progress = UiKit.Node("Progress", content, AnchorPreset.MiddleCenter, new Vector2(0f, -640f), new Vector2(860f, 56f)).SceneObject;
        UiKit.Frame(UiKit.Fill("Track", _progress), Theme.BarTrack, raycast: false);
        // The bar grows from the left, its rounded ends kept: a sliced picture as wide as the progress.
        _progressFill = UiKit.Node("Fill", _progress, AnchorPreset.VerticalStretchLeft, Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        UiKit.Frame(_progressFill, Theme.BarFill, raycast: false);
        _hint = UiKit.Label(UiKit.Node("Hint", content, AnchorPreset.MiddleCenter, new Vector2(0f, -730f), new Vector2(900f, 90f)),
            "", 38f, Theme.Cream);

        _countdown = UiKit.Node("Countdown", content, AnchorPreset.TopRight, new Vector2(-110f, -110f), new Vector2(120f)).SceneObject;
        UiKit.Image(UiRect.Of(_countdown), null).Sprite = view.Sprite(HousePromotions.DiscPicture);
        _countdownText = UiKit.Label(UiKit.Node("Text", _countdown, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-24f, -24f)),
            "", Theme.HeaderSize, Theme.Cream, bold: true, wrap: false);
        var closeDisc = UiKit.Node("Close", content, AnchorPreset.TopRight, new Vector2(-110f, -110f), new Vector2(120f));
        UiKit.Image(closeDisc, null, raycast: true).Sprite = view.Sprite(HousePromotions.DiscPicture);
        _close = closeDisc.SceneObject.AddComponent<UiButton>();
        _close.PressedColor = new XnaColor(200, 200, 200);
        UiKit.Image(UiKit.Node("Icon", closeDisc.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-40f, -40f)), Theme.Icon("close"), Theme.Cream)
            .PreserveAspect = true;
        _close.OnClick.AddListener(() => Ad?.Close());
        HouseAdsView.KeepPictures(_canvas);
        _canvas.SetActive(false);
    }

    /// <summary>The ad on screen; null when none is.</summary>
    public FullScreenAd? Ad { get; private set; }

    /// <summary>The tag in the top left corner that says what this is.</summary>
    public UiText Tag { get; }

    /// <summary>The close button; shown once the ad may be closed.</summary>
    public UiButton CloseButton => _close;

    /// <summary>The seconds shown in the top right corner; empty once none are shown.</summary>
    public string CountdownText => _countdown.ActiveSelf ? _countdownText.Text : "";

    /// <summary>The line under the rewarded promotion's bar.</summary>
    public string Hint => _hint.Text;

    /// <summary>How far the rewarded promotion's bar is filled, from 0 to 1.</summary>
    public float Progress => Math.Max(0f, _progressShown);

    /// <summary>True once nothing moves any more until the ad goes.</summary>
    public bool IsStill => _still && !Tweens.IsTweening(_content.SceneObject) && !Tweens.IsTweening(_shine.SceneObject);

    /// <summary>Puts an ad on screen with its promotion.</summary>
    internal void Present(FullScreenAd ad)
    {
        Ad = ad;
        _still = false;
        _secondsShown = -1;
        var promotion = ad.Promotion ?? HousePromotion.PremiumTables;
        var rewarded = ad is RewardedAd;
        _posterPicture.Sprite = _view.Sprite(HousePromotions.PosterPicture(promotion));
        _title.Text = Lang._L(HousePromotions.TitleKey(promotion));
        _line.Text = Lang._L(HousePromotions.TextKey(promotion));
        Tag.Text = Lang._L(HousePromotions.TagKey);
        _hint.Text = rewarded ? Lang._L(HousePromotions.RewardHintKey) : "";
        _hint.Color = Theme.Cream;
        _progress.SetActive(rewarded);
        ShowProgress(0f);
        _close.SceneObject.SetActive(ad.CanClose);
        _countdown.SetActive(true);
        // The rewarded promotion's seconds sit beside its close button, which is there from the start.
        UiRect.Of(_countdown).AnchoredPosition = new Vector2(rewarded ? -250f : -110f, -110f);
        _poster.Transform.LocalScale = Vector3.One;
        foreach (var sparkle in _sparkles)
            sparkle.SceneObject.SetActive(rewarded);
        _canvas.SetActive(true);

        Tweens.Cancel(_content.SceneObject);
        Tweens.Cancel(_shine.SceneObject);
        _group.Alpha = 0f;
        UiTweens.Fade(_group, 1f, new TweenOptions(OpenSeconds) { Ease = Ease.OutCubic, IgnoreTimeScale = true });
        _content.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        Tweens.Value(_content.SceneObject, 0.92f, 1f, new TweenOptions(OpenSeconds) { Ease = Ease.OutBack, IgnoreTimeScale = true },
            scale => _content.Transform.LocalScale = new Vector3(scale, scale, 1f));
        if (!rewarded)
            SweepOnce();
        Advance();
    }

    internal void Dismiss()
    {
        Ad = null;
        Tweens.Cancel(_content.SceneObject);
        Tweens.Cancel(_shine.SceneObject);
        _canvas.SetActive(false);
    }

    /// <summary>Once a frame while an ad is on screen; a still ad changes nothing.</summary>
    internal void Advance()
    {
        if (Ad is null || _still)
            return;
        if (Ad is RewardedAd rewarded)
            AdvanceRewarded(rewarded);
        else
            AdvanceInterstitial();
    }

    private void AdvanceInterstitial()
    {
        var ad = Ad!;
        if (ad.CanClose)
        {
            _countdown.SetActive(false);
            _close.SceneObject.SetActive(true);
            _still = true;
            return;
        }
        ShowSeconds(HouseAds.InterstitialCloseAfter - ad.Elapsed);
    }

    private void AdvanceRewarded(RewardedAd ad)
    {
        if (ad.Earned)
        {
            // The end of the promotion: everything rests where it ends.
            _countdown.SetActive(false);
            ShowProgress(1f);
            _poster.Transform.LocalScale = Vector3.One;
            _shine.SceneObject.SetActive(false);
            foreach (var sparkle in _sparkles)
                sparkle.SceneObject.SetActive(false);
            _hint.Text = Lang._L(HousePromotions.RewardEarnedKey);
            _hint.Color = Theme.GoldLight;
            _still = true;
            return;
        }
        var t = (float)ad.Elapsed.TotalSeconds;
        ShowSeconds(ad.TimeLeft);
        ShowProgress(t / (float)HouseAds.RewardedLength.TotalSeconds);
        var breath = 1f + 0.035f * MathF.Sin(2f * MathF.PI * t / BreathSeconds);
        _poster.Transform.LocalScale = new Vector3(breath, breath, 1f);

        var sweep = t % ShinePeriod / ShineSeconds;
        _shine.SceneObject.SetActive(sweep <= 1f);
        if (sweep <= 1f)
            _shine.AnchoredPosition = new Vector2(-300f + (_poster.SizeDelta.X + 600f) * sweep, 0f);

        for (var i = 0; i < SparkleCount; i++)
        {
            var glow = MathF.Max(0f, MathF.Sin(2f * MathF.PI * (t / 1.8f + i / (float)SparkleCount)));
            var size = 0.4f + 0.6f * glow;
            _sparkles[i].Transform.LocalScale = new Vector3(size, size, 1f);
            _sparkles[i].Transform.LocalEulerAngles = new Vector3(0f, 0f, 40f * t + 60f * i);
            _sparkleImages[i].Color = new XnaColor(255, 255, 255, (int)(255 * glow));
        }
    }

    private void ShowProgress(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (progress == _progressShown)
            return;
        _progressShown = progress;
        // Narrower than its two rounded ends the bar would fold: it shows from their width on.
        var width = progress * _progress.GetComponent<UiRect>()!.SizeDelta.X;
        _progressFill.SceneObject.SetActive(width >= 48f);
        _progressFill.SizeDelta = new Vector2(Math.Max(48f, width), 0f);
    }

    private void ShowSeconds(TimeSpan left)
    {
        var seconds = Math.Clamp((int)Math.Ceiling(left.TotalSeconds), 0, Seconds.Length - 1);
        if (seconds == _secondsShown)
            return;
        _secondsShown = seconds;
        _countdownText.Text = Seconds[seconds];
    }

    private void SweepOnce()
    {
        _shine.SceneObject.SetActive(true);
        _shine.AnchoredPosition = new Vector2(-300f, 0f);
        UiTweens.Move(_shine, new Vector2(_poster.SizeDelta.X + 300f, 0f), new TweenOptions(ShineSeconds)
        {
            Delay = OpenSeconds,
            Ease = Ease.InOutSine,
            IgnoreTimeScale = true,
            OnComplete = () => _shine.SceneObject.SetActive(false),
        });
    }

    // Round the poster's corners and sides, where they catch the eye without covering the picture.
    private static Vector2 SparklePlace(int i) => i switch
    {
        0 => new Vector2(-430f, 640f),
        1 => new Vector2(420f, 560f),
        2 => new Vector2(-470f, 180f),
        3 => new Vector2(460f, 60f),
        4 => new Vector2(-400f, -210f),
        _ => new Vector2(410f, -250f),
    };
}
