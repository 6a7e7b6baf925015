using SkiaSharp;

namespace AssetForge.Drawing;

/// <summary>The game's font, read from assets/Fonts so the generator needs no system fonts.</summary>
public sealed class Fonts : IDisposable
{
    // Every letter the game's three languages need must be drawable.
    private const string RequiredLetters =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789" +
        "àèéìíòóùúÀÈÉÌÒÙáÁÍÓÚñÑüÜ¿¡«»€'’.,;:!?";

    private Fonts(SKTypeface regular, SKTypeface bold, SKTypeface condensedBold)
    {
        Regular = regular;
        Bold = bold;
        CondensedBold = condensedBold;
    }

    public SKTypeface Regular { get; }

    public SKTypeface Bold { get; }

    /// <summary>Narrow digits for the card corners, where "10" must fit a slim column.</summary>
    public SKTypeface CondensedBold { get; }

    public static Fonts Load(string repoRoot)
    {
        var folder = Path.Combine(repoRoot, "assets", "Fonts");
        return new Fonts(LoadFace(Path.Combine(folder, "OpenSans-Regular.ttf")),
                         LoadFace(Path.Combine(folder, "OpenSans-Bold.ttf")),
                         LoadFace(Path.Combine(folder, "OpenSans-CondBold.ttf")));
    }

    private static SKTypeface LoadFace(string path)
    {
        var face = SKTypeface.FromFile(path) ?? throw new FileNotFoundException("Font not readable.", path);
        if (!face.ContainsGlyphs(RequiredLetters))
            throw new InvalidDataException($"{path} lacks letters the game needs.");
        return face;
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
        CondensedBold.Dispose();
    }
}
