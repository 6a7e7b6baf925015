using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.Community;

// The rows on the panel's scroll view, stacked from the top, newest at the bottom.
public partial class FillChatList : Component
{
    /// <summary>Template paths of the own and the opponent's row.</summary>
    public string rowUserTemplate = "";
    public string rowFoeTemplate = "";
    public UiRect? content;
    public float spaceRow = 12f;

    private const float TopGap = 20f;
    private const float MinRowHeight = 90f;

    /// <summary>Adds one line as a row under the last one and brings it into view.</summary>
    public ChatRow? AddRowChat(OWNER owner, string message, string nameOwner)
    {
        if (content is null)
            return null;
        var row = Instantiate(owner == OWNER.USER ? rowUserTemplate : rowFoeTemplate, content.Transform);
        var chatRow = row.GetComponent<ChatRow>();
        chatRow?.Initialize(message, nameOwner);
        // Placed at once: the row's height is the one its text needs at the row's width.
        Place(UiRect.Of(row), chatRow);
        return chatRow;
    }

    public void SetBottomPositionList()
    {
        if (content is not null)
            content.AnchoredPosition = new Vector2(0f, Math.Max(0f, content.Size.Y - ViewportHeight()));
    }

    /// <summary>Restacks every row from the top, after the panel's size changed.</summary>
    public void ForceUpdateChilds()
    {
        if (content is null)
            return;
        content.SizeDelta = new Vector2(content.SizeDelta.X, TopGap);
        foreach (var child in content.Transform.Children.ToList())
            Place(UiRect.Of(child.SceneObject), child.SceneObject.GetComponent<ChatRow>());
    }

    public void CleanList()
    {
        if (content is null)
            return;
        // Taken off the list first: a destroyed object goes only at the frame's end, and the list is empty at once.
        foreach (var child in content.Transform.Children.ToList())
        {
            child.SetParent(null);
            Destroy(child.SceneObject);
        }
        content.SizeDelta = new Vector2(content.SizeDelta.X, TopGap);
        content.AnchoredPosition = Vector2.Zero;
    }

    private void Place(UiRect rect, ChatRow? row)
    {
        var top = content!.Size.Y;
        var height = RowHeight(rect, row);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -top);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        content.SizeDelta = new Vector2(content.SizeDelta.X, top + height + spaceRow);
        SetBottomPositionList();
    }

    private static float RowHeight(UiRect rect, ChatRow? row)
    {
        if (row?.textMessage is not { } text)
            return MinRowHeight;
        var width = TextWidth(rect, text);
        var needed = TextLayout.Build(text.Spans, new TextStyle(text.Font, text.BoldFont, text.FontSize, text.Color, text.LineSpacing), width).Size.Y;
        return Math.Max(MinRowHeight, needed + 30f);
    }

    private static float TextWidth(UiRect rect, UiText text) => Math.Max(50f, UiRect.Of(text.SceneObject).Rect.Width);

    private float ViewportHeight() => content?.Transform.Parent is { } parent ? UiRect.Of(parent.SceneObject).Rect.Height : 0f;
}
