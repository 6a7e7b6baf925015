/*
 * Paints the promotion and bonus wheel images, synthesises the wheel's click, and passes them all
 * to one AssetWriter under two root folders. Write drives it all: painters return open surfaces,
 * and its local Save encodes, writes and disposes each one before the next is painted.
 */
using AssetForge.Audio;
using AssetForge.Drawing;
using AssetForge.Output;
using SkiaSharp;

namespace AssetForge.Rewards;

/// <summary>Writes the house ads' promotions and the level-up bonus wheel with its click.</summary>
public static class RewardAssets
{
    public const string AdsFolder = "Ads";
    public const string WheelFolder = "RuotaDellaFortuna";

    public static void Write(AssetWriter writer, Fonts fonts)
    {
        // Takes ownership of the surface: it is disposed even if encoding or writing throws, so
        // callers must not reuse it.
        void Save(string path, SKSurface surface)
        {
            using (surface)
                writer.WriteAsset(path, ".png", Png.Encode(surface));
        }

        var promotions = new PromotionPainter(fonts);
        foreach (var name in PromotionPainter.Names)
        {
            Save($"{AdsFolder}/Banner/{name}", promotions.Banner(name));
            Save($"{AdsFolder}/Poster/{name}", promotions.Poster(name));
        }
        Save($"{AdsFolder}/sparkle", PromotionPainter.Sparkle());
        Save($"{AdsFolder}/shine", PromotionPainter.Shine());
        Save($"{AdsFolder}/disc", PromotionPainter.Disc());

        var wheel = new WheelPainter(fonts);
        // Disc and blur share a 900-pixel canvas and centre, so they swap without a shift; the
        // 1040-pixel frame aligns by centre, 70 pixels further out per side.
        Save($"{WheelFolder}/Sprites/wheel", WheelPainter.Wheel());
        Save($"{WheelFolder}/Sprites/wheel_blur", WheelPainter.WheelBlur());
        Save($"{WheelFolder}/Sprites/frame", WheelPainter.Frame());
        Save($"{WheelFolder}/Sprites/light", WheelPainter.Light());
        Save($"{WheelFolder}/Sprites/pointer", WheelPainter.Pointer());
        Save($"{WheelFolder}/Sprites/hub", WheelPainter.Hub());
        Save($"{WheelFolder}/Sprites/win_rays", WheelPainter.WinRays());
        // The language code is the only part of the path that differs, as in TextLang/it/img_text,
        // so codes must be unique.
        foreach (var (language, text) in WheelPainter.Titles)
            Save($"{WheelFolder}/TextLang/{language}/img_text", wheel.Title(text));
        writer.WriteAsset($"{WheelFolder}/Audio/FortuneWheel_tlac", ".wav", Wav.Encode(Click()));
    }

    /// <summary>A peg against the pointer: a short dry wooden knock with a bright tick on top.</summary>
    private static float[] Click()
    {
        var s = new Synth(0.06);
        s.Tone(0.0, 2400, 0.45, 0.0004, 0.004);
        // Glides down from 840 to 620 beneath the steady 2400 tone.
        s.Tone(0.0, 840, 0.35, 0.0006, 0.01, glideTo: 620, glideTime: 0.02);
        s.Noise(new SeededNoise(0x71AC), 0.0, 0.025, 0.6, 0.0003, 0.004, 3200, 1800, 1.2);
        return s.Finish(-9, 0.0006, 0.012);
    }
}
