using Scopa.Engine.Drawing;

namespace Scopa.Table;

/// <summary>One authored line of a character: its reaction, the face it is said with and its text.</summary>
public sealed record CharacterLine(Animations Reaction, int Number, string Expression, string Text)
{
    /// <summary>The recording's resource path under the tier's folder.</summary>
    public string AudioPath(string tier) => CharacterSpeech.Folder(tier) + "/" + ReactionNames.Of(Reaction) + "_" + Number;
}

/// <summary>The characters' speech as authored: lines per reaction and the mouth of each letter.</summary>
public static class CharacterSpeech
{
    /// <summary>The speaking faces every tier draws.</summary>
    public static readonly string[] Expressions = ["calm", "happy", "sad", "amazed"];

    /// <summary>
    /// The mouth pictures and the letters each one says; a letter of another class (a space, a
    /// comma) has no mouth, so the face's own closed lips show.
    /// </summary>
    public static readonly (string Mouth, string Letters)[] LetterClasses =
    [
        ("A", "a"), ("E", "e"), ("I", "iy"), ("O", "o"), ("U", "uw"), ("M", "mbp"), ("F", "fv"), ("L", "lntdr"), ("S", "szcgkqxjh"),
    ];

    public static string Folder(string tier) => "Prefabs/Character/" + tier + "/Speech";

    /// <summary>The lines file of a tier: "Reaction|expression|text" a line; "#" starts a comment.</summary>
    public static string LinesPath(string tier) => Folder(tier) + "/lines";

    /// <summary>
    /// Reads a lines file; a line that names no reaction or face, or has no text, is reported and
    /// left out. Lines are numbered per reaction in file order.
    /// </summary>
    public static List<CharacterLine> ParseLines(string text, Action<string> problem)
    {
        var lines = new List<CharacterLine>();
        var counts = new Dictionary<Animations, int>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var parts = line.Split('|');
            if (parts.Length != 3 || !Enum.TryParse<Animations>(parts[0].Trim(), out var reaction) || !Enum.IsDefined(reaction)
                || !Expressions.Contains(parts[1].Trim()) || parts[2].Trim().Length == 0)
            {
                problem($"line {number} is not 'Reaction|face|text'");
                continue;
            }
            var index = counts.GetValueOrDefault(reaction);
            counts[reaction] = index + 1;
            lines.Add(new CharacterLine(reaction, index, parts[1].Trim(), parts[2].Trim()));
        }
        return lines;
    }

    /// <summary>A mouth alphabet from the tier's mouth pictures: both cases of every letter of a class.</summary>
    public static LipSyncVocabulary Vocabulary(Func<string, Sprite?> mouth)
    {
        var vocabulary = new LipSyncVocabulary();
        foreach (var (name, letters) in LetterClasses)
        {
            if (mouth(name) is not { } sprite)
                continue;
            foreach (var letter in letters)
            {
                vocabulary.vocabulary[letter] = sprite;
                vocabulary.vocabulary[char.ToUpperInvariant(letter)] = sprite;
            }
        }
        return vocabulary;
    }
}
