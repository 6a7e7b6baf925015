/*
 * Builds the table's objects in code and puts each builder in the template registry under a fixed
 * path. Register has to run before a template is asked for; TableScene.Build calls it first and
 * later instantiates the banner by its path. A builder makes a root object, hangs its faces and
 * texts under it through the helpers Quad and Text, and hands those renderers to the widget
 * component that drives them. The banner also gets its own animation clip and a two-state
 * controller.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Collisions;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Table;

/// <summary>
/// The object templates of the table, registered as builders under these paths: the card, the
/// deck, the placeholder, the widgets, the selection frame and the "scopa" banner.
/// </summary>
public static class TableTemplates
{
    public const string Card = "Prefabs/Table/Card";
    public const string Deck = "Prefabs/Table/Deck";
    public const string PlaceHolder = "Prefabs/Table/PlaceHolder";
    public const string Points = "Prefabs/Table/Points";
    public const string TurnIndicator = "Prefabs/Table/TurnIndicator";
    public const string Portrait = "Prefabs/Table/Portrait";
    public const string Name = "Prefabs/Table/Name";
    public const string Cornice = "Prefabs/Table/CorniceCard";
    public const string ScopaBanner = "Prefabs/Table/ScopaBanner";

    // The menu backdrops by screen proportion; the pictures are the menus' own.
    public const string Backdrop16_9 = "Prefabs/Table/Background16_9";
    public const string Backdrop16_10 = "Prefabs/Table/Background16_10";
    public const string Backdrop4_3 = "Prefabs/Table/Background4_3";
    public const string Backdrop3_2 = "Prefabs/Table/Background3_2";
    public const string BackdropHuge = "Prefabs/Table/BackgroundHuge";

    /// <summary>Height of a card in world units before the scale of its holder; the width follows the atlas's card proportions.</summary>
    public const float CardHeight = 2f;
    /// <summary>
    /// Follows from the height and a 162 to 248 proportion: 2 * 162 / 248 is about 1.306 world
    /// units. The card's faces and the selection frame both use it, so they stay the same size.
    /// </summary>
    public const float CardWidth = CardHeight * 162f / 248f;

    /// <summary>The banner's state that plays its animation, and how long it lasts.</summary>
    public const string BannerShowState = "show";
    /// <summary>
    /// The clip's length, the divisor of its progress and the time of its end event, so changing it
    /// stretches the whole animation evenly.
    /// </summary>
    public const float BannerSeconds = 1.6f;

    public static readonly XnaColor PointsBackdrop = new(12, 40, 22, 170);
    public static readonly XnaColor FrameGold = new(214, 170, 72);
    public static readonly XnaColor BannerGold = new(255, 214, 90);

    /// <summary>Registers every template once; a second call does nothing.</summary>
    public static void Register(TemplateRegistry templates)
    {
        // The card's path stands for the whole set: it is registered first, and once it is there
        // the other paths are taken as present too.
        if (templates.Contains(Card))
            return;
        templates.Register(Card, BuildCard);
        templates.Register(Deck, () =>
        {
            var deck = new SceneObject("deck");
            deck.AddComponent<Deck>();
            return deck;
        });
        // A bare object without a renderer: it gives a position and draws nothing itself.
        templates.Register(PlaceHolder, () => new SceneObject("placeholder"));
        templates.Register(Points, BuildPoints);
        templates.Register(TurnIndicator, BuildTurnIndicator);
        templates.Register(Portrait, BuildPortrait);
        templates.Register(Name, () =>
        {
            var name = new SceneObject("name");
            name.AddComponent<CName>().Text = Text(name, "text", 0.42f, XnaColor.White);
            return name;
        });
        templates.Register(Cornice, () =>
        {
            var frame = new SceneObject("cornice");
            Quad(frame, "front", new Vector3(CardWidth, CardHeight, 1f), RenderQueues.Transparent + 60);
            frame.AddComponent<Cornice>();
            return frame;
        });
        templates.Register(ScopaBanner, BuildBanner);
        templates.Register(Backdrop16_9, () => CreateBackground.BuildBackdrop("MenuBackground/menu_16_9"));
        templates.Register(Backdrop16_10, () => CreateBackground.BuildBackdrop("MenuBackground/menu_16_10"));
        templates.Register(Backdrop4_3, () => CreateBackground.BuildBackdrop("MenuBackground/menu_4_3"));
        templates.Register(Backdrop3_2, () => CreateBackground.BuildBackdrop("MenuBackground/menu_3_2"));
        // Shares the 16:10 picture, so replacing that picture changes both backdrops.
        templates.Register(BackdropHuge, () => CreateBackground.BuildBackdrop("MenuBackground/menu_16_10"));
    }

    private static SceneObject BuildCard()
    {
        var card = new SceneObject("card");
        card.AddComponent<AudioSource>();
        // Off until there is somewhere to go: TweenTransform.Begin reuses the component it finds
        // on the object, sets its target and enables it.
        card.AddComponent<TweenTransform>().Enabled = false;
        var size = new Vector3(CardWidth, CardHeight, 1f);
        // The back is turned half round about y and lies in the same place as the front, so the
        // faces look opposite ways and turning the card by 180 degrees swaps them.
        Quad(card, "back", size, CCard.BaseRenderQueue).Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        // The collider is put on this child, so the object it belongs to is the front face, whose
        // parent is the card.
        var front = Quad(card, "front", size, CCard.BaseRenderQueue);
        // Flat in the face's own space: its scale makes it the card's size.
        front.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0f);
        card.AddComponent<CCard>();
        return card;
    }

    private static SceneObject BuildPoints()
    {
        var points = new SceneObject("points");
        var backdrop = Quad(points, "background", new Vector3(0.9f, 0.62f, 1f), RenderQueues.Transparent);
        // The renderer is sure to be there, because Quad adds one to every face it makes.
        backdrop.GetComponent<QuadRenderer>()!.Material.Color = PointsBackdrop;
        var widget = points.AddComponent<CPoints>();
        widget.background = backdrop.GetComponent<QuadRenderer>();
        widget.text = Text(points, "text", 0.46f, XnaColor.White);
        return points;
    }

    private static SceneObject BuildTurnIndicator()
    {
        var turn = new SceneObject("turn");
        var widget = turn.AddComponent<CTurnIndicator>();
        // Shadow and caption are separate renderers and get no string here, so a caption has to be
        // written to both to keep its shadow.
        widget.shadow = Text(turn, "shadow", 0.5f, new XnaColor(0, 0, 0, 150));
        widget.shadow.Transform.LocalPosition = new Vector3(0.03f, -0.03f, 0f);
        widget.caption = Text(turn, "caption", 0.5f, XnaColor.White);
        return turn;
    }

    private static SceneObject BuildPortrait()
    {
        var portrait = new SceneObject("portrait");
        var widget = portrait.AddComponent<CPortrait>();
        // The frame is 1.12 wide behind a picture of 1, which leaves a gold border of 0.06 on each
        // side.
        var frame = Quad(portrait, "back", new Vector3(1.12f, 1.12f, 1f), CPortrait.FrameQueue);
        frame.GetComponent<QuadRenderer>()!.Material.Color = FrameGold;
        widget.Back = frame.GetComponent<QuadRenderer>();
        widget.Image = Quad(portrait, "image", new Vector3(1f, 1f, 1f), CPortrait.PictureQueue).GetComponent<QuadRenderer>();
        // Until a picture is given, the placeholder rather than a blank square.
        widget.Image!.Material.MainTexture = Engine.Drawing.Pictures.Load(CPortrait.PlaceholderPath);
        return portrait;
    }

    // The banner grows in with a bounce, stays, and fades; its last event hides it again.
    private static SceneObject BuildBanner()
    {
        var banner = new SceneObject("scrittaScopa");
        var text = Text(banner, "text", 1.6f, BannerGold);
        text.RenderQueue = RenderQueues.Transparent + 200;
        var shadow = Text(banner, "shadow", 1.6f, new XnaColor(60, 20, 0, 180));
        shadow.RenderQueue = RenderQueues.Transparent + 199;
        shadow.Transform.LocalPosition = new Vector3(0.06f, -0.06f, 0f);
        text.Text = shadow.Text = "SCOPA!";
        // The sampler captures this banner's own text and shadow, so the clip belongs to this one
        // object and cannot be shared with another banner.
        var clip = new AnimationClip("scopa_show", BannerSeconds)
        {
            Sample = (item, seconds) =>
            {
                var t = seconds / BannerSeconds;
                // Growth takes the first quarter, 0.4 s of 1.6; after that the clamp holds the
                // easing at its end value. OutBack overshoots full size before settling, which
                // gives the bounce.
                var grow = Easing.Evaluate(Ease.OutBack, Math.Clamp(t / 0.25f, 0f, 1f));
                // Opaque up to 1.2 s, then falling evenly to 0 at 1.6 s: at 1.4 s, t is 0.875 and
                // alpha 0.5.
                var alpha = t < 0.75f ? 1f : Math.Clamp((1f - t) / 0.25f, 0f, 1f);
                item.Transform.LocalScale = new Vector3(grow, grow, 1f);
                // Written on every sample, also while opaque, because an earlier showing leaves
                // the alpha at 0.
                text.Color = text.Color with { A = (byte)(alpha * 255) };
                // 180 is the shadow's own starting alpha, so it fades in proportion to the text:
                // at half alpha it is 90 where the text is 127.
                shadow.Color = shadow.Color with { A = (byte)(alpha * 180) };
            },
        }.AddEvent(new AnimationEvent(BannerSeconds, nameof(ControlAnimationScopa.EndAnimation)));
        var controller = new AnimatorController("scopa_banner");
        controller.AddParameter(ControlAnimationScopa.ShowParameter, AnimatorParameterType.Bool);
        // Hidden by zero scale and not by deactivating, so the animator stays active and can react
        // when the show parameter is set.
        controller.AddState("hidden").OnEnter = animator => animator.Transform.LocalScale = Vector3.Zero;
        controller.AddState(BannerShowState, clip);
        controller.AddTransition("hidden", BannerShowState, AnimatorCondition.If(ControlAnimationScopa.ShowParameter));
        // The way back to hidden: the parameter must be cleared before setting it can start the
        // animation again.
        controller.AddTransition(BannerShowState, "hidden", AnimatorCondition.IfNot(ControlAnimationScopa.ShowParameter));
        banner.AddComponent<Animator>().Controller = controller;
        // Holds the EndAnimation operation that the clip's event calls by name, so it sits on the
        // same object as the animator.
        banner.AddComponent<ControlAnimationScopa>();
        return banner;
    }

    /// <summary>
    /// Makes a child at the parent's origin with the size as its local scale, so anything added to
    /// the face is measured in that scaled space, as the card's collider is.
    /// </summary>
    private static SceneObject Quad(SceneObject parent, string name, Vector3 size, int queue)
    {
        var face = new SceneObject(name);
        face.Transform.SetParent(parent.Transform, worldPositionStays: false);
        face.Transform.LocalScale = size;
        face.AddComponent<QuadRenderer>().RenderQueue = queue;
        return face;
    }

    /// <summary>
    /// Returns the renderer and not the object, ready to be stored in a widget. The string and the
    /// render queue are left to the caller.
    /// </summary>
    private static TextRenderer Text(SceneObject parent, string name, float size, XnaColor color)
    {
        var item = new SceneObject(name);
        item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var text = item.AddComponent<TextRenderer>();
        text.Size = size;
        text.Color = color;
        return text;
    }
}
