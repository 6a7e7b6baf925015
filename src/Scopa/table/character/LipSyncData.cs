using System.Numerics;
using Scopa.Engine.Audio;
using Scopa.Engine.Drawing;

namespace Scopa.Table;

/// <summary>One spoken line: its text, its recording and the face shown while it plays.</summary>
public sealed class LipSyncSentence
{
    public string text = "";
    public AudioClip? audio;
    public AvatarExpression? expression;

    /// <summary>A picture for authoring tools; never read at run time.</summary>
    public Sprite? expressionPreview;

    /// <summary>True when the line can be played: a text and a recording that lasts.</summary>
    public bool IsPlayable => text.Length > 0 && audio is { Length: > 0f };

    public override string ToString() => $"\"{text}\"";
}

/// <summary>Placement of the mouth on the speaking face, in the face's units (scaled when applied).</summary>
public sealed class MouthTransform
{
    public Vector3 Position = new(0f, -0.4f, 0f);
    public Vector3 Rotation = Vector3.Zero;
    public Vector3 Scale = new(0.12f, 0.12f, 1f);
}

/// <summary>Placement of the accessory on the speaking face.</summary>
public sealed class AccessoryTransform
{
    public Vector3 Position = Vector3.Zero;
    public Vector3 Rotation = Vector3.Zero;
    public Vector3 Scale = Vector3.One;
}

/// <summary>A speaking face: its layers, where its mouth and accessory sit, and its mouth alphabet.</summary>
public sealed class AvatarExpression
{
    public Sprite? foreground;
    public Sprite? background;
    public Sprite? accessory;
    public MouthTransform mouthTransform = new();
    public AccessoryTransform accessoryTransform = new();
    public LipSyncVocabulary? vocabulary;
}

/// <summary>The mouth picture for each character of a text.</summary>
public sealed class LipSyncVocabulary
{
    public Dictionary<char, Sprite> vocabulary = [];

    /// <summary>The mouth for a character, or null (spaces and punctuation usually have none).</summary>
    public Sprite? GetSprite(char c) => vocabulary.GetValueOrDefault(c);
}

/// <summary>The sentences of one reaction, played in a shuffled order that repeats.</summary>
public sealed class AvatarTriggerGroup
{
    public List<LipSyncSentence> sentences = [];
    public UniqueRandom? random;

    /// <summary>Makes the order once the sentences are known; a group without sentences gets none.</summary>
    public void Load(Random? shuffle = null) => random = sentences.Count > 0 ? new UniqueRandom(sentences.Count, shuffle) : null;

    /// <summary>The next sentence in the group's order; null for a group without sentences.</summary>
    public LipSyncSentence? GetRandomSentence()
    {
        if (sentences.Count == 0)
            return null;
        random ??= new UniqueRandom(sentences.Count);
        return sentences[random.Get()];
    }
}

/// <summary>A shuffled order of 0 to n - 1 that is handed out in turn and then repeats.</summary>
public sealed class UniqueRandom
{
    public int[] pool;

    /// <summary>
    /// Shuffles 0 to n - 1 once: each position in turn is swapped with any position of the whole
    /// pool. Without a generator of the caller's, the shared one: the order need not repeat across runs.
    /// </summary>
    public UniqueRandom(int n, Random? shuffle = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(n);
        pool = new int[n];
        for (var i = 0; i < n; i++)
            pool[i] = i;
        shuffle ??= Random.Shared;
        for (var i = 0; i < n; i++)
        {
            var j = shuffle.Next(n);
            (pool[i], pool[j]) = (pool[j], pool[i]);
        }
    }

    /// <summary>The first index, which moves to the end.</summary>
    public int Get()
    {
        var first = pool[0];
        Array.Copy(pool, 1, pool, 0, pool.Length - 1);
        pool[^1] = first;
        return first;
    }
}

/// <summary>One request to speak: the reaction, the line and its volume.</summary>
public readonly record struct AdaptedSentenceData(Animations AnimationId, LipSyncSentence Sentence, float Volume);
