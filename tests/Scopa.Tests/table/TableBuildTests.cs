/*
 * Builds the TABLE_SCENE and TABLE_SINGLE_SCENE tables and checks where cards, textures and
 * backgrounds end up and how the timing follows the animation speed. Most tests load a scene, lay
 * out the scripted deal, act on Layout, step or run the host so that tweens and destructions take
 * effect, and then read the transforms. Deal(scene) gives a finished deal, while
 * ScriptedDeal.BuildTable leaves the cards undealt. The speed, deck texture and table type are
 * static, so a test sets them before the step that reads them.
 */
using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Table;

namespace Scopa.Tests.Table;

public sealed class TableBuildTests : TableTest
{
    /// <summary>
    /// Both tables at each speed. The number is an index into CSetLayout.SPEEDS, not a time.
    /// </summary>
    public static TheoryData<string, int> TablesAndSpeeds => new()
    {
        { Constants.TABLE_SCENE, 0 }, { Constants.TABLE_SCENE, 1 }, { Constants.TABLE_SCENE, 2 },
        { Constants.TABLE_SINGLE_SCENE, 0 }, { Constants.TABLE_SINGLE_SCENE, 1 }, { Constants.TABLE_SINGLE_SCENE, 2 },
    };

    [Theory]
    [MemberData(nameof(TablesAndSpeeds))]
    public void OpeningDealPutsEveryCardWhereTheLayoutSays(string scene, int speed)
    {
        // Set before the deal, because each card's delay and duration are worked out from it.
        CSetLayout.GLOBAL_ANIMATION_SPEED = CSetLayout.SPEEDS[speed];

        Deal(scene);

        for (var slot = 0; slot < 3; slot++)
        {
            // Cards are found by their parent slot, since the two tables list a hand in opposite
            // orders. Single also fails when a slot holds no card or two.
            AssertAt(Layout.cardsUser.Single(c => c.Transform.Parent == Layout.placeholderCardsUser[slot]!.Transform),
                Layout.placeholderCardsUser[slot]!.Transform.Position, faceUp: true);
            AssertAt(Layout.cardsFoe.Single(c => c.Transform.Parent == Layout.placeholderCardsFoe[slot]!.Transform),
                Layout.placeholderCardsFoe[slot]!.Transform.Position, faceUp: false);
        }
        var grid = Layout.Grid;
        // The expected place comes from the slot a card carries, not from its place in the list;
        // the next check, that the slots are exactly 1 to 4, rules out two cards sharing one.
        foreach (var card in Layout.cardsTable)
            AssertAt(card, new Vector3(grid.CentredX(4, card.positionFluid, 5), grid.OneRowY, 0f), faceUp: true);
        Assert.Equal([1, 2, 3, 4], Layout.cardsTable.Select(c => c.positionFluid).Order());
        // 40 cards less three for each hand and four for the table.
        Assert.Equal("30", Layout.points[CardTableLayout.POINT_COUNTER]!.text!.Text);
        Assert.Equal([ScriptedDeal.PlayerName, ScriptedDeal.FoeName], Layout.names.Select(n => n!.Text!.Text));
        Assert.Equal(Lang._L("Your turn"), Layout.turnIndicator!.caption!.Text);
        Assert.False(Layout.textSelectCards!.SceneObject.ActiveSelf);
    }

    // The table, then the delay units of a table card (minus 0.15 s a slot) and the deal's length in units of S.
    [Theory]
    [InlineData(Constants.TABLE_SCENE, 5f, 6f)]
    [InlineData(Constants.TABLE_SINGLE_SCENE, 8f, 9f)]
    public void TableCardsLeaveTheDeckLastSlotFirstAtEverySpeed(string scene, float delayUnits, float dealUnits)
    {
        Load(scene);
        foreach (var s in CSetLayout.SPEEDS)
        {
            CSetLayout.GLOBAL_ANIMATION_SPEED = s;
            ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
            for (var p = 1; p <= 4; p++)
            {
                // Slots count from 1, and here the deck index simply follows the slot, so a
                // different card is used for each.
                var card = Layout.cardsDeck[p];
                Layout.AnimCardFromeDeckToDesk(card, 4, p);
                var tween = card.GetComponent<TweenTransform>()!;
                // On TABLE_SCENE slot 4 waits 5s - 0.6 and slot 1 waits 5s - 0.15, so slot 4
                // leaves first and the others follow 0.15 seconds apart. That gap does not scale
                // with the speed.
                Assert.Equal(delayUnits * s - 0.15f * p, tween.delay, 1e-5f);
                Assert.Equal(s, tween.duration);
                // The tween keeps its callback as a method name, and each table has its own;
                // nameof makes a rename show up here.
                Assert.Equal(scene == Constants.TABLE_SCENE ? nameof(CCard.EndFinishAnimFromDeckToTable) : nameof(CCard.EndFinishAnimFromDeckToTable_Single),
                    tween.callWhenFinished);
            }
            // Read again for each speed, as it has to follow the static setting. It equals the
            // base delay plus one duration, 5s + s or 8s + s, so the card of slot p lands 0.15 * p
            // seconds before the deal is over.
            var dealTime = scene == Constants.TABLE_SCENE ? CSetLayoutScopa.TIME_ANIM_GIVE_CARDS : CSetLayoutScopaSingle.TIME_ANIM_GIVE_CARDS;
            Assert.Equal(dealUnits * s, dealTime, 1e-5f);
            Layout.ClearTable();
            // The frame lets the cleared cards go before the next speed builds its table.
            Host.StepFrames(1);
        }
    }

    [Fact]
    public void OnlineTableShowsBothPortraitsAndThePlaceholderForAPlayerWithoutAvatar()
    {
        Load(Constants.TABLE_SCENE);
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());

        var placeholder = Pictures.Load(CPortrait.PlaceholderPath);
        // Same compares references, so Pictures.Load has to return one shared instance for a path.
        Assert.Same(placeholder, CUser.AVATAR!.Texture);
        Assert.Same(placeholder, Layout.portraits[0]!.Image!.Material.MainTexture);
        Assert.NotNull(Layout.portraits[1]);
    }

    [Fact]
    public void SinglePlayTableHasNoPortraitsAndLaysItsDeckSideways()
    {
        Load(Constants.TABLE_SINGLE_SCENE);
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());

        // The portrait entries are there but null, so code shared by both tables must check them
        // before use.
        Assert.All(Layout.portraits, Assert.Null);
        Assert.Equal(90f, Layout.placeHolderDeck!.Transform.EulerAngles.Z, 1e-3f);
        // The deck's top card is the next one dealt.
        Assert.Equal(Layout.cardsDeck.Max(c => c.depth), Layout.cardsDeck[0].depth);
    }

    [Fact]
    public void ClearingTheTableKeepsTheTableCardsContainerButEmptiesIt()
    {
        Deal(Constants.TABLE_SCENE);
        var container = Layout.containerCardOnDesk!;
        var scale = container.Transform.LocalScale;

        Layout.ClearTable();
        // Destroyed cards are gone only after a frame, so the children are counted after this
        // step.
        Host.StepFrames(1);

        Assert.Equal([CardTableLayout.CardsOnDeskName], Layout.LayoutContainer!.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(0, container.Transform.ChildCount);
        Assert.Equal(scale, container.Transform.LocalScale);
    }

    [Fact]
    public void NewDeckReachesEveryCardOnTheTableAtTheNextFrameButNotTheFrames()
    {
        Deal(Constants.TABLE_SCENE);
        // Stands for a captured card: it hangs under the player's pile and is in none of the
        // layout's card lists, so a refresh that walked just those lists would miss it.
        var pile = Layout.cardsTable[0];
        pile.Transform.SetParent(Layout.placeHolderDeckUser!.Transform, worldPositionStays: true);
        Layout.cardsTable.RemoveAt(0);
        // A frame made before the refresh, to show that it keeps its own texture.
        var frame = Layout.CreateCornice("x", Vector3.Zero, Vector3.One)!;
        Host.StepFrames(1);
        // Four bytes a pixel, in the size the atlas rectangles are measured against. Its content
        // is irrelevant, since the checks compare references.
        var newDeck = new Picture(2048, 1024, new byte[2048 * 1024 * 4]);
        CGlobals.DECK_TEXTURE = newDeck;
        CGlobals.DECK_UV = File.ReadAllText(Assets.RepoAssets.File("LocalCards/napoletane_uv", ".txt"));

        // The flag is a request that the next frame carries out and clears, so the texture and its
        // description must both be set by then.
        CSetLayout.REFRESH_CARD_TEXTURE = true;
        Host.StepFrames(1);

        Assert.False(CSetLayout.REFRESH_CARD_TEXTURE);
        var cards = Layout.cardsUser.Concat(Layout.cardsFoe).Concat(Layout.cardsDeck).Concat(Layout.cardsTable).Append(pile).ToList();
        // Three and three in the hands, 30 in the deck, three left on the table and the one in the
        // pile.
        Assert.Equal(40, cards.Count);
        Assert.All(cards, card => Assert.All(new[] { card.back!, card.front! },
            face => Assert.Same(newDeck, face.GetComponent<QuadRenderer>()!.Material.MainTexture)));
        Assert.NotSame(newDeck, frame.GetComponent<Cornice>()!.front!.GetComponent<QuadRenderer>()!.Material.MainTexture);
    }

    [Fact]
    public void ComputerPlayingFirstPutsTheDeckAndItsCounterOnThePlayersSide()
    {
        Load(Constants.TABLE_SINGLE_SCENE);
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
        var single = (CSetLayoutScopaSingle)Layout;
        // Kept from before the move: the deck changes its height to that of the player's pile but
        // stays in its column.
        var x = single.placeHolderDeck!.Transform.Position.X;

        single.ChangePositionDeck();

        Assert.Equal(new Vector2(x, single.placeHolderDeckUser!.Transform.Position.Y), Flat(single.placeHolderDeck.Transform.Position));
        var counter = single.points[CardTableLayout.POINT_COUNTER]!.Transform.Position;
        Assert.Equal(single.points[CardTableLayout.POINT_USER]!.Transform.Position.Y, counter.Y);
        Assert.Equal(0f, counter.Z);
    }

    [Theory]
    // Occupied slots (1 to 3), then each remaining card's shift in slot distances, in slot order. The single-play
    // table deals slot 3 first, so its hand lists the cards the other way round: it moves them by their slots.
    [InlineData(Constants.TABLE_SCENE, new[] { 1, 2 }, new[] { 0.5f, 0.5f })]
    [InlineData(Constants.TABLE_SCENE, new[] { 2, 3 }, new[] { -0.5f, -0.5f })]
    [InlineData(Constants.TABLE_SCENE, new[] { 1, 3 }, new[] { 0.5f, -0.5f })]
    [InlineData(Constants.TABLE_SINGLE_SCENE, new[] { 1, 3 }, new[] { 0.5f, -0.5f })]
    [InlineData(Constants.TABLE_SINGLE_SCENE, new[] { 2, 3 }, new[] { -0.5f, -0.5f })]
    public void HandClosesItsGapAfterAThrow(string scene, int[] left, float[] shifts)
    {
        Deal(scene);
        foreach (var isUser in new[] { true, false })
        {
            var slots = isUser ? Layout.placeholderCardsUser : Layout.placeholderCardsFoe;
            var hand = isUser ? Layout.cardsUser : Layout.cardsFoe;
            // Slots are numbered from 1 and the placeholders from 0. The result is in slot order,
            // which the expected shifts rely on.
            var kept = left.Select(slot => hand.Single(c => c.Transform.Parent == slots[slot - 1]!.Transform)).ToList();
            foreach (var card in hand.Except(kept).ToList())
                Component.Destroy(card.SceneObject);
            // Destroying a card does not take it off the hand's list, so the list is refilled
            // here, in the order each table keeps.
            hand.Clear();
            hand.AddRange(scene == Constants.TABLE_SINGLE_SCENE ? Enumerable.Reverse(kept) : kept);
            var before = kept.Select(c => c.Transform.Position.X).ToList();

            Layout.NearCard(isUser);
            // One second is enough for the glide to finish, so resting places are compared.
            Host.RunFor(1.0);

            var d = isUser ? Layout.card_min_distance_user : Layout.card_min_distance_foe;
            // Taking the middle slot as 0, slots 1 and 3 lie at -d and d. Two cards centred with a
            // spacing of d lie at -d/2 and d/2, so the shifts are 0.5 and -0.5. With slots 1 and 2
            // left, both move by 0.5. Rounding lets the floats be compared exactly.
            Assert.Equal(shifts, kept.Select((c, i) => MathF.Round((c.Transform.Position.X - before[i]) / d, 4)));
            // Closing the gap must not make the opponent's cards touchable.
            if (!isUser)
                Assert.All(kept, card => Assert.False(card.interactive));
        }
    }

    [Fact]
    public void LastCardOfAHandGlidesToItsMiddle()
    {
        Deal(Constants.TABLE_SCENE);
        // This table lists the hand in slot order, so this is the card of slot 3, which has to
        // travel; the middle card would already be in place.
        var last = Layout.cardsUser[2];
        foreach (var card in Layout.cardsUser.Take(2))
            Component.Destroy(card.SceneObject);
        Layout.cardsUser.RemoveRange(0, 2);

        Layout.NearCard(isUser: true);
        Host.RunFor(1.0);

        Assert.Equal(Layout.card_central_x_user, last.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void PremiumTableShowsItsOwnBackgroundNearerTheTable()
    {
        CGlobals.TYPE_TABLE_SINGLE = "premium1";
        Load(Constants.TABLE_SINGLE_SCENE);
        var single = (CSetLayoutScopaSingle)Layout;
        // Read before SetSfondoOrientation moves the picture, as the expected place is worked out
        // from it.
        var z = single.sfondoTablePortraitPremium!.Transform.Position.Z;

        single.SetSfondoOrientation(isPortrait: true);

        Assert.True(single.sfondoTablePortraitPremium.ActiveSelf);
        Assert.Same(Pictures.Load("Prefabs/Character/premium1/Sprites/Table_elements/BG_grad"),
            single.sfondoTablePortraitPremium.GetComponent<QuadRenderer>()!.Material.MainTexture);
        Assert.False(single.sfondoTablePortrait!.ActiveSelf);
        // z / r - z: below z for every ratio above 0.5, so on this screen the picture comes forward.
        Assert.Equal(z / 0.5625f - z, single.sfondoTablePortraitPremium.Transform.Position.Z, 1e-3f);
        // For example, z = 9 gives 9 / 0.5625 - 9 = 16 - 9 = 7. At a ratio of 0.5 the picture
        // would stay where it was.
        Assert.True(single.sfondoTablePortraitPremium.Transform.Position.Z < z);
    }

    [Theory]
    [InlineData(Constants.TABLE_SCENE, true, true, false)]
    [InlineData(Constants.TABLE_SCENE, false, false, true)]
    [InlineData(Constants.TABLE_SINGLE_SCENE, true, true, false)]
    public void BackgroundOfTheOrientationIsShown(string scene, bool portrait, bool portraitShown, bool landscapeShown)
    {
        CGlobals.TYPE_TABLE_SINGLE = ConfigTables.FREE_KEY;
        Load(scene);

        Layout.SetSfondoOrientation(portrait);

        Assert.Equal(portraitShown, Layout.sfondoTablePortrait!.ActiveSelf);
        Assert.Equal(landscapeShown, Layout.sfondoTableLandscape!.ActiveSelf);
        // Only the single-play layout has a premium picture, and a free table must keep it hidden.
        if (Layout is CSetLayoutScopaSingle single)
            Assert.False(single.sfondoTablePortraitPremium!.ActiveSelf);
    }

    [Theory]
    [InlineData(Constants.TABLE_SCENE)]
    [InlineData(Constants.TABLE_SINGLE_SCENE)]
    public void MovingCardsAskForFramesAndAStillTableForNone(string scene)
    {
        Load(scene);
        ScriptedDeal.BuildTable(Layout, ScriptedDeal.Order());
        Host.RunFor(0.3);
        var end = ScriptedDeal.Deal(Layout);
        var redraw = Host.Runtime.Redraw;
        Host.RunFor(end / 2);
        // Takes away what the first half of the deal had asked for, so the next TakeFrame speaks
        // for a single frame in which cards are moving.
        redraw.TakeFrame();
        Host.StepFrames(1);
        Assert.Equal(FrameDraw.Requested, redraw.TakeFrame());

        // Past the deal and the hand becoming touchable after it.
        Host.RunFor(end / 2 + 2.0);
        redraw.TakeFrame();
        // Each frame is checked by itself, so one stray request from a table at rest fails the
        // test.
        for (var frame = 0; frame < 30; frame++)
        {
            Host.StepFrames(1);
            Assert.Equal(FrameDraw.Skip, redraw.TakeFrame());
        }
    }

    [Fact]
    public void MenuBackdropGoesHiddenToTheTablesRootAndTheLoadedBackgroundToBothTables()
    {
        Load(Constants.TABLE_SCENE);
        var backdrop = Table!.Backdrop.Instance!;
        // 4 x 4 pixels of four bytes.
        var picture = new Picture(4, 4, new byte[64]);
        CGlobals.TABLE_TEXTURE = picture;

        CResourceLoader.UpdateBackgroundTable();

        // The menu gets the very object the scene made, not a second one, and it is inactive so
        // that it does not cover the table.
        Assert.Same(backdrop, UI_RootTableMenu.instance!.sfondoMenu);
        Assert.False(backdrop.ActiveSelf);
        Assert.All(new[] { Layout.sfondoTablePortrait!, Layout.sfondoTableLandscape! },
            background => Assert.Same(picture, background.GetComponent<QuadRenderer>()!.Material.MainTexture));
    }

    // Screen sides, then the backdrop it gets.
    [Theory]
    [InlineData(1920, 1080, CreateBackground.Proportion.Wide16x9)]
    [InlineData(1080, 1920, CreateBackground.Proportion.Wide16x9)]
    [InlineData(2048, 1536, CreateBackground.Proportion.Tablet4x3)]
    [InlineData(1280, 800, CreateBackground.Proportion.Tablet16x10)]
    [InlineData(1024, 640, CreateBackground.Proportion.Huge)]
    [InlineData(1200, 800, CreateBackground.Proportion.Classic3x2)]
    [InlineData(2400, 1080, CreateBackground.Proportion.Wide16x9)]
    // 1.55 is more than 0.04 from both 1.6 and 1.5; 1.62 is near 1.6.
    [InlineData(1550, 1000, CreateBackground.Proportion.Wide16x9)]
    [InlineData(1620, 1000, CreateBackground.Proportion.Tablet16x10)]
    public void BackdropIsTheOneDrawnForTheNearestProportion(int width, int height, CreateBackground.Proportion expected) =>
        Assert.Equal(expected, CreateBackground.Choose(width, height));

    /// <summary>
    /// Drops the depth, for a check that concerns only the place on the table plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Passes for a card at rest: within 0.001 of its place, turned to the right side and at
    /// exactly full scale, so a card still gliding or growing fails.
    /// </summary>
    private static void AssertAt(CCard card, Vector3 where, bool faceUp)
    {
        Assert.True(Vector3.Distance(where, card.Transform.Position) < 1e-3f, $"{card.Name} at {card.Transform.Position}, not {where}");
        // Face down is half a turn about the vertical axis, which brings the back quad to the
        // camera.
        var expected = faceUp ? Quaternion.Identity : Engine.Scenes.Euler.ToQuaternion(new Vector3(0f, 180f, 0f));
        // Compared by angle because a quaternion and its negative describe the same turn. The
        // message names the side found, the opposite of the one expected.
        Assert.True(Interpolation.Angle(expected, card.Transform.Rotation) < 0.1f, $"{card.Name} {(faceUp ? "face down" : "face up")}");
        Assert.Equal(Vector3.One, card.Transform.LocalScale);
    }
}
