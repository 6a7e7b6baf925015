using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Scopa.Table;

/// <summary>An atlas entry as a material's texture rectangle: offset and scale, from the bottom-left.</summary>
public readonly record struct UvRect(float X, float Y, float Width, float Height)
{
    public Vector2 Offset => new(X, Y);

    public Vector2 Scale => new(Width, Height);
}

public partial class CCard
{
    public const int ATLAS_WIDTH = 2048;
    public const int ATLAS_HEIGHT = 1024;

    /// <summary>
    /// The card names of the deck picture in use, in the shuffled order from which the deal draws;
    /// a complete deck picture gives exactly 40.
    /// </summary>
    public static List<string> cardsName;

    /// <summary>Texture rectangle of every atlas entry, by name.</summary>
    public static Dictionary<string, UvRect> cardsUV;

    /// <summary>Sprite rectangle of every atlas entry (pixels, origin at the bottom-left), for the capture chooser.</summary>
    public static Dictionary<string, Rectangle> rectsSprite;

    private static bool _built;

    static CCard() => ResetState();

    /// <summary>The card's name, such as "denari7".</summary>
    public string cardName = "";

    /// <summary>
    /// Fills the three stores from an atlas text (the picture is not used) and shuffles the card
    /// names. With <paramref name="regen"/> false a built dictionary is kept.
    /// </summary>
    public static void buildCardsDictionary(Picture? atlas, string text, bool regen) =>
        buildCardsDictionary(text, regen, new Random(ShuffleSeed()));

    /// <summary>As <see cref="buildCardsDictionary(Picture?, string, bool)"/>, shuffling with <paramref name="random"/>.</summary>
    public static void buildCardsDictionary(string text, bool regen, Random random)
    {
        if (!regen && _built)
            return;
        var uv = new Dictionary<string, UvRect>(StringComparer.Ordinal);
        var sprites = new Dictionary<string, Rectangle>(StringComparer.Ordinal);
        var names = new List<string>();
        foreach (var entry in AtlasText.Parse(text ?? ""))
        {
            uv[entry.Name] = getUVCoords(entry.Fields, ATLAS_WIDTH, ATLAS_HEIGHT);
            sprites[entry.Name] = CreateRectSprite(entry.Fields, ATLAS_HEIGHT);
            if (!AtlasText.IsNotACard(entry.Name))
                names.Add(entry.Name);
        }
        Shuffle(names, random);
        cardsUV = uv;
        rectsSprite = sprites;
        cardsName = names;
        _built = true;
    }

    /// <summary>The texture rectangle of an entry: x / width, (height - (y + h)) / height, w / width, h / height.</summary>
    public static UvRect getUVCoords(string[] fields, int width, int height)
    {
        var (x, y, w, h) = (Field(fields, 0), Field(fields, 1), Field(fields, 2), Field(fields, 3));
        return new UvRect(x / (float)width, (height - (y + h)) / (float)height, w / (float)width, h / (float)height);
    }

    /// <summary>The sprite rectangle of an entry in pixels from the bottom-left: (x, height - (y + h), w, h).</summary>
    public static Rectangle CreateRectSprite(string[] fields, int atlasHeight)
    {
        var (x, y, w, h) = (Field(fields, 0), Field(fields, 1), Field(fields, 2), Field(fields, 3));
        return new Rectangle(x, atlasHeight - (y + h), w, h);
    }

    /// <summary>
    /// Shuffles so that every name leaves its place: position i swaps with one drawn below it, never
    /// with itself (two names always swap; a single one stays).
    /// </summary>
    public static void Shuffle(List<string> names, Random random)
    {
        for (var i = names.Count - 1; i >= 0; i--)
        {
            var j = i == 0 ? 0 : random.Next(0, i);
            (names[i], names[j]) = (names[j], names[i]);
        }
    }

    /// <summary>Back to a process that never built the stores.</summary>
    [MemberNotNull(nameof(cardsName), nameof(cardsUV), nameof(rectsSprite))]
    public static void ResetState()
    {
        cardsName = [];
        cardsUV = [];
        rectsSprite = [];
        _built = false;
    }

    // A draw from 100 to 14999 plus the local time's millisecond and the day of the year, read from the runtime's clock.
    private static int ShuffleSeed()
    {
        var seed = Random.Shared.Next(100, 15000);
        if (Engine.Hosting.GameRuntime.Current?.Clock.GetLocalNow() is { } now)
            seed += now.Millisecond + now.DayOfYear;
        return seed;
    }

    // A number that does not parse, or is not there, counts as 0.
    private static int Field(string[] fields, int index) =>
        index < fields.Length && int.TryParse(fields[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
