/*
 * Tests the scrolling lists and the avatar carousel on a loaded main menu. List builds a FillList
 * by hand with a template of fixed cell size, so content heights can be worked out exactly: grids
 * grow by rows of cell plus spacing, row lists by one cell an element. The tests add elements
 * through AddElement, remove them through the list, and compare count and height after each. The
 * carousel test builds its own slots and presses left and right, waiting for the movement where a
 * press must count.
 */
using System.Numerics;
using Scopa.Community;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.UI;

namespace Scopa.Tests.UI;

public sealed class ListTests : MenuTest
{
    /// <summary>
    /// Height 300 plus the vertical spacing of 40 gives the grid row of 340 that the Heights table
    /// is built from.
    /// </summary>
    private static readonly Vector2 Cell = new(240f, 300f);
    private static readonly Vector2 Spacing = new(20f, 40f);

    /// <summary>
    /// The lists hang under Root.topMenu, so the menu scene must be loaded before a test builds
    /// one.
    /// </summary>
    public ListTests() => Load(Constants.MAIN_MENU_SCENE);

    // A list with a thumbnail or row template, as a screen's template makes it.
    private FillList List(string name)
    {
        var path = "test/list/" + name;
        // Registered once per name: a later call with the same name in this runtime reuses the
        // template.
        var templates = GameRuntime.Current!.Templates;
        if (!templates.Contains(path))
            templates.Register(path, () =>
            {
                // One element carries the component of every kind of list tested here, so the same
                // template serves whichever TypeList is passed to AddElement.
                var element = new SceneObject("Element");
                UiRect.Of(element).SizeDelta = Cell;
                element.AddComponent<ThumbAvatar>();
                element.AddComponent<ThumbBackground>();
                element.AddComponent<ThumbCard>();
                element.AddComponent<ButtonTable>();
                element.AddComponent<LastGamesRow>();
                element.AddComponent<PrefBlockRow>();
                element.AddComponent<Scopa.Economy.TabGame>();
                return element;
            });
        var holder = UiKit.Node("List " + name, Root.topMenu!.SceneObject);
        // Anchored to the top with its pivot on the upper edge, the content grows downwards, and
        // as it starts from zero, SizeDelta.Y is its height.
        var content = UiKit.Node("Content", holder.SceneObject, AnchorPreset.HorizontalStretchTop, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f));
        var grid = content.SceneObject.AddComponent<UiGridLayout>();
        grid.CellSize = Cell;
        grid.Spacing = Spacing;
        var list = holder.SceneObject.AddComponent<FillList>();
        list.Content = content;
        list.gridLayout = grid;
        // The closing element uses the same template, so it is as tall as a normal row.
        list.GO_PrefabElement = path;
        list.GO_Prefab_FinalElement = path;
        return list;
    }

    /// <summary>
    /// Heights round up to whole rows. Five elements take three rows of two, 3 * 340 = 1020, and
    /// two rows of four, 2 * 340 = 680; thirteen take seven and four, 2380 and 1360.
    /// </summary>
    public static TheoryData<int, float, float> Heights => new()
    {
        // elements, background grid (two a row), avatar grid (four a row), in whole rows of cell plus spacing
        { 0, 0f, 0f },
        { 1, 340f, 340f },
        { 2, 340f, 340f },
        { 3, 680f, 340f },
        { 4, 680f, 340f },
        { 5, 1020f, 680f },
        { 6, 1020f, 680f },
        { 7, 1360f, 680f },
        { 8, 1360f, 680f },
        { 13, 2380f, 1360f },
        { 14, 2380f, 1360f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void GridsGrowByWholeRowsSoTheLastHalfRowIsNeverCutOff(int count, float backgrounds, float avatars)
    {
        var backgroundList = List("backgrounds");
        var avatarList = List("avatars");
        for (var i = 0; i < count; i++)
        {
            backgroundList.AddElement(Zelt.TypeList.BackgroundList, new DataThumbBackground(null, "Verde", "Verde", "bg" + i, null, false), false, false);
            // The index wraps round the base names, so the count may exceed the number of avatars.
            avatarList.AddElement(Zelt.TypeList.AvatarList, new DataThumbAvatar(null, AvatarNames.Base[i % AvatarNames.BaseCount], null, false), false, false);
        }

        Assert.Equal(backgrounds, backgroundList.Content!.SizeDelta.Y);
        Assert.Equal(avatars, avatarList.Content!.SizeDelta.Y);

        // Emptying with the height change takes off the rows, not one height per element.
        backgroundList.DestroyAllContentList(changeHeightList: true, isAlltableList: false);
        avatarList.DestroyAllContentList(changeHeightList: true, isAlltableList: false);
        // A frame passes so that the destroyed elements are gone before they are counted.
        Host.StepFrames(1);
        Assert.Equal((0f, 0f), (backgroundList.Content.SizeDelta.Y, avatarList.Content.SizeDelta.Y));
        Assert.Equal((0, 0), (backgroundList.ElementCount, avatarList.ElementCount));
    }

    [Fact]
    public void RowListsGrowByOneCellARowAndTheLobbysClosingElementMakesItOneTaller()
    {
        var lobby = List("lobby");
        lobby.AddElement(Zelt.TypeList.AllTableList, new DataTableRow(null, "g1", "Anna", "3", null, "", 1), false, false);
        lobby.AddElement(Zelt.TypeList.AllTableList, new DataTableRow(null, "g2", "Bruno", "5", null, "", 0), false, false);
        // No data and a true third argument ask for the closing element instead of a row.
        lobby.AddElement(Zelt.TypeList.AllTableList, null, true, false);

        Assert.Equal(3, lobby.ElementCount);
        // Rows add only the cell height, without the spacing: 3 * 300 = 900, closing element
        // included.
        Assert.Equal(3 * Cell.Y, lobby.Content!.SizeDelta.Y);
        Assert.Equal(FillList.FinalElementName, lobby.Content.Transform.GetChild(2).SceneObject.Name);
        // The row is looked up by the second value of its data, "g2", not by the name it displays.
        Assert.Equal("Bruno", lobby.ElementOf("g2")!.GetComponent<ButtonTable>()!.data!.userName);

        // Emptied without the height change, the height stays.
        lobby.DestroyAllContentList(changeHeightList: false, isAlltableList: true);
        Assert.Equal(3 * Cell.Y, lobby.Content.SizeDelta.Y);
    }

    /// <summary>
    /// The names are those of live UI objects, a path and markup: a removal that searched the scene
    /// by object name could hit the menu itself.
    /// </summary>
    [Theory]
    [InlineData("TopMenu")]
    [InlineData("../x")]
    [InlineData("<b>Bold</b>")]
    [InlineData("UI_Root")]
    public void ARowIsRemovedThroughItsOwnListNeverByAnObjectNamedLikeThePlayer(string player)
    {
        var lobby = List("lobby");
        lobby.AddElement(Zelt.TypeList.AllTableList, new DataTableRow(null, player, "Anna", "3", null, "", 1), false, false);
        lobby.AddElement(Zelt.TypeList.AllTableList, new DataTableRow(null, "g2", "Carla", "2", null, "", 1), false, false);

        // An unknown player gives false and removes nothing, which the count of one after the next
        // removal confirms.
        Assert.False(lobby.DestroySingleElementAllTableList("Nobody"));
        Assert.True(lobby.DestroySingleElementAllTableList(player));
        Host.StepFrames(1);

        // The real objects called like the player must outlive the removal.
        Assert.False(Root.topMenu!.IsDestroyed);
        Assert.False(Root.IsDestroyed);
        Assert.Equal(1, lobby.ElementCount);
        // Two rows less one leave a height of 300.
        Assert.Equal(Cell.Y, lobby.Content!.SizeDelta.Y);
        Assert.NotNull(lobby.ElementOf("g2"));
        // A name from outside becomes an object name only when it is a plain code.
        Assert.DoesNotContain(Runtime.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<ButtonTable>(true)),
            row => row.SceneObject.Name == player && !SafeNames.IsCode(player));
    }

    [Fact]
    public void ThumbnailsReportTheirPressesAndMarkupInNamesStaysText()
    {
        var pressed = new List<string>();
        var list = List("decks");
        // At this point the thumbnail has neither label nor button, so it is initialised again
        // below once both are attached.
        var card = list.AddElement(Zelt.TypeList.CardsList, new DataThumbCard(null, "<color=red>Mine</color>", "piacentine", (file, _) => pressed.Add(file)), false, false)!;
        var thumb = card.GetComponent<ThumbCard>()!;
        var label = UiKit.Label(UiKit.Node("Name", card), "", 30f, Theme.Ink);
        thumb.textName = label;
        thumb.button = card.AddComponent<UiButton>();
        thumb.Initialize(new DataThumbCard(null, "<color=red>Mine</color>", "piacentine", (file, _) => pressed.Add(file)));

        // One press must report once, although the thumbnail has been given data with a callback
        // twice.
        thumb.button.OnClick.Invoke();

        Assert.Equal(["piacentine"], pressed);
        // Plain returns the tags as readable characters, which shows that the label took them as
        // text and not as a colour.
        Assert.Equal("<color=red>Mine</color>", RichText.Plain(label.Text));
        Assert.Equal(0f, list.Content!.SizeDelta.Y);
    }

    [Fact]
    public void TheCarouselStepsBetweenItsSlotsAndIgnoresWhatItCannotDo()
    {
        var holder = UiKit.Node("Carousel", Root.topMenu!.SceneObject);
        var row = UiKit.Node("Row", holder.SceneObject);
        // Twelve slots, one for each avatar name, each with an image of its own and a face below
        // it.
        for (var i = 0; i < 12; i++)
        {
            var slot = UiKit.Node("Slot" + i, row.SceneObject);
            slot.SceneObject.AddComponent<UiImage>();
            UiKit.Node("Face", slot.SceneObject).SceneObject.AddComponent<UiImage>();
        }
        var carousel = holder.SceneObject.AddComponent<ScrollWithButtons>();
        carousel.content = row;
        carousel.rectContent = row;
        carousel.step = 300;
        // The carousel gets one frame to set itself up before its names are read.
        Host.StepFrames(1);
        Assert.Equal(["newAvatar_01", "newAvatar_12"], (string[])[carousel.avatarNames[0], carousel.avatarNames[^1]]);

        // At the first slot there is nothing to the left, so the press neither changes the choice
        // nor starts a transition.
        carousel.OnClick("left");
        Assert.Equal(("newAvatar_01", false), (carousel.nameAvatarSelected, carousel.isTransition));
        // The second press comes while the first is still moving and is ignored, so the index is 1
        // and not 2.
        carousel.OnClick("right");
        carousel.OnClick("right");
        Assert.Equal((1, "newAvatar_02"), (carousel.indexChoice, carousel.nameAvatarSelected));
        Settle();
        // One step to the right moves the row 300 to the left, the step set above.
        Assert.Equal(-300f, row.AnchoredPosition.X);
        // Only the chosen slot and its neighbours show.
        var shown = Enumerable.Range(0, 12).Where(i => row.Transform.GetChild(i).SceneObject.GetComponent<UiImage>()!.Enabled).ToArray();
        Assert.Equal([0, 1, 2], shown);

        // From index 1, ten presses reach the last slot, 11, and the other five must do nothing.
        // Settling after each is needed, since a press during a movement would be lost.
        for (var i = 0; i < 15; i++)
        {
            carousel.OnClick("right");
            Settle();
        }
        Assert.Equal((11, "newAvatar_12"), (carousel.indexChoice, carousel.nameAvatarSelected));
    }
}
