/*
 * Checks the room command message and the multiplayer settings without a server. Messages are
 * built with ExecCommandMessage.Build, damaged in one entry, and must then be turned down by
 * TryRead; settings are checked for defaults, port range and printed text.
 */
using Scopa.Online;
using Scopa.Protocol.Rooms;

namespace Scopa.Tests.Online;

public class WireAndSettingsTests
{
    [Fact]
    public void CommandMessageCarriesThreeIntegersAndATextUnderThePeersKeys()
    {
        // A null text is sent as an empty one, so the fourth entry is present and TryRead can
        // accept the message.
        var parameters = ExecCommandMessage.Build(5, 0, 2, null);

        Assert.Equal(["command", "param1", "param2", "param3"], parameters.Keys);
        Assert.Equal([RoomValueKind.Int, RoomValueKind.Int, RoomValueKind.Int, RoomValueKind.Text], parameters.Select(e => e.Value.Kind));
        Assert.Equal("", parameters.GetText("param3"));
    }

    [Theory]
    [InlineData("command")]
    [InlineData("param2")]
    [InlineData("param3")]
    public void CommandMessageMissingAnEntryIsNotRead(string missing)
    {
        var parameters = ExecCommandMessage.Build(15, 2, 0, "ciao");
        parameters.Remove(missing);

        Assert.False(ExecCommandMessage.TryRead(parameters, out _, out _, out _, out _));
    }

    [Fact]
    public void CommandMessageWithAnEntryOfAnotherTypeIsNotRead()
    {
        // Puts the text "2" in place of the integer under the same key: TryRead does not convert
        // it but returns false.
        var parameters = ExecCommandMessage.Build(15, 2, 0, "ciao").PutText("param1", "2");

        Assert.False(ExecCommandMessage.TryRead(parameters, out _, out _, out _, out _));
    }

    [Fact]
    public void SettingsDefaultToTheLocalServerAndNeverPrintThePassword()
    {
        var settings = new MultiplayerSettings { Password = "do-not-print" };

        Assert.Equal(("127.0.0.1", 9933, "Scopa"), (settings.Address, settings.Port, settings.Zone));
        Assert.Equal("scopa", new MultiplayerSettings().Password);
        Assert.DoesNotContain("do-not-print", settings.ToString());
    }

    /// <summary>
    /// The two values lie just outside 1 to 65535, and the exception comes from setting the
    /// property.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(65536)]
    public void SettingsRefuseAPortOutsideTheRange(int port) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MultiplayerSettings { Port = port });
}
