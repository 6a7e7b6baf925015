namespace AssetForge.Cards;

/// <summary>
/// The design space every card painter draws in: twice the atlas size of a card, so that
/// coordinates stay whole numbers while the atlas gets the final pixels.
/// </summary>
public static class CardGeometry
{
    public const float Width = AtlasLayout.CardWidth * 2;
    public const float Height = AtlasLayout.CardHeight * 2;
    public const float CornerRadius = 22;
    public const float CenterX = Width / 2;
    public const float CenterY = Height / 2;

    /// <summary>Atlas pixels per design unit.</summary>
    public const float AtlasScale = 0.5f;
}
