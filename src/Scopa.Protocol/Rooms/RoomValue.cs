namespace Scopa.Protocol.Rooms;

/// <summary>The type of a <see cref="RoomValue"/>.</summary>
public enum RoomValueKind
{
    Int,
    Bool,
    Text,
}

/// <summary>One typed value of a room object: a 32-bit integer, a boolean or a text.</summary>
public readonly record struct RoomValue
{
    private readonly int number;
    private readonly string? text;

    private RoomValue(RoomValueKind kind, int number, string? text)
    {
        Kind = kind;
        this.number = number;
        this.text = text;
    }

    /// <summary>The value's type.</summary>
    public RoomValueKind Kind { get; }

    /// <summary>A 32-bit integer value.</summary>
    public static RoomValue Int(int value) => new(RoomValueKind.Int, value, null);

    /// <summary>A boolean value.</summary>
    public static RoomValue Bool(bool value) => new(RoomValueKind.Bool, value ? 1 : 0, null);

    /// <summary>A text value.</summary>
    public static RoomValue Text(string value) => new(RoomValueKind.Text, 0, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>The integer; throws when the value is of another type.</summary>
    public int AsInt => Kind == RoomValueKind.Int ? number : throw WrongKind(RoomValueKind.Int);

    /// <summary>The boolean; throws when the value is of another type.</summary>
    public bool AsBool => Kind == RoomValueKind.Bool ? number != 0 : throw WrongKind(RoomValueKind.Bool);

    /// <summary>The text; throws when the value is of another type.</summary>
    public string AsText => Kind == RoomValueKind.Text ? text! : throw WrongKind(RoomValueKind.Text);

    public override string ToString() => Kind switch
    {
        RoomValueKind.Int => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        RoomValueKind.Bool => number != 0 ? "true" : "false",
        _ => text ?? "",
    };

    private InvalidOperationException WrongKind(RoomValueKind wanted) => new($"The value is {Kind}, not {wanted}.");
}
