using Scopa.Engine.Drawing;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// A table-background thumbnail: a built-in one shows the picture "IconBack/" + its file name and
/// the looked-up name; a premium one shows its record's picture and destroys itself when hidden.
/// </summary>
public sealed class ThumbBackground : Engine.Scenes.Component
{
    public UiImage? thumbImage;
    public UiText? textName;
    /// <summary>The built-in background's file name (template value).</summary>
    public string fileName = "";
    public UiButton? button;
    public bool isPremium;

    public void Initialize(DataThumbBackground? data)
    {
        if (data is null)
            return;
        if (data.sprite is not null && thumbImage is not null)
            thumbImage.Sprite = data.sprite;
        if (textName is not null && data.name.Length > 0)
            textName.Text = RichText.Escape(data.name);
        if (data.action is { } action && button is not null)
            button.OnClick.AddListener(() => action(data.filename, data.shortCode));
        isPremium = data.isPremium;
    }

    // At each showing: the picture a free thumbnail released when hidden is loaded again.
    protected override void OnEnable()
    {
        if (!isPremium && thumbImage is not null && SafeNames.IsCode(fileName) && Pictures.Load("IconBack/" + fileName) is { } picture)
            thumbImage.Sprite = picture.ToSprite();
        if (fileName.Length > 0 && textName is not null)
            textName.Text = Lang._L(fileName);
    }

    protected override void OnDisable()
    {
        if (thumbImage?.Sprite is not { } sprite)
            return;
        if (!isPremium)
        {
            sprite.Texture.Release();
            return;
        }
        sprite.Texture.Release();
        thumbImage.Sprite = null;
        Destroy(SceneObject);
    }
}
