using AssetForge.Output;

namespace AssetForge.Audio;

/// <summary>
/// The ten table sound effects, one recipe each, named as the effects are. Gentle on purpose: a
/// peak of -6 dBFS and soft edges, so that they never startle at full volume.
/// </summary>
public static class TableSounds
{
    public const string Folder = "Audio/Sfx";
    private const double PeakDbfs = -6;

    // Notes used by the chimes and motifs.
    private const double C4 = 261.63, Eb4 = 311.13, G4 = 392.00, Fs4 = 369.99, A4 = 440.00;
    private const double C5 = 523.25, E5 = 659.25, G5 = 783.99, B5 = 987.77;
    private const double C6 = 1046.50, D6 = 1174.66, E6 = 1318.51, G6 = 1567.98, C7 = 2093.00;

    /// <summary>Every effect by name, with its samples.</summary>
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } =
    [
        ("MATCHMAKING", Matchmaking),
        ("CHAT", Chat),
        ("THROWCARD", ThrowCard),
        ("LOOSE", Lose),
        ("WIN", Win),
        ("SCOPAFATTA", ScopaMade),
        ("SCOPASUBITA", ScopaSuffered),
        ("FLIP", Flip),
        ("SWIPING", Swiping),
        ("SELECT_CARD", SelectCard),
    ];

    public static void Write(AssetWriter writer)
    {
        foreach (var (name, make) in All)
            writer.WriteAsset($"{Folder}/{name}", ".wav", Wav.Encode(make()));
    }

    /// <summary>Someone asks to join: a friendly two-note door chime.</summary>
    private static float[] Matchmaking()
    {
        var s = new Synth(1.0);
        s.Bell(0.0, E5, 1.0, 0.32);
        s.Bell(0.26, C5, 0.95, 0.4);
        return s.Finish(PeakDbfs, 0.002, 0.08);
    }

    /// <summary>A chat message: two quick rising bubbles.</summary>
    private static float[] Chat()
    {
        var s = new Synth(0.3);
        s.Tone(0.0, 880, 0.8, 0.006, 0.04, [1, 0.15], glideTo: 1046, glideTime: 0.06);
        s.Tone(0.09, 1318, 0.6, 0.006, 0.05, [1, 0.12], glideTo: 1480, glideTime: 0.06);
        return s.Finish(PeakDbfs, 0.002, 0.04);
    }

    /// <summary>A card landing on felt: a short papery slap over a soft thud.</summary>
    private static float[] ThrowCard()
    {
        var s = new Synth(0.2);
        s.Noise(new SeededNoise(0x7A1), 0.0, 0.2, 1.0, 0.003, 0.03, 2200, 900, 0.9);
        s.Tone(0.0, 130, 0.35, 0.003, 0.025, glideTo: 90, glideTime: 0.05);
        return s.Finish(PeakDbfs, 0.0015, 0.03);
    }

    /// <summary>The match is lost: a soft, low, falling minor motif.</summary>
    private static float[] Lose()
    {
        var s = new Synth(1.45);
        double[] mellow = [1, 0.2, 0.05];
        // Each note has a sine an octave below for weight; the note itself carries on laptop speakers.
        foreach (var (at, note, decay) in new[] { (0.0, G4, 0.26), (0.34, Eb4, 0.28), (0.68, C4, 0.42) })
        {
            s.Tone(at, note, 0.7, 0.03, decay, mellow, vibrato: 0.003);
            s.Tone(at, note / 2, 0.5, 0.04, decay * 1.2);
        }
        return s.Finish(PeakDbfs, 0.003, 0.15);
    }

    /// <summary>The match is won: a rising arpeggio that settles on a bright chord.</summary>
    private static float[] Win()
    {
        var s = new Synth(1.5);
        double[] arpeggio = [C5, E5, G5, C6];
        for (var i = 0; i < arpeggio.Length; i++)
            s.Bell(0.11 * i, arpeggio[i], 0.8, 0.35);
        foreach (var note in new[] { C5, E5, G5, C6 })
            s.Bell(0.5, note, 0.45, 0.55);
        s.Bell(0.62, E6, 0.25, 0.3);
        s.Bell(0.74, C7, 0.15, 0.25);
        return s.Finish(PeakDbfs, 0.002, 0.2);
    }

    /// <summary>The player's scopa: a quick sparkling run upwards with a glitter of high bells.</summary>
    private static float[] ScopaMade()
    {
        var s = new Synth(1.1);
        double[] run = [G5, B5, D6, G6];
        for (var i = 0; i < run.Length; i++)
            s.Bell(0.06 * i, run[i], 0.8, 0.3);
        var sparkle = new Drawing.SeededRandom(0x5C0FA);
        double[] glitter = [D6 * 2, G6 * 2, B5 * 2, E6 * 2];
        for (var i = 0; i < 6; i++)
        {
            var at = 0.25 + 0.08 * i + 0.03 * sparkle.NextDouble();
            s.Bell(at, glitter[i % glitter.Length], 0.18 - 0.02 * i, 0.12);
        }
        return s.Finish(PeakDbfs, 0.002, 0.15);
    }

    /// <summary>The opponent's scopa: a mellow "oh-oh", two notes falling a minor third.</summary>
    private static float[] ScopaSuffered()
    {
        var s = new Synth(0.9);
        double[] soft = [1, 0.3, 0.06];
        s.Tone(0.0, A4, 0.8, 0.012, 0.16, soft, vibrato: 0.004);
        s.Tone(0.22, Fs4, 0.9, 0.012, 0.3, soft, vibrato: 0.004);
        return s.Finish(PeakDbfs, 0.002, 0.1);
    }

    /// <summary>A card turning face up: a light flick and the snap of the card settling.</summary>
    private static float[] Flip()
    {
        var s = new Synth(0.13);
        s.Noise(new SeededNoise(0xF11), 0.0, 0.09, 1.0, 0.006, 0.018, 2500, 5200, 1.2);
        s.Noise(new SeededNoise(0xF12), 0.045, 0.085, 0.6, 0.002, 0.014, 3600, 3000, 1.4);
        return s.Finish(PeakDbfs, 0.0015, 0.02);
    }

    /// <summary>Captured cards sliding to the taker's pile: a smooth swish that rises and falls.</summary>
    private static float[] Swiping()
    {
        var s = new Synth(0.42);
        s.Noise(new SeededNoise(0x5111), 0.0, 0.42, 1.0, 0.13, 0.09, 700, 2800, 0.7);
        s.Noise(new SeededNoise(0x5112), 0.0, 0.42, 0.5, 0.12, 0.1, 300, 500, 0.5);
        return s.Finish(PeakDbfs, 0.003, 0.05);
    }

    /// <summary>A table card picked: a short, dry click.</summary>
    private static float[] SelectCard()
    {
        var s = new Synth(0.07);
        s.Tone(0.0, 1900, 0.6, 0.0006, 0.006);
        s.Tone(0.0, 620, 0.3, 0.0008, 0.012);
        s.Noise(new SeededNoise(0xC11C), 0.0, 0.03, 0.5, 0.0004, 0.004, 4200, 4200, 1.0);
        return s.Finish(PeakDbfs, 0.0008, 0.015);
    }
}
