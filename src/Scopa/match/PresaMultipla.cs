using Scopa.Engine.Drawing;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Match;

/// <summary>One tile of the capture chooser: the pictures of a capture's cards, and a button that announces its index.</summary>
public sealed class PresaMultipla : Component
{
    /// <summary>Raised with the capture's index when a tile is chosen.</summary>
    public static event Action<int>? OnSelect;

    public UiImage? img1, img2, img3, img4;
    public Engine.Animation.Animator? animator;
    public int indexCombination;

    /// <summary>How many handlers listen, for the chooser's tests.</summary>
    public static int ListenerCount => OnSelect?.GetInvocationList().Length ?? 0;

    /// <summary>Forgets the listeners, as at process start.</summary>
    public static void ResetState() => OnSelect = null;

    /// <summary>Stores the index and shows the first four cards, each cut from its own deck picture.</summary>
    public void Inizialization(int index, List<CardStruct> listCard)
    {
        indexCombination = index;
        var images = Images;
        for (var k = 0; k < images.Length && k < listCard.Count; k++)
        {
            if (images[k] is not { } image || CardSprite(listCard[k]) is not { } sprite)
                continue;
            image.Sprite = sprite;
        }
    }

    /// <summary>The tile's button.</summary>
    public void SelectCombination() => OnSelect?.Invoke(indexCombination);

    // The sprites are the tile's own views of the deck picture, which the table keeps using: only they go.
    protected override void OnDestroy()
    {
        // The pictures may go in the same teardown as the tile: their sprites are let go all the same.
        foreach (var image in Images)
            if (image is not null)
                image.Sprite = null;
    }

    private UiImage?[] Images => [img1, img2, img3, img4];

    private static Sprite? CardSprite(CardStruct card)
    {
        var picture = card.card?.atlas;
        if (picture is null || !CCard.rectsSprite.TryGetValue(card.name, out var rect))
            return null;
        // The stored rectangle counts from the bottom-left.
        return Sprite.FromBottomLeft(picture, rect.X, rect.Y, rect.Width, rect.Height, new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f));
    }
}
