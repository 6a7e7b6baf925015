using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Platform.Ads;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>
/// One house banner on screen: a strip at its edge with the promotion's picture, title, line and
/// call to action, on a canvas of its own over the screens and popups. A newly loaded promotion
/// slides in from the edge and a shine crosses it once; then it stays still.
/// </summary>
public sealed class HouseAdBanner
{
    public const float SlideSeconds = 0.35f;
    public const float ShineSeconds = 0.9f;

    private readonly HouseAdsView _view;
    private readonly SceneObject _canvas;
    private readonly UiRect _strip;
    private readonly UiRect _content;
    private readonly UiImage _picture;
    private readonly UiText _title;
    private readonly UiText _line;
    private readonly UiText _discover;
    private readonly UiRect _shine;
    private HousePromotion? _shown;
    private (AdPosition, (int, int)?, AdSize)? _placed;

    internal HouseAdBanner(HouseAdsView view, BannerView banner)
    {
        _view = view;
        Banner = banner;
        _canvas = UiKit.Canvas("Canvas HouseBanner", HouseAdsView.BannerOrder);
        Component.DontDestroyOnLoad(_canvas);
        _strip = UiKit.Node("Banner", _canvas);
        // The strip takes the touches on it, as a banner over the table does.
        UiKit.Image(_strip, null, Theme.Clear, raycast: true);
        _strip.ClipsChildren = true;
        _content = UiKit.Fill("Content", _strip.SceneObject);
        _picture = UiKit.Image(UiKit.Fill("Picture", _content.SceneObject), null);

        var text = UiKit.Node("Texts", _content.SceneObject, AnchorPreset.StretchAll, new Vector2(-40f, 0f), new Vector2(-500f, -24f));
        _title = UiKit.Label(UiKit.Node("Title", text.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -4f), new Vector2(0f, 80f), new Vector2(0.5f, 1f)),
            "", 50f, Theme.Cream, TextAnchor.MiddleLeft, bold: true, wrap: false);
        _line = UiKit.Label(UiKit.Node("Line", text.SceneObject, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 6f), new Vector2(0f, 70f), new Vector2(0.5f, 0f)),
            "", 36f, Theme.GoldLight, TextAnchor.MiddleLeft);

        // The call to action looks like the menus' gold button; the strip as a whole is the ad.
        var action = UiKit.Node("Discover", _content.SceneObject, AnchorPreset.MiddleRight, new Vector2(-160f, 0f), new Vector2(270f, 124f));
        UiKit.Frame(action, Theme.GoldButton.Frame, raycast: false);
        _discover = UiKit.Label(UiKit.Node("Text", action.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, 4f), new Vector2(-44f, -34f)),
            "", Theme.ButtonTextSize, Theme.GoldButton.TextColor, bold: true, wrap: false);

        _shine = UiKit.Node("Shine", _strip.SceneObject, AnchorPreset.MiddleLeft, new Vector2(-200f, 0f), new Vector2(200f, 400f));
        UiKit.Image(_shine, null).Sprite = view.Sprite(HousePromotions.ShinePicture);
        _shine.SceneObject.SetActive(false);
        // The banner outlives the scene that made it: its theme pictures must not go with that scene.
        HouseAdsView.KeepPictures(_canvas);
        _canvas.SetActive(false);
    }

    /// <summary>The provider's banner this one draws.</summary>
    public BannerView Banner { get; }

    /// <summary>The banner's strip, where it is on screen.</summary>
    public UiRect Strip => _strip;

    /// <summary>True while the strip is on screen.</summary>
    public bool IsShown => _canvas.ActiveSelf;

    /// <summary>The promotion on the strip; null before the first ad arrived.</summary>
    public HousePromotion? Promotion => _shown;

    /// <summary>True while the entrance still moves.</summary>
    public bool IsAnimating => Tweens.IsTweening(_content.SceneObject) || Tweens.IsTweening(_shine.SceneObject);

    /// <summary>Follows the provider's banner: on screen while it is visible with an ad in it, at its edge, with its promotion.</summary>
    internal void Apply()
    {
        var show = Banner is { IsVisible: true, IsLoaded: true, Promotion: not null };
        if (_canvas.ActiveSelf != show)
            _canvas.SetActive(show);
        if (!show)
            return;
        Place();
        if (Banner.Promotion != _shown)
            ShowPromotion(Banner.Promotion!.Value);
    }

    internal void Destroy()
    {
        Tweens.Cancel(_content.SceneObject);
        Tweens.Cancel(_shine.SceneObject);
        Component.Destroy(_canvas);
    }

    private void Place()
    {
        var placement = (Banner.Position, Banner.Offset, Banner.Size);
        if (_placed == placement)
            return;
        _placed = placement;
        var (width, height) = Banner.Size.Pixels;
        _strip.SizeDelta = new Vector2(width, height);
        if (Banner.Offset is { } offset)
        {
            // A position given in points from the screen's top-left corner.
            _strip.SetAnchors(AnchorPreset.TopLeft);
            _strip.Pivot = new Vector2(0f, 1f);
            _strip.AnchoredPosition = new Vector2(offset.Item1 * AdSize.PixelsPerPoint, -offset.Item2 * AdSize.PixelsPerPoint);
            return;
        }
        var top = Banner.Position == AdPosition.Top;
        _strip.SetAnchors(top ? AnchorPreset.TopCenter : AnchorPreset.BottomCenter);
        _strip.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        _strip.AnchoredPosition = Vector2.Zero;
    }

    private void ShowPromotion(HousePromotion promotion)
    {
        _shown = promotion;
        _picture.Sprite = _view.Sprite(HousePromotions.BannerPicture(promotion));
        _title.Text = Lang._L(HousePromotions.TitleKey(promotion));
        _line.Text = Lang._L(HousePromotions.TextKey(promotion));
        _discover.Text = Lang._L(HousePromotions.DiscoverKey);

        // In from the banner's own edge, then one sweep of light.
        Tweens.Cancel(_content.SceneObject);
        Tweens.Cancel(_shine.SceneObject);
        var height = _strip.SizeDelta.Y;
        var from = new Vector2(0f, Banner.Position == AdPosition.Top ? height : -height);
        _content.AnchoredPosition = from;
        UiTweens.Move(_content, Vector2.Zero, new TweenOptions(SlideSeconds) { Ease = Ease.OutCubic, IgnoreTimeScale = true });
        _shine.SceneObject.SetActive(true);
        _shine.AnchoredPosition = new Vector2(-200f, 0f);
        UiTweens.Move(_shine, new Vector2(_strip.SizeDelta.X + 200f, 0f), new TweenOptions(ShineSeconds)
        {
            Delay = SlideSeconds,
            Ease = Ease.InOutSine,
            IgnoreTimeScale = true,
            OnComplete = () => _shine.SceneObject.SetActive(false),
        });
    }
}
