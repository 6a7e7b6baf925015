using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Table;

/// <summary>
/// Base of the table layouts: it chooses and loads the layout text, builds the table once per
/// match through the subclass, places the common widgets at the layout's positions, shows the
/// background, puts a newly arrived deck on every card and clears the table before a rematch.
/// </summary>
/// <remarks>
/// Table objects stand where the layout text puts them in viewport coordinates of the main camera;
/// the cards lying on the table stand on a grid in world coordinates. A built table is never laid
/// out again: the window keeps the portrait aspect, so the re-layout of a rotation (and its
/// operations) is left out; only its events remain, for the code that subscribes to them.
/// </remarks>
public partial class CSetLayout : Component
{
    /// <summary>Set by the deck loader when a new deck has arrived; the table re-textures its cards at its next frame.</summary>
    public static bool REFRESH_CARD_TEXTURE;

    /// <summary>Table cards in one row: 5 in portrait, 9 otherwise.</summary>
    public static int NUM_MAX_CARDS_FOR_ROW;

    static CSetLayout() => ResetState();

    /// <summary>The shared table statics and those of both tables as at process start; the rotation subscribers are dropped.</summary>
    public static void ResetState()
    {
        GLOBAL_ANIMATION_SPEED = SPEEDS[1];
        REFRESH_CARD_TEXTURE = false;
        NUM_MAX_CARDS_FOR_ROW = 5;
        OnStartDeviceRotation = null;
        OnEndDeviceRotation = null;
        CSetLayoutScopa.ResetTableStatics();
        CSetLayoutScopaSingle.ResetStatics();
    }

    /// <summary>Parent of every laid-out object; its transform stays the identity, so local and world placements agree.</summary>
    public SceneObject? LayoutContainer;

    // Object templates, by their registered paths.
    public string CardPrefab = TableTemplates.Card;
    public string PointsPrefab = TableTemplates.Points;
    public string TurnIndicatorPrefab = TableTemplates.TurnIndicator;
    public string PortraitPrefab = TableTemplates.Portrait;
    public string NamePrefab = TableTemplates.Name;
    public string placeHolderPrefab = TableTemplates.PlaceHolder;

    public SceneObject? sfondoTablePortrait;
    public SceneObject? sfondoTableLandscape;
    public SceneObject? sfondoTablePortraitPremium;

    /// <summary>The picture of the card faces and backs in use.</summary>
    public Picture? atlas;

    /// <summary>The built-in atlas text, used while no downloaded deck is present.</summary>
    public string atlasUV = "";

    /// <summary>0 the player's points, 1 the opponent's, 2 the deck counter.</summary>
    public CPoints?[] points = [];
    public CTurnIndicator? turnIndicator;
    public CTurnIndicator? textSelectCards;
    public CPortrait?[] portraits = [];
    public CName?[] names = [];
    /// <summary>Picture of the computer opponent, for the online table's bot play.</summary>
    public Picture? botImage;

    public SceneObject? placeHolderTurnPlayer;
    public SceneObject? placeHolderTurnFoe;

    public CLayoutLoader? loader;

    // Each hand's distance from its first to its second slot and the x of its middle slot.
    public float card_min_distance_user;
    public float card_central_x_user;
    public float card_min_distance_foe;
    public float card_central_x_foe;

    public bool rotationInProgress;
    public ORIENTATION currentLayoutOrientation = ORIENTATION.PORTRAIT;
    public ORIENTATION precLayoutOrientation = ORIENTATION.PORTRAIT;
    /// <summary>Written by the online controller; nothing reads it.</summary>
    public bool canRotate = true;
    public float currentAspectRatio;
    public float precAspectRatio;
    public bool isFromLandscapeToLandscape;
    public ORIENTATION beforeForceOrientation = ORIENTATION.PORTRAIT;
    public bool precEnableInputGeneral;

    /// <summary>The atlas text in use.</summary>
    public string currentUV = "";

    /// <summary>Orientation detection when the scene starts.</summary>
    public virtual void Initialize()
    {
        currentAspectRatio = precAspectRatio = Camera.Main?.Aspect ?? Screen.Aspect;
        Log.Info($"Current aspect ratio: {currentAspectRatio}");
        currentLayoutOrientation = precLayoutOrientation = Screen.Orientation switch
        {
            ScreenOrientation.Portrait => ORIENTATION.PORTRAIT,
            ScreenOrientation.LandscapeRight => ORIENTATION.LANDSCAPE_RIGHT,
            ScreenOrientation.LandscapeLeft => ORIENTATION.LANDSCAPE_LEFT,
            _ => Screen.Width > Screen.Height ? ORIENTATION.LANDSCAPE_LEFT : ORIENTATION.PORTRAIT,
        };
    }

    /// <summary>Creates the table's objects from the layout; the subclasses build their tables.</summary>
    public virtual void BuildTable(CLayoutLoader ll) { }

    /// <summary>Sets the grid's row size; the subclasses do.</summary>
    public virtual void ChangeParameterLayoutFluid() { }

    /// <summary>Builds the online table for <paramref name="orientation"/>.</summary>
    public void CreateTable(ORIENTATION orientation) => Create(() => InitTable(orientation));

    /// <summary>Builds the single-play table; it is always portrait.</summary>
    public void CreateTableSingle(ORIENTATION orientation) => Create(() => InitTableSingle(orientation));

    /// <summary>Loads the online table's layout text for <paramref name="orientation"/>.</summary>
    public void InitTable(ORIENTATION orientation)
    {
        currentLayoutOrientation = orientation;
        loader = new CLayoutLoader();
        loader.LoadLayout(LayoutPath(orientation, single: false, CGlobals.TYPE_TABLE_SINGLE, Constants.RATIO_SCREEN_PORTRAIT));
    }

    /// <summary>Loads the single-play table's layout text (a portrait one whatever the orientation).</summary>
    public void InitTableSingle(ORIENTATION orientation)
    {
        currentLayoutOrientation = orientation;
        loader = new CLayoutLoader();
        loader.LoadLayout(LayoutPath(orientation, single: true, CGlobals.TYPE_TABLE_SINGLE, Constants.RATIO_SCREEN_PORTRAIT));
    }

    /// <summary>The layout resource of a table: by kind, orientation, table type and the screen's short / long side.</summary>
    public static string LayoutPath(ORIENTATION orientation, bool single, string? tableType, float ratioPortrait)
    {
        if (single)
        {
            var tablet = ratioPortrait > 0.64f ? "Ipad" : "";
            return tableType == ConfigTables.FREE_KEY ? $"Layout/desk_portrait{tablet}_Single" : $"Layout/desk_portrait{tablet}_Premium";
        }
        return orientation switch
        {
            ORIENTATION.LANDSCAPE_RIGHT or ORIENTATION.LANDSCAPE_LEFT => "Layout/desk_landscape",
            _ when ratioPortrait > 0.67f => "Layout/desk_portraitIpad",
            _ => "Layout/desk_portrait",
        };
    }

    public CPoints? CreatePoints(string obj_name, TLayoutObject obj_data, bool visible, float ratio, XnaColor color)
    {
        var widget = Place(PointsPrefab, obj_name, obj_data, visible, ratio)?.GetComponent<CPoints>();
        if (widget?.text is { } text)
            text.Color = color;
        return widget;
    }

    public CTurnIndicator? CreateTurnIndicator(string obj_name, TLayoutObject obj_data, bool visible, float ratio) =>
        Place(TurnIndicatorPrefab, obj_name, obj_data, visible, ratio)?.GetComponent<CTurnIndicator>();

    public CPortrait? CreatePortrait(string obj_name, TLayoutObject obj_data, bool visible, float ratio) =>
        Place(PortraitPrefab, obj_name, obj_data, visible, ratio)?.GetComponent<CPortrait>();

    public CName? CreateName(string obj_name, TLayoutObject obj_data, bool visible, float ratio) =>
        Place(NamePrefab, obj_name, obj_data, visible, ratio)?.GetComponent<CName>();

    public SceneObject? CreatePlaceHolder(string obj_name, TLayoutObject obj_data, float ratio) =>
        Place(placeHolderPrefab, obj_name, obj_data, visible: true, ratio);

    /// <summary>The world point of a layout position: viewport x and y of the main camera at distance z.</summary>
    public static Vector3 ViewportToWorld(Vector3 viewport) => Camera.Main?.ViewportToWorldPoint(viewport) ?? viewport;

    /// <summary>Shows the background of the orientation and, on a premium single-play table, its tier's picture.</summary>
    public void SetSfondoOrientation(bool isPortrait)
    {
        if (!isPortrait)
        {
            sfondoTableLandscape?.SetActive(true);
            sfondoTablePortrait?.SetActive(false);
            return;
        }
        if (!HandleNetwork.SINGLE_PLAYER || CGlobals.TYPE_TABLE_SINGLE == ConfigTables.FREE_KEY)
        {
            sfondoTablePortrait?.SetActive(true);
            sfondoTableLandscape?.SetActive(false);
            if (HandleNetwork.SINGLE_PLAYER)
                sfondoTablePortraitPremium?.SetActive(false);
            return;
        }
        if (sfondoTablePortraitPremium is { } premium)
        {
            if (Pictures.Load($"Prefabs/Character/{CGlobals.TYPE_TABLE_SINGLE}/Sprites/Table_elements/BG_grad") is { } picture
                && premium.GetComponent<QuadRenderer>() is { } quad)
                quad.Material.MainTexture = picture;
            premium.SetActive(true);
        }
        sfondoTableLandscape?.SetActive(false);
        sfondoTablePortrait?.SetActive(false);
        var ratio = Constants.RATIO_SCREEN_PORTRAIT;
        if (sfondoTablePortraitPremium is { } pushed && ratio > 0.5f)
        {
            // As drawn for the premium picture: z / r - z, which for every r above 0.5 is below z,
            // so the picture comes towards the table rather than going back.
            var position = pushed.Transform.Position;
            pushed.Transform.Position = position with { Z = PremiumBackgroundZ(position.Z, ratio) };
        }
    }

    /// <summary>The premium background's z on a screen whose short / long side is <paramref name="ratio"/>.</summary>
    public static float PremiumBackgroundZ(float z, float ratio) => z / ratio - z;

    /// <summary>Puts the downloaded deck on every card of the table, when both its halves are present.</summary>
    public void ChangeDeck()
    {
        if (CGlobals.DECK_TEXTURE is not { } picture || CGlobals.DECK_UV is not { } text)
            return;
        atlas = picture;
        currentUV = text;
        CCard.buildCardsDictionary(atlas, currentUV, regen: true);
        foreach (var list in CardLists())
            ChangeTextureListCards(list);
        foreach (var pile in new[] { "deck_user", "deck_foe" })
            if (LayoutContainer?.Transform.Find(pile) is { } holder)
                ChangeTextureListCards([.. holder.SceneObject.GetComponentsInChildren<CCard>(includeInactive: true)]);
    }

    /// <summary>Gives each card the atlas in use and textures its back and front again.</summary>
    public void ChangeTextureListCards(List<CCard> list)
    {
        foreach (var card in list)
        {
            card.atlas = atlas;
            card.atlasUV = currentUV;
            card.setTexture(card.backName, card.back);
            card.setTexture(card.cardName, card.front);
        }
    }

    /// <summary>Empties the table before a restart: everything under the container goes, the table cards' container stays empty.</summary>
    public void ClearTable()
    {
        if (LayoutContainer is null)
            return;
        foreach (var child in LayoutContainer.Transform.Children.ToArray())
        {
            if (child.SceneObject.Name == "cardsOnDesk")
            {
                foreach (var card in child.Children.ToArray())
                    Destroy(card.SceneObject);
                continue;
            }
            Destroy(child.SceneObject);
        }
    }

    /// <summary>Cancels every pending delayed call of the layout (destroying it cancels them too).</summary>
    public void CustomDestroy() => CancelInvoke();

    protected override void Update()
    {
        if (!REFRESH_CARD_TEXTURE)
            return;
        REFRESH_CARD_TEXTURE = false;
        ChangeDeck();
    }

    /// <summary>The card lists of the table, in re-texturing order: the player's hand, the opponent's, the deck, the table.</summary>
    protected virtual IEnumerable<List<CCard>> CardLists() => [];

    private void Create(Action init)
    {
        if (CGlobals.DECK_TEXTURE is { } picture && CGlobals.DECK_UV is { } text)
        {
            atlas = picture;
            currentUV = text;
        }
        else
        {
            currentUV = atlasUV;
        }
        CCard.buildCardsDictionary(atlas, currentUV, regen: true);
        init();
        if (loader is not null)
            BuildTable(loader);
    }

    private SceneObject? Place(string template, string obj_name, TLayoutObject obj_data, bool visible, float ratio)
    {
        var item = Instantiate(template, LayoutContainer?.Transform);
        item.Name = obj_name;
        item.Transform.LocalPosition = ViewportToWorld(obj_data.position);
        item.Transform.LocalEulerAngles = obj_data.rotation;
        item.Transform.LocalScale = new Vector3(obj_data.scale.X * ratio, obj_data.scale.Y * ratio, obj_data.scale.Z);
        item.SetActive(visible);
        return item;
    }
}
