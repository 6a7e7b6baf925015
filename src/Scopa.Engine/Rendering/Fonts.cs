using FontStashSharp;

namespace Scopa.Engine.Rendering;

/// <summary>
/// The engine's fonts: one FontStashSharp <see cref="FontSystem"/> per font file, shared by texts in
/// the scene and by the UI, so both draw the same glyphs from the same atlas. Main thread only.
/// </summary>
public static class Fonts
{
    /// <summary>The resource path of the default font.</summary>
    public const string DefaultPath = "Fonts/OpenSans-Regular";

    /// <summary>The resource path of the bold face of the default font.</summary>
    public const string BoldPath = "Fonts/OpenSans-Bold";

    private static readonly Dictionary<string, FontSystem> Systems = new(StringComparer.Ordinal);

    /// <summary>The default font (OpenSans Regular), loaded at first use.</summary>
    public static FontSystem Default => Load(DefaultPath)
        ?? throw new FileNotFoundException($"The default font '{DefaultPath}.ttf' is missing from the assets.");

    /// <summary>The font system of a TrueType resource path, loaded once; null when there is no such font.</summary>
    public static FontSystem? Load(string path)
    {
        if (Systems.TryGetValue(path, out var system))
            return system;
        if (Resources.Resources.Store.FindFile(path, [".ttf", ".otf"]) is not { } file)
            return null;
        // Premultiplied glyphs, as the renderer blends everything.
        // Atlas pages of 512 squared instead of 1024: the texts of a screen fit one or two, and a page
        // costs its full size in memory from its first glyph on.
        system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 512, TextureHeight = 512 });
        system.AddFont(File.ReadAllBytes(file));
        Systems[path] = system;
        return system;
    }
}
