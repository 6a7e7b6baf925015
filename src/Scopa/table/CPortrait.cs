using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.UI;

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

    private bool _waitingForFoe;

    /// <summary>Shows <paramref name="picture"/>, or the placeholder without one.</summary>
    public void SetImage(Picture? picture) => SetImage(picture?.ToSprite());

    /// <summary>Shows the part of a picture that a sprite cuts out, or the placeholder without one.</summary>
    public void SetImage(Sprite? sprite)
    {
        var shown = sprite ?? Pictures.Load(PlaceholderPath)?.ToSprite();
        if (shown is not null && Image is not null)
        {
            Image.Material.MainTexture = shown.Texture;
            (Image.Material.TextureOffset, Image.Material.TextureScale) = shown.TextureRect;
            Image.RenderQueue = PictureQueue;
        }
        if (Back is not null)
            Back.RenderQueue = FrameQueue;
    }

    /// <summary>Loads the opponent's picture through the table scene's root (the argument is not used); the placeholder when there is none.</summary>
    public void LoadImage(string idFoe)
    {
        if (string.IsNullOrEmpty(CGlobals.AVATAR_FOE_NAME))
        {
            SetImage((Sprite?)null);
            return;
        }
        if (!_waitingForFoe)
        {
            UI_Root.OnLoadAvatarFoe += LoadAvatarFoe;
            _waitingForFoe = true;
        }
        UI_RootTableMenu.instance?.SetAvatarImage(CGlobals.AVATAR_FOE_NAME, false);
        if (Image is not null)
            Image.RenderQueue = PictureQueue;
    }

    /// <summary>The opponent's picture has arrived.</summary>
    public void LoadAvatarFoe()
    {
        StopWaiting();
        SetImage(CGlobals.AVATAR_FOE);
    }

    // A portrait that goes before the picture arrives must not be called by the event afterwards.
    protected override void OnDestroy() => StopWaiting();

    private void StopWaiting()
    {
        if (!_waitingForFoe)
            return;
        UI_Root.OnLoadAvatarFoe -= LoadAvatarFoe;
        _waitingForFoe = false;
    }
}
