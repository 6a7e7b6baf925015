using Microsoft.Xna.Framework;
using Scopa.Engine.Drawing;

namespace Scopa.Foundation;

/// <summary>Sprites made from whole pictures.</summary>
public static class ToSpriteExtension
{
    /// <summary>A sprite of the whole picture with its pivot at the centre.</summary>
    public static Sprite ToSprite(this Picture picture) =>
        new(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f));
}
