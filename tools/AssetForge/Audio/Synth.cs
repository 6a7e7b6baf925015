using AssetForge.Output;

namespace AssetForge.Audio;

/// <summary>
/// A mono buffer with the few voices the table sounds are made of: tones, bells and filtered noise.
/// Everything is mixed additively; <see cref="Finish"/> levels and fades the result.
/// </summary>
public sealed class Synth
{
    private const double Rate = Wav.SampleRate;
    private readonly float[] _samples;

    public Synth(double seconds)
    {
        _samples = new float[(int)Math.Round(seconds * Rate)];
    }

    /// <summary>A tone of harmonics (relative amplitudes), gliding from one pitch to another.</summary>
    public void Tone(double at, double frequency, double amplitude, double attack, double decay,
                     double[]? harmonics = null, double glideTo = 0, double glideTime = 0, double vibrato = 0)
    {
        harmonics ??= [1.0];
        var start = Index(at);
        var phase = 0.0;
        for (var i = start; i < _samples.Length; i++)
        {
            var t = (i - start) / Rate;
            var envelope = Envelope(t, attack, decay);
            if (envelope < 1e-5 && t > attack) break;
            var f = glideTime > 0 && glideTo > 0
                ? frequency + (glideTo - frequency) * Math.Min(1, t / glideTime)
                : frequency;
            f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += 2 * Math.PI * f / Rate;
            var sum = 0.0;
            for (var h = 0; h < harmonics.Length; h++)
                sum += harmonics[h] * Math.Sin((h + 1) * phase);
            _samples[i] += (float)(amplitude * envelope * sum);
        }
    }

    /// <summary>A struck bell: slightly inharmonic partials, the higher ones dying first.</summary>
    public void Bell(double at, double frequency, double amplitude, double decay)
    {
        ReadOnlySpan<(double Ratio, double Level, double Life)> partials =
            [(1.0, 1.0, 1.0), (2.0, 0.45, 0.6), (3.01, 0.22, 0.4), (4.17, 0.12, 0.28), (5.43, 0.06, 0.2)];
        foreach (var (ratio, level, life) in partials)
            Tone(at, frequency * ratio, amplitude * level, 0.002, decay * life);
    }

    /// <summary>
    /// Noise through two band-pass stages whose centre moves from one frequency to another: the
    /// sound of card stock brushing felt or air, without the hiss a single stage lets through.
    /// </summary>
    public void Noise(SeededNoise source, double at, double duration, double amplitude, double attack, double decay,
                      double centerFrom, double centerTo, double q)
    {
        var start = Index(at);
        var end = Math.Min(_samples.Length, start + Index(duration));
        var first = new BandPass();
        var second = new BandPass();
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / Rate;
            var center = centerFrom * Math.Pow(centerTo / centerFrom, t / duration);
            first.Tune(center, q);
            second.Tune(center, q);
            _samples[i] += (float)(amplitude * Envelope(t, attack, decay) * second.Next(first.Next(source.Next())));
        }
    }

    /// <summary>Scales to the given peak and fades both ends so that no clip starts or stops with a click.</summary>
    public float[] Finish(double peakDbfs, double fadeIn, double fadeOut)
    {
        var peak = 0f;
        foreach (var s in _samples)
            peak = Math.Max(peak, Math.Abs(s));
        if (peak == 0)
            throw new InvalidOperationException("A sound effect came out silent.");
        var gain = (float)(Math.Pow(10, peakDbfs / 20) / peak);
        var inCount = Index(fadeIn);
        var outCount = Index(fadeOut);
        var result = new float[_samples.Length];
        for (var i = 0; i < result.Length; i++)
        {
            var fade = 1.0;
            if (i < inCount) fade = RaisedCosine((double)i / inCount);
            var fromEnd = result.Length - 1 - i;
            if (fromEnd < outCount) fade *= RaisedCosine((double)fromEnd / outCount);
            result[i] = (float)(_samples[i] * gain * fade);
        }
        return result;
    }

    /// <summary>A smooth rise over the attack, then an exponential fall with time constant decay.</summary>
    private static double Envelope(double t, double attack, double decay) =>
        t < attack ? RaisedCosine(t / attack) : Math.Exp(-(t - attack) / decay);

    private static double RaisedCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1));

    private static int Index(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A constant-peak band-pass biquad whose centre can move every sample.</summary>
    private sealed class BandPass
    {
        private double _b0, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        public void Tune(double center, double q)
        {
            var w = 2 * Math.PI * center / Rate;
            var alpha = Math.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            _b0 = alpha / a0;
            _b2 = -alpha / a0;
            _a1 = -2 * Math.Cos(w) / a0;
            _a2 = (1 - alpha) / a0;
        }

        public double Next(double x)
        {
            var y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
