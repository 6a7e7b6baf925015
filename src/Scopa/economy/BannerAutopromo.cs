using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa
{
    public static partial class Zelt
    {
        /// <summary>The cross-promotion banners.</summary>
        public enum BannerAutopromoType
        {
            NONE = 0,
            VELTRA = 1,
            REMOVE_ADS = 3,
            PALVERE = 4,
            CORVALLE = 5,
        }
    }
}

namespace Scopa.Economy
{
    /// <summary>A cross-promotion banner; it shows its kind's caption. Its links come with the shop issue.</summary>
    public partial class BannerAutopromo : Component
    {
        public Zelt.BannerAutopromoType type;
        public UiText? caption;
        public UiButton? button;

        /// <summary>Sets the banner's kind and its caption.</summary>
        public void Initialize(Zelt.BannerAutopromoType bannerType)
        {
            type = bannerType;
            if (caption is not null)
                caption.Text = CaptionOf(bannerType);
        }

        public static string CaptionOf(Zelt.BannerAutopromoType bannerType) => bannerType switch
        {
            Zelt.BannerAutopromoType.REMOVE_ADS => Lang._L("REMOVE_ADS"),
            Zelt.BannerAutopromoType.NONE => "",
            // The other games' names are shown as written.
            _ => bannerType.ToString(),
        };
    }
}
