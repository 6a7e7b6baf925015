using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;

namespace AssetForge.Character;

/// <summary>
/// Speaks Italian lines into samples with espeak-ng, which the generator expects to find installed
/// (Debian: apt-get install espeak-ng); it installs nothing itself. The game plays the committed
/// recordings and needs no speech engine.
/// </summary>
public static class Speech
{
    public const int SampleRate = 22050;
    private const string Program = "espeak-ng";

    /// <summary>True when espeak-ng answers on this machine.</summary>
    public static bool IsAvailable()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo(Program, "--version") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (probe is null)
                return false;
            probe.WaitForExit(10_000);
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public const string Missing =
        "espeak-ng is needed to speak the characters' lines and reaction sounds; on Debian: apt-get install espeak-ng. " +
        "The committed recordings were left as they are.";

    /// <summary>The line spoken by the character's voice: mono samples at 22.05 kHz, silence trimmed, gently levelled.</summary>
    public static float[] Say(CharacterStyle style, string text)
    {
        var file = Path.Combine(Path.GetTempPath(), $"assetforge-{Environment.ProcessId}-{Guid.NewGuid():N}.wav");
        try
        {
            var start = new ProcessStartInfo(Program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { "-v", style.Voice, "-p", style.Pitch.ToString(), "-s", style.Speed.ToString(), "-w", file, "--", text })
                start.ArgumentList.Add(argument);
            using (var process = Process.Start(start) ?? throw new InvalidOperationException("espeak-ng did not start."))
            {
                var errors = process.StandardError.ReadToEnd();
                process.WaitForExit();
                if (process.ExitCode != 0)
                    throw new InvalidOperationException($"espeak-ng failed on \"{text}\": {errors}");
            }
            return Level(Trim(ReadPcm16(File.ReadAllBytes(file))));
        }
        finally
        {
            File.Delete(file);
        }
    }

    // espeak-ng writes a plain 44-byte header of 16-bit mono PCM at 22.05 kHz; anything else is refused.
    private static float[] ReadPcm16(byte[] bytes)
    {
        if (bytes.Length < 44 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 36, 4) != "data"
            || BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)) != 1 || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)) != SampleRate)
            throw new InvalidDataException("espeak-ng wrote a recording of another format than 16-bit mono at 22.05 kHz.");
        var count = (bytes.Length - 44) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)) / 32768f;
        return samples;
    }

    // Silence before and after the voice is cut (a short margin kept), so the mouth starts with the sound.
    private static float[] Trim(float[] samples)
    {
        const float threshold = 0.01f;
        var margin = SampleRate / 40;
        var first = Array.FindIndex(samples, s => Math.Abs(s) > threshold);
        var last = Array.FindLastIndex(samples, s => Math.Abs(s) > threshold);
        if (first < 0)
            throw new InvalidDataException("espeak-ng produced silence.");
        first = Math.Max(0, first - margin);
        last = Math.Min(samples.Length - 1, last + margin);
        return samples[first..(last + 1)];
    }

    // Peak at -3 dBFS, with 10 ms fades at both ends.
    public static float[] Level(float[] samples)
    {
        var peak = samples.Max(Math.Abs);
        var gain = peak > 0 ? 0.708f / peak : 0f;
        var fade = SampleRate / 100;
        for (var i = 0; i < samples.Length; i++)
        {
            var f = Math.Min(1f, Math.Min(i, samples.Length - 1 - i) / (float)fade);
            samples[i] *= gain * f;
        }
        return samples;
    }
}
