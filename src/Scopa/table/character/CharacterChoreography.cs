namespace Scopa.Table;

/// <summary>How a reaction clip moves the head as it plays (offsets in pixels, tilt in degrees).</summary>
public enum HeadMotion
{
    Still,
    Bounce,
    Nod,
    Shake,
    Slump,
    Lean,
    Pulse,
}

/// <summary>One clip of a character: the head pictures in time order, a motion and the sound its event plays.</summary>
public sealed record CharacterClip(string State, float Length, bool Loop, (float Time, string Frame)[] Frames, HeadMotion Motion = HeadMotion.Still, string? Sound = null, float SoundAt = 0.05f);

/// <summary>
/// What the characters play: the same choreography for every tier, drawn with each tier's own
/// pictures and sounds. Idle clips only switch pictures (a blink, a glance), so an idle character asks
/// for a frame only when its picture changes; reactions move the head while they last.
/// </summary>
public static class CharacterChoreography
{
    /// <summary>The head pictures every tier's head atlas holds.</summary>
    public static readonly string[] HeadFrames =
    [
        "neutral", "blink", "look_left", "look_right", "look_up", "smile", "grin", "laugh",
        "wink", "proud", "surprised", "worried", "frown", "sad", "cry", "shock",
    ];

    /// <summary>The reaction sounds every tier's "Sounds" folder holds.</summary>
    public static readonly string[] Sounds =
    [
        "evviva", "applausi", "sigh", "mannaggia", "oho", "bene", "noo", "ahi", "ahah", "scopa", "uffa", "oh", "mah", "mh",
    ];

    /// <summary>Idle clips 0 to 4 are drawn in play; 5 follows a won match, 6 a lost one.</summary>
    public const int IdleClipsInPlay = 5;

    /// <summary>The idle clips, by number.</summary>
    public static readonly CharacterClip[] Idles =
    [
        new("Idle_0", 4.0f, true, [(0f, "neutral"), (2.8f, "blink"), (2.95f, "neutral")]),
        new("Idle_1", 4.5f, true, [(0f, "neutral"), (1.5f, "look_left"), (2.6f, "neutral"), (3.4f, "blink"), (3.55f, "neutral")]),
        new("Idle_2", 4.0f, true, [(0f, "neutral"), (1.2f, "look_right"), (2.2f, "neutral"), (3.0f, "blink"), (3.15f, "neutral")]),
        new("Idle_3", 3.5f, true, [(0f, "smile"), (2.0f, "blink"), (2.15f, "smile")]),
        new("Idle_4", 4.2f, true, [(0f, "neutral"), (1.0f, "look_up"), (2.0f, "neutral"), (3.2f, "blink"), (3.35f, "neutral")]),
        new("Idle_5", 4.0f, true, [(0f, "proud"), (2.0f, "wink"), (2.3f, "grin"), (3.3f, "proud")]),
        new("Idle_6", 4.0f, true, [(0f, "sad"), (2.5f, "blink"), (2.65f, "sad")]),
    ];

    /// <summary>The clips of each reaction other than idle, by clip number.</summary>
    public static readonly IReadOnlyDictionary<Animations, CharacterClip[]> Reactions = new Dictionary<Animations, CharacterClip[]>
    {
        [Animations.Victory] =
        [
            Clip(Animations.Victory, 0, 1.6f, [(0f, "surprised"), (0.2f, "laugh"), (1.3f, "grin")], HeadMotion.Bounce, "evviva"),
            Clip(Animations.Victory, 1, 1.6f, [(0f, "grin"), (0.7f, "wink"), (1.0f, "proud")], HeadMotion.Pulse, "applausi"),
        ],
        [Animations.Defeated] =
        [
            Clip(Animations.Defeated, 0, 1.8f, [(0f, "shock"), (0.4f, "cry"), (1.4f, "sad")], HeadMotion.Slump, "sigh"),
            Clip(Animations.Defeated, 1, 1.6f, [(0f, "shock"), (0.5f, "frown"), (1.1f, "sad")], HeadMotion.Shake, "mannaggia"),
        ],
        [Animations.Taken7Bello] =
        [
            Clip(Animations.Taken7Bello, 0, 1.3f, [(0f, "surprised"), (0.3f, "grin")], HeadMotion.Pulse, "oho"),
            Clip(Animations.Taken7Bello, 1, 1.3f, [(0f, "smile"), (0.3f, "wink"), (0.7f, "proud")], HeadMotion.Nod, "bene"),
        ],
        [Animations.Lost7Bello] =
        [
            Clip(Animations.Lost7Bello, 0, 1.3f, [(0f, "shock"), (0.5f, "frown")], HeadMotion.Shake, "noo"),
            Clip(Animations.Lost7Bello, 1, 1.3f, [(0f, "worried"), (0.6f, "sad")], HeadMotion.Slump, "ahi"),
        ],
        [Animations.ScopaFatta] =
        [
            Clip(Animations.ScopaFatta, 0, 1.3f, [(0f, "laugh"), (1.0f, "grin")], HeadMotion.Bounce, "evviva"),
            Clip(Animations.ScopaFatta, 1, 1.3f, [(0f, "grin"), (0.2f, "laugh"), (1.0f, "grin")], HeadMotion.Lean, "ahah"),
            Clip(Animations.ScopaFatta, 2, 1.3f, [(0f, "proud"), (0.5f, "wink"), (0.8f, "proud")], HeadMotion.Nod, "scopa"),
        ],
        [Animations.ScopaSubita] =
        [
            Clip(Animations.ScopaSubita, 0, 1.3f, [(0f, "shock"), (0.7f, "frown")], HeadMotion.Shake, "mannaggia"),
            Clip(Animations.ScopaSubita, 1, 1.3f, [(0f, "frown"), (0.6f, "sad")], HeadMotion.Slump, "uffa"),
            Clip(Animations.ScopaSubita, 2, 1.3f, [(0f, "surprised"), (0.6f, "worried")], HeadMotion.Pulse, "oh"),
        ],
        [Animations.Taken7] = [Clip(Animations.Taken7, 0, 1.2f, [(0f, "smile"), (0.4f, "grin")], HeadMotion.Nod, "bene")],
        [Animations.Lost7] = [Clip(Animations.Lost7, 0, 1.2f, [(0f, "frown")], HeadMotion.Shake, "uffa")],
        [Animations.PresaMultiplaTaken] =
        [
            Clip(Animations.PresaMultiplaTaken, 0, 1.2f, [(0f, "surprised"), (0.3f, "grin")], HeadMotion.Pulse, "oho"),
            Clip(Animations.PresaMultiplaTaken, 1, 1.2f, [(0f, "grin"), (0.4f, "wink"), (0.7f, "grin")], HeadMotion.Nod, "ahah"),
        ],
        [Animations.PresaMultiplaLost] =
        [
            Clip(Animations.PresaMultiplaLost, 0, 1.2f, [(0f, "worried")], HeadMotion.Shake, "ahi"),
            Clip(Animations.PresaMultiplaLost, 1, 1.2f, [(0f, "frown"), (0.5f, "sad")], HeadMotion.Slump, "mah"),
        ],
        [Animations.Min20Taken] = [Clip(Animations.Min20Taken, 0, 1.3f, [(0f, "laugh"), (1.0f, "grin")], HeadMotion.Bounce, "evviva")],
        [Animations.Min20Lost] = [Clip(Animations.Min20Lost, 0, 1.3f, [(0f, "shock"), (0.4f, "cry")], HeadMotion.Slump, "sigh")],
        [Animations.Min10Taken] = [Clip(Animations.Min10Taken, 0, 1.2f, [(0f, "grin")], HeadMotion.Nod, "bene")],
        [Animations.Min10Lost] = [Clip(Animations.Min10Lost, 0, 1.2f, [(0f, "sad")], HeadMotion.Slump, "mah")],
        [Animations.Min6Taken] = [Clip(Animations.Min6Taken, 0, 1.1f, [(0f, "smile")], HeadMotion.Nod, "mh")],
        [Animations.Min6Lost] = [Clip(Animations.Min6Lost, 0, 1.1f, [(0f, "worried")], HeadMotion.Shake, "uffa")],
    };

    /// <summary>The name of the animator state that plays clip <paramref name="number"/> of a reaction.</summary>
    public static string StateName(Animations reaction, int number) => ReactionNames.Of(reaction) + "_" + number;

    /// <summary>
    /// The head's offset (pixels), tilt (degrees) and scale <paramref name="time"/> seconds into a
    /// clip of <paramref name="length"/> seconds; every motion starts and ends at rest.
    /// </summary>
    public static (float X, float Y, float Tilt, float Scale) Pose(HeadMotion motion, float time, float length)
    {
        // The move takes the first 85 % of the clip, then the head holds still until the clip ends.
        var u = Math.Clamp(time / (length * 0.85f), 0f, 1f);
        var fade = MathF.Sin(MathF.PI * u);
        return motion switch
        {
            HeadMotion.Bounce => (0f, 34f * MathF.Abs(MathF.Sin(3f * MathF.PI * u)) * (1f - 0.5f * u), 0f, 1f),
            HeadMotion.Nod => (0f, -14f * MathF.Abs(MathF.Sin(2f * MathF.PI * u)), 0f, 1f),
            HeadMotion.Shake => (0f, 0f, 7f * MathF.Sin(4f * MathF.PI * u) * fade, 1f),
            HeadMotion.Slump => (0f, -26f * fade, -5f * fade, 1f),
            HeadMotion.Lean => (0f, 10f * fade, 8f * MathF.Sin(2f * MathF.PI * u) * fade, 1f),
            HeadMotion.Pulse => (0f, 0f, 0f, 1f + 0.07f * MathF.Sin(2f * MathF.PI * u) * fade),
            _ => (0f, 0f, 0f, 1f),
        };
    }

    private static CharacterClip Clip(Animations reaction, int number, float length, (float, string)[] frames, HeadMotion motion, string sound) =>
        new(StateName(reaction, number), length, false, frames, motion, sound);
}
