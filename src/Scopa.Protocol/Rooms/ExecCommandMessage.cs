namespace Scopa.Protocol.Rooms;

/// <summary>
/// The room message that carries one game command between the two devices of a table: its text
/// and its four typed entries.
/// </summary>
public static class ExecCommandMessage
{
    /// <summary>The message text.</summary>
    public const string Text = "ExecCommand";

    public const string CommandKey = "command";
    public const string Param1Key = "param1";
    public const string Param2Key = "param2";
    public const string Param3Key = "param3";

    /// <summary>The parameter object: three 32-bit integers and a text, in this order.</summary>
    public static RoomObject Build(int command, int param1, int param2, string? param3) => new RoomObject()
        .PutInt(CommandKey, command)
        .PutInt(Param1Key, param1)
        .PutInt(Param2Key, param2)
        .PutText(Param3Key, param3 ?? "");

    /// <summary>Reads the four entries; false when one is missing or of another type.</summary>
    public static bool TryRead(RoomObject parameters, out int command, out int param1, out int param2, out string param3)
    {
        param1 = param2 = 0;
        param3 = "";
        if (!parameters.TryGetInt(CommandKey, out command)
            || !parameters.TryGetInt(Param1Key, out param1)
            || !parameters.TryGetInt(Param2Key, out param2)
            || !parameters.TryGetText(Param3Key, out var text))
            return false;
        param3 = text;
        return true;
    }
}
