using Scopa.Engine.Scenes;
using Scopa.Engine.UI;

namespace Scopa.UI;

/// <summary>
/// Loads a built-in sprite atlas when it starts and hands it to every <see cref="LoadSpriteFromAtlas"/>
/// below it, inactive ones included; the atlas is released when this object goes or on <see cref="Unload"/>.
/// </summary>
public sealed class LoadSpriteAtlas : Component
{
    public SpriteAtlas? spriteAtlas;
    public string pathSpriteAtlas = "";
    public string nameSpriteAtlas = "";

    protected override void Start() => LoadAtlas();

    public void LoadAtlas()
    {
        spriteAtlas ??= SpriteAtlas.Load(pathSpriteAtlas + nameSpriteAtlas);
        if (spriteAtlas is null)
            return;
        foreach (var loader in GetComponentsInChildren<LoadSpriteFromAtlas>(includeInactive: true))
            loader.LoadSprite(spriteAtlas);
    }

    public void Unload()
    {
        spriteAtlas?.Release();
        spriteAtlas = null;
    }

    protected override void OnDestroy() => Unload();
}
