using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>
/// Shows the atlas picture named <see cref="nameTexture"/> in the first image below it. A picture
/// that came from the atlas is left to the atlas, which its owner releases once for all its sprites.
/// </summary>
public sealed class LoadSpriteFromAtlas : Component
{
    public UiImage? currentImage;
    public string nameTexture = "";

    private SpriteAtlas? _atlas;

    public void LoadSprite(SpriteAtlas atlas)
    {
        _atlas = atlas;
        currentImage = GetComponentInChildren<UiImage>(includeInactive: true);
        if (currentImage is not null)
            currentImage.Sprite = atlas.GetSprite(nameTexture);
    }

    protected override void OnDestroy()
    {
        if (currentImage?.Sprite is { } sprite && sprite.Texture != _atlas?.Picture)
            sprite.Texture.Release();
    }
}
