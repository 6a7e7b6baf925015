/*
 * Writes the menus' picture set as PNG files through an asset writer. Write calls the painter
 * classes one after another, each returning a finished surface, and its local Save encodes and
 * releases that surface before the next is painted. Paths and colours for the buttons are chosen
 * here, while the drawing itself stays in the painters. The backdrops come from a table of names
 * and sizes.
 */
using AssetForge.Drawing;
using AssetForge.Output;
using SkiaSharp;
using static AssetForge.Ui.UiPalette;

namespace AssetForge.Ui;

/// <summary>Writes the menus' theme pictures, the popup pictures and the menu backdrops.</summary>
public static class UiAssets
{
    /// <summary>The menu backdrops by screen proportion (portrait), the choice the table scenes make among them.</summary>
    public static readonly IReadOnlyList<(string Name, int Width, int Height)> Backdrops =
    [
        ("menu_16_9", 1080, 1920),
        ("menu_16_10", 1200, 1920),
        ("menu_3_2", 1280, 1920),
        ("menu_4_3", 1440, 1920),
    ];

    public static void Write(AssetWriter writer, Fonts fonts)
    {
        // Owns the surface it receives and disposes it after writing, so each painter must return
        // a fresh one, never a shared or cached surface.
        void Save(string path, SKSurface surface)
        {
            using (surface)
                writer.WriteAsset(path, ".png", Png.Encode(surface));
        }

        Save("Ui/panel", FramePainters.Panel());
        Save("Ui/panel_dark", FramePainters.PanelDark());
        Save("Ui/button_gold", FramePainters.Button(GoldLight, Gold, GoldDark));
        Save("Ui/button_green", FramePainters.Button(new SKColor(0x4F, 0xAE, 0x5A), Green, GreenDark));
        Save("Ui/button_red", FramePainters.Button(new SKColor(0xDC, 0x5A, 0x4A), Red, RedDark));
        Save("Ui/button_cream", FramePainters.Button(Cream, CreamShade, GoldDark));
        Save("Ui/topbar", FramePainters.TopBar());
        Save("Ui/row_gold", FramePainters.GoldRow());
        Save("Ui/pill", FramePainters.Pill());
        Save("Ui/ribbon", FramePainters.Ribbon());
        Save("Ui/badge", FramePainters.Badge());
        Save("Ui/spinner", ScenePainters.Spinner());
        Save("Ui/bar_track", ScenePainters.BarTrack());
        Save("Ui/bar_fill", ScenePainters.BarFill());
        Save("Ui/bottombar", ScenePainters.BottomBar());
        Save("Ui/switch_on", SettingsPainters.SwitchTrack(on: true));
        Save("Ui/switch_off", SettingsPainters.SwitchTrack(on: false));
        Save("Ui/switch_knob", SettingsPainters.SwitchKnob());
        Save("Ui/field", SettingsPainters.Field());
        Save("OtherGames/scritta", SettingsPainters.Lettering());
        // Each entry pairs a file name with a function, and the icon is painted only when that
        // function is called here.
        foreach (var (name, paint) in new IconPainter(fonts).All)
            Save("Ui/Icons/" + name, paint());

        // An instance is needed because the pictures below with a fan of cards draw their faces
        // with the fonts; the header uses none and stays static.
        var scenes = new ScenePainters(fonts);
        Save("PopUp/Fondo-cappello-traguardi", ScenePainters.PopUpHeader());
        Save("PopUp/defaultPictureMessage", scenes.PopUpPicture());
        Save("OtherGames/logo", scenes.OtherGamesLogo());
        // A new row in Backdrops is enough to get another file. The fan's scale is height / 1920,
        // so the present rows draw it at full size.
        foreach (var (name, width, height) in Backdrops)
            Save("MenuBackground/" + name, scenes.Backdrop(width, height));
    }
}
