using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Match;

namespace Scopa.Table;

/// <summary>
/// The table layout of "tableSingle", against the computer: the online table's twin, with a deck
/// object that slides aside during the deals, no portraits, and rows and widgets fitted to the
/// screen in its own way.
/// </summary>
public sealed class CSetLayoutScopaSingle : CardTableLayout<CSetLayoutScopaSingle>
{
    /// <summary>The sideways distance of the deck slide.</summary>
    public static float STEP_X_ANIM_DECK = 0.3f;

    /// <summary>Template of the deck object.</summary>
    public string PrefabDeck = TableTemplates.Deck;

    /// <summary>The single-play controller.</summary>
    public GameManagerScopaSingle? gameManager;

    /// <summary>The on-screen container of a premium table's opponent character.</summary>
    public SceneObject? containerAvatarPuppets;

    /// <summary>The grid text of the premium tables, used instead of the portrait one.</summary>
    public string? paramLayoutFluid_Premium;

    protected override float TableDealDelay => 8f;

    protected override float TableDealTime => 9f;

    protected override string TableDealCallback => nameof(CCard.EndFinishAnimFromDeckToTable_Single);

    protected override string? PortraitGridText => IsPremium ? paramLayoutFluid_Premium : paramLayoutFluid_Portrait;

    protected override bool HasPortraits => false;

    private static bool IsPremium => CGlobals.TYPE_TABLE_SINGLE != ConfigTables.FREE_KEY;

    /// <summary>Widgets grow on tall screens and shrink on wide ones, upright; sideways they keep <paramref name="a"/>.</summary>
    public override float CorrectionRatio(float a)
    {
        if (Engine.Hosting.Screen.Height <= Engine.Hosting.Screen.Width)
            return a;
        var r = Constants.RATIO_SCREEN_PORTRAIT;
        if (r < 0.51f)
            return a + (0.5f - r) * 3f;
        if (r < 0.64f)
            return a - (r - 0.5f) * 3.5f;
        return a - (r - 0.5f) * 2.6f;
    }

    /// <summary>Slides the deck sideways by <paramref name="stepX"/> over <paramref name="duration"/> seconds.</summary>
    public void AnimDeck(float duration, float stepX)
    {
        if (placeHolderDeck is null)
            return;
        var from = TweenTransformParams.ToTweenParams(placeHolderDeck.Transform);
        var to = new TweenTransformParams(from.position + new Vector3(stepX, 0f, 0f), from.rotation, from.localScale);
        TweenTransform.Begin(placeHolderDeck, duration, from, to, 0f, null);
    }

    /// <summary>Moves the deck to the height of the player's pile and its counter to the height of the player's points.</summary>
    public void ChangePositionDeck()
    {
        if (placeHolderDeck is not null && placeHolderDeckUser is not null)
            placeHolderDeck.Transform.Position = placeHolderDeck.Transform.Position with { Y = placeHolderDeckUser.Transform.Position.Y };
        if (points.Length > POINT_COUNTER && points[POINT_COUNTER] is { } counter && points[POINT_USER] is { } user)
            counter.Transform.Position = new Vector3(counter.Transform.Position.X, user.Transform.Position.Y, 0f);
    }

    // Back to the state of a fresh process; part of the layouts' reset.
    internal static void ResetStatics()
    {
        ResetTableStatics();
        STEP_X_ANIM_DECK = 0.3f;
    }

    /// <summary>Scene start: as the online table, and on a premium table the character's container fitted to tablets.</summary>
    protected override void Awake()
    {
        Initialize();
        if (IsPremium && Constants.RATIO_SCREEN_PORTRAIT > 0.64f && containerAvatarPuppets is { } container)
        {
            container.Transform.LocalScale = new Vector3(0.27f, 0.27f, 1f);
            if (container.GetComponent<UiRect>() is { } rect)
                rect.AnchoredPosition -= new Vector2(0f, 9f);
            else
                container.Transform.LocalPosition -= new Vector3(0f, 9f, 0f);
        }
        SetParamFluid();
    }

    protected override FluidGrid PortraitGrid(GridText grid, float s, float l, float r) => FluidGrid.SinglePortrait(grid, s, l, r);

    protected override void FindController() => gameManager = SceneObject.Find("GameManager")?.GetComponent<GameManagerScopaSingle>();

    protected override IReadOnlyList<string> DealOrder() => gameManager?.deckOfCards ?? [];

    /// <summary>The deck object, laid sideways, placed and scaled like a placeholder.</summary>
    protected override SceneObject PlaceDeck(TLayoutObject item, float ratio)
    {
        var deck = Instantiate(PrefabDeck, LayoutContainer?.Transform);
        deck.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        Position(deck, item, ratio);
        return deck;
    }

    /// <summary>Slots 1 and 3: the card lying in slot 1 moves right and the one in slot 3 left, whatever their order in the hand.</summary>
    protected override IEnumerable<(CCard Card, float Shift)> NearMoves(bool[] occupied, SceneObject?[] slots, List<CCard> hand, float d)
    {
        if (!(occupied[0] && occupied[2]))
            return base.NearMoves(occupied, slots, hand, d);
        return new[] { (slots[0], d / 2f), (slots[2], -d / 2f) }
            .Select(move => (Card: move.Item1?.GetComponentInChildren<CCard>(), move.Item2))
            .Where(move => move.Card is not null)
            .Select(move => (move.Card!, move.Item2));
    }
}
