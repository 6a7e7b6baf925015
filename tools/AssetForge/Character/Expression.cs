namespace AssetForge.Character;

/// <summary>How the eyes look.</summary>
public enum Eyes { Open, Closed, Happy, Wide, HalfLid, Wink, Tight }

/// <summary>The mouth shapes: the faces' own and one per letter class of the speech.</summary>
public enum Mouth
{
    Rest, Smile, Grin, Laugh, Oh, Frown, Wavy, Smirk, Wail, Hmm, Gape,
    A, E, I, O, U, M, F, L, S,
}

/// <summary>
/// One face: eyes, where the pupils look (-1..1), brows (raise in design units, inner tilt in
/// degrees: positive lifts the inner ends, as in worry), mouth, and the extras.
/// </summary>
public sealed record Expression(
    Eyes Eyes,
    Mouth Mouth,
    float LookX = 0f,
    float LookY = 0f,
    float BrowRaise = 0f,
    float BrowTilt = 0f,
    float Blush = 0.35f,
    bool Tears = false,
    bool Sweat = false);

/// <summary>The heads' pictures and the speaking faces, by name as the game asks for them.</summary>
public static class Expressions
{
    public static readonly (string Name, Expression Face)[] Heads =
    [
        ("neutral", new(Eyes.Open, Mouth.Smile)),
        ("blink", new(Eyes.Closed, Mouth.Smile)),
        ("look_left", new(Eyes.Open, Mouth.Smile, LookX: -1f)),
        ("look_right", new(Eyes.Open, Mouth.Smile, LookX: 1f)),
        ("look_up", new(Eyes.Open, Mouth.Hmm, LookX: 0.4f, LookY: -1f, BrowRaise: 8f, BrowTilt: -4f)),
        ("smile", new(Eyes.Happy, Mouth.Smile, BrowRaise: 4f, Blush: 0.5f)),
        ("grin", new(Eyes.Happy, Mouth.Grin, BrowRaise: 6f, Blush: 0.6f)),
        ("laugh", new(Eyes.Tight, Mouth.Laugh, BrowRaise: 10f, Blush: 0.8f)),
        ("wink", new(Eyes.Wink, Mouth.Smirk, BrowRaise: 4f, Blush: 0.5f)),
        ("proud", new(Eyes.HalfLid, Mouth.Smirk, BrowRaise: 10f, BrowTilt: -8f, Blush: 0.45f)),
        ("surprised", new(Eyes.Wide, Mouth.Oh, BrowRaise: 18f)),
        ("worried", new(Eyes.Open, Mouth.Wavy, LookX: -0.3f, BrowRaise: 6f, BrowTilt: 16f, Sweat: true)),
        ("frown", new(Eyes.Open, Mouth.Frown, BrowRaise: -6f, BrowTilt: -18f, Blush: 0.2f)),
        ("sad", new(Eyes.HalfLid, Mouth.Frown, LookY: 0.6f, BrowRaise: 4f, BrowTilt: 20f, Blush: 0.2f)),
        ("cry", new(Eyes.Tight, Mouth.Wail, BrowRaise: 6f, BrowTilt: 22f, Blush: 0.5f, Tears: true)),
        ("shock", new(Eyes.Wide, Mouth.Gape, BrowRaise: 24f, BrowTilt: 6f, Blush: 0.1f, Sweat: true)),
    ];

    /// <summary>The speaking faces; the mouth is drawn by the speech, so only the resting lips are set.</summary>
    public static readonly (string Name, Expression Face)[] Speaking =
    [
        ("calm", new(Eyes.Open, Mouth.Rest)),
        ("happy", new(Eyes.Happy, Mouth.Rest, BrowRaise: 6f, Blush: 0.6f)),
        ("sad", new(Eyes.HalfLid, Mouth.Rest, LookY: 0.5f, BrowRaise: 4f, BrowTilt: 20f, Blush: 0.2f)),
        ("amazed", new(Eyes.Wide, Mouth.Rest, BrowRaise: 18f)),
    ];

    /// <summary>The mouth pictures of the speech, by letter class.</summary>
    public static readonly (string Name, Mouth Shape)[] Visemes =
    [
        ("A", Mouth.A), ("E", Mouth.E), ("I", Mouth.I), ("O", Mouth.O), ("U", Mouth.U),
        ("M", Mouth.M), ("F", Mouth.F), ("L", Mouth.L), ("S", Mouth.S),
    ];
}
