/*
 * Builds what the single-player tab shows and wires it to the SinglePlayerTab and TypeTableUI
 * components. Fill runs once per tab: it registers the banner templates, moves the shared options
 * panel in, then adds three table tiles, the wheel button and an empty banner container. Tile and
 * BuildBanner create labels without text and leave the content to the components they fill. The
 * banner itself comes later, when SinglePlayerTab.PlaceBanner instantiates one of the registered
 * names.
 */
using System.Numerics;
using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Online;

/// <summary>The single-player tab's content inside the home screen's frame: the level panel, the three tiers, the wheel entry and the banner place.</summary>
public static class SinglePlayerTabTemplate
{
    /// <summary>
    /// Joined with the enum member's name to form a template key, such as
    /// SinglePlayerTab/Banner/REMOVE_ADS. Register and Fill must build the key the same way, or
    /// PlaceBanner would ask for a name that was not registered.
    /// </summary>
    public const string BannerPrefix = "SinglePlayerTab/Banner/";
    public const float TileWidth = 300f, TileHeight = 440f, TileSpacing = 25f;

    /// <summary>
    /// Alpha 0xC8 is 200 of 255, about 78 percent cover.
    /// </summary>
    private static readonly XnaColor LockVeil = new(0x10, 0x1A, 0x14, 0xC8);

    /// <summary>The banners' templates, once per runtime.</summary>
    public static void Register(TemplateRegistry templates)
    {
        // NONE is left out because PlaceBanner creates nothing for it. The kinds share one
        // builder, since the kind only reaches the banner through Initialize.
        foreach (var type in (Zelt.BannerAutopromoType[])[Zelt.BannerAutopromoType.VELTRA, Zelt.BannerAutopromoType.REMOVE_ADS,
                     Zelt.BannerAutopromoType.PALVERE, Zelt.BannerAutopromoType.CORVALLE])
            if (!templates.Contains(BannerPrefix + type))
                templates.Register(BannerPrefix + type, BuildBanner);
    }

    /// <summary>Fills the tab's area (its level label already placed at the top).</summary>
    public static void Fill(SinglePlayerTab tab)
    {
        // Needs a current runtime to have a registry; without one the tab is still filled, but the
        // banner names are not registered here.
        if (GameRuntime.Current is { } runtime)
            Register(runtime.Templates);
        var area = tab.SceneObject;

        // The shared single-player panel, taken off its own canvas into the tab.
        var panelCanvas = Component.Instantiate(OptionsTemplates.OptionsGamePanel);
        if (panelCanvas.GetComponentInChildren<OptionsGame>(includeInactive: true) is { } options)
        {
            var rect = UiRect.Of(options.SceneObject);
            // The panel must leave its canvas before the canvas is destroyed below, or it would go
            // with it.
            options.Transform.SetParent(area.Transform, worldPositionStays: false);
            // Anchors and pivot come before the position, which is measured from them: the panel's
            // top edge lies 120 below the area's top and its lower edge at 420, 20 above the
            // tiles.
            rect.SetAnchors(AnchorPreset.TopCenter);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(920f, 300f);
            rect.AnchoredPosition = new Vector2(0f, -120f);
            tab.optionsGame = options;
        }
        // Runs even when no OptionsGame was found; tab.optionsGame then stays as it was.
        Component.Destroy(panelCanvas);

        // Three tiles of 300 and two gaps of 25 make the row 950 wide.
        var row = UiKit.Node("Tables", area, AnchorPreset.TopCenter, new Vector2(0f, -440f), new Vector2(3 * TileWidth + 2 * TileSpacing, TileHeight), new Vector2(0.5f, 1f));
        // Tile centres fall at -325, 0 and 325, so the outer tiles end at 475 on either side,
        // exactly the row's half width.
        var x = -(TileWidth + TileSpacing);
        foreach (var kind in (TypeTableUI.TYPE_TABLE[])[TypeTableUI.TYPE_TABLE.FREE, TypeTableUI.TYPE_TABLE.PREMIUM_1, TypeTableUI.TYPE_TABLE.PREMIUM_2])
        {
            // Adds to the tab's list without clearing it, in the order free, first premium, second
            // premium.
            tab.tables.Add(Tile(row.SceneObject, kind, x));
            x += TileWidth + TileSpacing;
        }

        // The wheel entry and the banner share the row under the tiers.
        var (wheel, wheelLabel) = UiKit.Button("ButtonLuckyWheel", area, Theme.GreenButton, new Vector2(-235f, -945f), new Vector2(450f, 116f), AnchorPreset.TopCenter);
        wheelLabel.FontSize = 40f;
        tab.textLuckyWheel = wheelLabel;
        wheel.OnClick.AddListener(tab.PressBtVideoRewardSesction);

        // Stays empty until PlaceBanner runs, which happens only on screens under BannerRatioLimit
        // and when a banner kind is chosen.
        var banner = UiKit.Node("ContainerBanner", area, AnchorPreset.TopCenter, new Vector2(235f, -945f), new Vector2(450f, 116f));
        tab.containerBanner = banner.SceneObject;
        tab.bannerVeltra = BannerPrefix + Zelt.BannerAutopromoType.VELTRA;
        tab.bannerRemoveAds = BannerPrefix + Zelt.BannerAutopromoType.REMOVE_ADS;
        tab.bannerPalvere = BannerPrefix + Zelt.BannerAutopromoType.PALVERE;
        tab.bannerCorvalle = BannerPrefix + Zelt.BannerAutopromoType.CORVALLE;
    }

    // One tier: the table's name, the prize, the entry fee or the free entry, and for a locked table
    // a veil with the progress towards it; the bubble sits above the tile.
    private static TypeTableUI Tile(SceneObject row, TypeTableUI.TYPE_TABLE kind, float x)
    {
        var rect = UiKit.Node("Table" + kind, row, AnchorPreset.MiddleCenter, new Vector2(x, 0f), new Vector2(TileWidth, TileHeight));
        // This frame is also the button's target graphic; the decorative frames inside the tile
        // are made with raycast off so that they don't take the press.
        var frame = UiKit.Frame(rect, kind == TypeTableUI.TYPE_TABLE.FREE ? Theme.PanelDark : Theme.Pill);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = frame;
        button.PressedColor = new XnaColor(215, 215, 215);
        var tile = rect.SceneObject.AddComponent<TypeTableUI>();
        tile.typeTbale = kind;
        tile.button = button;
        button.OnClick.AddListener(tile.OnPressButton);
        var face = rect.SceneObject;

        tile.labelNameTable = Text(face, "NameTable", -25f, 74f, 38f, Theme.GoldLight, bold: true);
        // Holds what only an open table shows, the challenge line and the play call, so one
        // SetActive hides both. The name and prize hang on the tile itself and stay visible when
        // it is locked.
        var unlocked = UiKit.Fill("Unlocked", face).SceneObject;
        tile.unlockedObject = unlocked;
        tile.labelChallenge = Text(unlocked, "Challenge", -100f, 46f, Theme.SmallSize, Theme.Cream);
        tile.labelWin = Text(face, "Win", -146f, 46f, Theme.SmallSize, Theme.Cream);
        var coin = UiKit.Image(UiKit.Node("Coin", face, AnchorPreset.TopCenter, new Vector2(-110f, -196f), new Vector2(56f), new Vector2(0.5f, 1f)), Theme.Icon("coin"));
        coin.PreserveAspect = true;
        tile.labelWinCoins = UiKit.Label(UiKit.Node("WinCoins", face, AnchorPreset.TopCenter, new Vector2(35f, -191f), new Vector2(200f, 66f), new Vector2(0.5f, 1f)),
            "", 44f, Theme.GoldLight, TextAnchor.MiddleLeft, bold: true, wrap: false);

        var free = UiKit.Fill("FreeEntry", face).SceneObject;
        tile.freeEntry = free;
        tile.labelFreeEnter = Text(free, "FreeEnter", -260f, 50f, 36f, Theme.GoldLight, bold: true);
        var premium = UiKit.Fill("PremiumEntry", face).SceneObject;
        tile.premiumEntry = premium;
        // Right-aligned text ending at -5 meets the left-aligned fee starting at 10, so the two
        // read as one line around the tile's centre.
        tile.labelEnter = UiKit.Label(UiKit.Node("Enter", premium, AnchorPreset.TopCenter, new Vector2(-80f, -260f), new Vector2(150f, 50f), new Vector2(0.5f, 1f)),
            "", Theme.SmallSize, Theme.Cream, TextAnchor.MiddleRight, wrap: false);
        tile.labelBetPemium = UiKit.Label(UiKit.Node("Bet", premium, AnchorPreset.TopCenter, new Vector2(75f, -260f), new Vector2(130f, 50f), new Vector2(0.5f, 1f)),
            "", 38f, Theme.GoldLight, TextAnchor.MiddleLeft, bold: true, wrap: false);
        // A new tile starts as free, unlocked and without a bubble; the premium entry, lock and
        // comics objects are all switched off here.
        premium.SetActive(false);

        // The call to press, on the unlocked look only.
        var play = UiKit.Node("Play", unlocked, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 28f), new Vector2(-60f, 86f), new Vector2(0.5f, 0f));
        UiKit.Frame(play, Theme.GoldButton.Frame, raycast: false);
        tile.labelPlay = UiKit.Label(UiKit.Node("Text", play.SceneObject, AnchorPreset.StretchAll, new Vector2(0f, 4f), new Vector2(-40f, -24f)),
            "", 36f, Theme.Ink, bold: true, wrap: false);

        var locked = UiKit.Fill("Lock", face).SceneObject;
        tile.lockObject = locked;
        // Spans 22 to 138 above the tile's bottom and so covers the place of the play call, which
        // spans 28 to 114.
        var veil = UiKit.Node("Veil", locked, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 22f), new Vector2(-40f, 116f), new Vector2(0.5f, 0f));
        UiKit.Image(veil, null, LockVeil);
        var track = UiKit.Node("ProgressTrack", veil.SceneObject, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -14f), new Vector2(-50f, 38f), new Vector2(0.5f, 1f));
        UiKit.Frame(track, Theme.BarTrack, raycast: false);
        var fill = UiKit.Image(UiKit.Fill("ProgressFill", track.SceneObject), "Ui/bar_fill");
        fill.Type = UiImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        // The filled part grows sideways with this fraction, so the bar starts empty; 0.5 would
        // show half of it.
        fill.FillAmount = 0f;
        tile.progressBar = fill;
        tile.labelMatch = UiKit.Label(UiKit.Node("Match", veil.SceneObject, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 8f), new Vector2(-40f, 52f), new Vector2(0.5f, 0f)),
            "", 34f, Theme.Cream, bold: true, wrap: false);
        locked.SetActive(false);

        // With its pivot on the lower edge, the bubble starts 20 above the tile and rises 220; at
        // 420 wide it reaches 60 past the tile on both sides.
        var comics = UiKit.Node("Comics", face, AnchorPreset.TopCenter, new Vector2(0f, 20f), new Vector2(TileWidth + 120f, 220f), new Vector2(0.5f, 0f));
        UiKit.Frame(comics, Theme.Panel, raycast: false);
        tile.comics = comics.SceneObject;
        tile.comicsText = UiKit.Label(UiKit.Node("Text", comics.SceneObject, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-70f, -50f)),
            "", Theme.SmallSize, Theme.Ink, bold: true);
        comics.SceneObject.SetActive(false);
        return tile;
    }

    /// <summary>
    /// One full-width line, 15 short of the parent on each side. The top offset is negative and
    /// marks the line's upper edge: -100 with height 46 fills 100 to 146, where the next line
    /// begins.
    /// </summary>
    private static UiText Text(SceneObject parent, string name, float top, float height, float size, XnaColor color, bool bold = false) =>
        UiKit.Label(UiKit.Node(name, parent, AnchorPreset.HorizontalStretchTop, new Vector2(0f, top), new Vector2(-30f, height), new Vector2(0.5f, 1f)),
            "", size, color, bold: bold, wrap: false);

    private static SceneObject BuildBanner()
    {
        var root = new SceneObject("Banner");
        var rect = UiRect.Of(root);
        // Takes its size from the container it is instantiated into, which Fill makes 450 by 116.
        rect.FillParent();
        var frame = UiKit.Frame(rect, Theme.GoldButton.Frame);
        var banner = root.AddComponent<BannerAutopromo>();
        // No listener is added here: the component binds its own press in Initialize, so the
        // button must already be assigned by then.
        banner.button = root.AddComponent<UiButton>();
        banner.button.TargetGraphic = frame;
        // The banner's title over its button text.
        banner.title = UiKit.Label(UiKit.Node("Title", root, AnchorPreset.HorizontalStretchTop, new Vector2(0f, -14f), new Vector2(-80f, 46f), new Vector2(0.5f, 1f)),
            "", 34f, Theme.Ink, bold: true, wrap: false);
        banner.caption = UiKit.Label(UiKit.Node("Caption", root, AnchorPreset.HorizontalStretchBottom, new Vector2(0f, 22f), new Vector2(-80f, 36f), new Vector2(0.5f, 0f)),
            "", 26f, Theme.InkSoft, wrap: false);
        return root;
    }
}
