using System.Globalization;
using Microsoft.Xna.Framework;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;

namespace Scopa.Engine.UI;

/// <summary>
/// Named sprites cut from one picture, loaded by resource path: the picture at the path and, beside
/// it, a description text at the same path with one sprite a line, "name = x y width height" in
/// pixels from the picture's top-left corner. Lines that do not fit the picture are skipped with a
/// warning. Release it when done; the picture goes with it.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    /// <summary>An atlas over <paramref name="picture"/> with its sprites.</summary>
    public SpriteAtlas(string name, Picture picture, IReadOnlyDictionary<string, Sprite> sprites)
    {
        Name = name;
        Picture = picture;
        _sprites = new Dictionary<string, Sprite>(sprites, StringComparer.Ordinal);
    }

    /// <summary>The atlas's name (its resource path when loaded by path).</summary>
    public string Name { get; }

    /// <summary>The picture the sprites are cut from.</summary>
    public Picture Picture { get; }

    /// <summary>The number of sprites.</summary>
    public int SpriteCount => _sprites.Count;

    /// <summary>The sprites' names.</summary>
    public IReadOnlyCollection<string> Names => _sprites.Keys;

    /// <summary>The sprite of this name, or null.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Loads the atlas at a resource path; null (and a warning) when its picture or description is missing.</summary>
    public static SpriteAtlas? Load(string path)
    {
        var runtime = GameRuntime.Require();
        var picture = runtime.Pictures.Load(path);
        var description = Resources.Resources.LoadText(path);
        if (picture is null || description is null)
        {
            runtime.Log($"Warning: the sprite atlas '{path}' needs a picture and a description text at that path.");
            return null;
        }
        return new SpriteAtlas(path, picture, Parse(picture, description, message => runtime.Log($"Warning: sprite atlas '{path}': {message}")));
    }

    /// <summary>The sprites a description cuts from a picture; <paramref name="warn"/> hears about the lines skipped.</summary>
    public static Dictionary<string, Sprite> Parse(Picture picture, string description, Action<string> warn)
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in description.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var equals = line.IndexOf('=');
            var name = equals > 0 ? line[..equals].Trim() : "";
            var parts = equals > 0 ? line[(equals + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
            var values = new int[4];
            if (name.Length == 0 || parts.Length != 4
                || !parts.Select((part, i) => int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])).All(ok => ok))
            {
                warn($"line {number} is not 'name = x y width height'.");
                continue;
            }
            var rect = new Rectangle(values[0], values[1], values[2], values[3]);
            if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.Right > picture.Width || rect.Bottom > picture.Height)
            {
                warn($"line {number}: '{name}' lies outside the {picture.Width}x{picture.Height} picture.");
                continue;
            }
            if (!sprites.TryAdd(name, new Sprite(picture, rect, new Vector2(0.5f, 0.5f))))
                warn($"line {number}: a second sprite named '{name}' is skipped.");
        }
        return sprites;
    }

    /// <summary>Releases the picture; the sprites draw nothing afterwards.</summary>
    public void Release() => GameRuntime.Current?.Pictures.Release(Picture);
}
