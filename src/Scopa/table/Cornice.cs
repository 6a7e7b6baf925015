using Scopa.Engine.Drawing;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.Table;

/// <summary>The frame round a table card picked in an online capture choice, drawn from the deck atlas.</summary>
public sealed class Cornice : Component
{
    public Picture? atlas;
    /// <summary>The atlas text the frame was given (kept).</summary>
    public string atlasUV = "";
    public SceneObject? front;
    public string cardName = AtlasText.FrameName;
    public int depth = 60;

    /// <summary>Gives the frame the table's atlas and textures it.</summary>
    public void setAtlasInformations(Picture? atlas, string text)
    {
        this.atlas = atlas;
        atlasUV = text;
        setTexture(cardName, front);
    }

    /// <summary>Shows an atlas entry on the frame, falling back to "Tcornice"; with neither nothing changes.</summary>
    public void setTexture(string entryName, SceneObject? face)
    {
        if (face?.GetComponent<QuadRenderer>() is not { } quad)
            return;
        if (!CCard.cardsUV.TryGetValue(entryName, out var uv) && !CCard.cardsUV.TryGetValue(AtlasText.FrameNameAlternative, out uv))
            return;
        quad.Material.MainTexture = atlas;
        quad.Material.TextureOffset = uv.Offset;
        quad.Material.TextureScale = uv.Scale;
        quad.RenderQueue = CCard.BaseRenderQueue + depth;
    }

    public void SetVisible(bool visible)
    {
        if (front?.GetComponent<QuadRenderer>() is { } quad)
            quad.Enabled = visible;
    }

    protected override void Awake() => front ??= Transform.Find("front")?.SceneObject ?? SceneObject;

    protected override void Start() => setTexture(cardName, front);
}
