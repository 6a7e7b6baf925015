using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Table;

/// <summary>A player's picture in a frame on the online table.</summary>
public sealed class CPortrait : Component
{
    public const string PlaceholderPath = "Avatar/placeholder_256x256";
    public const int FrameQueue = RenderQueues.Transparent + 98;
    public const int PictureQueue = RenderQueues.Transparent + 99;

    /// <summary>The quad showing the picture.</summary>
    public QuadRenderer? Image;

    /// <summary>The frame.</summary>
    public QuadRenderer? Back;

    /// <summary>Shows <paramref name="picture"/>, or the placeholder without one.</summary>
    public void SetImage(Picture? picture) => SetImage(picture is null ? null : new Sprite(picture,
        new Microsoft.Xna.Framework.Rectangle(0, 0, picture.Width, picture.Height), new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f)));

    /// <summary>Shows the part of a picture a sprite cuts out, or the placeholder without one.</summary>
    public void SetImage(Sprite? sprite)
    {
        var picture = sprite?.Texture ?? Pictures.Load(PlaceholderPath);
        if (picture is not null && Image is not null)
        {
            Image.Material.MainTexture = picture;
            var (offset, scale) = sprite?.TextureRect ?? (System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
            Image.Material.TextureOffset = offset;
            Image.Material.TextureScale = scale;
            Image.RenderQueue = PictureQueue;
        }
        if (Back is not null)
            Back.RenderQueue = FrameQueue;
    }

}
