using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Table;

/// <summary>What <see cref="TableScene.Build"/> made: the camera, the layout and the fixed objects around it.</summary>
public sealed record TableSceneObjects(Camera Camera, CardTableLayout Layout, CSfx Sounds, CCardInput Input, CreateBackground Backdrop,
    SceneObject ScopaPortrait, SceneObject ScopaLandscape);

/// <summary>
/// The fixed objects of a table scene, as both table scenes hold them: the screen's proportions
/// and the menu backdrop, the main camera, the layout with its container and templates, the three
/// backgrounds, the sound object, the card input and the "scopa" banners. The scene's root and
/// controllers are added by the match's scene builders.
/// </summary>
/// <remarks>
/// The camera convention: the camera looks along +z from z = -<see cref="TableDistance"/>, so the
/// table plane is world z = 0. Layout texts place their objects at that distance in front of the
/// camera, the grid's table slots lie at z = 0, and the glide holds z at 0: all three agree.
/// </remarks>
public static class TableScene
{
    /// <summary>Distance from the camera to the table plane; the layout texts use it as their z.</summary>
    public const float TableDistance = 10f;

    /// <summary>Where the backgrounds stand, behind everything the table shows.</summary>
    public const float BackgroundDistance = 40f;

    public const string BuiltInAtlasPicture = "LocalCards/napoletane_atlas";
    public const string BuiltInAtlasText = "LocalCards/napoletane_uv";
    public const string DefaultBackground = "LocalBackground/Verde";

    public const string GridPortrait = "Layout/grid_portrait";
    public const string GridPortraitSingle = "Layout/grid_portrait_Single";
    public const string GridPremium = "Layout/grid_portrait_Premium";
    public const string GridLandscape = "Layout/grid_landscape";

    /// <summary>Gold of the scope counts, cream of the deck counter.</summary>
    public static readonly XnaColor PlayersPointColor = new(255, 214, 90);
    public static readonly XnaColor DeckPointsColor = new(250, 240, 214);

    /// <summary>
    /// Builds the fixed objects of a table scene in the scene being built: the single-play table
    /// (<paramref name="single"/>) or the online one. Registers the table's templates when needed.
    /// </summary>
    public static TableSceneObjects Build(bool single)
    {
        TableTemplates.Register(Engine.Hosting.GameRuntime.Current!.Templates);
        // First, so that the screen's proportions are there when the layout wakes.
        var backdrop = new SceneObject("CreateBackground").AddComponent<CreateBackground>();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -TableDistance);
        var view = camera.AddComponent<Camera>();

        var container = new SceneObject("LayoutContainer");
        var cardsOnDesk = new SceneObject(CardTableLayout.CardsOnDeskName);
        cardsOnDesk.Transform.SetParent(container.Transform, worldPositionStays: false);

        // Woken only once its fields are set, also when built outside a scene builder.
        var holder = new SceneObject(single ? "CardGameLayoutSingle" : "CardGameLayout");
        holder.SetActive(false);
        CardTableLayout layout = single ? holder.AddComponent<CSetLayoutScopaSingle>() : holder.AddComponent<CSetLayoutScopa>();
        layout.LayoutContainer = container;
        layout.containerCardOnDesk = cardsOnDesk;
        layout.atlas = Pictures.Load(BuiltInAtlasPicture);
        layout.atlasUV = Resources.LoadText(BuiltInAtlasText) ?? "";
        layout.PlayersPointColor = PlayersPointColor;
        layout.DeckPointsColor = DeckPointsColor;
        layout.paramLayoutFluid_Portrait = Resources.LoadText(single ? GridPortraitSingle : GridPortrait);
        layout.paramLayoutFluid_Landscape_Left = Resources.LoadText(GridLandscape);
        layout.sfondoTablePortrait = Background("sfondoTablePortrait", view, portrait: true);
        layout.sfondoTableLandscape = Background("sfondoTableLandscape", view, portrait: false);
        if (layout is CSetLayoutScopaSingle singleLayout)
        {
            singleLayout.paramLayoutFluid_Premium = Resources.LoadText(GridPremium);
            singleLayout.sfondoTablePortraitPremium = Background("sfondoTablePortraitPremium", view, portrait: true);
            singleLayout.containerAvatarPuppets = CharacterTemplates.Container(view, TableDistance);
        }

        holder.SetActive(true);

        var sounds = new SceneObject("CSfx");
        sounds.SetActive(false);
        var sfx = sounds.AddComponent<CSfx>();
        sfx.SoundEffects = CSfx.LoadClips();
        sfx.SoundSource = sounds.AddComponent<Engine.Audio.AudioSource>();
        var scopa = new SceneObject("ScopaSound");
        scopa.Transform.SetParent(sounds.Transform, worldPositionStays: false);
        sfx.ScopaSoundSource = scopa.AddComponent<Engine.Audio.AudioSource>();
        sounds.SetActive(true);

        var input = new SceneObject("CCardInput").AddComponent<CCardInput>();
        var bannerPortrait = Banner("scrittaScopaPortrait", view);
        var bannerLandscape = Banner("scrittaScopaLandscape", view);
        bannerLandscape.SetActive(false);
        return new TableSceneObjects(view, layout, sfx, input, backdrop, bannerPortrait, bannerLandscape);
    }

    /// <summary>A background quad that fills the camera's view far behind the table, showing the loaded table picture.</summary>
    public static SceneObject Background(string name, Camera camera, bool portrait)
    {
        var background = new SceneObject(name);
        var centre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, BackgroundDistance));
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, BackgroundDistance)) - centre;
        background.Transform.Position = centre;
        // A landscape table shows the same picture turned a quarter round.
        background.Transform.LocalScale = portrait ? new Vector3(corner.X * 2f, corner.Y * 2f, 1f) : new Vector3(corner.Y * 2f, corner.X * 2f, 1f);
        if (!portrait)
            background.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var quad = background.AddComponent<QuadRenderer>();
        quad.RenderQueue = RenderQueues.Background;
        quad.Material.MainTexture = CGlobals.TABLE_TEXTURE ?? Pictures.Load(DefaultBackground);
        background.SetActive(portrait);
        return background;
    }

    private static SceneObject Banner(string name, Camera camera)
    {
        var banner = Component.Instantiate(TableTemplates.ScopaBanner);
        banner.Name = name;
        banner.Transform.Position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, TableDistance - 1f));
        return banner;
    }
}
