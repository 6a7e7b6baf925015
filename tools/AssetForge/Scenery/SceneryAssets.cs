using AssetForge.Output;

namespace AssetForge.Scenery;

/// <summary>Writes the table felt, the placeholder portrait and the players' portraits.</summary>
public static class SceneryAssets
{
    public static void Write(AssetWriter writer)
    {
        using (var felt = FeltPainter.Paint())
            writer.WriteAsset(FeltPainter.ResourcePath, ".png", Png.Encode(felt));
        using (var avatar = AvatarPlaceholderPainter.Paint())
            writer.WriteAsset(AvatarPlaceholderPainter.ResourcePath, ".png", Png.Encode(avatar));
        // Named as the player-creation carousel names its slots, and the shop its premium faces.
        for (var i = 0; i < AvatarPainter.BaseCount; i++)
            using (var face = AvatarPainter.Base(i))
                writer.WriteAsset($"Avatar/newAvatar_{i + 1:00}", ".png", Png.Encode(face));
        for (var i = 0; i < AvatarPainter.PremiumCount; i++)
            using (var face = AvatarPainter.Premium(i))
            {
                writer.WriteAsset($"AvatarPremium/premium_{i + 1:00}", ".png", Png.Encode(face));
                // The shop sells the same faces under their short codes.
                if (i < Ui.ShopPainters.PremiumCodes.Length)
                    writer.WriteAsset("AvatarPremium/premium_" + Ui.ShopPainters.PremiumCodes[i], ".png", Png.Encode(face));
            }
    }
}
