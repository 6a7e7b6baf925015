using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;

namespace Scopa.Table;

/// <summary>The table layout of the online scene "table", driven by the online controller.</summary>
public sealed class CSetLayoutScopa : CardTableLayout<CSetLayoutScopa>
{
    /// <summary>The online controller of the scene.</summary>
    public GameManagerScopaNew? gameManager;

    protected override float TableDealDelay => 5f;

    protected override float TableDealTime => 6f;

    protected override string TableDealCallback => nameof(CCard.EndFinishAnimFromDeckToTable);

    /// <summary>0.76 on screens longer than 1.92 : 1 held upright, 1.1 on such screens held sideways, else <paramref name="a"/>.</summary>
    public override float CorrectionRatio(float a)
    {
        if (a > 1f)
            a = 0.96f;
        if (Engine.Hosting.Screen.Height >= Engine.Hosting.Screen.Width)
            return Constants.RATIO_SCREEN_PORTRAIT < 0.52f ? 0.76f : a;
        return Constants.RATIO_SCREEN_LANDSCAPE > 1.92f ? 1.1f : a;
    }

    protected override FluidGrid PortraitGrid(GridText grid, float s, float l, float r) => FluidGrid.OnlinePortrait(grid, s, l, r);

    protected override void FindController() => gameManager = SceneObject.Find("GameManager")?.GetComponent<GameManagerScopaNew>();

    protected override IReadOnlyList<string> DealOrder() => gameManager?.deckOfCards ?? [];
}
