using SkiaSharp;

namespace AssetForge.Cards;

public enum Suit
{
    Bastoni,
    Coppe,
    Denari,
    Spade,
}

/// <summary>The names and colours that tell the four suits apart.</summary>
public static class Suits
{
    public static readonly IReadOnlyList<Suit> All = [Suit.Bastoni, Suit.Coppe, Suit.Denari, Suit.Spade];

    /// <summary>The suit word that starts a card name.</summary>
    public static string Word(this Suit suit) => suit switch
    {
        Suit.Bastoni => "bastoni",
        Suit.Coppe => "coppe",
        Suit.Denari => "denari",
        Suit.Spade => "spade",
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    /// <summary>Ink of the corner index and of the face's inner border: dark enough to read on cream.</summary>
    public static SKColor Ink(this Suit suit) => suit switch
    {
        Suit.Bastoni => new SKColor(0x1F, 0x74, 0x2B),
        Suit.Coppe => new SKColor(0xC0, 0x1A, 0x22),
        Suit.Denari => new SKColor(0xA8, 0x6A, 0x00),
        Suit.Spade => new SKColor(0x1B, 0x4F, 0xB8),
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    /// <summary>A pale tint of the suit for the face cards' backdrop.</summary>
    public static SKColor Tint(this Suit suit) => suit switch
    {
        Suit.Bastoni => new SKColor(0xDD, 0xEE, 0xD2),
        Suit.Coppe => new SKColor(0xF6, 0xD9, 0xD4),
        Suit.Denari => new SKColor(0xF7, 0xE7, 0xB5),
        Suit.Spade => new SKColor(0xD6, 0xE2, 0xF6),
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };
}
