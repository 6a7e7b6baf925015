/*
 * Clicks through the options screens and checks where each choice ends up: the preferences on the
 * device, the in-memory globals and, for some, the account row on the local server. A row of
 * Choices names a press; Press turns that name into clicks and State reads back the global it
 * should have changed, so a new row needs its own case in both. The scene is loaded first and
 * StartAndLogIn comes next, so Sent holds only calls made after the login. ServerField reads the
 * server's database file rather than asking the client.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Server.Backend;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Tests.UI;

/// <summary>The options, the game modes and the single-player panel, pressed as a player presses them, against the real local server.</summary>
public sealed class OptionsTests : LiveMenuTest
{
    private const string ChangeUserDetails = "ootb/ChangeUserDetailsRequest";

    /// <summary>
    /// The two level rows expect 3 after two clicks up and 1 after two clicks down from the same
    /// starting level. With steps of one, at least one of those clicks lands on an end of the range
    /// and must change nothing.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> Choices => new()
    {
        // what is pressed, the preference written, its value, the state it leaves, the script data sent (none: nothing is sent)
        { "sounds", UserLocalData.KEY_SOUNDS_ON, "false", "sounds off", null },
        { "chat", UserLocalData.KEY_USER_CHAT_ENABLED, "true", "chat on", """{"type":"STD","userChatEnabled":"true","segments":{"GAME":"SCOPA"}}""" },
        { "speed fast", UserLocalData.KEY_ANIMATION_SPEED, "2", "speed 0.31", null },
        { "speed slow", UserLocalData.KEY_ANIMATION_SPEED, "0", "speed 0.41", null },
        // Both current choices travel, whichever toggle changed.
        { "length 21", UserLocalData.KEY_TYPE_POINTS, "21", "LONG Classica", """{"type":"STD","gameStyle":"Classica","gameLength":"LONG","segments":{"GAME":"SCOPA"}}""" },
        { "variant AssoNap", UserLocalData.KEY_TYPE_GAME, "AssoNap", "MIDDLE AssoNap", """{"type":"STD","gameStyle":"AssoNap","gameLength":"MIDDLE","segments":{"GAME":"SCOPA"}}""" },
        { "level up", UserLocalData.KEY_PREF_AI_LEVEL, "3", "level 3", null },
        { "level down", UserLocalData.KEY_PREF_AI_LEVEL, "1", "level 1", null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void EachChoiceIsStoredOnTheDeviceAndOnlyChatAndGameModeGoToTheServer(string press, string key, string value, string state, string? sent)
    {
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();

        // The press only sends the call; the server's fields can be read once the reply is in.
        Press(press);
        UntilAnswered();

        // Speed and level are stored as integers, the rest as strings. The default of -1 keeps a
        // missing key from passing as the 0 that "speed slow" expects.
        Assert.Equal(value, key is UserLocalData.KEY_ANIMATION_SPEED or UserLocalData.KEY_PREF_AI_LEVEL
            ? Preferences.GetInt(key, -1).ToString(CultureInfo.InvariantCulture)
            : Preferences.GetString(key));
        Assert.Equal(state, State(press));
        // Reparsing drops differences in whitespace but keeps the order of the properties, so a
        // row must list them as the game sends them. The list must match exactly: a second call
        // fails the test, as does any call in a row whose data is null.
        var changes = Sent.Where(call => call.Script == ChangeUserDetails).Select(call => JsonNode.Parse(call.Body)!["scriptData"]!.ToJsonString()).ToList();
        Assert.Equal(sent is null ? [] : [sent], changes);
        if (sent is not null)
            // The server took it: each field sent is now the account's.
            foreach (var (field, node) in JsonNode.Parse(sent)!.AsObject().Where(entry => entry.Key is not ("type" or "segments")))
                Assert.Equal((string?)node, ServerField(field));
        Assert.DoesNotContain(Logged, line => line.Contains("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void TurningTheChatOffInTheMainMenuClosesTheMultiplayerConnection()
    {
        Load(Constants.MAIN_MENU_SCENE);
        StartAndLogIn();
        HandleNetwork.Settings = new MultiplayerSettings { Port = Harness.RoomPort, Zone = LocalServerHarness.Zone, Password = LocalServerHarness.Password };
        var network = new SceneObject("HandleNetwork").AddComponent<HandleNetwork>();
        network.InitMasterServer();
        // Without this wait the closing checks could pass on a connection that was never made.
        StepUntil(() => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);
        // The click flips the switch: the "chat" row ends with it on, so this test has to start
        // from on to end with it off.
        CGlobals.IS_CHAT_ENABLE = true;
        OpenOptions();

        Click(Tap(Root.optionsMenu!.sliderChat!));
        UntilAnswered();

        Assert.False(HandleNetwork.isConnected());
        Assert.Null(HandleNetwork.smartFox);
        Assert.Equal(("false", false, "false"), (Preferences.GetString(UserLocalData.KEY_USER_CHAT_ENABLED), CGlobals.IS_CHAT_ENABLE, ServerField("userChatEnabled")));
        Assert.Equal("OFF", Root.optionsMenu.textChatSlider!.Text);
        Assert.Same(Root.topMenu!.sprChatNo, ((UiImage)Root.topMenu.chatButton!.TargetGraphic!).Sprite);
    }

    /// <summary>
    /// An unknown name clicks nothing and only settles.
    /// </summary>
    private void Press(string press)
    {
        switch (press)
        {
            case "sounds":
                OpenOptions();
                Click(Tap(Root.optionsMenu!.sliderSounds!));
                break;
            case "chat":
                OpenOptions();
                Click(Tap(Root.optionsMenu!.sliderChat!));
                break;
            case "speed fast":
            case "speed slow":
                OpenOptions();
                var dropdown = Root.optionsMenu!.dropDownAnimations!;
                Click(dropdown.Rect);
                // The first click opens the list, this one picks from it: item 2 stores 2 and
                // gives speed 0.31, item 0 stores 0 and gives 0.41.
                Click(dropdown.Items[press == "speed fast" ? 2 : 0].Rect);
                break;
            case "length 21":
            case "variant AssoNap":
                OpenOptions();
                Root.optionsMenu!.PressBtGameModMenu();
                Settle();
                var name = press == "length 21" ? nameof(Zelt.TypePoints.LONG) : nameof(Zelt.TypeGame.AssoNap);
                // "length 21" resolves to Card/Inner/Lengths/ToggleLONG and "variant AssoNap" to
                // Card/Inner/Variants/ToggleAssoNap, so the toggles' object names must keep
                // matching the enum names.
                Click(UiRect.Of(Root.optionsGameModMenu!.SceneObject.Transform.Find("Card/Inner/" + (press == "length 21" ? "Lengths" : "Variants") + "/Toggle" + name)!.SceneObject));
                break;
            case "level up":
            case "level down":
                var panel = Component.Instantiate(OptionsTemplates.OptionsGamePanel).GetComponentInChildren<OptionsGame>()!;
                // The panel is instantiated straight from its template, so it gets two frames to
                // start before it is clicked.
                Host.StepFrames(2);
                Click((press == "level up" ? panel.btRightLevel! : panel.btLeftLevel!).Rect);
                Click((press == "level up" ? panel.btRightLevel! : panel.btLeftLevel!).Rect);
                break;
        }
        Settle();
    }

    /// <summary>
    /// Names without a case of their own fall through to the level.
    /// </summary>
    private static string State(string press) => press switch
    {
        "sounds" => CGlobals.SOUNDS_ON ? "sounds on" : "sounds off",
        "chat" => CGlobals.IS_CHAT_ENABLE ? "chat on" : "chat off",
        "speed fast" or "speed slow" => "speed " + CSetLayout.GLOBAL_ANIMATION_SPEED.ToString(CultureInfo.InvariantCulture),
        "length 21" or "variant AssoNap" => $"{OptionsGame.OPTIONS_POINTS_SINGLE} {OptionsGame.OPTIONS_RULES_SINGLE}",
        _ => "level " + CUser.AI_PREF_LEVEL,
    };

    // As the player goes: the side menu, then its options entry.
    private void OpenOptions()
    {
        // Each screen settles before the next step, because Click aims at where a rectangle is at
        // that moment.
        Root.topMenu!.PressBtMenu();
        Settle();
        Root.mainMenu!.PressBtOptions();
        Settle();
    }

    private static UiRect Tap(UiSlider slider) => UiRect.Of(slider.SceneObject.Transform.Find("Tap")!.SceneObject);

    private string? ServerField(string name) => new BackendDatabase(Server.DatabasePath).Read(sql => sql.Scalar<string>(
        "SELECT value FROM account_fields WHERE user_id = $user AND name = $name;", ("$user", UserId), ("$name", name)));
}
