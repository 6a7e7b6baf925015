using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>An avatar thumbnail; a press reports its code. A premium one destroys itself when its screen is hidden.</summary>
public sealed class ThumbAvatar : Component
{
    public UiImage? imageAvatar;
    public SceneObject? imgSelected;
    public string shortCode = "";
    public UiButton? button;
    public bool isPremium;

    public void Initialize(DataThumbAvatar? data)
    {
        if (data is null)
            return;
        if (data.sprite is not null && imageAvatar is not null)
            imageAvatar.Sprite = data.sprite;
        if (data.filename.Length > 0)
            shortCode = data.filename;
        if (data.action is { } action && button is not null)
            button.OnClick.AddListener(() => action(shortCode));
        isPremium = data.isPremium;
    }

    protected override void OnDisable()
    {
        if (isPremium)
            Destroy(SceneObject);
    }
}
