/*
 * Checks the text description of the card atlas, which gives one name=x y width height line per
 * picture. Each test calls ReadEntries, which reads the file afresh and turns its lines into Entry
 * values, failing on the first line that breaks the format. The tests then look at the whole set:
 * the names, the bounds, the overlaps and the common size. The last test ties the bounds to the
 * real picture by reading the size from the PNG header.
 */
using System.Text.RegularExpressions;

namespace Scopa.Tests.Assets;

public sealed partial class DeckDescriptionTests
{
    private const int AtlasWidth = 2048;
    private const int AtlasHeight = 1024;

    private static readonly string[] SuitWords = ["bastoni", "coppe", "denari", "spade"];

    private readonly record struct Entry(string Name, int X, int Y, int Width, int Height)
    {
        public int Right => X + Width;
        public int Bottom => Y + Height;
    }

    /// <summary>
    /// Only digits are accepted, so a negative position or size fails here and the bounds test
    /// needs no check for X or Y below zero.
    /// </summary>
    [GeneratedRegex(@"^(?<name>[A-Za-z]+[0-9]*)=(?<x>\d+) (?<y>\d+) (?<w>\d+) (?<h>\d+)$")]
    private static partial Regex EntryLine();

    private static List<Entry> ReadEntries()
    {
        var text = File.ReadAllText(RepoAssets.File("LocalCards/napoletane_uv", ".txt"));
        // Splitting on '\n' alone would leave a '\r' at the end of each line, and the pattern
        // would then reject it with a less clear message.
        Assert.DoesNotContain('\r', text);
        var entries = new List<Entry>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Strict on purpose: the game's reader turns a bad number into 0 without a word.
            var match = EntryLine().Match(line);
            Assert.True(match.Success, $"not a \"name=x y width height\" line: '{line}'");
            entries.Add(new Entry(match.Groups["name"].Value, int.Parse(match.Groups["x"].Value),
                int.Parse(match.Groups["y"].Value), int.Parse(match.Groups["w"].Value), int.Parse(match.Groups["h"].Value)));
        }
        return entries;
    }

    [Fact]
    public void DescriptionNamesEveryCardTheBackAndTheFrameExactlyOnce()
    {
        var expected = SuitWords.SelectMany(suit => Enumerable.Range(1, 10).Select(value => suit + value))
            .Append("back").Append("TCornice").Order(StringComparer.Ordinal);

        // Both sides are sorted but not made distinct, so a name that is missing, extra or
        // repeated breaks the match with the 42 expected ones.
        Assert.Equal(expected, ReadEntries().Select(e => e.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void EveryRectangleLiesInsideTheAtlasAndIsNotEmpty()
    {
        var outside = ReadEntries()
            .Where(e => e.Width <= 0 || e.Height <= 0 || e.Right > AtlasWidth || e.Bottom > AtlasHeight)
            .Select(e => e.Name);

        Assert.Empty(outside);
    }

    [Fact]
    public void NoTwoRectanglesOverlap()
    {
        var entries = ReadEntries();
        var overlapping = new List<string>();
        for (var i = 0; i < entries.Count; i++)
            for (var j = i + 1; j < entries.Count; j++)
            {
                var (a, b) = (entries[i], entries[j]);
                // Right and Bottom are exclusive: a rectangle ending at x 100 and one starting at
                // x 100 touch without overlapping, because 100 < 100 is false.
                if (a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom)
                    overlapping.Add($"{a.Name}/{b.Name}");
            }

        Assert.Empty(overlapping);
    }

    [Fact]
    public void FacesBackAndFrameShareOneSizeSoOneCardQuadShowsThemAll()
    {
        var sizes = ReadEntries().Select(e => (e.Width, e.Height)).Distinct();

        Assert.Single(sizes);
    }

    [Fact]
    public void AtlasPictureHasTheSizeTheRectanglesAreMeasuredIn()
    {
        Assert.Equal((AtlasWidth, AtlasHeight), PngHeader.Size(RepoAssets.File("LocalCards/napoletane_atlas", ".png")));
    }
}
