using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Match;

/// <summary>One line of the score sheet: its label, the two sides' values and a mark on the side that won it.</summary>
public sealed class RowScore : Component
{
    public UiImage? imageCirclePlayer;
    public UiImage? imageCircleFoe;
    public UiText? centralText;
    public UiText? playerText;
    public UiText? foeText;
    /// <summary>The line's own background, switched by the re bello variants.</summary>
    public UiImage? background;
    public XnaColor colorWin = XnaColor.White;
    public XnaColor ColorLost = XnaColor.Gray;

    /// <summary>A line won by one side, or a tie that marks nobody.</summary>
    public void SetRow(string label, string playerData, string foeData, bool isPlayerOwner, bool isPatta)
    {
        SetTexts(label, playerData, foeData);
        if (isPatta)
        {
            Mark(false, false);
            return;
        }
        Mark(isPlayerOwner, !isPlayerOwner);
    }

    /// <summary>The scope line: each side that made a scopa is marked.</summary>
    public void SetRowScope(string label, string playerData, string foeData, bool hasUser, bool hasFoe)
    {
        SetTexts(label, playerData, foeData);
        Mark(hasUser, hasFoe);
    }

    public void SetRowTotal(string label, string playerData, string foeData) => SetTexts(label, playerData, foeData);

    public void SetPlayersText(string playerData, string foeData)
    {
        if (playerText is not null)
            playerText.Text = playerData;
        if (foeText is not null)
            foeText.Text = foeData;
    }

    /// <summary>Blanks the line and keeps its place.</summary>
    public void HideRow()
    {
        foreach (var graphic in (UiGraphic?[])[imageCirclePlayer, imageCircleFoe, centralText, playerText, foeText])
            graphic?.SceneObject.SetActive(false);
    }

    private void SetTexts(string label, string playerData, string foeData)
    {
        foreach (var graphic in (UiGraphic?[])[centralText, playerText, foeText])
            graphic?.SceneObject.SetActive(true);
        if (centralText is not null)
            centralText.Text = label;
        SetPlayersText(playerData, foeData);
    }

    private void Mark(bool player, bool foe)
    {
        imageCirclePlayer?.SceneObject.SetActive(player);
        imageCircleFoe?.SceneObject.SetActive(foe);
        if (playerText is not null)
            playerText.Color = player ? colorWin : ColorLost;
        if (foeText is not null)
            foeText.Color = foe ? colorWin : ColorLost;
    }
}
