using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Table;

namespace Scopa.Tests.Table;

public sealed class GridTests : GameTest
{
    // The grid text of the built-in portrait table: x1 -2.3, x2 -1.15, y1 0.95, y6 -0.95 on 1080x1920.
    private static readonly GridText Portrait = new(-2.3f, 0.95f, -1.15f, -0.95f, new Vector2(1080f, 1920f));
    // Rows that do not meet at 0, so that the row formulas show.
    private static readonly GridText Uneven = new(-2f, 1.2f, -1f, -0.4f, new Vector2(1080f, 1920f));

    private readonly HeadlessHost _host = new();

    protected override void Dispose(bool disposing) => _host.Dispose();

    [Fact]
    public void OnAScreenOfTheReferenceSizeTheGridIsTheTextsOwn()
    {
        var grid = FluidGrid.OnlinePortrait(Portrait, 1080f, 1920f, 0.5625f);

        Assert.Equal(new FluidGrid(0.575f, -2.3f, 0f, 0.95f, -0.95f), grid);
        Assert.Equal((1.2f - 0.4f) / 2f, FluidGrid.OnlinePortrait(Uneven, 1080f, 1920f, 0.5625f).OneRowY);
    }

    // Screen sides, short / long ratio, then the factors of the one-row y (of y1 + y6), of y1 and of y2.
    [Theory]
    // 3:4 tablet: e = 0.75 / 0.5625.
    [InlineData(1536f, 2048f, 0.40f, 0.85f, 0.93f)]
    // r = 0.70.
    [InlineData(1344f, 1920f, 0.42f, 0.93f, 0.99f)]
    public void OnlineTabletsBringTheRowsCloser(float s, float l, float k1, float k2, float k3)
    {
        var r = s / l;
        var e = r / 0.5625f;

        var grid = FluidGrid.OnlinePortrait(Uneven, s, l, r);

        Assert.Equal((Uneven.Y1 + Uneven.Y6) * k1 * e, grid.OneRowY, 1e-5f);
        Assert.Equal(Uneven.Y1 * e * k2, grid.Y1, 1e-5f);
        Assert.Equal(Uneven.Y6 * e * k3, grid.Y2, 1e-5f);
        Assert.Equal((Uneven.X2 - Uneven.X1) / 2f * e, grid.Step, 1e-5f);
        Assert.Equal(Uneven.X1 * e, grid.Offset, 1e-5f);
    }

    [Fact]
    public void SinglePlayRowsOnAPhoneAreTheTextsTimesFAndPointNinetyFive()
    {
        var grid = FluidGrid.SinglePortrait(Uneven, 1080f, 1920f, 0.5625f);

        Assert.Equal(Uneven.Y1 * 0.9375f * 0.95f, grid.Y1, 1e-5f);
        Assert.Equal(Uneven.Y6 * 0.9375f * 0.95f, grid.Y2, 1e-5f);
        Assert.Equal((Uneven.Y1 + Uneven.Y6) / 2f, grid.OneRowY, 1e-5f);
    }

    [Fact]
    public void SinglePlayRowsOnATabletAreScaledFurther()
    {
        var e = 0.75f / 0.5625f;
        var grid = FluidGrid.SinglePortrait(Uneven, 1536f, 2048f, 0.75f);

        Assert.Equal((Uneven.Y1 + Uneven.Y6) / 2f * e * 0.7f, grid.OneRowY, 1e-5f);
        Assert.Equal(Uneven.Y1 * e * 0.75f * 0.94f, grid.Y1, 1e-5f);
        Assert.Equal(Uneven.Y6 * e * 0.75f * 0.75f, grid.Y2, 1e-5f);
        // At most 0.5 nothing is scaled.
        Assert.Equal(FluidGrid.OnlinePortrait(Uneven, 900f, 1800f, 0.5f), FluidGrid.SinglePortrait(Uneven, 900f, 1800f, 0.5f));
    }

    [Fact]
    public void LandscapeGridUsesTheLongSideOverTheShort()
    {
        var grid = FluidGrid.Landscape(Uneven with { Screen = new Vector2(1920f, 1080f) }, 1080f, 1920f);

        // e = (1920 / 1080) / (1920 / 1080) = 1.
        Assert.Equal(new FluidGrid(0.5f, -2f, (1.2f - 0.4f) / 2f, 1.2f, -0.4f), grid);
    }

    // Table size n, the slot p of a card joining it, then its x in steps from the offset and whether it lies in the second row.
    [Theory]
    [InlineData(1, 1, 4f, false)]
    [InlineData(2, 2, 5f, false)]
    [InlineData(3, 3, 6f, false)]
    [InlineData(4, 1, 1f, false)]
    [InlineData(4, 4, 7f, false)]
    [InlineData(5, 5, 8f, false)]
    [InlineData(6, 1, 4f, true)]
    [InlineData(7, 2, 5f, true)]
    [InlineData(8, 3, 6f, true)]
    [InlineData(9, 4, 7f, true)]
    [InlineData(10, 5, 8f, true)]
    public void SlotOfACardLaidOnTheTableCentresItsRow(int n, int p, float steps, bool secondRow)
    {
        var layout = Layout();
        var card = Card("c", Vector3.Zero);

        var position = layout.GetFluidPosition(card, n, p);

        Assert.Equal(new Vector3(10f + steps * 0.5f, secondRow ? -1f : 0f, 0f), position);
        Assert.Equal(secondRow ? 2 : 1, card.row);
        // A full first row of two is not centred.
        Assert.Equal(10f + 2f * (p - 1) * 0.5f, layout.Grid.FullRowX(p));
    }

    [Fact]
    public void LayingACardDownRecentresTheOneRow()
    {
        var layout = Layout();
        var cards = Place(layout, (1, 1, 0.3f), (2, 1, 0.3f), (3, 1, 0.3f));

        layout.AlignCardDeskFluidPosition(3, haveTakeCards: false);

        // Slots and y stay, x centres three cards.
        Assert.Equal([(1, 1, 11f, 0.3f), (2, 1, 12f, 0.3f), (3, 1, 13f, 0.3f)], Targets(cards));
    }

    [Fact]
    public void LayingACardDownOnTwoRowsKeepsTheFirstRowsXAndCentresTheSecond()
    {
        var layout = Layout();
        var cards = Place(layout, (1, 1, 0.3f), (5, 1, 0.3f), (1, 2, -0.2f), (2, 2, -0.2f));

        layout.AlignCardDeskFluidPosition(7, haveTakeCards: false);

        Assert.Equal([(1, 1, cards[0].Transform.Position.X, 1f), (5, 1, cards[1].Transform.Position.X, 1f), (1, 2, 11.5f, -1f), (2, 2, 12.5f, -1f)],
            Targets(cards));
    }

    [Fact]
    public void CaptureLeavingThreeCardsOnTwoRowsPutsThemInOneCentredRow()
    {
        var layout = Layout();
        // Listed out of order: the re-pack sorts each row by slot.
        var cards = Place(layout, (4, 1, 1f), (1, 2, -1f), (2, 1, 1f));

        layout.AlignCardDeskFluidPosition(3, haveTakeCards: true);

        Assert.Equal((3, 1, 13f, 0f), Target(cards[1]));
        Assert.Equal((1, 1, 11f, 0f), Target(cards[2]));
        Assert.Equal((2, 1, 12f, 0f), Target(cards[0]));
    }

    [Fact]
    public void CaptureOnAFullTableFillsTheFirstRowFromTheSecond()
    {
        var layout = Layout();
        // Row 1 lost its slot 3; row 2 holds three: one moves up, two stay, centred.
        var cards = Place(layout, (1, 1, 1f), (2, 1, 1f), (4, 1, 1f), (5, 1, 1f), (1, 2, -1f), (2, 2, -1f), (3, 2, -1f));

        layout.AlignCardDeskFluidPosition(7, haveTakeCards: true);

        Assert.Equal([(1, 1, 10f, 1f), (2, 1, 11f, 1f), (3, 1, 12f, 1f), (4, 1, 13f, 1f), (5, 1, 14f, 1f), (1, 2, 11.5f, -1f), (2, 2, 12.5f, -1f)],
            Targets(cards));
    }

    [Fact]
    public void CardsWithoutASlotStayWhereTheyAre()
    {
        var layout = Layout();
        var cards = Place(layout, (-1, 1, 0.5f), (1, 1, 0.5f));

        layout.AlignCardDeskFluidPosition(1, haveTakeCards: true);

        Assert.False(cards[0].isAligning);
        Assert.Equal((1, 1, 12f, 0f), Target(cards[1]));
    }

    // Screen ratio (short / long), then the online and the single-play table's correction of a = 1.
    [Theory]
    [InlineData(0.45f, 0.76f, 1.15f)]
    [InlineData(0.5625f, 1f, 0.78125f)]
    [InlineData(0.6f, 1f, 0.65f)]
    [InlineData(0.6667f, 1f, 1f - 0.1667f * 2.6f)]
    [InlineData(0.7f, 1f, 0.48f)]
    public void ScaleCorrectionFollowsTheScreensProportions(float ratio, float online, float single)
    {
        Constants.RATIO_SCREEN_PORTRAIT = ratio;

        Assert.Equal(online, new CSetLayoutScopa().CorrectionRatio(1f), 1e-4f);
        Assert.Equal(single, new CSetLayoutScopaSingle().CorrectionRatio(1f), 1e-4f);
        // Values of a above 1 are replaced on the online table only.
        Assert.Equal(ratio < 0.52f ? 0.76f : 0.96f, new CSetLayoutScopa().CorrectionRatio(1.2f), 1e-4f);
    }

    [Fact]
    public void ScaleCorrectionSidewaysKeepsAUnlessTheScreenIsLong()
    {
        _host.Runtime.Display.OrientationLocked = false;
        _host.Runtime.Display.Orientation = ScreenOrientation.LandscapeLeft;
        Constants.RATIO_SCREEN_LANDSCAPE = 2.1f;
        Assert.Equal(1.1f, new CSetLayoutScopa().CorrectionRatio(0.9f));
        Assert.Equal(0.9f, new CSetLayoutScopaSingle().CorrectionRatio(0.9f));
        Constants.RATIO_SCREEN_LANDSCAPE = 1.7f;
        Assert.Equal(0.9f, new CSetLayoutScopa().CorrectionRatio(0.9f));
    }

    // A layout of step 0.5 and offset 10, one row at 0, two rows at 1 and -1.
    private static CSetLayoutScopa Layout()
    {
        var layout = new SceneObject("layout").AddComponent<CSetLayoutScopa>();
        (layout.stepXPositionFluid, layout.offesetX_Fluid, layout.cY_Fuid_OneRow, layout.cY1_Fluid_TwoRow, layout.cY2_Fluid_TwoRow) = (0.5f, 10f, 0f, 1f, -1f);
        CSetLayout.NUM_MAX_CARDS_FOR_ROW = 5;
        return layout;
    }

    private static CCard Card(string name, Vector3 at)
    {
        var card = new SceneObject(name).AddComponent<CCard>();
        card.Transform.Position = at;
        return card;
    }

    private static List<CCard> Place(CardTableLayout layout, params (int Slot, int Row, float Y)[] cards)
    {
        var placed = cards.Select((c, i) =>
        {
            var card = Card($"c{i}", new Vector3(3f + i, c.Y, 0.25f));
            (card.positionFluid, card.row) = (c.Slot, c.Row);
            return card;
        }).ToList();
        layout.cardsTable.AddRange(placed);
        return placed;
    }

    private static (int Slot, int Row, float X, float Y) Target(CCard card)
    {
        Assert.True(card.isAligning, card.Name);
        // The glide keeps the card's world z as its destination's.
        Assert.Equal(0.25f, card.destinationPos.Z);
        return (card.positionFluid, card.row, card.destinationPos.X, card.destinationPos.Y);
    }

    private static (int, int, float, float)[] Targets(List<CCard> cards) => [.. cards.Select(Target)];
}
