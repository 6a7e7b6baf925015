using AssetForge.Drawing;

namespace AssetForge.Audio;

/// <summary>White noise in [-1, 1] from a fixed seed.</summary>
public sealed class SeededNoise(ulong seed)
{
    private readonly SeededRandom _random = new(seed);

    public double Next() => _random.NextSigned();
}
