using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.UI;

/// <summary>
/// The avatar carousel of the player-creation screen: a row of slots moved one step at a time by
/// its left and right buttons, showing the chosen slot and its two neighbours.
/// </summary>
public sealed class ScrollWithButtons : Component
{
    /// <summary>The row of slots; each slot has an image and a first child with an image.</summary>
    public UiRect? content;
    public UiRect? rectContent;
    public int offset;
    /// <summary>Horizontal distance between two slots.</summary>
    public int step = 300;
    public float SPEED_ALIGN = 40f;
    public float MARGIN = 6f;
    public XnaColor colorNotSelected = new(150, 150, 150, 255);
    public XnaColor colorSelected = XnaColor.White;
    public string nameAvatarSelected = "";
    public List<string> avatarNames = [];
    public int indexChoice;
    public int numChildContent;
    public Vector3 currentPosition;
    public Vector3 destPosition;
    public bool isTransition;

    protected override void Start()
    {
        numChildContent = content?.Transform.ChildCount ?? 0;
        avatarNames = [.. Enumerable.Range(1, numChildContent).Select(AvatarNames.SlotName)];
        for (var i = 0; i < numChildContent; i++)
            Tint(i, colorNotSelected);
        indexChoice = 0;
        nameAvatarSelected = avatarNames.Count > 0 ? avatarNames[0] : "";
        Tint(0, colorSelected);
        UpdateVisibility();
    }

    protected override void OnEnable()
    {
        if (numChildContent > 0)
            UpdateVisibility();
    }

    /// <summary>"left" or "right": one step to that side when there is a slot there; the chosen name is reported either way.</summary>
    public void OnClick(string dir)
    {
        if (isTransition)
            return;
        var left = dir == "left" && indexChoice > 0;
        var right = dir == "right" && indexChoice < numChildContent - 1;
        if ((left || right) && rectContent is not null)
        {
            currentPosition = new Vector3(rectContent.AnchoredPosition, 0f);
            Tint(indexChoice, colorNotSelected);
            destPosition = currentPosition + new Vector3(left ? step : -step, 0f, 0f);
            indexChoice += left ? -1 : 1;
            Tint(indexChoice, colorSelected);
            isTransition = true;
            UpdateVisibility();
        }
        if (indexChoice < avatarNames.Count)
            nameAvatarSelected = avatarNames[indexChoice];
    }

    protected override void Update()
    {
        if (!isTransition || rectContent is null)
            return;
        if (Vector3.Distance(currentPosition, destPosition) > MARGIN)
        {
            var fraction = Math.Min(1f, Time.DeltaTime * SPEED_ALIGN);
            currentPosition = Vector3.Lerp(currentPosition, destPosition, fraction);
            rectContent.AnchoredPosition = new Vector2(currentPosition.X, currentPosition.Y);
            return;
        }
        rectContent.AnchoredPosition = new Vector2(destPosition.X, destPosition.Y);
        currentPosition = destPosition;
        isTransition = false;
    }

    private void UpdateVisibility()
    {
        for (var i = 0; i < numChildContent; i++)
        {
            var shown = Math.Abs(i - indexChoice) <= 1;
            foreach (var image in SlotImages(i))
                image.Enabled = shown;
        }
    }

    private void Tint(int slot, XnaColor color)
    {
        foreach (var image in SlotImages(slot))
            image.Color = color;
    }

    private IEnumerable<UiImage> SlotImages(int slot)
    {
        if (content is null || slot < 0 || slot >= content.Transform.ChildCount)
            yield break;
        var item = content.Transform.GetChild(slot);
        if (item.SceneObject.GetComponent<UiImage>() is { } image)
            yield return image;
        if (item.ChildCount > 0 && item.GetChild(0).SceneObject.GetComponent<UiImage>() is { } inner)
            yield return inner;
    }
}
