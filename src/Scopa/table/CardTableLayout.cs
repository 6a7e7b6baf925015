using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Online;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Table;

/// <summary>
/// What the online and the single-play table layouts share: the hand slots, the deck and the two
/// captured piles of the layout text, the four card lists, the grid of the table cards, and the
/// movements the controllers order (dealing, throwing and capturing, closing the gaps of a hand
/// and of the table, the selection frames).
/// </summary>
public abstract class CardTableLayout : CSetLayout
{
    public const int CARD_USER_1 = 10;
    public const int CARD_USER_2 = 11;
    public const int CARD_USER_3 = 12;
    public const int CARD_FOE_1 = 16;
    public const int CARD_FOE_2 = 17;
    public const int CARD_FOE_3 = 18;
    public const int CARD_DECK = 22;
    public const int CARD_SCOPE_USER = 23;
    public const int CARD_DECK_USER = 24;
    public const int CARD_SCOPE_FOE = 25;
    public const int CARD_DECK_FOE = 26;

    public const int POINT_USER = 0;
    public const int POINT_FOE = 1;
    public const int POINT_COUNTER = 2;

    /// <summary>The name of the table cards' container in the layout and under the layout container.</summary>
    public const string CardsOnDeskName = "cardsOnDesk";

    public XnaColor PlayersPointColor = XnaColor.White;
    public XnaColor DeckPointsColor = XnaColor.White;

    /// <summary>Template of the selection frame.</summary>
    public string CorniceCard = TableTemplates.Cornice;

    /// <summary>Parent of the cards lying on the table and of the selection frames.</summary>
    public SceneObject? containerCardOnDesk;

    public SceneObject? placeHolderDeck;
    public SceneObject? placeHolderDeckUser;
    public SceneObject? placeHolderDeckFoe;
    public SceneObject?[] placeholderCardsUser = new SceneObject?[3];
    public SceneObject?[] placeholderCardsFoe = new SceneObject?[3];

    /// <summary>The cards still in the deck, the next card first.</summary>
    public List<CCard> cardsDeck = [];
    public List<CCard> cardsUser = [];
    public List<CCard> cardsFoe = [];
    /// <summary>The cards lying on the table.</summary>
    public List<CCard> cardsTable = [];

    /// <summary>The grid texts of the two orientations.</summary>
    public string? paramLayoutFluid_Portrait;
    public string? paramLayoutFluid_Landscape_Left;

    // The working grid of the table's orientation.
    public float stepXPositionFluid;
    public float offesetX_Fluid;
    public float cY_Fuid_OneRow;
    public float cY1_Fluid_TwoRow;
    public float cY2_Fluid_TwoRow;

    /// <summary>The working grid as one value.</summary>
    public FluidGrid Grid => new(stepXPositionFluid, offesetX_Fluid, cY_Fuid_OneRow, cY1_Fluid_TwoRow, cY2_Fluid_TwoRow);

    /// <summary>Seconds per card move: the unit of every table timing.</summary>
    protected static float Speed => GLOBAL_ANIMATION_SPEED;

    /// <summary>The grids of both orientations, computed when the scene starts; each table keeps its own.</summary>
    protected abstract (FluidGrid Portrait, FluidGrid Landscape) StoredGrids { get; set; }

    /// <summary>How long the current deal takes (the table's own TIME_ANIM_GIVE_CARDS).</summary>
    protected abstract float DealTime { get; set; }

    /// <summary>Delay units of S before the first table card of a deal leaves the deck.</summary>
    protected abstract float TableDealDelay { get; }

    /// <summary>The deal's length in units of S, set when the first table card leaves.</summary>
    protected abstract float TableDealTime { get; }

    /// <summary>The end callback of a card dealt to the table.</summary>
    protected abstract string TableDealCallback { get; }

    /// <summary>The grid text of the portrait orientation for this table.</summary>
    protected virtual string? PortraitGridText => paramLayoutFluid_Portrait;

    /// <summary>This table's portrait rows on a screen of the given sides and short / long ratio.</summary>
    protected abstract FluidGrid PortraitGrid(GridText grid, float s, float l, float r);

    /// <summary>This table's scale correction of the widgets for a layout value <paramref name="a"/>.</summary>
    public abstract float CorrectionRatio(float a);

    /// <summary>Scene start: orientation detection and the grids of both orientations.</summary>
    protected override void Awake()
    {
        Initialize();
        SetParamFluid();
    }

    /// <summary>Computes the grids from the grid texts for the screen.</summary>
    public void SetParamFluid()
    {
        var (s, l) = (Math.Min(Screen.Width, Screen.Height), Math.Max(Screen.Width, Screen.Height));
        StoredGrids = (PortraitGrid(CLayoutLoader.ReadGrid(PortraitGridText), s, l, Constants.RATIO_SCREEN_PORTRAIT),
            FluidGrid.Landscape(CLayoutLoader.ReadGrid(paramLayoutFluid_Landscape_Left), s, l));
    }

    public override void ChangeParameterLayoutFluid() =>
        NUM_MAX_CARDS_FOR_ROW = currentLayoutOrientation == ORIENTATION.PORTRAIT ? 5 : 9;

    /// <summary>Takes the grid of the table's orientation as the working grid.</summary>
    public void UpdateParamLayoutFluid()
    {
        var grid = currentLayoutOrientation == ORIENTATION.PORTRAIT ? StoredGrids.Portrait : StoredGrids.Landscape;
        (stepXPositionFluid, offesetX_Fluid, cY_Fuid_OneRow, cY1_Fluid_TwoRow, cY2_Fluid_TwoRow) =
            (grid.Step, grid.Offset, grid.OneRowY, grid.Y1, grid.Y2);
    }

    /// <summary>The layout's scale correction: a = H / W of the reference screen - height / width of the screen + 1.</summary>
    public float LayoutRatio(CLayoutLoader ll) =>
        ll.ScreenSize.Y / ll.ScreenSize.X - Screen.Height / (float)Screen.Width + 1f;

    public override void BuildTable(CLayoutLoader ll)
    {
        if (ll is null)
            return;
        FindController();
        points = new CPoints?[3];
        portraits = new CPortrait?[2];
        names = new CName?[2];
        cardsDeck = [];
        cardsUser = [];
        cardsFoe = [];
        cardsTable = [];
        placeholderCardsUser = new SceneObject?[3];
        placeholderCardsFoe = new SceneObject?[3];
        var ratio = CorrectionRatio(LayoutRatio(ll));
        foreach (var item in ll.layoutData?.Values ?? Enumerable.Empty<TLayoutObject>())
            Build(item, ratio);
        card_min_distance_user = LocalX(placeholderCardsUser[1]) - LocalX(placeholderCardsUser[0]);
        card_central_x_user = LocalX(placeholderCardsUser[1]);
        card_min_distance_foe = LocalX(placeholderCardsFoe[1]) - LocalX(placeholderCardsFoe[0]);
        card_central_x_foe = LocalX(placeholderCardsFoe[1]);
        turnIndicator?.setCaption(Lang._L(HandleNetwork.IS_SERVER ? "Your turn" : "Thinking..."));
    }

    /// <summary>The deck's cards in the controller's deal order; the next card lies on top.</summary>
    public void CreateAllCardsDeck() => CreateAllCardsDeck(DealOrder());

    /// <summary>The deck's cards for <paramref name="deck"/>, face down, the first name on top.</summary>
    public void CreateAllCardsDeck(IReadOnlyList<string> deck)
    {
        if (placeHolderDeck is null)
            return;
        var tilt = placeHolderDeck.Transform.LocalEulerAngles.X;
        for (var i = 0; i < deck.Count; i++)
        {
            var item = Instantiate(CardPrefab, placeHolderDeck.Transform);
            item.Name = deck[i];
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalEulerAngles = new Vector3(tilt, 180f, -180f);
            var card = item.GetComponent<CCard>()!;
            card.Initialize(deck[i], atlas, currentUV);
            card.setInteractive(false);
            card.setDepth(deck.Count + 11 - i);
            card.cardName = deck[i];
            cardsDeck.Add(card);
        }
    }

    /// <summary>Deals one card to a slot of the player's hand.</summary>
    public void AnimCardFromDeckToUser(CCard card, SceneObject toPlaceholder, float duration, float delay, string? callWhenFinished, CSfx.AUDIOEFFECTS sfx) =>
        DealToHand(card, toPlaceholder, duration, delay, callWhenFinished, sfx);

    /// <summary>Deals one card to a slot of the opponent's hand.</summary>
    public void AnimCardFromDeckToFoe(CCard card, SceneObject toPlaceholder, float duration, float delay, string? callWhenFinished, CSfx.AUDIOEFFECTS sfx) =>
        DealToHand(card, toPlaceholder, duration, delay, callWhenFinished, sfx);

    /// <summary>Deals one card to slot <paramref name="indexPositionFluid"/> of a table of <paramref name="numCardsOnDesk"/> cards.</summary>
    public void AnimCardFromeDeckToDesk(CCard card, int numCardsOnDesk, int indexPositionFluid)
    {
        if (containerCardOnDesk is null)
            return;
        card.Transform.SetParent(containerCardOnDesk.Transform, worldPositionStays: true);
        card.positionFluid = indexPositionFluid;
        card.row = numCardsOnDesk > NUM_MAX_CARDS_FOR_ROW ? 2 : 1;
        var grid = Grid;
        var to = new TweenTransformParams(
            new Vector3(grid.CentredX(numCardsOnDesk, indexPositionFluid, NUM_MAX_CARDS_FOR_ROW), grid.NewCardY(numCardsOnDesk, NUM_MAX_CARDS_FOR_ROW), 0f),
            FaceDown, Vector3.One);
        card.setTweenParam(Pose(card), to, TableDealDelay * Speed - 0.15f * indexPositionFluid, Speed, TableDealCallback, CSfx.AUDIOEFFECTS.NONE);
        if (indexPositionFluid == 1)
            DealTime = TableDealTime * Speed;
    }

    /// <summary>Any other movement of a card (throws, captures): a tween, queued or not, then the card's depth.</summary>
    public void AnimCard(CCard card, TweenTransformParams ttFrom, TweenTransformParams ttTo, float duration, float delay, int depth, string? cwf, bool inQueue, CSfx.AUDIOEFFECTS sfxValue)
    {
        card.setTweenParam(ttFrom, ttTo, delay, duration, inQueue, cwf, sfxValue);
        card.setDepth(depth);
    }

    /// <summary>The slot of a card about to be laid on a table that will hold <paramref name="numCardsOnDesk"/> cards.</summary>
    public Vector3 GetFluidPosition(CCard card, int numCardsOnDesk, int indexPositionFluid)
    {
        var grid = Grid;
        card.row = numCardsOnDesk > NUM_MAX_CARDS_FOR_ROW ? 2 : 1;
        return new Vector3(grid.CentredX(numCardsOnDesk, indexPositionFluid, NUM_MAX_CARDS_FOR_ROW), grid.NewCardY(numCardsOnDesk, NUM_MAX_CARDS_FOR_ROW), 0f);
    }

    /// <summary>
    /// Re-packs the table cards that have a slot, for a table of <paramref name="numCardsOnDesk"/>
    /// cards, after a card was laid down (<paramref name="haveTakeCards"/> false) or cards were captured.
    /// </summary>
    public void AlignCardDeskFluidPosition(int numCardsOnDesk, bool haveTakeCards)
    {
        var n = numCardsOnDesk;
        var perRow = NUM_MAX_CARDS_FOR_ROW;
        var grid = Grid;
        var placed = cardsTable.Where(card => card.positionFluid != -1).ToList();
        if (!haveTakeCards)
        {
            foreach (var card in placed)
            {
                var at = card.Transform.Position;
                if (n <= perRow)
                    card.AnimCardFluid(grid.CentredX(n, card.positionFluid, perRow), at.Y, at.Z);
                else if (card.row == 1)
                    card.AnimCardFluid(at.X, grid.Y1, at.Z);
                else
                    card.AnimCardFluid(grid.CentredX(n, card.positionFluid, perRow), grid.Y2, at.Z);
            }
            return;
        }
        var comparer = CCard.sortFluidPosAscending();
        var first = placed.Where(card => card.row == 1).OrderBy(card => card, comparer).ToList();
        var second = placed.Where(card => card.row != 1).OrderBy(card => card, comparer).ToList();
        if (n <= perRow)
        {
            var slot = 1;
            foreach (var card in first.Concat(second))
            {
                card.positionFluid = slot++;
                card.row = 1;
                card.AnimCardFluid(grid.CentredX(n, card.positionFluid, perRow), grid.OneRowY, card.Transform.Position.Z);
            }
            return;
        }
        var firstRow = 0;
        foreach (var card in first)
            MoveToFirstRow(card, ++firstRow);
        var secondRow = 0;
        foreach (var card in second)
        {
            if (firstRow < perRow)
            {
                MoveToFirstRow(card, ++firstRow);
                continue;
            }
            card.positionFluid = ++secondRow;
            card.AnimCardFluid(grid.CentredX(n, card.positionFluid, perRow), grid.Y2, card.Transform.Position.Z);
        }

        void MoveToFirstRow(CCard card, int slot)
        {
            card.positionFluid = slot;
            card.row = 1;
            card.AnimCardFluid(grid.FullRowX(slot), grid.Y1, card.Transform.Position.Z);
        }
    }

    /// <summary>Closes the gap in a hand after a card left it; the opponent's moved cards are not touchable.</summary>
    public void NearCard(bool isUser)
    {
        var slots = isUser ? placeholderCardsUser : placeholderCardsFoe;
        var hand = isUser ? cardsUser : cardsFoe;
        var centre = isUser ? card_central_x_user : card_central_x_foe;
        var d = isUser ? card_min_distance_user : card_min_distance_foe;
        var occupied = slots.Select(slot => slot is not null && slot.Transform.Children.Any(child => !child.SceneObject.IsDestroyed)).ToArray();
        var count = occupied.Count(taken => taken);
        if (count == 1)
        {
            if (hand.FirstOrDefault() is { } only)
                Glide(only, centre - only.Transform.Position.X);
            return;
        }
        if (count != 2)
            return;
        foreach (var (card, shift) in NearMoves(occupied, slots, hand, d))
            Glide(card, shift);

        void Glide(CCard card, float shift)
        {
            var at = card.Transform.Position;
            card.DeferredAnimCardFluid(at.X + shift, at.Y, at.Z);
            if (!isUser)
                card.setInteractive(false);
        }
    }

    /// <summary>
    /// Which cards of a hand with two occupied slots move, and by how much. Slots 1 and 2 move
    /// right by half a slot distance, slots 2 and 3 left; slots 1 and 3 close in from both sides.
    /// </summary>
    protected virtual IEnumerable<(CCard Card, float Shift)> NearMoves(bool[] occupied, SceneObject?[] slots, List<CCard> hand, float d)
    {
        if (hand.Count < 2)
            yield break;
        var shift = occupied[0] && occupied[1] ? d / 2f : occupied[1] && occupied[2] ? -d / 2f : 0f;
        if (shift != 0f)
        {
            yield return (hand[0], shift);
            yield return (hand[1], shift);
            yield break;
        }
        yield return (hand[0], d / 2f);
        yield return (hand[1], -d / 2f);
    }

    /// <summary>A selection frame of the capture choice over a table card.</summary>
    public SceneObject? CreateCornice(string obj_name, Vector3 position, Vector3 scale)
    {
        if (containerCardOnDesk is null)
            return null;
        var frame = Instantiate(CorniceCard, containerCardOnDesk.Transform);
        frame.Name = "cornice_" + obj_name;
        frame.Transform.LocalPosition = position;
        frame.Transform.LocalScale = scale;
        frame.GetComponent<Cornice>()?.setAtlasInformations(atlas, currentUV);
        return frame;
    }

    /// <summary>Gives a frame the local placement of <paramref name="go"/>.</summary>
    public void ResizeCornice(SceneObject cornice, SceneObject go)
    {
        cornice.Transform.LocalPosition = go.Transform.LocalPosition;
        cornice.Transform.LocalScale = go.Transform.LocalScale;
    }

    /// <summary>Removes a frame at once.</summary>
    public void DestroyCornice(SceneObject go) => DestroyImmediate(go);

    protected override IEnumerable<List<CCard>> CardLists() => [cardsUser, cardsFoe, cardsDeck, cardsTable];

    /// <summary>Binds the scene's controller, found on the object named "GameManager".</summary>
    protected abstract void FindController();

    /// <summary>The controller's deal order.</summary>
    protected abstract IReadOnlyList<string> DealOrder();

    /// <summary>The deck's holder for its layout record; a plain placeholder unless the table has a deck template.</summary>
    protected virtual SceneObject PlaceDeck(TLayoutObject item, float ratio) => PlaceHolder(item, ratio);

    /// <summary>Whether the table shows the players' portraits.</summary>
    protected virtual bool HasPortraits => true;

    /// <summary>The face-down pose of a card in a hand or on its way to the table.</summary>
    protected static Quaternion FaceDown => Engine.Scenes.Euler.ToQuaternion(new Vector3(0f, 180f, 0f));

    /// <summary>A card placeholder: placed by the record's position and scaled; its rotation is not applied.</summary>
    protected SceneObject PlaceHolder(TLayoutObject item, float ratio)
    {
        var holder = Instantiate(placeHolderPrefab, LayoutContainer?.Transform);
        Position(holder, item, ratio);
        return holder;
    }

    /// <summary>Names a laid-out object after its record, places it at its position and scales it.</summary>
    protected static void Position(SceneObject holder, TLayoutObject item, float ratio)
    {
        holder.Name = item.name;
        holder.Transform.LocalPosition = ViewportToWorld(item.position);
        holder.Transform.LocalScale = new Vector3(item.scale.X * ratio, item.scale.Y * ratio, item.scale.Z);
    }

    private static TweenTransformParams Pose(CCard card) => new(card.Transform.Position, card.Transform.Rotation, card.Transform.LocalScale);

    private static void DealToHand(CCard card, SceneObject toPlaceholder, float duration, float delay, string? callWhenFinished, CSfx.AUDIOEFFECTS sfx)
    {
        card.Transform.SetParent(toPlaceholder.Transform, worldPositionStays: true);
        var to = new TweenTransformParams(toPlaceholder.Transform.Position, FaceDown, Vector3.One);
        card.setTweenParam(Pose(card), to, delay, duration, callWhenFinished, sfx);
    }

    private static float LocalX(SceneObject? item) => item?.Transform.LocalPosition.X ?? 0f;

    private void Build(TLayoutObject item, float ratio)
    {
        switch (item.name)
        {
            case "deck":
                placeHolderDeck = PlaceDeck(item, ratio);
                break;
            case "deck_user":
                placeHolderDeckUser = PlaceHolder(item, ratio);
                break;
            case "deck_foe":
                placeHolderDeckFoe = PlaceHolder(item, ratio);
                break;
            case "card_user_1" or "card_user_2" or "card_user_3":
                placeholderCardsUser[item.name[^1] - '1'] = PlaceHolder(item, ratio);
                break;
            case "card_foe_1" or "card_foe_2" or "card_foe_3":
                placeholderCardsFoe[item.name[^1] - '1'] = PlaceHolder(item, ratio);
                break;
            case CardsOnDeskName when containerCardOnDesk is not null:
                var k = currentLayoutOrientation == ORIENTATION.PORTRAIT && Screen.Height <= 800 ? 0.95f : 1f;
                containerCardOnDesk.Transform.LocalScale = new Vector3(item.scale.X * k * ratio, item.scale.Y * k * ratio, item.scale.Z);
                break;
            case "points_user":
                points[POINT_USER] = CreatePoints(item.name, item, true, ratio, PlayersPointColor);
                break;
            case "points_foe":
                points[POINT_FOE] = CreatePoints(item.name, item, true, ratio, PlayersPointColor);
                break;
            case "deck_counter":
                points[POINT_COUNTER] = CreatePoints(item.name, item, true, ratio, DeckPointsColor);
                break;
            case "turn_text":
                turnIndicator = CreateTurnIndicator(item.name, item, true, ratio);
                break;
            case "select_text":
                textSelectCards = CreateTurnIndicator(item.name, item, false, ratio);
                break;
            case "name_user":
                names[0] = CreateName(item.name, item, true, ratio);
                names[0]?.SetName(CUser.USERNAME);
                break;
            case "name_foe":
                names[1] = CreateName(item.name, item, true, ratio);
                break;
            case "portrait_user" when HasPortraits:
                portraits[0] = CreatePortrait(item.name, item, true, ratio);
                CUser.AVATAR ??= Engine.Drawing.Pictures.Load(CPortrait.PlaceholderPath)?.ToSprite();
                portraits[0]?.SetImage(CUser.AVATAR);
                break;
            case "portrait_foe" when HasPortraits:
                portraits[1] = CreatePortrait(item.name, item, true, ratio);
                break;
            case "placeHolderTurnPlayer":
                placeHolderTurnPlayer = CreatePlaceHolder(item.name, item, ratio);
                break;
            case "placeHolderTurnFoe":
                placeHolderTurnFoe = CreatePlaceHolder(item.name, item, ratio);
                break;
        }
    }
}

/// <summary>
/// The statics each table keeps for itself (a generic base gives each table its own): the grids of
/// both orientations and how long the current deal takes.
/// </summary>
public abstract class CardTableLayout<TTable> : CardTableLayout where TTable : CardTableLayout<TTable>
{
    public static float STEP_XPOS_FLUID_PORTRAIT, OFFSET_X_FLUID_PORTRAIT, C_Y_FLUID_ONE_ROW_PORTRAIT, C_Y1_FLUID_TWO_ROW_PORTRAIT, C_Y2_FLUID_TWO_ROW_PORTRAIT;
    public static float STEP_XPOS_FLUID_LANDSCAPE, OFFSET_X_FLUID_LANDSCAPE, C_Y_FLUID_ONE_ROW_LANDSCAPE, C_Y1_FLUID_TWO_ROW_LANDSCAPE, C_Y2_FLUID_TWO_ROW_LANDSCAPE;

    /// <summary>Nothing sets it: the grid is computed again each time the scene starts.</summary>
    public static bool isInitedParamFluid;

    /// <summary>How long the current deal takes; the card views wait for it before the hand becomes touchable.</summary>
    public static float TIME_ANIM_GIVE_CARDS;

    protected override (FluidGrid Portrait, FluidGrid Landscape) StoredGrids
    {
        get => (new(STEP_XPOS_FLUID_PORTRAIT, OFFSET_X_FLUID_PORTRAIT, C_Y_FLUID_ONE_ROW_PORTRAIT, C_Y1_FLUID_TWO_ROW_PORTRAIT, C_Y2_FLUID_TWO_ROW_PORTRAIT),
            new(STEP_XPOS_FLUID_LANDSCAPE, OFFSET_X_FLUID_LANDSCAPE, C_Y_FLUID_ONE_ROW_LANDSCAPE, C_Y1_FLUID_TWO_ROW_LANDSCAPE, C_Y2_FLUID_TWO_ROW_LANDSCAPE));
        set
        {
            (STEP_XPOS_FLUID_PORTRAIT, OFFSET_X_FLUID_PORTRAIT, C_Y_FLUID_ONE_ROW_PORTRAIT, C_Y1_FLUID_TWO_ROW_PORTRAIT, C_Y2_FLUID_TWO_ROW_PORTRAIT) =
                (value.Portrait.Step, value.Portrait.Offset, value.Portrait.OneRowY, value.Portrait.Y1, value.Portrait.Y2);
            (STEP_XPOS_FLUID_LANDSCAPE, OFFSET_X_FLUID_LANDSCAPE, C_Y_FLUID_ONE_ROW_LANDSCAPE, C_Y1_FLUID_TWO_ROW_LANDSCAPE, C_Y2_FLUID_TWO_ROW_LANDSCAPE) =
                (value.Landscape.Step, value.Landscape.Offset, value.Landscape.OneRowY, value.Landscape.Y1, value.Landscape.Y2);
        }
    }

    protected override float DealTime
    {
        get => TIME_ANIM_GIVE_CARDS;
        set => TIME_ANIM_GIVE_CARDS = value;
    }

    // Back to the grids of a fresh process; part of the layouts' reset.
    internal static void ResetTableStatics()
    {
        STEP_XPOS_FLUID_PORTRAIT = OFFSET_X_FLUID_PORTRAIT = C_Y_FLUID_ONE_ROW_PORTRAIT = C_Y1_FLUID_TWO_ROW_PORTRAIT = C_Y2_FLUID_TWO_ROW_PORTRAIT = 0f;
        STEP_XPOS_FLUID_LANDSCAPE = OFFSET_X_FLUID_LANDSCAPE = C_Y_FLUID_ONE_ROW_LANDSCAPE = C_Y1_FLUID_TWO_ROW_LANDSCAPE = C_Y2_FLUID_TWO_ROW_LANDSCAPE = 0f;
        isInitedParamFluid = false;
        TIME_ANIM_GIVE_CARDS = 0f;
    }
}
