using System.Numerics;
using Scopa.Community;
using Scopa.Economy;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;

namespace Scopa.UI;

/// <summary>
/// The one list component of the menu screens: each added element is a copy of the screen's
/// element template under the scrolled content, handed its record, and the content grows to hold
/// it. Grids count whole rows, so the last half row is never cut off. Rows are kept by reference:
/// removing one never looks an object up by a name that came from outside.
/// </summary>
public sealed class FillList : Component
{
    /// <summary>The name of the lobby list's closing element.</summary>
    public const string FinalElementName = "ButtonOtherTables";

    /// <summary>Template path of one element.</summary>
    public string? GO_PrefabElement;
    /// <summary>The scrolled content; its height is the list's height.</summary>
    public UiRect? Content;
    public UiGridLayout? gridLayout;
    /// <summary>Template path of the lobby list's closing element.</summary>
    public string? GO_Prefab_FinalElement;

    private readonly List<(string Key, SceneObject Element)> _elements = [];
    private Zelt.TypeList _kind;

    /// <summary>The elements under the content, in order.</summary>
    public int ElementCount => Live().Count();

    /// <summary>The element added under <paramref name="key"/> (its record's id), or null.</summary>
    public SceneObject? ElementOf(string key) =>
        _elements.FirstOrDefault(entry => entry.Key == key && !entry.Element.IsDestroyed).Element;

    /// <summary>Adds one element of <paramref name="typeList"/> with its record and grows the content.</summary>
    public SceneObject? AddElement(Zelt.TypeList typeList, object? data, bool isFinalElement, bool isBlockList)
    {
        if (Content is null)
            return null;
        var final = typeList == Zelt.TypeList.AllTableList && isFinalElement;
        var template = final ? GO_Prefab_FinalElement : GO_PrefabElement;
        if (template is null)
            return null;
        var count = ElementCount;
        var element = Instantiate(template, Content.Transform);
        element.Transform.SetAsLastSibling();
        _kind = typeList;
        var key = final ? FinalElementName : KeyOf(typeList, data);
        element.Name = final ? FinalElementName : SafeObjectName(key, element.Name);
        _elements.Add((key, element));
        Fill(typeList, element, data, isFinalElement, isBlockList, final);
        Grow(typeList, count);
        return element;
    }

    /// <summary>Destroys every element; with <paramref name="changeHeightList"/> the content loses the height they took.</summary>
    public void DestroyAllContentList(bool changeHeightList, bool isAlltableList)
    {
        var count = ElementCount;
        foreach (var element in Live().ToArray())
            Destroy(element);
        _elements.Clear();
        if (changeHeightList && Content is not null)
            SetHeight(Content.SizeDelta.Y - HeightOf(_kind, count));
    }

    /// <summary>Removes the lobby row of one table, found among this list's own rows; the content shrinks by one cell.</summary>
    public bool DestroySingleElementAllTableList(string uid)
    {
        var index = _elements.FindIndex(entry => entry.Key == uid && !entry.Element.IsDestroyed);
        if (index < 0 || Content is null)
            return false;
        Destroy(_elements[index].Element);
        _elements.RemoveAt(index);
        SetHeight(Content.SizeDelta.Y - CellSize.Y);
        return true;
    }

    /// <summary>The height <paramref name="count"/> elements of a kind take: whole rows for the grids, a cell a row otherwise, nothing for the deck strip.</summary>
    public float HeightOf(Zelt.TypeList kind, int count) => kind switch
    {
        Zelt.TypeList.BackgroundList => Rows(count, 2) * (Spacing.Y + CellSize.Y),
        Zelt.TypeList.AvatarList => Rows(count, 4) * (Spacing.Y + CellSize.Y),
        Zelt.TypeList.CardsList => 0f,
        _ => count * CellSize.Y,
    };

    private Vector2 CellSize => gridLayout?.CellSize ?? Vector2.Zero;

    private Vector2 Spacing => gridLayout?.Spacing ?? Vector2.Zero;

    private static int Rows(int count, int perRow) => (count + perRow - 1) / perRow;

    private void Grow(Zelt.TypeList kind, int before)
    {
        var content = Content!;
        switch (kind)
        {
            case Zelt.TypeList.BackgroundList:
            case Zelt.TypeList.AvatarList:
                content.SizeDelta = new Vector2(0f, HeightOf(kind, before + 1));
                break;
            case Zelt.TypeList.CardsList:
                break;
            default:
                SetHeight(content.SizeDelta.Y + CellSize.Y);
                break;
        }
    }

    private void SetHeight(float height) => Content!.SizeDelta = Content.SizeDelta with { Y = Math.Max(0f, height) };

    private static void Fill(Zelt.TypeList kind, SceneObject element, object? data, bool isFinalElement, bool isBlockList, bool final)
    {
        switch (kind)
        {
            case Zelt.TypeList.TableList:
            case Zelt.TypeList.AllTableList when !final:
                if (data is DataTableRow table)
                    element.GetComponentInChildren<ButtonTable>(includeInactive: true)?.Initialize(table);
                break;
            case Zelt.TypeList.BackgroundList:
                if (data is DataThumbBackground background)
                    element.GetComponentInChildren<ThumbBackground>(includeInactive: true)?.Initialize(background);
                break;
            case Zelt.TypeList.AvatarList:
                if (data is DataThumbAvatar avatar)
                    element.GetComponentInChildren<ThumbAvatar>(includeInactive: true)?.Initialize(avatar);
                break;
            case Zelt.TypeList.CardsList:
                if (data is DataThumbCard card)
                    element.GetComponentInChildren<ThumbCard>(includeInactive: true)?.Initialize(card);
                break;
            case Zelt.TypeList.LastGamesList when element.GetComponentInChildren<LastGamesRow>(includeInactive: true) is { } row:
                row.Initialize(data as DataListOtherPlayer);
                row.SetBackgroundSprite(isFinalElement);
                break;
            case Zelt.TypeList.PrefBlockList when element.GetComponentInChildren<PrefBlockRow>(includeInactive: true) is { } row:
                row.Initialize(data as DataListOtherPlayer, isBlockList);
                row.SetBackgroundSprite(isFinalElement);
                break;
            case Zelt.TypeList.OtherGamesList:
                if (data is Zelt.OtherGames game)
                    element.GetComponentInChildren<TabGame>(includeInactive: true)?.Initialize(game);
                break;
        }
    }

    // The record's own id: what the screens name a row by and remove it by.
    private static string KeyOf(Zelt.TypeList kind, object? data) => (kind, data) switch
    {
        // Lobby rows by their owner's id: two owners may share a name, never an id.
        (Zelt.TypeList.TableList or Zelt.TypeList.AllTableList, DataTableRow row) => row.guidFoe,
        (Zelt.TypeList.AvatarList, DataThumbAvatar avatar) => avatar.filename,
        (Zelt.TypeList.CardsList, DataThumbCard card) => card.filename,
        (Zelt.TypeList.LastGamesList or Zelt.TypeList.PrefBlockList, DataListOtherPlayer player) => player.id,
        (Zelt.TypeList.OtherGamesList, Zelt.OtherGames game) => game.ToString(),
        _ => "",
    };

    // A name from outside becomes an object name only when it is a plain code.
    private static string SafeObjectName(string key, string fallback) => SafeNames.IsCode(key) ? key : fallback;

    private IEnumerable<SceneObject> Live()
    {
        if (Content is null)
            yield break;
        foreach (var child in Content.Transform.Children)
            if (!child.SceneObject.IsDestroyed)
                yield return child.SceneObject;
    }
}
