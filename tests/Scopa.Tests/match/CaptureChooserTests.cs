using Scopa.Foundation;
using Scopa.Match;
using Scopa.Engine.Scenes;
using Scopa.Rules;

namespace Scopa.Tests.SinglePlay;

/// <summary>The capture chooser opened by the player's card with several captures.</summary>
public sealed class CaptureChooserTests() : MatchTest(seed: 2)
{
    // Plays the first card each turn until the player's card opens the chooser.
    private PresaMultiplaMenu OpenChooser()
    {
        StartMatch();
        while (true)
        {
            UntilPlayerOrEnd();
            Assert.NotEqual(GameManager.STATES.END_GAME, Controller.state);
            if (Chooser is { } chooser)
                return chooser;
            TapCard(Layout.cardsUser[0]);
            Host.StepFrames(3);
        }
    }

    [Fact]
    public void EachCaptureHasATileInSearchOrderAndTheTappedOneIsTheCaptureMade()
    {
        var chooser = OpenChooser();
        var offered = Controller.combinations;
        Assert.True(offered.Count > 1);
        Assert.Equal(Enumerable.Range(0, offered.Count), chooser.listPresaMultipla.Select(tile => tile.indexCombination));
        foreach (var tile in chooser.listPresaMultipla)
        {
            var pictures = new[] { tile.img1, tile.img2, tile.img3, tile.img4 };
            var size = offered[tile.indexCombination].Count;
            Assert.All(pictures.Take(size), image => Assert.NotNull(image?.Sprite));
            Assert.All(pictures.Skip(size), Assert.Null);
        }
        var last = chooser.listPresaMultipla[^1];
        var expected = offered[last.indexCombination].Select(card => card.name).ToList();
        var taken = expected.ToHashSet();

        ChooseTile(last);
        // A second tap on a tile of the closing chooser reaches nobody.
        chooser.listPresaMultipla[0].SelectCombination();
        RunUntil(() => Controller.state == GameManager.STATES.WAIT_HANDWIN || PlayerMayPlay, 5);

        Assert.Equal(expected, Controller.selectedCards.Select(card => card.name));
        Assert.Equal(0, PresaMultipla.ListenerCount);
        Assert.DoesNotContain(Layout.cardsTable, card => taken.Contains(card.cardName));
        Assert.Equal(expected, Undo.movList![^1].cardsTaken.Select(card => card.name));
        var firstTile = chooser.listPresaMultipla[0];
        RunUntil(() => Component.FindObjectsOfType<PresaMultiplaMenu>().Length == 0, 3);
        // The destroyed tiles let go of their pictures; the deck picture they were cut from stays with the table.
        Assert.Null(firstTile.img1!.Sprite);
        Assert.False(Layout.atlas!.IsReleased);
        Assert.All(Layout.cardsTable.Concat(Layout.cardsUser), card => Assert.False(card.atlas!.IsReleased));
    }

    [Fact]
    public void AChooserLeftWithoutAChoiceStopsListening()
    {
        OpenChooser();
        Assert.Equal(1, PresaMultipla.ListenerCount);

        Load(Constants.MAIN_MENU_SCENE);

        Assert.Equal(0, PresaMultipla.ListenerCount);
    }
}
