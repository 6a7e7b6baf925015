using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>A card-deck thumbnail; a press reports the deck's file name and this button. It destroys itself and its picture when hidden.</summary>
public sealed class ThumbCard : Engine.Scenes.Component
{
    public UiImage? thumbImage;
    public UiText? textName;
    public UiButton? button;

    public void Initialize(DataThumbCard? data)
    {
        if (data is null)
            return;
        if (data.sprite is not null && thumbImage is not null)
            thumbImage.Sprite = data.sprite;
        if (textName is not null)
            textName.Text = RichText.Escape(data.name);
        if (data.action is { } action && button is { } pressed)
            pressed.OnClick.AddListener(() => action(data.filename, pressed));
    }

    protected override void OnDisable()
    {
        if (thumbImage?.Sprite is { } sprite)
        {
            sprite.Texture.Release();
            thumbImage.Sprite = null;
        }
        Destroy(SceneObject);
    }
}
