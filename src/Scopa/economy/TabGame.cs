/*
 * Fills one row of the other-games list and connects its download button to the game's page.
 * Initialize is the way in: it makes the row's images, labels and button on the first call, fills
 * them for the game and attaches the listener that leads to PressBtDownload. It can be called
 * again for another game, since the parts are made once and the listener is replaced.
 */
using System.Numerics;
using Scopa.Analytics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>One row of the other-games list: the app's box, logo and description, and its download button.</summary>
public partial class TabGame : Component
{
    public Zelt.OtherGames game;
    public UiImage? background, logoGame, logoCorvalle;
    public UiText? description, textButton;
    public UiButton? button;

    /// <summary>
    /// Kept so that the next Initialize can remove exactly this listener; the same lambda written
    /// again would be a different delegate and would not match.
    /// </summary>
    private Action? _press;

    /// <summary>Fills the row for <paramref name="game"/>; a value that names no game opens nothing.</summary>
    public void Initialize(Zelt.OtherGames game)
    {
        this.game = game;
        BuildPlaces();
        logoCorvalle!.Sprite = Theme.Sprite("OtherGames/Logo-Corvalle");
        textButton!.Text = Lang._L("DOWNLOAD_FREE");
        // The text key doubles as the sign of a match: it is null only for a value outside the
        // three games.
        var (text, box, logo, name, link) = game switch
        {
            Zelt.OtherGames.VELTRA => ("OTHER_GAMES_VELTRA", "OtherGames/BoxVeltra", "OtherGames/LogoVeltra", "veltra", ShopLinks.VeltraPage),
            Zelt.OtherGames.SCOPA => ("OTHER_GAMES_SCOPA", "OtherGames/BoxScopa", "OtherGames/LogoScopa", "scopa", ShopLinks.GamePage),
            Zelt.OtherGames.MORDANE => ("OTHER_GAMES_MORDANE", "OtherGames/BoxMordane", "OtherGames/LogoMordane", "mordane", ShopLinks.MordanePage),
            _ => ((string?)null, (string?)null, (string?)null, (string?)null, (string?)null),
        };
        // On a fresh row such a value ends here, with the brand logo and the caption set but no
        // listener on the button.
        if (text is null)
            return;
        description!.Text = Lang._L(text);
        background!.Sprite = Theme.Sprite(box!);
        logoGame!.Sprite = Theme.Sprite(logo!);
        // Without this, a second call would leave two listeners and one press would open two
        // links.
        if (_press is not null)
            button!.OnClick.RemoveListener(_press);
        _press = () => PressBtDownload(link!, name!);
        button!.OnClick.AddListener(_press);
    }

    public void PressBtDownload(string link, string gameName)
    {
        HandleAnalytics.ClickDownloadGames(gameName);
        ShopLinks.Opener.Open(link);
    }

    // The row's template is a bare frame: its places are made here, once.
    private void BuildPlaces()
    {
        // The button is made after the images and the description, so its presence means that they
        // exist too. A row that arrives with a button must bring its other parts.
        if (button is not null)
            return;
        var row = SceneObject;
        background = UiKit.Image(UiKit.Node("Box", row, AnchorPreset.MiddleLeft, new Vector2(130f, 0f), new Vector2(200f, 200f)), null);
        background.PreserveAspect = true;
        logoGame = UiKit.Image(UiKit.Node("Logo", row, AnchorPreset.TopLeft, new Vector2(250f, -30f), new Vector2(300f, 80f), new Vector2(0f, 1f)), null);
        logoGame.PreserveAspect = true;
        logoCorvalle = UiKit.Image(UiKit.Node("Brand", row, AnchorPreset.TopRight, new Vector2(-30f, -30f), new Vector2(160f, 60f), new Vector2(1f, 1f)), null);
        logoCorvalle.PreserveAspect = true;
        description = UiKit.Label(UiKit.Node("Description", row, AnchorPreset.TopLeft, new Vector2(250f, -115f), new Vector2(380f, 110f), new Vector2(0f, 1f)),
            "", 26f, Theme.InkSoft, Engine.Rendering.TextAnchor.UpperLeft);
        (button, textButton) = UiKit.Button("Download", row, Theme.GreenButton, new Vector2(-140f, -40f), new Vector2(250f, 100f), AnchorPreset.MiddleRight);
        textButton.FontSize = 28f;
    }

    protected override void OnDestroy()
    {
        // The parts are null if the row goes before Initialize ran, hence the checks.
        button?.OnClick.RemoveAllListeners();
        foreach (var image in new[] { background, logoGame, logoCorvalle })
            if (image is not null)
                image.Sprite = null;
    }
}
