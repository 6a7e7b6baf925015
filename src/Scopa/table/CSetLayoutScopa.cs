using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;

namespace Scopa.Table;

/// <summary>The table layout of the online scene "table", driven by the online controller.</summary>
public sealed class CSetLayoutScopa : CardTableLayout
{
    public static float STEP_XPOS_FLUID_PORTRAIT, OFFSET_X_FLUID_PORTRAIT, C_Y_FLUID_ONE_ROW_PORTRAIT, C_Y1_FLUID_TWO_ROW_PORTRAIT, C_Y2_FLUID_TWO_ROW_PORTRAIT;
    public static float STEP_XPOS_FLUID_LANDSCAPE, OFFSET_X_FLUID_LANDSCAPE, C_Y_FLUID_ONE_ROW_LANDSCAPE, C_Y1_FLUID_TWO_ROW_LANDSCAPE, C_Y2_FLUID_TWO_ROW_LANDSCAPE;

    /// <summary>Nothing sets it: the grid is computed again each time the scene starts.</summary>
    public static bool isInitedParamFluid;

    /// <summary>How long the current deal takes; the card views wait for it before the hand becomes touchable.</summary>
    public static float TIME_ANIM_GIVE_CARDS;

    /// <summary>The online controller of the scene.</summary>
    public GameManagerScopaNew? gameManager;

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

    // Back to the grids of a fresh process; part of the layouts' reset.
    internal static void ResetStatics()
    {
        (STEP_XPOS_FLUID_PORTRAIT, OFFSET_X_FLUID_PORTRAIT, C_Y_FLUID_ONE_ROW_PORTRAIT, C_Y1_FLUID_TWO_ROW_PORTRAIT, C_Y2_FLUID_TWO_ROW_PORTRAIT) = (0f, 0f, 0f, 0f, 0f);
        (STEP_XPOS_FLUID_LANDSCAPE, OFFSET_X_FLUID_LANDSCAPE, C_Y_FLUID_ONE_ROW_LANDSCAPE, C_Y1_FLUID_TWO_ROW_LANDSCAPE, C_Y2_FLUID_TWO_ROW_LANDSCAPE) = (0f, 0f, 0f, 0f, 0f);
        isInitedParamFluid = false;
        TIME_ANIM_GIVE_CARDS = 0f;
    }

    protected override FluidGrid PortraitGrid(GridText grid, float s, float l, float r) => FluidGrid.OnlinePortrait(grid, s, l, r);

    protected override void FindController() => gameManager = SceneObject.Find("GameManager")?.GetComponent<GameManagerScopaNew>();

    protected override IReadOnlyList<string> DealOrder() => gameManager?.deckOfCards ?? [];
}
