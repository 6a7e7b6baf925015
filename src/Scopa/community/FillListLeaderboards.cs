using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.Community;

/// <summary>The leaderboard's list: one row per entry under a vertical layout, each adding its height.</summary>
public sealed class FillListLeaderboards : Component
{
    public string? GO_PrefabElement;
    public UiRect? Content;
    public UiVerticalLayout? vLayout;
    /// <summary>Height added per row.</summary>
    public int heightRow = 120;

    public SceneObject? AddElement(DataRowLeaderboards data)
    {
        if (Content is null || GO_PrefabElement is null)
            return null;
        var element = Instantiate(GO_PrefabElement, Content.Transform);
        element.Transform.SetAsLastSibling();
        if (SafeNames.IsCode(data.username))
            element.Name = data.username;
        element.GetComponentInChildren<RowLeaderboards>(includeInactive: true)?.Initialize(data);
        Content.SizeDelta = Content.SizeDelta with { Y = Content.SizeDelta.Y + heightRow };
        return element;
    }

    /// <summary>Height 0, scrolled to the top, every row destroyed.</summary>
    public void DestroyAllContentList()
    {
        if (Content is null)
            return;
        Content.SizeDelta = Content.SizeDelta with { Y = 0f };
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = 0f };
        foreach (var child in Content.Transform.Children.ToArray())
            Destroy(child.SceneObject);
    }
}
