using AssetForge.Output;

namespace AssetForge.Scenery;

/// <summary>Writes the table felt and the placeholder portrait.</summary>
public static class SceneryAssets
{
    public static void Write(AssetWriter writer)
    {
        using (var felt = FeltPainter.Paint())
            writer.WriteAsset(FeltPainter.ResourcePath, ".png", Png.Encode(felt));
        using (var avatar = AvatarPlaceholderPainter.Paint())
            writer.WriteAsset(AvatarPlaceholderPainter.ResourcePath, ".png", Png.Encode(avatar));
    }
}
