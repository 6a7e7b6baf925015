/*
 * Checks that table room names are built from and split back into "r" and three parts joined by
 * underscores, and that both directions refuse what would not survive the trip.
 */
using Scopa.Protocol.Rooms;

namespace Scopa.Protocol.Tests.Rooms;

public class TableRoomNameTests
{
    [Fact]
    public void NameRoundTripsThroughItsFourParts()
    {
        var name = TableRoomName.Format("5f3a", "Ann", "5f3a");

        Assert.Equal("r_5f3a_Ann_5f3a", name);
        Assert.True(TableRoomName.TryParse(name, out var id, out var user, out var server));
        Assert.Equal(("5f3a", "Ann", "5f3a"), (id, user, server));
    }

    /// <summary>
    /// "r_1_Ann_Bob_1" splits into five parts; the double or trailing underscore leaves a part
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("ScopaLobby")]
    [InlineData("r_1_Ann")]
    [InlineData("r_1_Ann_Bob_1")]
    [InlineData("x_1_Ann_1")]
    [InlineData("r__Ann_1")]
    [InlineData("r_1_Ann_")]
    public void NamesWithoutFourPartsDoNotParse(string? name)
    {
        Assert.False(TableRoomName.TryParse(name, out _, out _, out _));
    }

    /// <summary>
    /// "A_nn" would add a fifth part, so Format throws rather than build a name TryParse rejects.
    /// </summary>
    [Theory]
    [InlineData("1", "A_nn", "1")]
    [InlineData("", "Ann", "1")]
    public void PartsThatWouldBreakTheSplitAreRefused(string id, string user, string server)
    {
        Assert.Throws<ArgumentException>(() => TableRoomName.Format(id, user, server));
    }
}
