using AssetForge.Drawing;

namespace AssetForge.Character;

/// <summary>The reaction sounds that the characters' clips play: short Italian exclamations, and applause.</summary>
public static class CharacterSounds
{
    /// <summary>Each sound's name (as the clips' events name it) and what the character exclaims; null is the applause.</summary>
    public static readonly (string Name, string? Text)[] All =
    [
        ("evviva", "Evviva!"), ("applausi", null), ("sigh", "Ahimè..."), ("mannaggia", "Mannaggia!"), ("oho", "Oho!"),
        ("bene", "Bene!"), ("noo", "Nooo!"), ("ahi", "Ahi ahi!"), ("ahah", "Ah ah ah!"), ("scopa", "Scopa!"),
        ("uffa", "Uffa!"), ("oh", "Oh!"), ("mah", "Mah..."), ("mh", "Mmh!"),
    ];

    /// <summary>About a second of hands clapping: noise bursts with a bright knock, at uneven times.</summary>
    public static float[] Applause(ulong seed)
    {
        var rate = Speech.SampleRate;
        var random = new SeededRandom(seed);
        var samples = new float[(int)(1.3 * rate)];
        for (var clap = 0; clap < 26; clap++)
        {
            var at = (int)(random.NextDouble() * (samples.Length - rate * 0.15));
            var loudness = 0.5 + 0.5 * random.NextDouble();
            var previous = 0.0;
            for (var i = 0; i < rate * 0.06 && at + i < samples.Length; i++)
            {
                var noise = random.NextSigned();
                // A first difference brightens the noise into a slap rather than a hiss.
                var bright = noise - previous * 0.7;
                previous = noise;
                samples[at + i] += (float)(bright * loudness * Math.Exp(-i / (rate * 0.012)));
            }
        }
        // The applause swells and dies away.
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= (float)Math.Sin(Math.PI * i / samples.Length);
        return Speech.Level(samples);
    }
}
