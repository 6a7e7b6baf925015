/*
 * Gathers what sets one opponent apart as plain data, so that FacePainter and MouthPainter work
 * from a style alone and never test Name or Tier. The colours go into the paints, while Grandpa is
 * a switch between two whole sets of features: moustache, side hair and cap, or curls, fringe,
 * earrings and flower. The two ready styles are static fields, listed together in All.
 */
using SkiaSharp;

namespace AssetForge.Character;

/// <summary>The look and voice of one premium table's opponent.</summary>
public sealed record CharacterStyle(
    string Tier,
    string Name,
    SKColor Skin,
    SKColor SkinShade,
    SKColor Hair,
    SKColor HairShade,
    SKColor Lips,
    SKColor Outline,
    SKColor Iris,
    SKColor Cloth,
    SKColor ClothShade,
    SKColor Trim,
    bool Grandpa,
    string Voice,
    int Pitch,
    int Speed,
    // The room behind the table: wall top and bottom, the felt's centre and edge, the rail.
    SKColor WallTop,
    SKColor WallBottom,
    SKColor FeltCentre,
    SKColor FeltEdge,
    SKColor Rail)
{
    /// <summary>
    /// Hair serves the brows, the moustache and the side tufts here; Grandpa also darkens the lips
    /// slightly and thins them.
    /// </summary>
    public static readonly CharacterStyle Gino = new(
        "premium1", "Nonno Gino",
        Skin: new SKColor(0xF1, 0xC2, 0x98), SkinShade: new SKColor(0xD9, 0x9C, 0x74),
        Hair: new SKColor(0xE9, 0xE7, 0xE2), HairShade: new SKColor(0xB9, 0xB5, 0xAE),
        Lips: new SKColor(0xB8, 0x5A, 0x4E), Outline: new SKColor(0x4A, 0x2C, 0x1E),
        Iris: new SKColor(0x5B, 0x3A, 0x22),
        Cloth: new SKColor(0x7A, 0x4E, 0x2E), ClothShade: new SKColor(0x5A, 0x36, 0x1E), Trim: new SKColor(0xC0, 0x2F, 0x2A),
        Grandpa: true, Voice: "it+grandpa", Pitch: 38, Speed: 165,
        WallTop: new SKColor(0x5C, 0x2E, 0x1C), WallBottom: new SKColor(0xB0, 0x6A, 0x34),
        FeltCentre: new SKColor(0x2A, 0x86, 0x4C), FeltEdge: new SKColor(0x0E, 0x42, 0x24),
        Rail: new SKColor(0x6E, 0x3E, 0x1E));

    /// <summary>
    /// With Grandpa false, Hair colours curls, fringe and brows, and Lips is used undarkened.
    /// </summary>
    public static readonly CharacterStyle Rosa = new(
        "premium2", "Zia Rosa",
        Skin: new SKColor(0xF6, 0xCF, 0xAF), SkinShade: new SKColor(0xE0, 0xA8, 0x88),
        Hair: new SKColor(0x4E, 0x2A, 0x1C), HairShade: new SKColor(0x33, 0x1A, 0x10),
        Lips: new SKColor(0xC8, 0x2E, 0x3E), Outline: new SKColor(0x3E, 0x22, 0x1A),
        Iris: new SKColor(0x2E, 0x6E, 0x52),
        Cloth: new SKColor(0x1F, 0x7A, 0x82), ClothShade: new SKColor(0x15, 0x55, 0x5C), Trim: new SKColor(0xF3, 0xE9, 0xD8),
        Grandpa: false, Voice: "it+f3", Pitch: 58, Speed: 160,
        WallTop: new SKColor(0x1C, 0x2A, 0x4E), WallBottom: new SKColor(0x4C, 0x5E, 0x96),
        FeltCentre: new SKColor(0x8E, 0x22, 0x38), FeltEdge: new SKColor(0x42, 0x0C, 0x1A),
        Rail: new SKColor(0x3A, 0x24, 0x1A));

    /// <summary>
    /// Must stay below the two styles: static fields initialise in textual order, so placed higher
    /// it would hold nulls.
    /// </summary>
    public static readonly CharacterStyle[] All = [Gino, Rosa];
}
